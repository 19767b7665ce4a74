using Kestro.Engine;

namespace Kestro;

/// <summary>Haptics: the desktop has no motor, so each one is logged with its kind (and counted) while haptics are on.</summary>
public sealed class HapticsService
{
    /// <summary>The global switch (the player's vibration setting).</summary>
    public bool enabled = true;

    /// <summary>Haptics played this run, in order.</summary>
    public readonly List<HapticKind> played = new();

    /// <summary>Raised for each haptic played (the debug pulse on screen).</summary>
    public event Action<HapticKind>? onPlayed;

    public void Play(HapticKind kind)
    {
        if (!enabled) return;
        played.Add(kind);
        Log.Debug($"haptic {kind}");
        GameplayTrace.Event("haptic").Field("kind", kind.ToString()).Write();
        onPlayed?.Invoke(kind);
    }
}
