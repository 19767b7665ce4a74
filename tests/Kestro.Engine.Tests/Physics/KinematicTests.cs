/*
 * Contrasts the two ways of moving a body: MovePosition on a kinematic one carries along what it
 * meets, while writing the transform jumps without touching anything on the way.
 */
using Kestro.Engine;
using static Kestro.Engine.Tests.PhysicsScene;

namespace Kestro.Engine.Tests;

public class KinematicTests
{
    [Fact]
    public void A_kinematic_body_moved_each_step_pushes_a_crate_at_its_own_speed()
    {
        using var rt = new Runtime();
        Ground();
        var crate = Crate("Crate", new Vector3(2f, 0.5f, 0f), Vector3.One, mass: 10f);
        var pusher = Crate("Pusher", new Vector3(0f, 0.5f, 0f), new Vector3(1f, 0.8f, 2f));
        pusher.isKinematic = true;
        pusher.gameObject.AddComponent<KinematicMover>().velocity = new Vector3(2f, 0f, 0f);

        // The faces start 1 m apart (0.5 and 1.5), closed in half a second at 2 units a second;
        // the rest lets the push settle before measuring.
        Run(rt, 2f);
        float crateStart = crate.position.X;
        Run(rt, 1f);
        Assert.Equal(2f, crate.position.X - crateStart, 1);
        Assert.Equal(2f, crate.velocity.X, 1);
        Assert.Equal(6f, pusher.position.X, 3); // the pusher itself is not slowed down
        Assert.Equal(0.5f, pusher.position.Y, 3);
    }

    [Fact]
    public void Writing_a_transform_teleports_its_body_without_pushing()
    {
        using var rt = new Runtime();
        var box = Crate("Box", new Vector3(0f, 0f, 0f), Vector3.One);
        box.useGravity = false;
        var other = Crate("Other", new Vector3(3f, 0f, 0f), Vector3.One);
        other.useGravity = false;
        rt.Tick(Step);

        // The jump to x = 10 passes over Other at x = 3, so a swept move would have pushed it.
        box.transform.position = new Vector3(10f, 0f, 0f);
        rt.Tick(Step);
        Assert.Equal(new Vector3(10f, 0f, 0f), box.position);
        Assert.Equal(Vector3.Zero, other.velocity);
        Assert.Equal(Vector3.Zero, box.velocity);
    }
}
