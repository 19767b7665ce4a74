using Kestro.Engine;

namespace Kestro;

/// <summary>
/// The thrown figures, built from primitives in the member's shape and size: pelvis, chest, head, two arms and two
/// legs, each on its own body, the chest and legs jointed to the pelvis, head and arms to the chest, all on the
/// debris layer and never meeting each other. The figure stands along its root's forward (a member launching one
/// turns it to look straight up, so it starts upright) and faces along the root's down. The melee ragdoll is blown
/// away by melees; the humanoid bullet, the same figure with continuous collision, is fired by the cannon.
/// </summary>
public static class RagdollTemplates
{
    /// <summary>The main body's mass, the scale of every limb's: light enough that a melee blow throws a figure a couple of units high.</summary>
    public const float MainMass = 0.5f;
    /// <summary>Each limb's own share (times <see cref="MainMass"/> once loose): equal, so the cannon gives every limb the shot's speed.</summary>
    const float LimbMass = 1f;

    static readonly Mesh s_capsule = Primitives.Capsule(8, 2);
    static readonly Mesh s_sphere = Primitives.Sphere(8, 5);
    static readonly Mesh s_cylinder = Primitives.Cylinder(6);
    static Material? s_body;
    /// <summary>White: the figure's colour multiplies it through "_Color".</summary>
    static Material BodyMaterial => s_body ??= new Material(Shader.Lit) { name = "RagdollBody", color = Color.white };

    /// <summary>Every thrown figure's limbs: fired in a stream from one hole, figures would knock each other off their aim.</summary>
    static readonly CollisionGroup s_thrown = new();

    public static readonly Template MeleeRagdoll = new("MeleeRagdoll", () => Build("MeleeRagdoll", CollisionDetectionMode.Discrete));
    public static readonly Template HumanoidBullet = new("HumanoidBullet", () => Build("HumanoidBullet", CollisionDetectionMode.Continuous, s_thrown));

    /// <param name="shared">The group the limbs join; none: the figure's own (its limbs never meet each other).</param>
    static GameObject Build(string name, CollisionDetectionMode detection, CollisionGroup? shared = null)
    {
        var root = new GameObject(name);
        root.transform.localScale = Vector3.One * (ApplicationManager.isInitialized ? ApplicationManager.config.game.characterScale : 0.7f);
        var main = root.AddComponent<Rigidbody>();
        main.isKinematic = true;
        main.useGravity = false;
        main.mass = MainMass;
        // Standing along the root's forward, as the figure does.
        var solid = root.AddComponent<CapsuleCollider>();
        solid.direction = 2;
        solid.radius = 0.2f;
        solid.height = 1.2f;
        solid.center = new Vector3(0f, 0f, 0.6f);

        // The figure's up turned onto the root's forward and its front onto the root's down: a half turn about (0, 1, 1).
        var armature = Child.Of(root.transform, "Armature");
        armature.localRotation = Quaternion.CreateFromAxisAngle(Vector3.Normalize(new Vector3(0f, 1f, 1f)), MathF.PI);
        var hips = Child.Of(armature, "Hips");

        var group = shared ?? new CollisionGroup();
        var renderers = new List<MeshRenderer>(7);
        var limbs = new List<Collider>(7);
        // Only the core is swept: the limbs hang on it by joints, and sweeping all seven cost a shot most of its step.
        Rigidbody Limb(Vector3 centre, Collider collider, Mesh mesh, Vector3 meshScale, bool core = false)
        {
            var body = collider.gameObject.AddComponent<Rigidbody>();
            body.transform.localPosition = centre;
            body.isKinematic = true;
            body.useGravity = false;
            body.mass = LimbMass;
            body.drag = 0.1f;
            body.angularDrag = 0.5f;
            body.collisionDetectionMode = core ? detection : CollisionDetectionMode.Discrete;
            collider.collisionGroup = group;
            collider.enabled = false;
            limbs.Add(collider);
            renderers.Add(CharacterTemplate.Part(collider.transform, "Mesh", mesh, BodyMaterial, Vector3.Zero, meshScale));
            return body;
        }
        T Shape<T>(string limbName) where T : Collider, new()
        {
            var node = Child.Of(hips, limbName);
            node.gameObject.layer = Debris.Layer;
            node.gameObject.tag = Ragdoll.LimbTag;
            return node.gameObject.AddComponent<T>();
        }

        var pelvisBox = Shape<BoxCollider>("Pelvis");
        pelvisBox.size = new Vector3(0.3f, 0.26f, 0.24f);
        var pelvis = Limb(new Vector3(0f, 0.5f, 0f), pelvisBox, s_capsule, new Vector3(0.32f, 0.15f, 0.25f), core: true);
        var chestBox = Shape<BoxCollider>("Chest");
        chestBox.size = new Vector3(0.34f, 0.3f, 0.26f);
        var chest = Limb(new Vector3(0f, 0.79f, 0f), chestBox, s_capsule, new Vector3(0.34f, 0.17f, 0.26f), core: true);
        var headBall = Shape<SphereCollider>("Head");
        headBall.radius = 0.15f;
        var head = Limb(new Vector3(0f, 1.06f, 0f), headBall, s_sphere, new Vector3(0.3f, 0.3f, 0.3f));
        Joint(chest, pelvis, new Vector3(0f, -0.15f, 0f), Vector3.UnitY, 25f, 20f);
        Joint(head, chest, new Vector3(0f, -0.13f, 0f), Vector3.UnitY, 35f, 30f);
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var arm = Shape<CapsuleCollider>(side < 0f ? "ArmLeft" : "ArmRight");
            (arm.radius, arm.height) = (0.045f, 0.4f);
            Joint(Limb(new Vector3(0.21f * side, 0.64f, 0f), arm, s_cylinder, new Vector3(0.075f, 0.2f, 0.075f)), chest,
                new Vector3(0f, 0.2f, 0f), -Vector3.UnitY, 110f, 60f);
            var leg = Shape<CapsuleCollider>(side < 0f ? "LegLeft" : "LegRight");
            (leg.radius, leg.height) = (0.05f, 0.42f);
            Joint(Limb(new Vector3(0.085f * side, 0.23f, 0f), leg, s_cylinder, new Vector3(0.095f, 0.21f, 0.095f)), pelvis,
                new Vector3(0f, 0.21f, 0f), -Vector3.UnitY, 75f, 20f);
        }

        var burst = Child.Of(pelvis.transform, "BurstFx");
        var particles = burst.gameObject.AddComponent<ParticleSystem>();
        particles.playOnAwake = false;
        particles.loop = false;
        particles.duration = 0.6f;
        particles.rateOverTime = 0f;
        particles.bursts = [new ParticleBurst(0f, 18)];
        particles.startLifetime = 0.6f;
        particles.startSpeed = 4f;
        particles.startSize = 0.18f;
        particles.gravityModifier = 1.2f;
        particles.maxParticles = 18;

        var pelvisPart = pelvis.gameObject.AddComponent<PelvisRagdoll>();
        pelvisPart.m_deathParticle = [particles];
        pelvisPart.m_skinnedRagdoll = [.. renderers];

        var ragdoll = root.AddComponent<Ragdoll>();
        ragdoll.m_mainRigidbody = main;
        ragdoll.m_collider = solid;
        ragdoll.m_colliders = [.. limbs];
        ragdoll.m_renderers = [.. renderers];
        ragdoll.m_pelvisRagdoll = pelvisPart;
        return root;
    }

    static void Joint(Rigidbody limb, Rigidbody to, Vector3 anchor, Vector3 axis, float swing, float twist)
    {
        var joint = limb.gameObject.AddComponent<CharacterJoint>();
        joint.anchor = anchor;
        joint.axis = axis;
        joint.swingLimit = swing;
        joint.twistLimit = twist;
        joint.connectedBody = to;
    }
}
