using System.Diagnostics;
using Kestro;
using Kestro.Engine;
using Throng.Cli;

namespace Throng.Bench;

/// <summary>
/// Physics scenes timed per fixed step, frame by frame as the game runs them: FixedUpdate steering,
/// synchronisation, the Jitter step, triggers and callbacks.
/// </summary>
public static class PhysicsBench
{
    const float Step = 1f / 60f;
    const int WarmUpSteps = 60;

    public static IReadOnlyList<BenchCase> Run(BenchSettings settings) =>
    [
        new("(a) 300 moving capsules and 100 bricks", Median(settings, BuildCrowdAndCastle)),
        new("(b) level: 60 steered members, 12 triggers, resting castle", Median(settings, BuildLevel)),
        new("(c) level: 60 steered members through one trap of each kind", Median(settings, BuildTraps)),
    ];

    static double Median(BenchSettings settings, Action build)
    {
        var perRun = new double[settings.runs];
        for (int r = 0; r < settings.runs; r++)
        {
            using var rt = new Runtime(new RuntimeOptions { RethrowExceptions = true });
            build();
            for (int i = 0; i < WarmUpSteps; i++) rt.Tick(Step);
            var watch = Stopwatch.StartNew();
            for (int i = 0; i < settings.steps; i++) rt.Tick(Step);
            watch.Stop();
            perRun[r] = watch.Elapsed.TotalMilliseconds / settings.steps;
        }
        Array.Sort(perRun);
        return perRun[perRun.Length / 2];
    }

    // (a) 300 capsules walk at 3 m/s into a 100-brick castle.
    static void BuildCrowdAndCastle()
    {
        Ground();
        var castle = new Vector3(0f, 0f, 12f);
        Castle(castle);
        for (int row = 0; row < 15; row++)
            for (int col = 0; col < 20; col++)
            {
                var member = Capsule(new Vector3(-9.5f + col, 0.8f, -16f + row));
                member.gameObject.AddComponent<Walker>().target = castle;
            }
    }

    // (b) 60 members steered by force toward formation slots that run down the road, through 12 trigger
    // volumes, with a castle resting at the far end.
    static void BuildLevel()
    {
        Ground();
        Castle(new Vector3(0f, 0f, 90f));
        for (int i = 0; i < 12; i++)
        {
            var zone = new GameObject("Zone");
            zone.transform.position = new Vector3(0f, 1f, 6f + 6f * i);
            var box = zone.AddComponent<BoxCollider>();
            box.size = new Vector3(8f, 2f, 1f);
            box.isTrigger = true;
        }
        var leader = new GameObject("Crowd");
        leader.AddComponent<CrowdLeader>();
        for (int i = 0; i < 60; i++)
        {
            var offset = new Vector3((i % 8 - 3.5f) * 0.7f, 0f, -(i / 8) * 0.7f);
            var member = Capsule(leader.transform.position + offset);
            member.useGravity = false;
            var steered = member.gameObject.AddComponent<SteeredMember>();
            steered.leader = leader.transform;
            steered.offset = offset;
        }
    }

    // (c) 60 members steered down the road at the run's speed through every trap and platform template, one
    // after another, moving as they do in a level.
    static void BuildTraps()
    {
        Ground();
        float z = 10f;
        foreach (var template in TrapTemplates.All)
        {
            Component.Instantiate(template, new Vector3(0f, 0f, z), Quaternion.Identity);
            z += 10f;
        }
        var leader = new GameObject("Crowd");
        // The run's speed: 23 units a second at half pace.
        leader.AddComponent<CrowdLeader>().speed = 11.5f;
        for (int i = 0; i < 60; i++)
        {
            var offset = new Vector3((i % 8 - 3.5f) * 0.6f, 0f, -(i / 8) * 0.6f);
            var member = Capsule(leader.transform.position + offset);
            member.useGravity = false;
            var steered = member.gameObject.AddComponent<SteeredMember>();
            steered.leader = leader.transform;
            steered.offset = offset;
        }
    }

    static void Ground()
    {
        var ground = new GameObject("Ground");
        ground.transform.position = new Vector3(0f, -0.5f, 40f);
        ground.AddComponent<BoxCollider>().size = new Vector3(60f, 1f, 160f);
    }

    static Rigidbody Capsule(Vector3 position)
    {
        var go = new GameObject("Member") { tag = "Player" };
        go.transform.position = position;
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.radius = 0.3f;
        capsule.height = 1.6f;
        var rb = go.AddComponent<Rigidbody>();
        rb.mass = 70f;
        rb.constraints = RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;
        return rb;
    }

    /// <summary>Seven interlocking courses of 14 bricks (1 × 0.5 × 0.5) in a square ring and two merlons: 100 bricks.</summary>
    static void Castle(Vector3 origin)
    {
        var alongX = new Vector3(1f, 0.5f, 0.5f);
        var alongZ = new Vector3(0.5f, 0.5f, 1f);
        for (int course = 0; course < 7; course++)
        {
            float y = 0.25f + 0.5f * course;
            bool longX = course % 2 == 0;
            int nx = longX ? 4 : 3, nz = longX ? 3 : 4;
            for (int s = -1; s <= 1; s += 2)
            {
                for (int i = 0; i < nx; i++) Brick(origin + new Vector3(-nx / 2f + 0.5f + i, y, s * 1.75f), alongX);
                for (int i = 0; i < nz; i++) Brick(origin + new Vector3(s * 1.75f, y, -nz / 2f + 0.5f + i), alongZ);
            }
        }
        Brick(origin + new Vector3(-1.5f, 3.75f, -1.75f), alongX);
        Brick(origin + new Vector3(1.5f, 3.75f, -1.75f), alongX);
    }

    static void Brick(Vector3 position, Vector3 size)
    {
        var go = new GameObject("Brick") { tag = "Brick" };
        go.transform.position = position;
        go.AddComponent<BoxCollider>().size = size;
        go.AddComponent<Rigidbody>();
    }

    /// <summary>Sets its body's velocity to 3 m/s toward the target every step, keeping its fall.</summary>
    sealed class Walker : Component
    {
        public Vector3 target;
        Rigidbody m_body = null!;

        protected override void Awake() => m_body = GetComponent<Rigidbody>()!;

        protected override void FixedUpdate()
        {
            var to = target - m_body.position;
            to.Y = 0f;
            var v = to.LengthSquared() > 1e-6f ? Vector3.Normalize(to) * 3f : Vector3.Zero;
            v.Y = m_body.velocity.Y;
            m_body.velocity = v;
        }
    }

    /// <summary>The crowd's centre, running down the road at <see cref="speed"/>.</summary>
    sealed class CrowdLeader : Component
    {
        /// <summary>Metres a second.</summary>
        public float speed = 5f;

        protected override void FixedUpdate() => transform.position += new Vector3(0f, 0f, speed * Time.fixedDeltaTime);
    }

    /// <summary>A member's steering step: hold the road height, reset the velocity, push toward its slot by force.</summary>
    sealed class SteeredMember : Component
    {
        public Transform leader = null!;
        public Vector3 offset;
        Rigidbody m_body = null!;

        protected override void Awake() => m_body = GetComponent<Rigidbody>()!;

        protected override void FixedUpdate()
        {
            var p = m_body.position;
            m_body.MovePosition(new Vector3(p.X, 0.8f, p.Z));
            m_body.velocity = Vector3.Zero;
            m_body.angularVelocity = Vector3.Zero;
            // The velocity carried out of the step is force × step / mass: this closes a fifth of the gap per step.
            float dt = Time.fixedDeltaTime;
            var toSlot = leader.position + offset - p;
            m_body.AddForce(toSlot * (m_body.mass * 0.2f / (dt * dt)));
            m_body.rotation = Quaternion.Identity;
        }
    }
}
