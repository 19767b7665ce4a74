namespace Kestro.Engine;

/// <summary>What a <see cref="Sprite"/> shows.</summary>
public enum SpriteShape
{
    /// <summary>A region of an image file.</summary>
    Texture,
    /// <summary>A smooth filled ellipse inscribed in the rectangle.</summary>
    Circle,
}
