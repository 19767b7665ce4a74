using Kestro.Engine;

namespace Kestro.Scene;

/// <summary>
/// Binds a scene to its screens. A scene started before the application root (a scene opened on its own) sends
/// the game back to the start-up scene; otherwise it becomes the application's current scene manager and tells
/// its screens who owns them. <see cref="SetSceneReady"/> announces that the scene has finished its own start.
/// </summary>
public abstract class ASceneManager : Component
{
    /// <summary>The scene's screens; set by the scene's builder before the object wakes.</summary>
    public ISceneScreens? m_UIManager;

    /// <summary>A scene manager declared its scene ready.</summary>
    public static event Action? onSceneReady;

    static ASceneManager() => Runtime.Disposing += _ => onSceneReady = null;

    public virtual ISceneScreens? UI => m_UIManager;

    /// <summary>Whether start-up found the application root (otherwise the start-up scene is loading).</summary>
    protected bool isBound { get; private set; }

    protected override void Awake()
    {
        if (!ApplicationManager.isInitialized)
        {
            Runtime.Current.scenes.LoadScene((int)ApplicationManager.Scene.InitScene);
            return;
        }
        isBound = true;
        ApplicationManager.SetCurrentSceneManager(this);
        m_UIManager?.SetSceneManager(this);
    }

    public virtual void OnQuit() { }

    protected void SetSceneReady() => onSceneReady?.Invoke();
}
