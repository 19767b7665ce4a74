/*
 * Assembles the lost-level popup in code: Build makes the card, the buttons and a blocker under
 * one backdrop, then adds the popup component there and fills its fields. The parts for each state
 * exist from the start; the popup goes from lost to revived or to a failed video by switching them
 * on and off and rewriting the two texts. FallenMember adds a still picture to which the popup
 * gets no reference.
 */
using Kestro.Engine;
using Kestro.UI;
using static Kestro.UI.ScreenParts;

namespace Kestro;

/// <summary>Builds the lose popup: a card with the title, a fallen member, the video buttons (revive, or skip once the revive is used), continue, and no thanks under the card.</summary>
public static class LosePopupLayout
{
    public static LosePopup Build(Transform parent)
    {
        var root = Backdrop(parent, "LosePopup", 0.65f);
        var content = Child.Ui(root, "Content", new(0.5f), new(0.5f), new(0f, 80f), new(920f, 1100f));
        Rounded(content, Card, 80f, catchesPointer: true);
        // OnEnable writes these same texts again at each opening, since a granted revive replaces
        // them.
        var title = Label(Child.Ui(content, "Title", new(0.5f, 1f), new(0.5f, 1f), new(0f, -70f), new(860f, 150f), new(0.5f, 1f)), LosePopup.LostTitle, 112f, outline: 9f);
        title.color = Warning;
        var question = Label(Child.Ui(content, "Question", new(0.5f, 1f), new(0.5f, 1f), new(0f, -230f), new(860f, 90f), new(0.5f, 1f)), LosePopup.LostText, 60f);
        FallenMember(content);

        // Revive, skip and continue share one spot, so only one may be active at a time: OnEnable
        // picks revive or skip by canRevive, and a granted revive gives its place to continue.
        var retry = VideoButton(Child.Ui(content, "Revive", new(0.5f, 0f), new(0.5f, 0f), new(0f, 150f), new(660f, 190f), new(0.5f, 0f)), "REVIVE", Primary, PrimaryLip);
        retry.gameObject.name = "LosePopup_RV_RetryBtn";
        var skip = VideoButton(Child.Ui(content, "Skip", new(0.5f, 0f), new(0.5f, 0f), new(0f, 150f), new(660f, 190f), new(0.5f, 0f)), "SKIP LEVEL", Secondary, SecondaryLip);
        skip.gameObject.name = "LosePopup_RV_SkipBtn";
        var proceed = Button(Child.Ui(content, "Continue", new(0.5f, 0f), new(0.5f, 0f), new(0f, 150f), new(660f, 190f), new(0.5f, 0f)), "CONTINUE", Primary, PrimaryLip);
        proceed.gameObject.name = "LosePopup_ContinueBtn";
        var failed = Label(Child.Ui(content, "VideoFailed", new(0.5f, 0f), new(0.5f, 0f), new(0f, 60f), new(880f, 70f), new(0.5f, 0f)), "VIDEO FAILED: NO REWARD", 50f);
        failed.color = Warning;
        // Hangs from the root, not the card, so the card's opening scale leaves it alone. The card
        // ends at 80 - 550 = -470 and this button starts at -600 + 50 = -550, a gap of 80.
        var noThanks = TextButton(Child.Ui(root, "NoThanks", new(0.5f), new(0.5f), new(0f, -600f), new(520f, 100f)), "NO, THANKS");
        noThanks.gameObject.name = "LosePopup_NoThanksBtn";
        var blocker = Blocker(root);

        var popup = root.gameObject.AddComponent<LosePopup>();
        popup.m_contentRectTfm = content;
        popup.m_titleTxt = title;
        popup.m_questionTxt = question;
        popup.m_RetryRVBtn = retry;
        popup.m_SkipRVBtn = skip;
        popup.m_continueBtn = proceed;
        popup.m_noThanksBtn = noThanks;
        popup.m_failedVideoTxt = failed;
        popup.m_blockClickGO = blocker;
        return popup;
    }

    // A crowd member lying on its side, in the crowd's red, on a pale disc.
    static void FallenMember(RectTransform content)
    {
        var disc = Child.Ui(content, "Fallen", new(0.5f), new(0.5f), new(0f, 90f), new(360f, 360f));
        var back = Rounded(disc, new Color(1f, 1f, 1f, 0.08f), 0f);
        back.sprite = Sprite.circle;
        var red = Color.FromHex("#E8413C");
        // A radius of 45 is half the height, which makes the ends round. The body starts at x = 10
        // - 95 = -85 and the head ends at -125 + 45 = -80, so they overlap by 5 and no gap shows.
        var body = Child.Ui(disc, "Body", new(0.5f), new(0.5f), new(10f, -40f), new(190f, 90f));
        Rounded(body, red, 45f);
        var head = Rounded(Child.Ui(disc, "Head", new(0.5f), new(0.5f), new(-125f, -30f), new(90f, 90f)), red, 0f);
        head.sprite = Sprite.circle;
        // Its legs out behind it, and little circles of dizziness over its head.
        foreach (var (y, name) in new[] { (-22f, "LegA"), (-58f, "LegB") })
            Rounded(Child.Ui(disc, name, new(0.5f), new(0.5f), new(135f, y), new(80f, 30f)), Color.FromHex("#B8322E"), 15f);
        // Each entry is x, y and size. The lowest edge, 50 - 13 = 37, stays above the head's top
        // at -30 + 45 = 15.
        foreach (var (x, y, size) in new[] { (-150f, 50f, 26f), (-110f, 70f, 20f), (-75f, 52f, 16f) })
        {
            var dot = Rounded(Child.Ui(disc, "Dizzy", new(0.5f), new(0.5f), new(x, y), new(size, size)), Gold, 0f);
            dot.sprite = Sprite.circle;
        }
    }
}
