namespace Kestro.Engine;

/// <summary>
/// A set of colliders that never meet each other (they neither touch nor trigger) but meet everything else
/// as their layers allow: a crowd whose members pass through one another and still collide with another crowd.
/// </summary>
public sealed class CollisionGroup;
