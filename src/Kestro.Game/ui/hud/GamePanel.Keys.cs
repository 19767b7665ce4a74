using System.Collections;
using Kestro.Engine;

namespace Kestro;

// The key row: the saved keys show at once when a level starts; a key picked up brings the row in and pops the
// next key.
public sealed partial class GamePanel
{
    public RectTransform m_keyContainerParent = null!;
    public CanvasGroup m_keyContainerCanvasGroup = null!;
    public HUDKey[] m_hudKeys = [];

    /// <summary>Canvas units the key row waits above its rest.</summary>
    public const float KeyRowRise = 150f;

    Vector2 m_keyContainerPos;
    int m_currentKeyCountObtained;

    /// <summary>Keys picked up in this run.</summary>
    public int currentKeyCountObtained => m_currentKeyCountObtained;

    void ResetKeys()
    {
        m_keyContainerParent.DOKill();
        Tween.Kill(m_keyContainerCanvasGroup);
        m_keyContainerCanvasGroup.alpha = 0f;
        m_keyContainerParent.anchoredPosition = m_keyContainerPos + new Vector2(0f, KeyRowRise);
        int held = ApplicationManager.datas.keyCount + m_currentKeyCountObtained;
        for (int i = 0; i < m_hudKeys.Length; i++) m_hudKeys[i].SetVisible(held >= i + 1, true);
    }

    /// <summary>A key was picked up on the road (the level counts it for the save).</summary>
    public void OnKeyCollected()
    {
        if (!isActiveAndEnabled) return;
        m_currentKeyCountObtained++;
        StartCoroutine(KeyCollectedCR());
    }

    IEnumerator KeyCollectedCR()
    {
        if (m_keyContainerCanvasGroup.alpha < 1f)
        {
            FadeKeyRow(1f);
            var row = m_keyContainerParent;
            Tween.To(() => row.anchoredPosition, p => row.anchoredPosition = p, m_keyContainerPos, SlideSeconds).SetEase(Ease.OutBack).SetTarget(row);
            yield return new WaitForSeconds(SlideSeconds);
        }
        else yield return new WaitForSeconds(0.15f);

        // A key beyond the row (three already held) shows nothing more.
        int index = ApplicationManager.datas.keyCount + m_currentKeyCountObtained - 1;
        if (index >= 0 && index < m_hudKeys.Length) m_hudKeys[index].SetVisible(true, false);

        var settings = ApplicationManager.config.game;
        if (settings.keyRemainsOnGet) yield break;
        yield return new WaitForSeconds(settings.hideKeyInHudDelay);
        FadeKeyRow(0f);
    }

    void FadeKeyRow(float alpha) => Fade(m_keyContainerCanvasGroup, alpha, SlideSeconds);
}
