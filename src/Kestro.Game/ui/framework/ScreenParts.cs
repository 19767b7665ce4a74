using Kestro.Engine;

namespace Kestro.UI;

/// <summary>
/// The pieces screens are built from, in the game's look: white bold labels with a dark outline, rounded
/// shapes, the gem and key icons, and big rounded buttons with a darker lip. Sizes in canvas units.
/// </summary>
public static partial class ScreenParts
{
    public static readonly Color Ink = Color.FromHex("#14182A");
    public static readonly Color Primary = Color.FromHex("#3CC35A");
    public static readonly Color PrimaryLip = Color.FromHex("#23873A");
    public static readonly Color Secondary = Color.FromHex("#2F7FE8");
    public static readonly Color SecondaryLip = Color.FromHex("#1F5AAE");
    public static readonly Color Gold = Color.FromHex("#F5C22B");
    /// <summary>The translucent dark of pills and dialogs over the game.</summary>
    public static readonly Color Shade = new(0.05f, 0.07f, 0.14f, 0.55f);

    public const string GemSpritePath = "ui/gem.png";

    /// <summary>A rectangle stretched over its parent.</summary>
    public static RectTransform Fill(Transform parent, string name) => Child.Ui(parent, name, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);

    /// <summary>A label that never catches the pointer.</summary>
    public static Text Label(RectTransform rect, string text, float fontSize, TextAnchor alignment = TextAnchor.MiddleCenter, float outline = 6f)
    {
        var label = rect.gameObject.AddComponent<Text>();
        label.text = text;
        label.fontSize = fontSize;
        label.alignment = alignment;
        label.color = Color.white;
        label.outlineColor = Ink;
        label.outlineWidth = outline;
        label.raycastTarget = false;
        return label;
    }

    /// <summary>Keeps <paramref name="label"/> on one line inside its rectangle, shrinking it down to <paramref name="minFontSize"/> rather than running out.</summary>
    public static Text FitOnOneLine(Text label, float minFontSize)
    {
        label.wordWrap = false;
        label.bestFit = true;
        label.minFontSize = minFontSize;
        return label;
    }

    /// <summary>A rounded shape; decoration unless <paramref name="catchesPointer"/>.</summary>
    public static Image Rounded(RectTransform rect, Color color, float cornerRadius, bool catchesPointer = false)
    {
        var image = rect.gameObject.AddComponent<Image>();
        image.color = color;
        image.cornerRadius = cornerRadius;
        image.raycastTarget = catchesPointer;
        return image;
    }

    public static Image GemIcon(RectTransform rect)
    {
        var icon = rect.gameObject.AddComponent<Image>();
        icon.sprite = Sprite.FromFile(GemSpritePath);
        icon.preserveAspect = true;
        icon.raycastTarget = false;
        return icon;
    }

    /// <summary>A gold key drawn from shapes in a square of <paramref name="size"/>: a ring, a shaft and two teeth.</summary>
    public static RectTransform KeyIcon(Transform parent, string name, float size)
    {
        var key = Child.Ui(parent, name, new(0.5f), new(0.5f), Vector2.Zero, new(size, size));
        float u = size / 10f;
        var ring = Child.Ui(key, "Bow", new(0.5f), new(0.5f), new(-2.6f * u, 0f), new(4.4f * u, 4.4f * u));
        var bow = Rounded(ring, Gold, 0f);
        bow.sprite = Sprite.circle;
        var hole = Rounded(Child.Ui(ring, "Hole", new(0.5f), new(0.5f), Vector2.Zero, new(1.9f * u, 1.9f * u)), Ink, 0f);
        hole.sprite = Sprite.circle;
        Rounded(Child.Ui(key, "Shaft", new(0.5f), new(0.5f), new(1.6f * u, 0f), new(5.2f * u, 1.3f * u)), Gold, 0.5f * u);
        Rounded(Child.Ui(key, "Tooth1", new(0.5f), new(0.5f), new(3.6f * u, -1.2f * u), new(0.9f * u, 1.8f * u)), Gold, 0.3f * u);
        Rounded(Child.Ui(key, "Tooth2", new(0.5f), new(0.5f), new(2.2f * u, -1.0f * u), new(0.9f * u, 1.4f * u)), Gold, 0.3f * u);
        return key;
    }

    /// <summary>
    /// A big rounded button with a darker lip under its face (corner radius a quarter of the height) and a label;
    /// the face scales on press and click.
    /// </summary>
    public static PushButton Button(RectTransform rect, string text, Color face, Color lip)
    {
        float radius = rect.sizeDelta.Y * 0.25f;
        var hit = rect.gameObject.AddComponent<Image>();
        hit.color = Color.clear;
        var animated = Fill(rect, "Face");
        Rounded(Child.Ui(animated, "Lip", Vector2.Zero, Vector2.One, new(0f, -12f), Vector2.Zero), lip, radius);
        var faceImage = Rounded(Fill(animated, "Top"), face, radius);
        var label = Label(Fill(animated, "Label"), text, rect.sizeDelta.Y * 0.42f);
        var button = rect.gameObject.AddComponent<PushButton>();
        button.targetGraphic = faceImage;
        button.m_animationTransform = animated;
        button.m_texts.Add(label);
        return button;
    }
}
