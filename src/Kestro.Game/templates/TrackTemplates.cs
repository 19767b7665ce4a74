using Kestro.Engine;

namespace Kestro;

/// <summary>Templates and materials of the road: the border wall, the road surface, the sea.</summary>
public static class TrackTemplates
{
    public static readonly Color Asphalt = new(0.62f, 0.67f, 0.74f);
    public static readonly Color LaneLine = new(0.80f, 0.84f, 0.89f);
    public static readonly Color Kerb = new(0.97f, 0.97f, 0.97f);
    public static readonly Color KerbSide = new(0.55f, 0.58f, 0.63f);
    public static readonly Color WallGrey = new(0.50f, 0.54f, 0.60f);
    public static readonly Color Sea = new(0.18f, 0.76f, 0.80f);

    static Material? s_road, s_wall, s_sea;

    /// <summary>
    /// The road surface: white times the vertex colours of the cross-section, over a texture of faint cross bands
    /// one road unit apart (V is the road distance), so the road visibly streams past.
    /// </summary>
    public static Material RoadMaterial => s_road ??= new Material(Shader.Lit) { name = "Road", mainTexture = RoadTexture() };

    public static Material BorderWallMaterial => s_wall ??= new Material(Shader.Lit) { name = "BorderWall", color = WallGrey };

    public static Material SeaMaterial => s_sea ??= new Material(Shader.Lit) { name = "Sea", color = Sea };

    /// <summary>A low wall extruded along the road's edge; <see cref="Wall.Configure"/> gives it its mesh.</summary>
    public static readonly Template BorderWall = new("BorderWall", () =>
    {
        var go = new GameObject("BorderWall");
        go.AddComponent<MeshFilter>();
        go.AddComponent<MeshRenderer>().sharedMaterial = BorderWallMaterial;
        go.AddComponent<Wall>();
        return go;
    });

    // One road unit square: a soft darker band across the road every unit and a faint grain.
    static Texture2D RoadTexture()
    {
        const int size = 32;
        var texture = new Texture2D(size, size) { name = "RoadBands", wrapMode = TextureWrapMode.Repeat };
        for (int y = 0; y < size; y++)
        {
            float band = y < 3 ? 0.90f : 1f;
            for (int x = 0; x < size; x++)
            {
                // A fixed hash, so every run paints the same grain.
                uint h = (uint)(x * 73856093) ^ (uint)(y * 19349663);
                h = (h ^ (h >> 13)) * 0x5bd1e995u;
                float grain = 0.97f + 0.03f * ((h >> 24) / 255f);
                float v = band * grain;
                texture.SetPixel(x, y, new Color(v, v, v));
            }
        }
        texture.Apply();
        return texture;
    }
}
