namespace Kestro.Engine;

/// <summary>How an <see cref="Image"/> covers its rectangle.</summary>
public enum ImageType
{
    /// <summary>The whole rectangle.</summary>
    Simple,
    /// <summary>The share <see cref="Image.fillAmount"/> of it, along <see cref="Image.fillMethod"/>.</summary>
    Filled,
}
