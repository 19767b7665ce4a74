using Kestro.Engine;

namespace Kestro;

/// <summary>
/// How the bot finds and presses the buttons on screen, as a player would: by their names (those the click analytics
/// report), only when one is shown in full, interactable and the topmost thing under the finger.
/// </summary>
public sealed class ScreenButtons(Runtime runtime, InputSimulator input)
{
    readonly Vector3[] m_corners = new Vector3[4];
    readonly List<Button> m_buttons = new();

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

    // Every button of the canvases on screen, shown or not, looked over afresh at each look.
    List<Button> Buttons()
    {
        m_buttons.Clear();
        foreach (var canvas in runtime.eventSystem.canvases) canvas.gameObject.CollectInChildren(m_buttons, includeInactive: true);
        return m_buttons;
    }

    /// <summary>The middle of a UI element, screen pixels.</summary>
    public Vector2 Middle(Transform target)
    {
        ((RectTransform)target).GetWorldCorners(m_corners);
        return new Vector2((m_corners[0].X + m_corners[2].X) * 0.5f, (m_corners[0].Y + m_corners[2].Y) * 0.5f);
    }

    public void Press(Transform target) => input.QueueClick(Middle(target));
}
