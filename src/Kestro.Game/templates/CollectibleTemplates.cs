/*
 * Builds the two pick-up templates, each wrapping a builder that returns a fresh node tree. A
 * builder first calls Root, which makes the trigger, the Model node, the collectible component and
 * its two effects, then hangs meshes under Model and hands the component the renderer that Root
 * leaves unset. Meshes are shared static fields, while materials are made anew on each build.
 */
using Kestro.Engine;

namespace Kestro;

/// <summary>
/// The pick-ups, built from primitives: a magenta crystal (a six-sided double point) and a golden key, both
/// floating at chest height over the road, spinning, with a faint sparkle while they wait and a burst of their
/// colour when taken. The trigger is a little wider than the model so a member brushing it takes it.
/// </summary>
public static class CollectibleTemplates
{
    const float FloatHeight = 0.9f;
    /// <summary>
    /// Centred at FloatHeight, the box spans 0.3 to 1.5 above the root.
    /// </summary>
    static readonly Vector3 s_triggerSize = new(0.9f, 1.2f, 0.9f);

    static readonly Color GemColor = new(0.93f, 0.22f, 0.72f);
    static readonly Color KeyColor = new(1f, 0.78f, 0.18f);

    static readonly Mesh s_crystal = Primitives.Sphere(6, 2);
    static readonly Mesh s_cube = Primitives.Cube();
    static readonly Mesh s_ring = Primitives.Cylinder(12);

    public static readonly Template Gem = new("CollectibleGem", () =>
    {
        var (root, model) = Root<CollectibleGem>("CollectibleGem", GemColor, out var gem);
        gem.m_renderer = Part(model, "Crystal", s_crystal, Lit(GemColor), Vector3.Zero, new Vector3(0.5f, 0.7f, 0.5f));
        return root;
    });

    public static readonly Template Key = new("CollectibleKey", () =>
    {
        var (root, model) = Root<CollectibleKey>("CollectibleKey", KeyColor, out var key);
        // One material serves all three parts, so changing its colour recolours the whole key.
        var gold = Lit(KeyColor);
        key.m_renderer = Part(model, "Bow", s_ring, gold, new Vector3(0f, 0.22f, 0f), new Vector3(0.32f, 0.06f, 0.32f));
        // The cylinder is flattened along its own Y axis; a quarter turn about X points that thin
        // axis along Z, standing the disc upright.
        key.m_renderer.transform.localRotation = VectorMath.Euler(90f, 0f, 0f);
        Part(model, "Shaft", s_cube, gold, new Vector3(0f, -0.1f, 0f), new Vector3(0.07f, 0.45f, 0.07f));
        // Spans x 0 to 0.14 and y -0.305 to -0.235, so it starts inside the shaft and juts out to
        // one side near its lower end.
        Part(model, "Bit", s_cube, gold, new Vector3(0.07f, -0.27f, 0f), new Vector3(0.14f, 0.07f, 0.07f));
        return root;
    });

    static (GameObject root, Transform model) Root<T>(string name, Color color, out T collectible) where T : Collectible, new()
    {
        var root = new GameObject(name);
        var trigger = root.AddComponent<BoxCollider>();
        trigger.isTrigger = true;
        trigger.size = s_triggerSize;
        // The box sits on the root, not on Model, so turning or scaling Model leaves the pick-up
        // area unchanged.
        trigger.center = new Vector3(0f, FloatHeight, 0f);
        var model = Child.Of(root.transform, "Model", new Vector3(0f, FloatHeight, 0f));
        collectible = root.AddComponent<T>();
        collectible.m_model = model;
        collectible.m_collisionPS = Burst(root.transform, color);
        collectible.m_loopPS = Sparkle(root.transform, color);
        collectible.m_deSpawnAnimationCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
        return (root, model);
    }

    static Material Lit(Color color) => new(Shader.Lit) { name = "Collectible", color = color };

    static ParticleSystem Burst(Transform root, Color color)
    {
        var ps = Child.Of(root, "Burst", new Vector3(0f, FloatHeight, 0f)).gameObject.AddComponent<ParticleSystem>();
        ps.playOnAwake = false;
        ps.loop = false;
        ps.duration = 0.4f;
        ps.rateOverTime = 0f;
        ps.bursts = [new ParticleBurst(0f, 16)];
        ps.startLifetime = 0.5f;
        ps.startSpeed = 3.5f;
        ps.startSize = 0.12f;
        ps.shapeAngle = 90f;
        ps.shapeRadius = 0.2f;
        ps.gravityModifier = 0.4f;
        ps.startColor = color;
        // Matches the burst's 16 particles; raise both together or the cap cuts the burst short.
        ps.maxParticles = 16;
        return ps;
    }

    static ParticleSystem Sparkle(Transform root, Color color)
    {
        var ps = Child.Of(root, "Sparkle", new Vector3(0f, FloatHeight, 0f)).gameObject.AddComponent<ParticleSystem>();
        ps.playOnAwake = true;
        ps.loop = true;
        ps.duration = 1f;
        // At 4 a second living 0.6 seconds, about 2.4 sparkles are alive at once, under the cap of
        // 6.
        ps.rateOverTime = 4f;
        ps.startLifetime = 0.6f;
        ps.startSpeed = 0.5f;
        ps.startSize = 0.06f;
        ps.shapeAngle = 90f;
        ps.shapeRadius = 0.3f;
        // Negative gravity makes the sparkles drift upwards.
        ps.gravityModifier = -0.1f;
        // Moves 60% of the way to white: the gem's green channel goes from 0.22 to about 0.69.
        ps.startColor = Color.Lerp(color, Color.white, 0.6f);
        ps.maxParticles = 6;
        return ps;
    }

    static MeshRenderer Part(Transform parent, string name, Mesh mesh, Material material, Vector3 localPosition, Vector3 localScale)
        => CharacterTemplate.Part(parent, name, mesh, material, localPosition, localScale);
}
