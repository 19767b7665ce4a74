/*
 * Creates the win popup's object tree in code and hands its parts to a new WinPopup component.
 * Build makes the content (title, lines, gift gauge, button row), then the click blocker and the
 * skin offer beside it, and fills the popup's fields last. Line, GiftGauge and Gauge each build
 * one piece together with the component that drives it, and Buttons calls Gauge once for each way
 * to collect. ZoneSteps and ZoneMultipliers feed both the drawn zones and the gauge components, so
 * picture and payout change together. WinPopup.Awake uses the counters, gauges and buttons, so
 * those fields must be set before it runs.
 */
using Kestro.Engine;
using Kestro.UI;
using static Kestro.UI.ScreenParts;

namespace Kestro;

/// <summary>
/// Builds the win popup: the title, a card of four counting lines that slide in from the left, the level-gift
/// gauge, and at the bottom the multiplier gauge (zones x2 x3 x5 x3 x2 under a swinging needle) over its collect
/// button, one paid by video and one free, and no thanks. The embedded skin offer lies over it all.
/// </summary>
public static class WinPopupLayout
{
    /// <summary>Zone thresholds on the needle's ratio and their multipliers: the best in the middle.</summary>
    public static readonly float[] ZoneSteps = [0.2f, 0.4f, 0.6f, 0.8f];
    /// <summary>
    /// One entry more than ZoneSteps, since the last zone runs on to 1. Both gauges receive these
    /// same array objects, so writing to an element would change the two at once.
    /// </summary>
    public static readonly int[] ZoneMultipliers = [2, 3, 5, 3, 2];
    /// <summary>
    /// Read by zone index, so it needs a colour for each entry of ZoneMultipliers, or Gauge throws.
    /// </summary>
    static readonly Color[] s_zoneColors = [Secondary, Primary, Gold, Primary, Secondary];
    /// <summary>
    /// GaugeWidth sets both the zones and the needle's travel. LineSlide is how far left a row is
    /// built and, with the sign turned, its counter's hidden offset.
    /// </summary>
    const float GaugeWidth = 900f, LineSlide = 1100f;

    public static WinPopup Build(Transform parent)
    {
        var root = Backdrop(parent, "WinPopup", 0.6f);
        var content = Fill(root, "Content");
        // WinPopup scales the content and fades this group, so whatever should move with the intro
        // belongs under content; the blocker and the offer hang from root and stay out of it.
        var group = content.gameObject.AddComponent<CanvasGroup>();

        var title = Label(Child.Ui(content, "Title", new(0.5f, 1f), new(0.5f, 1f), new(0f, -190f), new(1040f, 150f), new(0.5f, 1f)), "LEVEL COMPLETE!", 100f, outline: 9f);
        title.color = Gold;

        var card = Child.Ui(content, "Lines", new(0.5f), new(0.5f), new(0f, 330f), new(920f, 640f));
        Rounded(card, Card, 70f);
        // The order matters: WinPopup.Init rewrites the first line's name, NoThanksCR takes the
        // last line as the total, and Line gives index 3 the total's look.
        string[] names = ["CROWD", "GEMS", "GEM BONUS", "TOTAL"];
        var counters = new CurrencyCounter[names.Length];
        // The rows are centred at 225, 75, -75 and -225; being 130 high, they leave gaps of 20
        // between them.
        for (int i = 0; i < names.Length; i++) counters[i] = Line(card, i, names[i], 225f - i * 150f);
        // Finds the label by the name Line gives it. The ! marks check nothing at run time, so
        // renaming it there breaks this lookup.
        var crowdName = counters[0].m_rectTransformParent.Find("Name")!.GetComponent<Text>()!;

        var gift = GiftGauge(content, out var gauge);
        var buttons = Buttons(content, out var paid, out var free, out var noThanks, out var failed);
        var blocker = Blocker(root);
        var offer = ItemUnlockPopupLayout.Build(root, embedded: true);
        offer.gameObject.SetActive(false);

        var popup = root.gameObject.AddComponent<WinPopup>();
        popup.m_contentRectTfm = content;
        popup.m_contentCanvasGroup = group;
        popup.m_infoCounterArray = counters;
        popup.m_crowdNameTxt = crowdName;
        popup.m_itemUnlockGaugeContainer = gift;
        popup.m_itemUnlockGaugeCanvasGr = gift.GetComponent<CanvasGroup>()!;
        popup.m_itemUnlockManager = gauge;
        popup.m_itemUnlockPopup = offer;
        popup.m_btnContainer = buttons;
        popup.m_btnContainerCanvasGr = buttons.GetComponent<CanvasGroup>()!;
        popup.m_RVMultiplierManager = paid;
        popup.m_RVMultiplyCollectBtn = paid.m_rewardPushBtn;
        popup.m_freeMultiplierManager = free;
        popup.m_freeMultiplyCollectBtn = free.m_rewardPushBtn;
        popup.m_noThanksBtn = noThanks;
        popup.m_failedVideoTxt = failed;
        popup.m_blockClickGO = blocker;
        return popup;
    }

    // One counting line: its name at the left, the icon and the number at the right; it waits off screen to the left.
    static CurrencyCounter Line(RectTransform card, int index, string name, float y)
    {
        var row = Child.Ui(card, $"Line{index}", new(0.5f), new(0.5f), new(-LineSlide, y), new(840f, 130f));
        var group = row.gameObject.AddComponent<CanvasGroup>();
        group.blocksRaycasts = false;
        if (index == 3) Rounded(row, new Color(1f, 1f, 1f, 0.1f), 40f);
        Label(Child.Ui(row, "Name", new(0f, 0.5f), new(0f, 0.5f), new(40f, 0f), new(400f, 110f), new(0f, 0.5f)), name, index == 3 ? 76f : 58f, TextAnchor.MiddleLeft);
        var amount = Label(Child.Ui(row, "Amount", new(1f, 0.5f), new(1f, 0.5f), new(-40f, 0f), new(280f, 120f), new(1f, 0.5f)), "0", index == 3 ? 96f : 76f, TextAnchor.MiddleRight);
        if (index == 3) amount.color = Gold;
        // Amount and icon are both placed by their right edges: the amount covers 40 to 320 units
        // from the row's right and the icon begins at 320, so a wider amount means moving the
        // icon.
        var icon = Child.Ui(row, "Icon", new(1f, 0.5f), new(1f, 0.5f), new(-320f, 0f), new(88f, 88f), new(1f, 0.5f));
        if (index == 0) FigureIcon(icon);
        else GemIcon(icon);
        var counter = row.gameObject.AddComponent<CurrencyCounter>();
        counter.m_rectTransformParent = row;
        counter.m_hiddenOffset = new Vector2(LineSlide, 0f);
        counter.m_counterText = amount;
        counter.m_iconRect = icon;
        counter.m_canvasGroup = group;
        counter.m_useFade = true;
        counter.m_useEndBurst = true;
        return counter;
    }

    // A little crowd member: a head over a rounded body.
    static void FigureIcon(RectTransform icon)
    {
        var head = Rounded(Child.Ui(icon, "Head", new(0.5f, 1f), new(0.5f, 1f), new(0f, -4f), new(40f, 40f), new(0.5f, 1f)), Color.white, 0f);
        head.sprite = Sprite.circle;
        Rounded(Child.Ui(icon, "Body", new(0.5f, 0f), new(0.5f, 0f), new(0f, 4f), new(58f, 50f), new(0.5f, 0f)), Color.white, 22f);
    }

    static RectTransform GiftGauge(RectTransform content, out ItemUnlockGauge gauge)
    {
        var container = Child.Ui(content, "GiftGauge", new(0.5f), new(0.5f), new(0f, -120f), new(920f, 200f));
        container.gameObject.AddComponent<CanvasGroup>().blocksRaycasts = false;
        Rounded(container, Card, 60f);
        var preview = Child.Ui(container, "Preview", new(0f, 0.5f), new(0f, 0.5f), new(30f, 0f), new(150f, 150f), new(0f, 0.5f));
        var back = Rounded(preview, new Color(1f, 1f, 1f, 0.15f), 0f);
        back.sprite = Sprite.circle;
        var icon = Child.Ui(preview, "Icon", new(0.5f), new(0.5f), Vector2.Zero, new(120f, 120f)).gameObject.AddComponent<Image>();
        icon.preserveAspect = true;
        icon.raycastTarget = false;
        var pending = Label(Child.Ui(container, "Title", new(0f, 1f), new(0f, 1f), new(210f, -20f), new(660f, 70f), new(0f, 1f)), "NEW SKIN SOON", 56f, TextAnchor.MiddleLeft);
        // Both titles sit in the same place; the gauge gets them in separate arrays, one for each
        // state, so they are to be shown one at a time.
        var done = Label(Child.Ui(container, "TitleDone", new(0f, 1f), new(0f, 1f), new(210f, -20f), new(660f, 70f), new(0f, 1f)), "NEW SKIN UNLOCKED!", 56f, TextAnchor.MiddleLeft);
        done.color = Gold;
        var bar = Child.Ui(container, "Bar", new(0f, 0f), new(0f, 0f), new(210f, 30f), new(660f, 70f), new(0f, 0f));
        Rounded(bar, new Color(0f, 0f, 0f, 0.35f), 35f);
        // Starts at width 0 with anchor and pivot at the left, so widening it grows it to the
        // right only; the bar's 660 is its full width.
        var fill = Child.Ui(bar, "Fill", new(0f, 0.5f), new(0f, 0.5f), Vector2.Zero, new(0f, 70f), new(0f, 0.5f));
        Rounded(fill, Gold, 35f);
        var glow = Rounded(Fill(fill, "Glow"), new Color(1f, 1f, 1f, 0f), 35f);
        var percent = Label(Fill(bar, "Percent"), "0%", 52f);

        gauge = container.gameObject.AddComponent<ItemUnlockGauge>();
        gauge.m_parentRectTfm = bar;
        gauge.m_gaugeRectTfm = fill;
        gauge.m_innerGaugeRawImg = glow;
        gauge.m_completionPercentTxt = percent;
        gauge.m_perviewImg = icon;
        gauge.m_notCompleteGOArray = [pending.gameObject];
        gauge.m_completedGOArray = [done.gameObject];
        container.gameObject.SetActive(false);
        return container;
    }

    static RectTransform Buttons(RectTransform content, out RewardGaugeMultiplier paid, out RewardGaugeMultiplier free, out PushButton noThanks, out Text failed)
    {
        // AwakeCollect stores this place as the row's resting position, and ResetButtons lowers
        // the row from y -560 to -710 before it slides in.
        var row = Child.Ui(content, "Buttons", new(0.5f), new(0.5f), new(0f, -560f), new(1000f, 560f));
        row.gameObject.AddComponent<CanvasGroup>();
        // Both gauges fill the same place; ShowCollectButtons turns exactly one of them on.
        paid = Gauge(row, "PaidGauge", video: true);
        free = Gauge(row, "FreeGauge", video: false);
        noThanks = TextButton(Child.Ui(row, "WinPanel_NoThanksBtn", new(0.5f), new(0.5f), new(0f, -250f), new(520f, 100f)), "NO, THANKS");
        // The pieces stack edge to edge around the row's centre: the collect button from 50 down
        // to -130, this message to -200, no thanks to -300.
        failed = Label(Child.Ui(row, "VideoFailed", new(0.5f), new(0.5f), new(0f, -165f), new(980f, 70f)), "VIDEO FAILED: NO BONUS", 50f);
        failed.color = Warning;
        row.gameObject.SetActive(false);
        return row;
    }

    // A gauge with its button: the zones in a bar, the needle swinging over them, the collect button under them.
    static RewardGaugeMultiplier Gauge(RectTransform row, string name, bool video)
    {
        var group = Child.Ui(row, name, new(0.5f), new(0.5f), Vector2.Zero, new(1000f, 560f));
        var zones = Child.Ui(group, "Zones", new(0.5f), new(0.5f), new(0f, 150f), new(GaugeWidth, 110f));
        // Made before the zones so that it lies behind them, and 20 units larger each way, which
        // leaves a rim of 10 all round.
        Rounded(Child.Ui(zones, "Rim", new(0.5f), new(0.5f), Vector2.Zero, new(GaugeWidth + 20f, 130f)), Ink, 65f);
        var labels = new RectTransform[ZoneMultipliers.Length];
        float left = 0f;
        for (int i = 0; i < ZoneMultipliers.Length; i++)
        {
            // Each zone starts where the one before it ended, and the last has no step, so it ends
            // at 1. Zone 2 runs from 0.4 to 0.6: it starts at 360 and is 180 of the 900 units
            // wide.
            float right = i < ZoneSteps.Length ? ZoneSteps[i] : 1f;
            var zone = Child.Ui(zones, $"Zone{i}", new(0f, 0.5f), new(0f, 0.5f), new(left * GaugeWidth, 0f), new((right - left) * GaugeWidth, 110f), new(0f, 0.5f));
            Rounded(zone, s_zoneColors[i], i == 0 || i == ZoneMultipliers.Length - 1 ? 50f : 8f);
            var label = Child.Ui(zone, "Label", new(0.5f), new(0.5f), Vector2.Zero, new((right - left) * GaugeWidth, 110f));
            Label(label, "x" + ZoneMultipliers[i], 70f);
            labels[i] = label;
            left = right;
        }

        // The needle: a pointer whose tip touches the zones, pivoting at its tip; it travels the whole bar, so its
        // ratio and the zones drawn agree.
        float half = GaugeWidth * 0.5f;
        // The zones' top edge is at 150 + 55 = 205, so the tip at y 200 reaches 5 units into them.
        var needle = Child.Ui(group, "Needle", new(0.5f), new(0.5f), new(half, 200f), new(56f, 160f), new(0.5f, 0f));
        // Each ink shape is made before the white or gold one it outlines. It stands out by 7 at
        // the shaft's sides, 6 at its ends, and 8 around the knob.
        Rounded(Child.Ui(needle, "ShaftRim", new(0.5f, 0f), new(0.5f, 0f), new(0f, -6f), new(40f, 150f), new(0.5f, 0f)), Ink, 20f);
        Rounded(Child.Ui(needle, "Shaft", new(0.5f, 0f), new(0.5f, 0f), Vector2.Zero, new(26f, 138f), new(0.5f, 0f)), Color.white, 13f);
        var rim = Rounded(Child.Ui(needle, "KnobRim", new(0.5f, 1f), new(0.5f, 1f), new(0f, 4f), new(64f, 64f), new(0.5f, 1f)), Ink, 0f);
        rim.sprite = Sprite.circle;
        var knob = Rounded(Child.Ui(needle, "Knob", new(0.5f, 1f), new(0.5f, 1f), new(0f, -4f), new(48f, 48f), new(0.5f, 1f)), Gold, 0f);
        knob.sprite = Sprite.circle;

        var rect = Child.Ui(group, "Collect", new(0.5f), new(0.5f), new(0f, -40f), new(620f, 180f));
        var button = video ? VideoButton(rect, "0", Primary, PrimaryLip) : Button(rect, "0", Primary, PrimaryLip);
        button.gameObject.name = video ? "WinPanel_RV_MultiplyBtn" : "WinPanel_FreeMultiplyBtn";
        // The gems it pays, with their icon at the right.
        var gem = Child.Ui(button.m_animationTransform!, "GemIcon", new(1f, 0.5f), new(1f, 0.5f), new(-36f, 4f), new(104f, 104f), new(1f, 0.5f));
        GemIcon(gem);
        gem.SetSiblingIndex(button.m_texts[0].transform.GetSiblingIndex());
        // Pulls the label's right edge in by 130 to make room for the gem, which covers 36 to 140
        // units from the right.
        button.m_texts[0].rectTransform.offsetMax = new Vector2(-130f, 0f);

        var gauge = group.gameObject.AddComponent<RewardGaugeMultiplier>();
        gauge.m_rewardPushBtn = button;
        gauge.m_cursorRectTfm = needle;
        gauge.m_startRot = new Vector3(0f, 0f, 18f);
        // From the right end of the bar to the left. Steps and multipliers both mirror around the
        // middle, so a ratio counted from either end meets the same multiplier; with an uneven
        // table the direction would matter.
        gauge.m_xLocalPoses = new Vector2(half, -half);
        gauge.m_yLocalPoses = new Vector2(200f, 230f);
        gauge.m_multiplierTextRectArray = labels;
        gauge.m_ratioStepValuesArray = ZoneSteps;
        gauge.m_multiplierValueArray = ZoneMultipliers;
        return gauge;
    }
}
