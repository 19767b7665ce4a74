namespace Kestro;

/// <summary>How large a castle can be. The castle files and the saved remains of a castle are both held to it.</summary>
public static class CastleBounds
{
    /// <summary>Most blocks in a castle: beyond it the finisher's physics would crawl.</summary>
    public const int MaxBlocks = 400;
    /// <summary>Largest block coordinate either way, world units, in the castle's own space.</summary>
    public const float MaxExtent = 50f;
}
