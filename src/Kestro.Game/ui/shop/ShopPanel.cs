using System.Collections;
using Kestro.Engine;
using Kestro.UI;

namespace Kestro;

/// <summary>
/// The skin shop: a tab per category (hats, shoes, cannons; effects are built but no tab opens them), a 3D preview of
/// a member or of the worn cannon that a drag spins, the items in pages (two video items over a grid), a random
/// unlock for gems with free gems by video when they fall short, and equipping by click. It opens over any panel with
/// history and goes back to the panel it came from.
/// </summary>
public sealed partial class ShopPanel : AUIPanel
{
    public const float OuterOffset = 330f, BottomHiddenY = -380f, MainHiddenY = -1800f;
    /// <summary>Object-name prefixes and random-button names, by category.</summary>
    static readonly string[] s_namePrefixes = ["Shop_Hat", "Shop_Shoes", "Shop_Cannon", "Shop_FxSkin"];
    static readonly string[] s_randomBtnNames = ["Shop_UnlockRndBtn - Body", "Shop_UnlockRndBtn - Wheel", "Shop_UnlockRndBtn - Flag", "Shop_UnlockRndBtn - FX"];
    public const string FreeGemsPlacement = "RV_ItemUnlockPopup_ClaimItem";
    public const string FreeGemsBtnName = "Shop_RV_FreeGemsBtn";
    public const string BackBtnName = "Shop_BackBtn";
    /// <summary>The tab buttons' names, in tab order.</summary>
    public static readonly string[] s_tabBtnNames = ["Shop_TabHats", "Shop_TabShoes", "Shop_TabCannons"];

    // Set by the builder.
    public RectTransform m_backBtnRectTfm = null!, m_bottomContainer = null!, m_mainContainer = null!, m_rightBtnContainer = null!, m_leftBtnContainer = null!;
    public PushButton m_bodyTabBtn = null!, m_wheelTabBtn = null!, m_flagTabBtn = null!;
    public PushButton m_leftArrowBtn = null!, m_rightArrowBtn = null!, m_randomBuyBtn = null!, m_freeMoneyRVBtn = null!;
    public Text m_priceTxt = null!, m_freeMoneyTxt = null!;
    public PagePointManager m_pagePointManager = null!;
    public RectTransform m_bigSkinBtnLineContainer = null!, m_RVSkinBtnParent = null!, m_gridSkinBtnParent = null!;
    public Func<Transform, SkinBtn> m_skinBtnPrefab = null!;
    /// <summary>The position of an item in the video row (true) or the grid, by its place on the page.</summary>
    public Func<bool, int, Vector2> m_slotOf = null!;
    public int m_btnCountPerPage = 10;
    public GameObject m_blockClickGO = null!;

    readonly List<SkinBtn> m_skinBtns = new();
    PushButton[] m_tabBtns = [];
    ShopCategory[] m_categories = [];
    int m_currentPrice;
    int m_currentPageIndex;
    int m_currentTabIndex;
    Vector2 m_rightRestPos, m_rightOuterPos, m_leftRestPos, m_leftOuterPos;
    float m_backBtnX;
    bool m_closing;

    public bool CanClick => !m_blockClickGO.activeSelf;
    public int currentPageIndex => m_currentPageIndex;
    public int currentPrice => m_currentPrice;
    public IReadOnlyList<SkinBtn> skinBtns => m_skinBtns;
    public ShopCategory Category(int tab) => m_categories[tab];

    /// <summary>Space or Enter: a random skin while the gems cover one, else back.</summary>
    public override PushButton? submitButton => CanClick ? PushButton.FirstPressable(m_randomBuyBtn, m_backButton) : null;

    protected override void Awake()
    {
        base.Awake();
        SkinBtn.SetCanClickAction += SetCanClick;
        GameDatas.onEquipUnlockableContentAction += OnEquipUnlockableContent;
        m_rightRestPos = m_rightBtnContainer.anchoredPosition;
        m_rightOuterPos = m_rightRestPos + new Vector2(OuterOffset, 0f);
        m_leftRestPos = m_leftBtnContainer.anchoredPosition;
        m_leftOuterPos = m_leftRestPos - new Vector2(OuterOffset, 0f);
        m_backBtnX = m_backBtnRectTfm.anchoredPosition.X;
        m_tabBtns = [m_bodyTabBtn, m_wheelTabBtn, m_flagTabBtn];
        m_bodyTabBtn.onClick.AddListener(OnClickBodyTab);
        m_wheelTabBtn.onClick.AddListener(OnClickWheelTab);
        m_flagTabBtn.onClick.AddListener(OnClickFlagTab);
        m_leftArrowBtn.onClick.AddListener(OnClickLeftArrow);
        m_rightArrowBtn.onClick.AddListener(OnClickRightArrow);
        m_randomBuyBtn.onClick.AddListener(OnClickRandomBuy);
        m_freeMoneyRVBtn.onClick.AddListener(OnClickFreeMoney);
        m_freeMoneyTxt.text = ApplicationManager.config.game.softGainByMoneyRV.ToString();
        var datas = ApplicationManager.datas;
        m_categories = new ShopCategory[s_namePrefixes.Length];
        for (int k = 0; k < m_categories.Length; k++)
            m_categories[k] = new ShopCategory(datas.GetUnlockableContentArray((UnlockableContentType)k), m_btnCountPerPage);
        AwakePreview();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        SkinBtn.SetCanClickAction -= SetCanClick;
        GameDatas.onEquipUnlockableContentAction -= OnEquipUnlockableContent;
    }

    protected override void OnEnable()
    {
        m_closing = false;
        ApplicationManager.platform.ads.HideBanner();
        m_rightBtnContainer.anchoredPosition = m_rightRestPos;
        m_leftBtnContainer.anchoredPosition = m_leftRestPos;
        Slide(m_bottomContainer, BottomHiddenY, 0f, 0.5f);
        Slide(m_mainContainer, MainHiddenY, 0f, 0.7f);
        SlideX(m_backBtnRectTfm, -m_backBtnX, m_backBtnX, 0.3f);
        OpenPreview();
        ShowPage(m_currentTabIndex);
        PlaceCameraAtOnce(m_currentTabIndex);
    }

    protected override void OnDisable()
    {
        DestroyButtons();
        StopAllCoroutines();
        ClosePreview();
    }

    /// <summary>The back button and the back key close the shop the animated way rather than at once.</summary>
    public override bool OnBackAction()
    {
        Close();
        return false;
    }

    void SetCanClick(bool canClick) => m_blockClickGO.SetActive(!canClick);

    // ---- tabs and pages ----

    void OnClickBodyTab() => OpenTab(0);
    void OnClickWheelTab() => OpenTab(1);
    void OnClickFlagTab() => OpenTab(2);

    /// <summary>Page 0 of the tab; the camera glides between the member's poses and cuts to and from the cannon.</summary>
    public void OpenTab(int tab)
    {
        if (!CanClick) return;
        int from = m_currentTabIndex;
        m_currentPageIndex = 0;
        ShowPage(tab);
        if (tab == 2 || from == 2) PlaceCameraAtOnce(tab);
        else MoveCamera(tab);
    }

    void OnClickRightArrow()
    {
        if (!CanClick) return;
        var pages = m_categories[m_currentTabIndex].pageCount;
        m_currentPageIndex = m_currentPageIndex + 1 >= pages ? 0 : m_currentPageIndex + 1;
        ShowPage(m_currentTabIndex);
    }

    void OnClickLeftArrow()
    {
        if (!CanClick) return;
        var pages = m_categories[m_currentTabIndex].pageCount;
        m_currentPageIndex = m_currentPageIndex - 1 < 0 ? Math.Max(0, pages - 1) : m_currentPageIndex - 1;
        ShowPage(m_currentTabIndex);
    }

    /// <summary>Shows the current page of <paramref name="tab"/>: the preview of its kind, its buttons, the random button, tabs and dots.</summary>
    public void ShowPage(int tab)
    {
        m_currentTabIndex = tab;
        ShowPreview(tab);
        SetCanClick(true);
        BuildButtons();
        UpdateRandomButton();
        for (int i = 0; i < m_tabBtns.Length; i++)
        {
            m_tabBtns[i].isInteractable = i != tab;
            if (i == tab) m_tabBtns[i].transform.SetAsLastSibling();
        }
        var category = m_categories[tab];
        m_pagePointManager.SetPageCount(category.pageCount);
        m_pagePointManager.SetPageIndex(m_currentPageIndex);
        m_leftArrowBtn.gameObject.SetActive(m_currentPageIndex != 0);
        m_rightArrowBtn.gameObject.SetActive(m_currentPageIndex < category.pageCount - 1);
    }

    void BuildButtons()
    {
        DestroyButtons();
        var category = m_categories[m_currentTabIndex];
        int p = m_currentPageIndex;
        string prefix = s_namePrefixes[m_currentTabIndex];
        int rvShown = 0;
        for (int i = ShopCategory.RvPerPage * p; i < ShopCategory.RvPerPage * (p + 1) && i < category.rv.Count; i++, rvShown++)
            AddButton(category.rv[i], m_RVSkinBtnParent, $"{prefix}{i}Btn_RV", m_slotOf(true, rvShown));
        m_RVSkinBtnParent.gameObject.SetActive(category.rv.Count > ShopCategory.RvPerPage * p);
        m_bigSkinBtnLineContainer.gameObject.SetActive(rvShown > 0);
        int classicShown = 0;
        for (int i = m_btnCountPerPage * p; i < m_btnCountPerPage * (p + 1) && i < category.classic.Count; i++, classicShown++)
            AddButton(category.classic[i], m_gridSkinBtnParent, $"{prefix}{i}Btn", m_slotOf(false, classicShown));
        m_gridSkinBtnParent.gameObject.SetActive(classicShown > 0);
    }

    void AddButton(UnlockableContentScriptable item, Transform parent, string name, Vector2 position)
    {
        var button = m_skinBtnPrefab(parent);
        button.gameObject.name = name;
        button.rectTransform.anchoredPosition = position;
        button.Setup(item, this);
        m_skinBtns.Add(button);
    }

    void DestroyButtons()
    {
        foreach (var b in m_skinBtns)
        {
            // Gone from the layout at once, destroyed at the end of the frame.
            b.gameObject.SetActive(false);
            b.transform.SetParent(transform, false);
            Destroy(b.gameObject);
        }
        m_skinBtns.Clear();
    }

    // ---- closing ----

    void Close()
    {
        if (m_closing) return;
        m_closing = true;
        SetCanClick(false);
        Tween.To(() => m_rightBtnContainer.anchoredPosition, v => m_rightBtnContainer.anchoredPosition = v, m_rightOuterPos, 0.5f).SetEase(Ease.OutQuad).SetTarget(this);
        Tween.To(() => m_leftBtnContainer.anchoredPosition, v => m_leftBtnContainer.anchoredPosition = v, m_leftOuterPos, 0.5f).SetEase(Ease.OutQuad).SetTarget(this);
        Slide(m_bottomContainer, m_bottomContainer.anchoredPosition.Y, BottomHiddenY, 0.5f);
        SlideX(m_backBtnRectTfm, m_backBtnRectTfm.anchoredPosition.X, -m_backBtnX, 0.3f);
        FadePreviewOut();
        Slide(m_mainContainer, m_mainContainer.anchoredPosition.Y, MainHiddenY, 0.7f).OnComplete(OnClosed);
    }

    void OnClosed()
    {
        ApplicationManager.platform.ads.ShowBanner();
        // Back to the panel the shop was opened from.
        if (UIManager.previousPanels.Count > 0) UIManager.ReOpenPreviousPanel();
        else gameObject.SetActive(false);
    }

    Tweener<float> Slide(RectTransform rect, float from, float to, float seconds)
    {
        rect.anchoredPosition = rect.anchoredPosition with { Y = from };
        return Tween.To(() => rect.anchoredPosition.Y, y => rect.anchoredPosition = rect.anchoredPosition with { Y = y }, to, seconds).SetEase(Ease.OutQuad).SetTarget(this);
    }

    void SlideX(RectTransform rect, float from, float to, float seconds)
    {
        rect.anchoredPosition = rect.anchoredPosition with { X = from };
        Tween.To(() => rect.anchoredPosition.X, x => rect.anchoredPosition = rect.anchoredPosition with { X = x }, to, seconds).SetEase(Ease.OutQuad).SetTarget(this);
    }
}
