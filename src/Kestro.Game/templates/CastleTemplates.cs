using Kestro.Engine;

namespace Kestro;

/// <summary>
/// The castle's block templates, each a name the saved remains refer to (sandstone walls, tower segments and
/// battlements, brick arches, darker roofs), and the castle templates built from the castle files' layouts.
/// Blocks are loose bodies tagged as castle blocks on the debris layer, so the thrown figures meet them.
/// </summary>
public static class CastleTemplates
{
    public const float BlockMass = 0.2f;

    static readonly Mesh s_cube = Primitives.Cube();
    static readonly Mesh s_round = Primitives.Cylinder(12);
    static readonly Mesh s_roof = Primitives.Cylinder(4);
    static readonly Material Sandstone = new(Shader.Lit) { name = "Sandstone", color = new Color(0.89f, 0.77f, 0.55f) };
    static readonly Material Brick = new(Shader.Lit) { name = "CastleBrick", color = new Color(0.78f, 0.40f, 0.26f) };
    static readonly Material RoofMaterial = new(Shader.Lit) { name = "Roof", color = new Color(0.42f, 0.22f, 0.2f) };

    /// <summary>The block templates by part type, with their sizes (the collider's box).</summary>
    public static readonly Template[] Parts =
    [
        Block("Wall", s_cube, Sandstone, new Vector3(1f, 0.5f, 0.8f)),
        Block("Tower", s_round, Sandstone, new Vector3(1f, 1f, 1f)),
        Block("Roof", s_roof, RoofMaterial, new Vector3(1.2f, 0.6f, 1.2f)),
        Block("Battlement", s_cube, Sandstone, new Vector3(0.4f, 0.4f, 0.5f)),
        Block("Arch", s_cube, Brick, new Vector3(2f, 0.5f, 0.5f)),
    ];

    static Template Block(string name, Mesh mesh, Material material, Vector3 size) => new(name, () =>
    {
        var root = new GameObject(name) { tag = Castel.BlockTag, layer = Debris.Layer };
        CharacterTemplate.Part(root.transform, "Mesh", mesh, material, Vector3.Zero, size);
        var body = root.AddComponent<Rigidbody>();
        body.mass = BlockMass;
        body.useGravity = true;
        body.collisionDetectionMode = CollisionDetectionMode.Discrete;
        root.AddComponent<BoxCollider>().size = size;
        return root;
    });

    /// <summary>A castle template: a root with its <see cref="Castel"/> and one block per layout entry, named after its type with its index.</summary>
    public static Template Castle(CastleLayout layout, IReadOnlyDictionary<string, Template> parts) => new(layout.name, () =>
    {
        var root = new GameObject(layout.name);
        var castle = root.AddComponent<Castel>();
        for (int i = 0; i < layout.blocks.Count; i++)
        {
            var b = layout.blocks[i];
            var block = GameObject.Instantiate(parts[b.type], root.transform);
            block.transform.SetLocalPositionAndRotation(b.position, b.rotation);
            block.transform.localScale = b.scale;
            block.name = $"{b.type} ({i})";
            castle.rigidbodies.Add(block.GetComponent<Rigidbody>()!);
        }
        return root;
    });
}
