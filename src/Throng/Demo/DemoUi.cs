using Kestro.Engine;
using Kestro.UI;

namespace Throng.Demo;

/// <summary>
/// The demo's UI panel over the 3D view: a top bar with text in three sizes and the gem icon, a row of
/// portal chips laid out by a horizontal layout group with rich-text labels, a hint that fades in and out
/// through a canvas group, and a rounded PLAY button that punches and counts its clicks.
/// </summary>
public static class DemoUi
{
    static readonly Color Panel = new(0.09f, 0.13f, 0.27f, 0.78f);

    /// <summary>Builds the canvas (a root object in the active scene) and returns it.</summary>
    public static GameObject Build()
    {
        var root = GameObject.CreateUI("DemoUi");
        root.AddComponent<Canvas>().sortingOrder = 10;

        // Top bar: title, subtitle and a small caption (three sizes), and a gem count with its icon.
        var bar = Child.Ui(root.transform, "TopBar", new(0.5f, 1f), new(0.5f, 1f), new(0f, -48f), new(980f, 300f), new(0.5f, 1f));
        var barImage = bar.gameObject.AddComponent<Image>();
        barImage.color = Panel;
        barImage.cornerRadius = 60f;
        Label("Title", bar, new(40f, -28f), new(620f, 120f), "LEVEL 3", 112f, TextAnchor.MiddleLeft);
        Label("Subtitle", bar, new(40f, -150f), new(620f, 70f), "Crowd battle", 64f, TextAnchor.MiddleLeft);
        Label("Caption", bar, new(40f, -224f), new(900f, 48f), "League Spartan at 112, 64 and 40", 40f, TextAnchor.MiddleLeft, outline: 0f)
            .color = new Color(0.8f, 0.86f, 1f);

        var gems = Child.Ui(bar, "Gems", new(1f, 1f), new(1f, 1f), new(-36f, -40f), new(300f, 110f), new(1f, 1f));
        var pill = gems.gameObject.AddComponent<Image>();
        pill.color = new Color(0f, 0f, 0f, 0.35f);
        pill.cornerRadius = 55f;
        ScreenParts.GemIcon(Child.Ui(gems, "GemIcon", new(0f, 0.5f), new(0f, 0.5f), new(10f, 0f), new(96f, 96f), new(0f, 0.5f)));
        var gemCount = Label("GemCount", gems, new(100f, 0f), new(180f, 110f), "1,250", 64f, TextAnchor.MiddleRight);
        ((RectTransform)gemCount.transform).SetAnchors(new(0f, 0.5f), new(0f, 0.5f), new(0f, 0.5f));

        // Portal chips in a row: the layout group spaces them; the labels use size and colour tags.
        var row = Child.Ui(root.transform, "Chips", new(0.5f, 0.5f), new(0.5f, 0.5f), new(0f, -180f), new(900f, 150f));
        var layout = row.gameObject.AddComponent<HorizontalLayoutGroup>();
        layout.spacing = 40f;
        layout.childAlignment = TextAnchor.MiddleCenter;
        Chip(row, "<size=125%>×</size>2", Color.FromHex("#2F7FE8"));
        Chip(row, "<size=125%>+</size>10", Color.FromHex("#2CC6D8"));
        Chip(row, "<size=125%>−</size>5 <size=60%><color=#FFE07A>gems</color></size>", Color.FromHex("#E8413C"), width: 320f);

        // A hint that fades in and out: the group's alpha multiplies the dot and the text under it.
        var hint = Child.Ui(root.transform, "Hint", new(0.5f, 0f), new(0.5f, 0f), new(0f, 560f), new(760f, 110f), new(0.5f, 0f));
        var fade = hint.gameObject.AddComponent<CanvasGroup>();
        fade.blocksRaycasts = false;
        var dot = Child.Ui(hint, "Dot", new(0f, 0.5f), new(0f, 0.5f), new(0f, 0f), new(90f, 90f), new(0f, 0.5f)).gameObject.AddComponent<Image>();
        dot.sprite = Sprite.circle;
        dot.color = Color.white;
        var hintText = Label("HintText", hint, new(110f, 0f), new(650f, 110f), "SLIDE TO START", 72f, TextAnchor.MiddleLeft);
        ((RectTransform)hintText.transform).SetAnchors(new(0f, 0.5f), new(0f, 0.5f), new(0f, 0.5f));

        // The PLAY button: a darker rounded shadow under a green face; corner radius a quarter of the height.
        var buttonRoot = Child.Ui(root.transform, "PlayButton", new(0.5f, 0f), new(0.5f, 0f), new(0f, 250f), new(640f, 200f), new(0.5f, 0f));
        var shadow = Child.Ui(buttonRoot, "Shadow", Vector2.Zero, Vector2.One, new(0f, -14f), Vector2.Zero).gameObject.AddComponent<Image>();
        shadow.color = ScreenParts.PrimaryLip;
        shadow.cornerRadius = 50f;
        shadow.raycastTarget = false;
        var face = Child.Ui(buttonRoot, "Face", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero).gameObject.AddComponent<Image>();
        face.color = ScreenParts.Primary;
        face.cornerRadius = 50f;
        var button = face.gameObject.AddComponent<Button>();
        Label("Label", face.transform, Vector2.Zero, Vector2.Zero, "PLAY", 100f, TextAnchor.MiddleCenter, stretch: true);
        var counter = Label("Clicks", root.transform, new(0f, 150f), new(600f, 60f), "Clicks: 0", 44f, TextAnchor.MiddleCenter);
        ((RectTransform)counter.transform).SetAnchors(new(0.5f, 0f), new(0.5f, 0f), new(0.5f, 0.5f));

        // The effect keys.
        var help = Label("Help", root.transform, new(0f, 70f), new(1000f, 56f), DemoEffects.Help, 42f, TextAnchor.MiddleCenter, outline: 4f);
        ((RectTransform)help.transform).SetAnchors(new(0.5f, 0f), new(0.5f, 0f), new(0.5f, 0.5f));

        var behaviour = root.AddComponent<DemoUiBehaviour>();
        behaviour.Bind(button, (RectTransform)buttonRoot, counter, fade);
        return root;
    }

    /// <summary>The game's label (white bold text with a dark outline), pinned to the parent's top left or stretched over it.</summary>
    static Text Label(string name, Transform parent, Vector2 position, Vector2 size, string text, float fontSize, TextAnchor alignment, float outline = 6f, bool stretch = false)
    {
        var rect = stretch
            ? ScreenParts.Fill(parent, name)
            : Child.Ui(parent, name, new(0f, 1f), new(0f, 1f), position, size, new(0f, 1f));
        return ScreenParts.Label(rect, text, fontSize, alignment, outline);
    }

    static void Chip(Transform row, string richText, Color color, float width = 220f)
    {
        var chip = Child.Ui(row, "Chip", new(0.5f), new(0.5f), Vector2.Zero, new(width, 130f));
        var image = chip.gameObject.AddComponent<Image>();
        image.color = color;
        image.cornerRadius = 34f;
        Label("Value", chip, Vector2.Zero, Vector2.Zero, richText, 76f, TextAnchor.MiddleCenter, stretch: true);
    }
}
