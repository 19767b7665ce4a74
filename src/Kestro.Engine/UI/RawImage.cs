namespace Kestro.Engine;

/// <summary>
/// A picture file drawn through a texture-coordinate window: moving <see cref="uvRect"/> scrolls it and a
/// size above 1 tiles it (the texture repeats).
/// </summary>
public sealed class RawImage : Graphic
{
    string? m_texturePath;

    /// <summary>Path below the content folder ("ui/stripes.png"); null draws a plain colour.</summary>
    public string? texturePath
    {
        get => m_texturePath;
        set
        {
            if (value != null && (Path.IsPathRooted(value) || value.Split('/', '\\').Contains("..")))
                throw new ArgumentException($"texture path '{value}' must stay inside the content folder", nameof(value));
            m_texturePath = value;
        }
    }

    /// <summary>Texture coordinates shown (0 to 1 from the bottom left is the whole picture once).</summary>
    public Rect uvRect = new(0f, 0f, 1f, 1f);
}
