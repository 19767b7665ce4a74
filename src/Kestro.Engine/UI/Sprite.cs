namespace Kestro.Engine;

/// <summary>
/// An image for <see cref="Image"/>: a region of a picture file in the game's content folder (loaded by
/// the host once, by path), or a shape the host draws itself.
/// </summary>
public sealed class Sprite
{
    /// <summary>Path below the content folder ("ui/gem.png"), or null for a shape.</summary>
    public string? texturePath { get; }
    /// <summary>A picture made at run time (an icon drawn from a model), when there is no file.</summary>
    public Texture2D? texture { get; }
    /// <summary>The region of the texture, in texture coordinates (0 to 1 from the bottom left).</summary>
    public Rect uvRect { get; }
    public SpriteShape shape { get; }
    public string name { get; }

    Sprite(string name, string? texturePath, Rect uvRect, SpriteShape shape, Texture2D? texture = null)
    {
        this.name = name;
        this.texture = texture;
        this.texturePath = texturePath;
        this.uvRect = uvRect;
        this.shape = shape;
    }

    /// <summary>A sprite of a whole picture file, or of the <paramref name="uv"/> region of it.</summary>
    public static Sprite FromFile(string contentPath, Rect? uv = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(contentPath);
        if (Path.IsPathRooted(contentPath) || contentPath.Split('/', '\\').Contains(".."))
            throw new ArgumentException($"sprite path '{contentPath}' must stay inside the content folder", nameof(contentPath));
        return new Sprite(Path.GetFileNameWithoutExtension(contentPath), contentPath, uv ?? new Rect(0f, 0f, 1f, 1f), SpriteShape.Texture);
    }

    /// <summary>A sprite of the whole of a texture made at run time.</summary>
    public static Sprite FromTexture(Texture2D texture)
        => new(texture.name, null, new Rect(0f, 0f, 1f, 1f), SpriteShape.Texture, texture);

    /// <summary>A filled ellipse that fits the element's rectangle.</summary>
    public static readonly Sprite circle = new("Circle", null, new Rect(0f, 0f, 1f, 1f), SpriteShape.Circle);

    public override string ToString() => name;
}
