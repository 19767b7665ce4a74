using Kestro.Engine;
using Kestro.Scene;

namespace Kestro.UI;

/// <summary>
/// A scene's screens, each found by its run-time class: panels (one current, earlier ones on a back history
/// above the root panel), popups (at most one on screen, later requests wait their turn) and top canvases
/// (overlays shown or hidden by class), plus the processing popup. The back key (Escape, the gamepad's B) goes back
/// through the history, as the gamepad's Start does on a panel a run plays in; Space, Enter and the gamepad's A press
/// the main button of what is on top (the ad's close button while an ad shows), which the key hint marks. Panels are in AUIManager.Panels.cs, popups in AUIManager.Popups.cs, top canvases in
/// AUIManager.TopCanvases.cs.
/// </summary>
public abstract partial class AUIManager : Component, ISceneScreens
{
    // Set by the scene's builder before the object wakes.
    public List<AUIPanel> m_panels = new();
    public List<AUIPopup> m_popups = new();
    public List<AUITopCanvas> m_topCanvases = new();
    public ProcessingPopup? m_processingPopup;
    public KeyHint? m_keyHint;

    ASceneManager? m_sceneManager;
    Canvas? m_canvas;
    Action<AUIPopup>? m_onPopupOpened, m_onPopupClosed;

    public virtual ASceneManager? sceneManager => m_sceneManager;
    /// <summary>The canvas on the manager's own object.</summary>
    public Canvas? canvas => m_canvas;

    public void SetSceneManager(ASceneManager sceneManager) => m_sceneManager = sceneManager;

    /// <summary>Registers every screen under its class and hides the panels and popups. A class listed twice is an error.</summary>
    protected override void Awake()
    {
        foreach (var panel in m_panels)
        {
            if (panel == null) continue;
            m_panelsByClass.Add(panel.GetType(), panel);
            panel.UIManager = this;
            panel.gameObject.SetActive(false);
        }
        foreach (var popup in m_popups)
        {
            if (popup == null) continue;
            m_popupsByClass.Add(popup.GetType(), popup);
            popup.UIManager = this;
            popup.gameObject.SetActive(false);
        }
        AUIPopup.onPopupOpened += m_onPopupOpened = SetActivePopup;
        AUIPopup.onPopupClosed += m_onPopupClosed = OnPopupClosed;
        foreach (var topCanvas in m_topCanvases)
        {
            if (topCanvas == null) continue;
            m_topCanvasesByClass.Add(topCanvas.GetType(), topCanvas);
            topCanvas.UIManager = this;
        }
        m_canvas = GetComponent<Canvas>();
    }

    protected override void Update()
    {
        if (Input.backKeyDown || (Input.startButtonDown && currentPanel is { startIsBack: true })) Back(false);
        else if (Input.submitKeyDown) Submit();
    }

    protected override void LateUpdate() => m_keyHint?.Follow(SubmitHintTarget());

    /// <summary>Space, Enter or the gamepad's A: the close button of an ad that may be closed, else the main action of the popup on screen, else of the current panel.</summary>
    public void Submit()
    {
        var ads = ApplicationManager.singleton?.m_platform.ads;
        if (ads?.showing != null)
        {
            ads.Close();
            return;
        }
        if (processingShows) return;
        if (activePopup != null) activePopup.OnSubmit();
        else currentPanel?.OnSubmit();
    }

    /// <summary>What Space, Enter or A would press now, for the key hint.</summary>
    RectTransform? SubmitHintTarget()
    {
        if (processingShows) return null;
        if (activePopup != null) return KeyHint.Target(activePopup.submitButton);
        return currentPanel?.submitHintTarget;
    }

    bool processingShows => m_processingPopup != null && m_processingPopup.gameObject.activeSelf;

    protected override void OnDestroy()
    {
        AUIPopup.onPopupOpened -= m_onPopupOpened;
        AUIPopup.onPopupClosed -= m_onPopupClosed;
    }

    /// <summary>
    /// The back key, or a panel's back button: hides the processing popup if it shows; else closes the popup on
    /// screen if it may be closed; else, when the current panel lets go (or <paramref name="force"/>), leaves the
    /// root panel or goes back to the previous one.
    /// </summary>
    public void Back(bool force)
    {
        if (processingShows)
        {
            CloseProcessingPopup();
            return;
        }
        if (activePopup != null)
        {
            CloseActivePopup(false);
            return;
        }
        if (currentPanel != null && !currentPanel.OnBackAction() && !force) return;
        if (m_previousPanels.Count == 0) OnLeaveRootPanel();
        else OnBackPreviousPanel();
    }

    /// <summary>Back on the root panel: by default the scene quits.</summary>
    protected virtual void OnLeaveRootPanel() => sceneManager?.OnQuit();

    protected virtual void OnBackPreviousPanel() => ReOpenPreviousPanel();

    public void OpenProcessingPopup(string message)
    {
        if (m_processingPopup == null) return;
        m_processingPopup.gameObject.SetActive(true);
        m_processingPopup.SetMessage(message);
    }

    public void CloseProcessingPopup() => m_processingPopup?.gameObject.SetActive(false);

    string Missing(string kind, Type type) => $"{GetType().Name} - Do not have {kind} [{type.Name}].";
}
