/*
 * Covers the life of a Rigidbody: bad velocities, losing its collider or itself, switching to
 * kinematic, drag, rotation by MoveRotation and callbacks that throw. Tests let a scene settle
 * with Run, change one thing, run on, and check positions, velocities or the events in a
 * ContactLog. Two of them listen to the static Log, whose handlers and settings outlive a Runtime,
 * so they restore it in a finally block.
 */
using Kestro.Engine;
using static Kestro.Engine.Tests.PhysicsScene;

namespace Kestro.Engine.Tests;

public class RigidbodyTests
{
    [Fact]
    public void A_body_given_a_NaN_velocity_stays_where_it_was_and_its_neighbour_is_untouched()
    {
        using var rt = new Runtime();
        Ground();
        var ball = Ball("Ball", new Vector3(0f, 0.25f, 0f));
        var neighbour = Ball("Neighbour", new Vector3(0.5f, 0.25f, 0f));
        Run(rt, 0.5f);
        // Taken after half a second of settling, because the later comparison is exact and a ball
        // still sinking into place would fail it.
        var resting = ball.position;
        var warnings = new List<string>();
        void Note(LogLevel level, string message) { if (level == LogLevel.Warning) warnings.Add(message); }
        Log.MessageLogged += Note;
        try
        {
            ball.velocity = new Vector3(float.NaN, 0f, 0f);
            Run(rt, 0.5f);
        }
        finally { Log.MessageLogged -= Note; }
        Assert.Equal(resting, ball.position);
        Assert.Equal(Vector3.Zero, ball.velocity);
        Assert.True(float.IsFinite(neighbour.position.X) && neighbour.position.Y > 0f, $"neighbour at {neighbour.position}");
        // Thirty steps follow the bad value, yet one matching warning is allowed, so it must not
        // be repeated step after step.
        Assert.Single(warnings, w => w.Contains("'Ball'") && w.Contains("finite"));
    }

    /// <summary>
    /// Three ways to stop colliding with one expected outcome: the ground hears a single "part",
    /// even when the collider no longer exists.
    /// </summary>
    [Theory]
    [InlineData("detectCollisions off")]
    [InlineData("collider disabled")]
    [InlineData("collider destroyed")]
    public void A_body_that_stops_colliding_falls_through_and_ends_its_contact(string how)
    {
        using var rt = new Runtime();
        var ground = Ground();
        var groundLog = ground.gameObject.AddComponent<ContactLog>();
        var ball = Ball("Ball", new Vector3(0f, 0.5f, 0f));
        Run(rt, 1f);
        Assert.Equal(0.25f, ball.position.Y, 1);

        var collider = ball.GetComponent<SphereCollider>()!;
        switch (how)
        {
            case "detectCollisions off": ball.detectCollisions = false; break;
            case "collider disabled": collider.enabled = false; break;
            case "collider destroyed": GameObject.Destroy(collider); break;
        }
        Run(rt, 1f);
        Assert.True(ball.position.Y < -1f, $"y = {ball.position.Y}");
        Assert.Equal(new[] { "hit Ball Untagged", "part Ball" }, groundLog.events);
    }

    [Fact]
    public void A_collider_whose_body_is_removed_stays_where_it_is_as_a_static_one()
    {
        using var rt = new Runtime();
        Ground();
        var crate = Crate("Crate", new Vector3(0f, 0.5f, 0f), Vector3.One);
        Run(rt, 1f);
        // The variable is the Rigidbody, so this removes the component and leaves its object and
        // BoxCollider, which are still read through it below.
        GameObject.Destroy(crate);
        var ball = Ball("Ball", new Vector3(0f, 2f, 0f));
        Run(rt, 1.5f);

        var box = crate.GetComponent<BoxCollider>()!;
        Assert.Null(box.attachedRigidbody);
        // The crate's top is at 1 and the ball's radius 0.25, so it rests near 1.25; had the
        // collider gone too, it would lie at 0.25.
        Assert.InRange(ball.position.Y, 1.2f, 1.26f); // resting on the crate's top face
        Assert.Equal(0.5f, crate.transform.position.Y, 1);
    }

    [Fact]
    public void Switching_to_kinematic_stops_a_body_and_back_lets_it_fall()
    {
        using var rt = new Runtime();
        var ball = Ball("Ball", new Vector3(0f, 10f, 0f));
        Run(rt, 0.5f);
        ball.isKinematic = true;
        float y = ball.position.Y;
        Run(rt, 0.5f);
        // Compared exactly: the ball was falling at about 4.9 units a second, and none of that may
        // carry over.
        Assert.Equal(y, ball.position.Y);
        Assert.Equal(Vector3.Zero, ball.velocity);

        ball.isKinematic = false;
        Run(rt, 0.5f);
        // Half a second of falling from rest covers about 1.27, enough to pass the one unit asked
        // for.
        Assert.True(ball.position.Y < y - 1f);
    }

    [Fact]
    public void Drag_takes_drag_times_step_of_the_velocity_each_step()
    {
        using var rt = new Runtime();
        var ball = Ball("Ball", Vector3.Zero, gravity: false);
        ball.drag = 3f;
        ball.velocity = new Vector3(10f, 0f, 0f);
        Run(rt, 1f);
        // The factor is 1 - 3/60 = 0.95 a step, leaving 10 × 0.95^60 = 0.461. Smooth decay, 10 ×
        // e^-3 = 0.498, would fail the check.
        Assert.Equal(10f * MathF.Pow(1f - 3f * Step, 60), ball.velocity.X, 3);
    }

    /// <summary>Turns its kinematic body about y at a steady rate with MoveRotation.</summary>
    sealed class Spinner : Component
    {
        public float degreesPerSecond;
        protected internal override void FixedUpdate()
        {
            var rb = GetComponent<Rigidbody>()!;
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, degreesPerSecond * Mathf.Deg2Rad * Time.fixedDeltaTime);
            // With the turn on the left it is applied after the present rotation, about the
            // world's y. At 90 degrees a second it is 1.5 degrees a step, 60 steps making the
            // quarter turn.
            rb.MoveRotation(turn * rb.rotation);
        }
    }

    [Fact]
    public void A_kinematic_paddle_turned_by_MoveRotation_reaches_its_angle_and_swats_a_ball()
    {
        using var rt = new Runtime();
        var paddle = Crate("Paddle", Vector3.Zero, new Vector3(4f, 0.4f, 0.4f));
        paddle.isKinematic = true;
        paddle.gameObject.AddComponent<Spinner>().degreesPerSecond = 90f;
        // Lies 1.8 from the pivot, within the paddle's half length of 2, and about 34 degrees into
        // the sweep from +x towards -z.
        var ball = Ball("Ball", new Vector3(1.5f, 0f, -1f), gravity: false);

        Run(rt, 1f);
        var expected = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        // A quaternion and its negative are the same rotation, hence the absolute value. The
        // threshold allows about half a degree.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, paddle.rotation)) > 0.99999f, $"rotation {paddle.rotation}");
        Assert.True(ball.velocity.Length() > 1f, $"ball velocity {ball.velocity}");
        Assert.Equal(Vector3.Zero, paddle.position);
    }

    sealed class Throwing : Component
    {
        protected internal override void OnTriggerEnter(Collider other) => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void A_throwing_callback_is_reported_and_the_other_receivers_still_hear()
    {
        var errors = new List<string>();
        void Watch(LogLevel level, string line) { if (level == LogLevel.Error) errors.Add(line); }
        bool echo = Log.ToStandardError;
        Log.ToStandardError = false;
        Log.MessageLogged += Watch;
        try
        {
            // With RethrowExceptions off the exception ends up in the log, where Watch collects
            // it, and the run goes on. Declared inside the try, the Runtime is disposed before the
            // log is restored.
            using var rt = new Runtime(new RuntimeOptions { RethrowExceptions = false });
            var zone = StaticBox("Zone", Vector3.Zero, Vector3.One, trigger: true);
            // Added before the ContactLog on the same object, so a receiver called in that order
            // would come after the throw and must still be reached.
            zone.gameObject.AddComponent<Throwing>();
            var zoneLog = zone.gameObject.AddComponent<ContactLog>();
            var ball = Ball("Ball", Vector3.Zero, gravity: false);
            var ballLog = ball.gameObject.AddComponent<ContactLog>();
            Run(rt, 0.1f);
            Assert.Equal(new[] { "enter Ball" }, zoneLog.events);
            Assert.Equal(new[] { "enter Zone" }, ballLog.events);
            Assert.Contains(errors, e => e.Contains("boom"));
        }
        finally
        {
            Log.MessageLogged -= Watch;
            Log.ToStandardError = echo;
        }
    }
}
