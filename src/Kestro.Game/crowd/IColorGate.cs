using Kestro.Engine;

namespace Kestro;

/// <summary>A colour gate as a pushed crowd meets it: where it stands, how wide it is and the colour it gives.</summary>
public interface IColorGate
{
    /// <summary>The colour index the gate turns a crowd to.</summary>
    int ColorValue { get; }
    /// <summary>Road distance of the gate, world units.</summary>
    float distance { get; }
    /// <summary>Half the width of the gate's trigger across the road, world units.</summary>
    float HalfWidth { get; }
    /// <summary>Where the gate stands.</summary>
    Transform transform { get; }
    /// <summary>Gone from the level.</summary>
    bool IsDestroyed { get; }
}
