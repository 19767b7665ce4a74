namespace Kestro.Engine;

/// <summary>
/// The runtime's clocks. Scaled time advances by the real frame delta (clamped to <see cref="maximumDeltaTime"/>)
/// times <see cref="timeScale"/>; fixed steps are taken from an accumulator of scaled time. Real time and the
/// UTC date advance with the unscaled delta the host reports, so tests drive every clock with fixed frame times.
/// </summary>
public sealed class Clock
{
    float m_accumulator;
    DateTime m_utc;

    internal Clock(DateTime startUtc) { m_utc = DateTime.SpecifyKind(startUtc, DateTimeKind.Utc); }

    float m_timeScale = 1f;

    /// <summary>Multiplier of game time; 0 freezes fixed steps, scaled routines and scaled tweens. Below 0 counts as 0.</summary>
    public float timeScale
    {
        get => m_timeScale;
        set
        {
            // NaN would poison every scaled clock for the rest of the run.
            if (float.IsNaN(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "the time scale is a number");
            m_timeScale = MathF.Max(0f, value);
        }
    }
    /// <summary>Seconds of scaled time per physics step.</summary>
    public float fixedDeltaTime = 1f / 60f;
    /// <summary>Longest real frame delta honoured, seconds; longer frames are cut (at most this much catch-up).</summary>
    public float maximumDeltaTime = 1f / 3f;

    internal bool inFixedStep;
    float m_deltaTime;
    // Sums in double: a float clock loses the frame delta after hours (its step at 300 000 s is 1/32 s).
    double m_time, m_fixedTime, m_unscaledTime;

    /// <summary>Scaled seconds of this frame; inside a fixed step, the fixed step.</summary>
    public float deltaTime => inFixedStep ? fixedDeltaTime : m_deltaTime;
    /// <summary>Real seconds of this frame (clamped like the scaled delta).</summary>
    public float unscaledDeltaTime { get; private set; }
    /// <summary>Scaled seconds since start; inside a fixed step, the time of that step.</summary>
    public float time => (float)timeAsDouble;
    /// <summary><see cref="time"/> at full precision (waits and timed calls are measured on it).</summary>
    public double timeAsDouble => inFixedStep ? m_fixedTime : m_time;
    public float fixedTime => (float)m_fixedTime;
    public float unscaledTime => (float)m_unscaledTime;
    /// <summary><see cref="unscaledTime"/> at full precision (the sound mix is timed on it).</summary>
    public double unscaledTimeAsDouble => m_unscaledTime;
    /// <summary>Real seconds since start-up, unclamped.</summary>
    public double realtimeSinceStartup { get; private set; }
    public int frameCount { get; private set; }
    /// <summary>Physics steps taken since start.</summary>
    public int fixedStepCount { get; private set; }

    /// <summary>Current UTC date and time, from the start date plus real time.</summary>
    public DateTime utcNow => m_utc;

    /// <summary>Sets the UTC date and time (tests; the host keeps it on the wall clock).</summary>
    public void SetUtcNow(DateTime utc) => m_utc = DateTime.SpecifyKind(utc, DateTimeKind.Utc);

    internal void BeginFrame(float realDelta)
    {
        if (!float.IsFinite(realDelta) || realDelta < 0f) realDelta = 0f;
        frameCount++;
        realtimeSinceStartup += realDelta;
        m_utc = m_utc.AddSeconds(realDelta);
        float clamped = MathF.Min(realDelta, maximumDeltaTime);
        unscaledDeltaTime = clamped;
        m_unscaledTime += clamped;
        m_deltaTime = clamped * m_timeScale;
        m_time += m_deltaTime;
        m_accumulator += m_deltaTime;
    }

    internal bool TryTakeFixedStep(int stepsSoFar, int maxSteps)
    {
        if (fixedDeltaTime <= 0f) return false;
        if (stepsSoFar >= maxSteps)
        {
            // Drop what cannot be caught up rather than carrying it into the next frames.
            m_accumulator = MathF.Min(m_accumulator, fixedDeltaTime);
            return false;
        }
        // A little tolerance so 60 frames of 1/60 s give exactly 60 steps despite rounding.
        if (m_accumulator + fixedDeltaTime * 1e-4f < fixedDeltaTime) return false;
        m_accumulator -= fixedDeltaTime;
        if (m_accumulator < 0f) m_accumulator = 0f;
        m_fixedTime += fixedDeltaTime;
        fixedStepCount++;
        return true;
    }
}
