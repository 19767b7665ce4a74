/*
 * Carries the win sequence from the counted lines to the collect buttons. InitGauge hides the
 * gauge and settles which skin it fills towards; when the intro ends, CountLinesCR counts the
 * lines and then branches on m_currentGaugeReward: gauge if a skin is set, buttons if not. The
 * gauge reports its end through a static event, which brings control to OnGaugeAnimationFinished
 * and from there to the buttons. AwakeGauge must run before InitGauge, which places the gauge
 * relative to the position saved there.
 */
using System.Collections;
using Kestro.Engine;

namespace Kestro;

// The four counting lines, then the level-gift gauge while a skin remains to be won.
public sealed partial class WinPopup
{
    public const float LineGapSeconds = 0.15f, LineCountSeconds = 0.7f;
    public const float AfterLinesSeconds = 1f, SectionDelaySeconds = 0.5f;

    // Set by the builder.
    public RectTransform m_itemUnlockGaugeContainer = null!;
    public CanvasGroup m_itemUnlockGaugeCanvasGr = null!;
    public ItemUnlockGauge m_itemUnlockManager = null!;
    public ItemUnlockPopup m_itemUnlockPopup = null!;

    UnlockableContentScriptable? m_currentGaugeReward;
    Vector2 m_gaugeContainerPos;
    Action<bool>? m_onGaugeFinished;

    /// <summary>The skin the gift gauge fills towards; it stays chosen, level after level, until it is no longer locked.</summary>
    public UnlockableContentScriptable? currentGaugeReward => m_currentGaugeReward;

    void AwakeGauge()
    {
        // Read once, before InitGauge first adds EntryOffset; read after that, the resting place
        // would creep upwards.
        m_gaugeContainerPos = m_itemUnlockGaugeContainer.anchoredPosition;
        // The event is static, so the delegate is kept for OnDestroyGauge to remove; otherwise the
        // event would go on holding a destroyed popup.
        ItemUnlockGauge.onAnimationFinishAction += m_onGaugeFinished = OnGaugeAnimationFinished;
    }

    void OnDestroyGauge() => ItemUnlockGauge.onAnimationFinishAction -= m_onGaugeFinished;

    void InitGauge()
    {
        m_itemUnlockPopup.gameObject.SetActive(false);
        var gauge = m_itemUnlockGaugeContainer;
        gauge.DOKill();
        gauge.anchoredPosition = m_gaugeContainerPos + new Vector2(0f, EntryOffset);
        Tween.Kill(m_itemUnlockGaugeCanvasGr);
        m_itemUnlockGaugeCanvasGr.alpha = 0f;
        gauge.gameObject.SetActive(false);

        var datas = ApplicationManager.datas;
        // This check must precede the loop, which stops only on a skin that is still locked.
        if (!datas.HasRandomUnlockableContentRemaining())
        {
            m_currentGaugeReward = null;
            return;
        }
        while (m_currentGaugeReward == null || datas.IsContentUnlocked(m_currentGaugeReward)) m_currentGaugeReward = datas.SelectRandomUnlockableContent();
        m_itemUnlockManager.SetInstantInitValue(m_currentGaugeReward.icon);
    }

    IEnumerator CountLinesCR()
    {
        var settings = ApplicationManager.config.game;
        float multiplier = settings.GetGemUpgradeValue(ApplicationManager.datas.gemUpgradeLevel);
        for (int i = 0; i < m_infoCounterArray.Length; i++)
        {
            var counter = m_infoCounterArray[i];
            counter.SetVisible(true);
            switch (i)
            {
                // A negative count cast to ulong could wrap to a huge number, hence the clamp to
                // 0.
                case 0: counter.UpdateDisplay(0, (ulong)Math.Max(0, characterCountOnFinisher), LineCountSeconds); break;
                case 1: counter.UpdateDisplay(0, m_gemGain, LineCountSeconds); break;
                case 2: counter.UpdateDisplay("x", 0f, multiplier, "n2", LineCountSeconds); break;
                default: counter.UpdateDisplay(0, (ulong)m_totalGain, LineCountSeconds); break;
            }
            ApplicationManager.platform.haptics.Play(HapticKind.LightImpact);
            yield return new WaitForSeconds(LineGapSeconds);
        }
        // Lines start 0.15 s apart but count for 0.7 s, so they overlap: the fourth starts at 0.45
        // and ends at 1.15, while this wait runs from 0.6 to 1.6.
        yield return new WaitForSeconds(AfterLinesSeconds);
        if (m_currentGaugeReward != null) ShowUnlockGauge(SectionDelaySeconds);
        else ShowCollectButtons(SectionDelaySeconds);
    }

    void ShowUnlockGauge(float delay)
    {
        var gauge = m_itemUnlockGaugeContainer;
        gauge.gameObject.SetActive(true);
        Tween.To(() => gauge.anchoredPosition, p => gauge.anchoredPosition = p, m_gaugeContainerPos, 0.5f).SetDelay(delay).SetEase(Ease.OutQuad).SetTarget(gauge);
        Fade(m_itemUnlockGaugeCanvasGr, 1f, 0.5f).SetDelay(delay);
        m_itemUnlockManager.AnimateGauge(delay);
    }

    void OnGaugeAnimationFinished(bool completed)
    {
        // The static event reaches this popup even while it is hidden.
        if (!isActiveAndEnabled) return;
        if (completed && m_currentGaugeReward != null)
        {
            m_itemUnlockPopup.gameObject.SetActive(true);
            m_itemUnlockPopup.Init(ClaimType.Shop, m_currentGaugeReward, p_isOneTimeOffer: false, p_noRVClaim: false);
        }
        Fade(m_itemUnlockGaugeCanvasGr, 0f, 0.5f).SetDelay(0.5f);
        ShowCollectButtons(0.7f);
    }
}
