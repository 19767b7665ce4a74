namespace Kestro.Engine;

/// <summary>
/// A collision as one side sees it: the other collider, its object and body, the relative velocity at the
/// start of the contact and its contact points. The engine reuses one instance per callback; copy what you keep.
/// </summary>
public sealed class Collision
{
    internal const int MaxContacts = 4;
    readonly ContactPoint[] m_contacts = new ContactPoint[MaxContacts];

    public Collider collider { get; private set; } = null!;
    public GameObject gameObject => collider.gameObject;
    public Transform transform => collider.transform;
    public Rigidbody? rigidbody { get; private set; }
    /// <summary>Velocity of the other body relative to this one when the contact began (zero on exit).</summary>
    public Vector3 relativeVelocity { get; private set; }
    public int contactCount { get; private set; }

    public ContactPoint GetContact(int index)
    {
        if ((uint)index >= (uint)contactCount) throw new ArgumentOutOfRangeException(nameof(index));
        return m_contacts[index];
    }

    /// <summary>The contact points as a new array.</summary>
    public ContactPoint[] contacts => m_contacts.AsSpan(0, contactCount).ToArray();

    internal void Set(Collider other, Rigidbody? otherBody, Vector3 relVelocity, ReadOnlySpan<ContactPoint> points)
    {
        collider = other;
        rigidbody = otherBody;
        relativeVelocity = relVelocity;
        contactCount = Math.Min(points.Length, MaxContacts);
        points[..contactCount].CopyTo(m_contacts);
    }
}
