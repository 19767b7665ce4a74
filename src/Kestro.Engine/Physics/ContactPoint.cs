namespace Kestro.Engine;

/// <summary>One contact of a collision, seen from the receiving collider: the normal points from the other collider towards it.</summary>
public readonly record struct ContactPoint(Vector3 point, Vector3 normal, float separation, Collider thisCollider, Collider otherCollider);
