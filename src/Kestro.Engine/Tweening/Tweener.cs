namespace Kestro.Engine;

/// <summary>
/// A tween of one value from where it is when the delay ends to <see cref="endValue"/>, eased. Yoyo loops play
/// the eased path backwards; incremental loops start each loop where the last ended. The end of the last loop is
/// written exactly (the end value, or the start after an even number of yoyo loops).
/// </summary>
public abstract class Tweener<T> : Tween where T : struct
{
    readonly TweenMath<T> m_math;
    readonly T m_endValue;
    T m_baseStart, m_baseEnd, m_start, m_end;
    int m_valuesLoop;

    private protected Tweener(TweenScheduler scheduler, TweenMath<T> math, T endValue, float duration)
        : base(scheduler, duration, DefaultEase)
    {
        m_math = math;
        m_endValue = endValue;
    }

    /// <summary>The value asked for (for a punch: the punch itself).</summary>
    public T endValue => m_endValue;
    /// <summary>The value read when the delay ended (default until then).</summary>
    public T startValue => m_baseStart;

    private protected abstract T Read();
    private protected abstract void Write(T value);

    /// <summary>The end of the first loop, given its start.</summary>
    private protected virtual T ResolveEnd(T start) => m_endValue;

    /// <summary>The value at eased progress <paramref name="k"/> between a loop's start and end.</summary>
    private protected virtual T Evaluate(T start, T end, float k)
        => k == 0f ? start : k == 1f ? end : m_math.Lerp(start, end, k);

    private protected override void OnStart()
    {
        m_baseStart = Read();
        m_baseEnd = ResolveEnd(m_baseStart);
        m_start = m_baseStart;
        m_end = m_baseEnd;
        m_valuesLoop = 0;
    }

    private protected override void Render(int loop, float time, bool silent)
    {
        int valuesLoop = loopType == LoopType.Incremental ? loop : 0;
        if (valuesLoop != m_valuesLoop)
        {
            m_start = m_math.Shift(m_baseStart, m_baseStart, m_baseEnd, valuesLoop);
            m_end = m_math.Shift(m_baseEnd, m_baseStart, m_baseEnd, valuesLoop);
            m_valuesLoop = valuesLoop;
        }
        float t = duration > 0f ? time / duration : 1f;
        if (loopType == LoopType.Yoyo && (loop & 1) == 1) t = 1f - t;
        Write(Evaluate(m_start, m_end, EaseAt(t)));
    }

    internal override void ShiftRuns(int runs)
    {
        if (!hasStarted) return;
        var from = m_baseStart;
        m_baseStart = m_math.Shift(m_baseStart, from, m_baseEnd, runs);
        m_baseEnd = m_math.Shift(m_baseEnd, from, m_baseEnd, runs);
        m_start = m_baseStart;
        m_end = m_baseEnd;
        m_valuesLoop = 0;
    }
}
