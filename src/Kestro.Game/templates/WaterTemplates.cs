using Kestro.Engine;

namespace Kestro;

/// <summary>
/// The sea of a level: four turquoise tiles end to end, each with a drowning volume at its surface that catches
/// whatever falls off the road or the castle's platform, and the water's colours.
/// </summary>
public static class WaterTemplates
{
    public const int TileCount = 4;
    /// <summary>Width of a tile across the road; wider than anything the camera sees.</summary>
    const float TileWidth = 1200f;
    const float DrowningDepth = 1.5f;
    /// <summary>Length of a tile along the road.</summary>
    public const float Length = 200f;

    static readonly Mesh s_tile = Primitives.Plane(TileWidth, Length, 24, 4);

    /// <summary>Variant 0's water and the others' (a touch deeper).</summary>
    public static Material[] Materials() =>
    [
        TrackTemplates.SeaMaterial,
        new Material(Shader.Lit) { name = "Sea1", color = new Color(0.12f, 0.60f, 0.72f) },
    ];

    /// <summary>
    /// Adds the sea under <paramref name="parent"/> at <paramref name="localPosition"/>; only a level that plays
    /// (<paramref name="follows"/>) gets the pool that follows its crowd and the water's colours. Returns the sea's root.
    /// </summary>
    public static Transform Furnish(Transform parent, Vector3 localPosition, bool follows)
    {
        var root = Child.Of(parent, "WaterPool", localPosition).gameObject;
        var groups = new WaterGroup[TileCount];
        for (int i = 0; i < TileCount; i++)
        {
            var tile = Child.Of(root.transform, "Tile" + i, new Vector3(0f, 0f, Length * i)).gameObject;
            tile.AddComponent<MeshFilter>().sharedMesh = s_tile;
            var renderer = tile.AddComponent<MeshRenderer>();
            renderer.sharedMaterial = TrackTemplates.SeaMaterial;
            var volume = tile.AddComponent<BoxCollider>();
            volume.isTrigger = true;
            volume.size = new Vector3(TileWidth, DrowningDepth, Length);
            tile.AddComponent<DrowningTrigger>();
            groups[i] = new WaterGroup { root = tile.transform, meshRenderers = [renderer] };
        }
        if (!follows) return root.transform;
        var pool = root.AddComponent<WaterPool>();
        pool.m_elementsLength = Length;
        pool.m_waterGroups = groups;
        root.AddComponent<WaterManager>();
        return root.transform;
    }
}
