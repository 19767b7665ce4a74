namespace Kestro.Engine;

/// <summary>
/// A timeline of tweens and callbacks, built before it first plays: <see cref="Append"/> places a tween at the
/// current end, <see cref="Join"/> with the previous one, <see cref="Insert"/> at a time; intervals and callbacks
/// likewise. The sequence drives its steps (their own play, pause and kill are refused); their delays and loops
/// count in their length. Moving along the timeline applies, in time order, every step the move passes or lands
/// in, and fires the callbacks it passes (yoyo loops fire them on the way back too; a restart rewinds silently).
/// A step whose target is destroyed stops the whole sequence. Its own ease (default linear) warps the timeline.
/// </summary>
public sealed class Sequence : Tween
{
    struct Step
    {
        public float time, end;
        public Tween? tween;
        public Action? callback;
    }

    readonly List<Step> m_steps = new();
    float m_lastTweenTime;
    // Where the timeline was last applied, in seconds, and within which loop; m_includeHead: steps at the head
    // itself have not been applied yet (the first move of a loop).
    float m_head;
    bool m_includeHead = true;
    int m_loop;

    internal Sequence(TweenScheduler scheduler) : base(scheduler, 0f, Ease.Linear) { }

    /// <summary>Places <paramref name="tween"/> at the current end of the sequence.</summary>
    public Sequence Append(Tween tween) => Insert(duration, tween);

    /// <summary>Places <paramref name="tween"/> at the same time as the tween added before it.</summary>
    public Sequence Join(Tween tween) => Insert(m_lastTweenTime, tween);

    /// <summary>Places <paramref name="tween"/> at <paramref name="time"/> seconds; the sequence grows to hold it.</summary>
    public Sequence Insert(float time, Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        EnsureBuilding(time);
        if (tween == this) throw new ArgumentException("a sequence cannot contain itself", nameof(tween));
        if (!tween.IsActive()) throw new ArgumentException("the tween was killed", nameof(tween));
        if (tween.hasBegun) throw new ArgumentException("the tween has already started or belongs to a sequence", nameof(tween));
        double length = tween.fullDuration;
        if (double.IsInfinity(length)) throw new ArgumentException("a tween that loops for ever cannot be a step", nameof(tween));
        tween.parent = this;
        AddStep(new Step { time = time, end = time + (float)length, tween = tween });
        m_lastTweenTime = time;
        return this;
    }

    /// <summary>Lengthens the sequence by <paramref name="seconds"/> of nothing.</summary>
    public Sequence AppendInterval(float seconds)
    {
        if (!(seconds >= 0f) || float.IsInfinity(seconds)) throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "an interval is zero or more seconds");
        EnsureBuilding(0f);
        SetDuration(duration + seconds);
        return this;
    }

    public Sequence AppendCallback(Action callback) => InsertCallback(duration, callback);

    /// <summary>Calls <paramref name="callback"/> when the timeline passes <paramref name="time"/> seconds.</summary>
    public Sequence InsertCallback(float time, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        EnsureBuilding(time);
        AddStep(new Step { time = time, end = time, callback = callback });
        return this;
    }

    void EnsureBuilding(float time)
    {
        if (hasBegun) throw new InvalidOperationException("a sequence is built before it starts playing and before it joins another");
        if (!IsActive()) throw new InvalidOperationException("the sequence was killed");
        if (!(time >= 0f) || float.IsInfinity(time)) throw new ArgumentOutOfRangeException(nameof(time), time, "a time is zero or more seconds");
    }

    // Kept in time order; a step joins after those at the same time.
    void AddStep(Step step)
    {
        int i = m_steps.Count;
        while (i > 0 && m_steps[i - 1].time > step.time) i--;
        m_steps.Insert(i, step);
        if (step.end > duration) SetDuration(step.end);
    }

    // ---- running ----

    private protected override void Render(int loop, float time, bool silent)
    {
        if (loop < m_loop) Rewind();
        while (m_loop < loop)
        {
            MoveTo(PlaysBackwards(m_loop) ? 0f : duration, silent);
            if (!IsActive()) return;
            m_loop++;
            switch (loopType)
            {
                case LoopType.Restart:
                    MoveTo(0f, true);
                    m_includeHead = true;
                    break;
                case LoopType.Incremental:
                    for (int i = 0; i < m_steps.Count; i++) m_steps[i].tween?.ShiftRuns(1);
                    m_head = 0f;
                    m_includeHead = true;
                    break;
                // Yoyo turns round where it is.
            }
        }
        MoveTo(TimelineAt(loop, time), silent);
    }

    bool PlaysBackwards(int loop) => loopType == LoopType.Yoyo && (loop & 1) == 1;

    float TimelineAt(int loop, float time)
    {
        if (duration <= 0f) return 0f;
        if (PlaysBackwards(loop)) time = duration - time;
        return isLinear ? time : duration * EaseAt(time / duration);
    }

    // Back to the start of the first loop without callbacks (a step moved backwards by an outer sequence).
    void Rewind()
    {
        MoveTo(0f, true);
        if (loopType == LoopType.Incremental)
            for (int i = 0; i < m_steps.Count; i++) m_steps[i].tween?.ShiftRuns(-m_loop);
        m_loop = 0;
        m_includeHead = true;
    }

    void MoveTo(float to, bool silent)
    {
        if (to > m_head || (to == m_head && m_includeHead)) Forward(m_head, to, m_includeHead, silent);
        else if (to < m_head) Backward(m_head, to, silent);
        m_head = to;
        m_includeHead = false;
    }

    // Applies the steps that overlap (from, to] — [from, to] with includeFrom — in time order.
    void Forward(float from, float to, bool includeFrom, bool silent)
    {
        for (int i = 0; i < m_steps.Count; i++)
        {
            var step = m_steps[i];
            if (step.time > to) break;
            if (step.end < from || (step.end == from && !includeFrom)) continue;
            if (step.tween != null) step.tween.Goto(Math.Min(to - step.time, step.end - step.time), silent);
            else if (!silent) step.callback!();
            if (!IsActive()) return;
        }
    }

    // Applies the steps that overlap [to, from) latest first, so earlier steps on the same value win.
    void Backward(float from, float to, bool silent)
    {
        for (int i = m_steps.Count - 1; i >= 0; i--)
        {
            var step = m_steps[i];
            if (step.time >= from || step.end < to) continue;
            if (step.tween != null)
            {
                if (step.tween.hasStarted) step.tween.Goto(Math.Max(0f, to - step.time), silent);
            }
            else if (!silent) step.callback!();
            if (!IsActive()) return;
        }
    }

    internal override void ShiftRuns(int runs)
    {
        for (int i = 0; i < m_steps.Count; i++) m_steps[i].tween?.ShiftRuns(runs);
    }

    internal override bool HasDestroyedTarget()
    {
        if (base.HasDestroyedTarget()) return true;
        for (int i = 0; i < m_steps.Count; i++)
            if (m_steps[i].tween?.HasDestroyedTarget() == true) return true;
        return false;
    }

    internal override bool Animates(object target)
    {
        if (base.Animates(target)) return true;
        for (int i = 0; i < m_steps.Count; i++)
            if (m_steps[i].tween?.Animates(target) == true) return true;
        return false;
    }

    public override string ToString() => target == null ? "sequence" : $"sequence of {target}";
}
