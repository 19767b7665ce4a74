/*
 * Builds a Jitter capsule from radius, height and direction: CreateShape sizes it along the
 * shape's own y, and ShapeRotation turns that onto the chosen axis, so both must read direction
 * alike.
 */
using Jitter2.Collision.Shapes;

namespace Kestro.Engine;

/// <summary>
/// A capsule around <see cref="Collider.center"/>: <see cref="height"/> is the full length including both
/// caps, along local x, y or z as <see cref="direction"/> says (0, 1, 2).
/// </summary>
public sealed class CapsuleCollider : Collider
{
    float m_radius = 0.5f, m_height = 2f;
    int m_direction = 1;

    public float radius
    {
        get => m_radius;
        set { if (m_radius == value) return; m_radius = value; Changed(); }
    }

    public float height
    {
        get => m_height;
        set { if (m_height == value) return; m_height = value; Changed(); }
    }

    public int direction
    {
        get => m_direction;
        set
        {
            if ((uint)value > 2) throw new ArgumentOutOfRangeException(nameof(value), "capsule direction is 0 (x), 1 (y) or 2 (z)");
            if (m_direction == value) return;
            m_direction = value;
            Changed();
        }
    }

    /// <summary>
    /// Minus 90 degrees about z carries +y to +x; 90 degrees about x carries +y to +z.
    /// </summary>
    internal override Quaternion ShapeRotation => m_direction switch
    {
        0 => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f),
        2 => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
        _ => Quaternion.Identity,
    };

    internal override RigidBodyShape CreateShape(Vector3 scale, bool owned)
    {
        var s = AbsScale(scale);
        float axis = m_direction switch { 0 => s.X, 2 => s.Z, _ => s.Y };
        // The cross-section must stay round, so the larger of the two other scales sets the
        // radius.
        float across = m_direction switch { 0 => MathF.Max(s.Y, s.Z), 2 => MathF.Max(s.X, s.Y), _ => MathF.Max(s.X, s.Z) };
        float r = Positive(MathF.Abs(m_radius) * across);
        // Jitter's length leaves out the caps: height 2 and radius 0.5 at scale 1 give 1. A height
        // below the diameter gives 0, a sphere.
        float length = MathF.Max(0f, MathF.Abs(m_height) * axis - 2f * r);
        return owned ? new ColliderCapsuleShape(this, r, length) : new CapsuleShape(r, length);
    }
}
