/*
 * Pins down what overlap and ray queries return, using boxes whose faces lie just on, inside or
 * outside the tested distance. The scenes are queried straight after being built, mostly without a
 * tick, so colliders must be findable where their transforms put them at once. Layers, triggers,
 * the ray's starting collider and nested transforms are covered in turn.
 */
using Kestro.Engine;
using static Kestro.Engine.Tests.PhysicsScene;

namespace Kestro.Engine.Tests;

public class QueryTests
{
    [Fact]
    public void Overlap_sphere_counts_touching_filters_layers_and_triggers()
    {
        using var rt = new Runtime();
        StaticBox("Touching", new Vector3(1.5f, 0f, 0f), Vector3.One);   // face at x = 1
        StaticBox("Apart", new Vector3(1.6f, 0f, 2f), Vector3.One);
        StaticBox("Beyond", new Vector3(-1.51f, 0f, 0f), Vector3.One);
        var zone = StaticBox("Zone", new Vector3(0f, 0f, -1f), Vector3.One, trigger: true);
        var other = StaticBox("OtherLayer", Vector3.Zero, new Vector3(0.2f, 0.2f, 0.2f));
        other.gameObject.layer = 8;
        var ball = Ball("Ball", new Vector3(0f, 1.2f, 0f), radius: 0.25f, gravity: false); // not stepped yet

        // Four match: Touching exactly at distance 1, Ball with its underside at 0.95, Zone as a
        // trigger, OtherLayer around the centre. Names are sorted so that the test does not depend
        // on the order of results.
        var found = Physics.OverlapSphere(Vector3.Zero, 1f).Select(c => c.name).OrderBy(n => n).ToArray();
        Assert.Equal(new[] { "Ball", "OtherLayer", "Touching", "Zone" }, found);

        // The mask clears the bit of layer 8, which drops OtherLayer, and Ignore drops the trigger
        // Zone.
        found = Physics.OverlapSphere(Vector3.Zero, 1f, ~(1 << 8), QueryTriggerInteraction.Ignore).Select(c => c.name).OrderBy(n => n).ToArray();
        Assert.Equal(new[] { "Ball", "Touching" }, found);

        // Four colliders match but one slot is given, so the count returned is what was written,
        // not what was found.
        var buffer = new Collider[1];
        Assert.Equal(1, Physics.OverlapSphereNonAlloc(Vector3.Zero, 1f, buffer));
        Assert.NotNull(buffer[0]);
    }

    [Fact]
    public void Raycast_finds_the_nearest_collider_and_skips_the_one_it_starts_in()
    {
        using var rt = new Runtime();
        StaticBox("Near", new Vector3(0f, 0f, 5f), Vector3.One);
        StaticBox("Far", new Vector3(0f, 0f, 10f), Vector3.One);
        StaticBox("Start", Vector3.Zero, Vector3.One);
        var hidden = StaticBox("Hidden", new Vector3(0f, 0f, 2f), Vector3.One);
        hidden.gameObject.layer = 2; // "Ignore Raycast"

        // The direction has length 3 yet the hit is at 4.5, so its length neither limits the ray
        // nor scales the distance. Hidden stands nearer, at 1.5, but the default mask passes over
        // its layer.
        Assert.True(Physics.Raycast(Vector3.Zero, new Vector3(0f, 0f, 3f), out var hit));
        Assert.Equal("Near", hit.collider.name);
        Assert.Equal(4.5f, hit.distance, 4);
        Assert.Equal(new Vector3(0f, 0f, 4.5f), hit.point, new VectorComparer(1e-4f));
        Assert.Equal(new Vector3(0f, 0f, -1f), hit.normal, new VectorComparer(1e-4f));
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 4f));
        // Backwards there is only Start, which the ray begins inside.
        Assert.False(Physics.Raycast(Vector3.Zero, -Vector3.UnitZ));
    }

    [Fact]
    public void Colliders_are_placed_by_centre_direction_rotation_and_scale()
    {
        using var rt = new Runtime();
        var lying = new GameObject("Lying");
        lying.transform.position = new Vector3(0f, 0f, 10f);
        var capsule = lying.AddComponent<CapsuleCollider>();
        capsule.direction = 0; // along x
        capsule.height = 4f;
        capsule.radius = 0.5f;
        capsule.center = new Vector3(0f, 1f, 0f);

        var body = Crate("Body", new Vector3(0f, 0f, 20f), new Vector3(0.2f, 0.2f, 0.2f));
        body.useGravity = false;
        var arm = new GameObject("Arm");
        arm.transform.SetParent(body.transform, false);
        arm.transform.localPosition = new Vector3(0f, 1f, 0f);
        arm.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        arm.transform.localScale = new Vector3(2f, 1f, 1f);
        arm.AddComponent<BoxCollider>().size = new Vector3(2f, 0.2f, 0.2f); // 4 m along the arm's x, which is world z

        // The capsule spans x from -2 to 2, with cap centres at ±1.5 and its axis at y = 1. At x =
        // 1.4 the straight part is hit at 1.5; at x = 1.9, 0.4 past the cap centre, the height is
        // 1 + sqrt(0.25 - 0.16) = 1.3.
        Assert.True(Physics.Raycast(new Vector3(1.4f, 5f, 10f), -Vector3.UnitY, out var hit));
        Assert.True(Physics.Raycast(new Vector3(1.9f, 5f, 10f), -Vector3.UnitY, out var capHit));
        Assert.Equal(1.3f, capHit.point.Y, 2); // on the end cap
        Assert.Equal("Lying", hit.collider.name);
        Assert.Equal(1.5f, hit.point.Y, 2);
        // Lying along z, the capsule would reach z = 12 and be hit here; along x it ends at z =
        // 10.5.
        Assert.False(Physics.Raycast(new Vector3(0f, 5f, 11f), -Vector3.UnitY, 10f));

        Assert.Equal(new[] { "Arm" }, Physics.OverlapSphere(new Vector3(0f, 1f, 21.9f), 0.05f).Select(c => c.name));
        // The arm covers z from 18 to 22; this probe would find it if the quarter turn were
        // ignored.
        Assert.Empty(Physics.OverlapSphere(new Vector3(1.9f, 1f, 20f), 0.05f));
        rt.Tick(Step);
        // The far end is probed after a tick, to show that stepping leaves the child collider in
        // place.
        Assert.Equal(new[] { "Arm" }, Physics.OverlapSphere(new Vector3(0f, 1f, 18.1f), 0.05f).Select(c => c.name));
    }
}
