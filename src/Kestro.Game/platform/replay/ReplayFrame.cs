using Kestro.Engine;

namespace Kestro;

/// <summary>
/// One line of a replay's frames: what changed at frame <see cref="f"/> from the frame before (null: unchanged).
/// Frames between two lines repeat the earlier one. The first line holds everything.
/// </summary>
public sealed record ReplayFrame(int f)
{
    /// <summary>Real seconds the frame lasted, before the runtime's clamp.</summary>
    public float? dt { get; init; }
    public (int width, int height, float dpi)? screen { get; init; }
    public IReadOnlyList<RawInput.PointerReport>? pointers { get; init; }
    public Vector2? mouse { get; init; }
    /// <summary>The keys and gamepad buttons held.</summary>
    public IReadOnlyList<KeyCode>? keys { get; init; }
    /// <summary>Whether a gamepad is plugged in, and its left stick past the dead zone.</summary>
    public (bool connected, Vector2 stick)? gamepad { get; init; }
    /// <summary>Pause (true) and resume (false) reports the host made before the frame, in order.</summary>
    public IReadOnlyList<bool>? pauses { get; init; }
}
