using Kestro.Engine;

namespace Kestro;

/// <summary>
/// Creates one road element from its record (whose <c>positionZ</c> is already a distance along the whole road)
/// under <paramref name="parent"/>; returns the new object, or null when the kind creates nothing here.
/// </summary>
public delegate GameObject? ElementFactory(GamePlayElement element, BezierSpline spline, Transform parent);
