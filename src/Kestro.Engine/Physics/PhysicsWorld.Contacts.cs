using System.Runtime.InteropServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Kestro.Engine;

// Pairs of colliders that touch (solid contacts, from Jitter's begin / end events) or overlap (triggers, found
// by query after each step), keyed by the two colliders' world ids: a collider that leaves and rejoins the
// world gets a new id, so its old pairs end and new ones begin. Every begin and end becomes a queued event;
// the events go out after the step, on the main thread, in the order they were queued. Jitter reports its
// begins and ends, and the tree answers trigger queries, in an order that follows object hash codes and
// so changes from process to process: each batch is put in pair order, so the same game raises the same
// callbacks in the same order every run.
public sealed partial class PhysicsWorld
{
    struct Pair
    {
        public Collider a, b;
        public Rigidbody? bodyA, bodyB;
        public int idA, idB;
        public int stamp;
    }

    enum EventKind { TriggerEnter, TriggerExit, CollisionEnter, CollisionExit }

    struct PhysicsEvent
    {
        public EventKind kind;
        public Collider a, b;
        public Rigidbody? bodyA, bodyB;
        public long key;
        public Vector3 relativeVelocity;   // of b relative to a
        public int firstContact, contactCount;
    }

    static readonly Comparison<PhysicsEvent> s_byKindThenPair = (x, y) =>
        x.kind != y.kind ? x.kind.CompareTo(y.kind) : x.key.CompareTo(y.key);

    readonly Dictionary<long, Pair> m_triggerPairs = new();
    readonly Dictionary<long, Pair> m_collisionPairs = new();
    readonly List<PhysicsEvent> m_events = new();
    readonly List<ContactPoint> m_eventContacts = new();   // seen from event.a
    readonly List<IDynamicTreeProxy> m_candidates = new();
    readonly List<long> m_endedKeys = new();
    readonly Action<Arbiter> m_onBeginCollide, m_onEndCollide;
    readonly Collision m_collision = new();
    readonly ContactPoint[] m_flipped = new ContactPoint[Collision.MaxContacts];
    int m_stamp;

    static long PairKey(int idA, int idB) => idA < idB ? (long)idA << 32 | (uint)idB : (long)idB << 32 | (uint)idA;

    static Pair NewPair(Collider a, Collider b) => new()
    {
        a = a, b = b, bodyA = a.body, bodyB = b.body, idA = a.worldId, idB = b.worldId,
    };

    void Queue(EventKind kind, in Pair pair, Vector3 relativeVelocity = default, int firstContact = 0, int contactCount = 0)
        => m_events.Add(new PhysicsEvent
        {
            kind = kind, a = pair.a, b = pair.b, bodyA = pair.bodyA, bodyB = pair.bodyB, key = PairKey(pair.idA, pair.idB),
            relativeVelocity = relativeVelocity, firstContact = firstContact, contactCount = contactCount,
        });

    /// <summary>Puts the events queued since <paramref name="start"/> in kind, then pair order (a pair meets once per kind in a batch).</summary>
    void SortQueuedFrom(int start)
    {
        if (m_events.Count - start > 1) m_events.Sort(start, m_events.Count - start, Comparer<PhysicsEvent>.Create(s_byKindThenPair));
    }

    /// <summary>Ends the pairs listed in <see cref="m_endedKeys"/>, in key order (a table's own order follows its history).</summary>
    void EndListedPairs(Dictionary<long, Pair> table, EventKind kind)
    {
        m_endedKeys.Sort();
        foreach (var key in m_endedKeys) EndPair(table, key, kind);
    }

    // ---- solid contacts ----

    void OnBeginCollide(Arbiter arbiter)
    {
        ref var data = ref arbiter.Handle.Data;
        if (!m_byShapeId.TryGetValue(data.Key.Key1, out var c1) || !m_byShapeId.TryGetValue(data.Key.Key2, out var c2)) return;
        ref var pair = ref CollectionsMarshal.GetValueRefOrAddDefault(m_collisionPairs, PairKey(c1.worldId, c2.worldId), out bool exists);
        if (exists) return; // the other body's event for the same contact
        pair = NewPair(c1, c2);
        c1.pairCount++;
        c2.pairCount++;

        // The shape with the smaller id is Body1's; Jitter's normal points from Body1 to Body2.
        var b1 = arbiter.Body1;
        var b2 = arbiter.Body2;
        int first = m_eventContacts.Count;
        AddContact(ref data, ContactData.MaskContact0, in data.Contact0, b1, b2, c1, c2);
        AddContact(ref data, ContactData.MaskContact1, in data.Contact1, b1, b2, c1, c2);
        AddContact(ref data, ContactData.MaskContact2, in data.Contact2, b1, b2, c1, c2);
        AddContact(ref data, ContactData.MaskContact3, in data.Contact3, b1, b2, c1, c2);
        Vector3 relative = (Vector3)b2.Velocity - (Vector3)b1.Velocity;
        Queue(EventKind.CollisionEnter, pair, relative, first, m_eventContacts.Count - first);
    }

    void AddContact(ref ContactData data, uint mask, in ContactData.Contact contact, RigidBody b1, RigidBody b2, Collider c1, Collider c2)
    {
        if ((data.UsageMask & mask) == 0) return;
        Vector3 p1 = (Vector3)b1.Position + (Vector3)contact.RelativePosition1;
        Vector3 p2 = (Vector3)b2.Position + (Vector3)contact.RelativePosition2;
        Vector3 n = contact.Normal;
        m_eventContacts.Add(new ContactPoint((p1 + p2) * 0.5f, -n, Vector3.Dot(p2 - p1, n), c1, c2));
    }

    void OnEndCollide(Arbiter arbiter)
    {
        ref var data = ref arbiter.Handle.Data;
        if (!m_byShapeId.TryGetValue(data.Key.Key1, out var c1) || !m_byShapeId.TryGetValue(data.Key.Key2, out var c2)) return;
        if (!m_collisionPairs.Remove(PairKey(c1.worldId, c2.worldId), out var pair)) return;
        pair.a.pairCount--;
        pair.b.pairCount--;
        Queue(EventKind.CollisionExit, pair);
    }

    /// <summary>
    /// Colliders rebuilt in place kept their solid pairs through the step; Jitter reports no end for the old
    /// shape's contacts, so a pair whose new shape no longer touches ends here.
    /// </summary>
    void EndLostContacts()
    {
        if (m_reshaped.Count == 0) return;
        m_endedKeys.Clear();
        foreach (var (key, pair) in m_collisionPairs)
        {
            if (!pair.a.reshaped && !pair.b.reshaped) continue;
            ulong sa = pair.a.shape!.ShapeId, sb = pair.b.shape!.ShapeId;
            if (!m_world.GetArbiter(Math.Min(sa, sb), Math.Max(sa, sb), out _)) m_endedKeys.Add(key);
        }
        EndListedPairs(m_collisionPairs, EventKind.CollisionExit);
        foreach (var c in m_reshaped) c.reshaped = false;
        m_reshaped.Clear();
    }

    // ---- triggers ----

    void UpdateTriggers()
    {
        int firstQueued = m_events.Count;
        int stamp = ++m_stamp;
        var tree = m_world.DynamicTree;
        for (int i = 0; i < m_triggers.Count; i++)
        {
            var t = m_triggers[i];
            var ts = t.shape!;
            var tb = ts.RigidBody;
            var box = ts.WorldBoundingBox;
            m_candidates.Clear();
            tree.Query(m_candidates, box);
            for (int k = 0; k < m_candidates.Count; k++)
            {
                if (m_candidates[k] is not IColliderShape cs) continue;
                var o = cs.Owner;
                // Two triggers find each other: the one that joined later tests the pair.
                if (o == t || o.triggerInWorld && o.worldId > t.worldId) continue;
                if (t.body == null && o.body == null || t.body != null && o.body == t.body) continue;
                if (!m_filter.MayMeet(t, o)) continue;
                var os = o.shape!;
                var otherBox = os.WorldBoundingBox;
                if (JBoundingBox.Disjoint(in box, in otherBox)) continue; // the tree answers with its enlarged boxes
                var ob = os.RigidBody;
                if (!NarrowPhase.Overlap(ts, os, tb.Orientation, ob.Orientation, tb.Position, ob.Position)) continue;

                long key = PairKey(t.worldId, o.worldId);
                ref var pair = ref CollectionsMarshal.GetValueRefOrAddDefault(m_triggerPairs, key, out bool known);
                if (!known)
                {
                    pair = NewPair(t, o);
                    t.pairCount++;
                    o.pairCount++;
                    Queue(EventKind.TriggerEnter, pair);
                }
                pair.stamp = stamp;
            }
        }

        m_endedKeys.Clear();
        foreach (var (key, pair) in m_triggerPairs)
            if (pair.stamp != stamp) m_endedKeys.Add(key);
        EndListedPairs(m_triggerPairs, EventKind.TriggerExit);
        SortQueuedFrom(firstQueued);
    }

    void EndPair(Dictionary<long, Pair> table, long key, EventKind kind)
    {
        table.Remove(key, out var pair);
        pair.a.pairCount--;
        pair.b.pairCount--;
        Queue(kind, pair);
    }

    /// <summary>Ends the pairs of colliders that left the world (Jitter reports no end for removed shapes).</summary>
    void EndStalePairs()
    {
        EndStale(m_triggerPairs, EventKind.TriggerExit);
        EndStale(m_collisionPairs, EventKind.CollisionExit);
    }

    void EndStale(Dictionary<long, Pair> table, EventKind kind)
    {
        m_endedKeys.Clear();
        foreach (var (key, pair) in table)
            if (pair.a.worldId != pair.idA || pair.b.worldId != pair.idB) m_endedKeys.Add(key);
        EndListedPairs(table, kind);
    }

    // ---- callbacks ----

    void Dispatch()
    {
        try
        {
            // Callbacks may queue more (a query that applies a removal): those go out in the same pass.
            for (int i = 0; i < m_events.Count; i++)
            {
                var e = m_events[i];
                switch (e.kind)
                {
                    case EventKind.TriggerEnter:
                    case EventKind.TriggerExit:
                        Send(e.kind, e.a, e.bodyA, e.b);
                        Send(e.kind, e.b, e.bodyB, e.a);
                        break;
                    default:
                        var contacts = CollectionsMarshal.AsSpan(m_eventContacts).Slice(e.firstContact, e.contactCount);
                        m_collision.Set(e.b, e.bodyB, -e.relativeVelocity, contacts);
                        Send(e.kind, e.a, e.bodyA, e.b);
                        for (int k = 0; k < contacts.Length; k++)
                        {
                            var c = contacts[k];
                            m_flipped[k] = new ContactPoint(c.point, -c.normal, c.separation, c.otherCollider, c.thisCollider);
                        }
                        m_collision.Set(e.a, e.bodyA, e.relativeVelocity, m_flipped.AsSpan(0, contacts.Length));
                        Send(e.kind, e.b, e.bodyB, e.a);
                        break;
                }
            }
        }
        finally
        {
            m_events.Clear();
            m_eventContacts.Clear();
        }
    }

    /// <summary>One side's callback: to the components of the collider's object, then of its body's object if that is another.</summary>
    void Send(EventKind kind, Collider self, Rigidbody? selfBody, Collider other)
    {
        SendTo(kind, self.gameObject, other);
        if (selfBody != null && selfBody.gameObject != self.gameObject) SendTo(kind, selfBody.gameObject, other);
    }

    void SendTo(EventKind kind, GameObject go, Collider other)
    {
        if (go.isDestroyed || !go.activeInHierarchy) return;
        var list = go.components;
        int count = list.Count;
        for (int i = 0; i < count && i < list.Count; i++)
        {
            var c = list[i];
            if (c.isDestroyed || !c.awoken) continue;
            try
            {
                switch (kind)
                {
                    case EventKind.TriggerEnter: c.OnTriggerEnter(other); break;
                    case EventKind.TriggerExit: c.OnTriggerExit(other); break;
                    case EventKind.CollisionEnter: c.OnCollisionEnter(m_collision); break;
                    default: c.OnCollisionExit(m_collision); break;
                }
            }
            catch (Exception ex) { m_runtime.Report(ex, c); }
        }
    }
}
