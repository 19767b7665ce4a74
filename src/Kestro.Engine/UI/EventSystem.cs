namespace Kestro.Engine;

/// <summary>Routes pointer events to the topmost UI raycast target, once per frame after the input poll.</summary>
public sealed class EventSystem
{
    internal EventSystem(Runtime runtime) { }

    internal void Process() { }
}
