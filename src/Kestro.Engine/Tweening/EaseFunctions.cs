namespace Kestro.Engine;

/// <summary>
/// Pure easing functions over progress t in [0, 1] (Penner's forms). Every ease gives exactly 0 at t ≤ 0 and
/// exactly 1 at t ≥ 1, so a finished tween lands exactly on its end value.
/// </summary>
public static class EaseFunctions
{
    /// <summary>How far back eases overshoot (10% of the change).</summary>
    public const float BackOvershoot = 1.70158f;
    /// <summary>Elastic amplitude: 1 rings no further than the change itself.</summary>
    public const float ElasticAmplitude = 1f;
    /// <summary>Elastic period as a fraction of the tween; the in-out form uses 1.5 × this, so each half rings alike.</summary>
    public const float ElasticPeriod = 0.3f;

    public static float Evaluate(Ease ease, float t)
        => Evaluate(ease, t, ease is Ease.InBack or Ease.OutBack or Ease.InOutBack ? BackOvershoot : ElasticAmplitude, ElasticPeriod);

    /// <summary>
    /// The ease at progress <paramref name="t"/>. <paramref name="overshootOrAmplitude"/> is the overshoot of back
    /// eases or the amplitude of elastic ones; <paramref name="period"/> (≤ 0 for the default) is the elastic period.
    /// Other eases ignore both.
    /// </summary>
    public static float Evaluate(Ease ease, float t, float overshootOrAmplitude, float period)
    {
        if (!(t > 0f)) return 0f;
        if (t >= 1f) return 1f;
        if (period <= 0f) period = ElasticPeriod;
        float s = overshootOrAmplitude;
        switch (ease)
        {
            case Ease.Linear: return t;

            case Ease.InSine: return 1f - MathF.Cos(t * MathF.PI / 2f);
            case Ease.OutSine: return MathF.Sin(t * MathF.PI / 2f);
            case Ease.InOutSine: return -(MathF.Cos(MathF.PI * t) - 1f) / 2f;

            case Ease.InQuad: return In(t, 2);
            case Ease.OutQuad: return Out(t, 2);
            case Ease.InOutQuad: return InOut(t, 2);
            case Ease.InCubic: return In(t, 3);
            case Ease.OutCubic: return Out(t, 3);
            case Ease.InOutCubic: return InOut(t, 3);
            case Ease.InQuart: return In(t, 4);
            case Ease.OutQuart: return Out(t, 4);
            case Ease.InOutQuart: return InOut(t, 4);
            case Ease.InQuint: return In(t, 5);
            case Ease.OutQuint: return Out(t, 5);
            case Ease.InOutQuint: return InOut(t, 5);

            case Ease.InExpo: return MathF.Pow(2f, 10f * t - 10f);
            case Ease.OutExpo: return 1f - MathF.Pow(2f, -10f * t);
            case Ease.InOutExpo:
                return t < 0.5f ? MathF.Pow(2f, 20f * t - 10f) / 2f : (2f - MathF.Pow(2f, -20f * t + 10f)) / 2f;

            case Ease.InCirc: return 1f - MathF.Sqrt(1f - t * t);
            case Ease.OutCirc: return MathF.Sqrt(1f - (t - 1f) * (t - 1f));
            case Ease.InOutCirc:
                return t < 0.5f
                    ? (1f - MathF.Sqrt(1f - 4f * t * t)) / 2f
                    : (MathF.Sqrt(1f - (2f - 2f * t) * (2f - 2f * t)) + 1f) / 2f;

            case Ease.InBack: return t * t * ((s + 1f) * t - s);
            case Ease.OutBack: { float u = t - 1f; return u * u * ((s + 1f) * u + s) + 1f; }
            case Ease.InOutBack:
            {
                float s2 = s * 1.525f, u = 2f * t;
                if (u < 1f) return u * u * ((s2 + 1f) * u - s2) / 2f;
                u -= 2f;
                return (u * u * ((s2 + 1f) * u + s2) + 2f) / 2f;
            }

            case Ease.InElastic: return ElasticIn(t, s, period);
            case Ease.OutElastic: return ElasticOut(t, s, period);
            case Ease.InOutElastic:
                return t < 0.5f
                    ? ElasticIn(2f * t, s, period * 1.5f) / 2f
                    : (1f + ElasticOut(2f * t - 1f, s, period * 1.5f)) / 2f;

            case Ease.InBounce: return 1f - BounceOut(1f - t);
            case Ease.OutBounce: return BounceOut(t);
            case Ease.InOutBounce:
                return t < 0.5f ? (1f - BounceOut(1f - 2f * t)) / 2f : (1f + BounceOut(2f * t - 1f)) / 2f;

            default: throw new ArgumentOutOfRangeException(nameof(ease), ease, "unknown ease");
        }
    }

    static float In(float t, int power) => Pow(t, power);
    static float Out(float t, int power) => 1f - Pow(1f - t, power);
    static float InOut(float t, int power)
        => t < 0.5f ? Pow(2f, power - 1) * Pow(t, power) : 1f - Pow(2f - 2f * t, power) / 2f;

    static float Pow(float x, int n)
    {
        float r = x;
        for (int i = 1; i < n; i++) r *= x;
        return r;
    }

    // Penner's elastic forms; an amplitude below 1 could not reach the change, so it is raised to 1.
    static float ElasticIn(float t, float amplitude, float period)
    {
        if (!(t > 0f)) return 0f;
        float shift = ElasticShift(ref amplitude, period), u = t - 1f;
        return -(amplitude * MathF.Pow(2f, 10f * u) * MathF.Sin((u - shift) * 2f * MathF.PI / period));
    }

    static float ElasticOut(float t, float amplitude, float period)
    {
        if (t >= 1f) return 1f;
        float shift = ElasticShift(ref amplitude, period);
        return amplitude * MathF.Pow(2f, -10f * t) * MathF.Sin((t - shift) * 2f * MathF.PI / period) + 1f;
    }

    static float ElasticShift(ref float amplitude, float period)
    {
        if (amplitude >= 1f) return period / (2f * MathF.PI) * MathF.Asin(1f / amplitude);
        amplitude = 1f;
        return period / 4f;
    }

    static float BounceOut(float t)
    {
        const float n = 7.5625f, d = 2.75f;
        if (t < 1f / d) return n * t * t;
        if (t < 2f / d) { t -= 1.5f / d; return n * t * t + 0.75f; }
        if (t < 2.5f / d) { t -= 2.25f / d; return n * t * t + 0.9375f; }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }

    /// <summary>
    /// The offset of a punch at progress <paramref name="t"/>, as a fraction of the punch. It makes
    /// <paramref name="swings"/> half-swings, alternately towards the punch and back past rest; swing k of n reaches
    /// (n − k) / n of the punch, and back-swings are scaled by <paramref name="elasticity"/> (0: never past rest,
    /// 1: as far back as forward). Exactly 0 at t ≤ 0 and t ≥ 1, so a punch ends exactly at rest.
    /// </summary>
    public static float Punch(float t, int swings, float elasticity)
    {
        if (!(t > 0f) || t >= 1f) return 0f;
        if (swings < 1) swings = 1;
        float x = t * swings;
        int k = Math.Min((int)x, swings - 1);
        float wave = MathF.Sin(MathF.PI * (x - k)) * (swings - k) / swings;
        return (k & 1) == 0 ? wave : -wave * Mathf.Clamp01(elasticity);
    }
}
