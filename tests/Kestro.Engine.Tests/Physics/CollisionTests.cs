/*
 * Checks contact events, which body a collider belongs to, and how bodies are pushed apart. The
 * scenes come from shared helpers, and a ContactLog on an object records its callbacks as text,
 * such as "hit Ground Ground" for a name and tag or "part Ground" when contact ends. Tests change
 * a scene, let time pass with Run, and compare the whole log, so a repeated or missing event fails
 * them as surely as a wrong one.
 */
using Kestro.Engine;
using static Kestro.Engine.Tests.PhysicsScene;

namespace Kestro.Engine.Tests;

public class CollisionTests
{
    [Fact]
    public void Collision_callbacks_name_the_other_object_and_its_tag_on_both_sides()
    {
        using var rt = new Runtime();
        var ground = Ground(tag: "Ground");
        var groundLog = ground.gameObject.AddComponent<ContactLog>();
        var ball = Ball("Ball", new Vector3(0f, 1f, 0f), tag: "Player");
        var ballLog = ball.gameObject.AddComponent<ContactLog>();

        Run(rt, 1f);
        // One entry after a second of falling and resting: a contact that lasts must not be
        // reported as a new hit.
        Assert.Equal(new[] { "hit Ground Ground" }, ballLog.events);
        Assert.Equal(new[] { "hit Ball Player" }, groundLog.events);
        Assert.True(ballLog.contactCount > 0);
        Assert.True(ballLog.lastNormal.Y > 0.99f, $"normal points from the ground to the ball: {ballLog.lastNormal}");
        Assert.True(groundLog.lastNormal.Y < -0.99f, $"and from the ball to the ground: {groundLog.lastNormal}");

        // Lifts the ball clear of the ground. The 0.1 s run is long enough to report the parting
        // but too short for the ball to fall back and add a second hit.
        ball.position = new Vector3(0f, 3f, 0f);
        Run(rt, 0.1f);
        Assert.Equal(new[] { "hit Ground Ground", "part Ground" }, ballLog.events);
    }

    [Fact]
    public void A_child_collider_belongs_to_the_body_above_and_its_callbacks_reach_the_body()
    {
        using var rt = new Runtime();
        Ground();
        var root = new GameObject("Figure");
        root.transform.position = new Vector3(0f, 2f, 0f);
        var rootLog = root.AddComponent<ContactLog>();
        var child = new GameObject("Foot");
        child.transform.SetParent(root.transform, false);
        child.transform.localPosition = new Vector3(0f, -0.5f, 0f);
        var foot = child.AddComponent<SphereCollider>();
        foot.radius = 0.25f;
        var childLog = child.AddComponent<ContactLog>();
        var rb = root.AddComponent<Rigidbody>(); // added after its collider: the collider still joins it

        Run(rt, 2f);
        Assert.Same(rb, foot.attachedRigidbody);
        Assert.Equal(new[] { "hit Ground Ground" }, rootLog.events);
        // The collider's own object hears of the contact as well as the body's object, once each.
        Assert.Equal(new[] { "hit Ground Ground" }, childLog.events);
        // The foot rests on the ground, so the root stands half a metre above its lowest point.
        // (Bodies settle about a centimetre into what they rest on.)
        Assert.InRange(root.transform.position.Y, 0.73f, 0.76f);
        Assert.InRange(child.transform.position.Y, 0.23f, 0.26f);
    }

    [Fact]
    public void Reparenting_keeps_the_world_pose_and_moves_a_collider_onto_its_new_body()
    {
        using var rt = new Runtime();
        var shelf = StaticBox("Shelf", new Vector3(5f, 1f, 0f), new Vector3(1f, 0.2f, 1f));
        var cart = Crate("Cart", new Vector3(0f, 5f, 0f), new Vector3(1f, 1f, 1f));
        // Without gravity the cart stays where it is, so movement of the shelf can come only from
        // the parenting or the velocity set later.
        cart.useGravity = false;
        // With a turned parent the shelf's local position has to differ from its world position,
        // so keeping the world pose takes a real conversion.
        cart.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);
        Run(rt, 0.1f);

        shelf.transform.SetParent(cart.transform, worldPositionStays: true);
        Assert.Equal(new Vector3(5f, 1f, 0f), shelf.transform.position, new VectorComparer(1e-4f));
        Run(rt, 0.1f);
        Assert.Same(cart, shelf.attachedRigidbody);
        // The query looks for the collider itself, not just its transform, and must find it once
        // at the old place.
        Assert.Equal(new[] { shelf }, Physics.OverlapSphere(new Vector3(5f, 1f, 0f), 0.05f));

        // 2 m/s for 1 s carries the cart, and the shelf with it, from z = 0 to z = 2.
        cart.velocity = new Vector3(0f, 0f, 2f);
        Run(rt, 1f);
        Assert.Equal(new Vector3(5f, 1f, 2f), shelf.transform.position, new VectorComparer(0.05f));
        Assert.Equal(new[] { shelf }, Physics.OverlapSphere(new Vector3(5f, 1f, 2f), 0.05f));
    }

    [Fact]
    public void A_solid_turned_trigger_lets_bodies_through_and_reports_them()
    {
        using var rt = new Runtime();
        var floor = StaticBox("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(4f, 1f, 4f));
        var floorLog = floor.gameObject.AddComponent<ContactLog>();
        var ball = Ball("Ball", new Vector3(0f, 0.5f, 0f));
        Run(rt, 1f);
        Assert.Equal(0.25f, ball.position.Y, 1);

        floor.isTrigger = true;
        // The ball loses its support and falls through the floor, whose underside is at y = −1.
        // Below −2 it is clear of it, so the exit has been reported too.
        Run(rt, 1f);
        Assert.True(ball.position.Y < -2f);
        // The solid contact ends before the trigger overlap begins, so the order is hit, part,
        // enter, exit.
        Assert.Equal(new[] { "hit Ball Untagged", "part Ball", "enter Ball", "exit Ball" }, floorLog.events);
    }

    [Fact]
    public void A_resting_crate_resized_keeps_its_contact_until_it_no_longer_touches()
    {
        using var rt = new Runtime();
        Ground();
        var crate = Crate("Crate", new Vector3(0f, 0.5f, 0f), Vector3.One);
        var log = crate.gameObject.AddComponent<ContactLog>();
        Run(rt, 0.5f);
        Assert.Equal(new[] { "hit Ground Ground" }, log.events);

        var box = crate.GetComponent<BoxCollider>()!;
        // Only the width and depth grow. The height stays 1, so the underside still rests on the
        // ground and the log must gain neither a part nor a second hit.
        box.size = new Vector3(1.2f, 1f, 1.2f);
        Run(rt, 0.2f);
        Assert.Equal(new[] { "hit Ground Ground" }, log.events);

        // Lifted off the ground inside its own body: the contact ends.
        crate.isKinematic = true;
        // The box's underside is now 1.5 above the body's centre. Being kinematic, the body does
        // not fall to bring it back down to the ground.
        box.center = new Vector3(0f, 2f, 0f);
        Run(rt, 0.2f);
        Assert.Equal(new[] { "hit Ground Ground", "part Ground" }, log.events);
    }

    /// <summary>Two upright capsules (radius 0.2, 1.2 tall) pushed into each other, side by side, end to end or off at a slant.</summary>
    [Theory]
    [InlineData(0.3f, 0f, 0f, 0.4f)]
    [InlineData(0f, 0f, 0.1f, 0.4f)]
    [InlineData(0.2f, 0.4f, 0.1f, 0.4f)]
    [InlineData(0f, 1.1f, 0f, 1.2f)]
    public void Upright_capsules_pushed_into_each_other_part_along_the_line_between_them(float x, float y, float z, float apart)
    {
        using var rt = new Runtime();
        var a = Capsule("A", Vector3.Zero);
        var b = Capsule("B", new Vector3(x, y, z));
        var aLog = a.gameObject.AddComponent<ContactLog>();
        var bLog = b.gameObject.AddComponent<ContactLog>();
        Run(rt, 1f);
        var between = b.position - a.position;
        // A capsule 1.2 tall with radius 0.2 has a straight part of 0.8. Up to that height
        // difference the sides face each other and the push is level; above it the round ends
        // meet. Of the cases only y = 1.1 goes beyond.
        bool endToEnd = y > 0.8f;
        // Side by side, the capsules are clear at two radii, 0.4, measured level; end to end, at
        // one full height, 1.2, measured upwards. The slanted case counts as side by side, so its
        // y offset is left out.
        float reached = endToEnd ? between.Y : new Vector2(between.X, between.Z).Length();
        Assert.True(reached > apart - 0.02f, $"{between} apart");
        Assert.Equal(new[] { "hit B Untagged" }, aLog.events);
        Assert.Equal(new[] { "hit A Untagged" }, bLog.events);
        // Each side's normal points from the other body to itself.
        var expected = endToEnd ? Vector3.UnitY : Vector3.Normalize(new Vector3(x, 0f, z));
        Assert.True(Vector3.Dot(bLog.lastNormal, expected) > 0.95f, $"B's normal {bLog.lastNormal}");
        Assert.True(Vector3.Dot(aLog.lastNormal, -expected) > 0.95f, $"A's normal {aLog.lastNormal}");
    }

    /// <summary>
    /// The collider's centre is half its height up, so the position is the capsule's lowest point.
    /// With no gravity and no rotation, only the push between the two bodies moves them, and they
    /// stay upright.
    /// </summary>
    static Rigidbody Capsule(string name, Vector3 position)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.radius = 0.2f;
        capsule.height = 1.2f;
        capsule.center = new Vector3(0f, 0.6f, 0f);
        var rb = go.AddComponent<Rigidbody>();
        rb.useGravity = false;
        rb.constraints = RigidbodyConstraints.FreezeRotation;
        return rb;
    }
}

/// <summary>
/// Lets Assert.Equal accept vectors up to the given distance apart, the limit itself included.
/// </summary>
sealed class VectorComparer(float tolerance) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
    /// <summary>
    /// Vectors that count as equal must share a hash, and closeness cannot be read from their
    /// components' hashes, so one constant serves for all.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}
