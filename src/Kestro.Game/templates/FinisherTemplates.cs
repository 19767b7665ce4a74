using Kestro.Engine;

namespace Kestro;

/// <summary>
/// The castle ending's pieces, built from primitives: the finisher itself (its zone across the road's last
/// stretch, the cannon trigger at the road's end, the cannon's place just beyond and the end camera above it), the
/// scope ring, the stone platform with the water's block counter and the clean-up deep below,
/// the magenta gem with its halo, and the splash and burst effects.
/// </summary>
public static class FinisherTemplates
{
    /// <summary>How far before the road's end the finisher zone starts.</summary>
    public const float ZoneDistance = 14f;
    /// <summary>Height of the finisher's zone, centred a unit above the road's end: 14 back, a 25° ramp is some 6.5 higher or lower.</summary>
    public const float ZoneHeight = 16f;

    static readonly Mesh s_cube = Primitives.Cube();
    static readonly Mesh s_round = Primitives.Cylinder(16);
    static readonly Mesh s_gem = Primitives.Sphere(6, 3);
    static readonly Mesh s_glow = Primitives.Sphere(16, 10);
    static Material? s_stone, s_scope, s_gemMat, s_halo;
    static Material Stone => s_stone ??= new Material(Shader.Lit) { name = "PlatformStone", color = new Color(0.62f, 0.6f, 0.58f) };
    static Material ScopeMaterial => s_scope ??= new Material(Shader.Unlit) { name = "Scope", color = Color.white };
    static Material GemMaterial => s_gemMat ??= new Material(Shader.Lit) { name = "Gem", color = Color.FromHex("#E0329A") };
    // Flat colour: a glow, neither shaded nor fogged into the sky.
    static Material HaloMaterial => s_halo ??= new Material(Shader.Unlit) { name = "GemHalo", color = Color.FromHex("#FF9AD8") };

    /// <summary>Makes <paramref name="node"/> the finisher: its zone, the cannon trigger, the cannon's place and the end camera.</summary>
    public static void Furnish(Transform node)
    {
        var zone = node.gameObject.AddComponent<BoxCollider>();
        zone.isTrigger = true;
        // Tall enough to meet the crowd on a road that climbs or falls to its end.
        zone.size = new Vector3(8f, ZoneHeight, 1f);
        zone.center = new Vector3(0f, 1f, -ZoneDistance);

        var finisher = node.gameObject.AddComponent<Finisher>();
        var detector = Child.Of(node, "CannonTrigger", new Vector3(0f, 1f, 0f));
        var box = detector.gameObject.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(8f, 4f, 1f);
        detector.gameObject.AddComponent<CanonPosDetector>().m_finisher = finisher;

        finisher.m_cannonParent = Child.Of(node, "Cannon", new Vector3(0f, 0f, 2.5f));
        // Back, high and a little to the side: the crowd queueing at the road's end, the cannon, the flights and the
        // castle in one view, over the cannon's tower.
        var cam = Child.Of(node, "EndVCam", new Vector3(-2.5f, 15f, -14f));
        cam.localRotation = VectorMath.LookRotation(new Vector3(2.5f, -15f, 36f));
        finisher.m_endcinecam = cam.gameObject.AddComponent<VirtualCamera>();
        finisher.m_endcinecam.priority = 0;
        finisher.m_scopePrefab = Scope;
        finisher.m_plateformPrefab = Platform;
    }

    internal static ParticleSystem Puff(Transform at, string name, Color color, float rate)
    {
        var ps = Child.Of(at, name).gameObject.AddComponent<ParticleSystem>();
        ps.playOnAwake = false;
        ps.loop = true;
        ps.duration = 1f;
        ps.rateOverTime = rate;
        ps.startLifetime = 0.5f;
        ps.startSpeed = 1.5f;
        ps.startSize = 0.35f;
        ps.startColor = ParticleColor.Between(color, Color.white);
        ps.maxParticles = 60;
        return ps;
    }

    /// <summary>Segments of the scope's ring.</summary>
    const int ScopeSegments = 16;
    const float ScopeRadius = 0.75f;

    /// <summary>A ring of flat segments round a dot, facing the cannon, in flat colour: tinted with the crowd's through "_Color".</summary>
    public static readonly Template Scope = new("Scope", () =>
    {
        var root = new GameObject("Scope");
        float chord = 2f * MathF.PI * ScopeRadius / ScopeSegments;
        for (int i = 0; i < ScopeSegments; i++)
        {
            float angle = 360f * i / ScopeSegments;
            float rad = angle * MathF.PI / 180f;
            var at = new Vector3(MathF.Cos(rad), MathF.Sin(rad), 0f) * ScopeRadius;
            CharacterTemplate.Part(root.transform, "Ring", s_cube, ScopeMaterial, at, new Vector3(0.14f, chord * 1.05f, 0.05f)).transform.localRotation = VectorMath.Euler(0f, 0f, angle);
        }
        CharacterTemplate.Part(root.transform, "Dot", s_round, ScopeMaterial, Vector3.Zero, new Vector3(0.22f, 0.05f, 0.22f)).transform.localRotation = VectorMath.Euler(90f, 0f, 0f);
        return root;
    });

    /// <summary>The stone platform (top at 1 above its node) rising from the sea, the block counter at the water round it and the clean-up far below.</summary>
    public static readonly Template Platform = new("Platform", () =>
    {
        var root = new GameObject("Platform");
        // A unit box scaled to the castle it carries (CastlePlatform.Fit).
        var slab = Child.Of(root.transform, "Slab", new Vector3(0f, -2.5f, 0f));
        slab.localScale = new Vector3(11f, 7f, 6.5f);
        slab.gameObject.layer = Debris.Layer;
        slab.gameObject.AddComponent<BoxCollider>().size = Vector3.One;
        CharacterTemplate.Part(slab, "Mesh", s_cube, Stone, Vector3.Zero, Vector3.One);
        root.AddComponent<CastlePlatform>().m_slab = slab;

        // Wide and deep enough that a block blown far still meets it on the way down.
        var water = Child.Of(root.transform, "BlockDetector", new Vector3(0f, -4f, 0f));
        var counter = water.gameObject.AddComponent<BoxCollider>();
        counter.isTrigger = true;
        counter.size = new Vector3(400f, 2f, 400f);
        water.gameObject.AddComponent<BlockDetector>().m_water = counter;

        var deep = Child.Of(root.transform, "BlockDestructor", new Vector3(0f, -15f, 0f));
        var sink = deep.gameObject.AddComponent<BoxCollider>();
        sink.isTrigger = true;
        sink.size = new Vector3(600f, 4f, 600f);
        deep.gameObject.AddComponent<BlockDestructor>();
        return root;
    });

    /// <summary>A faceted magenta crystal with a halo behind it; fired figures that touch it count as hits.</summary>
    public static readonly Template GemTemplate = new("Gem", () =>
    {
        var root = new GameObject("Gem") { tag = PelvisRagdoll.GemTag, layer = Debris.Layer };
        root.transform.localScale = Vector3.One * 2f;
        var model = CharacterTemplate.Part(root.transform, "Crystal", s_gem, GemMaterial, Vector3.Zero, new Vector3(1.2f, 1.8f, 1.2f)).transform;
        var halo = CharacterTemplate.Part(root.transform, "Halo", s_glow, HaloMaterial, Vector3.Zero, new Vector3(1.6f, 2.2f, 1.6f));
        root.AddComponent<SphereCollider>().radius = 1f;
        var body = root.AddComponent<Rigidbody>();
        body.isKinematic = true;
        body.useGravity = false;
        var sparkles = Child.Of(root.transform, "Sparkles").gameObject.AddComponent<ParticleSystem>();
        sparkles.playOnAwake = false;
        sparkles.loop = false;
        sparkles.rateOverTime = 0f;
        sparkles.bursts = [new ParticleBurst(0f, 12)];
        sparkles.startLifetime = 0.4f;
        sparkles.startSpeed = 5f;
        sparkles.startSize = 0.2f;
        sparkles.startColor = ParticleColor.Between(Color.FromHex("#FFA6D6"), Color.white);
        sparkles.maxParticles = 60;
        var gem = root.AddComponent<Gem>();
        gem.m_finisherBlockMask = 1 << Debris.Layer;
        gem.m_hitParticleSystem = [sparkles];
        gem.m_gemTransform = model;
        gem.m_gemBounce = halo.transform;
        gem.m_gemBounceRenderer = halo;
        return root;
    });

    /// <summary>White foam thrown up where something falls into the sea.</summary>
    public static readonly Template FoamSplash = new("FoamSplash", () => Burst("FoamSplash", Color.white, new Color(0.7f, 0.93f, 0.97f), 16, 0.3f));

    /// <summary>The gem's burst: magenta shards.</summary>
    public static readonly Template FatGemDestroy = new("FatGemDestroy", () => Burst("FatGemDestroy", Color.FromHex("#E0329A"), Color.FromHex("#FFA6D6"), 80, 0.5f));

    static GameObject Burst(string name, Color a, Color b, int count, float size)
    {
        var go = new GameObject(name);
        go.transform.localRotation = VectorMath.Euler(-90f, 0f, 0f);
        var ps = go.AddComponent<ParticleSystem>();
        ps.playOnAwake = false;
        ps.loop = false;
        ps.duration = 0.5f;
        ps.rateOverTime = 0f;
        ps.bursts = [new ParticleBurst(0f, count)];
        ps.startLifetime = 1f;
        ps.startSpeed = 6f;
        ps.startSize = size;
        ps.shapeAngle = 35f;
        ps.gravityModifier = 1.5f;
        ps.startColor = ParticleColor.Between(a, b);
        ps.maxParticles = count;
        return go;
    }
}
