using Kestro.Engine;

namespace Kestro;

/// <summary>
/// What the traps are built of: steel grey with a red accent, dark arms, and the lethal part, a primitive whose
/// trigger is the very volume it draws (a box for a cube, a sphere for a ball, a capsule inside a cylinder), so
/// a member dies exactly where it is seen touching. A hit throws red and white sparks.
/// </summary>
static class TrapParts
{
    public static readonly Color Steel = new(0.72f, 0.76f, 0.82f);
    public static readonly Color SteelDark = new(0.46f, 0.50f, 0.57f);
    public static readonly Color Accent = new(0.90f, 0.20f, 0.18f);
    public static readonly Color Arm = new(0.16f, 0.18f, 0.23f);
    public static readonly Color Stripe = new(0.97f, 0.97f, 0.97f);

    public static readonly Material SteelMaterial = Lit("TrapSteel", Steel);
    public static readonly Material SteelDarkMaterial = Lit("TrapSteelDark", SteelDark);
    public static readonly Material AccentMaterial = Lit("TrapAccent", Accent);
    public static readonly Material ArmMaterial = Lit("TrapArm", Arm);
    public static readonly Material StripeMaterial = Lit("TrapStripe", Stripe);
    public static readonly Material PlatformMaterial = Lit("TrapPlatform", new Color(0.55f, 0.60f, 0.69f));
    /// <summary>The mine's warning light: unlit, so it glows in the shade too.</summary>
    public static readonly Material GlowMaterial = new(Shader.Unlit) { name = "TrapGlow", color = new Color(1f, 0.28f, 0.22f) };

    static readonly Mesh s_cube = Primitives.Cube();
    static readonly Mesh s_sphere = Primitives.Sphere(14, 9);
    static readonly Mesh s_cylinder = Primitives.Cylinder(18);

    /// <summary>Red and white sparks where a lethal part hit a member, flying up and falling back.</summary>
    public static readonly Template HitFx = new("TrapHitFx", BuildHitFx);

    static Material Lit(string name, Color color) => new(Shader.Lit) { name = name, color = color };

    public static MeshRenderer Cube(Transform parent, string name, Material material, Vector3 position, Vector3 scale)
        => CharacterTemplate.Part(parent, name, s_cube, material, position, scale);

    public static MeshRenderer Ball(Transform parent, string name, Material material, Vector3 position, float diameter)
        => CharacterTemplate.Part(parent, name, s_sphere, material, position, Vector3.One * diameter);

    /// <summary>A cylinder standing along local y: <paramref name="diameter"/> across, <paramref name="height"/> tall.</summary>
    public static MeshRenderer Cylinder(Transform parent, string name, Material material, Vector3 position, float diameter, float height)
        => CharacterTemplate.Part(parent, name, s_cylinder, material, position, new Vector3(diameter, height * 0.5f, diameter));

    /// <summary>A cylinder turned by <paramref name="rotation"/>: an axle, a rod, a disc.</summary>
    public static MeshRenderer Cylinder(Transform parent, string name, Material material, Vector3 position, float diameter, float height, Quaternion rotation)
    {
        var part = Cylinder(parent, name, material, position, diameter, height);
        part.transform.localRotation = rotation;
        return part;
    }

    /// <summary>A lethal cube: its trigger is the cube.</summary>
    public static Transform LethalCube(Transform parent, string name, string kind, Material material, Vector3 position, Vector3 scale)
    {
        var part = Cube(parent, name, material, position, scale).transform;
        part.gameObject.AddComponent<BoxCollider>().isTrigger = true;
        Lethal(part, kind);
        return part;
    }

    /// <summary>A lethal ball: its trigger is the ball.</summary>
    public static Transform LethalBall(Transform parent, string name, string kind, Material material, Vector3 position, float diameter)
    {
        var part = Ball(parent, name, material, position, diameter).transform;
        var trigger = part.gameObject.AddComponent<SphereCollider>();
        trigger.radius = 0.5f;
        trigger.isTrigger = true;
        Lethal(part, kind);
        return part;
    }

    /// <summary>
    /// Makes <paramref name="part"/> lethal for trap <paramref name="kind"/> ("saw", "pendulum", ...): its trigger
    /// reports each member it touches. The part brings its own trigger; this adds the report and the sparks.
    /// </summary>
    public static void Lethal(Transform part, string kind)
    {
        var physics = part.gameObject.AddComponent<TrapPhysics>();
        physics.m_hitFx = HitFx;
        physics.m_trapKind = kind;
    }

    /// <summary>Diamond-shaped studs around a ring of <paramref name="radius"/> in the x-y plane, <paramref name="count"/> of them.</summary>
    public static void Teeth(Transform parent, Material material, int count, float radius, Vector3 size)
    {
        for (int i = 0; i < count; i++)
        {
            float a = 360f * i / count;
            float r = a * Mathf.Deg2Rad;
            var tooth = Cube(parent, "Tooth", material, new Vector3(MathF.Cos(r) * radius, MathF.Sin(r) * radius, 0f), size);
            tooth.transform.localRotation = VectorMath.Euler(0f, 0f, a + 45f);
        }
    }

    static GameObject BuildHitFx()
    {
        var root = new GameObject("TrapHitFx");
        var node = Child.Of(root.transform, "Sparks");
        // Forward (the cone's axis) turned up.
        node.localRotation = VectorMath.Euler(-90f, 0f, 0f);
        var ps = node.gameObject.AddComponent<ParticleSystem>();
        ps.loop = false;
        ps.duration = 0.3f;
        ps.rateOverTime = 0f;
        ps.bursts = [new ParticleBurst(0f, 14)];
        ps.startLifetime = 0.45f;
        ps.startSpeed = 3.5f;
        ps.startSize = 0.12f;
        ps.shapeAngle = 70f;
        ps.gravityModifier = 0.8f;
        ps.startColor = ParticleColor.Between(Accent, Stripe);
        ps.maxParticles = 14;
        return root;
    }
}
