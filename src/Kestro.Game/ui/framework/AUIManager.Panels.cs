using Kestro.Engine;

namespace Kestro.UI;

// Panels: one is current; opening another with history pushes the current one's class, and the first panel
// ever opened is the root at the bottom of the history.
public abstract partial class AUIManager
{
    readonly Dictionary<Type, AUIPanel> m_panelsByClass = new();
    // The back history, last entry on top.
    readonly List<Type> m_previousPanels = new();

    public AUIPanel? currentPanel { get; private set; }
    public AUIPanel? rootPanel { get; private set; }
    /// <summary>The back history, oldest first.</summary>
    public IReadOnlyList<Type> previousPanels => m_previousPanels;

    public T OpenPanel<T>(bool pushHistory = true, bool additive = false) where T : AUIPanel => (T)OpenPanel(typeof(T), pushHistory, additive);

    public AUIPanel OpenPanel(AUIPanel panel, bool pushHistory = true, bool additive = false) => OpenPanel(panel.GetType(), pushHistory, additive);

    /// <summary>
    /// Opens the panel of <paramref name="type"/>. With history the current panel's class is pushed and, unless
    /// <paramref name="additive"/>, the current panel is hidden; without either it stays open underneath.
    /// </summary>
    public AUIPanel OpenPanel(Type type, bool pushHistory = true, bool additive = false)
    {
        var panel = PanelOf(type);
        if (currentPanel != null)
        {
            if (!additive && pushHistory) currentPanel.gameObject.SetActive(false);
            if (pushHistory) m_previousPanels.Add(currentPanel.GetType());
        }
        else rootPanel = panel;
        Show(panel);
        currentPanel = panel;
        return panel;
    }

    /// <summary>Shows a panel beside the others, leaving the current panel and the history alone.</summary>
    public T OpenPanelAllTime<T>() where T : AUIPanel => (T)OpenPanelAllTime(typeof(T));

    public AUIPanel OpenPanelAllTime(Type type)
    {
        var panel = PanelOf(type);
        Show(panel);
        return panel;
    }

    public void ClosePanel<T>() where T : AUIPanel => ClosePanel(typeof(T));

    /// <summary>Hides the panel and drops its class from the history; the root panel is never closed by hand.</summary>
    public void ClosePanel(Type type)
    {
        var panel = PanelOf(type);
        if (m_previousPanels.Count == 0 && panel == currentPanel)
        {
            Log.Warning($"{GetType().Name} - You attempting to close manually the root panel");
            return;
        }
        panel.gameObject.SetActive(false);
        m_previousPanels.RemoveAll(t => t == type);
    }

    /// <summary>Empties the history: the current panel becomes the root.</summary>
    public void SetCurrentPanelAsRoot()
    {
        m_previousPanels.Clear();
        rootPanel = currentPanel;
    }

    /// <summary>Closes the current panel and opens the one below it on the history.</summary>
    public void ReOpenPreviousPanel()
    {
        if (m_previousPanels.Count == 0) return;
        if (currentPanel != null) ClosePanel(currentPanel.GetType());
        var type = m_previousPanels[^1];
        m_previousPanels.RemoveAt(m_previousPanels.Count - 1);
        var panel = m_panelsByClass[type];
        Show(panel);
        currentPanel = panel;
    }

    AUIPanel PanelOf(Type type)
        => m_panelsByClass.TryGetValue(type, out var panel) ? panel : throw new InvalidOperationException(Missing("panel", type));

    static void Show(AUIPanel panel)
    {
        if (panel.gameObject.activeSelf) return;
        panel.gameObject.SetActive(true);
        GameplayTrace.Event("panel").Field("open", panel.GetType().Name).Write();
    }
}
