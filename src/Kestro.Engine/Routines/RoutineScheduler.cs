/*
 * Runs coroutines from their start through three resume passes: fixed, frame and end of frame.
 * Start hands a routine to Advance, which steps the enumerator on top of its stack until Schedule
 * records something to wait for; a later pass tests that wait and advances the routine again. The
 * list of running routines and each routine's IsRunning flag change together, so a routine is
 * listed exactly while it runs. An exception from a routine or its condition ends that routine and
 * is reported, and the pass goes on with the others.
 */
using System.Collections;

namespace Kestro.Engine;

/// <summary>Runs routines: each starts at once, up to its first yield, then resumes at the stage its yield names.</summary>
internal sealed class RoutineScheduler(Runtime runtime)
{
    readonly List<Coroutine> m_running = new();

    public int Count => m_running.Count;

    public Coroutine Start(Component owner, IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var co = new Coroutine(owner, routine);
        if (owner.isDestroyed || !owner.gameObject.activeInHierarchy)
        {
            // A routine cannot start on an inactive object.
            co.IsRunning = false;
            Log.Warning($"routine not started: '{owner.gameObject.name}' is inactive");
            return co;
        }
        // Listed before its first step, so that a Stop or StopAll made during that step finds it.
        m_running.Add(co);
        Advance(co);
        return co;
    }

    public void Stop(Coroutine co)
    {
        if (!co.IsRunning) return;
        co.IsRunning = false;
        m_running.Remove(co);
    }

    public void StopAll(Component owner)
    {
        // Walks backwards so that RemoveAt does not shift an unvisited routine past the index.
        for (int i = m_running.Count - 1; i >= 0; i--)
        {
            var co = m_running[i];
            if (co.owner != owner) continue;
            co.IsRunning = false;
            m_running.RemoveAt(i);
        }
    }

    public void ResumeFixed() => ResumeWhere(static (co, _) => co.wait == Coroutine.Wait.Fixed);

    public void ResumeEndOfFrame() => ResumeWhere(static (co, _) => co.wait == Coroutine.Wait.EndOfFrame);

    /// <summary>
    /// A null yielded in frame 10 stores 10 and resumes once the count reaches 11. The time waits
    /// have no such frame check, so a deadline already reached can resume in the frame that set it.
    /// An awaited routine counts as over however it ended, whether finished, stopped or failed.
    /// Fixed and end-of-frame waits fall to false and are left to their own passes.
    /// </summary>
    public void ResumeFrame() => ResumeWhere(static (co, clock) => co.wait switch
    {
        Coroutine.Wait.Frame => clock.frameCount > co.resumeAfterFrame,
        Coroutine.Wait.Seconds => clock.timeAsDouble >= co.deadline,
        Coroutine.Wait.Realtime => clock.realtimeSinceStartup >= co.deadline,
        Coroutine.Wait.Until => co.resumeAfterFrame < clock.frameCount && co.condition!(),
        Coroutine.Wait.While => co.resumeAfterFrame < clock.frameCount && !co.condition!(),
        Coroutine.Wait.Routine => !co.awaited!.IsRunning,
        _ => false,
    });

    /// <summary>
    /// Shared by the three passes, so one pass must not be run from inside another: refilling the
    /// list would break the outer loop.
    /// </summary>
    readonly List<Coroutine> m_snapshot = new();

    void ResumeWhere(Func<Coroutine, Clock, bool> due)
    {
        if (m_running.Count == 0) return;
        // Routines started during this pass wait for the next one.
        m_snapshot.Clear();
        m_snapshot.AddRange(m_running);
        var clock = runtime.clock;
        foreach (var co in m_snapshot)
        {
            // A routine resumed earlier in this pass may have stopped this one, which is still in
            // the snapshot.
            if (!co.IsRunning) continue;
            // One started from OnDestroy escaped its owner's StopAll.
            if (co.owner.isDestroyed) { Stop(co); continue; }
            bool ready;
            try { ready = due(co, clock); }
            catch (Exception e) { Fail(co, e); continue; }
            if (ready) Advance(co);
        }
        m_snapshot.Clear();
    }

    void Fail(Coroutine co, Exception e)
    {
        Stop(co);
        runtime.Report(e, co.owner);
    }

    // Runs the routine until it yields something that waits, or ends.
    void Advance(Coroutine co)
    {
        while (co.IsRunning)
        {
            var top = co.stack.Peek();
            bool more;
            // An exception in a nested enumerator is not passed to its parent; the whole stack
            // ends.
            try { more = top.MoveNext(); }
            catch (Exception e) { Fail(co, e); return; }
            if (!more)
            {
                co.stack.Pop();
                if (co.stack.Count == 0) { Stop(co); return; }
                continue; // the parent resumes at once
            }
            // If the step stopped its own routine, the wait recorded here is harmless: the routine
            // has left the list and no pass visits it.
            if (Schedule(co, top.Current)) return;
        }
    }

    // Returns true when the routine now waits; false when it should go on at once (nested start).
    bool Schedule(Coroutine co, object? yielded)
    {
        var clock = runtime.clock;
        co.condition = null;
        co.awaited = null;
        switch (yielded)
        {
            case null:
                co.wait = Coroutine.Wait.Frame;
                co.resumeAfterFrame = clock.frameCount;
                return true;
            case WaitForSeconds w:
                co.wait = Coroutine.Wait.Seconds;
                // Yielding 2.5 seconds at time 10 gives a deadline of 12.5; the first frame pass
                // at or beyond it resumes.
                co.deadline = clock.timeAsDouble + w.seconds;
                return true;
            case WaitForSecondsRealtime r:
                co.wait = Coroutine.Wait.Realtime;
                co.deadline = clock.realtimeSinceStartup + r.seconds;
                return true;
            case WaitForFixedUpdate:
                co.wait = Coroutine.Wait.Fixed;
                return true;
            case WaitForEndOfFrame:
                co.wait = Coroutine.Wait.EndOfFrame;
                return true;
            case WaitUntil u:
                co.wait = Coroutine.Wait.Until;
                co.condition = u.condition;
                co.resumeAfterFrame = clock.frameCount;
                return true;
            case WaitWhile w:
                co.wait = Coroutine.Wait.While;
                co.condition = w.condition;
                co.resumeAfterFrame = clock.frameCount;
                return true;
            case Coroutine other:
                // Waiting on a routine that is already over costs no frame.
                if (!other.IsRunning) return false;
                co.wait = Coroutine.Wait.Routine;
                co.awaited = other;
                return true;
            case IEnumerator nested:
                // Advance loops straight on to the nested enumerator's first step, within the same
                // call.
                co.stack.Push(nested);
                return false;
            default:
                // Anything else waits a frame, like null.
                co.wait = Coroutine.Wait.Frame;
                co.resumeAfterFrame = clock.frameCount;
                return true;
        }
    }
}
