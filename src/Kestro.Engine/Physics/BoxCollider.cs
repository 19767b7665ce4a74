/*
 * Builds the Jitter box for a size and scale, and queues a reshape through Changed only when the
 * size differs.
 */
using Jitter2.Collision.Shapes;

namespace Kestro.Engine;

/// <summary>A box of <see cref="size"/> (full extents, local axes) around <see cref="Collider.center"/>.</summary>
public sealed class BoxCollider : Collider
{
    Vector3 m_size = Vector3.One;

    public Vector3 size
    {
        get => m_size;
        set { if (m_size == value) return; m_size = value; Changed(); }
    }

    internal override RigidBodyShape CreateShape(Vector3 scale, bool owned)
    {
        var s = m_size * AbsScale(scale);
        // A size of (2, 0, -1) at scale 1 gives extents 2, 0.0001 and 1.
        var v = new Jitter2.LinearMath.JVector(Positive(MathF.Abs(s.X)), Positive(MathF.Abs(s.Y)), Positive(MathF.Abs(s.Z)));
        return owned ? new ColliderBoxShape(this, v) : new BoxShape(v);
    }
}
