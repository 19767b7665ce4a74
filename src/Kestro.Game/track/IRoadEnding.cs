namespace Kestro;

/// <summary>
/// An ending that level generation builds at the road's end in place of the castle (the enemy pack): it is handed
/// the finished road once, right after it is created, and places itself from it.
/// </summary>
public interface IRoadEnding
{
    /// <summary>Sets the ending up on <paramref name="spline"/>, the whole road of the level being generated.</summary>
    void Init(BezierSpline spline);
}
