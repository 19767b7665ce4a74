using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Kestro.Engine;

/// <summary>
/// Contacts between two capsules standing parallel (crowd members, kept upright), worked out directly: the
/// closest points of two parallel segments. Jitter's general test (MPR, then a manifold of support points)
/// cost a crowd of thirty most of its step. Every other pair goes on to Jitter's test.
/// Runs on Jitter's worker threads; it only reads bodies and registers contacts, which Jitter allows there.
/// </summary>
internal sealed class ParallelCapsuleContacts(World world) : IBroadPhaseFilter
{
    /// <summary>1 − |cos| of the angle between the axes below which they count as parallel (about a quarter degree).</summary>
    const float ParallelTolerance = 1e-5f;

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b) return true;
        if (!Capsule(a, out var centerA, out var axisA, out float halfA, out float radiusA)) return true;
        if (!Capsule(b, out var centerB, out var axisB, out float halfB, out float radiusB)) return true;
        float cos = JVector.Dot(axisA, axisB);
        if (1f - MathF.Abs(cos) > ParallelTolerance) return true;

        var bodyA = a.RigidBody;
        var bodyB = b.RigidBody;
        ref var dataA = ref bodyA.Data;
        ref var dataB = ref bodyB.Data;
        // What Jitter would skip too: nothing awake, or nothing that moves under contacts.
        if (!dataA.IsActive && !dataB.IsActive) return false;
        if (dataA.MotionType != MotionType.Dynamic && dataB.MotionType != MotionType.Dynamic) return false;

        // Along the shared axis the two segments overlap, or their nearest ends face each other.
        var between = centerB - centerA;
        float along = JVector.Dot(between, axisA);
        float low = MathF.Max(-halfA, along - halfB), high = MathF.Min(halfA, along + halfB);
        float onA = low <= high ? (low + high) * 0.5f : along > 0f ? halfA : -halfA;
        float onB = Math.Clamp(onA, along - halfB, along + halfB) - along;
        var nearA = centerA + axisA * onA;
        var nearB = centerB + axisA * onB;
        var gap = nearB - nearA;
        float distance = gap.Length();
        float reach = radiusA + radiusB;
        if (distance >= reach) return false;
        // Standing inside one another: part them sideways, the way they face.
        var normal = distance > 1e-6f ? gap * (1f / distance) : Perpendicular(axisA);

        // Jitter orders a pair by shape id and its normal points from the first body to the second.
        if (b.ShapeId < a.ShapeId)
        {
            world.RegisterContact(b.ShapeId, a.ShapeId, bodyB, bodyA, nearB - normal * radiusB, nearA + normal * radiusA, -normal);
        }
        else
        {
            world.RegisterContact(a.ShapeId, b.ShapeId, bodyA, bodyB, nearA + normal * radiusA, nearB - normal * radiusB, normal);
        }
        return false;
    }

    /// <summary>The world centre, unit axis, half segment length and radius of a capsule collider; false for any other shape.</summary>
    static bool Capsule(RigidBodyShape shape, out JVector center, out JVector axis, out float half, out float radius)
    {
        var body = shape.RigidBody;
        ref var data = ref body.Data;
        JVector offset = JVector.Zero;
        JVector localAxis = JVector.UnitY;
        CapsuleShape? capsule = shape as CapsuleShape;
        if (capsule == null && shape is TransformedShape placed && placed.OriginalShape is CapsuleShape inner)
        {
            capsule = inner;
            offset = placed.Translation;
            localAxis = JVector.Transform(JVector.UnitY, placed.Transformation);
        }
        if (capsule == null)
        {
            center = axis = JVector.Zero;
            half = radius = 0f;
            return false;
        }
        center = data.Position + JVector.Transform(offset, data.Orientation);
        axis = JVector.Normalize(JVector.Transform(localAxis, data.Orientation));
        half = capsule.Length * 0.5f;
        radius = capsule.Radius;
        return true;
    }

    static JVector Perpendicular(JVector axis)
        => MathF.Abs(axis.X) < 0.9f ? JVector.Normalize(axis % JVector.UnitX) : JVector.Normalize(axis % JVector.UnitZ);
}
