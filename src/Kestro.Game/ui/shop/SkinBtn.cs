using System.Collections;
using Kestro.Engine;
using Kestro.UI;

namespace Kestro;

/// <summary>
/// One item of the shop: its icon, with an overlay for what it takes to get it (a lock for Shop items, a video mark
/// for RV ones, a trophy or a mission mark for the others) and a selector round the one worn. A click equips an owned
/// item, or plays a video for a locked RV one.
/// </summary>
public sealed class SkinBtn : Component
{
    public const string UnlockPlacement = "RV_unlock_skin";

    /// <summary>The shop blocks (false) or allows (true) clicks on every item.</summary>
    public static event Action<bool>? SetCanClickAction;
    /// <summary>Every item refreshes its state.</summary>
    public static event Action? UpdateAllBtnAction;
    public static event Action? OnClickFxSkinBtn;

    static SkinBtn() => Runtime.Disposing += _ => { SetCanClickAction = null; UpdateAllBtnAction = null; OnClickFxSkinBtn = null; };

    public static void SetCanClick(bool canClick) => SetCanClickAction?.Invoke(canClick);
    public static void UpdateAllBtn() => UpdateAllBtnAction?.Invoke();

    // Set by the builder.
    public PushButton m_pushBtn = null!;
    public RectTransform rectTransform = null!;
    public Image m_icon = null!;
    public Text m_nameTxt = null!;
    public GameObject m_selector = null!, m_rvCache = null!, m_trophyCache = null!, m_infoContainer = null!, m_lockContainer = null!, m_missionContainer = null!;
    public GameObject m_unlockFx = null!;
    public ParticleSystem m_unlockPS = null!;

    internal int m_itemIndex;
    internal UnlockableContentScriptable m_content = null!;
    internal UnlockableContentType m_type;
    internal ClaimType m_claimType;
    internal ShopPanel m_shop = null!;

    public UnlockableContentScriptable content => m_content;
    public bool isSelected => m_selector.activeSelf;

    protected override void Awake()
    {
        m_pushBtn.onClick.AddListener(OnClick);
        UpdateAllBtnAction += UpdateState;
    }

    protected override void OnDestroy()
    {
        m_pushBtn.onClick.RemoveListener(OnClick);
        UpdateAllBtnAction -= UpdateState;
    }

    /// <summary>Shows <paramref name="content"/>; its index is the one in its kind's content array (0 when absent).</summary>
    public void Setup(UnlockableContentScriptable content, ShopPanel shop)
    {
        m_content = content;
        m_shop = shop;
        m_type = content.contentType;
        m_claimType = content.claimType;
        m_itemIndex = Math.Max(0, ApplicationManager.datas.GetContentIndex(content));
        m_icon.sprite = content.icon;
        m_icon.enabled = content.icon != null;
        // Without an icon (headless runs) the name stands in for it.
        m_nameTxt.text = content.name.ToUpperInvariant();
        m_nameTxt.enabled = content.icon == null;
        m_pushBtn.m_adButton = m_claimType == ClaimType.RV;
        UpdateState();
    }

    public bool isUnlocked => ApplicationManager.datas.IsContentUnlocked(m_type, m_itemIndex);

    public void UpdateState()
    {
        if (m_content == null) return;
        bool unlocked = isUnlocked;
        m_infoContainer.SetActive(unlocked);
        m_lockContainer.SetActive(!unlocked && m_claimType == ClaimType.Shop);
        m_rvCache.SetActive(!unlocked && m_claimType == ClaimType.RV);
        m_trophyCache.SetActive(!unlocked && m_claimType == ClaimType.Tournament);
        m_missionContainer.SetActive(!unlocked && m_claimType == ClaimType.Mission);
        m_selector.SetActive(ApplicationManager.datas.GetCurrentUnlockableContent(m_type) == m_content);
    }

    void OnClick()
    {
        if (!m_shop.CanClick) return;
        if (m_type == UnlockableContentType.FX && (m_infoContainer.activeSelf || m_rvCache.activeSelf || m_trophyCache.activeSelf)) OnClickFxSkinBtn?.Invoke();
        if (isSelected) return;
        if (isUnlocked)
        {
            ApplicationManager.datas.SetCurrentUnlockableContent(m_type, m_itemIndex);
            ApplicationManager.SaveGameDatas();
            UpdateAllBtn();
            return;
        }
        if (m_claimType != ClaimType.RV) return;
        var scene = ApplicationManager.currentSceneManager as MainSceneManager;
        if (scene != null && scene.ShowRewardedVideo(OnUnlockVideo, UnlockPlacement)) SetCanClick(false);
    }

    void OnUnlockVideo(RewardedVideoEvent result)
    {
        if (result == RewardedVideoEvent.Rewarded)
        {
            ApplicationManager.datas.UnlockContent(m_type, m_itemIndex);
            GameplayTrace.Event("unlock").Field("kind", m_type.ToString()).Field("index", m_itemIndex).Field("how", "video").Write();
            StartCoroutine(UnlockCR());
        }
        else if (result == RewardedVideoEvent.Failed) SetCanClick(true);
    }

    /// <summary>The reveal: the glow, then the burst and the item worn, a punch, and clicks allowed again.</summary>
    public IEnumerator UnlockCR()
    {
        SetCanClick(false);
        m_unlockFx.SetActive(true);
        yield return new WaitForSeconds(0.7f);
        m_unlockPS.Play();
        // Equipping marks the data changed, so the unlock reaches the file too.
        ApplicationManager.datas.SetCurrentUnlockableContent(m_type, m_itemIndex);
        ApplicationManager.SaveGameDatas();
        UpdateAllBtn();
        yield return new WaitForSeconds(0.3f);
        rectTransform.DOPunchScale(new Vector3(0.2f), 0.5f, 3, 0.3f);
        yield return new WaitForSeconds(0.5f);
        m_unlockFx.SetActive(false);
        yield return null;
        SetCanClick(true);
    }
}
