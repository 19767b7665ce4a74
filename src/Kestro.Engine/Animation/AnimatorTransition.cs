namespace Kestro.Engine;

/// <summary>
/// A way from a state (or from any state) to <see cref="destination"/>: taken when every condition holds and,
/// with <see cref="hasExitTime"/>, once the source's normalised time reaches <see cref="exitTime"/>. A
/// transition needs a condition or an exit time. Triggers among its conditions are consumed when it is taken.
/// </summary>
public sealed class AnimatorTransition
{
    internal readonly List<AnimatorCondition> conditions = new();

    public AnimatorState destination { get; }
    public bool hasExitTime;
    /// <summary>Normalised time of the source state from which the transition may run.</summary>
    public float exitTime = 1f;
    /// <summary>Seconds the cross-fade lasts (for the figure's pose blending).</summary>
    public float duration;
    /// <summary>For any-state transitions: whether it may restart the state that is already playing.</summary>
    public bool canTransitionToSelf;

    internal AnimatorTransition(AnimatorState destination) { this.destination = destination; }

    public IReadOnlyList<AnimatorCondition> Conditions => conditions;

    public AnimatorTransition When(AnimatorConditionMode mode, string parameter, float threshold = 0f)
    {
        conditions.Add(new AnimatorCondition(mode, parameter, threshold));
        return this;
    }

    public AnimatorTransition AfterExitTime(float normalizedExitTime)
    {
        hasExitTime = true;
        exitTime = normalizedExitTime;
        return this;
    }

    public AnimatorTransition WithDuration(float seconds)
    {
        duration = MathF.Max(0f, seconds);
        return this;
    }
}
