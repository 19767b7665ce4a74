/*
 * Checks when routines and timed calls resume, and what ends them. A Host component starts the
 * Steps routine, which writes to a list, and the test then ticks the runtime in frames of 1/60 s.
 * StartCoroutine runs a routine up to its first yield at once, so the "start" lines come before
 * any tick. The frame numbers in the expected lines follow from the length of the wait: 0.05 s is
 * three frames.
 */
using System.Collections;
using Kestro.Engine;

namespace Kestro.Engine.Tests.Routines;

public class RoutineTests
{
    /// <summary>
    /// Adds nothing of its own; it is there because routines and timed calls are started on a
    /// component.
    /// </summary>
    sealed class Host : Component { }

    /// <summary>
    /// Yields the given object once and notes the frame in which it goes on, so any kind of wait
    /// can be tested with the same two log lines.
    /// </summary>
    static IEnumerator Steps(List<string> log, object wait, string label)
    {
        log.Add($"{label} start");
        yield return wait;
        log.Add($"{label} resumed at frame {Time.frameCount}");
    }

    [Fact]
    public void Deactivated_object_loses_its_routines_for_good()
    {
        using var rt = new Runtime();
        var log = new List<string>();
        var host = new GameObject("h").AddComponent<Host>();
        host.StartCoroutine(Steps(log, new WaitForSeconds(0.1f), "r"));
        // Switching off drops the routine, and switching on must not bring it back. The 20 ticks
        // cover 0.33 s, well past the wait of 0.1 s.
        host.gameObject.SetActive(false);
        host.gameObject.SetActive(true);
        for (int i = 0; i < 20; i++) rt.Tick(1f / 60f);
        Assert.Equal(["r start"], log);
    }

    [Fact]
    public void Time_scale_zero_freezes_scaled_waits_and_fixed_steps_but_not_realtime_waits()
    {
        using var rt = new Runtime();
        var log = new List<string>();
        var host = new GameObject("h").AddComponent<Host>();
        Time.timeScale = 0f;
        host.StartCoroutine(Steps(log, new WaitForSeconds(0.05f), "scaled"));
        host.StartCoroutine(Steps(log, new WaitForSecondsRealtime(0.05f), "real"));
        host.StartCoroutine(Steps(log, WaitForFixedUpdate.Instance, "fixed"));
        for (int i = 0; i < 10; i++) rt.Tick(1f / 60f);
        // The realtime wait still counts the time given to Tick, without the scale: 3 / 60 = 0.05
        // s, hence frame 3.
        Assert.Equal(["scaled start", "real start", "fixed start", "real resumed at frame 3"], log);
        Assert.Equal(0, rt.clock.fixedStepCount);

        Time.timeScale = 1f;
        for (int i = 0; i < 4; i++) rt.Tick(1f / 60f);
        // Ten frames passed at scale zero, so frame 11 is the first with a fixed step. The scaled
        // wait has its full 0.05 s left and takes frames 11, 12 and 13.
        Assert.Contains("fixed resumed at frame 11", log);
        Assert.Contains("scaled resumed at frame 13", log);
    }

    [Theory]
    [InlineData("null", 2)]
    [InlineData("endOfFrame", 2)]
    [InlineData("until", 4)]
    [InlineData("nested", 3)]
    public void Each_yield_resumes_at_its_frame(string kind, int expectedFrame)
    {
        using var rt = new Runtime();
        var log = new List<string>();
        var host = new GameObject("h").AddComponent<Host>();
        object wait = kind switch
        {
            "null" => null!,
            "endOfFrame" => WaitForEndOfFrame.Instance,
            "until" => new WaitUntil(() => Time.frameCount >= 4),
            _ => Nested(),
        };
        // Frame 1 is over when the routine starts, so null and end of frame resume in frame 2. The
        // nested routine yields twice, in frames 2 and 3, and its owner goes on in frame 3 without
        // losing another frame.
        rt.Tick(1f / 60f); // the routine starts between frames 1 and 2
        host.StartCoroutine(Steps(log, wait, "r"));
        for (int i = 0; i < 6; i++) rt.Tick(1f / 60f);
        Assert.Equal($"r resumed at frame {expectedFrame}", log[^1]);

        static IEnumerator Nested() { yield return null; yield return null; }
    }

    [Fact]
    public void Timed_call_survives_StopAllCoroutines_and_CancelInvoke_stops_it()
    {
        using var rt = new Runtime();
        var host = new GameObject("h").AddComponent<Host>();
        int calls = 0, cancelled = 0;
        host.Invoke(() => calls++, 0.1f);
        // Kept in a variable because CancelInvoke needs the delegate that was passed to Invoke.
        Action other = () => cancelled++;
        host.Invoke(other, 0.1f);
        // Stops routines but not timed calls, so the first call must still come once within the
        // ten ticks.
        host.StopAllCoroutines();
        host.CancelInvoke(other);
        for (int i = 0; i < 10; i++) rt.Tick(1f / 60f);
        Assert.Equal(1, calls);
        Assert.Equal(0, cancelled);
    }

    [Fact]
    public void Waiting_on_another_routine_resumes_when_it_ends()
    {
        using var rt = new Runtime();
        var log = new List<string>();
        var host = new GameObject("h").AddComponent<Host>();
        var inner = host.StartCoroutine(Steps(log, new WaitForSeconds(0.05f), "inner"));
        // The outer routine waits for the handle of the inner one and resumes in the same frame in
        // which that ends.
        host.StartCoroutine(Steps(log, inner, "outer"));
        for (int i = 0; i < 6; i++) rt.Tick(1f / 60f);
        Assert.Equal(["inner start", "outer start", "inner resumed at frame 3", "outer resumed at frame 3"], log);
    }

    sealed class StartsOnDestroy : Component
    {
        public int steps;
        protected internal override void OnDestroy() => StartCoroutine(Count());
        /// <summary>
        /// Never ends by itself, so steps would grow with each frame if the routine outlived its
        /// owner.
        /// </summary>
        IEnumerator Count() { while (true) { yield return null; steps++; } }
    }

    [Fact]
    public void Routine_started_in_OnDestroy_does_not_outlive_its_owner()
    {
        using var rt = new Runtime();
        var owner = new GameObject("h").AddComponent<StartsOnDestroy>();
        GameObject.Destroy(owner.gameObject);
        for (int i = 0; i < 5; i++) rt.Tick(1f / 60f);
        Assert.Equal(0, owner.steps);
        // The scheduler must not keep the routine either, even if it no longer advances.
        Assert.Equal(0, rt.routines.Count);
    }

    [Fact]
    public void Throwing_condition_ends_only_its_routine_and_stopping_a_waiter_leaves_the_awaited_one()
    {
        // With rethrowing off, the exception from the condition ends its routine and the ticks
        // below can go on.
        using var rt = new Runtime(new RuntimeOptions { RethrowExceptions = false });
        // A static switch shared with other tests, so the finally block turns it on again even
        // when an assertion fails.
        Log.ToStandardError = false;
        try
        {
            var log = new List<string>();
            var host = new GameObject("h").AddComponent<Host>();
            host.StartCoroutine(Steps(log, new WaitUntil(() => throw new InvalidOperationException("boom")), "bad"));
            var inner = host.StartCoroutine(Steps(log, new WaitForSeconds(0.05f), "inner"));
            var outer = host.StartCoroutine(Steps(log, inner, "outer"));
            // Stops the waiter alone; the inner routine it waited for must still finish in frame
            // 3.
            host.StopCoroutine(outer);
            for (int i = 0; i < 6; i++) rt.Tick(1f / 60f);
            Assert.Equal(["bad start", "inner start", "outer start", "inner resumed at frame 3"], log);
            Assert.Equal(0, rt.routines.Count);
        }
        finally { Log.ToStandardError = true; }
    }

    [Fact]
    public void Repeating_call_cancelled_from_its_own_callback_runs_no_more()
    {
        using var rt = new Runtime();
        var host = new GameObject("h").AddComponent<Host>();
        int calls = 0;
        // Assigned in two steps because the lambda refers to its own variable to cancel itself.
        Action tick = null!;
        tick = () => { if (++calls == 2) host.CancelInvoke(tick); };
        // Starting at once and repeating every 0.05 s, it would run about ten times in the 30
        // ticks if the cancel in the second call had no effect.
        host.InvokeRepeating(tick, 0f, 0.05f);
        for (int i = 0; i < 30; i++) rt.Tick(1f / 60f);
        Assert.Equal(2, calls);
        Assert.False(host.IsInvoking());
        // A repeat interval of zero is refused.
        Assert.Throws<ArgumentOutOfRangeException>(() => host.InvokeRepeating(tick, 0f, 0f));
    }
}
