/*
 * Creates the bonus card screen entirely in code and returns its panel with the references it
 * works through filled in. Build lays the screen out from back to front, calling Card once per
 * slot; Card in turn uses Face and Value for what its fronts share. Layering rests on sibling
 * order, so moving a creation step can change what covers what and which element gets a press.
 * Nothing is kept between calls: the moving and flipping of a card is done later by BonusCard,
 * through the transforms handed to it here.
 */
using Kestro.Engine;
using Kestro.UI;
using static Kestro.UI.ScreenParts;

namespace Kestro;

/// <summary>
/// Builds the bonus cards: a banner revealed by growing its height (a second line shows when it grows after the
/// first claim), three cards in a row, blue backs with a gold question mark and purple faces for the item, the big
/// gems and the small gems, a dimming modal behind the card in the middle, the claim button (with the wear-now
/// tick for an item) under it, and continue at the bottom.
/// </summary>
public static class BonusCardsLayout
{
    /// <summary>
    /// The slot index is appended, giving BonusCard_0 to BonusCard_2. The video button prefix
    /// begins with the same text, so a search by this prefix alone also matches the video buttons.
    /// </summary>
    public const string CardButtonPrefix = "BonusCard_";
    public const string CardVideoButtonPrefix = "BonusCard_RV_Btn";
    public const string GetButtonName = "BonusCards_GetBtn";
    public const string ContinueButtonName = "BonusCards_ContinueBtn";
    public const int CardCount = 3;
    /// <summary>
    /// Shared by the slot, the drawing and the zoom place. The back's inset (250 by 390) and the
    /// fronts' inner face (276 by 416) are written out separately and have to follow a change here.
    /// </summary>
    static readonly Vector2 s_cardSize = new(300f, 440f);
    static readonly Color s_face = Color.FromHex("#3A2470");

    public static BonusCardsPanel Build(Transform parent)
    {
        var root = Backdrop(parent, "BonusCardsPanel", 0.82f);

        // Its top clears the gem bar in the corner above it.
        var banner = Child.Ui(root, "Banner", new(0.5f), new(0.5f), new(0f, 770f), new(1000f, 220f), new(0.5f, 1f));
        // The mask cuts the content to the banner's current height. At 220 the second line, which
        // starts 215 below the top, is almost wholly hidden; both lines hang from the top edge, so
        // they stay put as the height grows.
        banner.gameObject.AddComponent<RectMask>();
        var title = Label(Child.Ui(banner, "Title", new(0.5f, 1f), new(0.5f, 1f), new(0f, -20f), new(1000f, 150f), new(0.5f, 1f)), "PICK A CARD!", 110f, outline: 9f);
        title.color = Gold;
        Label(Child.Ui(banner, "More", new(0.5f, 1f), new(0.5f, 1f), new(0f, -215f), new(1000f, 90f), new(0.5f, 1f)), "MORE CARDS FOR A VIDEO", 56f);

        var row = Fill(root, "Cards");
        var cards = new BonusCard[CardCount];
        // Index 1 sits in the middle: the offsets are -340, 0 and 340, which leaves 40 between
        // cards 300 wide. The "- 1" centres the row for three cards only.
        for (int i = 0; i < CardCount; i++) cards[i] = Card(row, i, new Vector2((i - 1) * 340f, 120f));
        // Shares a parent with the card slots and comes after them, so it covers them and takes
        // their presses. BonusCard.MoveTo makes a slot the last sibling, which lifts that card
        // above the modal; under another parent this would not work.
        var modal = Rounded(Fill(row, "ZoomModal"), new Color(0.03f, 0.05f, 0.12f, 0.8f), 0f, catchesPointer: true);
        var zoomed = Child.Ui(row, "ZoomedCard", new(0.5f), new(0.5f), new(0f, 220f), s_cardSize);

        var zoomButtons = Child.Ui(root, "ZoomButtons", new(0.5f), new(0.5f), new(0f, -560f), new(900f, 360f));
        // One group over the tick row and the claim button lets both be faded together.
        var zoomGroup = zoomButtons.gameObject.AddComponent<CanvasGroup>();
        var equip = Child.Ui(zoomButtons, "BonusCards_AutoEquipBtn", new(0.5f), new(0.5f), new(0f, 110f), new(520f, 100f));
        var box = Rounded(Child.Ui(equip, "Box", new(0f, 0.5f), new(0f, 0.5f), new(20f, 0f), new(80f, 80f), new(0f, 0.5f)), Color.white, 18f);
        var tick = Rounded(Child.Ui(box.rectTransform, "Tick", new(0.5f), new(0.5f), Vector2.Zero, new(50f, 50f)), Primary, 12f);
        // One line, so it never runs down onto the claim button.
        FitOnOneLine(Label(Child.Ui(equip, "Label", new(0f, 0.5f), new(0f, 0.5f), new(130f, 0f), new(400f, 100f), new(0f, 0.5f)), "WEAR IT NOW", 56f, TextAnchor.MiddleLeft), 36f);
        // The transparent image spans the whole row, so a press on the label counts as well as one
        // on the box, while the press animation is given the box alone.
        var equipHit = equip.gameObject.AddComponent<Image>();
        equipHit.color = Color.clear;
        var autoEquip = equip.gameObject.AddComponent<PushButton>();
        autoEquip.targetGraphic = equipHit;
        autoEquip.m_animationTransform = box.rectTransform;
        var get = Button(Child.Ui(zoomButtons, GetButtonName, new(0.5f), new(0.5f), new(0f, -60f), new(560f, 170f)), "CLAIM", Primary, PrimaryLip);

        var proceed = TextButton(Child.Ui(root, ContinueButtonName, new(0.5f), new(0.5f), new(0f, -800f), new(520f, 110f)), "CONTINUE");
        // Created last under the root, so it lies above the cards and buttons. Cards reorder
        // themselves only inside their row and cannot climb over it.
        var blocker = Blocker(root);

        var panel = root.gameObject.AddComponent<BonusCardsPanel>();
        panel.m_bannerMaskRectTfm = banner;
        panel.m_bonusCardArray = cards;
        panel.m_zoomedCardParent = zoomed;
        panel.m_zoomModal = modal;
        panel.m_zoomBtnCanvasGroup = zoomGroup;
        panel.m_zoomBtnContainerRect = zoomButtons;
        panel.m_autoEquipBtn = autoEquip;
        panel.m_autoEquipTickGO = tick.gameObject;
        panel.m_getBtn = get;
        panel.m_continueBtn = proceed;
        // Relies on the button holding its caption as its first text.
        panel.m_continueBtnText = proceed.m_texts[0];
        panel.m_blockClickGO = blocker;
        return panel;
    }

    /// <summary>
    /// Splits a card into a slot, which moves across the screen, and a drawing inside it, which
    /// bounces, flips and zooms, so the two kinds of animation never write to the same transform.
    /// </summary>
    static BonusCard Card(RectTransform row, int index, Vector2 at)
    {
        var slot = Child.Ui(row, $"Card{index}", new(0.5f), new(0.5f), at, s_cardSize);
        var drawing = Child.Ui(slot, "Drawing", new(0.5f), new(0.5f), Vector2.Zero, s_cardSize);

        // Everything on the back hangs under this one object, because BonusCard switches it off as
        // a whole and reads its active state to tell whether the card is face up.
        var back = Fill(drawing, "Back");
        Rounded(Child.Ui(back, "Lip", Vector2.Zero, Vector2.One, new(0f, -12f), Vector2.Zero), SecondaryLip, 40f);
        Rounded(Fill(back, "Face"), Secondary, 40f);
        Rounded(Child.Ui(back, "Inset", new(0.5f), new(0.5f), Vector2.Zero, new(250f, 390f)), new Color(1f, 1f, 1f, 0.14f), 28f);
        var mark = Label(Child.Ui(back, "Mark", new(0.5f), new(0.5f), new(0f, 6f), new(240f, 240f)), "?", 220f, outline: 10f);
        mark.color = Gold;

        var item = Face(drawing, "ItemFace", "NEW SKIN");
        var disc = Rounded(Child.Ui(item, "Disc", new(0.5f), new(0.5f), new(0f, 10f), new(200f, 200f)), new Color(1f, 0.88f, 0.48f, 0.35f), 0f);
        // The circle sprite gives the round shape; the corner radius passed above is 0.
        disc.sprite = Sprite.circle;
        var itemImage = Child.Ui(item, "Icon", new(0.5f), new(0.5f), new(0f, 10f), new(170f, 170f)).gameObject.AddComponent<Image>();
        itemImage.preserveAspect = true;
        itemImage.raycastTarget = false;
        var itemName = Label(Child.Ui(item, "Name", new(0.5f, 0f), new(0.5f, 0f), new(0f, 30f), new(280f, 70f), new(0.5f, 0f)), "", 50f);

        var big = Face(drawing, "GemsFace", "BIG GEMS");
        GemIcon(Child.Ui(big, "GemLeft", new(0.5f), new(0.5f), new(-60f, 20f), new(110f, 110f)));
        GemIcon(Child.Ui(big, "GemRight", new(0.5f), new(0.5f), new(60f, 20f), new(110f, 110f)));
        // Added after the other two so that it is drawn over them.
        GemIcon(Child.Ui(big, "GemTop", new(0.5f), new(0.5f), new(0f, 70f), new(130f, 130f)));
        var bigValue = Value(big);

        var small = Face(drawing, "SmallGemsFace", "GEMS");
        GemIcon(Child.Ui(small, "Gem", new(0.5f), new(0.5f), new(0f, 40f), new(130f, 130f)));
        var smallValue = Value(small);

        // The press area belongs to the slot, not the drawing, so it keeps its size and place
        // while the drawing hops. It is a separate object because ShowVideoButton switches it off
        // without hiding the card.
        var hit = Fill(slot, CardButtonPrefix + index);
        var hitImage = hit.gameObject.AddComponent<Image>();
        hitImage.color = Color.clear;
        var main = hit.gameObject.AddComponent<PushButton>();
        main.targetGraphic = hitImage;
        main.m_bounceOnClick = false;

        // This is the resting place: from 70 below the card's bottom edge to 50 above it.
        // BonusCard records it in Awake, lifts the button by 100 when enabled and slides it back
        // here when it is offered.
        var videoRect = Child.Ui(slot, CardVideoButtonPrefix + index, new(0.5f, 0f), new(0.5f, 0f), new(0f, -70f), new(300f, 120f), new(0.5f, 0f));
        var video = VideoButton(videoRect, "CLAIM", Primary, PrimaryLip);

        // BonusCard.Awake reads the slot and video button positions and subscribes to both
        // buttons, so these fields have to be set before it runs.
        var card = slot.gameObject.AddComponent<BonusCard>();
        card.m_btnIndex = index;
        card.m_mainCardPushBtn = main;
        card.m_backFaceGO = back.gameObject;
        // Indexed by the reward type cast to int: ITEM is 0, GEMS 1 and SMALLGEMS 2. Another order
        // would show the wrong front for a reward.
        card.m_frontFaceGOArray = [item.gameObject, big.gameObject, small.gameObject];
        card.m_itemImg = itemImage;
        card.m_itemNameTxt = itemName;
        card.m_gemValueTxtArray = [bigValue, smallValue];
        card.m_cardTfm = drawing;
        card.m_cardParentRect = slot;
        card.m_AnotherCardFreeRVBtn = video;
        card.m_AnotherCardFreeRVBtnRect = videoRect;
        return card;
    }

    // A front: a purple card with a gold rim and its caption at the top.
    static RectTransform Face(RectTransform drawing, string name, string caption)
    {
        var face = Fill(drawing, name);
        Rounded(Child.Ui(face, "Lip", Vector2.Zero, Vector2.One, new(0f, -12f), Vector2.Zero), Ink, 40f);
        Rounded(Fill(face, "Rim"), Gold, 40f);
        // Smaller than the card by 24 each way, which leaves a gold rim 12 wide on every side.
        Rounded(Child.Ui(face, "Face", new(0.5f), new(0.5f), Vector2.Zero, new(276f, 416f)), s_face, 32f);
        Label(Child.Ui(face, "Caption", new(0.5f, 1f), new(0.5f, 1f), new(0f, -26f), new(280f, 70f), new(0.5f, 1f)), caption, 46f);
        // Starts hidden; BonusCard.ShowFront turns on the one matching the reward half-way through
        // the flip.
        face.gameObject.SetActive(false);
        return face;
    }

    static Text Value(RectTransform face)
    {
        // Empty until SetReward, which writes the same amount on both gem fronts, whichever of
        // them is shown.
        var value = Label(Child.Ui(face, "Value", new(0.5f, 0f), new(0.5f, 0f), new(0f, 40f), new(280f, 100f), new(0.5f, 0f)), "", 84f);
        value.color = Gold;
        return value;
    }
}
