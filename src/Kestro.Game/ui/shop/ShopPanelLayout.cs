using Kestro.Engine;
using Kestro.InputControllers;
using Kestro.UI;
using static Kestro.UI.ScreenParts;

namespace Kestro;

/// <summary>
/// Builds the shop: the preview area at the top over the stage high above the level (a member and a cannon
/// stand there, seen by the shop's camera), the back button, the three tabs, the card with the video row and the
/// grid of items between the page arrows, the page dots, and at the bottom the random unlock and free gems.
/// </summary>
public static class ShopPanelLayout
{
    /// <summary>Where the preview stage stands: far above any road, so the shop's camera sees it against the sky alone.</summary>
    public static readonly Vector3 StagePosition = new(0f, 400f, 0f);
    const float Cell = 176f, Gap = 14f;
    const int Columns = 5;

    public static ShopPanel Build(Transform parent, GameAssets assets)
    {
        var root = Fill(parent, "ShopPanel");
        var previewArea = Child.Ui(root, "PreviewArea", new(0f, 1f), new(1f, 1f), Vector2.Zero, new(0f, 760f), new(0.5f, 1f));
        var previewGroup = previewArea.gameObject.AddComponent<CanvasGroup>();
        var slide = previewArea.gameObject.AddComponent<SlideArea>();
        slide.horizontalOnly = false;
        var floor = Rounded(Child.Ui(previewArea, "Floor", new(0.5f, 0f), new(0.5f, 0f), new(0f, 40f), new(520f, 60f)), new Color(0f, 0f, 0f, 0.12f), 30f);
        floor.sprite = Sprite.circle;

        var back = Button(Child.Ui(root, ShopPanel.BackBtnName, new(0f, 1f), new(0f, 1f), new(110f, -110f), new(150f, 130f)), "<", Secondary, SecondaryLip);

        var tabs = Child.Ui(root, "Tabs", new(0.5f, 0f), new(0.5f, 0f), new(0f, 1150f), new(1000f, 130f));
        var body = Tab(tabs, ShopPanel.s_tabBtnNames[0], "HATS", -335f);
        var wheel = Tab(tabs, ShopPanel.s_tabBtnNames[1], "SHOES", 0f);
        var flag = Tab(tabs, ShopPanel.s_tabBtnNames[2], "CANNONS", 335f);

        var main = Child.Ui(root, "MainContainer", new(0.5f, 0f), new(0.5f, 0f), new(0f, 0f), new(1080f, 1090f), new(0.5f, 0f));
        // Opaque: the preview's member stands behind it and must not show through the items.
        Rounded(Child.Ui(main, "Card", new(0.5f, 0f), new(0.5f, 0f), new(0f, 250f), new(1020f, 830f), new(0.5f, 0f)), Card with { a = 1f }, 60f, catchesPointer: true);
        var bigLine = Child.Ui(main, "BigSkinBtnLine", new(0.5f, 0f), new(0.5f, 0f), new(0f, 840f), new(960f, 220f));
        var rvParent = Fill(bigLine, "RVSkinBtns");
        var grid = Child.Ui(main, "GridSkinBtns", new(0.5f, 0f), new(0.5f, 0f), new(0f, 520f), new(Columns * Cell + (Columns - 1) * Gap, 2 * Cell + Gap));
        var dots = Child.Ui(main, "PagePoints", new(0.5f, 0f), new(0.5f, 0f), new(0f, 300f), new(600f, 40f));
        var points = dots.gameObject.AddComponent<PagePointManager>();
        points.m_pointPrefab = PagePoint;

        var left = Child.Ui(main, "LeftBtns", new(0.5f, 0f), new(0.5f, 0f), new(-230f, 300f), new(100f, 80f));
        var leftArrow = Button(Child.Ui(left, "Shop_LeftArrowBtn", new(0.5f), new(0.5f), Vector2.Zero, new(100f, 80f)), "<", Secondary, SecondaryLip);
        var right = Child.Ui(main, "RightBtns", new(0.5f, 0f), new(0.5f, 0f), new(230f, 300f), new(100f, 80f));
        var rightArrow = Button(Child.Ui(right, "Shop_RightArrowBtn", new(0.5f), new(0.5f), Vector2.Zero, new(100f, 80f)), ">", Secondary, SecondaryLip);

        var bottom = Child.Ui(root, "BottomContainer", new(0.5f, 0f), new(0.5f, 0f), new(0f, 50f), new(1000f, 180f), new(0.5f, 0f));
        var random = Button(Child.Ui(bottom, "Shop_UnlockRndBtn", new(0.5f, 0.5f), new(0.5f, 0.5f), new(-230f, 0f), new(500f, 170f)), "", Primary, PrimaryLip);
        var price = PriceLine(random);
        var free = VideoButton(Child.Ui(bottom, ShopPanel.FreeGemsBtnName, new(0.5f, 0.5f), new(0.5f, 0.5f), new(270f, 0f), new(420f, 170f)), "", Secondary, SecondaryLip);
        var freeAmount = FreeGemsLine(free);

        var blocker = Blocker(root);
        var (stage, character, charaTfm, cannonTfm, cannonParent, fxParent, camera, poses) = BuildStage(assets);

        var panel = root.gameObject.AddComponent<ShopPanel>();
        panel.m_backButton = back;
        panel.m_backBtnRectTfm = back.rectTransform();
        panel.m_bottomContainer = bottom;
        panel.m_mainContainer = main;
        panel.m_leftBtnContainer = left;
        panel.m_rightBtnContainer = right;
        panel.m_bodyTabBtn = body;
        panel.m_wheelTabBtn = wheel;
        panel.m_flagTabBtn = flag;
        panel.m_leftArrowBtn = leftArrow;
        panel.m_rightArrowBtn = rightArrow;
        panel.m_randomBuyBtn = random;
        panel.m_priceTxt = price;
        panel.m_freeMoneyRVBtn = free;
        panel.m_freeMoneyTxt = freeAmount;
        panel.m_pagePointManager = points;
        panel.m_bigSkinBtnLineContainer = bigLine;
        panel.m_RVSkinBtnParent = rvParent;
        panel.m_gridSkinBtnParent = grid;
        panel.m_skinBtnPrefab = SkinButton;
        panel.m_slotOf = SlotOf;
        panel.m_blockClickGO = blocker;
        panel.m_previewCanvasGroup = previewGroup;
        panel.m_slideAreaPreview = slide;
        panel.m_previewContainerGO = stage;
        panel.m_previewCharacter = character;
        panel.m_charaPreviewTfm = charaTfm;
        panel.m_cannonPreviewTfm = cannonTfm;
        panel.m_previewCannonParent = cannonParent;
        panel.m_equipFxParent = fxParent;
        panel.m_previewCamera = camera;
        panel.m_camTargetTfmArray = poses;
        root.gameObject.SetActive(false);
        return panel;
    }

    /// <summary>Where the item of a row sits: the two video items side by side, the grid five to a row from the top left.</summary>
    static Vector2 SlotOf(bool rv, int slot)
    {
        if (rv) return new Vector2(slot == 0 ? -240f : 240f, 0f);
        int row = slot / Columns, column = slot % Columns;
        float width = Columns * Cell + (Columns - 1) * Gap;
        return new Vector2(-width * 0.5f + Cell * 0.5f + column * (Cell + Gap), (Cell + Gap) * 0.5f - row * (Cell + Gap));
    }

    static RectTransform rectTransform(this Component c) => (RectTransform)c.transform;

    static PushButton Tab(RectTransform parent, string name, string text, float x)
        => Button(Child.Ui(parent, name, new(0.5f), new(0.5f), new(x, 0f), new(320f, 120f)), text, Secondary, SecondaryLip);

    static Image PagePoint(Transform parent)
    {
        int n = parent.childCount;
        var dot = Rounded(Child.Ui(parent, $"Point{n}", new(0.5f), new(0.5f), Vector2.Zero, new(30f, 30f)), Color.white, 0f);
        dot.sprite = Sprite.circle;
        // Centred as a row whatever the count: each new dot shifts the row.
        for (int i = 0; i <= n; i++) ((RectTransform)parent.GetChild(i)).anchoredPosition = new Vector2((i - n * 0.5f) * 50f, 0f);
        return dot;
    }

    static Text PriceLine(PushButton random)
    {
        var face = random.m_animationTransform!;
        GemIcon(Child.Ui(face, "Gem", new(0.5f), new(0.5f), new(-150f, 0f), new(90f, 90f)));
        var price = Label(Child.Ui(face, "Price", new(0.5f), new(0.5f), new(40f, 0f), new(300f, 110f)), "", 76f);
        random.m_texts.Add(price);
        return price;
    }

    static Text FreeGemsLine(PushButton free)
    {
        var face = free.m_animationTransform!;
        GemIcon(Child.Ui(face, "Gem", new(0.5f), new(0.5f), new(20f, 0f), new(70f, 70f)));
        var amount = Label(Child.Ui(face, "Amount", new(0.5f), new(0.5f), new(120f, 0f), new(160f, 100f)), "", 64f);
        free.m_texts.Add(amount);
        return amount;
    }

    /// <summary>One item: a light card with the icon, a gold frame while worn, and the overlay of what it takes to get it.</summary>
    static SkinBtn SkinButton(Transform parent)
    {
        bool rv = parent.name == "RVSkinBtns";
        var size = rv ? new Vector2(440f, 210f) : new Vector2(Cell, Cell);
        var rect = Child.Ui(parent, "SkinBtn", new(0.5f), new(0.5f), Vector2.Zero, size);
        // Built asleep: its components wake once they are wired.
        rect.gameObject.SetActive(false);
        var selector = Rounded(Child.Ui(rect, "Selector", Vector2.Zero, Vector2.One, Vector2.Zero, new(20f, 20f)), Gold, 34f);
        var face = Fill(rect, "Face");
        var card = Rounded(Fill(face, "Card"), rv ? Color.FromHex("#FFE9A8") : Color.FromHex("#EAF2FF"), 28f, catchesPointer: true);
        var iconSize = MathF.Min(size.X, size.Y) - 20f;
        var icon = Child.Ui(face, "Icon", new(0.5f), new(0.5f), Vector2.Zero, new(iconSize, iconSize)).gameObject.AddComponent<Image>();
        icon.preserveAspect = true;
        icon.raycastTarget = false;
        var name = Label(Child.Ui(face, "Name", Vector2.Zero, Vector2.One, Vector2.Zero, new(-16f, -16f)), "", 30f, outline: 4f);
        var info = Child.Ui(face, "Info", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero).gameObject;
        var locked = Overlay(face, "Lock", "?", 56f);
        var video = Overlay(face, "RV", "", 0f);
        var mark = Child.Ui(video.transform, "VideoMark", new(1f), new(1f), new(-50f, -34f), new(56f, 38f));
        Rounded(mark, Color.white, 8f);
        Rounded(Child.Ui(mark, "Lens", new(1f, 0.5f), new(1f, 0.5f), new(3f, 0f), new(18f, 28f), new(0f, 0.5f)), Color.white, 4f);
        var trophy = Overlay(face, "Trophy", "CUP", 50f);
        var mission = Overlay(face, "Mission", "TASK", 46f);
        var glow = Rounded(Child.Ui(rect, "UnlockFx", new(0.5f), new(0.5f), Vector2.Zero, size * 1.3f), new Color(1f, 0.9f, 0.4f, 0.55f), 0f);
        glow.sprite = Sprite.circle;
        glow.gameObject.SetActive(false);
        var ps = Child.Of(rect, "UnlockPS").gameObject.AddComponent<ParticleSystem>();
        ps.playOnAwake = false;
        ps.loop = false;
        ps.rateOverTime = 0f;
        ps.bursts = [new ParticleBurst(0f, 20)];
        ps.startColor = ParticleColor.Between(Gold, Color.white);
        ps.useUnscaledTime = true;

        var push = rect.gameObject.AddComponent<PushButton>();
        push.targetGraphic = card;
        push.m_animationTransform = face;
        var button = rect.gameObject.AddComponent<SkinBtn>();
        button.m_pushBtn = push;
        button.rectTransform = rect;
        button.m_icon = icon;
        button.m_nameTxt = name;
        button.m_selector = selector.gameObject;
        button.m_infoContainer = info;
        button.m_lockContainer = locked;
        button.m_rvCache = video;
        button.m_trophyCache = trophy;
        button.m_missionContainer = mission;
        button.m_unlockFx = glow.gameObject;
        button.m_unlockPS = ps;
        rect.gameObject.SetActive(true);
        return button;
    }

    /// <summary>A light veil over a locked item, so the icon still reads, with its mark in the top corner.</summary>
    static GameObject Overlay(RectTransform face, string name, string mark, float size)
    {
        var veil = Rounded(Fill(face, name), new Color(0.08f, 0.1f, 0.2f, 0.3f), 28f);
        if (mark.Length > 0) Label(Child.Ui(veil.rectTransform, "Mark", new(1f), new(1f), new(-34f, -34f), new(90f, 70f)), mark, size);
        return veil.gameObject;
    }

    /// <summary>The stage: a member and a cannon's place on a pedestal, the equip burst's place, and the camera poses of the three tabs.</summary>
    static (GameObject, Character, Transform, Transform, Transform, Transform, VirtualCamera, Transform[]) BuildStage(GameAssets assets)
    {
        var stage = new GameObject("ShopPreview");
        stage.transform.position = StagePosition;
        // Asleep until the shop first opens: the member wakes and draws its first random pose only for a shopper, so
        // a run that never visits the shop plays exactly as it would without one.
        stage.SetActive(false);
        var chara = Child.Of(stage.transform, "CharaPreview");
        var character = GameObject.Instantiate(assets.characterPrefab!, chara).GetComponent<Character>()!;
        var cannon = Child.Of(stage.transform, "CannonPreview", new Vector3(0f, 0f, 0f));
        // The cannon's tower is tall and its barrel at the top: stood lower, scaled down, it fits the view with a member's framing.
        var cannonParent = Child.Of(cannon, "Cannon", new Vector3(0f, -1.3f, 0f));
        cannonParent.localScale = new Vector3(0.32f);
        var fx = Child.Of(stage.transform, "EquipFx", new Vector3(0f, 1.1f, 0f));
        var cameraTfm = Child.Of(stage.transform, "PreviewCamera");
        var camera = cameraTfm.gameObject.AddComponent<VirtualCamera>();
        camera.priority = 0;
        camera.fieldOfView = 40f;
        // Hats: close on the head; shoes: from above on the feet, the legs foreshortened; cannon: the whole gun. The view's lower half is under the
        // tabs and the card, so each pose looks well below its subject, which then sits in the open top of the screen.
        var poses = new[]
        {
            Pose(stage.transform, "HatPose", new Vector3(0f, 1.6f, 3f), new Vector3(0f, 0.34f, 0f)),
            Pose(stage.transform, "ShoesPose", new Vector3(0f, 1.3f, 1.4f), new Vector3(0f, -0.53f, 0f)),
            Pose(stage.transform, "CannonPose", new Vector3(-1.6f, 2.2f, 5.2f), new Vector3(0f, -0.9f, 0f)),
        };
        return (stage, character, chara, cannon, cannonParent, fx, camera, poses);
    }

    static Transform Pose(Transform stage, string name, Vector3 position, Vector3 lookAt)
    {
        var pose = Child.Of(stage, name, position);
        pose.localRotation = VectorMath.LookRotation(lookAt - position);
        return pose;
    }
}
