namespace Kestro.Engine;

public enum ParticleColorMode { Color, TwoColors, Gradient }

/// <summary>
/// A colour for particles: one colour; a random blend of two colours picked once per particle; or a
/// gradient (over a particle's lifetime when used as colour over lifetime, a random point when used as start colour).
/// </summary>
public readonly record struct ParticleColor(ParticleColorMode mode, Color colorMin, Color colorMax, Gradient? gradient = null)
{
    public static ParticleColor Of(Color c) => new(ParticleColorMode.Color, c, c);
    public static ParticleColor Between(Color a, Color b) => new(ParticleColorMode.TwoColors, a, b);
    public static ParticleColor Over(Gradient g) => new(ParticleColorMode.Gradient, Color.white, Color.white, g);

    public static implicit operator ParticleColor(Color c) => Of(c);

    /// <summary>The colour for blend <paramref name="random"/> (two colours) or gradient position <paramref name="t"/>.</summary>
    public Color Evaluate(float t, float random) => mode switch
    {
        ParticleColorMode.TwoColors => Color.Lerp(colorMin, colorMax, random),
        ParticleColorMode.Gradient => gradient?.Evaluate(t) ?? Color.white,
        _ => colorMin,
    };
}
