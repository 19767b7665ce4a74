using Kestro.Engine;

namespace Kestro.UI;

/// <summary>
/// The badge that shows what Space or Enter press: a small pill reading "SPACE" on the top-right corner of its
/// target, hidden while the keys press nothing. It rides on the target (a button's animated face), so it moves,
/// scales and fades with it.
/// </summary>
public sealed class KeyHint : Component
{
    public const string Caption = "SPACE";
    public static readonly Vector2 Size = new(150f, 60f);

    RectTransform? m_target;
    Transform m_home = null!;

    /// <summary>What a hint marks for <paramref name="button"/>: its face while it can be pressed, else nothing.</summary>
    public static RectTransform? Target(PushButton? button)
        => button != null && button.isPressable ? (RectTransform)(button.m_animationTransform ?? button.transform) : null;

    /// <summary>The pill alone, under <paramref name="parent"/> at its top-right corner (also for screens outside the managers).</summary>
    public static RectTransform Badge(Transform parent)
    {
        var badge = Child.Ui(parent, "KeyHint", Vector2.One, Vector2.One, new(-10f, 0f), Size, new(1f, 0.5f));
        ScreenParts.Rounded(badge, new Color(0.08f, 0.1f, 0.18f, 0.85f), Size.Y * 0.5f);
        var label = ScreenParts.Label(ScreenParts.Fill(badge, "Caption"), Caption, Size.Y * 0.62f, outline: 0f);
        label.color = ScreenParts.Gold;
        return badge;
    }

    /// <summary>A hidden hint kept under <paramref name="home"/> while it marks nothing.</summary>
    public static KeyHint Build(Transform home)
    {
        var badge = Badge(home);
        var hint = badge.gameObject.AddComponent<KeyHint>();
        hint.m_home = home;
        badge.gameObject.SetActive(false);
        return hint;
    }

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
}
