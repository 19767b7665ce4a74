namespace Kestro.UI;

// Popups: at most one is on screen; one requested meanwhile waits in a queue and shows when the screen is free,
// in request order. Asking again for one that waits shows it at once, closing the one on screen.
public abstract partial class AUIManager
{
    readonly Dictionary<Type, AUIPopup> m_popupsByClass = new();
    readonly Queue<AUIPopup> m_succesivePopups = new();

    public AUIPopup? activePopup { get; private set; }
    /// <summary>Popups waiting for the screen, first in line first.</summary>
    public IReadOnlyCollection<AUIPopup> succesivePopups => m_succesivePopups;

    public T OpenPopup<T>() where T : AUIPopup => (T)OpenPopup(typeof(T));

    public AUIPopup OpenPopup(AUIPopup popup) => OpenPopup(popup.GetType());

    public AUIPopup OpenPopup(Type type)
    {
        var popup = PopupOf(type);
        if (activePopup != null && activePopup != popup)
        {
            if (!m_succesivePopups.Contains(popup))
            {
                m_succesivePopups.Enqueue(popup);
                return popup;
            }
            // Asked for again while it waits: it leaves the line and shows now.
            RemoveFromQueue(popup);
        }
        if (!popup.gameObject.activeSelf) popup.gameObject.SetActive(true);
        return popup;
    }

    /// <summary>The registered popup of a class, without opening it.</summary>
    public T GetPopup<T>() where T : AUIPopup => (T)PopupOf(typeof(T));

    public void ClosePopup<T>() where T : AUIPopup => ClosePopup(typeof(T));

    /// <summary>Closes the popup if it is on screen; one still waiting leaves the queue.</summary>
    public void ClosePopup(Type type)
    {
        var popup = PopupOf(type);
        RemoveFromQueue(popup);
        if (popup.gameObject.activeSelf) popup.Close();
        if (activePopup == popup) activePopup = null;
    }

    /// <summary>Closes the popup on screen, unless it refuses to be closed and <paramref name="forceClose"/> is false.</summary>
    public void CloseActivePopup(bool forceClose)
    {
        var popup = activePopup;
        if (popup == null || (!forceClose && !popup.IsClosable())) return;
        popup.Close();
        // Closing may already have shown the next one in line.
        if (activePopup == popup) activePopup = null;
    }

    // A popup of this manager came on screen: it takes the place of the one showing.
    void SetActivePopup(AUIPopup popup)
    {
        if (!m_popups.Contains(popup) || popup == activePopup) return;
        var previous = activePopup;
        activePopup = popup;
        previous?.Close();
    }

    void OnPopupClosed(AUIPopup popup)
    {
        if (!m_popups.Contains(popup)) return;
        if (activePopup == popup) activePopup = null;
        popup.gameObject.SetActive(false);
        if (currentPanel != null && !currentPanel.gameObject.activeSelf) Show(currentPanel);
        // The next in line shows only when the screen is free: a popup closed to make room for another leaves it be.
        if (activePopup == null && m_succesivePopups.Count > 0) m_succesivePopups.Dequeue().gameObject.SetActive(true);
    }

    void RemoveFromQueue(AUIPopup popup)
    {
        if (!m_succesivePopups.Contains(popup)) return;
        int n = m_succesivePopups.Count;
        for (int i = 0; i < n; i++)
        {
            var waiting = m_succesivePopups.Dequeue();
            if (waiting != popup) m_succesivePopups.Enqueue(waiting);
        }
    }

    AUIPopup PopupOf(Type type)
        => m_popupsByClass.TryGetValue(type, out var popup) ? popup : throw new InvalidOperationException(Missing("popup", type));
}
