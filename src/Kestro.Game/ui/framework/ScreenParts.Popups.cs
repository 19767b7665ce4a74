using Kestro.Engine;

namespace Kestro.UI;

// The pieces of the screens laid over the game: the dimmed backdrop, the card, the video mark of a rewarded button, the quiet
// text button, the click blocker.
public static partial class ScreenParts
{
    public static readonly Color Card = new(0.09f, 0.13f, 0.27f, 0.96f);
    public static readonly Color Warning = Color.FromHex("#FF7A70");

    /// <summary>A full-screen shade that swallows the pointer, so nothing under the popup can be pressed.</summary>
    public static RectTransform Backdrop(Transform parent, string name, float alpha = 0.7f)
    {
        var root = Fill(parent, name);
        Rounded(root, new Color(0.03f, 0.05f, 0.12f, alpha), 0f, catchesPointer: true);
        return root;
    }

    /// <summary>A clear full-screen catcher, off until the popup blocks its clicks.</summary>
    public static GameObject Blocker(Transform parent)
    {
        var blocker = Fill(parent, "BlockClick");
        Rounded(blocker, Color.clear, 0f, catchesPointer: true);
        blocker.gameObject.SetActive(false);
        return blocker.gameObject;
    }

    /// <summary>A button with a camera mark at its left: pressing it plays a rewarded video, and it greys while none is ready.</summary>
    public static PushButton VideoButton(RectTransform rect, string text, Color face, Color lip)
    {
        var button = Button(rect, text, face, lip);
        button.m_adButton = true;
        float h = rect.sizeDelta.Y;
        // The label keeps to the face right of the mark, on one line, shrinking to fit rather than running under it.
        var caption = button.m_texts[0];
        var label = FitOnOneLine(caption, caption.fontSize * 0.5f).rectTransform;
        // The mark and its lens end 1.12 heights from the left.
        label.offsetMin = new Vector2(h * 1.22f, 0f);
        label.offsetMax = new Vector2(-h * 0.1f, 0f);
        var mark = Child.Ui(button.m_animationTransform!, "VideoMark", new(0f, 0.5f), new(0f, 0.5f), new(h * 0.28f, 0f), new(h * 0.62f, h * 0.42f), new(0f, 0.5f));
        Rounded(mark, Color.white, h * 0.08f);
        Rounded(Child.Ui(mark, "Lens", new(1f, 0.5f), new(1f, 0.5f), new(h * 0.02f, 0f), new(h * 0.2f, h * 0.3f), new(0f, 0.5f)), Color.white, h * 0.04f);
        // Greyed while no video is ready: a dark veil over the face.
        var veil = Rounded(Fill(button.m_animationTransform!, "Veil"), new Color(0.1f, 0.1f, 0.12f, 0.6f), h * 0.25f);
        button.m_blackVeilObject = veil.gameObject;
        return button;
    }

    /// <summary>A quiet text button ("NO, THANKS").</summary>
    public static PushButton TextButton(RectTransform rect, string text)
    {
        var hit = rect.gameObject.AddComponent<Image>();
        hit.color = Color.clear;
        var animated = Fill(rect, "Face");
        var label = Label(Fill(animated, "Label"), text, rect.sizeDelta.Y * 0.5f);
        label.color = new Color(1f, 1f, 1f, 0.85f);
        var button = rect.gameObject.AddComponent<PushButton>();
        button.targetGraphic = hit;
        button.m_animationTransform = animated;
        button.m_texts.Add(label);
        return button;
    }
}
