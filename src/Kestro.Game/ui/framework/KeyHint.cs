using Kestro.Engine;

namespace Kestro.UI;

/// <summary>
/// The badge that shows what Space, Enter or the gamepad's A press: a small pill reading "SPACE" on the top-right
/// corner of its target, or a round green "A" while the gamepad is the device last used, hidden while the keys press
/// nothing. It rides on the target (a button's animated face), so it moves, scales and fades with it.
/// </summary>
public sealed class KeyHint : Component
{
    public const string Caption = "SPACE";
    public const string GamepadCaption = "A";
    public static readonly Vector2 Size = new(150f, 60f);
    static readonly Color KeysFace = new(0.08f, 0.1f, 0.18f, 0.85f);

    RectTransform? m_target;
    Transform m_home = null!;
    Image m_face = null!;
    Text m_label = null!;
    bool? m_showsGamepad;

    /// <summary>What a hint marks for <paramref name="button"/>: its face while it can be pressed, else nothing.</summary>
    public static RectTransform? Target(PushButton? button)
        => button != null && button.isPressable ? (RectTransform)(button.m_animationTransform ?? button.transform) : null;

    /// <summary>The badge alone, under <paramref name="parent"/> at its top-right corner (also for screens outside the managers).</summary>
    public static RectTransform Badge(Transform parent)
    {
        var badge = Child.Ui(parent, "KeyHint", Vector2.One, Vector2.One, new(-10f, 0f), Size, new(1f, 0.5f));
        var hint = badge.gameObject.AddComponent<KeyHint>();
        hint.m_face = ScreenParts.Rounded(badge, KeysFace, Size.Y * 0.5f);
        hint.m_label = ScreenParts.Label(ScreenParts.Fill(badge, "Caption"), Caption, Size.Y * 0.62f, outline: 0f);
        hint.ShowDevice();
        return badge;
    }

    /// <summary>A hidden hint kept under <paramref name="home"/> while it marks nothing.</summary>
    public static KeyHint Build(Transform home)
    {
        var badge = Badge(home);
        var hint = badge.gameObject.GetComponent<KeyHint>()!;
        hint.m_home = home;
        badge.gameObject.SetActive(false);
        return hint;
    }

    /// <summary>The caption shown now: <see cref="GamepadCaption"/> or <see cref="Caption"/>.</summary>
    public string caption => m_label.text;

    /// <summary>Puts the hint on <paramref name="target"/>, or hides it when there is none.</summary>
    public void Follow(RectTransform? target)
    {
        if (target == m_target && (target == null || transform.parent == target)) return;
        m_target = target;
        var rect = (RectTransform)transform;
        rect.SetParent(target ?? m_home, worldPositionStays: false);
        rect.SetAsLastSibling();
        rect.SetAnchors(Vector2.One, Vector2.One, new Vector2(1f, 0.5f));
        rect.anchoredPosition = new Vector2(-10f, 0f);
        rect.localScale = Vector3.One;
        gameObject.SetActive(target != null);
    }

    protected override void OnEnable() => ShowDevice();

    protected override void LateUpdate() => ShowDevice();

    // The glyph of the device last used; a key or the mouse brings the keyboard's back.
    void ShowDevice()
    {
        // Enabled as it is added, before its parts are made.
        if (m_label == null) return;
        bool gamepad = Input.gamepadInUse;
        if (gamepad == m_showsGamepad) return;
        m_showsGamepad = gamepad;
        ((RectTransform)transform).sizeDelta = gamepad ? new Vector2(Size.Y, Size.Y) : Size;
        m_face.color = gamepad ? ScreenParts.Primary : KeysFace;
        m_label.text = gamepad ? GamepadCaption : Caption;
        m_label.color = gamepad ? Color.white : ScreenParts.Gold;
    }
}
