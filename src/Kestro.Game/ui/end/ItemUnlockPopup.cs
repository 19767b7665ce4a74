using System.Collections;
using Kestro.Engine;
using Kestro.UI;

namespace Kestro;

/// <summary>
/// Offers one skin: claim it by a rewarded video (or free, where the caller says so), wear it at once if the tick
/// is set, or give it up with the lose-it button, which shows only after a delay. Used for the full level-gift
/// gauge (inside the win popup), the daily offer and the chest room's skin.
/// </summary>
public sealed class ItemUnlockPopup : AClosablePopup
{
    public const string ClaimPlacement = "RV_ItemUnlockPopup_ClaimItem";
    /// <summary>Seconds the popup shows the claimed skin before it closes.</summary>
    public const float ClaimedSeconds = 1.5f;
    public const float CloseSeconds = 0.3f;

    // Button names for the click analytics, by claim type.
    static readonly string[] s_claimBtnNames = ["ItemUnlock_ShopType_RV_ClaimBtn", "ItemUnlock_RVType_RV_ClaimBtn", "ItemUnlock_TournamentType_RV_ClaimBtn", "ItemUnlock_StatsPanelType_RV_ClaimBtn"];
    static readonly string[] s_loseBtnNames = ["ItemUnlock_ShopType_NoThanksBtn", "ItemUnlock_RVType_NoThanksBtn", "ItemUnlock_TournamentType_NoThanksBtn", "ItemUnlock_StatsPanelType_NoThanksBtn"];
    static readonly string[] s_equipBtnNames = ["ItemUnlock_ShopType_autoEquipBtn", "ItemUnlock_RVType_autoEquipBtn", "ItemUnlock_TournamentType_autoEquipBtn", "ItemUnlock_StatsPanelType_autoEquipBtn"];

    /// <summary>Raised instead of the closable close for a tournament offer.</summary>
    public Action? onClosePopupInTournamentAction;

    // Set by the builder.
    public GameObject? m_classicTitleGO, m_oneTimeOfferTitleGO;
    public RectTransform m_contentRectTfm = null!;
    public GameObject m_blockClickGO = null!;
    public GameObject? m_tickAutoEquipGO;
    public Image m_icon = null!;
    public Text? m_itemNameTxt;
    public PushButton? m_autoEquipBtn, m_claimRVBtn, m_simpleClaimBtn, m_loseItBtn;

    ClaimType m_claimType;
    int m_unlockableContentId;
    UnlockableContentType m_unlockItemType;
    Tween? m_itemScaleTween;
    bool m_closing, m_freeClaim;

    public bool CanClick => !m_blockClickGO.activeSelf;
    public bool AutoEquip
    {
        get => m_tickAutoEquipGO != null && m_tickAutoEquipGO.activeSelf;
        set => m_tickAutoEquipGO?.SetActive(value);
    }

    /// <summary>Space or Enter: the claim (free, else by video), else the lose-it button once it shows.</summary>
    public override PushButton? submitButton => CanClick ? PushButton.FirstPressable(m_simpleClaimBtn, m_claimRVBtn, m_loseItBtn) : null;

    /// <summary>The back key gives the skin up, as the lose-it button does; a free claim (a chest's prize) offers no giving up.</summary>
    public override bool IsClosable() => CanClick && !m_freeClaim;

    protected override void Awake()
    {
        base.Awake();
        m_autoEquipBtn?.onClick.AddListener(OnClickAutoEquip);
        m_claimRVBtn?.onClick.AddListener(OnClickClaimRV);
        m_simpleClaimBtn?.onClick.AddListener(OnClickSimpleClaim);
        m_loseItBtn?.onClick.AddListener(OnClickLoseBtn);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        m_autoEquipBtn?.onClick.RemoveListener(OnClickAutoEquip);
        m_claimRVBtn?.onClick.RemoveListener(OnClickClaimRV);
        m_simpleClaimBtn?.onClick.RemoveListener(OnClickSimpleClaim);
        m_loseItBtn?.onClick.RemoveListener(OnClickLoseBtn);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        m_closing = false;
        m_blockClickGO.SetActive(false);
        if (m_autoEquipBtn != null) AutoEquip = true;
        m_loseItBtn?.gameObject.SetActive(false);
        m_contentRectTfm.DOKill();
        m_contentRectTfm.localScale = new Vector3(0.6f);
        m_contentRectTfm.DOScale(1f, 0.35f).SetEase(Ease.OutBack);
    }

    /// <summary>Sets the offer up for <paramref name="content"/>; <paramref name="p_noRVClaim"/> makes the claim free and offers no way to lose it.</summary>
    public void Init(ClaimType type, UnlockableContentScriptable content, bool p_isOneTimeOffer, bool p_noRVClaim)
    {
        m_classicTitleGO?.SetActive(!p_isOneTimeOffer);
        m_oneTimeOfferTitleGO?.SetActive(p_isOneTimeOffer);
        int names = Math.Clamp((int)type, 0, s_claimBtnNames.Length - 1);
        if (m_autoEquipBtn != null) m_autoEquipBtn.gameObject.name = s_equipBtnNames[names];
        if (m_claimRVBtn != null)
        {
            m_claimRVBtn.gameObject.name = s_claimBtnNames[names];
            m_claimRVBtn.gameObject.SetActive(!p_noRVClaim);
        }
        if (m_loseItBtn != null) m_loseItBtn.gameObject.name = s_loseBtnNames[names];
        m_simpleClaimBtn?.gameObject.SetActive(p_noRVClaim);

        m_claimType = type;
        m_freeClaim = p_noRVClaim;
        m_unlockableContentId = ApplicationManager.datas.GetContentIndex(content);
        m_unlockItemType = content.contentType;
        m_icon.sprite = content.icon;
        // An item without an icon shows its name alone, not a blank square.
        m_icon.enabled = content.icon != null;
        if (m_itemNameTxt != null) m_itemNameTxt.text = content.name.ToUpperInvariant();
        if (!p_noRVClaim) StartCoroutine(LoseItDelayCR());
    }

    IEnumerator LoseItDelayCR()
    {
        float t = ApplicationManager.config.game.loseItBtnDelay;
        while (t > 0f && isActiveAndEnabled)
        {
            t -= Time.deltaTime;
            yield return null;
        }
        m_loseItBtn?.gameObject.SetActive(true);
    }

    void OnClickClaimRV()
    {
        if (!CanClick) return;
        var scene = ApplicationManager.currentSceneManager as MainSceneManager;
        if (scene != null && scene.ShowRewardedVideo(OnClaimVideo, ClaimPlacement)) m_blockClickGO.SetActive(true);
    }

    void OnClaimVideo(RewardedVideoEvent result)
    {
        if (result == RewardedVideoEvent.Rewarded) UnlockItem(byVideo: true);
        else if (result == RewardedVideoEvent.Failed) m_blockClickGO.SetActive(false);
    }

    void OnClickSimpleClaim()
    {
        if (CanClick) UnlockItem(byVideo: false);
    }

    void OnClickAutoEquip() => AutoEquip = !AutoEquip;

    /// <summary>The skin becomes the player's (and is worn at once when ticked), saved; the popup then closes.</summary>
    public void UnlockItem(bool byVideo)
    {
        m_blockClickGO.SetActive(true);
        var datas = ApplicationManager.datas;
        bool unlocked = datas.UnlockContent(m_unlockItemType, m_unlockableContentId);
        if (AutoEquip) datas.SetCurrentUnlockableContent(m_unlockItemType, m_unlockableContentId);
        // Unlocking alone marks nothing changed: without this a skin taken but not worn would not reach the file.
        datas.dirty = true;
        ApplicationManager.SaveGameDatas();
        GameplayTrace.Event("unlock").Field("kind", m_unlockItemType.ToString()).Field("index", m_unlockableContentId).Field("how", byVideo ? "video" : "free").Field("new", unlocked).Write();
        m_itemScaleTween?.Kill();
        var icon = m_icon.rectTransform;
        icon.localScale = Vector3.One;
        m_itemScaleTween = icon.DOPunchScale(new Vector3(0.15f), 0.5f, 5, 0.5f);
        FXManager.Instance?.PlayConffeti();
        ApplicationManager.platform.haptics.Play(HapticKind.Success);
        StartCoroutine(CloseAfterClaimCR());
    }

    IEnumerator CloseAfterClaimCR()
    {
        yield return new WaitForSeconds(ClaimedSeconds);
        StartClosing();
    }

    /// <summary>The skin is given up; it stays locked.</summary>
    public void OnClickLoseBtn()
    {
        if (CanClick) StartClosing();
    }

    /// <summary>Closing by back key or close button goes through the same animation.</summary>
    public override void Close() => StartClosing();

    void StartClosing()
    {
        if (m_closing) return;
        m_closing = true;
        m_blockClickGO.SetActive(true);
        m_contentRectTfm.DOKill();
        m_contentRectTfm.DOScale(0f, CloseSeconds).SetEase(Ease.InBack).OnComplete(OnCloseAE);
    }

    /// <summary>The end of the close animation: a tournament offer tells its owner, any other closes as a closable popup.</summary>
    public void OnCloseAE()
    {
        if (m_claimType == ClaimType.Tournament)
        {
            onClosePopupInTournamentAction?.Invoke();
            gameObject.SetActive(false);
            return;
        }
        OnClose();
        gameObject.SetActive(false);
    }
}
