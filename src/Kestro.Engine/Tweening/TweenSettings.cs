namespace Kestro.Engine;

/// <summary>
/// Fluent settings of a tween; each returns the tween with its own type, so calls chain:
/// <c>transform.DOScale(1.2f, 0.3f).SetEase(Ease.OutBack).SetLoops(2, LoopType.Yoyo).OnComplete(Done)</c>.
/// Loops and delay are set before the tween first plays (and before it joins a sequence); the rest at any time.
/// </summary>
public static class TweenSettings
{
    public static T SetEase<T>(this T tween, Ease ease) where T : Tween
    {
        tween.ConfigureEase(ease, float.NaN, 0f);
        return tween;
    }

    /// <summary>An ease with its shape: the overshoot of back eases or the amplitude of elastic ones, and the elastic period (0: default).</summary>
    public static T SetEase<T>(this T tween, Ease ease, float overshootOrAmplitude, float period = 0f) where T : Tween
    {
        tween.ConfigureEase(ease, overshootOrAmplitude, period);
        return tween;
    }

    /// <summary>A curve as ease: its value over [0, last key time] is the fraction of the way (it may leave [0, 1], or end at 0 to come back).</summary>
    public static T SetEase<T>(this T tween, AnimationCurve curve) where T : Tween
    {
        tween.ConfigureEase(curve);
        return tween;
    }

    /// <summary><paramref name="loops"/> loops in all (1: no repeat), or -1 for ever.</summary>
    public static T SetLoops<T>(this T tween, int loops, LoopType loopType = LoopType.Restart) where T : Tween
    {
        tween.ConfigureLoops(loops, loopType);
        return tween;
    }

    /// <summary>Seconds to wait before the first loop; start values are read when it ends.</summary>
    public static T SetDelay<T>(this T tween, float seconds) where T : Tween
    {
        tween.ConfigureDelay(seconds);
        return tween;
    }

    /// <summary>With <paramref name="unscaled"/>, the tween runs on real time: a time scale of 0 does not freeze it.</summary>
    public static T SetUpdate<T>(this T tween, bool unscaled) where T : Tween
    {
        tween.unscaled = unscaled;
        return tween;
    }

    /// <summary>Ties the tween to an object: killed by <see cref="Tween.Kill(object, bool)"/> on it, and stopped when it is destroyed.</summary>
    public static T SetTarget<T>(this T tween, object? target) where T : Tween
    {
        tween.ConfigureTarget(target);
        return tween;
    }

    /// <summary>Called each time the tween applies itself (replaces an earlier callback).</summary>
    public static T OnUpdate<T>(this T tween, Action? callback) where T : Tween
    {
        tween.ConfigureOnUpdate(callback);
        return tween;
    }

    /// <summary>Called once when the tween reaches its end (replaces an earlier callback); not called when killed.</summary>
    public static T OnComplete<T>(this T tween, Action? callback) where T : Tween
    {
        tween.ConfigureOnComplete(callback);
        return tween;
    }
}
