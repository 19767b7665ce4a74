using Kestro.Engine;
using static Kestro.TrapParts;

namespace Kestro;

/// <summary>
/// The traps, built from primitives on the road's frame (x right, y up, z along the road, the root on the road):
/// a saw blade on a carriage sliding in a slot across the road; a pendulum with a heavy spiked head under a
/// gantry; a red column turning a long bar; a spinning spiked column; a swatter slapping its paddle from one half
/// of the road to the other; a spiked mine that spins and blows; two spring pushers from the road's sides; a pair
/// of doors that rise and sink in turn; and two turning platforms, one with a sweeping bar, one with pushers.
/// Whatever kills is red or steel; what only holds it up is dark.
/// </summary>
public static class TrapTemplates
{
    /// <summary>Height of the saw blade's centre over the road; the slot hides its lower part.</summary>
    public const float BladeHeight = 0.5f;
    /// <summary>
    /// Where the pendulum turns, over the road, and how far below that its head hangs: the gantry stands above the
    /// camera's height, so it never sweeps across the view as the camera passes under it.
    /// </summary>
    public const float PendulumPivotHeight = 8.6f, PendulumLength = 7.8f;
    /// <summary>Half the length of the rotating cylinder's bar, from its axis: short of the road's edges, where a crowd can always slip by.</summary>
    public const float CylinderArmReach = 2f;
    /// <summary>Seconds the spiked column takes for a turn: fast enough to read as a danger.</summary>
    public const float SpikyTurnSeconds = 2.5f;
    /// <summary>Each door's width across its half of the road, its height and its depth.</summary>
    public static readonly Vector3 DoorSize = new(2.9f, 1.3f, 0.35f);
    /// <summary>
    /// The doors: a door rises or sinks in 0.6 s, and both stay down 1.4 s between the moves (2 × 1 s − 0.6 s);
    /// each stands 2.6 s on end. A crowd of 30 passes a point in about 0.5 s, so there is room to go through.
    /// </summary>
    public const float DoorMoveSeconds = 0.6f, DoorPauseSeconds = 1f;
    /// <summary>Where a spring pusher's head rests (road edge) and how far in it pushes, from the centre line.</summary>
    public const float PusherRestX = 3f, PusherReachX = 0.25f;
    /// <summary>Radius of a turning platform's plate.</summary>
    public const float PlatformRadius = 2.9f;
    /// <summary>
    /// The pushers platform: each pusher goes out in 0.7 s and rests 1.3 s at each end, the second one 2 s later,
    /// so one goes out as the other comes back; the plate turns in 8 s.
    /// </summary>
    public const float PlatformPushSeconds = 0.7f, PlatformPushPause = 1.3f, PlatformPushersTurnSeconds = 8f;

    public static readonly Template Saw = new("SawTrap", BuildSaw);
    public static readonly Template Pendulum = new("PendulumTrap", BuildPendulum);
    public static readonly Template RotatingCylinder = new("RotatingCylinderTrap", BuildRotatingCylinder);
    public static readonly Template SpikyCylinder = new("SpikyCylinderTrap", BuildSpikyCylinder);
    public static readonly Template Swatter = new("SwatterTrap", BuildSwatter);
    public static readonly Template Mine = new("BallTrap", BuildMine);
    public static readonly Template Spring = new("SpringTrap", BuildSpring);
    public static readonly Template AlternateDoors = new("AlternateDoorsTrap", BuildAlternateDoors);
    public static readonly Template[] RotatingPlatforms =
    [
        new("RotatingPlatformBar", BuildPlatformBar),
        new("RotatingPlatformPushers", BuildPlatformPushers),
    ];

    /// <summary>Every trap and platform template.</summary>
    public static IEnumerable<Template> All => [Saw, Pendulum, RotatingCylinder, SpikyCylinder, Swatter, Mine, Spring, AlternateDoors, .. RotatingPlatforms];

    static GameObject BuildSaw()
    {
        var root = new GameObject("SawTrap");
        Cube(root.transform, "Slot", ArmMaterial, new Vector3(0f, 0.015f, 0f), new Vector3(5.8f, 0.03f, 0.3f));
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
            Cube(root.transform, "SlotEnd", SteelDarkMaterial, new Vector3(side * 3f, 0.12f, 0f), new Vector3(0.3f, 0.24f, 0.5f));

        var carriage = Child.Of(root.transform, "Carriage");
        Cube(carriage, "Sled", AccentMaterial, new Vector3(0f, 0.08f, 0f), new Vector3(0.7f, 0.16f, 0.5f));
        // The blade spins in the road's cross-section; its trigger is the square inside the disc, so it spins along.
        var blade = Child.Of(carriage, "Blade", new Vector3(0f, BladeHeight, 0f));
        var trigger = blade.gameObject.AddComponent<BoxCollider>();
        trigger.size = new Vector3(0.95f, 0.95f, 0.14f);
        trigger.isTrigger = true;
        Lethal(blade, "saw");
        var edgeOn = VectorMath.Euler(90f, 0f, 0f);
        Cylinder(blade, "Disc", SteelMaterial, Vector3.Zero, 1.3f, 0.08f, edgeOn);
        Cylinder(blade, "Hub", AccentMaterial, Vector3.Zero, 0.36f, 0.12f, edgeOn);
        Teeth(blade, SteelDarkMaterial, 10, 0.64f, new Vector3(0.14f, 0.14f, 0.14f));

        var movement = root.AddComponent<SawMovement>();
        movement.m_body = carriage;
        movement.m_visual = blade;
        root.AddComponent<SawTrap>();
        return root;
    }

    static GameObject BuildPendulum()
    {
        var root = new GameObject("PendulumTrap");
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            Cylinder(root.transform, "Post", SteelDarkMaterial, new Vector3(side * 3.8f, 0.5f * (PendulumPivotHeight + 0.3f), 0f), 0.26f, PendulumPivotHeight + 0.3f);
            Cube(root.transform, "Foot", AccentMaterial, new Vector3(side * 3.8f, 0.1f, 0f), new Vector3(0.7f, 0.2f, 0.7f));
        }
        Cube(root.transform, "Beam", SteelDarkMaterial, new Vector3(0f, PendulumPivotHeight + 0.22f, 0f), new Vector3(7.86f, 0.16f, 0.22f));

        var pivot = Child.Of(root.transform, "Pivot", new Vector3(0f, PendulumPivotHeight, 0f));
        Cylinder(pivot, "Axle", AccentMaterial, Vector3.Zero, 0.4f, 0.5f, VectorMath.Euler(90f, 0f, 0f));
        Cylinder(pivot, "Arm", ArmMaterial, new Vector3(0f, -0.5f * (PendulumLength - 0.5f), 0f), 0.14f, PendulumLength - 0.5f);
        var head = LethalBall(pivot, "Head", "pendulum", SteelMaterial, new Vector3(0f, -PendulumLength, 0f), 1.2f);
        Cylinder(head, "Band", AccentMaterial, Vector3.Zero, 1.03f, 0.2f);
        Teeth(head, AccentMaterial, 8, 0.5f, new Vector3(0.16f, 0.16f, 0.16f));

        root.AddComponent<PendulumMovement>().m_body = pivot;
        root.AddComponent<PendulumTrap>();
        return root;
    }

    static GameObject BuildRotatingCylinder()
    {
        var root = new GameObject("RotatingCylinderTrap");
        Cylinder(root.transform, "Base", SteelDarkMaterial, new Vector3(0f, 0.04f, 0f), 1.8f, 0.08f);
        var spinner = Child.Of(root.transform, "Spinner");
        var column = Cylinder(spinner, "Column", AccentMaterial, new Vector3(0f, 0.75f, 0f), 0.9f, 1.5f).transform;
        // The capsule of the cylinder's own size sits inside it.
        var body = column.gameObject.AddComponent<CapsuleCollider>();
        body.isTrigger = true;
        Lethal(column, "rotatingCylinder");
        Cylinder(spinner, "Cap", SteelMaterial, new Vector3(0f, 1.52f, 0f), 1f, 0.08f);
        var bar = LethalCube(spinner, "Bar", "rotatingCylinder", SteelMaterial, new Vector3(0f, 0.5f, 0f), new Vector3(2f * CylinderArmReach, 0.22f, 0.22f));
        foreach (float side in (ReadOnlySpan<float>)[-0.5f, 0.5f])
            Cube(bar, "Tip", AccentMaterial, new Vector3(side, 0f, 0f), new Vector3(0.06f, 1.3f, 1.3f));

        root.AddComponent<RotatingTrapMovement>().m_body = spinner;
        root.AddComponent<RotatingCylinderTrap>();
        return root;
    }

    static GameObject BuildSpikyCylinder()
    {
        var root = new GameObject("SpikyCylinderTrap");
        Cylinder(root.transform, "Base", ArmMaterial, new Vector3(0f, 0.03f, 0f), 1.4f, 0.06f);
        var spinner = Child.Of(root.transform, "Spinner");
        var column = Child.Of(spinner, "Column");
        Cylinder(column, "Core", SteelMaterial, new Vector3(0f, 0.8f, 0f), 1f, 1.6f);
        Cylinder(column, "Cap", AccentMaterial, new Vector3(0f, 1.62f, 0f), 0.7f, 0.06f);
        for (int ring = 0; ring < 3; ring++)
            for (int i = 0; i < 6; i++)
            {
                // Rings turned half a step from each other, the spikes pointing straight out.
                float a = 60f * i + 30f * (ring & 1);
                float r = a * Mathf.Deg2Rad;
                var spike = Cube(column, "Spike", AccentMaterial, new Vector3(MathF.Sin(r) * 0.6f, 0.35f + 0.45f * ring, MathF.Cos(r) * 0.6f), new Vector3(0.14f, 0.14f, 0.4f));
                spike.transform.localRotation = VectorMath.Euler(0f, a, 45f);
            }
        // Core and most of the spikes: the spikes' tips stay outside.
        var body = column.gameObject.AddComponent<CapsuleCollider>();
        body.center = new Vector3(0f, 0.8f, 0f);
        body.radius = 0.72f;
        body.height = 1.6f;
        body.isTrigger = true;
        Lethal(column, "spikyCylinder");

        var movement = root.AddComponent<RotatingTrapMovement>();
        movement.m_body = spinner;
        movement.m_rotationDuration = SpikyTurnSeconds;
        root.AddComponent<SpikyCylinderTrap>();
        return root;
    }

    static GameObject BuildSwatter()
    {
        var root = new GameObject("SwatterTrap");
        Cube(root.transform, "Hub", ArmMaterial, new Vector3(0f, 0.18f, 0f), new Vector3(0.6f, 0.36f, 0.8f));
        Cylinder(root.transform, "Axle", SteelMaterial, new Vector3(0f, 0.3f, 0f), 0.32f, 0.9f, VectorMath.Euler(90f, 0f, 0f));
        // At rest (pivot turned −90°) the arm lies along the road's cross-section, the paddle flat on one half.
        var pivot = Child.Of(root.transform, "Pivot", new Vector3(0f, 0.3f, 0f));
        Cube(pivot, "Handle", ArmMaterial, new Vector3(0f, 0.25f, 0f), new Vector3(0.12f, 0.5f, 0.12f));
        var paddle = LethalCube(pivot, "Paddle", "swatter", AccentMaterial, new Vector3(0f, 1.65f, 0f), new Vector3(0.16f, 2.5f, 1f));
        foreach (float y in (ReadOnlySpan<float>)[-0.3f, 0f, 0.3f])
            Cube(paddle, "Stripe", StripeMaterial, new Vector3(0f, y, 0f), new Vector3(1.1f, 0.06f, 1.02f));

        // No start delay: the first slap comes after the usual rest, while the crowd is still far off.
        root.AddComponent<SwatterMovement>().m_swatterTransformPivot = pivot;
        root.AddComponent<SwatterTrap>();
        return root;
    }

    static GameObject BuildMine()
    {
        var root = new GameObject("BallTrap");
        // Up on its lowest spike, so the trigger (the ball with its spikes) stays above the road.
        const float centre = 0.72f;
        // The trigger is the ball with its spikes; the blast reaches further (explosionRange).
        var trigger = root.AddComponent<SphereCollider>();
        trigger.center = new Vector3(0f, centre, 0f);
        trigger.radius = 0.72f;
        trigger.isTrigger = true;

        var model = Child.Of(root.transform, "Model");
        var ball = Ball(model, "Ball", ArmMaterial, new Vector3(0f, centre, 0f), 0.9f).transform;
        Cylinder(ball, "Band", AccentMaterial, Vector3.Zero, 1.04f, 0.1f);
        for (int i = 0; i < 6; i++)
        {
            float a = 60f * i;
            float r = a * Mathf.Deg2Rad;
            var spike = Cylinder(model, "Spike", SteelMaterial, new Vector3(MathF.Sin(r) * 0.52f, centre, MathF.Cos(r) * 0.52f), 0.12f, 0.3f, VectorMath.Euler(90f, a, 0f));
            Ball(spike.transform, "Tip", AccentMaterial, new Vector3(0f, 1f, 0f), 1.6f);
        }
        foreach (float up in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var spike = Cylinder(model, "Spike", SteelMaterial, new Vector3(0f, centre + up * 0.52f, 0f), 0.12f, 0.3f, VectorMath.Euler(up > 0f ? 0f : 180f, 0f, 0f));
            Ball(spike.transform, "Tip", AccentMaterial, new Vector3(0f, 1f, 0f), 1.6f);
        }
        Ball(model, "Light", GlowMaterial, new Vector3(0.2f, centre + 0.38f, 0f), 0.16f);

        var mine = root.AddComponent<BallTrap>();
        mine.m_model = model;
        mine.m_particles = Blast(root.transform, centre);
        root.AddComponent<BallMovement>();
        return root;
    }

    // Fire thrown every way, falling a little, then gone.
    static ParticleSystem Blast(Transform root, float height)
    {
        var node = Child.Of(root, "Blast", new Vector3(0f, height, 0f));
        var ps = node.gameObject.AddComponent<ParticleSystem>();
        ps.playOnAwake = false;
        ps.loop = false;
        ps.duration = 0.4f;
        ps.rateOverTime = 0f;
        ps.bursts = [new ParticleBurst(0f, 70)];
        ps.startLifetime = 0.6f;
        ps.startSpeed = 7f;
        ps.startSize = 0.38f;
        ps.shapeAngle = 180f;
        ps.shapeRadius = 0.3f;
        ps.gravityModifier = 0.4f;
        ps.startColor = ParticleColor.Between(new Color(1f, 0.45f, 0.1f), new Color(1f, 0.86f, 0.3f));
        ps.maxParticles = 70;
        return ps;
    }

    static GameObject BuildSpring()
    {
        var root = new GameObject("SpringTrap");
        var parts = new Transform[2];
        var targets = new Transform[2];
        for (int i = 0; i < 2; i++)
        {
            float side = i == 0 ? -1f : 1f;
            Cube(root.transform, "Housing", ArmMaterial, new Vector3(side * 4.8f, 0.6f, 0f), new Vector3(2.8f, 1.2f, 1.5f));
            var pusher = Child.Of(root.transform, i == 0 ? "PusherLeft" : "PusherRight", new Vector3(side * PusherRestX, 0f, 0f));
            LethalCube(pusher, "Head", "spring", AccentMaterial, new Vector3(0f, 0.55f, 0f), new Vector3(0.5f, 1.1f, 1.3f));
            Cylinder(pusher, "Rod", SteelMaterial, new Vector3(side * 1.7f, 0.55f, 0f), 0.2f, 2.9f, VectorMath.Euler(0f, 0f, 90f));
            for (int k = 0; k < 3; k++)
                Cylinder(pusher, "Coil", SteelDarkMaterial, new Vector3(side * (0.45f + 0.25f * k), 0.55f, 0f), 0.42f, 0.06f, VectorMath.Euler(0f, 0f, 90f));
            parts[i] = pusher;
            // The head reaches just past the centre line's side: the other half is the way through.
            targets[i] = Child.Of(root.transform, i == 0 ? "TargetLeft" : "TargetRight", new Vector3(side * PusherReachX, 0f, 0f));
        }
        // The pushers keep the trap's own timing: 2 s out, 1 s of rest, the second a push and rest behind the first,
        // so the half of the road one pusher leaves is open while the other comes out.
        var spring = root.AddComponent<SpringTrap>();
        spring.m_moveablePartsArray = parts;
        spring.m_targetsArray = targets;
        return root;
    }

    static GameObject BuildAlternateDoors()
    {
        var root = new GameObject("AlternateDoorsTrap");
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            Cube(root.transform, "Post", SteelDarkMaterial, new Vector3(side * 3.35f, 0.9f, 0f), new Vector3(0.26f, 1.8f, 0.5f));
            Cube(root.transform, "PostCap", AccentMaterial, new Vector3(side * 3.35f, 1.85f, 0f), new Vector3(0.34f, 0.1f, 0.58f));
        }
        var movement = root.AddComponent<AlternateDoorsMovement>();
        movement.m_leftDoor = Door(root.transform, "LeftDoor", -1f);
        movement.m_rightDoor = Door(root.transform, "RightDoor", 1f);
        movement.m_speed = DoorMoveSeconds;
        movement.m_pause = DoorPauseSeconds;
        root.AddComponent<AlternateDoorsTrap>();
        return root;

        // The door node is scaled to the door and stands on the road; its panel is the unit cube above its foot.
        static Transform Door(Transform root, string name, float side)
        {
            var door = Child.Of(root, name, new Vector3(side * (DoorSize.X * 0.5f + 0.05f), 0f, 0f));
            door.localScale = DoorSize;
            var trigger = door.gameObject.AddComponent<BoxCollider>();
            trigger.center = new Vector3(0f, 0.5f, 0f);
            trigger.isTrigger = true;
            Lethal(door, "alternateDoors");
            Cube(door, "Panel", AccentMaterial, new Vector3(0f, 0.5f, 0f), Vector3.One);
            foreach (float y in (ReadOnlySpan<float>)[0.3f, 0.7f])
                Cube(door, "Stripe", StripeMaterial, new Vector3(0f, y, 0f), new Vector3(1.005f, 0.1f, 1.04f));
            return door;
        }
    }

    // A plate flush with the road that turns, a red rim and white marks to show it.
    static Transform Plate(Transform root, float turnSeconds)
    {
        var disc = Child.Of(root, "Disc");
        Cylinder(root, "Rim", AccentMaterial, new Vector3(0f, 0.02f, 0f), 2f * PlatformRadius + 0.12f, 0.04f);
        Cylinder(disc, "Plate", PlatformMaterial, new Vector3(0f, 0.04f, 0f), 2f * PlatformRadius, 0.06f);
        Cube(disc, "Mark", StripeMaterial, new Vector3(0f, 0.075f, 0f), new Vector3(0.2f, 0.01f, 2f * PlatformRadius - 0.6f));
        Cylinder(disc, "Hub", ArmMaterial, new Vector3(0f, 0.35f, 0f), 0.7f, 0.7f);
        var movement = root.gameObject.AddComponent<RotatingTrapMovement>();
        movement.m_body = disc;
        movement.m_rotationDuration = turnSeconds;
        return disc;
    }

    static GameObject BuildPlatformBar()
    {
        var root = new GameObject("RotatingPlatformBar");
        var disc = Plate(root.transform, 5f);
        // Short of the rim and of the road's edges, like the rotating cylinder's bar.
        var bar = LethalCube(disc, "Bar", "rotatingPlatform", SteelMaterial, new Vector3(0f, 0.5f, 0f), new Vector3(2f * CylinderArmReach, 0.26f, 0.3f));
        foreach (float side in (ReadOnlySpan<float>)[-0.5f, 0.5f])
            Cube(bar, "Tip", AccentMaterial, new Vector3(side, 0f, 0f), new Vector3(0.06f, 1.3f, 1.3f));
        root.AddComponent<RotatingPlatform>();
        return root;
    }

    static GameObject BuildPlatformPushers()
    {
        var root = new GameObject("RotatingPlatformPushers");
        var disc = Plate(root.transform, PlatformPushersTurnSeconds);
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var pusher = Child.Of(disc, "Pusher", new Vector3(side * 0.6f, 0f, 0f));
            LethalCube(pusher, "Head", "rotatingPlatform", AccentMaterial, new Vector3(0f, 0.5f, 0f), new Vector3(0.5f, 1f, 1.2f));
            Cylinder(pusher, "Rod", SteelMaterial, new Vector3(-side * 1.1f, 0.5f, 0f), 0.18f, 2f, VectorMath.Euler(0f, 0f, 90f));
            var movement = root.AddComponent<SpringTrapMovement>();
            movement.m_spring = pusher;
            movement.m_target = Child.Of(disc, "PusherTarget", new Vector3(side * (PlatformRadius - 0.5f), 0f, 0f));
            movement.m_speed = PlatformPushSeconds;
            movement.m_pause = PlatformPushPause;
            // The second pusher waits a whole push and rest: they take turns.
            movement.m_delayed = side > 0f;
        }
        root.AddComponent<RotatingPlatform>();
        return root;
    }
}
