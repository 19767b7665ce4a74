/*
 * Runs the win popup's collect row, from its slide-in to the payment and the call to Close.
 * ResetButtons hides and lowers the row, ShowCollectButtons picks a gauge and brings the row in,
 * and a click leads to CollectCR or NoThanksCR, which pay through Pay. While m_blockClickGO is
 * active CanClick is false, so the handlers ignore clicks during a video or a payout.
 * m_hasCollectedMultipliedReward has to be set before Close, which reads it to choose the next
 * screen. AwakeCollect must run before ResetButtons, which needs the position it stores.
 */
using System.Collections;
using System.Globalization;
using Kestro.Engine;
using Kestro.UI;

namespace Kestro;

// The collect buttons: the multiplier gauge paid by a video (or free on the very first level), and no thanks,
// which shows after its delay and pays the plain total.
public sealed partial class WinPopup
{
    public const string GaugePlacement = "RV_WinPanel_GaugeMultiplyReward";
    public const float CollectLeadSeconds = 0.5f, CollectCountSeconds = 1f, CollectEndSeconds = 0.4f;
    /// <summary>
    /// The count runs inside the end wait, not before it, so this way closes about 2.2 s after the
    /// click (0.2 + 2). An end wait shorter than the count would close the popup in the middle of
    /// it.
    /// </summary>
    public const float NoThanksLeadSeconds = 0.2f, NoThanksCountSeconds = 1.75f, NoThanksEndSeconds = 2f;

    // Set by the builder.
    public PushButton m_RVMultiplyCollectBtn = null!;
    public RewardGaugeMultiplier m_RVMultiplierManager = null!;
    public PushButton m_freeMultiplyCollectBtn = null!;
    public RewardGaugeMultiplier m_freeMultiplierManager = null!;
    public PushButton m_noThanksBtn = null!;
    public RectTransform m_btnContainer = null!;
    public CanvasGroup m_btnContainerCanvasGr = null!;
    public Text? m_failedVideoTxt;

    /// <summary>
    /// The row's resting place, taken once in AwakeCollect; a later reading could catch the row
    /// lowered by ResetButtons or slid away by SlideButtons.
    /// </summary>
    Vector2 m_btnContainerPos;
    /// <summary>
    /// Kept so that OnDestroyCollect can unsubscribe the very delegates that were added; a lambda
    /// written anew there would not match.
    /// </summary>
    Action? m_onPaidZone, m_onFreeZone;

    void AwakeCollect()
    {
        m_btnContainerPos = m_btnContainer.anchoredPosition;
        m_RVMultiplyCollectBtn.onClick.AddListener(OnClickPaidCollect);
        m_freeMultiplyCollectBtn.onClick.AddListener(OnClickFreeCollect);
        m_noThanksBtn.onClick.AddListener(OnClickNoThanks);
        m_RVMultiplierManager.onMultiplierUpdateAction += m_onPaidZone = () => ShowMultiplied(m_RVMultiplyCollectBtn, m_RVMultiplierManager);
        m_freeMultiplierManager.onMultiplierUpdateAction += m_onFreeZone = () => ShowMultiplied(m_freeMultiplyCollectBtn, m_freeMultiplierManager);
    }

    void OnDestroyCollect()
    {
        m_RVMultiplyCollectBtn.onClick.RemoveListener(OnClickPaidCollect);
        m_freeMultiplyCollectBtn.onClick.RemoveListener(OnClickFreeCollect);
        m_noThanksBtn.onClick.RemoveListener(OnClickNoThanks);
        m_RVMultiplierManager.onMultiplierUpdateAction -= m_onPaidZone;
        m_freeMultiplierManager.onMultiplierUpdateAction -= m_onFreeZone;
    }

    void ResetButtons()
    {
        m_noThanksBtn.gameObject.SetActive(false);
        m_failedVideoTxt?.gameObject.SetActive(false);
        var row = m_btnContainer;
        // A slide left over from the last closing would go on moving the row after it is placed,
        // so it is stopped first; the same holds for the fade below.
        row.DOKill();
        row.anchoredPosition = m_btnContainerPos - new Vector2(0f, EntryOffset);
        Tween.Kill(m_btnContainerCanvasGr);
        m_btnContainerCanvasGr.alpha = 0f;
        row.gameObject.SetActive(false);
    }

    /// <summary>The very first level offers the free gauge alone; every later one the paid gauge, and no thanks after its delay.</summary>
    void ShowCollectButtons(float delay)
    {
        m_noThanksBtn.gameObject.SetActive(false);
        // The win is counted before the buttons show, so the very first level is the one that made the count 1.
        bool firstLevel = ApplicationManager.datas.totalLevelDoneCount <= 1;
        m_RVMultiplierManager.gameObject.SetActive(!firstLevel);
        m_freeMultiplierManager.gameObject.SetActive(firstLevel);
        // The countdown starts now, not after the row's own delay, so a shorter loseItBtnDelay
        // makes the button active while the row is still transparent.
        if (!firstLevel) StartCoroutine(NoThanksDelayCR());
        var row = m_btnContainer;
        row.gameObject.SetActive(true);
        Tween.To(() => row.anchoredPosition, p => row.anchoredPosition = p, m_btnContainerPos, 0.5f)
            .SetDelay(delay).SetEase(Ease.OutQuad).SetTarget(row);
        Fade(m_btnContainerCanvasGr, 1f, 0.5f).SetDelay(delay);
    }

    // The countdown stands still while clicks are blocked (a video is on).
    IEnumerator NoThanksDelayCR()
    {
        float t = ApplicationManager.config.game.loseItBtnDelay;
        while (t > 0f && isActiveAndEnabled)
        {
            if (CanClick) t -= Time.deltaTime;
            yield return null;
        }
        m_noThanksBtn.gameObject.SetActive(true);
    }

    /// <summary>
    /// Multiplies in single precision just as the click handlers do for CollectCR, so label and
    /// payment agree: 40 under x3 shows 120 and pays 120.
    /// </summary>
    void ShowMultiplied(PushButton button, RewardGaugeMultiplier gauge)
        => button.text = ((float)m_totalGain * gauge.currentMultiplier).ToString(CultureInfo.InvariantCulture);

    void OnClickPaidCollect()
    {
        if (!CanClick) return;
        // Stopped before the video is asked for, because OnPaidVideo reads currentMultiplier only
        // once the video has reported back.
        m_RVMultiplierManager.StopLoopOnClick();
        m_failedVideoTxt?.gameObject.SetActive(false);
        var scene = ApplicationManager.currentSceneManager as MainSceneManager;
        // Clicks wait for the video's end, and the no-thanks countdown with them.
        if (scene != null && scene.ShowRewardedVideo(OnPaidVideo, GaugePlacement)) m_blockClickGO.SetActive(true);
    }

    void OnPaidVideo(RewardedVideoEvent result)
    {
        if (result == RewardedVideoEvent.Rewarded)
        {
            m_hasCollectedMultipliedReward = true;
            m_RVMultiplierManager.alreadyClicked = true;
            StartCoroutine(CollectCR(m_totalGain * (float)m_RVMultiplierManager.currentMultiplier, m_RVMultiplyCollectBtn, m_RVMultiplierManager.currentMultiplier));
        }
        else if (result == RewardedVideoEvent.Failed)
        {
            // Nothing paid: the needle stays where it stopped and the player may press again.
            m_blockClickGO.SetActive(false);
            m_failedVideoTxt?.gameObject.SetActive(true);
        }
    }

    void OnClickFreeCollect()
    {
        if (!CanClick) return;
        m_freeMultiplierManager.StopLoopOnClick();
        m_hasCollectedMultipliedReward = true;
        m_freeMultiplierManager.alreadyClicked = true;
        StartCoroutine(CollectCR(m_totalGain * (float)m_freeMultiplierManager.currentMultiplier, m_freeMultiplyCollectBtn, m_freeMultiplierManager.currentMultiplier));
    }

    IEnumerator CollectCR(float amount, PushButton button, int multiplier)
    {
        m_blockClickGO.SetActive(true);
        button.m_animationTransform?.DOKill();
        yield return new WaitForSeconds(CollectLeadSeconds);
        // The gems are added before the countdown, so the number falling to 0 is display only.
        Pay(amount, multiplier);
        FXManager.Instance?.PlayMoney(true);
        float t = CollectCountSeconds;
        while (t > 0f)
        {
            t -= Time.deltaTime;
            // The seconds left double as the fraction left because CollectCountSeconds is 1: an
            // amount of 120 shows 30 at t = 0.25. With another length, t would have to be divided
            // by it. The last step can take t below zero, hence the Max.
            button.text = MathF.Round(Math.Max(0f, t) * amount, MidpointRounding.ToEven).ToString(CultureInfo.InvariantCulture);
            yield return null;
        }
        button.text = "0";
        yield return new WaitForSeconds(CollectEndSeconds);
        Close();
    }

    void OnClickNoThanks()
    {
        if (!CanClick) return;
        m_hasCollectedMultipliedReward = false;
        // Only the paid gauge needs pausing, as no thanks appears only on levels that offer it.
        m_RVMultiplierManager.PauseLoop();
        StartCoroutine(NoThanksCR());
    }

    IEnumerator NoThanksCR()
    {
        m_blockClickGO.SetActive(true);
        yield return new WaitForSeconds(NoThanksLeadSeconds);
        // The last counter is the total line, by the order in which the layout builds them.
        var total = m_infoCounterArray[^1];
        total.m_rectTransformParent.DOPunchScale(new Vector3(0.2f), 0.7f, 5, 0.5f);
        total.UpdateDisplay((ulong)m_totalGain, 0, NoThanksCountSeconds);
        Pay(m_totalGain, 1);
        FXManager.Instance?.PlayMoney(false);
        yield return new WaitForSeconds(NoThanksEndSeconds);
        Close();
    }

    static void Pay(float amount, int multiplier)
    {
        // The bounds come before the cast because a float outside the range of ulong converts to
        // an unspecified value. A negative amount pays 0, a huge one the largest ulong, and a
        // fraction is cut off, so 7.5 pays 7.
        ulong gems = amount >= ulong.MaxValue ? ulong.MaxValue : (ulong)MathF.Max(0f, amount);
        GameplayTrace.Event("payout").Field("gems", gems).Field("multiplier", multiplier).Write();
        ApplicationManager.AddSoftCurrency(gems);
    }

    void SlideButtons(float y, float seconds, Ease ease)
    {
        var row = m_btnContainer;
        row.DOKill();
        Tween.To(() => row.anchoredPosition.Y, v => row.anchoredPosition = new Vector2(row.anchoredPosition.X, v), y, seconds).SetEase(ease).SetTarget(row);
    }

    void StopGauges()
    {
        m_RVMultiplierManager.StopAllCoroutines();
        m_RVMultiplierManager.PauseLoop();
    }
}
