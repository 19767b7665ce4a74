using Kestro.Engine;
using Kestro.UI;

namespace Kestro;

/// <summary>
/// The paused run: time stands still from the moment it opens (the back key in a level, or the window losing the
/// focus) until the player resumes with its button, Space, Enter or the back key. Its settings button shows the
/// settings over the frozen run and comes back here; the menu button leaves the run for the main panel, which
/// loads the level again (nothing of the run is kept, nothing saved is lost).
/// </summary>
public sealed class PausePopup : AClosablePopup
{
    // Set by the builder.
    public RectTransform m_contentRectTfm = null!;
    public PushButton m_settingsBtn = null!, m_menuBtn = null!;

    bool m_paused, m_keepPaused;

    public bool isPaused => m_paused;

    public override PushButton? submitButton => m_closeButton;

    protected override void Awake()
    {
        base.Awake();
        m_settingsBtn.onClick.AddListener(OpenSettings);
        m_menuBtn.onClick.AddListener(LeaveRun);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        m_settingsBtn.onClick.RemoveListener(OpenSettings);
        m_menuBtn.onClick.RemoveListener(LeaveRun);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        m_keepPaused = false;
        // Real time: the popup comes in while game time stands still.
        m_contentRectTfm.DOKill();
        m_contentRectTfm.localScale = new Vector3(0.6f);
        m_contentRectTfm.DOScale(1f, 0.3f).SetEase(Ease.OutBack).SetUpdate(true);
    }

    /// <summary>Stops game time; <paramref name="cause"/> ("key" or "focus") goes to the trace.</summary>
    public void Pause(string cause)
    {
        if (m_paused) return;
        m_paused = true;
        Time.timeScale = 0f;
        GameplayTrace.Event("pause").Field("cause", cause).Write();
    }

    // Every way out but the settings' round trip resumes the run.
    protected override void OnClose()
    {
        base.OnClose();
        if (!m_keepPaused) Resume("run");
    }

    void Resume(string to)
    {
        if (!m_paused) return;
        m_paused = false;
        Time.timeScale = 1f;
        GameplayTrace.Event("resume").Field("to", to).Write();
    }

    void OpenSettings()
    {
        var settings = UIManager.GetPopup<SettingsPopup>();
        m_keepPaused = true;
        Close();
        settings.onClosed = () => UIManager.OpenPopup<PausePopup>();
        UIManager.OpenPopup(settings);
    }

    /// <summary>Back to the main panel: the run is dropped at once, while time still stands, and the level loads again.</summary>
    void LeaveRun()
    {
        m_keepPaused = true;
        Close();
        Resume("menu");
        (UIManager as IMainSceneScreens)?.OpenMainPanel();
        GameManager.Instance?.LoadNextLevel();
    }
}
