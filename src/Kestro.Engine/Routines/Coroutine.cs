using System.Collections;

namespace Kestro.Engine;

/// <summary>A running routine; it belongs to one component and ends with it (deactivation or destruction).</summary>
public sealed class Coroutine
{
    internal enum Wait { Frame, Seconds, Realtime, Fixed, EndOfFrame, Until, While, Routine }

    internal readonly Component owner;
    internal readonly Stack<IEnumerator> stack = new(2);
    internal Wait wait;
    internal int resumeAfterFrame;
    internal double deadline;
    internal Func<bool>? condition;
    internal Coroutine? awaited;

    public bool IsRunning { get; internal set; } = true;

    internal Coroutine(Component owner, IEnumerator routine)
    {
        this.owner = owner;
        stack.Push(routine);
    }
}
