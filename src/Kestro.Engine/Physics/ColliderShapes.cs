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

/// <summary>
/// The margin every shape's box shows the tree beyond the shape itself. The tree lists as neighbours only leaves
/// whose filed boxes overlap, and it files a leaf with a margin of its own only in its own update (widened by a
/// random share drawn in an order that differs from process to process), not when it files one at once: a body
/// just added or placed would be filed exactly and meet a neighbour a step late in one run and not in another.
/// With this margin in every box, the tree's files hold every shape with room to spare however it filed it.
/// </summary>
internal static class TreeMargin
{
    public const float Width = 0.1f;

    public static void Widen(ref JBoundingBox box)
    {
        var margin = new JVector(Width);
        box = new JBoundingBox(box.Min - margin, box.Max + margin);
    }

    /// <summary>The shape's own box inside the one it shows the tree (which may come out inside out).</summary>
    public static JBoundingBox Inside(in JBoundingBox box)
    {
        var margin = new JVector(Width);
        return new JBoundingBox(box.Min + margin, box.Max - margin);
    }
}

internal sealed class ColliderBoxShape(Collider owner, JVector size) : BoxShape(size), IColliderShape, IDynamicTreeProxy
{
    public Collider Owner => owner;
    JVector IDynamicTreeProxy.Velocity => TreeVelocity.Of(this);

    public override void CalculateBoundingBox(in JQuaternion orientation, in JVector position, out JBoundingBox box)
    {
        base.CalculateBoundingBox(orientation, position, out box);
        TreeMargin.Widen(ref box);
    }
}

internal sealed class ColliderSphereShape(Collider owner, float radius) : SphereShape(radius), IColliderShape, IDynamicTreeProxy
{
    public Collider Owner => owner;
    JVector IDynamicTreeProxy.Velocity => TreeVelocity.Of(this);

    public override void CalculateBoundingBox(in JQuaternion orientation, in JVector position, out JBoundingBox box)
    {
        base.CalculateBoundingBox(orientation, position, out box);
        TreeMargin.Widen(ref box);
    }
}

internal sealed class ColliderCapsuleShape(Collider owner, float radius, float length) : CapsuleShape(radius, length), IColliderShape, IDynamicTreeProxy
{
    public Collider Owner => owner;
    JVector IDynamicTreeProxy.Velocity => TreeVelocity.Of(this);

    public override void CalculateBoundingBox(in JQuaternion orientation, in JVector position, out JBoundingBox box)
    {
        base.CalculateBoundingBox(orientation, position, out box);
        TreeMargin.Widen(ref box);
    }
}

/// <summary>A collider placed away from its body's origin (a child object or a centre offset).</summary>
internal sealed class ColliderOffsetShape(Collider owner, RigidBodyShape shape, JVector translation, JMatrix rotation)
    : TransformedShape(shape, translation, rotation), IColliderShape, IDynamicTreeProxy
{
    public Collider Owner => owner;
    JVector IDynamicTreeProxy.Velocity => TreeVelocity.Of(this);

    public override void CalculateBoundingBox(in JQuaternion orientation, in JVector position, out JBoundingBox box)
    {
        base.CalculateBoundingBox(orientation, position, out box);
        TreeMargin.Widen(ref box);
    }
}
