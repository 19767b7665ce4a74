using Kestro.Engine;

namespace Kestro;

/// <summary>Haptics: the desktop has no motor, so each one is logged with its kind (and counted) while haptics are on.</summary>
public sealed class HapticsService
{
    /// <summary>The global switch (the player's vibration setting).</summary>
    public bool enabled = true;

    /// <summary>The most recent haptics <see cref="played"/> keeps: a history for tests, never a record of a whole session.</summary>
    public const int HistoryLength = 256;

    /// <summary>The last <see cref="HistoryLength"/> haptics played, in order.</summary>
    public readonly List<HapticKind> played = new();

    public void Play(HapticKind kind)
    {
        if (!enabled) return;
        if (played.Count == HistoryLength) played.RemoveAt(0);
        played.Add(kind);
        Log.Debug($"haptic {kind}");
        GameplayTrace.Event("haptic").Field("kind", kind.ToString()).Write();
    }
}
