using Kestro.Engine;

namespace Kestro;

/// <summary>Where the traps' endless timelines stand after some seconds of play: what their forecasts read.</summary>
public static class TrapTiming
{
    /// <summary>Seconds into a yoyo loop of <paramref name="length"/> after <paramref name="t"/> s of play: forward on even loops, backward on odd ones.</summary>
    public static float Fold(float t, float length)
    {
        if (length <= 0f || t <= 0f) return 0f;
        int loop = (int)MathF.Floor(t / length);
        float u = t - loop * length;
        return (loop & 1) == 0 ? u : length - u;
    }

    /// <summary>
    /// A value that goes from <paramref name="a"/> to <paramref name="b"/> in <paramref name="half"/> s, then to
    /// <paramref name="c"/> in as long, both legs eased by <paramref name="ease"/>, and starts again; at <paramref name="t"/> s of play.
    /// </summary>
    public static float TwoLegs(float a, float b, float c, float half, Ease ease, float t)
    {
        if (half <= 0f || t <= 0f) return a;
        float u = t % (2f * half);
        return u < half ? a + (b - a) * EaseFunctions.Evaluate(ease, u / half) : b + (c - b) * EaseFunctions.Evaluate(ease, (u - half) / half);
    }

    /// <summary>From <paramref name="from"/> to <paramref name="to"/> over <paramref name="seconds"/> with sine in-out, at <paramref name="u"/> s (held at both ends).</summary>
    public static Vector3 Move(Vector3 from, Vector3 to, float seconds, float u)
        => u <= 0f ? from : u >= seconds ? to : Vector3.Lerp(from, to, EaseFunctions.Evaluate(Ease.InOutSine, u / seconds));
}
