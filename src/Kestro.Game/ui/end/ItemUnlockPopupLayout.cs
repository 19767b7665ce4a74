/*
 * Assembles the skin offer in code and returns the popup component wired to it. The parts hang
 * from one backdrop; the component goes on that backdrop last and then receives references to
 * them. Build settles only places and looks: Init later picks the title, claim button, icon and
 * name, and the popup itself switches the tick, the lose-it button and the blocker.
 */
using Kestro.Engine;
using Kestro.UI;
using static Kestro.UI.ScreenParts;

namespace Kestro;

/// <summary>Builds the skin offer: a title, the skin's icon on a glowing disc with its name, the claim buttons, the wear-now tick and lose it.</summary>
public static class ItemUnlockPopupLayout
{
    /// <param name="embedded">Built inside another popup (the win popup), which shows it itself.</param>
    public static ItemUnlockPopup Build(Transform parent, bool embedded)
    {
        // The flag changes nothing but the root's name; the tree and the wiring are the same in
        // both uses.
        var root = Backdrop(parent, embedded ? "ItemUnlockOffer" : "ItemUnlockPopup", 0.75f);
        var content = Child.Ui(root, "Content", new(0.5f), new(0.5f), new(0f, 60f), new(920f, 1240f));
        Rounded(content, Card, 80f, catchesPointer: true);

        // Both titles take the same place at the card's top; Init switches one on and the other
        // off.
        var classic = Label(Child.Ui(content, "Title", new(0.5f, 1f), new(0.5f, 1f), new(0f, -60f), new(860f, 140f), new(0.5f, 1f)), "NEW SKIN!", 104f, outline: 8f);
        classic.color = Gold;
        var offer = Label(Child.Ui(content, "OfferTitle", new(0.5f, 1f), new(0.5f, 1f), new(0f, -60f), new(860f, 140f), new(0.5f, 1f)), "ONE-TIME OFFER", 96f, outline: 8f);
        offer.color = Gold;

        var disc = Child.Ui(content, "Disc", new(0.5f), new(0.5f), new(0f, 220f), new(420f, 420f));
        var glow = Rounded(disc, new Color(1f, 0.88f, 0.48f, 0.25f), 0f);
        glow.sprite = Sprite.circle;
        var icon = Child.Ui(disc, "Icon", new(0.5f), new(0.5f), Vector2.Zero, new(320f, 320f)).gameObject.AddComponent<Image>();
        icon.preserveAspect = true;
        icon.raycastTarget = false;
        var name = Label(Child.Ui(content, "Name", new(0.5f), new(0.5f), new(0f, -40f), new(860f, 100f)), "", 72f);

        var equip = Child.Ui(content, "AutoEquip", new(0.5f), new(0.5f), new(0f, -160f), new(520f, 100f));
        var box = Rounded(Child.Ui(equip, "Box", new(0f, 0.5f), new(0f, 0.5f), new(20f, 0f), new(80f, 80f), new(0f, 0.5f)), Color.white, 18f);
        var tick = Rounded(Child.Ui(box.rectTransform, "Tick", new(0.5f), new(0.5f), Vector2.Zero, new(50f, 50f)), Primary, 12f);
        // One line, so it never runs down onto the claim button.
        FitOnOneLine(Label(Child.Ui(equip, "Label", new(0f, 0.5f), new(0f, 0.5f), new(130f, 0f), new(400f, 100f), new(0f, 0.5f)), "WEAR IT NOW", 56f, TextAnchor.MiddleLeft), 36f);
        // A clear image over the whole 520 by 100 row is the button's target graphic, so the words
        // can be pressed as well as the box.
        var equipButton = equip.gameObject.AddComponent<Image>();
        equipButton.color = Color.clear;
        var autoEquip = equip.gameObject.AddComponent<PushButton>();
        autoEquip.targetGraphic = equipButton;
        autoEquip.m_animationTransform = box.rectTransform;

        // The two claim buttons share one spot, and Init shows either the video one or the free
        // one. Their top is at 230 + 180 = 410 above the card's bottom, just where the tick row
        // begins (620 - 160 - 50 = 410).
        var claimRV = VideoButton(Child.Ui(content, "ClaimRV", new(0.5f, 0f), new(0.5f, 0f), new(0f, 230f), new(620f, 180f), new(0.5f, 0f)), "CLAIM", Primary, PrimaryLip);
        // Init renames the video button but not this one, which keeps the name given here.
        var claim = Button(Child.Ui(content, "ItemUnlock_ClaimBtn", new(0.5f, 0f), new(0.5f, 0f), new(0f, 230f), new(620f, 180f), new(0.5f, 0f)), "CLAIM", Primary, PrimaryLip);
        var lose = TextButton(Child.Ui(content, "LoseIt", new(0.5f, 0f), new(0.5f, 0f), new(0f, 90f), new(460f, 100f), new(0.5f, 0f)), "LOSE IT");
        // This object is the popup's click lock: CanClick is true only while it is inactive.
        var blocker = Blocker(root);

        var popup = root.gameObject.AddComponent<ItemUnlockPopup>();
        popup.m_classicTitleGO = classic.gameObject;
        popup.m_oneTimeOfferTitleGO = offer.gameObject;
        popup.m_contentRectTfm = content;
        popup.m_icon = icon;
        popup.m_itemNameTxt = name;
        popup.m_tickAutoEquipGO = tick.gameObject;
        popup.m_autoEquipBtn = autoEquip;
        popup.m_claimRVBtn = claimRV;
        popup.m_simpleClaimBtn = claim;
        popup.m_loseItBtn = lose;
        popup.m_blockClickGO = blocker;
        return popup;
    }
}
