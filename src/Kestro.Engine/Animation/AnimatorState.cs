namespace Kestro.Engine;

/// <summary>
/// A state of an animator controller: how long one play of it lasts, whether it loops, its way out,
/// the behaviours told when it is entered and left, and the events it raises at times within it.
/// </summary>
public sealed class AnimatorState
{
    internal readonly List<AnimatorTransition> transitions = new();
    internal readonly List<StateMachineBehaviour> behaviours = new();
    internal readonly List<AnimationEvent> events = new();

    public string name { get; }
    /// <summary>Seconds of one play at speed 1.</summary>
    public float length;
    public bool loop;
    public float speed = 1f;
    /// <summary>A float parameter that multiplies <see cref="speed"/>, or null.</summary>
    public string? speedParameter;

    internal AnimatorState(string name, float length, bool loop)
    {
        this.name = name;
        this.length = length > 0f ? length : throw new ArgumentOutOfRangeException(nameof(length), $"state '{name}' needs a positive length");
        this.loop = loop;
    }

    public IReadOnlyList<AnimatorTransition> Transitions => transitions;
    public IReadOnlyList<StateMachineBehaviour> Behaviours => behaviours;
    public IReadOnlyList<AnimationEvent> Events => events;

    public AnimatorTransition AddTransition(AnimatorState destination)
    {
        var t = new AnimatorTransition(destination);
        transitions.Add(t);
        return t;
    }

    public T AddBehaviour<T>(T behaviour) where T : StateMachineBehaviour
    {
        behaviours.Add(behaviour);
        return behaviour;
    }

    /// <summary>Adds an event at <paramref name="time"/> seconds into the state.</summary>
    public AnimationEvent AddEvent(float time, string functionName, int intParameter = 0, float floatParameter = 0f, string? stringParameter = null)
    {
        if (time < 0f || time > length) throw new ArgumentOutOfRangeException(nameof(time), $"event '{functionName}' at {time} s is outside state '{name}' (0 to {length} s)");
        var e = new AnimationEvent(time, functionName, intParameter, floatParameter, stringParameter);
        events.Add(e);
        return e;
    }

    public override string ToString() => name;
}
