namespace Kestro.Engine;

/// <summary>
/// A timed animation: a delay, then <see cref="loops"/> loops of <see cref="duration"/> seconds, each eased.
/// Its state is a function of its play time: the scheduler moves the play time on once per frame and the tween
/// applies itself at that time, so finishing it (<see cref="Complete"/>) is the same as jumping to its end.
/// A tween plays from creation (see <see cref="TweenScheduler"/> for when its time starts), and is killed when it
/// completes, when <see cref="Kill"/> is called, or when its target is destroyed; a killed tween never runs again.
/// Settings are the fluent calls of <see cref="TweenSettings"/>; value tweens are made with <see cref="To(Func{float}, Action{float}, float, float)"/>
/// and the transform extensions of <see cref="TransformTweens"/>, sequences with <see cref="Sequence()"/>.
/// </summary>
public abstract class Tween
{
    /// <summary>The ease of a value tween until <c>SetEase</c> says otherwise. A sequence's own timeline is linear.</summary>
    public const Ease DefaultEase = Ease.OutQuad;

    /// <summary>The sequence that drives this tween, if it was added to one.</summary>
    internal Sequence? parent;
    /// <summary>Set at creation when the frame's delta was spent before the tween existed (see <see cref="TweenScheduler"/>).</summary>
    internal bool skipFirstDelta;
    internal bool unscaled, paused;

    object? m_target;
    float m_duration, m_delay;
    int m_loops = 1;
    LoopType m_loopType;
    Ease m_ease;
    AnimationCurve? m_curve;
    float m_easeParameter = float.NaN, m_easePeriod;
    Action? m_onUpdate, m_onComplete;

    double m_position;
    bool m_killed, m_started, m_visited, m_completeFired, m_completing;

    private protected Tween(TweenScheduler scheduler, float duration, Ease ease)
    {
        if (!(duration >= 0f) || float.IsInfinity(duration))
            throw new ArgumentOutOfRangeException(nameof(duration), duration, "a tween lasts zero or more seconds");
        m_duration = duration;
        m_ease = ease;
        scheduler.Add(this);
    }

    // ---- what it is ----

    /// <summary>Seconds of one loop (a sequence: up to its last step).</summary>
    public float duration => m_duration;
    /// <summary>Seconds before the first loop starts.</summary>
    public float delay => m_delay;
    /// <summary>Number of loops; -1 loops until killed.</summary>
    public int loops => m_loops;
    public LoopType loopType => m_loopType;
    /// <summary>The object the tween animates or belongs to: it is killed with it, and by <see cref="Kill(object, bool)"/>.</summary>
    public object? target => m_target;
    /// <summary>Whether it runs on real time (unaffected by the time scale).</summary>
    public bool isUnscaled => unscaled;

    /// <summary>Seconds from the start (delay included) to the end of the last loop; infinite when it loops for ever.</summary>
    internal double fullDuration => m_duration <= 0f ? m_delay : m_loops < 0 ? double.PositiveInfinity : m_delay + (double)m_duration * m_loops;

    /// <summary>The delay is over and the start values are captured.</summary>
    internal bool hasStarted => m_started;

    // ---- control ----

    /// <summary>Not killed (completing kills a tween).</summary>
    public bool IsActive() => !m_killed;
    /// <summary>Active and not paused.</summary>
    public bool IsPlaying() => !m_killed && !paused;
    /// <summary>Reached its end.</summary>
    public bool IsComplete() => m_completeFired;

    public void Pause() { EnsureTopLevel(); paused = true; }
    public void Play() { EnsureTopLevel(); paused = false; }

    /// <summary>Stops it for good; with <paramref name="complete"/>, first jumps to its end (see <see cref="Complete"/>).</summary>
    public void Kill(bool complete = false)
    {
        EnsureTopLevel();
        if (complete) Complete();
        else m_killed = true;
    }

    /// <summary>
    /// Jumps to the end as if the remaining time had passed at once (callbacks on the way fire once, then
    /// OnComplete), and kills the tween. One that loops for ever finishes the loop it is in.
    /// </summary>
    public void Complete()
    {
        EnsureTopLevel();
        if (m_killed || m_completing) return;
        m_completing = true;
        try
        {
            if (m_loops < 0) m_loops = m_started && m_duration > 0f ? (int)Math.Floor((m_position - m_delay) / m_duration) + 1 : 1;
            m_visited = true;
            Goto(fullDuration, false);
        }
        finally
        {
            m_killed = true;
            m_completing = false;
        }
    }

    // ---- factories ----

    public static Tweener<float> To(Func<float> getter, Action<float> setter, float endValue, float duration)
        => new ValueTween<float>(Runtime.Current.tweens, TweenMath.Float, getter, setter, endValue, duration);

    public static Tweener<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration)
        => new ValueTween<Vector2>(Runtime.Current.tweens, TweenMath.Planar, getter, setter, endValue, duration);

    public static Tweener<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration)
        => new ValueTween<Vector3>(Runtime.Current.tweens, TweenMath.Spatial, getter, setter, endValue, duration);

    public static Tweener<Color> To(Func<Color> getter, Action<Color> setter, Color endValue, float duration)
        => new ValueTween<Color>(Runtime.Current.tweens, TweenMath.Colour, getter, setter, endValue, duration);

    /// <summary>A rotation, spherically and the short way round.</summary>
    public static Tweener<Quaternion> To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion endValue, float duration)
        => new ValueTween<Quaternion>(Runtime.Current.tweens, TweenMath.Rotation, getter, setter, endValue, duration);

    /// <summary>Only the alpha of a colour; red, green and blue are read fresh each frame and left as they are.</summary>
    public static Tweener<float> ToAlpha(Func<Color> getter, Action<Color> setter, float endAlpha, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        return To(() => getter().a, a => setter(getter().WithAlpha(a)), endAlpha, duration);
    }

    /// <summary>An empty sequence to fill with Append, Insert, intervals and callbacks before it first plays.</summary>
    public static Sequence Sequence() => new(Runtime.Current.tweens);

    /// <summary>Kills every tween of <paramref name="target"/> (sequences too, when a step animates it); returns how many.</summary>
    public static int Kill(object target, bool complete = false) => Runtime.Current.tweens.Kill(target, complete);

    public static void KillAll(bool complete = false) => Runtime.Current.tweens.KillAll(complete);

    // ---- settings (called by TweenSettings) ----

    internal void ConfigureEase(Ease ease, float overshootOrAmplitude, float period)
    {
        m_ease = ease;
        m_curve = null;
        m_easeParameter = overshootOrAmplitude;
        m_easePeriod = period;
    }

    internal void ConfigureEase(AnimationCurve curve)
    {
        ArgumentNullException.ThrowIfNull(curve);
        m_curve = curve;
    }

    internal void ConfigureLoops(int loops, LoopType loopType)
    {
        if (loops == 0 || loops < -1) throw new ArgumentOutOfRangeException(nameof(loops), loops, "loops are 1 or more, or -1 for ever");
        EnsureNotBegun("loops");
        m_loops = loops;
        m_loopType = loopType;
    }

    internal void ConfigureDelay(float seconds)
    {
        if (!(seconds >= 0f) || float.IsInfinity(seconds)) throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "a delay is zero or more seconds");
        EnsureNotBegun("a delay");
        m_delay = seconds;
    }

    internal void ConfigureTarget(object? target) => m_target = target;
    internal void ConfigureOnUpdate(Action? callback) => m_onUpdate = callback;
    internal void ConfigureOnComplete(Action? callback) => m_onComplete = callback;

    private protected void SetDuration(float seconds) => m_duration = seconds;

    /// <summary>Has run at a tweens stage, or been moved by its sequence: timing settings are fixed from then on.</summary>
    internal bool hasBegun => m_visited || m_started || parent != null;

    void EnsureNotBegun(string what)
    {
        if (parent != null) throw new InvalidOperationException($"{what} cannot change once the tween is part of a sequence");
        if (m_visited) throw new InvalidOperationException($"{what} must be set before the tween starts playing");
    }

    private protected void EnsureTopLevel()
    {
        if (parent != null) throw new InvalidOperationException("this tween is part of a sequence: pause, play, kill or complete the sequence");
    }

    // ---- running ----

    /// <summary>Moves the play time on by <paramref name="dt"/> seconds (the scheduler, once per frame).</summary>
    internal void Advance(float dt)
    {
        if (skipFirstDelta) { skipFirstDelta = false; dt = 0f; }
        // A frozen tween (time scale 0) has nothing new to show; the first stage always applies it.
        if (m_visited && dt <= 0f) return;
        m_visited = true;
        Goto(m_position + dt, false);
        if (m_completeFired) m_killed = true;
    }

    /// <summary>Stops without callbacks (destroyed target, failure).</summary>
    internal void Stop() => m_killed = true;

    /// <summary>
    /// Applies the tween at <paramref name="position"/> seconds of play time (delay included). Nothing is applied
    /// during the first delay; the start values are captured when it ends. <paramref name="silent"/> skips every
    /// callback (a sequence rewinding its steps).
    /// </summary>
    internal void Goto(double position, bool silent)
    {
        if (position < 0) position = 0;
        if (!m_started)
        {
            if (position < m_delay) { m_position = position; return; }
            m_started = true;
            OnStart();
        }
        double full = fullDuration;
        if (position > full) position = full;
        m_position = position;

        int loop;
        float time;
        double local = Math.Max(0, position - m_delay);
        if (m_duration <= 0f) { loop = 0; time = 0f; }
        else if (position >= full) { loop = m_loops - 1; time = m_duration; }
        else
        {
            loop = (int)Math.Floor(local / m_duration);
            time = (float)Math.Clamp(local - (double)loop * m_duration, 0, m_duration);
        }
        Render(loop, time, silent);
        if (m_killed) return;

        bool complete = position >= full;
        if (!complete) m_completeFired = false;
        if (silent) return;
        m_onUpdate?.Invoke();
        if (complete && !m_completeFired && !m_killed)
        {
            m_completeFired = true;
            m_onComplete?.Invoke();
        }
    }

    /// <summary>Captures the start values, when the delay is over.</summary>
    private protected virtual void OnStart() { }

    /// <summary>Applies loop <paramref name="loop"/> (from 0) at <paramref name="time"/> seconds into it.</summary>
    private protected abstract void Render(int loop, float time, bool silent);

    /// <summary>Moves the start and end on by <paramref name="runs"/> changes (a step of an incremental sequence).</summary>
    internal abstract void ShiftRuns(int runs);

    /// <summary>The ease at progress <paramref name="t"/> in [0, 1]; a curve is read over [0, its last key time].</summary>
    private protected float EaseAt(float t)
    {
        if (m_curve != null) return m_curve.Evaluate(t * m_curve.LastKeyTime);
        return float.IsNaN(m_easeParameter) ? EaseFunctions.Evaluate(m_ease, t) : EaseFunctions.Evaluate(m_ease, t, m_easeParameter, m_easePeriod);
    }

    private protected bool isLinear => m_curve == null && m_ease == Ease.Linear;

    internal virtual bool HasDestroyedTarget() => m_target switch
    {
        GameObject go => go.IsDestroyed,
        Component c => c.IsDestroyed,
        _ => false,
    };

    internal virtual bool Animates(object target) => ReferenceEquals(m_target, target);

    public override string ToString() => m_target == null ? "tween" : $"tween of {m_target}";
}
