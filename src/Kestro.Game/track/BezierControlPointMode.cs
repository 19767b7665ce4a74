namespace Kestro;

/// <summary>How a junction keeps its two handles in line.</summary>
public enum BezierControlPointMode
{
    /// <summary>Handles move independently.</summary>
    Free = 0,
    /// <summary>Handles stay on one line through the junction; each keeps its own length.</summary>
    Aligned = 1,
    /// <summary>Handles stay on one line with equal lengths.</summary>
    Mirrored = 2,
}
