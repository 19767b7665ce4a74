using System.Collections;
using System.Globalization;
using Kestro.Engine;

namespace Kestro;

/// <summary>
/// The level gift: every won level fills the gauge by 1 / <see cref="GameSettings.levelCountToUnlockBonus"/>
/// towards a locked skin, and a full gauge offers it. The progress is saved; a full gauge starts again from 0
/// whether or not the skin is then taken.
/// </summary>
public sealed class ItemUnlockGauge : Component
{
    /// <summary>The fill animation ended; true when the gauge came full.</summary>
    public static event Action<bool>? onAnimationFinishAction;

    static ItemUnlockGauge() => Runtime.Disposing += _ => onAnimationFinishAction = null;

    /// <summary>Seconds of the fill animation.</summary>
    public float m_gaugeTimer = 1f;
    // Set by the builder. The fill's width is the progress × 100 % of the parent's width.
    public RectTransform m_parentRectTfm = null!;
    public RectTransform m_gaugeRectTfm = null!;
    public Image m_innerGaugeRawImg = null!;
    public Text m_completionPercentTxt = null!;
    public Image m_perviewImg = null!;
    public GameObject[] m_notCompleteGOArray = [];
    public GameObject[] m_completedGOArray = [];

    float m_currentProgression, m_TargetProgression, m_gaugeInc;

    /// <summary>Shows the skin and the saved progress, before the animation.</summary>
    public void SetInstantInitValue(Sprite? p_previewSprite)
    {
        m_perviewImg.sprite = p_previewSprite;
        m_perviewImg.enabled = p_previewSprite != null;
        m_innerGaugeRawImg.color = m_innerGaugeRawImg.color with { a = 0f };
        foreach (var go in m_notCompleteGOArray) go.SetActive(true);
        foreach (var go in m_completedGOArray) go.SetActive(false);
        m_gaugeInc = 1f / Math.Max(1, ApplicationManager.config.game.levelCountToUnlockBonus);
        m_currentProgression = ApplicationManager.datas.levelGiftProgression;
        m_TargetProgression = m_currentProgression + m_gaugeInc;
        SetFill(m_currentProgression);
        m_completionPercentTxt.text = (m_currentProgression * 100f).ToString(CultureInfo.InvariantCulture) + "%";
    }

    public void AnimateGauge(float delay) => StartCoroutine(AnimateGaugeCR(delay));

    IEnumerator AnimateGaugeCR(float delay)
    {
        yield return new WaitForSeconds(delay);
        var glow = m_innerGaugeRawImg;
        Tween.ToAlpha(() => glow.color, c => glow.color = c, 1f, 0.2f).SetTarget(glow);
        float before = m_currentProgression;
        Tween.To(() => m_currentProgression, v =>
        {
            m_currentProgression = v;
            SetFill(v);
            m_completionPercentTxt.text = Percent(v);
        }, m_TargetProgression, m_gaugeTimer).SetTarget(this);
        yield return new WaitForSeconds(m_gaugeTimer);

        Tween.ToAlpha(() => glow.color, c => glow.color = c, 0f, 0.5f).SetTarget(glow);
        // Float steps can sum to just under 1 (twelve twelfths do): the last step of the gauge completes it.
        bool completed = m_currentProgression >= 1f - m_gaugeInc * 0.5f;
        var datas = ApplicationManager.datas;
        if (completed)
        {
            yield return new WaitForSeconds(0.2f);
            foreach (var go in m_notCompleteGOArray) go.SetActive(false);
            foreach (var go in m_completedGOArray) go.SetActive(true);
            m_parentRectTfm.DOPunchScale(new Vector3(0.12f), 0.5f, 0, 0.3f);
            FXManager.Instance?.PlayConffeti();
            ApplicationManager.platform.haptics.Play(HapticKind.Success);
            yield return new WaitForSeconds(1f);
            datas.levelGiftProgression = 0f;
        }
        else
        {
            yield return new WaitForSeconds(0.5f);
            datas.levelGiftProgression = m_TargetProgression;
        }
        ApplicationManager.SaveGameDatas();
        GameplayTrace.Event("unlockGauge").Field("before", before).Field("after", datas.levelGiftProgression).Field("completed", completed).Write();
        onAnimationFinishAction?.Invoke(completed);
    }

    /// <summary>The progress as the animated text shows it: whole percent, halves to even.</summary>
    public static string Percent(float progression)
        => MathF.Round(progression * 100f, MidpointRounding.ToEven).ToString(CultureInfo.InvariantCulture) + "%";

    void SetFill(float progression)
    {
        float width = m_parentRectTfm.sizeDelta.X * Mathf.Clamp01(progression);
        m_gaugeRectTfm.sizeDelta = new Vector2(width, m_gaugeRectTfm.sizeDelta.Y);
    }
}
