namespace Throng.Host;

/// <summary>
/// How long one frame took, in milliseconds: in all; drawing the scene and UI (on software GL this includes the
/// vertex work); and presenting it (EndDrawing: the rest of the pixel work, the swap and any frame-rate wait).
/// The remainder is the runtime's tick.
/// </summary>
public readonly record struct FrameTiming(double totalMs, double drawMs, double presentMs)
{
    public double tickMs => Math.Max(0.0, totalMs - drawMs - presentMs);
}
