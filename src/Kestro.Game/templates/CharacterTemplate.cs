using Kestro.Engine;

namespace Kestro;

/// <summary>
/// The crowd member: a little low-poly runner about 1.2 units tall at scale 1 (capsule body, sphere head,
/// cylinder arms and legs), posed by <see cref="CharacterPose"/> from its animator, on a rigid body with a
/// capsule collider tagged "Player". Its colour goes on every body part; the shoes and the hat come from the
/// equipped items. Below the figure: the spawn and death effects and the flat mark a dead member leaves.
/// </summary>
public static class CharacterTemplate
{
    /// <summary>The members' layer. Members meet each other: which do is their crowds' say (<see cref="CrowdController"/>).</summary>
    public const int CrowdLayer = 8;
    public const string CrowdLayerName = "Crowd";
    /// <summary>Mass that, with the steering force, closes about 30 % of the gap to the target each physics step.</summary>
    public const float BodyMass = 0.0035f;
    /// <summary>Radius of the member's collider, at scale 1.</summary>
    public const float RoomRadius = 0.36f;

    // Few triangles: thirty or more of these are on screen.
    static readonly Mesh s_body = Primitives.Capsule(8, 2);
    static readonly Mesh s_head = Primitives.Sphere(8, 5);
    /// <summary>A cylinder hanging from its top: limbs carry it on their joint, with no node of its own.</summary>
    static readonly Mesh s_limb = Hanging(Primitives.Cylinder(6));
    static readonly Mesh s_mark = Primitives.Cylinder(12);
    static readonly Mesh s_cube = Primitives.Cube();

    static Material? s_bodyMaterial, s_markMaterial, s_pillowMaterial;

    /// <summary>White: each member's colour multiplies it through its renderers' "_Color".</summary>
    static Material BodyMaterial => s_bodyMaterial ??= new Material(Shader.Lit) { name = "CharacterBody", color = Color.white };
    static Material MarkMaterial => s_markMaterial ??= new Material(Shader.Lit) { name = "CharacterDeathMark", color = new Color(1f, 1f, 1f, 0.55f) };
    static Material PillowMaterial => s_pillowMaterial ??= new Material(Shader.Lit) { name = "Pillow", color = new Color(0.97f, 0.96f, 0.93f) };

    public static readonly Template Character = new("Character", Build);

    /// <summary>Names the crowd layer in <paramref name="runtime"/>.</summary>
    public static void SetUpLayers(Runtime runtime) => runtime.layers.Define(CrowdLayer, CrowdLayerName);

    static GameObject Build()
    {
        var root = new GameObject("Character") { tag = Kestro.Character.PlayerTag, layer = CrowdLayer };
        float scale = ApplicationManager.isInitialized ? ApplicationManager.config.game.characterScale : 0.7f;
        root.transform.localScale = Vector3.One * scale;

        var rb = root.AddComponent<Rigidbody>();
        rb.mass = BodyMass;
        rb.useGravity = false;
        rb.angularDrag = 0f;
        // Upright and facing the road until a melee sets its own constraints.
        rb.constraints = RigidbodyConstraints.FreezeRotation;
        var collider = root.AddComponent<CapsuleCollider>();
        // The runner's room: half again the figure's shoulders (arms out to 0.24). Steered at points on one trail,
        // thirty members with no more room than their bodies pack two abreast into a column; with it the
        // contacts push them apart into a crowd with a little air between the figures.
        collider.radius = RoomRadius;
        collider.height = 1.2f;
        collider.center = new Vector3(0f, 0.6f, 0f);

        var animator = root.AddComponent<Animator>();
        animator.runtimeAnimatorController = CharacterAnimation.Controller;
        root.AddComponent<WalkAnimationEventCaller>();

        // Body → Skin (the figure, pivot at the feet) → parts.
        var body = Child.Of(root.transform, "Body");
        var skin = Child.Of(body, "Skin");
        var renderers = new List<MeshRenderer>(6);
        renderers.Add(Part(skin, "Torso", s_body, BodyMaterial, new Vector3(0f, 0.66f, 0f), new Vector3(0.34f, 0.27f, 0.26f)));
        var head = Part(skin, "Head", s_head, BodyMaterial, new Vector3(0f, 1.04f, 0f), new Vector3(0.3f, 0.3f, 0.3f));
        renderers.Add(head);
        var hatAnchor = Child.Of(skin, "HatAnchor", new Vector3(0f, 1.17f, 0f));
        var armLeft = Limb(skin, "ArmLeft", new Vector3(-0.2f, 0.84f, 0f), 0.075f, 0.2f, renderers);
        var armRight = Limb(skin, "ArmRight", new Vector3(0.2f, 0.84f, 0f), 0.075f, 0.2f, renderers);
        var legLeft = Limb(skin, "LegLeft", new Vector3(-0.085f, 0.44f, 0f), 0.095f, 0.21f, renderers);
        var legRight = Limb(skin, "LegRight", new Vector3(0.085f, 0.44f, 0f), 0.095f, 0.21f, renderers);
        var shoeLeft = Foot(legLeft, "ShoeAnchor");
        var shoeRight = Foot(legRight, "ShoeAnchor");

        var pillow = Part(skin, "Pillow", s_cube, PillowMaterial, new Vector3(0f, 0.75f, 0.32f), new Vector3(0.55f, 0.35f, 0.18f)).gameObject;
        var pillowRb = pillow.AddComponent<Rigidbody>();
        pillowRb.isKinematic = true;
        pillowRb.useGravity = false;
        pillowRb.mass = 0.2f;
        pillow.AddComponent<BoxCollider>().isTrigger = true;
        pillow.SetActive(false);

        var spawn = Effect(root.transform, "SpawnFx", 10, 0.35f, 2.5f, 0.12f, 0f);
        var death = Effect(root.transform, "DeathFx", 16, 0.6f, 4f, 0.16f, 1.2f);

        var mark = Child.Of(root.transform, "GroundMark", new Vector3(0f, 0.02f, 0f));
        mark.localScale = new Vector3(0.75f, 0.01f, 0.75f);
        mark.gameObject.AddComponent<MeshFilter>().sharedMesh = s_mark;
        var markRenderer = mark.gameObject.AddComponent<MeshRenderer>();
        markRenderer.sharedMaterial = MarkMaterial;
        markRenderer.enabled = false;

        var character = root.AddComponent<Character>();
        character.m_rb = rb;
        character.m_characterCollider = collider;
        character.m_body = body;
        character.m_animator = animator;
        var effects = new PlayerEffect[renderers.Count];
        for (int i = 0; i < effects.Length; i++)
        {
            effects[i] = renderers[i].gameObject.AddComponent<PlayerEffect>();
            effects[i].m_renderer = renderers[i];
        }
        effects[0].m_pillowRenderer = pillow.GetComponent<MeshRenderer>();
        character.m_basePlayerEffect = effects[0];
        character.m_partEffects = effects[1..];
        character.skinCharacter = skin.gameObject;
        character.m_spawnParticleSystem = spawn;
        character.m_deathParticleSystem = death;
        character.m_groundDeathMeshRenderer = markRenderer;
        character.m_helmetParent = hatAnchor;
        character.m_shoeParentArray = [shoeLeft, shoeRight];
        character.m_pillowRB = pillowRb;
        // Passing a bend the stride shortens and picks up again.
        character.m_bendCurve = new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(0.25f, 0.6f), new Keyframe(0.6f, 1f));

        var pose = root.AddComponent<CharacterPose>();
        pose.m_animator = animator;
        pose.m_figure = skin;
        pose.m_armLeft = armLeft;
        pose.m_armRight = armRight;
        pose.m_legLeft = legLeft;
        pose.m_legRight = legRight;
        return root;
    }

    // A limb hangs from its joint at the shoulder or hip; the joint carries the mesh and is scaled to the limb.
    static Transform Limb(Transform parent, string name, Vector3 pivot, float thickness, float halfLength, List<MeshRenderer> renderers)
    {
        var joint = Part(parent, name, s_limb, BodyMaterial, pivot, new Vector3(thickness, halfLength, thickness));
        renderers.Add(joint);
        return joint.transform;
    }

    // A node at the foot of a scaled limb that undoes the limb's scale, so what hangs there keeps its shape.
    static Transform Foot(Transform limb, string name)
    {
        var node = Child.Of(limb, name, new Vector3(0f, -2f, 0f));
        var s = limb.localScale;
        node.localScale = new Vector3(1f / s.X, 1f / s.Y, 1f / s.Z);
        return node;
    }

    static Mesh Hanging(Mesh source)
    {
        var vertices = source.vertices;
        var shifted = new Vector3[vertices.Length];
        for (int i = 0; i < shifted.Length; i++) shifted[i] = vertices[i] - Vector3.UnitY;
        var mesh = new Mesh { name = source.name + "Hanging", vertices = shifted, normals = source.normals, uv = source.uv, triangles = source.triangles };
        return mesh;
    }

    static ParticleSystem Effect(Transform parent, string name, int count, float lifetime, float speed, float size, float gravity)
    {
        var node = Child.Of(parent, name, new Vector3(0f, 0.6f, 0f));
        var ps = node.gameObject.AddComponent<ParticleSystem>();
        ps.playOnAwake = false;
        ps.loop = false;
        ps.duration = lifetime;
        ps.rateOverTime = 0f;
        ps.bursts = [new ParticleBurst(0f, count)];
        ps.startLifetime = lifetime;
        ps.startSpeed = speed;
        ps.startSize = size;
        ps.gravityModifier = gravity;
        ps.shapeAngle = 70f;
        ps.maxParticles = count;
        return ps;
    }

    internal static MeshRenderer Part(Transform parent, string name, Mesh mesh, Material material, Vector3 localPosition, Vector3 localScale)
    {
        var t = Child.Of(parent, name, localPosition);
        t.localScale = localScale;
        t.gameObject.AddComponent<MeshFilter>().sharedMesh = mesh;
        var r = t.gameObject.AddComponent<MeshRenderer>();
        r.sharedMaterial = material;
        return r;
    }
}
