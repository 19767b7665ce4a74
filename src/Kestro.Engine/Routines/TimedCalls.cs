/*
 * Keeps delayed actions with their owners and fires the due ones whenever Run is called. Run walks
 * a snapshot, so an action may add or cancel calls; the cancelled flag stops a removed call that
 * is still in it. A destroyed owner's call is dropped, unfired, once it falls due.
 */
namespace Kestro.Engine;

/// <summary>Calls an action after a delay of scaled time (optionally repeating). Outlives StopAllCoroutines; ends with its owner.</summary>
internal sealed class TimedCalls(Runtime runtime)
{
    sealed class Call
    {
        public required Component owner;
        public required Action action;
        public double due;
        /// <summary>
        /// Zero or less means the call fires once.
        /// </summary>
        public float repeat;
        public bool cancelled;
    }

    readonly List<Call> m_calls = new();
    readonly List<Call> m_snapshot = new();

    public void Add(Component owner, Action action, float delay, float repeat)
    {
        ArgumentNullException.ThrowIfNull(action);
        m_calls.Add(new Call { owner = owner, action = action, due = runtime.clock.timeAsDouble + MathF.Max(0f, delay), repeat = repeat });
    }

    public void Cancel(Component owner, Action? action)
    {
        for (int i = m_calls.Count - 1; i >= 0; i--)
        {
            var c = m_calls[i];
            // A null action matches all of the owner's calls; otherwise delegates match by target
            // and method.
            if (c.owner != owner || action != null && !c.action.Equals(action)) continue;
            c.cancelled = true;
            m_calls.RemoveAt(i);
        }
    }

    public bool IsInvoking(Component owner, Action? action)
    {
        foreach (var c in m_calls)
            if (c.owner == owner && (action == null || c.action.Equals(action))) return true;
        return false;
    }

    public void Run()
    {
        if (m_calls.Count == 0) return;
        double now = runtime.clock.timeAsDouble;
        m_snapshot.Clear();
        m_snapshot.AddRange(m_calls);
        foreach (var c in m_snapshot)
        {
            if (c.cancelled || c.due > now) continue;
            if (c.owner.isDestroyed) { Remove(c); continue; }
            // Moved on before the action runs, so the action can cancel its own repeat. With due
            // 1, repeat 0.5 and now 2.2, it fires once and becomes due at 1.5, catching up over
            // later runs.
            if (c.repeat > 0f) c.due += c.repeat;
            else Remove(c);
            try { c.action(); } catch (Exception e) { runtime.Report(e, c.owner); }
        }
        m_snapshot.Clear();
    }

    void Remove(Call c)
    {
        c.cancelled = true;
        m_calls.Remove(c);
    }
}
