/*
 * Runs a castle of 100 bricks to check that the physics keeps a stack at rest, stops fast shots at
 * the wall and gives the same result twice. Castle, Ground, Ball, Run and ContactLog are shared
 * helpers for physics scenes. FireThreeShots serves both tests, at 80 for the impact and at 40 for
 * the repeat run.
 */
using Kestro.Engine;
using static Kestro.Engine.Tests.PhysicsScene;

namespace Kestro.Engine.Tests;

public class CastleTests
{
    static Rigidbody[] FireThreeShots(float speed)
    {
        var shots = new Rigidbody[3];
        for (int i = 0; i < 3; i++)
        {
            var shot = Ball("Shot", new Vector3(-0.6f + 0.6f * i, 0.6f + 0.9f * i, -12f), radius: 0.3f, mass: 2f);
            // At a speed of 80 a shot covers 1.6 m in 0.02 s, far more than its 0.6 m diameter, so
            // checks at separate positions alone could miss a wall.
            shot.collisionDetectionMode = CollisionDetectionMode.Continuous;
            shot.gameObject.AddComponent<ContactLog>();
            shot.velocity = new Vector3(0f, 0f, speed);
            shots[i] = shot;
        }
        return shots;
    }

    [Fact]
    public void A_castle_stands_still_then_falls_in_part_when_fast_shots_hit_it_without_tunnelling()
    {
        using var rt = new Runtime();
        Ground();
        var bricks = Castle(Vector3.Zero);
        Assert.Equal(100, bricks.Count);
        Run(rt, 0.02f);
        var start = bricks.Select(b => b.position).ToArray();

        Run(rt, 10f);
        float drift = bricks.Select((b, i) => Vector3.Distance(b.position, start[i])).Max();
        Assert.True(drift < 0.01f, $"a brick moved {drift} m at rest");
        Assert.All(bricks, b => Assert.True(b.IsSleeping()));

        var rest = bricks.Select(b => b.position).ToArray();
        var shots = FireThreeShots(80f);
        Run(rt, 3f);
        int fallen = bricks.Where((b, i) => Vector3.Distance(b.position, rest[i]) > 0.25f).Count();
        // At least 5 bricks must have moved over a quarter of a metre, and at least one must not
        // have.
        Assert.InRange(fallen, 5, 99);
        // Each shot met the wall facing it (at z = -2): none went through untouched.
        Assert.All(shots, s => Assert.Contains("hit Brick Brick", s.GetComponent<ContactLog>()!.events));
    }

    [Fact]
    public void The_same_scene_run_twice_gives_bit_identical_poses()
    {
        Assert.Equal(RunScene(), RunScene());
    }

    static string RunScene()
    {
        using var rt = new Runtime();
        Ground();
        var bricks = Castle(Vector3.Zero);
        Run(rt, 1f);
        FireThreeShots(40f);
        Run(rt, 2f);
        // HashCode is seeded anew for each process, so these strings can be compared within one
        // test run but not stored as expected values. Adding the raw float bits makes the smallest
        // difference count, and the order of the bodies counts as well.
        var hash = new HashCode();
        foreach (var rb in rt.FindObjectsOfType<Rigidbody>())
        {
            var p = rb.transform.position;
            var q = rb.transform.rotation;
            foreach (float f in new[] { p.X, p.Y, p.Z, q.X, q.Y, q.Z, q.W }) hash.Add(BitConverter.SingleToInt32Bits(f));
        }
        return $"{bricks.Count(b => b.position.Y < 0.3f)} low bricks, hash {hash.ToHashCode():x8}";
    }
}
