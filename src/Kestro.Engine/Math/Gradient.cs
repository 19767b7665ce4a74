/*
 * Samples a colour ramp whose colour and alpha come from two separate key arrays. SetKeys stores
 * both sorted by time with at least one key each, and the two evaluators rely on this: they read
 * the first key unchecked, then scan forward for the first key at or after t. Outside the keys,
 * the nearest end key's value holds.
 */
namespace Kestro.Engine;

/// <summary>A colour key (time in [0, 1]) of a <see cref="Gradient"/>.</summary>
public readonly record struct GradientColorKey(Color color, float time);

/// <summary>An alpha key (time in [0, 1]) of a <see cref="Gradient"/>.</summary>
public readonly record struct GradientAlphaKey(float alpha, float time);

/// <summary>Colours blended linearly between keys; alpha from its own keys (opaque when there are none).</summary>
public sealed class Gradient
{
    GradientColorKey[] m_colors = [new(Color.white, 0f), new(Color.white, 1f)];
    GradientAlphaKey[] m_alphas = [new(1f, 0f), new(1f, 1f)];

    public Gradient() { }

    public Gradient(GradientColorKey[] colorKeys, GradientAlphaKey[]? alphaKeys = null) => SetKeys(colorKeys, alphaKeys ?? [new(1f, 0f)]);

    public IReadOnlyList<GradientColorKey> colorKeys => m_colors;
    public IReadOnlyList<GradientAlphaKey> alphaKeys => m_alphas;

    public void SetKeys(GradientColorKey[] colorKeys, GradientAlphaKey[] alphaKeys)
    {
        if (colorKeys.Length == 0) throw new ArgumentException("a gradient needs at least one colour key", nameof(colorKeys));
        // OrderBy builds a new sequence, so the caller's array is neither reordered nor kept. It
        // is also stable: keys sharing a time stay in the given order, which makes a hard step.
        m_colors = colorKeys.OrderBy(k => k.time).ToArray();
        m_alphas = alphaKeys.Length == 0 ? [new(1f, 0f)] : alphaKeys.OrderBy(k => k.time).ToArray();
    }

    public Color Evaluate(float t)
    {
        t = Mathf.Clamp01(t);
        var c = EvaluateColor(t);
        // Alpha stored in the colour keys is overwritten here, so only the alpha keys affect
        // opacity.
        c.a = EvaluateAlpha(t);
        return c;
    }

    Color EvaluateColor(float t)
    {
        var k = m_colors;
        if (t <= k[0].time) return k[0].color;
        for (int i = 1; i < k.Length; i++)
            if (t <= k[i].time)
            {
                float span = k[i].time - k[i - 1].time;
                // With keys at 0.2 and 0.6, t = 0.3 gives 0.1 / 0.4, a quarter of the way.
                return Color.LerpUnclamped(k[i - 1].color, k[i].color, span <= 0f ? 1f : (t - k[i - 1].time) / span);
            }
        return k[^1].color;
    }

    float EvaluateAlpha(float t)
    {
        var k = m_alphas;
        if (t <= k[0].time) return k[0].alpha;
        for (int i = 1; i < k.Length; i++)
            if (t <= k[i].time)
            {
                float span = k[i].time - k[i - 1].time;
                return Mathf.LerpUnclamped(k[i - 1].alpha, k[i].alpha, span <= 0f ? 1f : (t - k[i - 1].time) / span);
            }
        return k[^1].alpha;
    }
}
