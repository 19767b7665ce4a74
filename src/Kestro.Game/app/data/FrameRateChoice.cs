namespace Kestro;

/// <summary>
/// The frame rates the settings offer. The choice paces the drawing only: the game steps at its configured rate
/// whatever it is, so the same input plays the same game at any of them.
/// </summary>
public static class FrameRateChoice
{
    /// <summary>As many frames as the machine can draw.</summary>
    public const int Uncapped = 0;
    public const int Default = 60;

    /// <summary>In the order the settings button steps through them.</summary>
    public static readonly int[] Offered = [60, 120, Uncapped];

    public static bool IsOffered(int framesPerSecond) => Array.IndexOf(Offered, framesPerSecond) >= 0;

    /// <summary>The choice after <paramref name="framesPerSecond"/>, round again after the last.</summary>
    public static int Next(int framesPerSecond) => Offered[(Array.IndexOf(Offered, framesPerSecond) + 1) % Offered.Length];

    /// <summary>How the settings and the trace name it: "60", "120" or "uncapped".</summary>
    public static string Name(int framesPerSecond) =>
        framesPerSecond == Uncapped ? "uncapped" : framesPerSecond.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
