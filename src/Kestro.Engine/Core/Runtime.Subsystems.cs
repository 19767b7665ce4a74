namespace Kestro.Engine;

// The engine's larger subsystems, created with the runtime and called by the frame order.
public sealed partial class Runtime
{
    void CreateSubsystems()
    {
    }

    void DisposeSubsystems()
    {
    }

    void ProcessPointerEvents()
    {
    }

    void StepPhysics(float dt)
    {
    }

    void UpdateTweens()
    {
    }
}
