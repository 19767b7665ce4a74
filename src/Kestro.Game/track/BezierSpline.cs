using Kestro.Engine;

namespace Kestro;

/// <summary>
/// The road: one piecewise cubic Bezier curve addressed by distance. Curve i uses points 3i … 3i+3; each junction
/// carries a mode and a roll angle (degrees). Distance maps to a curve through per-curve approximate lengths, and
/// inside one curve the parameter is taken as proportional to distance. Point queries come in the spline's own
/// space and in world space (through the object's placement). Growing and editing live in BezierSpline.Changes.cs.
/// </summary>
public sealed partial class BezierSpline : Component
{
    /// <summary>Below this length a vector has no direction.</summary>
    const float MinLength = 1e-5f;

    public readonly List<Vector3> points = new();
    /// <summary>One per junction; junction j owns points 3j−1, 3j, 3j+1.</summary>
    public readonly List<BezierControlPointMode> modes = new();
    /// <summary>Roll angle of each junction, degrees.</summary>
    public readonly List<float> angles = new();
    /// <summary>Approximate length of each curve.</summary>
    public readonly List<float> segmentLengths = new();
    /// <summary>Distance at the end of each curve (non-decreasing).</summary>
    public readonly List<float> segmentEndDistance = new();

    /// <summary>Blends roll angles along a curve by distance (0 at 0, 1 at 1).</summary>
    public AnimationCurve easeInOutCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);

    /// <summary>Raised after a change: true = rebuild dependants now, false = later in the frame.</summary>
    public event Action<bool>? onChange;

    // ---- queries ----

    public int ControlPointCount => points.Count;
    public int CurveCount => (points.Count - 1) / 3;
    public Vector3 GetControlPoint(int n) => points[n];
    public BezierControlPointMode GetControlPointMode(int n) => modes[(n + 1) / 3];
    public float GetControlPointAngle(int n) => angles[(n + 1) / 3];

    public float TotalLength => segmentEndDistance[^1];
    /// <summary>Where the road begins; after <see cref="RemoveFirstCurve"/> this is no longer 0.</summary>
    public float FirstCurveStartDist => segmentEndDistance.Count == 0 ? 0f : segmentEndDistance[0] - segmentLengths[0];

    /// <summary>The curve and local parameter of a global parameter in [0, 1] spread evenly over the curves.</summary>
    public SplinePosition GetSplineFromTime(float t)
    {
        if (t >= 1f) return new SplinePosition(points.Count - 4, CurveCount - 1, 1f);
        float u = Mathf.Clamp01(t) * CurveCount;
        int i = (int)u;
        return new SplinePosition(3 * i, i, u - i);
    }

    /// <summary>
    /// The curve and local parameter at a distance. Beyond the end gives the last curve at t = 1; before the start
    /// gives a negative t, which the point formulas clamp to the first point.
    /// </summary>
    public SplinePosition GetSplineFromDist(float dist)
    {
        float total = TotalLength;
        if (dist > total) dist = total;
        int last = segmentEndDistance.Count - 1;
        int i = 0;
        while (i < last && segmentEndDistance[i] < dist) i++;
        float start = i == 0 ? FirstCurveStartDist : segmentEndDistance[i - 1];
        float length = segmentLengths[i];
        // A curve collapsed to a point has every t at the same place.
        float t = length > 0f ? (dist - start) / length : 1f;
        return new SplinePosition(3 * i, i, t);
    }

    // By global parameter.
    public Vector3 GetPoint(float t) => PointAt(GetSplineFromTime(t));
    public float GetAngle(float t)
    {
        var s = GetSplineFromTime(t);
        return Mathf.Lerp(angles[s.i], angles[s.i + 1], Mathf.Clamp01(s.t));
    }

    // By distance.
    public Vector3 GetPointFromDist(float d) => PointAt(GetSplineFromDist(d));
    public Vector3 GetPointInWorldFromdist(float d) => transform.TransformPoint(PointAt(GetSplineFromDist(d)));
    public Vector3 GetVelocityFromdist(float d) => VelocityAt(GetSplineFromDist(d));
    public Vector3 GetDirectionFromDist(float d) => Normalized(VelocityAt(GetSplineFromDist(d)));
    public Vector3 GetNormalFromdist(float d) => NormalOf(VelocityAt(GetSplineFromDist(d)));
    public float GetAngleFromdist(float d)
    {
        var s = GetSplineFromDist(d);
        return Mathf.Lerp(angles[s.i], angles[s.i + 1], Mathf.Clamp01(easeInOutCurve.Evaluate(s.t)));
    }

    /// <summary>The road frame at distance <paramref name="d"/>, positioned in world space.</summary>
    public RoadFrame GetFrameFromDist(float d) => FrameAt(d, GetPointInWorldFromdist(d));

    /// <summary>The road frame at distance <paramref name="d"/>, positioned in the spline's own space (for meshes built on the road object).</summary>
    public RoadFrame GetLocalFrameFromDist(float d) => FrameAt(d, GetPointFromDist(d));

    RoadFrame FrameAt(float d, Vector3 position)
    {
        var velocity = GetVelocityFromdist(d);
        var forward = Normalized(velocity);
        var side = RollAbout(NormalOf(velocity), forward, GetAngleFromdist(d));
        var up = Vector3.Cross(side, forward);
        return new RoadFrame(position, forward, side, up, VectorMath.LookRotation(forward, up));
    }

    /// <summary>
    /// Where <paramref name="point"/> stands on the road, searched from distance <paramref name="near"/>: the distance
    /// whose frame has it neither ahead nor behind, and how far right of the centre line it lies there. On a bend a
    /// point behind the searched distance is across the road in its own frame, not in the frame searched from.
    /// </summary>
    public (float distance, float across) Locate(Vector3 point, float near)
    {
        float d = near;
        var frame = GetFrameFromDist(d);
        for (int i = 0; i < LocateSteps; i++)
        {
            d += Vector3.Dot(point - frame.position, frame.forward);
            frame = GetFrameFromDist(d);
        }
        return (d, Vector3.Dot(point - frame.position, -frame.side));
    }

    /// <summary>Refinements <see cref="Locate"/> makes: each takes the distance along the tangent of the last.</summary>
    const int LocateSteps = 2;

    /// <summary>Turns <paramref name="v"/> by <paramref name="degrees"/> about a unit <paramref name="axis"/>; a zero axis leaves it unchanged.</summary>
    internal static Vector3 RollAbout(Vector3 v, Vector3 axis, float degrees)
    {
        if (degrees == 0f || axis == Vector3.Zero) return v;
        return Vector3.Transform(v, Quaternion.CreateFromAxisAngle(axis, degrees * Mathf.Deg2Rad));
    }

    Vector3 PointAt(SplinePosition s) => Bezier.GetPoint(points[s.p], points[s.p + 1], points[s.p + 2], points[s.p + 3], s.t);

    // The derivative follows the placement's rotation and scale but not its position.
    Vector3 VelocityAt(SplinePosition s)
    {
        var derivative = Bezier.GetFirstDerivative(points[s.p], points[s.p + 1], points[s.p + 2], points[s.p + 3], s.t);
        return transform.TransformPoint(derivative) - transform.position;
    }

    // Points to the left of travel: velocity × world up.
    static Vector3 NormalOf(Vector3 velocity) => Normalized(Vector3.Cross(velocity, Vector3.UnitY));

    /// <summary>The unit vector along <paramref name="v"/>, or zero when it is shorter than <see cref="MinLength"/>.</summary>
    internal static Vector3 Normalized(Vector3 v)
    {
        float length = v.Length();
        return length > MinLength ? v / length : Vector3.Zero;
    }
}
