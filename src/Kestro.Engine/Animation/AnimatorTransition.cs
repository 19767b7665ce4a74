namespace Kestro.Engine;

/// <summary>
/// A way from a state (or from any state) to <see cref="destination"/>: taken when every condition holds and,
/// with <see cref="hasExitTime"/>, once the source's normalised time reaches <see cref="exitTime"/>. A
/// transition needs a condition or an exit time. Triggers among its conditions are consumed when it is taken.
/// </summary>
public sealed class AnimatorTransition
{
    internal readonly List<AnimatorCondition> conditions = new();
    // The conditions' parameters as places in the controller's values, worked out once per shape of the two.
    int[] m_parameterIndices = [];
    AnimatorController? m_resolvedFor;
    int m_resolvedParameterCount = -1;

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

    /// <summary>For each condition, the place of its parameter in <paramref name="controller"/>'s values (−1: none).</summary>
    internal int[] ParameterIndices(AnimatorController controller)
    {
        if (m_resolvedFor != controller || m_resolvedParameterCount != controller.parameterOrder.Count || m_parameterIndices.Length != conditions.Count)
        {
            var indices = new int[conditions.Count];
            for (int i = 0; i < indices.Length; i++) indices[i] = controller.IndexOf(conditions[i].parameter);
            m_parameterIndices = indices;
            m_resolvedFor = controller;
            m_resolvedParameterCount = controller.parameterOrder.Count;
        }
        return m_parameterIndices;
    }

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
