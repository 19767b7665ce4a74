using Kestro.Engine;
using Kestro.UI;
using static Kestro.UI.ScreenParts;

namespace Kestro;

/// <summary>
/// Builds the main panel over the whole screen, clear of the pointer except on its buttons so the play area below
/// gets the slide: the level's number, the road's progress bar (empty) and the keys held at the top, the settings button at the left and the shop at the right, the
/// pulsing hint in the lower middle and the two upgrade cards at the bottom (the gem card and, of the finisher and
/// crowd cards, the one the variant shows). The buttons carry the names the click analytics and the bot know.
/// </summary>
public static class MainPanelLayout
{
    public const string GemBuyButton = "MainPanel_GemUpgradeBtn", GemVideoButton = "MainPanel_RV_GemUpgradeBtn";
    public const string FinisherBuyButton = "MainPanel_FinisherUpgradeBtn", FinisherVideoButton = "MainPanel_RV_FinisherUpgradeBtn";
    public const string CrowdBuyButton = "MainPanel_CrowdUpgradeBtn", CrowdVideoButton = "MainPanel_RV_CrowdUpgradeBtn";
    public const string ShopButton = "MainPanel_ShopBtn", SettingsButton = "MainPanel_SettingsBtn";
    public const string StartText = "SLIDE TO START";
    static readonly Color Blink = Color.FromHex("#7BE08F");

    public static MainPanel Build(Transform parent)
    {
        var root = Fill(parent, "MainPanel");
        root.gameObject.AddComponent<SafeArea>();
        // A light veil that lifts when the run starts, so the road reads brighter in play than in the menu.
        var modal = Rounded(Fill(root, "Modal"), new Color(0.03f, 0.05f, 0.12f, 0.18f), 0f);

        // Where the HUD shows the same: the level's number, the road's progress and the key row.
        var top = Child.Ui(root, "TopContainer", new(0.5f, 1f), new(0.5f, 1f), new(0f, -40f), new(1040f, 330f), new(0.5f, 1f));
        var level = Label(Child.Ui(top, "LevelText", new(0.5f, 1f), new(0.5f, 1f), new(0f, -10f), new(560f, 120f), new(0.5f, 1f)), "LEVEL 1", 92f);
        RoadProgressBar.Build(top, new(0f, -128f));
        var keyRow = Child.Ui(top, "KeyRow", new(0.5f, 1f), new(0.5f, 1f), new(0f, -170f), new(390f, 120f), new(0.5f, 1f));
        Rounded(keyRow, Shade, 60f);
        var keys = new GameObject[GamePanel.MaxKeys];
        for (int i = 0; i < keys.Length; i++)
        {
            var slot = Child.Ui(keyRow, $"Key{i}", new(0.5f), new(0.5f), new((i - 1) * 120f, 0f), new(100f, 100f));
            var hollow = Rounded(Child.Ui(slot, "Slot", new(0.5f), new(0.5f), Vector2.Zero, new(84f, 84f)), new Color(1f, 1f, 1f, 0.18f), 0f);
            hollow.sprite = Sprite.circle;
            keys[i] = KeyIcon(slot, "KeyImage", 96f).gameObject;
        }

        var left = Child.Ui(root, "LeftBtnContainer", new(0f, 1f), new(0f, 1f), new(40f, -190f), new(150f, 150f), new(0f, 1f));
        var settings = RoundButton(left, SettingsButton, Secondary, SecondaryLip);
        GearIcon(settings.m_animationTransform!);
        var right = Child.Ui(root, "RightBtnContainer", new(1f, 1f), new(1f, 1f), new(-40f, -190f), new(150f, 150f), new(1f, 1f));
        var shop = RoundButton(right, ShopButton, Gold, Color.FromHex("#B88A12"));
        HatIcon(shop.m_animationTransform!);

        var bottom = Child.Ui(root, "BottomContainer", new(0.5f, 0f), new(0.5f, 0f), new(0f, 40f), new(1040f, 500f), new(0.5f, 0f));
        var startText = Label(Child.Ui(bottom, "StartText", new(0.5f, 1f), new(0.5f, 1f), new(0f, 0f), new(1000f, 110f), new(0.5f, 1f)), StartText, 80f, outline: 8f);
        WearsConfiguredFont(startText, FontChanger.FontType.ClassicFont);
        // An empty spot past the hint's right end, where the key hint hangs.
        var startKeySpot = Child.Ui(startText.rectTransform, "StartKeySpot", new(0.5f), new(0.5f), new(510f, 10f), Vector2.Zero);
        var gem = UpgradeCard(bottom, "GemUpgrade", new(-255f, 0f), EUpgradeType.Gem, "GEMS", GemBuyButton, GemVideoButton);
        var finisher = UpgradeCard(bottom, "FinisherUpgrade", new(255f, 0f), EUpgradeType.Finisher, "POWER", FinisherBuyButton, FinisherVideoButton);
        var crowd = UpgradeCard(bottom, "CrowdUpgrade", new(255f, 0f), EUpgradeType.Crowd, "STRENGTH", CrowdBuyButton, CrowdVideoButton);
        var blocker = Blocker(root);

        var panel = root.gameObject.AddComponent<MainPanel>();
        panel.m_startText = startText;
        // A wide window has room for a bigger hint.
        panel.m_startTextResizer = new TextResizer { texts = [startText], smallSize = 80f, bigSize = 96f };
        panel.m_modalImg = modal;
        panel.m_topContainer = top;
        panel.m_levelText = level;
        panel.m_leftBtnContainerRectTfm = left;
        panel.m_rightBtnContainerRectTfm = right;
        panel.m_bottomContainerRectTfm = bottom;
        panel.m_keyImgArray = keys;
        panel.m_settingsBtn = settings;
        panel.m_shopButton = shop;
        panel.m_gemUpgrade = gem;
        panel.m_finisherUpgrade = finisher;
        panel.m_crowdUpgrade = crowd;
        panel.m_blockClickGO = blocker;
        panel.m_startKeyHintSpot = startKeySpot;
        return panel;
    }

    // A card: the title, the value in big figures, and at its foot the buy button (gem icon and price) or the video button.
    static UpgradeButtons UpgradeCard(RectTransform bottom, string name, Vector2 position, EUpgradeType type, string title, string buyName, string videoName)
    {
        var card = Child.Ui(bottom, name, new(0.5f, 0f), new(0.5f, 0f), position, new(480f, 380f), new(0.5f, 0f));
        Rounded(card, Card, 70f);
        Label(Child.Ui(card, "Title", new(0.5f, 1f), new(0.5f, 1f), new(0f, -20f), new(440f, 70f), new(0.5f, 1f)), title, 56f).color = Gold;
        var value = Label(Child.Ui(card, "Value", new(0.5f, 1f), new(0.5f, 1f), new(0f, -88f), new(440f, 100f), new(0.5f, 1f)), "x1", 92f, outline: 8f);
        WearsConfiguredFont(value, FontChanger.FontType.Rich_UpgraderOrange);

        var buy = Button(Child.Ui(card, buyName, new(0.5f, 0f), new(0.5f, 0f), new(0f, 34f), new(420f, 150f), new(0.5f, 0f)), "100", Primary, PrimaryLip);
        var face = (Image)buy.targetGraphic!;
        var label = buy.m_texts[0].rectTransform;
        label.offsetMin = new Vector2(120f, 0f);
        label.offsetMax = new Vector2(-20f, 0f);
        GemIcon(Child.Ui(buy.m_animationTransform!, "GemIcon", new(0f, 0.5f), new(0f, 0.5f), new(30f, 0f), new(84f, 84f), new(0f, 0.5f)));
        // Greyed at the top level.
        var veil = Rounded(Fill(buy.m_animationTransform!, "Veil"), new Color(0.1f, 0.1f, 0.12f, 0.6f), 150f * 0.25f);
        buy.m_blackVeilObject = veil.gameObject;

        var video = VideoButton(Child.Ui(card, videoName, new(0.5f, 0f), new(0.5f, 0f), new(0f, 34f), new(420f, 150f), new(0.5f, 0f)), "FREE", Secondary, SecondaryLip);

        var buttons = card.gameObject.AddComponent<UpgradeButtons>();
        buttons.m_type = type;
        buttons.m_buyBtn = buy;
        buttons.m_videoBtn = video;
        buttons.m_valueTexts.Add(value);
        buttons.m_blinkImage = face;
        buttons.m_blinkColor = Blink;
        return buttons;
    }

    static void WearsConfiguredFont(Text text, FontChanger.FontType type)
    {
        var changer = text.gameObject.AddComponent<FontChanger>();
        changer.m_text = text;
        changer.m_enum = type;
    }

    static PushButton RoundButton(RectTransform container, string name, Color face, Color lip)
    {
        var button = Button(Fill(container, name), "", face, lip);
        button.gameObject.name = name;
        return button;
    }

    // A cog: a ring of eight teeth around a disc with a hole.
    static void GearIcon(Transform face)
    {
        var gear = Child.Ui(face, "Gear", new(0.5f), new(0.5f), new(0f, 6f), new(96f, 96f));
        for (int i = 0; i < 8; i++)
        {
            var tooth = Child.Ui(gear, $"Tooth{i}", new(0.5f), new(0.5f), Vector2.Zero, new(22f, 96f));
            tooth.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, i * MathF.PI / 8f);
            Rounded(tooth, Color.white, 6f);
        }
        var disc = Rounded(Child.Ui(gear, "Disc", new(0.5f), new(0.5f), Vector2.Zero, new(72f, 72f)), Color.white, 0f);
        disc.sprite = Sprite.circle;
        var hole = Rounded(Child.Ui(gear, "Hole", new(0.5f), new(0.5f), Vector2.Zero, new(30f, 30f)), Secondary, 0f);
        hole.sprite = Sprite.circle;
    }

    // A hat: a crown over a brim, the shop's skins.
    static void HatIcon(Transform face)
    {
        var hat = Child.Ui(face, "Hat", new(0.5f), new(0.5f), new(0f, 6f), new(100f, 90f));
        Rounded(Child.Ui(hat, "Crown", new(0.5f), new(0.5f), new(0f, 12f), new(58f, 60f)), Color.white, 14f);
        Rounded(Child.Ui(hat, "Band", new(0.5f), new(0.5f), new(0f, -4f), new(58f, 14f)), Color.FromHex("#E8413C"), 0f);
        Rounded(Child.Ui(hat, "Brim", new(0.5f), new(0.5f), new(0f, -24f), new(100f, 20f)), Color.white, 10f);
    }
}
