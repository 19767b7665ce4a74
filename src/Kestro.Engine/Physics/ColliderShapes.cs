using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Kestro.Engine;

// Jitter shapes that know the collider they stand for, so the broad-phase filter (on worker threads),
// the trigger pass and the queries can read its layer and flags without a lookup.

internal interface IColliderShape
{
    Collider Owner { get; }
}

/// <summary>
/// The velocity a shape shows Jitter's tree. The tree widens each box by a tenth of a second of it (twice that at
/// random), so a crowd running down the road paired every member with those two units ahead; a third of it still
/// covers a few steps of motion, so boxes are re-filed only a little more often and the pairs stay near.
/// </summary>
internal static class TreeVelocity
{
    const float Share = 0.3f;

    public static JVector Of(RigidBodyShape shape) => shape.RigidBody is { } body ? body.Velocity * Share : JVector.Zero;
}

internal sealed class ColliderBoxShape(Collider owner, JVector size) : BoxShape(size), IColliderShape, IDynamicTreeProxy
{
    public Collider Owner => owner;
    JVector IDynamicTreeProxy.Velocity => TreeVelocity.Of(this);
}

internal sealed class ColliderSphereShape(Collider owner, float radius) : SphereShape(radius), IColliderShape, IDynamicTreeProxy
{
    public Collider Owner => owner;
    JVector IDynamicTreeProxy.Velocity => TreeVelocity.Of(this);
}

internal sealed class ColliderCapsuleShape(Collider owner, float radius, float length) : CapsuleShape(radius, length), IColliderShape, IDynamicTreeProxy
{
    public Collider Owner => owner;
    JVector IDynamicTreeProxy.Velocity => TreeVelocity.Of(this);
}

/// <summary>A collider placed away from its body's origin (a child object or a centre offset).</summary>
internal sealed class ColliderOffsetShape(Collider owner, RigidBodyShape shape, JVector translation, JMatrix rotation)
    : TransformedShape(shape, translation, rotation), IColliderShape, IDynamicTreeProxy
{
    public Collider Owner => owner;
    JVector IDynamicTreeProxy.Velocity => TreeVelocity.Of(this);
}
