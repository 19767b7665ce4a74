namespace Kestro.Engine;

/// <summary>How a rotation tween reads its Euler angles (degrees).</summary>
public enum RotateMode
{
    /// <summary>To the given angles the short way round, each axis turning at most 180 degrees.</summary>
    Fast,
    /// <summary>From the current angles to the given ones literally: (0, 360, 0) from (0, 0, 0) is a full turn.</summary>
    FastBeyond360,
    /// <summary>Turns by the given angles about the object's own axes, added to its rotation at the start.</summary>
    LocalAxisAdd,
    /// <summary>Turns by the given angles about the world axes, added to its rotation at the start.</summary>
    WorldAxisAdd,
}
