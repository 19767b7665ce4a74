namespace Kestro.Engine;

// The one frame order. Everything the engine runs per frame is called from here, in this order:
//
//  1. Start of frame: pending scene load, clock advance (real delta clamped to a third of a second),
//     the input tap (a recorder or a replay), input poll (touches and keys get their phases), UI pointer events.
//  2. Fixed steps, while the accumulator holds fixedDeltaTime of scaled time (at most MaxFixedStepsPerFrame):
//     pending Starts, FixedUpdate, physics step, trigger and collision callbacks, WaitForFixedUpdate routines.
//  3. Pending Starts, then Update.
//  4. Routines waiting a frame, on seconds (scaled or real) or on a condition.
//  5. Timed calls (Invoke).
//  6. Tweens.
//  7. LateUpdate.
//  8. Drawing (the host's callback; nothing in headless runs).
//  9. End-of-frame routines.
// 10. Due delayed destroys join the destroy queue; the queue is flushed (OnDisable, OnDestroy).
// 11. Preferences that changed this frame are saved.
//
// Within a phase, components run in the order they were first enabled; a component runs no
// FixedUpdate, Update or LateUpdate before its Start.
public sealed partial class Runtime
{
    /// <summary>Cap on fixed steps in one frame, so a slow frame cannot spiral.</summary>
    public const int MaxFixedStepsPerFrame = 20;

    /// <summary>Sees, or replaces, each frame's raw input and frame time (a recorder or a replay); null for none.</summary>
    public IFrameInputTap? inputTap { get; set; }

    /// <summary>Runs one frame of <paramref name="unscaledDeltaSeconds"/> real time; <paramref name="draw"/> runs at stage 8.</summary>
    public void Tick(float unscaledDeltaSeconds, Action? draw = null)
    {
        if (m_disposed) throw new ObjectDisposedException(nameof(Runtime));
        s_current = this;

        // 1.
        scenes.ApplyPendingLoad();
        clock.BeginFrame(unscaledDeltaSeconds);
        input.BeginFrame(clock.frameCount - 1, unscaledDeltaSeconds, inputTap);
        ProcessPointerEvents();

        // 2.
        int steps = 0;
        while (clock.TryTakeFixedStep(steps, MaxFixedStepsPerFrame))
        {
            steps++;
            clock.inFixedStep = true;
            try
            {
                RunPendingStarts();
                RunPhase(m_fixedUpdaters, HookMask.FixedUpdate);
                StepPhysics(clock.fixedDeltaTime);
                routines.ResumeFixed();
            }
            finally { clock.inFixedStep = false; }
        }

        // 3.
        RunPendingStarts();
        RunPhase(m_updaters, HookMask.Update);
        // 4.
        routines.ResumeFrame();
        // 5.
        timedCalls.Run();
        // 6.
        UpdateTweens();
        // 7.
        RunPhase(m_lateUpdaters, HookMask.LateUpdate);
        // 8.
        draw?.Invoke();
        // 9.
        routines.ResumeEndOfFrame();
        // 10.
        MoveDueDestroys();
        FlushDestroyQueue();
        CompactPhaseLists();
        // 11.
        prefs.SaveIfChanged();
    }

    void RunPendingStarts()
    {
        if (m_pendingStarts.Count == 0) return;
        // Starts can enable more components; those wait for the next pass.
        int count = m_pendingStarts.Count;
        int kept = 0;
        for (int i = 0; i < count; i++)
        {
            var c = m_pendingStarts[i];
            if (c.isDestroyed) continue;
            if (!c.isActiveAndEnabled) { m_pendingStarts[kept++] = c; continue; }
            c.started = true;
            if ((c.hooks & HookMask.Start) != 0)
                try { c.Start(); } catch (Exception e) { Report(e, c); }
        }
        // Keep the ones still waiting plus any added during the pass, in order.
        int added = m_pendingStarts.Count - count;
        for (int i = 0; i < added; i++) m_pendingStarts[kept + i] = m_pendingStarts[count + i];
        m_pendingStarts.RemoveRange(kept + added, m_pendingStarts.Count - kept - added);
    }

    void RunPhase(List<Component> list, HookMask phase)
    {
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            var c = list[i];
            if (!c.started || !c.hookEnabled || c.isDestroyed) continue;
            try
            {
                switch (phase)
                {
                    case HookMask.FixedUpdate: c.FixedUpdate(); break;
                    case HookMask.Update: c.Update(); break;
                    default: c.LateUpdate(); break;
                }
            }
            catch (Exception e) { Report(e, c); }
        }
    }

    // ---- application notifications (the host calls these) ----

    /// <summary>The application went to the background (true) or came back (false): OnApplicationPause on every running component.</summary>
    public void NotifyPause(bool paused)
    {
        inputTap?.OnPause(paused);
        application.isFocused = !paused;
        foreach (var c in m_enabledOrder.ToArray())
            if (c.hookEnabled && !c.isDestroyed)
                try { c.OnApplicationPause(paused); } catch (Exception e) { Report(e, c); }
    }

    /// <summary>The application is about to quit: OnApplicationQuit on every running component, then preferences are saved.</summary>
    public void NotifyQuit()
    {
        foreach (var c in m_enabledOrder.ToArray())
            if (c.hookEnabled && !c.isDestroyed)
                try { c.OnApplicationQuit(); } catch (Exception e) { Report(e, c); }
        prefs.SaveIfChanged();
    }
}
