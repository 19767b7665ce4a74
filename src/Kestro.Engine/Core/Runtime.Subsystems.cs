/*
 * Creates the tween, physics and event subsystems for the runtime and forwards each one's share of
 * the frame's work to it.
 */
namespace Kestro.Engine;

// The engine's larger subsystems, created with the runtime and called by the frame order.
public sealed partial class Runtime
{
    public TweenScheduler tweens { get; private set; } = null!;
    public PhysicsWorld physics { get; private set; } = null!;
    public EventSystem eventSystem { get; private set; } = null!;

    /// <summary>
    /// Called last in the constructor, so subsystems handed this runtime can already read its
    /// clock, scenes and input.
    /// </summary>
    void CreateSubsystems()
    {
        tweens = new TweenScheduler(this);
        physics = new PhysicsWorld(this);
        eventSystem = new EventSystem(this);
    }

    /// <summary>
    /// Dispose calls this after its rounds of destroying objects, so OnDestroy hooks run there
    /// still find physics undisposed.
    /// </summary>
    void DisposeSubsystems()
    {
        physics.Dispose();
    }

    void ProcessPointerEvents() => eventSystem.Process();

    void StepPhysics(float dt) => physics.Step(dt);

    void UpdateTweens() => tweens.Update(clock.deltaTime, clock.unscaledDeltaTime);
}
