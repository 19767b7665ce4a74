using Kestro.Engine;

namespace Kestro;

/// <summary>Passes the run cycle's footfalls on: <see cref="onWalk"/> with true for the left foot, false for the right.</summary>
public sealed class WalkAnimationEventCaller : Component, IAnimationEventReceiver
{
    public const string LeftStepEvent = nameof(LeftStep), RightStepEvent = nameof(RightStep);

    /// <summary>A foot touched the ground: true for the left one.</summary>
    public static event Action<bool>? onWalk;

    static WalkAnimationEventCaller() => Runtime.Disposing += _ => onWalk = null;

    public void LeftStep() => onWalk?.Invoke(true);
    public void RightStep() => onWalk?.Invoke(false);

    void IAnimationEventReceiver.OnAnimationEvent(Kestro.Engine.AnimationEvent animationEvent)
    {
        switch (animationEvent.functionName)
        {
            case LeftStepEvent: LeftStep(); break;
            case RightStepEvent: RightStep(); break;
        }
    }
}
