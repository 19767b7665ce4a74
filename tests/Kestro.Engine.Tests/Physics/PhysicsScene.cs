/*
 * Supplies the physics tests with a fixed step, scene builders and two helper components. Callers
 * start a Runtime, build objects here, adjust the returned collider or body, then advance time
 * with Run or single ticks. ContactLog, added to an object, turns its callbacks into strings that
 * tests compare in order, and KinematicMover drives a body from FixedUpdate.
 */
using Kestro.Engine;

namespace Kestro.Engine.Tests;

/// <summary>Small builders for physics scenarios.</summary>
static class PhysicsScene
{
    public const float Step = 1f / 60f;

    /// <summary>
    /// Rounds to whole steps, because a float quotient just under 30 would lose a tick if cut off:
    /// 0.5 s gives 30 ticks, 0.1 s gives 6. Under half a step nothing is ticked.
    /// </summary>
    public static void Run(Runtime rt, float seconds)
    {
        int steps = (int)MathF.Round(seconds / Step);
        for (int i = 0; i < steps; i++) rt.Tick(Step);
    }

    /// <summary>
    /// Has no Rigidbody, which is what makes it static, so the collider is returned instead of a
    /// body.
    /// </summary>
    public static BoxCollider StaticBox(string name, Vector3 position, Vector3 size, bool trigger = false, string tag = "Untagged")
    {
        var go = new GameObject(name) { tag = tag };
        go.transform.position = position;
        var box = go.AddComponent<BoxCollider>();
        box.size = size;
        box.isTrigger = trigger;
        return box;
    }

    /// <summary>
    /// One unit thick and centred at -0.5, so the top face is at y = 0 and a ball of radius 0.25
    /// rests at y = 0.25.
    /// </summary>
    public static BoxCollider Ground(string tag = "Ground") => StaticBox("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(60f, 1f, 60f), tag: tag);

    public static Rigidbody Ball(string name, Vector3 position, float radius = 0.25f, float mass = 1f, bool gravity = true, string tag = "Untagged")
    {
        var go = new GameObject(name) { tag = tag };
        go.transform.position = position;
        go.AddComponent<SphereCollider>().radius = radius;
        var rb = go.AddComponent<Rigidbody>();
        rb.mass = mass;
        rb.useGravity = gravity;
        return rb;
    }

    /// <summary>
    /// The size holds full edge lengths. Gravity is left as the Rigidbody has it, so a test that
    /// wants none clears useGravity before ticking.
    /// </summary>
    public static Rigidbody Crate(string name, Vector3 position, Vector3 size, float mass = 1f, string tag = "Untagged")
    {
        var go = new GameObject(name) { tag = tag };
        go.transform.position = position;
        go.AddComponent<BoxCollider>().size = size;
        var rb = go.AddComponent<Rigidbody>();
        rb.mass = mass;
        return rb;
    }

    /// <summary>
    /// 100 bricks (1 × 0.5 × 0.5): seven courses of 14 in a square ring, the courses crossing at the
    /// corners so they interlock, and two merlons on top. Its outer faces are at ±2 (x and z) around
    /// <paramref name="origin"/>; the top is 4 m up.
    /// </summary>
    public static List<Rigidbody> Castle(Vector3 origin)
    {
        var bricks = new List<Rigidbody>();
        var alongX = new Vector3(1f, 0.5f, 0.5f);
        var alongZ = new Vector3(0.5f, 0.5f, 1f);
        for (int course = 0; course < 7; course++)
        {
            float y = 0.25f + 0.5f * course;
            bool longX = course % 2 == 0;
            // The walls with four bricks span -2 to 2 and own the corners; the three-brick walls
            // fill -1.5 to 1.5 between them. Swapping the roles each course shifts the joints by
            // half a brick: centres at -1.5, -0.5, 0.5, 1.5 against -1, 0, 1.
            int nx = longX ? 4 : 3, nz = longX ? 3 : 4;
            foreach (float side in new[] { -1f, 1f })
            {
                for (int i = 0; i < nx; i++)
                    bricks.Add(Crate("Brick", origin + new Vector3(-nx / 2f + 0.5f + i, y, side * 1.75f), alongX, tag: "Brick"));
                for (int i = 0; i < nz; i++)
                    bricks.Add(Crate("Brick", origin + new Vector3(side * 1.75f, y, -nz / 2f + 0.5f + i), alongZ, tag: "Brick"));
            }
        }
        // The seventh course tops out at 3.5, so merlons centred at 3.75 stand on the two end
        // bricks of its -z wall.
        bricks.Add(Crate("Brick", origin + new Vector3(-1.5f, 3.75f, -1.75f), alongX, tag: "Brick"));
        bricks.Add(Crate("Brick", origin + new Vector3(1.5f, 3.75f, -1.75f), alongX, tag: "Brick"));
        return bricks;
    }
}

/// <summary>Writes down every physics callback its object receives.</summary>
sealed class ContactLog : Component
{
    public readonly List<string> events = new();
    public Vector3 lastNormal;
    public Vector3 positionAtLastEvent;
    public int contactCount;

    /// <summary>
    /// Matches by prefix, so "hit Ball" also counts "hit Ball2".
    /// </summary>
    public int Count(string prefix) => events.Count(e => e.StartsWith(prefix));

    protected internal override void OnTriggerEnter(Collider other) { events.Add("enter " + other.name); positionAtLastEvent = transform.position; }
    protected internal override void OnTriggerExit(Collider other) { events.Add("exit " + other.name); positionAtLastEvent = transform.position; }

    protected internal override void OnCollisionEnter(Collision collision)
    {
        events.Add($"hit {collision.gameObject.name} {collision.gameObject.tag}");
        contactCount = collision.contactCount;
        // With no contact points the normal of an earlier hit is kept.
        if (collision.contactCount > 0) lastNormal = collision.GetContact(0).normal;
    }

    protected internal override void OnCollisionExit(Collision collision) => events.Add($"part {collision.collider.name}");
}

/// <summary>Moves its body at a constant velocity with MovePosition, once per physics step.</summary>
sealed class KinematicMover : Component
{
    public Vector3 velocity;

    protected internal override void FixedUpdate()
    {
        var rb = GetComponent<Rigidbody>()!;
        // Steps from the body's present position; at 2 units a second and 60 steps a second the
        // target is 1/30 ahead.
        rb.MovePosition(rb.position + velocity * Time.fixedDeltaTime);
    }
}
