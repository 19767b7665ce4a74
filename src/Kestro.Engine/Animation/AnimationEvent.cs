namespace Kestro.Engine;

/// <summary>
/// A call made when a state's time passes <see cref="time"/> (seconds into the state; every loop of a looping
/// state). The animator hands it to every <see cref="IAnimationEventReceiver"/> on its object.
/// </summary>
public sealed record AnimationEvent(float time, string functionName, int intParameter = 0, float floatParameter = 0f, string? stringParameter = null);

/// <summary>A component that reacts to the animation events of the animator on its object.</summary>
public interface IAnimationEventReceiver
{
    void OnAnimationEvent(AnimationEvent animationEvent);
}
