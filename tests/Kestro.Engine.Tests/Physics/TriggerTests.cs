/*
 * Checks when a trigger overlap begins and ends, and who is told. The tests build a small scene in
 * a new Runtime with the helpers of PhysicsScene, add a ContactLog to one or both sides, and
 * advance time with Run or Tick. The log holds strings such as "enter Zone", naming the other
 * side, in the order they arrived. Whole lists are compared, so a repeated, missing or misplaced
 * event fails as surely as a wrong one. Pairs must outlive sleep, resizing and movement within the
 * zone, and end when the overlap or one side is gone.
 */
using Kestro.Engine;
using static Kestro.Engine.Tests.PhysicsScene;

namespace Kestro.Engine.Tests;

public class TriggerTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_sphere_passing_through_a_trigger_enters_once_and_exits_once_at_the_faces(bool kinematic)
    {
        using var rt = new Runtime();
        var zone = StaticBox("Zone", new Vector3(0f, 1f, 0f), new Vector3(2f, 2f, 2f), trigger: true);
        var zoneLog = zone.gameObject.AddComponent<ContactLog>();
        // The zone's faces are at x = -1 and x = 1. With radius 0.25 and speed 3 the ball touches
        // at x = -1.25 after 1.75 / 3 = 0.58 s, and leaves at x = 1.25 after 4.25 / 3 = 1.42 s. So
        // the first run of 1 s ends inside the zone and the second ends well past it.
        var ball = Ball("Ball", new Vector3(-3f, 1f, 0f), radius: 0.25f, gravity: false);
        var ballLog = ball.gameObject.AddComponent<ContactLog>();
        var speed = new Vector3(3f, 0f, 0f);
        // The same path is driven in two ways, by a mover on a kinematic body or by the velocity
        // of a dynamic one, and the expectations below are shared by both.
        if (kinematic)
        {
            ball.isKinematic = true;
            ball.gameObject.AddComponent<KinematicMover>().velocity = speed;
        }
        else ball.velocity = speed;

        Run(rt, 1.0f);
        Assert.Equal(new[] { "enter Zone" }, ballLog.events);
        Assert.Equal(new[] { "enter Ball" }, zoneLog.events);
        // Touching counts: the ball enters in the step its surface reaches the face at x = -1.
        Assert.InRange(ballLog.positionAtLastEvent.X, -1.25f, -1.25f + 0.051f);

        Run(rt, 1.5f);
        Assert.Equal(new[] { "enter Zone", "exit Zone" }, ballLog.events);
        Assert.Equal(new[] { "enter Ball", "exit Ball" }, zoneLog.events);
        // The window opens forward from the contact point, so an event that comes too early fails.
        // Its width is just above the 0.05 that speed 3 covers in 1/60 s.
        Assert.InRange(ballLog.positionAtLastEvent.X, 1.25f, 1.25f + 0.051f);
        Assert.Equal(3f, ball.velocity.X, 4);
        // After 2.5 s in all the centre is at -3 + 7.5 = 4.5, with speed and height unchanged: a
        // trigger must neither slow nor deflect what passes through it.
        Assert.Equal(-3f + 3f * 2.5f, ball.transform.position.X, 3);
        Assert.Equal(1f, ball.transform.position.Y, 5);
    }

    [Fact]
    public void A_body_asleep_inside_a_trigger_stays_inside()
    {
        using var rt = new Runtime();
        Ground();
        var zone = StaticBox("Zone", new Vector3(0f, 1f, 0f), new Vector3(2f, 2f, 2f), trigger: true);
        var zoneLog = zone.gameObject.AddComponent<ContactLog>();
        // The zone reaches from y = 0 to y = 2, so the ball starts inside it, falls to the ground
        // and comes to rest still inside. The long run gives it time to fall asleep; dropping the
        // pair at that moment would add an "exit Ball".
        var ball = Ball("Ball", new Vector3(0f, 1.5f, 0f));

        Run(rt, 10f);
        Assert.True(ball.IsSleeping());
        Assert.Equal(new[] { "enter Ball" }, zoneLog.events); // the ground is static like the zone: no pair
    }

    [Theory]
    [InlineData("disable trigger")]
    [InlineData("disable ball collider")]
    [InlineData("deactivate ball")]
    [InlineData("destroy ball")]
    [InlineData("trigger becomes solid")]
    public void A_pair_ends_when_one_side_leaves(string how)
    {
        using var rt = new Runtime();
        // Zone and ball share a centre and nothing moves, so the overlap is there from the first
        // step and whatever ends it must come from the switch below.
        var zone = StaticBox("Zone", Vector3.Zero, new Vector3(2f, 2f, 2f), trigger: true);
        var zoneLog = zone.gameObject.AddComponent<ContactLog>();
        var ball = Ball("Ball", Vector3.Zero, gravity: false);
        var ballLog = ball.gameObject.AddComponent<ContactLog>();
        Run(rt, 0.1f);
        Assert.Equal(new[] { "enter Ball" }, zoneLog.events);

        switch (how)
        {
            case "disable trigger": zone.enabled = false; break;
            case "disable ball collider": ball.GetComponent<SphereCollider>()!.enabled = false; break;
            case "deactivate ball": ball.gameObject.SetActive(false); break;
            case "destroy ball": GameObject.Destroy(ball.gameObject); break;
            case "trigger becomes solid": zone.isTrigger = false; break;
        }
        Run(rt, 0.1f);
        // (A trigger turned solid around the ball also starts a collision with it; only the overlap is checked here.)
        Assert.Equal(new[] { "enter Ball", "exit Ball" }, zoneLog.events.Where(e => !e.StartsWith("hit")));
        // The side that left hears of it only while its object is still active.
        bool ballHears = how is "disable trigger" or "disable ball collider" or "trigger becomes solid";
        // A deactivated or destroyed ball keeps its "enter Zone" without an exit, while the zone,
        // which is still active, is told in all five cases.
        Assert.Equal(ballHears ? new[] { "enter Zone", "exit Zone" } : new[] { "enter Zone" }, ballLog.events.Where(e => !e.StartsWith("hit")));

        if (how == "disable trigger")
        {
            // The ball has not moved, yet enabling the zone again starts a new pair and so a
            // second enter.
            zone.enabled = true;
            Run(rt, 0.1f);
            Assert.Equal(new[] { "enter Ball", "exit Ball", "enter Ball" }, zoneLog.events);
        }
    }

    [Theory]
    [InlineData("resize trigger")]
    [InlineData("resize ball")]
    [InlineData("move trigger centre")]
    [InlineData("scale trigger")]
    [InlineData("toggle trigger in one frame")]
    [InlineData("toggle ball in one frame")]
    public void A_pair_whose_collider_changes_but_still_overlaps_goes_on(string how)
    {
        using var rt = new Runtime();
        var zone = StaticBox("Zone", Vector3.Zero, new Vector3(2f, 2f, 2f), trigger: true);
        var zoneLog = zone.gameObject.AddComponent<ContactLog>();
        var ball = Ball("Ball", Vector3.Zero, gravity: false);
        Run(rt, 0.1f);

        switch (how)
        {
            // All these changes leave the ball inside. Moving the centre by 0.2, for example, puts
            // the zone's x range at -0.8 to 1.2, while the ball stays around 0.
            case "resize trigger": zone.size = new Vector3(3f, 3f, 3f); break;
            case "resize ball": ball.GetComponent<SphereCollider>()!.radius = 0.3f; break;
            case "move trigger centre": zone.center = new Vector3(0.2f, 0f, 0f); break;
            case "scale trigger": zone.transform.localScale = new Vector3(1.5f, 1.5f, 1.5f); break;
            // Off and on again happens with no tick between, so no step sees the gap and neither
            // an exit nor a second enter may be logged.
            case "toggle trigger in one frame": zone.gameObject.SetActive(false); zone.gameObject.SetActive(true); break;
            case "toggle ball in one frame": ball.gameObject.SetActive(false); ball.gameObject.SetActive(true); break;
        }
        Run(rt, 0.1f);
        Assert.Equal(new[] { "enter Ball" }, zoneLog.events);

        // Shrunk away from the ball, the pair ends.
        zone.size = new Vector3(0.2f, 0.2f, 0.2f);
        // The zone now covers x = 0.7 to 0.9, or 1.05 to 1.35 where it was scaled by 1.5. The ball
        // reaches 0.3 at most, so the two are apart in every case.
        zone.center = new Vector3(0.8f, 0f, 0f);
        Run(rt, 0.1f);
        Assert.Equal(new[] { "enter Ball", "exit Ball" }, zoneLog.events);
    }

    [Fact]
    public void A_trigger_on_a_moving_body_sweeps_sleeping_and_static_colliders_without_pushing_them()
    {
        using var rt = new Runtime();
        Ground();
        var resting = Ball("Resting", new Vector3(3f, 0.25f, 0f));
        StaticBox("Post", new Vector3(6f, 0.5f, 0f), Vector3.One);
        // The lowest point is 0.6 - 0.5 = 0.1 above the ground, which keeps the ground out of the
        // log, while the resting ball, reaching up to 0.5, is still in the way.
        var sweeper = Ball("Sweeper", new Vector3(0f, 0.6f, 0f), radius: 0.5f, gravity: false);
        sweeper.GetComponent<SphereCollider>()!.isTrigger = true;
        sweeper.isKinematic = true;
        var log = sweeper.gameObject.AddComponent<ContactLog>();
        // The sweeper waits far from both targets until the resting ball sleeps, so the sweep has
        // to find a body that is no longer being simulated.
        Run(rt, 3f);
        Assert.True(resting.IsSleeping());
        Assert.Empty(log.events);

        sweeper.gameObject.AddComponent<KinematicMover>().velocity = new Vector3(2f, 0f, 0f);
        Run(rt, 5f);
        // At speed 2 the sweeper ends at x = 10, past both targets. It leaves the ball at about x
        // = 3.7 and meets the post at about x = 5, so the two pairs do not interleave.
        Assert.Equal(new[] { "enter Resting", "exit Resting", "enter Post", "exit Post" }, log.events);
        // The sleeping ball was overlapped but not pushed along.
        Assert.Equal(3f, resting.position.X, 3);
    }

    [Fact]
    public void Ignored_layers_neither_trigger_nor_collide()
    {
        using var rt = new Runtime();
        Physics.IgnoreLayerCollision(8, 9);
        var ground = Ground();
        // The layers are set after the objects have been made, so a later change of layer has to
        // count as well.
        ground.gameObject.layer = 9;
        var zone = StaticBox("Zone", new Vector3(0f, 1f, 0f), new Vector3(2f, 2f, 2f), trigger: true);
        zone.gameObject.layer = 9;
        var zoneLog = zone.gameObject.AddComponent<ContactLog>();
        var ghost = Ball("Ghost", new Vector3(0f, 1f, 0f));
        ghost.gameObject.layer = 8;
        // The control: this ball stays on its initial layer, so the ground must hold it at its
        // radius, 0.25. At x = 2 it is clear of the zone, whose face is at x = 1, and cannot fill
        // the log.
        var solid = Ball("Solid", new Vector3(2f, 1f, 0f));
        Run(rt, 1.5f);
        Assert.Empty(zoneLog.events);
        Assert.True(ghost.position.Y < -2f, $"fell through the ground: y = {ghost.position.Y}");
        Assert.Equal(0.25f, solid.position.Y, 1);
        // Asked with the layers swapped, because an ignored pair has no order.
        Assert.True(Physics.GetIgnoreLayerCollision(9, 8));
    }

    [Fact]
    public void Two_triggers_crossing_each_other_meet_once()
    {
        using var rt = new Runtime();
        var a = Ball("A", new Vector3(-2f, 0f, 0f), radius: 0.5f, gravity: false);
        var b = Ball("B", new Vector3(2f, 0f, 0f), radius: 0.5f, gravity: false);
        foreach (var rb in new[] { a, b })
        {
            rb.GetComponent<SphereCollider>()!.isTrigger = true;
            rb.isKinematic = true;
        }
        a.gameObject.AddComponent<KinematicMover>().velocity = new Vector3(2f, 0f, 0f);
        b.gameObject.AddComponent<KinematicMover>().velocity = new Vector3(-2f, 0f, 0f);
        var aLog = a.gameObject.AddComponent<ContactLog>();
        var bLog = b.gameObject.AddComponent<ContactLog>();
        // The centres start 4 apart and close at 4 per second. They touch at a distance of 1 after
        // 0.75 s and part after 1.25 s, so 2 s covers the whole crossing.
        Run(rt, 2f);
        Assert.Equal(new[] { "enter B", "exit B" }, aLog.events);
        Assert.Equal(new[] { "enter A", "exit A" }, bLog.events);
    }

    [Fact]
    public void A_child_collider_moved_on_its_body_keeps_its_pairs_and_its_new_place_counts()
    {
        using var rt = new Runtime();
        var zone = StaticBox("Zone", new Vector3(0f, 0f, 0f), new Vector3(2f, 2f, 2f), trigger: true);
        var zoneLog = zone.gameObject.AddComponent<ContactLog>();
        // The crate is at z = 3, outside the zone, which ends at z = 1. Only the limb, at z = 3 -
        // 2.5 = 0.5, can make a pair, and the log names the limb and not its body.
        var body = Crate("Body", new Vector3(0f, 0f, 3f), new Vector3(0.2f, 0.2f, 0.2f));
        body.useGravity = false;
        var limb = new GameObject("Limb");
        limb.transform.SetParent(body.transform, false);
        limb.transform.localPosition = new Vector3(0f, 0f, -2.5f); // reaches into the zone
        limb.AddComponent<SphereCollider>().radius = 0.25f;

        for (int i = 0; i < 30; i++)
        {
            // The swing is at most 0.2 up or down, so the sphere stays within 0.45 of the middle
            // and the overlap never breaks. Treating a moved collider as a new one would log more
            // enters.
            limb.transform.localPosition = new Vector3(0f, 0.2f * MathF.Sin(i * 0.3f), -2.5f); // swinging inside
            rt.Tick(Step);
        }
        Assert.Equal(new[] { "enter Limb" }, zoneLog.events);

        // Back at the body's centre the limb is at z = 3, and a single step must be enough to end
        // the pair.
        limb.transform.localPosition = new Vector3(0f, 0f, 0f);
        rt.Tick(Step);
        Assert.Equal(new[] { "enter Limb", "exit Limb" }, zoneLog.events);
    }
}
