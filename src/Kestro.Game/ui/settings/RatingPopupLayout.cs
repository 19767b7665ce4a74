/*
 * Assembles the rating popup's object tree under a given parent and returns its RatingPopup with
 * the references wired. Build stacks a backdrop, a card, a scrolling gem texture, a row of stars
 * and two question layouts that fill the same card. Both layouts are left active here;
 * RatingPopup.OnEnable shows the like question and hides the rate one. RatingPopup.Awake adds
 * listeners to the four buttons, so they must be assigned before it runs.
 */
using Kestro.Engine;
using Kestro.UI;
using static Kestro.UI.ScreenParts;

namespace Kestro;

/// <summary>Builds the rating card: five stars along its top, then either the like question or the rate question, each with its yes and no.</summary>
public static class RatingPopupLayout
{
    public const string YesLikeButton = "Rating_YesLikeBtn", NoLikeButton = "Rating_NoLikeBtn", YesRateButton = "Rating_YesRateBtn", NoRateButton = "Rating_NoRateBtn";
    public const int StarCount = 5;

    public static RatingPopup Build(Transform parent)
    {
        var root = Backdrop(parent, "RatingPopup", 0.6f);
        var content = Child.Ui(root, "Content", new(0.5f), new(0.5f), new(0f, 40f), new(920f, 900f));
        Rounded(content, Card, 80f, catchesPointer: true);
        // Gems drifting slowly behind the question.
        var field = Fill(content, "Gems");
        // Inset, so the square field stays inside the card's rounded corners.
        field.offsetMin = new Vector2(60f, 60f);
        field.offsetMax = new Vector2(-60f, -60f);
        var gems = field.gameObject.AddComponent<RawImage>();
        gems.texturePath = GemSpritePath;
        // The window is six texture widths by six heights; RawImgScroll keeps that size and moves
        // only the corner.
        gems.uvRect = new Rect(0f, 0f, 6f, 6f);
        gems.color = new Color(1f, 1f, 1f, 0.07f);
        // The picture covers most of the card, so it must not take the pointer; the card beneath
        // it does.
        gems.raycastTarget = false;
        var scroll = gems.gameObject.AddComponent<RawImgScroll>();
        scroll._img = gems;
        // At 0.12 widths a second the picture shifts by one whole texture in about 8.3 seconds
        // sideways, and at 0.08 in 12.5 seconds vertically.
        scroll.scroolSpeedX = 0.12f;
        scroll.scroolSpeedY = 0.08f;

        var top = Child.Ui(content, "TopLayout", new(0.5f, 1f), new(0.5f, 1f), new(0f, -70f), new(800f, 150f), new(0.5f, 1f));
        var stars = new RectTransform[StarCount];
        // Centres fall at -300, -150, 0, 150 and 300, leaving 30 between stars 120 wide. The 2 is
        // the middle index of five, so it has to change along with StarCount. Array order is also
        // the order in which the popup's pulse reaches the stars.
        for (int i = 0; i < StarCount; i++) stars[i] = Star(top, i, new((i - 2) * 150f, 0f));

        var like = Fill(content, "LikeLayout");
        Label(Child.Ui(like, "Question", new(0.5f), new(0.5f), new(0f, 60f), new(820f, 220f)), "DO YOU LIKE THRONG?", 84f);
        var yesLike = Button(Child.Ui(like, YesLikeButton, new(0.5f, 0f), new(0.5f, 0f), new(-200f, 80f), new(340f, 170f), new(0.5f, 0f)), "YES!", Primary, PrimaryLip);
        var noLike = Button(Child.Ui(like, NoLikeButton, new(0.5f, 0f), new(0.5f, 0f), new(200f, 80f), new(340f, 170f), new(0.5f, 0f)), "NOT REALLY", Secondary, SecondaryLip);
        noLike.m_texts[0].fontSize = 54f;

        var rate = Fill(content, "RateLayout");
        Label(Child.Ui(rate, "Question", new(0.5f), new(0.5f), new(0f, 60f), new(820f, 220f)), "RATE US FIVE STARS?", 84f);
        var yesRate = Button(Child.Ui(rate, YesRateButton, new(0.5f, 0f), new(0.5f, 0f), new(-200f, 80f), new(340f, 170f), new(0.5f, 0f)), "RATE", Primary, PrimaryLip);
        var noRate = Button(Child.Ui(rate, NoRateButton, new(0.5f, 0f), new(0.5f, 0f), new(200f, 80f), new(340f, 170f), new(0.5f, 0f)), "LATER", Secondary, SecondaryLip);

        var popup = root.gameObject.AddComponent<RatingPopup>();
        // The opening animation scales this rectangle, so the card grows while the backdrop keeps
        // its size.
        popup.m_contentRectTfm = content;
        popup.m_stars = stars;
        popup.m_likeLayout = like.gameObject;
        popup.m_rateLayout = rate.gameObject;
        popup.m_yesLikeButton = yesLike;
        popup.m_noLikeButton = noLike;
        popup.m_yesRateButton = yesRate;
        popup.m_noRateButton = noRate;
        return popup;
    }

    // A gold star of two squares turned an eighth apart, with a lighter heart.
    static RectTransform Star(RectTransform top, int index, Vector2 position)
    {
        // The squares and the heart are children of this one rectangle, so the popup's scaling of
        // it pulses the whole star.
        var star = Child.Ui(top, $"Star{index}", new(0.5f), new(0.5f), position, new(120f, 120f));
        for (int i = 0; i < 2; i++)
        {
            var square = Child.Ui(star, $"Point{i}", new(0.5f), new(0.5f), Vector2.Zero, new(88f, 88f));
            // The turns are 0 and 45 degrees, which spreads the two squares' corners into eight
            // even points.
            square.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, i * MathF.PI / 4f);
            Rounded(square, Gold, 10f);
        }
        var heart = Rounded(Child.Ui(star, "Heart", new(0.5f), new(0.5f), Vector2.Zero, new(54f, 54f)), Color.FromHex("#FFE07A"), 0f);
        heart.sprite = Sprite.circle;
        return star;
    }
}
