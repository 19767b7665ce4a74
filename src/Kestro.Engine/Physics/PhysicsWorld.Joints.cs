/*
 * Ties pairs of rigidbodies together with Jitter constraints on behalf of joint components.
 * Requests gather in a queue that Flush applies once bodies and colliders are in place, and each
 * joint is then formed, broken, left alone or set waiting. Bodies entering or leaving the world
 * feed joints back into that queue, so a joint broken by a removal is reconsidered in the same
 * flush.
 */
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;

namespace Kestro.Engine;

// Joints join after membership, since each needs both of its bodies in the world. One whose body is missing
// waits until that body joins; one whose body leaves breaks first (Jitter would drop its constraints silently).
public sealed partial class PhysicsWorld
{
    readonly List<CharacterJoint> m_queuedJoints = new();
    readonly List<CharacterJoint> m_waitingJoints = new();

    internal void Queue(CharacterJoint joint)
    {
        if (m_disposed || joint.queued) return;
        joint.queued = true;
        m_queuedJoints.Add(joint);
    }

    void ApplyJoints()
    {
        for (int i = 0; i < m_queuedJoints.Count; i++)
        {
            var joint = m_queuedJoints[i];
            joint.queued = false;
            // Dropped first so that a joint queued again while waiting is never listed twice;
            // WakeJointsFor relies on this, as it leaves the joint in the list.
            m_waitingJoints.Remove(joint);
            var body = joint.IsDestroyed ? null : joint.GetComponent<Rigidbody>();
            var connected = joint.connectedBody;
            bool wanted = !joint.IsDestroyed && joint.isActiveAndEnabled && body != null && connected != null && connected != body;
            // A formed joint whose two bodies are unchanged stays as built, so queueing it again
            // does not pick up a new anchor, axis or limit.
            if (joint.constraints != null && (!wanted || joint.bodyInWorld != body || joint.connectedInWorld != connected)) Break(joint);
            if (!wanted || joint.constraints != null) continue;
            if (body!.jbody == null || connected!.jbody == null) { m_waitingJoints.Add(joint); continue; }
            Form(joint, body, connected);
        }
        m_queuedJoints.Clear();
    }

    void Form(CharacterJoint joint, Rigidbody body, Rigidbody connected)
    {
        var t = joint.transform;
        var anchor = t.TransformPoint(joint.anchor);
        var axis = Vector3.Normalize(t.TransformDirection(joint.axis));
        var socket = m_world.CreateConstraint<BallSocket>(connected.jbody!, body.jbody!);
        socket.Initialize(anchor);
        var cone = m_world.CreateConstraint<ConeLimit>(connected.jbody!, body.jbody!);
        // Limits are clamped to 1 to 179 degrees: a swingLimit of 0 gives a cone of 0 to 1, a
        // twistLimit of 200 gives -179 to 179.
        cone.Initialize(axis, AngularLimit.FromDegree(0f, Math.Clamp(joint.swingLimit, 1f, 179f)));
        var twist = m_world.CreateConstraint<TwistAngle>(connected.jbody!, body.jbody!);
        float limit = Math.Clamp(joint.twistLimit, 1f, 179f);
        twist.Initialize(axis, axis, AngularLimit.FromDegree(-limit, limit));
        joint.constraints = [socket, cone, twist];
        joint.bodyInWorld = body;
        joint.connectedInWorld = connected;
        body.joints.Add(joint);
        connected.joints.Add(joint);
    }

    void Break(CharacterJoint joint)
    {
        foreach (var c in joint.constraints!) m_world.Remove(c);
        joint.constraints = null;
        // Uses the bodies recorded by Form, since connectedBody may already name another one.
        joint.bodyInWorld?.joints.Remove(joint);
        joint.connectedInWorld?.joints.Remove(joint);
        joint.bodyInWorld = joint.connectedInWorld = null;
    }

    /// <summary><paramref name="rb"/> leaves the world: its joints break and wait for it to come back.</summary>
    void BreakJointsOf(Rigidbody rb)
    {
        // Runs backwards because Break removes the joint from this same list.
        for (int i = rb.joints.Count - 1; i >= 0; i--)
        {
            var joint = rb.joints[i];
            Break(joint);
            Queue(joint);
        }
    }

    /// <summary><paramref name="rb"/> joined the world: joints that waited for it try again.</summary>
    void WakeJointsFor(Rigidbody rb)
    {
        for (int i = m_waitingJoints.Count - 1; i >= 0; i--)
        {
            var joint = m_waitingJoints[i];
            if (joint.connectedBody == rb || joint.GetComponent<Rigidbody>() == rb) Queue(joint);
        }
    }
}
