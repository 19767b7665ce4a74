using Kestro.Engine;

namespace Kestro;

/// <summary>
/// The buttons on screen as the bot sees them: a button found by its name (the one the click analytics report)
/// counts only when a press on its middle would reach it now, and the bot presses one only after it has seen it
/// so for <see cref="ReactionFrames"/> frames, as a player takes a moment to see a button before pressing it.
/// </summary>
public sealed class ScreenButtons(Runtime runtime, InputSimulator input)
{
    /// <summary>Frames a button must be on screen and pressable before the bot presses it.</summary>
    public const int ReactionFrames = 20;

    readonly Vector3[] m_corners = new Vector3[4];
    readonly List<Button> m_buttons = new();
    Transform? m_seen;
    int m_seenFrames;

    /// <summary>The named button when a press on its middle would reach it now: shown in full, interactable, on top.</summary>
    public Transform? Pressable(string name)
    {
        var buttons = Buttons();
        foreach (var button in buttons)
        {
            if (button.gameObject.name != name || !button.gameObject.activeInHierarchy || !button.interactable) continue;
            for (var t = button.transform; t != null; t = t.parent)
                if (t.gameObject.GetComponent<CanvasGroup>() is { } group && group.alpha < 0.99f) return null;
            var hit = runtime.eventSystem.RaycastTopmost(Middle(button.transform));
            for (var t = hit?.transform; t != null; t = t.parent)
                if (t == button.transform) return button.transform;
            return null;
        }
        return null;
    }

    /// <summary>Whether a button of that name is on screen, pressable or not.</summary>
    public bool IsShown(string name)
    {
        foreach (var button in Buttons())
            if (button.gameObject.name == name && button.gameObject.activeInHierarchy) return true;
        return false;
    }

    /// <summary>Called once a look with the button the bot would press now: true once it has been that one for the reaction time.</summary>
    public bool Seen(Transform? button)
    {
        m_seenFrames = button != null && button == m_seen ? m_seenFrames + 1 : 0;
        m_seen = button;
        return button != null && m_seenFrames >= ReactionFrames;
    }

    // Every button of the canvases on screen, shown or not, looked over afresh at each look.
    List<Button> Buttons()
    {
        m_buttons.Clear();
        foreach (var canvas in runtime.eventSystem.canvases) canvas.gameObject.CollectInChildren(m_buttons, includeInactive: true);
        return m_buttons;
    }

    /// <summary>The middle of <paramref name="target"/> in screen pixels.</summary>
    public Vector2 Middle(Transform target)
    {
        ((RectTransform)target).GetWorldCorners(m_corners);
        return new Vector2((m_corners[0].X + m_corners[2].X) * 0.5f, (m_corners[0].Y + m_corners[2].Y) * 0.5f);
    }

    public void Press(Transform target) => input.QueueClick(Middle(target));
}
