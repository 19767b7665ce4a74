using System.Collections;
using Kestro.Engine;
using Kestro.InputControllers;
using Kestro.UI;

namespace Kestro;

/// <summary>
/// The menu between levels, over the idle crowd of the next level: its number and the road's progress bar, the two
/// upgrades of the variant, the shop and settings buttons, the keys held and a hint to slide. A finger slid farther than
/// <see cref="GameSettings.distanceSlideToStart"/> anywhere on the play area sends the panel's groups away, opens
/// the HUD and starts the level (the distance is counted along the road: a drag sideways steps the crowd). Shown while a daily gift is due (after a finished level), it offers a random
/// locked item once. The upgrades are in MainPanel.Upgrades.cs.
/// </summary>
public sealed partial class MainPanel : AUIPanel
{
    /// <summary>Seconds after showing before a press or slide counts.</summary>
    public const float ClickDelaySeconds = 0.2f;
    /// <summary>Canvas units the groups travel off screen (the top one <see cref="TopSlide"/>).</summary>
    public const float SideSlide = 500f, TopSlide = 400f;
    /// <summary>Seconds of the bottom group's slide away; the level starts when it ends.</summary>
    public const float StartSlideSeconds = 0.45f;

    // Set by the builder.
    public Text m_startText = null!;
    public TextResizer? m_startTextResizer;
    public Image m_modalImg = null!;
    public RectTransform m_bottomContainerRectTfm = null!, m_rightBtnContainerRectTfm = null!, m_leftBtnContainerRectTfm = null!, m_topContainer = null!;
    public PushButton m_shopButton = null!, m_settingsBtn = null!;
    public GameObject[] m_keyImgArray = [];
    public GameObject m_blockClickGO = null!;
    /// <summary>Where the key hint sits while Space or Enter would start the level: by the start text.</summary>
    public RectTransform m_startKeyHintSpot = null!;
    public Text m_levelText = null!;

    readonly SlideToStart m_slide = new();
    Color m_modalColor;
    Vector2 m_bottomRest, m_rightRest, m_leftRest, m_topRest;

    public bool CanClick => !m_blockClickGO.activeInHierarchy;

    protected override void Awake()
    {
        base.Awake();
        BindUpgrades();
        m_shopButton.onClick.AddListener(OpenShop);
        m_settingsBtn.onClick.AddListener(OpenSettings);
        m_bottomRest = m_bottomContainerRectTfm.anchoredPosition;
        m_rightRest = m_rightBtnContainerRectTfm.anchoredPosition;
        m_leftRest = m_leftBtnContainerRectTfm.anchoredPosition;
        m_topRest = m_topContainer.anchoredPosition;
        m_modalColor = m_modalImg.color;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        UnbindUpgrades();
        m_shopButton.onClick.RemoveListener(OpenShop);
        m_settingsBtn.onClick.RemoveListener(OpenSettings);
    }

    protected override void OnEnable()
    {
        UpdateButtonStatus();
        // Back from a level: the game waits in the menu again.
        var manager = GameManager.Instance;
        if (manager != null && manager.GameState != EGameState.InMenu) manager.GameState = EGameState.InMenu;
        UIManager.ShowTopCanvas<MoneyTopCanvas>();

        KillTweens();
        m_startText.color = Color.white;
        m_startText.transform.localScale = Vector3.One;
        m_startTextResizer?.Resize();
        Tween.ToAlpha(() => m_startText.color, c => m_startText.color = c, 0.5f, 1f)
            .SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo).SetTarget(m_startText);
        m_modalImg.color = m_modalColor;

        SlideIn(m_bottomContainerRectTfm, m_bottomRest, new(0f, -SideSlide), 0.5f);
        SlideIn(m_rightBtnContainerRectTfm, m_rightRest, new(SideSlide, 0f), 0.7f);
        SlideIn(m_leftBtnContainerRectTfm, m_leftRest, new(-SideSlide, 0f), 0.7f);
        SlideIn(m_topContainer, m_topRest, new(0f, TopSlide), 0.7f);

        var datas = ApplicationManager.datas;
        m_levelText.text = "LEVEL " + (datas.totalLevelDoneCount + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        for (int i = 0; i < m_keyImgArray.Length; i++) m_keyImgArray[i].SetActive(datas.keyCount >= i + 1);
        // Nothing to spend gems on in the shop before a first level is done.
        m_rightBtnContainerRectTfm.gameObject.SetActive(datas.totalLevelDoneCount > 0);
        m_slide.Step(false, Vector2.Zero, 0f);
        StartCoroutine(ClickDelayCR());
    }

    protected override void OnDisable() => KillTweens();

    IEnumerator ClickDelayCR()
    {
        var datas = ApplicationManager.datas;
        if (datas.hasDailyGiftAvailable && datas.totalLevelDoneCount > 0)
        {
            datas.UpdateLastDailyGiftDate();
            ApplicationManager.SaveGameDatas();
            LaunchOneTimeOffer();
        }
        m_blockClickGO.SetActive(true);
        yield return new WaitForSeconds(ClickDelaySeconds);
        m_blockClickGO.SetActive(false);
    }

    /// <summary>A random locked item, offered once through the item-unlock popup.</summary>
    void LaunchOneTimeOffer()
    {
        var datas = ApplicationManager.datas;
        if (!datas.HasRandomUnlockableContentRemaining()) return;
        var content = datas.SelectRandomUnlockableContent();
        UIManager.OpenPopup<ItemUnlockPopup>().Init(ClaimType.Shop, content, p_isOneTimeOffer: true, p_noRVClaim: false);
    }

    protected override void Update()
    {
        if (!LevelWaits(out var crowd)) return;
        if (!InputManager.isTouching)
        {
            m_slide.Step(false, Vector2.Zero, 0f);
            return;
        }
        if (m_slide.Step()) StartLevel();
        crowd!.MoveDuringSlideToStart();
    }

    /// <summary>Space or Enter starts the level, as a slide would.</summary>
    public override void OnSubmit()
    {
        if (LevelWaits(out _)) StartLevel();
    }

    public override RectTransform? submitHintTarget => CanClick && LevelWaits(out _) ? m_startKeyHintSpot : null;

    // A level is built behind the panel and waits for its start.
    static bool LevelWaits(out PlayerCrowdController? crowd)
    {
        var manager = GameManager.Instance;
        crowd = GameManager.level?.player as PlayerCrowdController;
        return manager != null && !manager.levelIsLoading && crowd != null && manager.GameState == EGameState.InMenu;
    }

    /// <summary>The groups leave the screen; when the bottom one is gone the HUD opens and the level starts.</summary>
    void StartLevel()
    {
        if (!CanClick) return;
        m_blockClickGO.SetActive(true);
        GameplayTrace.Event("slideToStart").Write();
        UIManager.HideTopCanvas<MoneyTopCanvas>();
        KillTweens();
        Tween.ToAlpha(() => m_modalImg.color, c => m_modalImg.color = c, 0f, 0.3f).SetTarget(m_modalImg);
        m_startText.color = Color.white;
        m_startText.transform.DOPunchScale(new Vector3(0.2f), 0.35f, 10, 1f);
        Tween.ToAlpha(() => m_startText.color, c => m_startText.color = c, 0f, 0.4f).SetEase(Ease.InQuad).SetTarget(m_startText);
        SlideOut(m_rightBtnContainerRectTfm, m_rightRest + new Vector2(SideSlide, 0f), 0.3f);
        SlideOut(m_leftBtnContainerRectTfm, m_leftRest + new Vector2(-SideSlide, 0f), 0.3f);
        SlideOut(m_topContainer, m_topRest + new Vector2(0f, TopSlide), 0.3f);
        SlideOut(m_bottomContainerRectTfm, m_bottomRest + new Vector2(0f, -SideSlide), StartSlideSeconds).OnComplete(OnStartSlideEnd);
    }

    void OnStartSlideEnd()
    {
        UIManager.OpenPanel<GamePanel>();
        GameManager.Instance?.StartGame();
    }

    /// <summary>The shop opens over the panel and comes back to it.</summary>
    public void OpenShop()
    {
        if (CanClick) UIManager.OpenPanel<ShopPanel>();
    }

    void OpenSettings()
    {
        if (CanClick) UIManager.OpenPopup<SettingsPopup>();
    }

    static void SlideIn(RectTransform group, Vector2 rest, Vector2 offset, float seconds)
    {
        group.anchoredPosition = rest + offset;
        Tween.To(() => group.anchoredPosition, p => group.anchoredPosition = p, rest, seconds).SetEase(Ease.OutQuad).SetTarget(group);
    }

    static Tween SlideOut(RectTransform group, Vector2 to, float seconds)
        => Tween.To(() => group.anchoredPosition, p => group.anchoredPosition = p, to, seconds).SetTarget(group);

    void KillTweens()
    {
        Tween.Kill(m_startText);
        m_startText.transform.DOKill();
        Tween.Kill(m_modalImg);
        foreach (var group in (ReadOnlySpan<RectTransform>)[m_bottomContainerRectTfm, m_rightBtnContainerRectTfm, m_leftBtnContainerRectTfm, m_topContainer]) Tween.Kill(group);
    }
}
