namespace Kestro;

/// <summary>A place on a spline: the curve's first control point <paramref name="p"/> (3·i), the curve <paramref name="i"/> and its local parameter <paramref name="t"/>.</summary>
public readonly record struct SplinePosition(int p, int i, float t);
