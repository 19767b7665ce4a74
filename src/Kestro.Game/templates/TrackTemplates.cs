using Kestro.Engine;

namespace Kestro;

/// <summary>Templates and materials of the road: the border wall, the road surface, the sea.</summary>
public static class TrackTemplates
{
    public static readonly Color Asphalt = new(0.47f, 0.52f, 0.60f);
    public static readonly Color LaneLine = new(0.58f, 0.63f, 0.70f);
    public static readonly Color Kerb = new(0.96f, 0.96f, 0.96f);
    public static readonly Color KerbSide = new(0.42f, 0.45f, 0.51f);
    public static readonly Color WallGrey = new(0.40f, 0.44f, 0.50f);
    public static readonly Color Sea = new(0.15f, 0.66f, 0.73f);

    static Material? s_road, s_wall, s_sea;
    static Texture2D? s_roadTexture;

    /// <summary>
    /// The road surface: white times the vertex colours of the cross-section, over a texture of faint cross bands
    /// one road unit apart (V is the road distance), so the road visibly streams past.
    /// </summary>
    public static Material RoadMaterial => s_road ??= new Material(Shader.Lit) { name = "Road", mainTexture = RoadTexture };

    /// <summary>One road unit square (U across, V along the road): a soft darker band every unit and a faint grain.</summary>
    public static Texture2D RoadTexture => s_roadTexture ??= BuildRoadTexture();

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

    /// <summary>
    /// A ground preset: a light tint over the road's own colours (kerbs stay near white) and a texture of faint
    /// lighter stripes along the road, one a unit across it.
    /// </summary>
    public static Material GroundMaterial(string name, Color tint)
    {
        const int size = 16;
        // The texture only darkens, so the stripes are the white columns and the rest is a shade below them.
        const float between = 0.965f;
        var texture = new Texture2D(size, size) { name = name + "Stripes" };
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
                texture.SetPixel(x, y, x == 0 ? Color.white : new Color(between, between, between));
        texture.Apply();
        var material = new Material(Shader.Lit) { name = name };
        material.SetColor("_Color", tint);
        material.SetTexture("_MainTex", texture);
        return material;
    }

    static Texture2D BuildRoadTexture()
    {
        const int size = 32;
        var texture = new Texture2D(size, size) { name = "RoadBands", wrapMode = TextureWrapMode.Repeat };
        for (int y = 0; y < size; y++)
        {
            float band = y < 2 ? 0.94f : 1f;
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
