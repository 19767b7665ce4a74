using Kestro.Engine;

namespace Kestro;

/// <summary>
/// Callbacks a clip can call by number: its animation event "TriggerListedEvent" with an index runs that entry of
/// <see cref="listedEvents"/>. An index with no entry is logged and does nothing.
/// </summary>
public sealed class AnimationEvent : Component, IAnimationEventReceiver
{
    public const string TriggerEvent = nameof(TriggerListedEvent);

    /// <summary>Bound by the template that uses it.</summary>
    public Action[] listedEvents = [];

    public void TriggerListedEvent(int index)
    {
        if ((uint)index >= (uint)listedEvents.Length)
        {
            Log.Warning($"AnimationEvent on '{name}': no listed event {index} (it has {listedEvents.Length})");
            return;
        }
        listedEvents[index]();
    }

    void IAnimationEventReceiver.OnAnimationEvent(Kestro.Engine.AnimationEvent animationEvent)
    {
        if (animationEvent.functionName == TriggerEvent) TriggerListedEvent(animationEvent.intParameter);
    }
}
