using Kestro.Engine;

namespace Kestro;

/// <summary>
/// The crowds waiting on the road, built from primitives. A colour area: a flat translucent disc in the crowd's
/// colour with a brighter rim, sparkles circling the rim, a soft aura rising from it, a pulse when a player member
/// steps in, and the count floating above. Big areas add their own decoration (flags, a low fence) and bring their
/// own counts. A line pack: a mat in its colour under its lines, its starting count in bold above it and a white
/// split line beside it. Also the big pillow a pack can carry in a push.
/// </summary>
public static class WaitingCrowdTemplates
{
    /// <summary>Height of a crowd's count above its centre, world units.</summary>
    public const float CounterHeight = 2.3f;
    /// <summary>Size of a colour area's symbol in the colour-blind mode, world units.</summary>
    public const float AreaSymbolSize = 0.9f;
    /// <summary>Size of a line pack's symbol beside its count in the colour-blind mode, world units.</summary>
    public const float PackSymbolSize = 0.6f;
    /// <summary>The members' counts of the big area templates, in catalogue order (as many as level files may name).</summary>
    public static readonly int[] BigAreaCounts = [15, 20, 30];
    /// <summary>Height of a line pack's label: above the player's counter, which meets it at the pack's front in a push.</summary>
    public const float PackLabelHeight = 3.3f;
    /// <summary>Width of the lane a line pack fills, world units.</summary>
    public const float PackLaneWidth = 2.4f;
    /// <summary>Local x of a pack's split line: its left edge, so only a pack right of the centre shows one.</summary>
    public const float SplitLineX = -1.6f;

    static readonly Mesh s_disc = Primitives.Cylinder(32);
    static readonly Mesh s_cube = Primitives.Cube();
    static readonly Mesh s_pole = Primitives.Cylinder(8);
    static readonly Color Rim = new(1f, 1f, 1f, 0.55f);
    static readonly Color Wood = Color.FromHex("#B07A4A");

    public static readonly Template ColorCrowdArea = new("ColorCrowdArea", () => BuildArea<ColorCrowdArea>("ColorCrowdArea").gameObject);
    public static readonly Template EnemyLinePack = new("EnemyLinePack", BuildPack);
    public static readonly Template CrowdPushPillow = new("CrowdPushPillow", BuildPillow);

    /// <summary>Big area templates holding <paramref name="counts"/> members, in that order; the decoration alternates between flags and a fence.</summary>
    public static Template[] BigColorCrowdAreas(params int[] counts)
    {
        var templates = new Template[counts.Length];
        for (int i = 0; i < templates.Length; i++)
        {
            int index = i, count = counts[i];
            templates[i] = new Template("BigColorCrowdArea" + index, () => BuildBigArea(index, count));
        }
        return templates;
    }

    static T BuildArea<T>(string name) where T : ColorCrowdArea, new()
    {
        var root = new GameObject(name);
        var trigger = root.AddComponent<CapsuleCollider>();
        trigger.isTrigger = true;
        var center = Child.Of(root.transform, "Center");

        var decor = Child.Of(root.transform, "Decor");
        var ground = Child.Of(decor, "Ground", new Vector3(0f, 0.015f, 0f));
        ground.localScale = new Vector3(1f, 0.008f, 1f);
        var disc = Part(ground, "Disc", s_disc, Translucent(new Color(1f, 1f, 1f, 0.38f)), Vector3.Zero, Vector3.One);
        var rim = Part(ground, "Rim", s_disc, Translucent(Rim), new Vector3(0f, -0.2f, 0f), new Vector3(1.08f, 1f, 1.08f));
        ColorSymbol.BuildInFrontOf(decor, ground, AreaSymbolSize);

        var counter = Component.Instantiate<CrowdCounter>(CrowdCounterTemplate.Counter, root.transform);
        counter.transform.localPosition = new Vector3(0f, CounterHeight, 0f);

        var area = root.AddComponent<T>();
        area.m_crowdXTargetTfm = area.m_crowdZTargetTfm = center;
        area.m_crowdCounter = counter;
        area.m_trigger = trigger;
        area.m_groundTfm = ground;
        area.m_groundRenderers = [disc, rim];
        area.m_gameObjectsToHide = [decor.gameObject];
        area.m_vanishingAnimationCurve = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.3f, 1.1f), new Keyframe(1f, 1f));
        area.m_circle = Effect(root.transform, "Circle", loop: true, rate: 14f, lifetime: 1.2f, speed: 0.2f, size: 0.12f, radius: 1.2f, alpha: 0.9f);
        area.m_innerCircle = Effect(root.transform, "InnerCircle", loop: true, rate: 6f, lifetime: 1f, speed: 0.1f, size: 0.09f, radius: 0.5f, alpha: 0.7f);
        area.m_dust = Effect(root.transform, "Dust", loop: false, rate: 0f, lifetime: 0.6f, speed: 1.5f, size: 0.14f, radius: 1f, alpha: 0.6f, burst: 14);
        area.m_aura = Effect(root.transform, "Aura", loop: true, rate: 5f, lifetime: 1.6f, speed: 0.7f, size: 0.2f, radius: 0.9f, alpha: 0.35f);
        area.m_pulse = Effect(root.transform, "Pulse", loop: false, rate: 0f, lifetime: 0.45f, speed: 3f, size: 0.16f, radius: 0.6f, alpha: 0.9f, burst: 18);
        return area;
    }

    static GameObject BuildBigArea(int index, int count)
    {
        var area = BuildArea<BigColorCrowdArea>("BigColorCrowdArea" + index);
        area.m_templateCount = count;
        var decor = area.m_gameObjectsToHide[0].transform;
        int look = index % 2;
        int posts = 4 + 2 * look;
        for (int i = 0; i < posts; i++)
        {
            float a = 2f * MathF.PI * i / posts;
            var foot = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)) * (1.3f + 0.25f * look);
            if (look == 0)
            {
                // Flags on poles around the plaza, pennants in the crowd's colour.
                Part(decor, "Pole", s_pole, Lit(Color.white), foot + new Vector3(0f, 0.8f, 0f), new Vector3(0.06f, 0.8f, 0.06f));
                area.m_groundRenderers = [.. area.m_groundRenderers, Part(decor, "Flag", s_cube, Lit(Color.white), foot + new Vector3(0.2f, 1.4f, 0f), new Vector3(0.4f, 0.25f, 0.03f))];
            }
            else Part(decor, "Fence", s_cube, Lit(Wood), foot + new Vector3(0f, 0.2f, 0f), new Vector3(0.12f, 0.4f, 0.12f));
        }
        return area.gameObject;
    }

    static GameObject BuildPack()
    {
        var root = new GameObject("EnemyLinePack");
        var trigger = root.AddComponent<BoxCollider>();
        trigger.isTrigger = true;
        trigger.size = new Vector3(PackLaneWidth, 2f, 1f);
        trigger.center = new Vector3(0f, 1f, 0f);
        var center = Child.Of(root.transform, "Center");

        var marks = Child.Of(root.transform, "Marks");
        var decor = Child.Of(marks, "Decor");
        var ground = Child.Of(decor, "Ground", new Vector3(0f, 0.02f, 0f));
        ground.localScale = new Vector3(1.5f, 0.02f, 1f);
        var mat = Part(ground, "Mat", s_cube, Translucent(new Color(1f, 1f, 1f, 0.45f)), Vector3.Zero, Vector3.One);

        var split = Child.Of(marks, "SplitLine", new Vector3(SplitLineX, 0.025f, 0.6f));
        Part(split, "Stripe", s_cube, Lit(Color.white), Vector3.Zero, new Vector3(0.09f, 0.02f, 3.2f));

        var label = PackLabel(marks, new Vector3(0f, PackLabelHeight, 0f), 0.9f);
        ColorSymbol.BuildBeside(label, PackSymbolSize);

        var pack = root.AddComponent<EnemyLinePack>();
        pack.m_crowdXTargetTfm = pack.m_crowdZTargetTfm = center;
        pack.m_trigger = trigger;
        pack.m_groundTfm = ground;
        pack.m_groundRenderers = [mat];
        pack.m_gameObjectsToHide = [decor.gameObject, label.gameObject, split.gameObject];
        pack.m_counterRichText = label;
        pack.m_splitLineTfm = split;
        pack.m_marksTfm = marks;
        pack.m_useGroundCircleFX = true;
        pack.m_pulse = Effect(root.transform, "Pulse", loop: false, rate: 0f, lifetime: 0.45f, speed: 3f, size: 0.16f, radius: 0.6f, alpha: 0.9f, burst: 18);
        return root;
    }

    /// <summary>A pack's count: bold white figures with a dark outline, turned to the camera.</summary>
    internal static WorldText PackLabel(Transform parent, Vector3 localPosition, float fontSize)
    {
        var label = WorldLabel.Create(parent, "Label", localPosition, fontSize);
        label.faceCamera = true;
        return label;
    }

    static GameObject BuildPillow()
    {
        var root = new GameObject("CrowdPushPillow");
        var rb = root.AddComponent<Rigidbody>();
        rb.isKinematic = true;
        rb.useGravity = false;
        rb.mass = 0.5f;
        root.AddComponent<BoxCollider>().isTrigger = true;
        Part(root.transform, "Cushion", s_cube, Lit(Color.white), Vector3.Zero, new Vector3(1.6f, 0.55f, 0.4f));
        return root;
    }

    internal static ParticleSystem Effect(Transform parent, string name, bool loop, float rate, float lifetime, float speed, float size, float radius, float alpha, int burst = 0)
    {
        var node = Child.Of(parent, name, new Vector3(0f, 0.1f, 0f));
        var ps = node.gameObject.AddComponent<ParticleSystem>();
        ps.playOnAwake = loop;
        ps.loop = loop;
        ps.duration = loop ? 1f : lifetime;
        ps.rateOverTime = rate;
        ps.bursts = burst > 0 ? [new ParticleBurst(0f, burst)] : [];
        ps.startLifetime = lifetime;
        ps.startSpeed = speed;
        ps.startSize = size;
        ps.shapeRadius = radius;
        ps.shapeAngle = 10f;
        ps.startColor = new Color(1f, 1f, 1f, alpha);
        ps.maxParticles = 48;
        return ps;
    }

    internal static Material Lit(Color color) => new(Shader.Lit) { color = color };
    internal static Material Translucent(Color color) => new(Shader.Unlit) { color = color };

    static MeshRenderer Part(Transform parent, string name, Mesh mesh, Material material, Vector3 localPosition, Vector3 localScale)
        => CharacterTemplate.Part(parent, name, mesh, material, localPosition, localScale);
}
