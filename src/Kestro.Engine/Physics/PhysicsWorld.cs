namespace Kestro.Engine;

/// <summary>The runtime's physics world, stepped once per fixed step.</summary>
public sealed class PhysicsWorld : IDisposable
{
    internal PhysicsWorld(Runtime runtime) { }

    internal void Step(float dt) { }

    public void Dispose() { }
}
