namespace Kestro.Engine;

/// <summary>
/// The definition an <see cref="Animator"/> plays: parameters with their defaults, states, and transitions
/// from any state. The first state added is the default one unless <see cref="defaultState"/> says otherwise.
/// </summary>
public sealed class AnimatorController
{
    internal readonly Dictionary<string, AnimatorParameter> parameters = new(StringComparer.Ordinal);
    /// <summary>The parameters in the order added: an animator keeps their values at the same places.</summary>
    internal readonly List<AnimatorParameter> parameterOrder = new();
    internal readonly Dictionary<string, AnimatorState> states = new(StringComparer.Ordinal);
    internal readonly List<AnimatorTransition> anyStateTransitions = new();

    public string name = "Controller";
    public AnimatorState? defaultState;

    public AnimatorController AddParameter(string parameter, AnimatorParameterType type, float defaultValue = 0f)
    {
        var added = new AnimatorParameter(parameter, type, defaultValue, parameterOrder.Count);
        if (!parameters.TryAdd(parameter, added)) throw new ArgumentException($"parameter '{parameter}' is defined twice", nameof(parameter));
        parameterOrder.Add(added);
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

    /// <summary>Where <paramref name="parameter"/>'s value is kept, or −1 when there is no such parameter.</summary>
    internal int IndexOf(string? parameter) => parameter != null && parameters.TryGetValue(parameter, out var p) ? p.index : -1;
}

/// <summary>A parameter of a controller: its type, its default and its place among the controller's parameters.</summary>
internal readonly record struct AnimatorParameter(string name, AnimatorParameterType type, float value, int index);
