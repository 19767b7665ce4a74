namespace Kestro.Engine;

/// <summary>
/// The definition an <see cref="Animator"/> plays: parameters with their defaults, states, and transitions
/// from any state. The first state added is the default one unless <see cref="defaultState"/> says otherwise.
/// </summary>
public sealed class AnimatorController
{
    internal readonly Dictionary<string, (AnimatorParameterType type, float value)> parameters = new(StringComparer.Ordinal);
    internal readonly Dictionary<string, AnimatorState> states = new(StringComparer.Ordinal);
    internal readonly List<AnimatorTransition> anyStateTransitions = new();

    public string name = "Controller";
    public AnimatorState? defaultState;

    public AnimatorController AddParameter(string parameter, AnimatorParameterType type, float defaultValue = 0f)
    {
        if (!parameters.TryAdd(parameter, (type, defaultValue))) throw new ArgumentException($"parameter '{parameter}' is defined twice", nameof(parameter));
        return this;
    }

    public AnimatorState AddState(string stateName, float length = 1f, bool loop = true)
    {
        var state = new AnimatorState(stateName, length, loop);
        if (!states.TryAdd(stateName, state)) throw new ArgumentException($"state '{stateName}' is defined twice", nameof(stateName));
        defaultState ??= state;
        return state;
    }

    public AnimatorTransition AddAnyStateTransition(AnimatorState destination)
    {
        var t = new AnimatorTransition(destination);
        anyStateTransitions.Add(t);
        return t;
    }

    public AnimatorState? FindState(string stateName) => states.GetValueOrDefault(stateName);
}
