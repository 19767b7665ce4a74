using Kestro.Engine;

namespace Kestro;

/// <summary>
/// The flat shape that stands for each <see cref="ColorPreset"/> in the colour-blind mode, so that no colour has to
/// be told by its hue alone: Red a triangle, Yellow a disc, Blue a square, Grey a plus, Pink a diamond, Purple a
/// star, Cyan a hexagon and Green a triangle pointing down. Each lies in the x-y plane, about one unit across,
/// centred on the origin like <see cref="Primitives.Quad"/>.
/// </summary>
public static class ColorSymbolShapes
{
    static readonly Mesh[] s_meshes = Enum.GetValues<ColorPreset>().Select(Build).ToArray();

    /// <summary>The shape of <paramref name="preset"/> (shared: never edit it).</summary>
    public static Mesh Of(ColorPreset preset)
    {
        if ((uint)preset >= (uint)s_meshes.Length)
            throw new ArgumentOutOfRangeException(nameof(preset), preset, $"there are {s_meshes.Length} colour symbols");
        return s_meshes[(int)preset];
    }

    static Mesh Build(ColorPreset preset) => preset switch
    {
        ColorPreset.Red => Polygon(preset, 3, 0.58f, 90f, yOffset: -0.08f),
        ColorPreset.Yellow => Polygon(preset, 28, 0.5f, 0f),
        ColorPreset.Blue => Polygon(preset, 4, 0.6f, 45f),
        ColorPreset.Grey => Plus(preset),
        ColorPreset.Pink => Polygon(preset, 4, 0.6f, 90f, squeeze: 0.7f),
        ColorPreset.Purple => Star(preset),
        ColorPreset.Cyan => Polygon(preset, 6, 0.52f, 90f),
        ColorPreset.Green => Polygon(preset, 3, 0.58f, -90f, yOffset: 0.08f),
        _ => throw new ArgumentOutOfRangeException(nameof(preset), preset, "no symbol for this colour preset"),
    };

    // A regular polygon as a fan round its centre; the first corner at `startDegrees`, x scaled by `squeeze`.
    static Mesh Polygon(ColorPreset preset, int corners, float radius, float startDegrees, float yOffset = 0f, float squeeze = 1f)
    {
        var rim = new Vector2[corners];
        for (int i = 0; i < corners; i++)
        {
            float a = (startDegrees + 360f * i / corners) * MathF.PI / 180f;
            rim[i] = new Vector2(MathF.Cos(a) * radius * squeeze, MathF.Sin(a) * radius + yOffset);
        }
        return Fan(preset, new Vector2(0f, yOffset), rim);
    }

    // Five points, the inner corners at 0.45 of the outer radius.
    static Mesh Star(ColorPreset preset)
    {
        var rim = new Vector2[10];
        for (int i = 0; i < rim.Length; i++)
        {
            float a = (90f + 36f * i) * MathF.PI / 180f;
            float r = i % 2 == 0 ? 0.6f : 0.27f;
            rim[i] = new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }
        return Fan(preset, Vector2.Zero, rim);
    }

    // Two crossing bars.
    static Mesh Plus(ColorPreset preset)
    {
        const float Long = 0.5f, Half = 0.17f;
        var vertices = new List<Vector3>();
        var triangles = new List<int>();
        foreach (var (w, h) in new[] { (Long, Half), (Half, Long) })
        {
            int at = vertices.Count;
            vertices.AddRange([new(-w, -h, 0f), new(w, -h, 0f), new(w, h, 0f), new(-w, h, 0f)]);
            triangles.AddRange([at, at + 1, at + 2, at, at + 2, at + 3]);
        }
        return Flat(preset, vertices.ToArray(), triangles.ToArray());
    }

    static Mesh Fan(ColorPreset preset, Vector2 centre, Vector2[] rim)
    {
        var vertices = new Vector3[rim.Length + 1];
        vertices[0] = new Vector3(centre, 0f);
        for (int i = 0; i < rim.Length; i++) vertices[i + 1] = new Vector3(rim[i], 0f);
        var triangles = new int[3 * rim.Length];
        for (int i = 0; i < rim.Length; i++)
        {
            triangles[3 * i] = 0;
            triangles[3 * i + 1] = 1 + i;
            triangles[3 * i + 2] = 1 + (i + 1) % rim.Length;
        }
        return Flat(preset, vertices, triangles);
    }

    static Mesh Flat(ColorPreset preset, Vector3[] vertices, int[] triangles)
    {
        var normals = new Vector3[vertices.Length];
        var uv = new Vector2[vertices.Length];
        for (int i = 0; i < vertices.Length; i++)
        {
            normals[i] = -Vector3.UnitZ;
            uv[i] = new Vector2(vertices[i].X + 0.5f, vertices[i].Y + 0.5f);
        }
        return new Mesh { name = preset + "Symbol", vertices = vertices, normals = normals, uv = uv, triangles = triangles };
    }
}
