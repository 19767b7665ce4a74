/*
 * Checks the animator state machine by building a small controller in code, ticking a runtime at
 * 60 frames a second and reading back the current state, the triggers and the events. Each test
 * creates its Runtime first, because the objects made afterwards are not handed one and rely on
 * the current one. The controller then gets its parameters, states and transitions, Make gives it
 * to an animator, and Run or a single Tick moves time on. Frame counts stand for time: 60 frames
 * are one second, so a 0.25 second state lasts 15 frames.
 */
using Kestro.Engine;

namespace Kestro.Engine.Tests.Animation;

public class AnimatorTests
{
    const float Frame = 1f / 60f;

    /// <summary>
    /// Each state gets its own instance, so the order of calls is checked per state and not across
    /// two states.
    /// </summary>
    sealed class Recorder : StateMachineBehaviour
    {
        public readonly List<string> calls = new();
        public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo) => calls.Add("enter " + stateInfo.name);
        public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo) => calls.Add("exit " + stateInfo.name);
    }

    /// <summary>
    /// Stores the game time at delivery next to the name, so a test can check which frame an event
    /// fired in as well as the order.
    /// </summary>
    sealed class EventLog : Component, IAnimationEventReceiver
    {
        public readonly List<(string name, float time)> events = new();
        public void OnAnimationEvent(AnimationEvent e) => events.Add((e.functionName, Time.time));
    }

    static Animator Make(AnimatorController controller)
    {
        var a = new GameObject("Figure").AddComponent<Animator>();
        a.runtimeAnimatorController = controller;
        return a;
    }

    static void Run(Runtime rt, int frames) { for (int i = 0; i < frames; i++) rt.Tick(Frame); }

    [Fact]
    public void A_trigger_waits_until_a_transition_consumes_it_and_is_consumed_once()
    {
        using var rt = new Runtime();
        var c = new AnimatorController();
        c.AddParameter("Push", AnimatorParameterType.Trigger);
        var idle = c.AddState("Idle", 1f);
        var push = c.AddState("Push", 0.25f, loop: false);
        // Idle only leaves at the end of its loop, so the trigger has to wait.
        idle.AddTransition(push).When(AnimatorConditionMode.If, "Push").AfterExitTime(1f);
        push.AddTransition(idle).AfterExitTime(1f);
        var a = Make(c);

        a.SetTrigger("Push");
        a.SetTrigger("Push"); // twice before use is still one push
        // Half a second in, Idle is only halfway through its loop. The condition already holds but
        // the exit time does not, and the trigger must survive that failed test.
        Run(rt, 30);
        Assert.True(a.GetCurrentStateInfo().IsName("Idle"));
        Assert.True(a.IsTriggerSet("Push"));

        // 61 frames in total go just past the one second loop end, where both conditions hold at
        // last. Taking the transition clears the trigger.
        Run(rt, 31);
        Assert.True(a.GetCurrentStateInfo().IsName("Push"));
        Assert.False(a.IsTriggerSet("Push"));

        // Push lasts 15 frames, so 20 are enough to finish it and return to Idle through the exit
        // time alone.
        Run(rt, 20);
        Assert.True(a.GetCurrentStateInfo().IsName("Idle"));
        // Two more loops of Idle pass its exit time again. If the second SetTrigger call had been
        // queued, Push would be entered a second time here.
        Run(rt, 120);
        Assert.True(a.GetCurrentStateInfo().IsName("Idle"));
    }

    [Fact]
    public void A_trigger_no_transition_tests_stays_set()
    {
        using var rt = new Runtime();
        var c = new AnimatorController();
        c.AddParameter("Hide", AnimatorParameterType.Trigger);
        c.AddState("Shown");
        var a = Make(c);
        a.SetTrigger("Hide");
        Run(rt, 10);
        Assert.True(a.IsTriggerSet("Hide"));
        a.ResetTrigger("Hide");
        Assert.False(a.IsTriggerSet("Hide"));
    }

    [Fact]
    public void Any_state_transitions_take_priority_and_do_not_restart_their_own_state()
    {
        using var rt = new Runtime();
        var c = new AnimatorController();
        c.AddParameter("dead", AnimatorParameterType.Bool);
        c.AddParameter("Speed", AnimatorParameterType.Float);
        var stand = c.AddState("Stand");
        var run = c.AddState("Run");
        var die = c.AddState("Die", 1f, loop: false);
        stand.AddTransition(run).When(AnimatorConditionMode.Greater, "Speed", 0.5f);
        run.AddTransition(stand).When(AnimatorConditionMode.Less, "Speed", 0.5f);
        c.AddAnyStateTransition(die).When(AnimatorConditionMode.If, "dead");
        var a = Make(c);

        a.SetFloat("Speed", 1f);
        rt.Tick(Frame);
        Assert.True(a.GetCurrentStateInfo().IsName("Run"));
        a.SetBool("dead", true);
        rt.Tick(Frame);
        Assert.True(a.GetCurrentStateInfo().IsName("Die"));
        // The "dead" flag stays true for these 30 frames, so the any-state condition holds in
        // every one of them while Die is current.
        Run(rt, 30);
        Assert.True(a.GetCurrentStateInfo().IsName("Die"));
        // 30 frames of a one second state give 0.5. If the transition kept re-entering Die, the
        // time would stay near 0.
        Assert.Equal(0.5f, a.GetCurrentStateInfo().normalizedTime, 1);
    }

    [Fact]
    public void State_enter_behaviours_run_on_entry_including_the_default_state_and_exit_after_the_fade()
    {
        using var rt = new Runtime();
        var c = new AnimatorController();
        c.AddParameter("Go", AnimatorParameterType.Trigger);
        var a1 = c.AddState("A");
        var b1 = c.AddState("B");
        var onA = a1.AddBehaviour(new Recorder());
        var onB = b1.AddBehaviour(new Recorder());
        // The 0.1 second fade lasts six frames, which leaves time to look at the animator while
        // both states are involved.
        a1.AddTransition(b1).When(AnimatorConditionMode.If, "Go").WithDuration(0.1f);
        var a = Make(c);

        rt.Tick(Frame);
        Assert.Equal(["enter A"], onA.calls);
        a.SetTrigger("Go");
        rt.Tick(Frame);
        Assert.Equal(["enter B"], onB.calls);
        Assert.True(a.IsInTransition);
        // B has been entered but A has not been left yet: the exit call waits for the end of the
        // fade, so the two states overlap.
        Assert.Equal(["enter A"], onA.calls);
        Run(rt, 10);
        Assert.False(a.IsInTransition);
        Assert.Equal(["enter A", "exit A"], onA.calls);
    }

    [Fact]
    public void Events_fire_at_their_time_once_per_loop_on_the_animators_object_only()
    {
        using var rt = new Runtime();
        var c = new AnimatorController();
        var walk = c.AddState("Walk", 0.5f, loop: true);
        walk.AddEvent(0f, "LeftStep");
        walk.AddEvent(0.25f, "RightStep");
        var a = Make(c);
        // The log sits on the animator's own object and a second one on a child, to show that
        // events are not passed down the hierarchy.
        var log = a.gameObject.AddComponent<EventLog>();
        var child = new GameObject("Child");
        child.transform.SetParent(a.transform, false);
        var childLog = child.AddComponent<EventLog>();

        // 57 frames are 0.95 seconds, or 1.9 loops of 0.5 seconds. Events are due at 0, 0.25, 0.5
        // and 0.75 seconds, and the next one at 1.0 is not reached.
        Run(rt, 57); // almost two loops
        Assert.Equal(["LeftStep", "RightStep", "LeftStep", "RightStep"], log.events.Select(e => e.name));
        // An event can only fire on a frame, so it may come up to a frame late. The extra half
        // frame allows for rounding in the summed time.
        Assert.InRange(log.events[1].time, 0.25f, 0.25f + Frame * 1.5f);
        Assert.Empty(childLog.events);
        Assert.Equal(1.9f, a.GetCurrentStateInfo().normalizedTime, 2);
    }

    [Fact]
    public void An_event_at_the_end_of_a_state_that_does_not_loop_fires_once()
    {
        using var rt = new Runtime();
        var c = new AnimatorController();
        var close = c.AddState("Close", 0.5f, loop: false);
        close.AddEvent(0.5f, "OnCloseAE");
        var a = Make(c);
        var log = a.gameObject.AddComponent<EventLog>();
        // The state ends after 30 frames and the clip is then held for another 90. The event lies
        // exactly on the end, so it must be neither skipped nor repeated while the state is held.
        Run(rt, 120);
        Assert.Equal(["OnCloseAE"], log.events.Select(e => e.name));
    }

    [Fact]
    public void Unknown_or_mistyped_parameters_are_logged_and_ignored()
    {
        using var rt = new Runtime();
        var c = new AnimatorController();
        c.AddParameter("Speed", AnimatorParameterType.Float);
        c.AddState("Idle");
        var a = Make(c);
        var warnings = new List<string>();
        void OnLog(LogLevel level, string message) { if (level == LogLevel.Warning) warnings.Add(message); }
        // The log event is static and outlives the runtime, so the handler is removed in the
        // finally block even if a call throws.
        Log.MessageLogged += OnLog;
        try
        {
            a.SetFloat("Nope", 1f);
            a.SetBool("Speed", true);
        }
        finally { Log.MessageLogged -= OnLog; }
        // One warning comes from the missing name and one from setting a bool on a float
        // parameter. The float keeps its default of 0.
        Assert.Equal(2, warnings.Count);
        Assert.Equal(0f, a.GetFloat("Speed"));
    }

    [Fact]
    public void Speed_parameter_scales_the_state_clock()
    {
        using var rt = new Runtime();
        var c = new AnimatorController();
        c.AddParameter("Speed", AnimatorParameterType.Float, 1f);
        var run = c.AddState("Run", 1f);
        run.speedParameter = "Speed";
        var a = Make(c);
        a.SetFloat("Speed", 0.5f);
        // One second at half speed moves a one second state on by 0.5 of its length.
        Run(rt, 60);
        Assert.Equal(0.5f, a.GetCurrentStateInfo().normalizedTime, 2);
    }

    [Fact]
    public void A_parameter_added_to_a_controller_in_use_starts_at_its_default_and_drives_transitions()
    {
        using var rt = new Runtime();
        var c = new AnimatorController();
        c.AddParameter("Speed", AnimatorParameterType.Float, 1f);
        var idle = c.AddState("Idle");
        var a = Make(c);
        // The animator has to be running on the controller before the new parameters are added, or
        // this would only test ordinary setup.
        Run(rt, 2);

        c.AddParameter("Jump", AnimatorParameterType.Trigger);
        c.AddParameter("Height", AnimatorParameterType.Float, 2f);
        var jump = c.AddState("Jump", 0.5f, loop: false);
        idle.AddTransition(jump).When(AnimatorConditionMode.If, "Jump");
        // The animator reads the new default without a tick in between and without being given the
        // controller again.
        Assert.Equal(2f, a.GetFloat("Height"));
        Assert.False(a.IsTriggerSet("Jump"));

        a.SetTrigger("Jump");
        Run(rt, 1);
        Assert.True(a.GetCurrentStateInfo().IsName("Jump"));
        Assert.False(a.IsTriggerSet("Jump"));
        // Adding parameters must not reset or shift the values the animator already holds.
        Assert.Equal(1f, a.GetFloat("Speed"));
    }
}
