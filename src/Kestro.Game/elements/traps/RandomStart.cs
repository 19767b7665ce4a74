using Random = Kestro.Engine.Random;

namespace Kestro;

/// <summary>How the traps' endless motions start out of step with each other, from the game's seeded numbers.</summary>
public static class RandomStart
{
    /// <summary>A wait before the motion begins: uniform in [0, 2] s.</summary>
    public static float Delay() => Random.Range(0f, 2f);

    /// <summary>The side the motion starts on: a draw in [0, 100] below 50 is the left (minimum) side.</summary>
    public static bool StartsLeft() => Random.Range(0f, 100f) < 50f;
}
