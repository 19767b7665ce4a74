using Jitter2.Collision.Shapes;

namespace Kestro.Engine;

/// <summary>A sphere of <see cref="radius"/> around <see cref="Collider.center"/>, scaled by the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    float m_radius = 0.5f;

    public float radius
    {
        get => m_radius;
        set { if (m_radius == value) return; m_radius = value; Changed(); }
    }

    internal override RigidBodyShape CreateShape(Vector3 scale, bool owned)
    {
        var s = AbsScale(scale);
        float r = Positive(MathF.Abs(m_radius) * MathF.Max(s.X, MathF.Max(s.Y, s.Z)));
        return owned ? new ColliderSphereShape(this, r) : new SphereShape(r);
    }
}
