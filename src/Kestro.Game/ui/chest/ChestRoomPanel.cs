using System.Collections;
using Kestro.Engine;
using Kestro.UI;

namespace Kestro;

/// <summary>
/// The room after a won level with three keys: nine shut chests, three of them opened with the keys. Eight hold
/// gems, one the best reward (a locked skin, or a large gem amount when every skin is owned). With the keys
/// spent a rewarded video gives three more, once; then the room gives way to the next level behind a fade. The
/// chests' dealing, opening and the extra keys are in ChestRoomPanel.Chests.cs.
/// </summary>
public sealed partial class ChestRoomPanel : AUIPanel
{
    public enum RewardType { NONE, SKIN, COINS }

    public const int KeysPerVisit = 3;
    public const float IntroKeyInterval = 0.3f, IntroHoldSeconds = 1f, BannerSeconds = 1f;

    // Set by the builder.
    public CanvasGroup m_introKeyCanvasGroup = null!;
    public ChestIntroKey[] m_introKeyArray = [];
    public CanvasGroup m_bestRewardCanvasGroup = null!;
    public RectTransform m_bestRewardRectTfm = null!;
    public GameObject m_bestRewardCheck = null!;
    public GameObject m_coinsRewardHolder = null!;
    public Text m_coinsRewardText = null!;
    public GameObject m_skinRewardHolder = null!;
    public Image m_skinRewardImage = null!;
    public Text? m_skinRewardNameText;
    public RectTransform m_chestBannerRctTfm = null!;
    public ChestBehaviour[] m_chestBehaviours = [];
    public CanvasGroup m_keyContainerCanvasGroup = null!;
    public RectTransform m_keyContainerRectTfm = null!;
    public RectTransform[] m_keyRectTfmArray = [];
    public CanvasGroup m_btnContainerCanvasGroup = null!;
    public RectTransform m_btnContainerRectTfm = null!;
    public PushButton m_rewardedKeysButton = null!;
    public PushButton m_noThanksBtn = null!;
    public GameObject m_blockClickGO = null!;

    ChestRoomGroup m_bestRewardGroup = null!, m_keyGroup = null!, m_buttonGroup = null!;
    float m_bannerHeight;
    bool m_isInitialized, m_canQuit;
    readonly WayOut m_wayOut = new();

    public bool CanClick => !m_blockClickGO.activeSelf;
    public bool canQuit => m_canQuit;

    protected override void Awake()
    {
        base.Awake();
        m_bestRewardGroup = new ChestRoomGroup(m_bestRewardRectTfm, m_bestRewardCanvasGroup, hidesAbove: true, interactableWhenShown: false);
        m_keyGroup = new ChestRoomGroup(m_keyContainerRectTfm, m_keyContainerCanvasGroup, hidesAbove: false, interactableWhenShown: false);
        m_buttonGroup = new ChestRoomGroup(m_btnContainerRectTfm, m_btnContainerCanvasGroup, hidesAbove: false, interactableWhenShown: true);
        m_bannerHeight = m_chestBannerRctTfm.sizeDelta.Y;
        foreach (var chest in m_chestBehaviours) chest.onClick = OnChestClicked;
        m_rewardedKeysButton.onClick.AddListener(OnClickRewardedKeys);
        m_noThanksBtn.onClick.AddListener(OnClickNoThanks);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        m_rewardedKeysButton.onClick.RemoveListener(OnClickRewardedKeys);
        m_noThanksBtn.onClick.RemoveListener(OnClickNoThanks);
    }

    // The first visit deals at its first frame, when the chests have woken; every later one as it opens.
    protected override void Start()
    {
        DealChests();
        m_isInitialized = true;
    }

    protected override void OnEnable()
    {
        m_remainingKeys = KeysPerVisit;
        m_usedKeys = 0;
        m_rewardedKeysUsed = false;
        m_canQuit = false;
        m_wayOut.Reopen();
        m_bestRewardCheck.SetActive(false);
        if (m_isInitialized) DealChests();
        m_blockClickGO.SetActive(true);

        foreach (var key in m_introKeyArray) key.ResetAll();
        m_introKeyCanvasGroup.alpha = 1f;
        Tween.Kill(m_introKeyCanvasGroup);
        m_chestBannerRctTfm.DOKill();
        m_chestBannerRctTfm.sizeDelta = new Vector2(m_chestBannerRctTfm.sizeDelta.X, 0f);
        m_bestRewardGroup.HideInstant();
        m_keyGroup.HideInstant();
        foreach (var key in m_keyRectTfmArray)
        {
            key.DOKill();
            key.localScale = Vector3.One;
        }
        m_buttonGroup.HideInstant();
        foreach (var chest in m_chestBehaviours) chest.SetInteractable(false);
        UIManager.ShowTopCanvas<MoneyTopCanvas>();
        StartCoroutine(IntroCR());
    }

    IEnumerator IntroCR()
    {
        yield return null;
        foreach (var key in m_introKeyArray)
        {
            key.Show();
            yield return new WaitForSeconds(IntroKeyInterval);
        }
        yield return new WaitForSeconds(IntroHoldSeconds);
        var intro = m_introKeyCanvasGroup;
        Tween.To(() => intro.alpha, a => intro.alpha = a, 0f, 1f).SetDelay(0.5f).SetTarget(intro);
        var banner = m_chestBannerRctTfm;
        Tween.To(() => banner.sizeDelta.Y, h => banner.sizeDelta = new Vector2(banner.sizeDelta.X, h), m_bannerHeight, BannerSeconds).SetEase(Ease.OutQuad).SetTarget(banner);
        SetUnrevealedChestsInteractable(true);
        m_bestRewardGroup.Show(true);
        m_keyGroup.Show(true);
        m_blockClickGO.SetActive(false);
    }

    /// <summary>Space or Enter: the first shut chest while keys are left, else the video's keys, else no thanks.</summary>
    public override PushButton? submitButton
    {
        get
        {
            if (!CanClick) return null;
            if (m_remainingKeys > 0)
            {
                foreach (var chest in m_chestBehaviours)
                    if (!chest.isRevealed && chest.m_button.isPressable) return chest.m_button;
                return null;
            }
            return PushButton.FirstPressable(m_rewardedKeysButton, m_noThanksBtn);
        }
    }

    /// <summary>The back key never leaves through the history; once the keys are spent it leaves the room itself.</summary>
    public override bool OnBackAction()
    {
        if (m_canQuit && CanClick) Leave();
        return false;
    }

    void OnClickNoThanks()
    {
        if (CanClick) Leave();
    }

    void Leave()
    {
        if (m_wayOut.Take(m_blockClickGO)) NextLevelFade.Start();
    }
}
