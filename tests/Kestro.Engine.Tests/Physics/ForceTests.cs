/*
 * Checks how forces, torques and explosions turn into velocity, comparing a ticked Runtime with
 * values worked out by hand. The tests start a Runtime, build bodies with the PhysicsScene
 * helpers, push them through the Rigidbody, and read the result back after Tick, since a push
 * shows in the velocity once a step has run. Masses and sizes are picked to keep the arithmetic
 * short, and forces that would blur a figure, such as gravity or drag, are switched off where they
 * matter.
 */
using Kestro.Engine;
using static Kestro.Engine.Tests.PhysicsScene;

namespace Kestro.Engine.Tests;

public class ForceTests
{
    /// <summary>Resets its body's velocity, then adds a force, every physics step (a steered crowd member).</summary>
    sealed class Steering : Component
    {
        public Vector3 force;
        public ForceMode mode;
        protected internal override void FixedUpdate()
        {
            var rb = GetComponent<Rigidbody>()!;
            // Zeroing before the push leaves one step's worth of speed to read; without it the
            // speed would grow by the expected amount at each tick and the check would fail from
            // the second one.
            rb.velocity = Vector3.Zero;
            rb.angularVelocity = Vector3.Zero;
            rb.AddForce(force, mode);
        }
    }

    /// <summary>
    /// With a mass of 2 and a push of 6 the four modes give 0.05, 0.1, 3 and 6 units a second.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 6f / 2f / 60f)]       // F × step / mass
    [InlineData(ForceMode.Acceleration, 6f / 60f)]     // a × step
    [InlineData(ForceMode.Impulse, 6f / 2f)]           // J / mass
    [InlineData(ForceMode.VelocityChange, 6f)]
    public void A_force_added_after_a_velocity_reset_acts_in_the_following_step(ForceMode mode, float expectedSpeed)
    {
        using var rt = new Runtime();
        var rb = Ball("Member", new Vector3(0f, 5f, 0f), mass: 2f, gravity: false);
        rb.drag = 0f;
        var steering = rb.gameObject.AddComponent<Steering>();
        steering.force = new Vector3(6f, 0f, 0f);
        steering.mode = mode;

        float x = 0f;
        for (int step = 1; step <= 30; step++)
        {
            rt.Tick(Step);
            Assert.Equal(expectedSpeed, rb.velocity.X, 5);
            // The new velocity already moves the body in the step that made it, so 30 steps cover
            // half the speed in distance: 0.025 for Force, 3 for VelocityChange.
            x += expectedSpeed * Step;
        }
        Assert.Equal(x, rb.position.X, 3);
        Assert.Equal(x, rb.transform.position.X, 3);
    }

    [Fact]
    public void Gravity_acts_in_the_step_it_is_due()
    {
        using var rt = new Runtime();
        var rb = Ball("Stone", new Vector3(0f, 10f, 0f));
        rb.angularDrag = 0f;
        // Half a second is 30 ticks, giving y = 10 - 1.267 = 8.733. Moving with the old velocity
        // instead would sum n (n - 1) / 2 and end near 8.815, which three decimals tell apart.
        Run(rt, 0.5f);
        // Semi-implicit Euler over 30 steps: v = n g dt, y = y0 + g dt² n (n + 1) / 2.
        Assert.Equal(-9.81f * 30 * Step, rb.velocity.Y, 4);
        Assert.Equal(10f - 9.81f * Step * Step * 30 * 31 / 2f, rb.position.Y, 3);
    }

    [Fact]
    public void Torques_turn_about_world_and_body_axes()
    {
        using var rt = new Runtime();
        var rb = Crate("Cube", new Vector3(0f, 5f, 0f), Vector3.One, mass: 6f);
        rb.useGravity = false;
        rb.angularDrag = 0f;
        rt.Tick(Step);

        rb.AddTorque(new Vector3(0f, 3f, 0f)); // cube inertia m (1 + 1) / 12 = 1
        rt.Tick(Step);
        Assert.Equal(new Vector3(0f, 3f * Step, 0f), rb.angularVelocity, new VectorComparer(1e-4f));

        // Speeds are cleared between the cases so that the next reading holds the newest push
        // alone.
        rb.angularVelocity = Vector3.Zero;
        rb.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        rb.AddRelativeTorque(new Vector3(1f, 0f, 0f), ForceMode.VelocityChange); // body x is world -z now
        rt.Tick(Step);
        Assert.Equal(new Vector3(0f, 0f, -1f), rb.angularVelocity, new VectorComparer(1e-4f));

        rb.angularVelocity = Vector3.Zero;
        rb.velocity = Vector3.Zero;
        // The lever arm (0.5, 0, 0) crossed with the impulse (0, 0, 1) gives (0, -0.5, 0), and
        // with an inertia of 1 that is the spin itself. The linear share is 1 / mass = 1/6.
        rb.AddForceAtPosition(new Vector3(0f, 0f, 1f), rb.position + new Vector3(0.5f, 0f, 0f), ForceMode.Impulse);
        rt.Tick(Step);
        Assert.Equal(new Vector3(0f, 0f, 1f / 6f), rb.velocity, new VectorComparer(1e-4f));
        Assert.Equal(new Vector3(0f, -0.5f, 0f), rb.angularVelocity, new VectorComparer(1e-4f));
    }

    [Fact]
    public void An_explosion_pushes_bodies_in_its_radius_away_and_up_and_leaves_the_rest()
    {
        using var rt = new Runtime();
        var near = Ball("Near", new Vector3(1f, 0f, 0f), gravity: false);
        var middle = Ball("Middle", new Vector3(-2f, 0f, 0f), gravity: false);
        var far = Ball("Far", new Vector3(0f, 0f, 5f), gravity: false);
        rt.Tick(Step);

        // The query reaches 10 m but the blast only 4 m, so Far, at 5 m, does get the call and has
        // to ignore it. Near at 1 m keeps 0.75 of the 8 (6 units a second), Middle at 2 m keeps
        // half (4).
        foreach (var c in Physics.OverlapSphere(Vector3.Zero, 10f))
            c.attachedRigidbody?.AddExplosionForce(8f, Vector3.Zero, 4f, 1f, ForceMode.VelocityChange);
        rt.Tick(Step);

        // Falloff 1 - d / r; the direction is taken from a point 1 m below the centre.
        Assert.Equal(Vector3.Normalize(new Vector3(1f, 1f, 0f)) * 8f * 0.75f, near.velocity, new VectorComparer(1e-4f));
        Assert.Equal(Vector3.Normalize(new Vector3(-2f, 1f, 0f)) * 8f * 0.5f, middle.velocity, new VectorComparer(1e-4f));
        Assert.Equal(Vector3.Zero, far.velocity);
    }

    [Fact]
    public void Frozen_axes_hold_under_pushes_torques_and_hits()
    {
        using var rt = new Runtime();
        var rb = Crate("Figure", new Vector3(0f, 1f, 0f), new Vector3(0.6f, 1.6f, 0.6f), mass: 70f);
        rb.useGravity = false;
        rb.constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;
        // Flies in 0.6 above the figure's centre and 0.2 to its side, so the hit would both tip
        // and turn an unconstrained body. It has about 2.45 m to cover at 12 units a second and
        // strikes within the 60 steps.
        var shot = Ball("Shot", new Vector3(-3f, 1.6f, 0.2f), mass: 20f, gravity: false);
        shot.velocity = new Vector3(12f, 0f, 0f);

        for (int i = 0; i < 60; i++)
        {
            rb.AddForce(new Vector3(0f, 500f, 50f));
            rb.AddTorque(new Vector3(40f, 40f, 40f));
            rt.Tick(Step);
        }
        Assert.Equal(1f, rb.position.Y, 4);
        var up = Vector3.Transform(Vector3.UnitY, rb.rotation);
        // An up.Y of 0.9999 allows a tilt of about 0.8 degrees.
        Assert.True(up.Y > 0.9999f, $"still upright: up = {up}");
        Assert.True(rb.angularVelocity.Y > 1f, "yaw is free");
        // The steady force has no x part, so movement along x comes from the shot, while z also
        // has the 50 N push.
        Assert.True(MathF.Abs(rb.position.Z) > 0.01f && rb.position.X > 0.1f, $"free axes move: {rb.position}, shot {shot.position}");
    }
}
