using Kestro.Engine;

namespace Kestro;

/// <summary>
/// The enemy pack at the road's end, built from primitives: a translucent mat in the pack's colour under its rows with
/// sparkles along it and a pulse when the player arrives, its count in big bold figures above it, a wooden crate with
/// darker slats at its back (the finisher body that flies off when the pack is beaten), and a drowning volume that
/// <see cref="EnemyPackFinisher.Init"/> puts just past the road's end.
/// </summary>
public static class EnemyPackFinisherTemplate
{
    /// <summary>Edge of the crate, world units: about twice a member's height.</summary>
    public const float CrateSize = 1.6f;
    /// <summary>
    /// The crate's mass: the push battle throws it with one physics step of 250 units of force up and forward,
    /// which sends a body this heavy some 8 units a second into the sea.
    /// </summary>
    public const float CrateMass = 0.5f;
    /// <summary>The drowning volume: wider than the road and the kerbs, deep enough that a pack pushed past the end meets it.</summary>
    public static readonly Vector3 DrowningVolumeSize = new(12f, 4f, 2f);

    static readonly Mesh s_cube = Primitives.Cube();
    static readonly Color Wood = Color.FromHex("#C08A55");
    static readonly Color Slat = Color.FromHex("#7A5230");

    public static readonly Template EnemyPackFinisher = new("EnemyPackFinisher", Build);

    static GameObject Build()
    {
        var root = new GameObject("EnemyPackFinisher");
        var trigger = root.AddComponent<BoxCollider>();
        trigger.isTrigger = true;
        trigger.size = new Vector3(1f, 2.5f, 1f);
        trigger.center = new Vector3(0f, 1f, 0f);
        var center = Child.Of(root.transform, "Center");

        var marks = Child.Of(root.transform, "Marks");
        var decor = Child.Of(marks, "Decor");
        var ground = Child.Of(decor, "Ground", new Vector3(0f, 0.02f, 0f));
        ground.localScale = new Vector3(1f, 0.02f, 1f);
        var mat = Part(ground, "Mat", WaitingCrowdTemplates.Translucent(new Color(1f, 1f, 1f, 0.45f)), Vector3.Zero, Vector3.One);

        // Placed over the rows by the pack once it knows its size.
        var label = WaitingCrowdTemplates.PackLabel(decor, Vector3.Zero, 1.3f);

        var drowning = Child.Of(root.transform, "DrowningVolume");
        var volume = drowning.gameObject.AddComponent<BoxCollider>();
        volume.isTrigger = true;
        volume.size = DrowningVolumeSize;
        drowning.gameObject.AddComponent<DrowningTrigger>();

        var pack = root.AddComponent<EnemyPackFinisher>();
        pack.m_crowdXTargetTfm = pack.m_crowdZTargetTfm = center;
        pack.m_trigger = trigger;
        pack.m_groundTfm = ground;
        pack.m_groundRenderers = [mat];
        pack.m_gameObjectsToHide = [decor.gameObject];
        pack.m_marksTfm = marks;
        pack.m_counterRichText = label;
        pack.m_drowningTriggerTransform = drowning;
        pack.finisherCubeRB = BuildCrate(root.transform);
        pack.m_circle = WaitingCrowdTemplates.Effect(root.transform, "Circle", loop: true, rate: 10f, lifetime: 1.4f, speed: 0.25f, size: 0.14f, radius: 2.8f, alpha: 0.8f);
        pack.m_pulse = WaitingCrowdTemplates.Effect(root.transform, "Pulse", loop: false, rate: 0f, lifetime: 0.5f, speed: 3.5f, size: 0.18f, radius: 2.4f, alpha: 0.9f, burst: 30);
        return root;
    }

    // A kinematic body the push moves with the pack; the battle makes it fall and throws it when the pack is beaten.
    static Rigidbody BuildCrate(Transform parent)
    {
        var crate = Child.Of(parent, "Crate");
        var rb = crate.gameObject.AddComponent<Rigidbody>();
        rb.isKinematic = true;
        rb.useGravity = false;
        rb.mass = CrateMass;
        crate.gameObject.AddComponent<BoxCollider>().size = Vector3.One * CrateSize;
        Part(crate, "Box", WaitingCrowdTemplates.Lit(Wood), Vector3.Zero, Vector3.One * CrateSize);
        // Slats across each face the camera sees, a little proud of the box.
        float proud = CrateSize * 0.5f + 0.02f, slat = CrateSize * 0.12f;
        foreach (float y in (ReadOnlySpan<float>)[-0.3f, 0.3f])
        {
            Part(crate, "Slat", WaitingCrowdTemplates.Lit(Slat), new Vector3(0f, y * CrateSize, -proud), new Vector3(CrateSize * 1.02f, slat, 0.04f));
            Part(crate, "Slat", WaitingCrowdTemplates.Lit(Slat), new Vector3(0f, proud, y * CrateSize), new Vector3(CrateSize * 1.02f, 0.04f, slat));
        }
        Part(crate, "Brace", WaitingCrowdTemplates.Lit(Slat), new Vector3(0f, 0f, -proud), new Vector3(slat, CrateSize * 1.02f, 0.04f));
        return rb;
    }

    static MeshRenderer Part(Transform parent, string name, Material material, Vector3 localPosition, Vector3 localScale)
        => CharacterTemplate.Part(parent, name, s_cube, material, localPosition, localScale);
}
