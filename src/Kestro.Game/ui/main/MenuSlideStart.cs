using Kestro.Engine;
using Kestro.InputControllers;
using Kestro.UI;

namespace Kestro;

/// <summary>
/// The menu's root panel until the main panel takes it over: the gem bar shows and, while a level waits, a hint
/// asks for a slide; a drag steps the crowd sideways, and a slide longer than
/// <see cref="GameSettings.distanceSlideToStart"/> opens the HUD and starts the level.
/// </summary>
public sealed class MenuSlideStart : AUIPanel
{
    readonly SlideToStart m_slide = new();
    public CanvasGroup m_hint = null!;

    protected override void OnEnable()
    {
        // Back from a level: the game waits in the menu again.
        var manager = GameManager.Instance;
        if (manager != null && manager.GameState != EGameState.InMenu) manager.GameState = EGameState.InMenu;
        m_slide.Step(false, Vector2.Zero, 0f);
        UIManager.ShowTopCanvas<MoneyTopCanvas>();
    }

    protected override void OnDisable() => UIManager.HideTopCanvas<MoneyTopCanvas>();

    protected override void Update()
    {
        var manager = GameManager.Instance;
        var crowd = GameManager.level?.player as PlayerCrowdController;
        bool waiting = manager != null && !manager.levelIsLoading && crowd != null && manager.GameState == EGameState.InMenu;
        m_hint.gameObject.SetActive(waiting);
        if (!waiting) return;
        // A slow pulse so the hint reads as something to do.
        m_hint.alpha = 0.65f + 0.35f * MathF.Sin(Time.unscaledTime * 4f);
        crowd!.MoveDuringSlideToStart();
        if (!m_slide.Step()) return;
        UIManager.OpenPanel<GamePanel>();
        manager!.StartGame();
    }
}
