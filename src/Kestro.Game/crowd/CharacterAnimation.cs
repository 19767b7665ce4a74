using Kestro.Engine;

namespace Kestro;

/// <summary>
/// The member's animator controller: standing and running by "Speed", falling over on "KO", thrown on "Fall",
/// pushing and fighting while their bools hold, dancing while "Dance" holds (one of five dances, drawn as the
/// dance starts), and the outfit-change flourish on "Change". The run cycle calls a footfall on each foot.
/// </summary>
public static class CharacterAnimation
{
    public const string Idle = "Idle", Run = "Run", KO = "KO", Fall = "Fall", Push = "Push", Fight = "Fight", Dance = "Dance", Change = "Change";

    static AnimatorController? s_controller;

    /// <summary>One shared definition; every member's animator keeps its own parameters and state.</summary>
    public static AnimatorController Controller => s_controller ??= Build();

    static AnimatorController Build()
    {
        var c = new AnimatorController { name = "Character" };
        c.AddParameter("Speed", AnimatorParameterType.Float)
         .AddParameter("KO", AnimatorParameterType.Trigger)
         .AddParameter("Fall", AnimatorParameterType.Trigger)
         .AddParameter("pillow", AnimatorParameterType.Bool)
         .AddParameter("pushing", AnimatorParameterType.Bool)
         .AddParameter("Push", AnimatorParameterType.Trigger)
         .AddParameter("fighting", AnimatorParameterType.Bool)
         .AddParameter("Fight", AnimatorParameterType.Trigger)
         .AddParameter("DanceIndex", AnimatorParameterType.Float)
         .AddParameter("Dance", AnimatorParameterType.Bool)
         .AddParameter("Blend", AnimatorParameterType.Float)
         .AddParameter("Change", AnimatorParameterType.Trigger);

        var idle = c.AddState(Idle, 2f);
        var run = c.AddState(Run, 1f);
        var ko = c.AddState(KO, 0.5f, loop: false);
        var fall = c.AddState(Fall, 1f, loop: false);
        var push = c.AddState(Push, 1f);
        var fight = c.AddState(Fight, 1f);
        var dance = c.AddState(Dance, 4f);
        var change = c.AddState(Change, 0.8f, loop: false);
        dance.AddBehaviour(new RandomizeBlendTree());
        run.AddEvent(0f, WalkAnimationEventCaller.LeftStepEvent);
        run.AddEvent(0.5f, WalkAnimationEventCaller.RightStepEvent);

        idle.AddTransition(run).When(AnimatorConditionMode.Greater, "Speed", 0.1f).WithDuration(0.1f);
        run.AddTransition(idle).When(AnimatorConditionMode.Less, "Speed", 0.1f).WithDuration(0.1f);

        // Deaths win over everything else.
        c.AddAnyStateTransition(ko).When(AnimatorConditionMode.If, "KO").WithDuration(0.05f);
        c.AddAnyStateTransition(fall).When(AnimatorConditionMode.If, "Fall").WithDuration(0.05f);
        c.AddAnyStateTransition(push).When(AnimatorConditionMode.If, "Push").When(AnimatorConditionMode.If, "pushing").WithDuration(0.1f);
        c.AddAnyStateTransition(fight).When(AnimatorConditionMode.If, "Fight").When(AnimatorConditionMode.If, "fighting").WithDuration(0.1f);
        c.AddAnyStateTransition(dance).When(AnimatorConditionMode.If, "Dance").WithDuration(0.2f);
        c.AddAnyStateTransition(change).When(AnimatorConditionMode.If, "Change").WithDuration(0.1f);

        // Out of a switch that was turned off, back to standing (running follows from "Speed").
        push.AddTransition(idle).When(AnimatorConditionMode.IfNot, "pushing").WithDuration(0.1f);
        fight.AddTransition(idle).When(AnimatorConditionMode.IfNot, "fighting").WithDuration(0.1f);
        dance.AddTransition(idle).When(AnimatorConditionMode.IfNot, "Dance").WithDuration(0.2f);
        change.AddTransition(idle).AfterExitTime(1f).WithDuration(0.1f);
        return c;
    }
}
