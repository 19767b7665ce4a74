namespace Kestro.Engine;

/// <summary>
/// A state as the animator plays it: <see cref="normalizedTime"/> is seconds in the state over its length
/// (its integer part counts loops; it keeps growing past 1 in a state that does not loop).
/// </summary>
public readonly record struct AnimatorStateInfo(string name, float length, float normalizedTime, bool loop)
{
    public bool IsName(string stateName) => name == stateName;
}
