using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Kestro.Engine;

// Transforms and bodies meet twice per step: before it, poses the game wrote move into the world; after
// it, bodies that moved write theirs back. Each side remembers the transform version it last saw, so a
// pose written by the world is never mistaken for one written by the game.
public sealed partial class PhysicsWorld
{
    bool m_placementChanged;

    void SyncIn()
    {
        for (int i = 0; i < m_bodies.Count; i++)
        {
            var rb = m_bodies[i];
            var t = rb.transform;
            if (t.version != rb.syncedVersion)
            {
                rb.syncedVersion = t.version;
                var b = rb.jbody!;
                Vector3 p = t.position;
                Quaternion q = t.rotation;
                if ((Vector3)b.Position != p) b.Position = p;
                if ((Quaternion)b.Orientation != q) b.Orientation = q;
            }
            var colliders = rb.colliders;
            for (int k = 0; k < colliders.Count; k++)
            {
                var c = colliders[k];
                if (c.transform.version != c.syncedVersion) CheckPlacement(c, rb);
            }
        }

        for (int i = 0; i < m_staticColliders.Count; i++)
        {
            var c = m_staticColliders[i];
            var ct = c.transform;
            if (ct.version == c.syncedVersion) continue;
            c.syncedVersion = ct.version;
            if (ct.lossyScale != c.builtScale || c.attachedRigidbody != null) { Rebuild(c); continue; }
            var sb = c.staticBody!;
            Vector3 p = ct.TransformPoint(c.center);
            Quaternion q = Quaternion.Normalize(ct.rotation * c.ShapeRotation);
            if ((Vector3)sb.Position != p) sb.Position = p;
            if ((Quaternion)sb.Orientation != q) sb.Orientation = q;
        }

        if (m_placementChanged)
        {
            m_placementChanged = false;
            Flush();
        }
    }

    // A collider's transform changed: a child collider that moved on its body moves its shape; one that
    // was rescaled, or now belongs to another body, is rebuilt.
    void CheckPlacement(Collider c, Rigidbody rb)
    {
        var ct = c.transform;
        c.syncedVersion = ct.version;
        if (ct.lossyScale != c.builtScale || c.attachedRigidbody != rb) { Rebuild(c); return; }
        var rot = Quaternion.Normalize(ct.rotation * c.ShapeRotation);
        RelativePlacement(rb.transform, ct.TransformPoint(c.center), rot, out var offset, out var relRot);
        const float tolerance = 1e-5f;
        if (Vector3.DistanceSquared(offset, c.builtOffset) <= tolerance * tolerance
            && MathF.Abs(Quaternion.Dot(relRot, c.builtRotation)) >= 1f - tolerance) return;
        if (c.shape is not ColliderOffsetShape placed) { Rebuild(c); return; }
        placed.Translation = offset;
        placed.Transformation = JMatrix.CreateFromQuaternion(relRot);
        c.builtOffset = offset;
        c.builtRotation = relRot;
        UpdateMass(rb);
        rb.jbody!.SetActivationState(true);
    }

    void Rebuild(Collider c)
    {
        QueueReshape(c);
        m_placementChanged = true;
    }

    void PrepareMotion(float dt)
    {
        float inv = 1f / dt;
        for (int i = 0; i < m_bodies.Count; i++)
        {
            var rb = m_bodies[i];
            var b = rb.jbody!;
            if (rb.isKinematic)
            {
                // A kinematic move is a velocity that lands on the target at the end of the step, so it pushes.
                var v = rb.hasMovePosition ? (rb.movePosition - (Vector3)b.Position) * inv : Vector3.Zero;
                var w = rb.hasMoveRotation ? AngularVelocityBetween(b.Orientation, rb.moveRotation, inv) : Vector3.Zero;
                rb.hasMovePosition = rb.hasMoveRotation = false;
                if ((Vector3)b.Velocity != v) b.Velocity = v;
                if ((Vector3)b.AngularVelocity != w) b.AngularVelocity = w;
                continue;
            }

            if (rb.hasMovePosition) { Place(rb, rb.movePosition); rb.hasMovePosition = false; rb.poseWritten = true; }
            if (rb.hasMoveRotation) { b.Orientation = rb.moveRotation; rb.hasMoveRotation = false; rb.poseWritten = true; }
            Integrate(rb, b, dt);
        }
    }

    /// <summary>
    /// Puts an awake dynamic body at <paramref name="position"/> keeping its contacts and its leaf in the tree,
    /// whose own update at the end of the step catches up. A teleport would re-file it in the tree and list its
    /// neighbours anew: body by body, a crowd held on a slope paid that every step. A shape that leaves its filed
    /// box is re-filed at once, though (see <see cref="TreeMargin"/>): its neighbours are listed before the step
    /// looks for contacts, in every run alike.
    /// </summary>
    void Place(Rigidbody rb, Vector3 position)
    {
        var b = rb.jbody!;
        // A sleeping body's leaf is not tracked by the tree's update.
        if (!b.IsActive) { b.Position = position; return; }
        b.Data.Position = position;
        var tree = m_world.DynamicTree;
        var colliders = rb.colliders;
        for (int i = 0; i < colliders.Count; i++)
        {
            var shape = colliders[i].shape!;
            shape.UpdateWorldBoundingBox();
            var own = TreeMargin.Inside(shape.WorldBoundingBox);
            if (!tree.Nodes[((IDynamicTreeProxy)shape).NodePtr].ExpandedBox.Contains(own)) tree.Update(shape);
        }
    }

    void Integrate(Rigidbody rb, Jitter2.Dynamics.RigidBody b, float dt)
    {
        bool active = b.IsActive;
        bool pending = rb.hasPendingForces;
        // A sleeping body keeps sleeping unless something pushes it.
        if (!pending && (!active || !rb.useGravity && rb.drag == 0f && rb.angularDrag == 0f)) return;

        Vector3 v = b.Velocity;
        Vector3 w = b.AngularVelocity;
        if (pending)
        {
            float invMass = 1f / rb.mass;
            v += (rb.force * dt + rb.impulse) * invMass + rb.acceleration * dt + rb.velocityChange;
            var angularMomentum = rb.torque * dt + rb.angularImpulse;
            if (angularMomentum != Vector3.Zero) w += Multiply(b.Data.InverseInertiaWorld, angularMomentum);
            w += rb.angularAcceleration * dt + rb.angularVelocityChange;
            rb.ClearPending();
            if (!active) b.SetActivationState(true);
        }
        if (rb.useGravity) v += gravity * dt;
        if (rb.drag > 0f) v *= MathF.Max(0f, 1f - rb.drag * dt);
        if (rb.angularDrag > 0f) w *= MathF.Max(0f, 1f - rb.angularDrag * dt);

        var frozen = rb.constraints;
        if (frozen != RigidbodyConstraints.None)
        {
            if ((frozen & RigidbodyConstraints.FreezePositionX) != 0) v.X = 0f;
            if ((frozen & RigidbodyConstraints.FreezePositionY) != 0) v.Y = 0f;
            if ((frozen & RigidbodyConstraints.FreezePositionZ) != 0) v.Z = 0f;
            if ((frozen & RigidbodyConstraints.FreezeRotationX) != 0) w.X = 0f;
            if ((frozen & RigidbodyConstraints.FreezeRotationY) != 0) w.Y = 0f;
            if ((frozen & RigidbodyConstraints.FreezeRotationZ) != 0) w.Z = 0f;
        }
        // Straight into the body's data: the property setters would wake it every step and it could never sleep.
        ref var data = ref b.Data;
        data.Velocity = v;
        data.AngularVelocity = w;
    }

    static Vector3 Multiply(in JSymmetricMatrix m, Vector3 v) => new(
        m.M11 * v.X + m.M12 * v.Y + m.M13 * v.Z,
        m.M12 * v.X + m.M22 * v.Y + m.M23 * v.Z,
        m.M13 * v.X + m.M23 * v.Y + m.M33 * v.Z);

    /// <summary>The angular velocity that turns <paramref name="from"/> into <paramref name="to"/> in 1 / <paramref name="invDt"/> seconds, the short way.</summary>
    static Vector3 AngularVelocityBetween(Quaternion from, Quaternion to, float invDt)
    {
        var dq = Quaternion.Normalize(to * Quaternion.Inverse(from));
        if (dq.W < 0f) dq = Quaternion.Negate(dq);
        var axis = new Vector3(dq.X, dq.Y, dq.Z);
        float s = axis.Length();
        if (s < 1e-9f) return Vector3.Zero;
        float angle = 2f * MathF.Atan2(s, dq.W);
        return axis * (angle / s * invDt);
    }

    void SyncOut()
    {
        for (int i = 0; i < m_bodies.Count; i++)
        {
            var rb = m_bodies[i];
            var b = rb.jbody!;
            bool active = b.IsActive;
            if (!active && !rb.wasActive && !rb.poseWritten) continue;
            if (!active && rb.wasActive && !rb.isKinematic)
            {
                // Fell asleep with this step's gravity still in its velocity, unsolved: a sleeping body is still.
                ref var data = ref b.Data;
                data.Velocity = JVector.Zero;
                data.AngularVelocity = JVector.Zero;
            }
            rb.wasActive = active;
            rb.poseWritten = false;
            var t = rb.transform;
            Vector3 p = b.Position;
            Quaternion q = b.Orientation;
            if (!float.IsFinite(p.X + p.Y + p.Z + q.X + q.Y + q.Z + q.W)) { KeepLastPose(rb, b); continue; }
            if (t.parent == null) t.SetLocalPositionAndRotation(p, q);
            else t.SetPositionAndRotation(p, q);
            rb.syncedVersion = t.version;
            var colliders = rb.colliders;
            for (int k = 0; k < colliders.Count; k++) colliders[k].syncedVersion = colliders[k].transform.version;
        }
    }

    /// <summary>
    /// A step that left a body without a finite pose (a degenerate contact, or a force or velocity given as NaN)
    /// would spread to everything touching it and end the game: the body stays where it was, at rest.
    /// </summary>
    void KeepLastPose(Rigidbody rb, Jitter2.Dynamics.RigidBody b)
    {
        var t = rb.transform;
        b.Position = t.position;
        b.Orientation = t.rotation;
        b.Velocity = JVector.Zero;
        b.AngularVelocity = JVector.Zero;
        if (rb.reportedNonFinite) return;
        rb.reportedNonFinite = true;
        Log.Warning($"physics: '{rb.gameObject.name}' came out of a step without a finite pose; it stays where it was, at rest");
    }
}
