/*
 * Creates the room's object tree in code, then adds ChestRoomPanel to the root and hands it the
 * parts it drives. Build lays out the sections and calls BestReward, Chest and IntroKey for the
 * repeated or larger pieces, while ScreenParts supplies the common shapes, labels and buttons.
 * Siblings are drawn in the order they are created, so that order decides what covers what, both
 * on the screen and inside each chest. Nothing here animates or chooses rewards; sizes, pivots and
 * nesting are set so that the panel, ChestBehaviour and ChestIntroKey can move the parts later.
 */
using Kestro.Engine;
using Kestro.UI;
using static Kestro.UI.ScreenParts;

namespace Kestro;

/// <summary>
/// Builds the chest room: the best prize's banner at the top (its gems or its skin, and a check once it is found),
/// nine wooden chests in a grid on a plate revealed by growing its height, the keys left under it, the three big
/// keys of the introduction over it all, and at the bottom three more keys for a video and no thanks.
/// </summary>
public static class ChestRoomLayout
{
    public const string RewardedKeysButtonName = "ChestRoom_RV_MoreKeysBtn";
    public const string NoThanksButtonName = "ChestRoom_NoThanksBtn";
    /// <summary>
    /// Followed by the chest's index from 0, so the first chest is "ChestRoom_Chest0".
    /// </summary>
    public const string ChestButtonPrefix = "ChestRoom_Chest";
    // The grid sits a little low on its plate, so the top row's lids open inside it.
    const float CellX = 320f, CellY = 300f, GridDrop = 30f;

    static readonly Color s_wood = Color.FromHex("#A8622F");
    static readonly Color s_woodDark = Color.FromHex("#6B3A17");
    static readonly Color s_lid = Color.FromHex("#C27A3D");
    static readonly Color s_plate = new(0.16f, 0.11f, 0.24f, 0.92f);

    public static ChestRoomPanel Build(Transform parent)
    {
        var root = Backdrop(parent, "ChestRoomPanel", 0.82f);
        var title = Label(Child.Ui(root, "Title", new(0.5f), new(0.5f), new(0f, 735f), new(1040f, 100f)), "TREASURE ROOM", 84f, outline: 8f);
        title.color = Gold;

        var best = BestReward(root, out var check, out var coinsHolder, out var coinsText, out var skinHolder, out var skinImage, out var skinName);

        // Spans y from -500 to 440 on the screen, below the best prize, whose face ends at 490.
        var plate = Child.Ui(root, "ChestBanner", new(0.5f), new(0.5f), new(0f, -30f), new(1020f, 940f));
        Rounded(plate, s_plate, 60f);
        // Clips the chests to the plate, so they come into view as its height grows. Being
        // anchored to its centre, they keep their place within it meanwhile.
        plate.gameObject.AddComponent<RectMask>();
        var chests = new ChestBehaviour[ChestDeal.ChestCount];
        // Column is i % 3 and row is i / 3, counted from the top left: chest 0 lies at (-320,
        // 270), chest 5 at (320, -30), chest 8 at (320, -330). The grid is fixed at three by
        // three; a tenth chest would land at y -630, beyond the plate's lower edge at -470, and be
        // clipped.
        for (int i = 0; i < chests.Length; i++)
            chests[i] = Chest(plate, i, new Vector2((i % 3 - 1) * CellX, (1 - i / 3) * CellY - GridDrop));

        var keys = Child.Ui(root, "Keys", new(0.5f), new(0.5f), new(0f, -620f), new(560f, 150f));
        var keysGroup = keys.gameObject.AddComponent<CanvasGroup>();
        // The keys (y -695 to -545) lie within the area of the buttons built next (-870 to -530),
        // so they must not take presses.
        keysGroup.blocksRaycasts = false;
        Rounded(keys, Shade, 75f);
        var keyIcons = new RectTransform[ChestRoomPanel.KeysPerVisit];
        for (int i = 0; i < keyIcons.Length; i++)
        {
            keyIcons[i] = KeyIcon(keys, $"Key{i}", 120f);
            // The offset i - 1 centres exactly three keys, at -170, 0 and 170; another
            // KeysPerVisit needs another formula here and in IntroKey.
            keyIcons[i].anchoredPosition = new Vector2((i - 1) * 170f, 0f);
        }

        var buttons = Child.Ui(root, "Buttons", new(0.5f), new(0.5f), new(0f, -700f), new(1000f, 340f));
        var buttonsGroup = buttons.gameObject.AddComponent<CanvasGroup>();
        var moreKeys = VideoButton(Child.Ui(buttons, RewardedKeysButtonName, new(0.5f), new(0.5f), new(0f, 60f), new(680f, 180f)), "3 MORE KEYS", Primary, PrimaryLip);
        var noThanks = TextButton(Child.Ui(buttons, NoThanksButtonName, new(0.5f), new(0.5f), new(0f, -110f), new(520f, 100f)), "NO, THANKS");

        var intro = Child.Ui(root, "IntroKeys", new(0.5f), new(0.5f), new(0f, -30f), new(1000f, 400f));
        var introGroup = intro.gameObject.AddComponent<CanvasGroup>();
        // The introduction lies over the chests, so presses have to pass through it.
        introGroup.blocksRaycasts = false;
        var introKeys = new ChestIntroKey[ChestRoomPanel.KeysPerVisit];
        for (int i = 0; i < introKeys.Length; i++) introKeys[i] = IntroKey(intro, i);

        // Created after the other sections so that it lies in front of them and can catch their
        // presses.
        var blocker = Blocker(root);

        // Added once the tree exists. A new part that the panel drives needs its field filled
        // below, as the panel's references start out as null.
        var panel = root.gameObject.AddComponent<ChestRoomPanel>();
        panel.m_introKeyCanvasGroup = introGroup;
        panel.m_introKeyArray = introKeys;
        // Cannot be null: BestReward adds the group to the banner it returns.
        panel.m_bestRewardCanvasGroup = best.GetComponent<CanvasGroup>()!;
        panel.m_bestRewardRectTfm = best;
        panel.m_bestRewardCheck = check;
        panel.m_coinsRewardHolder = coinsHolder;
        panel.m_coinsRewardText = coinsText;
        panel.m_skinRewardHolder = skinHolder;
        panel.m_skinRewardImage = skinImage;
        panel.m_skinRewardNameText = skinName;
        panel.m_chestBannerRctTfm = plate;
        panel.m_chestBehaviours = chests;
        panel.m_keyContainerCanvasGroup = keysGroup;
        panel.m_keyContainerRectTfm = keys;
        panel.m_keyRectTfmArray = keyIcons;
        panel.m_btnContainerCanvasGroup = buttonsGroup;
        panel.m_btnContainerRectTfm = buttons;
        panel.m_rewardedKeysButton = moreKeys;
        panel.m_noThanksBtn = noThanks;
        panel.m_blockClickGO = blocker;
        return panel;
    }

    // The best prize: its gems with the gem icon, or the skin's icon and name; a green check once its chest is open.
    static RectTransform BestReward(RectTransform root, out GameObject check, out GameObject coinsHolder, out Text coinsText, out GameObject skinHolder, out Image skinImage, out Text skinName)
    {
        var banner = Child.Ui(root, "BestReward", new(0.5f), new(0.5f), new(0f, 585f), new(820f, 190f));
        banner.gameObject.AddComponent<CanvasGroup>().blocksRaycasts = false;
        // The rim is 8 units larger than the face on each side and drawn first, so it shows as a
        // gold border; its radius is 8 larger too (68 against 60), which keeps the border even
        // around the corners.
        Rounded(Child.Ui(banner, "Rim", new(0.5f), new(0.5f), Vector2.Zero, new(836f, 206f)), Gold, 68f);
        Rounded(Child.Ui(banner, "Face", new(0.5f), new(0.5f), Vector2.Zero, new(820f, 190f)), Card, 60f);
        Label(Child.Ui(banner, "Caption", new(0.5f, 1f), new(0.5f, 1f), new(0f, -10f), new(700f, 64f), new(0.5f, 1f)), "BEST PRIZE", 52f);

        // Gems and skin are built on nearly the same spot, and neither is hidden here. Both
        // holders go out to the panel so that it can show the one that fits the prize.
        var coins = Child.Ui(banner, "Gems", new(0.5f), new(0.5f), new(0f, -28f), new(600f, 110f));
        GemIcon(Child.Ui(coins, "Icon", new(0.5f), new(0.5f), new(-150f, 0f), new(100f, 100f)));
        coinsText = Label(Child.Ui(coins, "Amount", new(0.5f), new(0.5f), new(50f, 0f), new(300f, 110f)), "0", 92f, TextAnchor.MiddleLeft);
        coinsText.color = Gold;

        var skin = Child.Ui(banner, "Skin", new(0.5f), new(0.5f), new(0f, -30f), new(600f, 120f));
        skinImage = Child.Ui(skin, "Icon", new(0.5f), new(0.5f), new(-150f, 0f), new(110f, 110f)).gameObject.AddComponent<Image>();
        // The sprite comes later and may have any proportions; this keeps it from being stretched
        // to the square.
        skinImage.preserveAspect = true;
        skinImage.raycastTarget = false;
        skinName = Label(Child.Ui(skin, "Name", new(0.5f), new(0.5f), new(60f, 0f), new(380f, 110f)), "", 64f, TextAnchor.MiddleLeft);

        var mark = Rounded(Child.Ui(banner, "Check", new(1f, 0.5f), new(1f, 0.5f), new(-30f, -20f), new(110f, 110f), new(1f, 0.5f)), Primary, 0f);
        // The circle sprite gives the round shape, so no corner radius is asked for; the other
        // discs here are made the same way.
        mark.sprite = Sprite.circle;
        Tick(mark.rectTransform);
        check = mark.gameObject;
        coinsHolder = coins.gameObject;
        skinHolder = skin.gameObject;
        return banner;
    }

    // A white tick drawn from two strokes.
    static void Tick(RectTransform mark)
    {
        // The strokes are turned about their own centres, so position and angle must be changed
        // together. Their lower ends come to about (-2, -20) and (-10, -22), near enough for the
        // 16-unit widths to overlap and form the corner of the tick.
        var shortStroke = Rounded(Child.Ui(mark, "Short", new(0.5f), new(0.5f), new(-16f, -6f), new(16f, 40f)), Color.white, 8f).rectTransform;
        shortStroke.localRotation = VectorMath.Euler(0f, 0f, 45f);
        var longStroke = Rounded(Child.Ui(mark, "Long", new(0.5f), new(0.5f), new(10f, 4f), new(16f, 66f)), Color.white, 8f).rectTransform;
        longStroke.localRotation = VectorMath.Euler(0f, 0f, -38f);
    }

    // A wooden chest with gold bands and a lock; the lid hinges at its left back corner.
    static ChestBehaviour Chest(RectTransform plate, int index, Vector2 at)
    {
        var rect = Child.Ui(plate, ChestButtonPrefix + index, new(0.5f), new(0.5f), at, new(280f, 260f));
        // An invisible image as large as the chest takes the presses. It sits on the outer rect,
        // which stays still while ChestBehaviour bobs and punches the art inside it.
        var hit = rect.gameObject.AddComponent<Image>();
        hit.color = Color.clear;
        var art = Child.Ui(rect, "Art", new(0.5f), new(0.5f), Vector2.Zero, new(280f, 260f));

        // First in the art, so it shines from behind the chest. ChestBehaviour hides it in
        // CommonInit and shows it on reveal for the best reward only.
        var glow = Rounded(Child.Ui(art, "BestGlow", new(0.5f), new(0.5f), new(0f, 10f), new(300f, 300f)), new Color(1f, 0.85f, 0.3f, 0.35f), 0f);
        glow.sprite = Sprite.circle;
        var shadow = Rounded(Child.Ui(art, "Shadow", new(0.5f, 0f), new(0.5f, 0f), new(0f, 6f), new(250f, 40f), new(0.5f, 0f)), new Color(0f, 0f, 0f, 0.35f), 20f);
        shadow.sprite = Sprite.circle;
        // The dark opening, from y 150 to 176. The body reaches up to 162 and the shut lid starts
        // at 158, so together they cover it; it shows once the lid tilts.
        Rounded(Child.Ui(art, "Inside", new(0.5f, 0f), new(0.5f, 0f), new(0f, 150f), new(220f, 26f), new(0.5f, 0f)), Ink, 10f);

        var body = Child.Ui(art, "Body", new(0.5f, 0f), new(0.5f, 0f), new(0f, 22f), new(236f, 140f), new(0.5f, 0f));
        // Stretched to the body's size but 12 units lower and drawn before the wood, so only a
        // dark lower edge stays visible.
        Rounded(Child.Ui(body, "Lip", Vector2.Zero, Vector2.One, new(0f, -12f), Vector2.Zero), s_woodDark, 22f);
        Rounded(Fill(body, "Wood"), s_wood, 22f);
        Rounded(Child.Ui(body, "BandLeft", new(0f, 0.5f), new(0f, 0.5f), new(34f, 0f), new(22f, 140f), new(0f, 0.5f)), Gold, 6f);
        Rounded(Child.Ui(body, "BandRight", new(1f, 0.5f), new(1f, 0.5f), new(-34f, 0f), new(22f, 140f), new(1f, 0.5f)), Gold, 6f);

        // The pivot at the lower left corner is the hinge for the rotation in
        // ChestBehaviour.Reveal. The x of -124 is half the width of 248, which centres the shut
        // lid despite that pivot. Opened by 18 degrees, its right end rises by about 77 units and
        // its top corner reaches about y 454 in the top row, under the plate's edge at 470.
        var lid = Child.Ui(art, "Lid", new(0.5f, 0f), new(0.5f, 0f), new(-124f, 158f), new(248f, 84f), new(0f, 0f));
        Rounded(Child.Ui(lid, "Lip", Vector2.Zero, Vector2.One, new(0f, -8f), Vector2.Zero), s_woodDark, 34f);
        Rounded(Fill(lid, "Wood"), s_lid, 34f);
        Rounded(Child.Ui(lid, "BandLeft", new(0f, 0.5f), new(0f, 0.5f), new(40f, 0f), new(22f, 84f), new(0f, 0.5f)), Gold, 6f);
        Rounded(Child.Ui(lid, "BandRight", new(1f, 0.5f), new(1f, 0.5f), new(-40f, 0f), new(22f, 84f), new(1f, 0.5f)), Gold, 6f);
        // A child of the lid, hanging 34 units below it over the body, so it swings up with the
        // lid.
        var lockPlate = Rounded(Child.Ui(lid, "Lock", new(0.5f, 0f), new(0.5f, 0f), new(0f, -34f), new(56f, 66f), new(0.5f, 0f)), Gold, 12f);
        var hole = Rounded(Child.Ui(lockPlate.rectTransform, "Keyhole", new(0.5f), new(0.5f), new(0f, 4f), new(18f, 18f)), Ink, 0f);
        hole.sprite = Sprite.circle;

        // Created after the lid, so the reward is drawn over the open chest. Gems and skin share
        // the middle: CommonInit hides both, and Reveal shows the one that matches the reward
        // type.
        var coins = Child.Ui(art, "Gems", new(0.5f), new(0.5f), new(0f, 40f), new(270f, 100f));
        Rounded(coins, new Color(0.05f, 0.07f, 0.14f, 0.8f), 50f);
        GemIcon(Child.Ui(coins, "Icon", new(0f, 0.5f), new(0f, 0.5f), new(10f, 0f), new(76f, 76f), new(0f, 0.5f)));
        // Left empty, as is the skin's name below; ChestBehaviour.Init writes the text when the
        // chest is filled.
        var amount = Label(Child.Ui(coins, "Amount", new(0f, 0.5f), new(0f, 0.5f), new(90f, 0f), new(170f, 100f), new(0f, 0.5f)), "", 62f, TextAnchor.MiddleLeft);
        amount.color = Gold;

        var skin = Child.Ui(art, "Skin", new(0.5f), new(0.5f), new(0f, 50f), new(260f, 150f));
        var disc = Rounded(Child.Ui(skin, "Disc", new(0.5f), new(0.5f), new(0f, 10f), new(130f, 130f)), new Color(1f, 0.88f, 0.48f, 0.45f), 0f);
        disc.sprite = Sprite.circle;
        var icon = Child.Ui(skin, "Icon", new(0.5f), new(0.5f), new(0f, 10f), new(110f, 110f)).gameObject.AddComponent<Image>();
        icon.preserveAspect = true;
        icon.raycastTarget = false;
        var name = Label(Child.Ui(skin, "Name", new(0.5f, 0f), new(0.5f, 0f), new(0f, -30f), new(280f, 60f), new(0.5f, 0f)), "", 44f);

        var button = rect.gameObject.AddComponent<PushButton>();
        button.targetGraphic = hit;
        // The press animation is given the art rather than the button's own rect, so the area that
        // takes presses keeps its size.
        button.m_animationTransform = art;
        // ChestBehaviour.Awake records the art's resting place and listens to the button, so m_art
        // and m_button must be set before it runs.
        var chest = rect.gameObject.AddComponent<ChestBehaviour>();
        chest.m_button = button;
        chest.m_art = art;
        chest.m_lid = lid;
        chest.m_coinsHolder = coins;
        chest.m_coinsText = amount;
        chest.m_skinHolder = skin;
        chest.m_skinImage = icon;
        chest.m_skinNameText = name;
        chest.m_bestGlowGO = glow.gameObject;
        return chest;
    }

    // A big key of the introduction over a glowing disc that springs open behind it.
    static ChestIntroKey IntroKey(RectTransform intro, int index)
    {
        // Slots 260 wide stand 280 apart, at -280, 0 and 280, which leaves 20 units between
        // neighbours.
        var slot = Child.Ui(intro, $"IntroKey{index}", new(0.5f), new(0.5f), new((index - 1) * 280f, 0f), new(260f, 260f));
        var back = Rounded(Child.Ui(slot, "Back", new(0.5f), new(0.5f), Vector2.Zero, new(250f, 250f)), new Color(1f, 0.85f, 0.3f, 0.4f), 0f);
        back.sprite = Sprite.circle;
        var key = KeyIcon(slot, "Key", 220f);
        // Key and disc are handed over as two separate transforms under one slot, so each can be
        // animated without moving the other.
        var introKey = slot.gameObject.AddComponent<ChestIntroKey>();
        introKey.m_keyImg = key;
        introKey.m_backKeyImg = back.rectTransform;
        return introKey;
    }
}
