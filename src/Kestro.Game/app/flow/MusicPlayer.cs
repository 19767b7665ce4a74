using Kestro.Engine;

namespace Kestro;

/// <summary>
/// Keeps the music on what the player is doing: the run's loop from the start of a level to its end (the
/// finisher included), the menu's loop on the menus (the main panel, and the popups and rewards after a level),
/// none before the main scene is up. It lives on the application root and runs late in each frame, after the
/// frame's sounds, so the mix hears them in the frame they were played.
/// </summary>
public sealed class MusicPlayer : Component
{
    protected override void LateUpdate() =>
        ApplicationManager.platform.sounds.Frame(TrackFor(GameManager.Instance?.GameState), runtime.clock.unscaledTimeAsDouble);

    /// <summary>The loop for <paramref name="state"/>; null (no game yet) plays none.</summary>
    public static GameMusic? TrackFor(EGameState? state) => state switch
    {
        null => null,
        EGameState.InGame or EGameState.BetweenGameFinisher or EGameState.Finisher => GameMusic.Run,
        _ => GameMusic.Menu,
    };
}
