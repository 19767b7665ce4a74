namespace Kestro.Engine;

/// <summary>
/// Runs every live tween once per frame, at the tweens stage (after timed calls, before LateUpdate).
/// <para>
/// Timing: a tween's time starts at the clock time it is created. One created before the tweens stage of a frame
/// (in Update, a routine, a timed call) is applied at that stage at its time 0, since the frame's delta was spent
/// before it existed; one created after it (in a tween callback, LateUpdate, drawing, or between frames) gets the
/// whole delta of the next frame. Scaled tweens advance by the frame's scaled delta, so a time scale of 0 freezes
/// them; unscaled ones advance by the real delta.
/// </para>
/// <para>
/// A tween whose target (or, in a sequence, a step's target) is destroyed is killed at the next stage without a
/// word. An exception thrown while a tween runs (its callbacks, getter or setter) kills that tween and is reported
/// to the runtime; the other tweens carry on.
/// </para>
/// </summary>
public sealed class TweenScheduler
{
    readonly Runtime m_runtime;
    readonly List<Tween> m_tweens = new();
    // The frame whose tweens stage has run; 0 before the first, so tweens made before any frame get its delta.
    int m_stageFrame;

    internal TweenScheduler(Runtime runtime) { m_runtime = runtime; }

    /// <summary>Tweens alive at the top level (steps of sequences are counted in their sequence).</summary>
    public int Count
    {
        get
        {
            int n = 0;
            for (int i = 0; i < m_tweens.Count; i++)
                if (IsLive(m_tweens[i])) n++;
            return n;
        }
    }

    /// <summary>Kills every tween whose target is <paramref name="target"/>, and every sequence with a step on it; returns how many.</summary>
    public int Kill(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        int killed = 0;
        // Tweens that completion callbacks start are new ones: they live.
        int count = m_tweens.Count;
        for (int i = 0; i < count; i++)
        {
            var tween = m_tweens[i];
            if (!IsLive(tween) || !tween.Animates(target)) continue;
            tween.Kill(complete);
            killed++;
        }
        return killed;
    }

    public void KillAll(bool complete = false)
    {
        int count = m_tweens.Count;
        for (int i = 0; i < count; i++)
            if (IsLive(m_tweens[i])) m_tweens[i].Kill(complete);
    }

    internal void Add(Tween tween)
    {
        tween.skipFirstDelta = m_runtime.clock.frameCount != m_stageFrame;
        m_tweens.Add(tween);
    }

    internal void Update(float scaledDelta, float unscaledDelta)
    {
        m_stageFrame = m_runtime.clock.frameCount;
        if (m_tweens.Count == 0) return;
        try
        {
            // Tweens created during the pass wait for the next stage.
            int count = m_tweens.Count;
            for (int i = 0; i < count; i++)
            {
                var tween = m_tweens[i];
                if (!IsLive(tween)) continue;
                if (tween.HasDestroyedTarget()) { tween.Stop(); continue; }
                if (tween.paused) continue;
                try { tween.Advance(tween.unscaled ? unscaledDelta : scaledDelta); }
                catch (Exception e)
                {
                    tween.Stop();
                    m_runtime.Report(e, tween);
                }
            }
        }
        finally { Compact(); }
    }

    static bool IsLive(Tween tween) => tween.IsActive() && tween.parent == null;

    void Compact()
    {
        int kept = 0;
        for (int i = 0; i < m_tweens.Count; i++)
        {
            var tween = m_tweens[i];
            if (IsLive(tween)) m_tweens[kept++] = tween;
        }
        if (kept < m_tweens.Count) m_tweens.RemoveRange(kept, m_tweens.Count - kept);
    }
}
