namespace Kestro;

/// <summary>How a road element's record puts it on the road (x = <c>positionX</c>, h = <c>height</c>, P the road point at <c>positionZ</c>).</summary>
public enum PlacementRule
{
    /// <summary>(P.x + x, P.y, P.z): a world x offset, whatever way the road turns.</summary>
    WorldXOffset,
    /// <summary>P − x·side + h·up: across and above the road in its own frame.</summary>
    FrameOffset,
    /// <summary>P: on the road's centre line.</summary>
    Centred,
    /// <summary>(x, P.y, P.z): at world x, whatever way the road turns.</summary>
    AbsoluteX,
}
