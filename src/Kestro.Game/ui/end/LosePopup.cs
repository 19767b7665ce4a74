using System.Collections;
using Kestro.Engine;
using Kestro.UI;

namespace Kestro;

/// <summary>
/// The lost level: a rewarded video buys a revive (back into the same run, once a level) or, once the revive is
/// used, a skip of the level; no thanks, shown after a delay, gives up and the level loads again behind the menu.
/// Nothing earned in the lost run is kept: its gems are never paid and its keys never saved.
/// </summary>
public sealed class LosePopup : AClosablePopup
{
    public const string RetryPlacement = "RV_LosePopUp_Retry";
    public const string SkipPlacement = "RV_LosePopUp_Skip";
    /// <summary>Seconds before the no-thanks countdown begins.</summary>
    public const float NoThanksLeadSeconds = 1f;
    public const float NoThanksCloseSeconds = 0.4f;
    public const string LostTitle = "LEVEL FAILED", LostText = "YOUR CROWD IS GONE";
    public const string RevivedTitle = "REVIVED!", RevivedText = "YOUR CROWD IS BACK";

    // Set by the builder.
    public RectTransform m_contentRectTfm = null!;
    public Text? m_titleTxt, m_questionTxt;
    public PushButton m_RetryRVBtn = null!;
    public PushButton m_SkipRVBtn = null!;
    public PushButton m_noThanksBtn = null!;
    public PushButton m_continueBtn = null!;
    public GameObject m_blockClickGO = null!;
    public Text? m_failedVideoTxt;

    bool m_retry, m_skip;
    IRunScreen? m_runScreen;

    public bool CanClick => !m_blockClickGO.activeSelf;

    /// <summary>The back key gives up like no thanks, but not while a video or the way out is under way.</summary>
    public override bool IsClosable() => CanClick && !m_retry;

    /// <summary>Space or Enter: continue once revived, else the video on offer, else no thanks once it shows.</summary>
    public override PushButton? submitButton => CanClick ? PushButton.FirstPressable(m_continueBtn, m_RetryRVBtn, m_SkipRVBtn, m_noThanksBtn) : null;

    protected override void Awake()
    {
        base.Awake();
        m_RetryRVBtn.onClick.AddListener(OnClickRetry);
        m_SkipRVBtn.onClick.AddListener(OnClickSkip);
        m_noThanksBtn.onClick.AddListener(OnClickNoThanks);
        m_continueBtn.onClick.AddListener(OnClickContinue);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        m_RetryRVBtn.onClick.RemoveListener(OnClickRetry);
        m_SkipRVBtn.onClick.RemoveListener(OnClickSkip);
        m_noThanksBtn.onClick.RemoveListener(OnClickNoThanks);
        m_continueBtn.onClick.RemoveListener(OnClickContinue);
    }

    /// <summary>Called by the run's screen right after opening the popup: a revive goes back to it.</summary>
    public void Init(IRunScreen runScreen) => m_runScreen = runScreen;

    protected override void OnEnable()
    {
        base.OnEnable();
        m_blockClickGO.SetActive(false);
        m_continueBtn.gameObject.SetActive(false);
        m_failedVideoTxt?.gameObject.SetActive(false);
        ShowTexts(LostTitle, LostText, ScreenParts.Warning);
        bool canRevive = GameManager.Instance?.canRevive ?? false;
        m_RetryRVBtn.gameObject.SetActive(canRevive);
        m_SkipRVBtn.gameObject.SetActive(!canRevive);
        m_noThanksBtn.gameObject.SetActive(false);
        m_contentRectTfm.DOKill();
        m_contentRectTfm.localScale = new Vector3(0.6f);
        m_contentRectTfm.DOScale(1f, 0.35f).SetEase(Ease.OutBack);
        StartCoroutine(NoThanksDelayCR());
    }

    IEnumerator NoThanksDelayCR()
    {
        yield return new WaitForSeconds(NoThanksLeadSeconds);
        float t = ApplicationManager.config.game.loseItBtnDelay;
        while (t > 0f && isActiveAndEnabled)
        {
            t -= Time.deltaTime;
            yield return null;
        }
        m_noThanksBtn.gameObject.SetActive(true);
    }

    void OnClickRetry()
    {
        if (!CanClick) return;
        Scene()?.ShowRewardedVideo(OnRetryVideo, RetryPlacement);
    }

    void OnRetryVideo(RewardedVideoEvent result)
    {
        if (result == RewardedVideoEvent.Rewarded) GrantRevive();
        else if (result == RewardedVideoEvent.Failed) VideoFailed();
    }

    void GrantRevive()
    {
        m_blockClickGO.SetActive(false);
        m_retry = true;
        m_failedVideoTxt?.gameObject.SetActive(false);
        m_continueBtn.gameObject.SetActive(true);
        m_RetryRVBtn.gameObject.SetActive(false);
        ShowTexts(RevivedTitle, RevivedText, ScreenParts.Gold);
        // The countdown may still be running: once the revive is granted, only continue leads on.
        StopAllCoroutines();
        m_noThanksBtn.gameObject.SetActive(false);
    }

    void ShowTexts(string title, string text, Color titleColor)
    {
        if (m_titleTxt != null)
        {
            m_titleTxt.text = title;
            m_titleTxt.color = titleColor;
        }
        if (m_questionTxt != null) m_questionTxt.text = text;
    }

    void OnClickContinue()
    {
        if (!CanClick) return;
        m_blockClickGO.SetActive(true);
        Close();
    }

    void OnClickSkip()
    {
        if (!CanClick) return;
        var scene = Scene();
        if (scene != null && scene.ShowRewardedVideo(OnSkipVideo, SkipPlacement)) m_blockClickGO.SetActive(true);
    }

    void OnSkipVideo(RewardedVideoEvent result)
    {
        if (result == RewardedVideoEvent.Rewarded)
        {
            m_blockClickGO.SetActive(true);
            m_skip = true;
            Close();
        }
        else if (result == RewardedVideoEvent.Failed) VideoFailed();
    }

    // Nothing granted; the player is told and may press again.
    void VideoFailed()
    {
        m_blockClickGO.SetActive(false);
        m_failedVideoTxt?.gameObject.SetActive(true);
    }

    void OnClickNoThanks()
    {
        if (!CanClick) return;
        m_blockClickGO.SetActive(true);
        StartCoroutine(NoThanksCR());
    }

    IEnumerator NoThanksCR()
    {
        yield return new WaitForSeconds(NoThanksCloseSeconds);
        Close();
    }

    /// <summary>Revived: back into the run after a fade. Otherwise the menu takes over behind a fade, with the next level (the same one unless skipped).</summary>
    public override void Close()
    {
        OnClose();
        if (m_retry)
        {
            m_retry = false;
            FXManager.onFadeOutFinishedAction += OnReviveFadeOut;
            FXManager.Instance?.FadeOut();
            gameObject.SetActive(false);
            return;
        }
        FXManager.onFadeInFinishedAction += OnLeaveFadeIn;
        FXManager.Instance?.FadeIn();
    }

    void OnReviveFadeOut()
    {
        UIManager.HideTopCanvas<MoneyTopCanvas>();
        m_runScreen?.Reopen();
        var manager = GameManager.Instance;
        if (manager == null) return;
        GameplayTrace.Event("revive").Field("level", manager.currentLevelIndex).Write();
        // A level is revived once: losing it again offers the skip.
        manager.canRevive = false;
        manager.Revive();
    }

    void OnLeaveFadeIn()
    {
        var manager = GameManager.Instance;
        if (m_skip)
        {
            m_skip = false;
            GameplayTrace.Event("skip").Field("level", manager?.currentLevelIndex ?? -1).Write();
            manager?.IncreaseLevelDoneCount();
        }
        gameObject.SetActive(false);
        (UIManager as IMainSceneScreens)?.OpenMainPanel();
        manager?.LoadNextLevel();
        FXManager.Instance?.FadeOut();
    }

    MainSceneManager? Scene() => ApplicationManager.currentSceneManager as MainSceneManager;
}
