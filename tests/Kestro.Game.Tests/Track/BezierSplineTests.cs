/*
 * Pins down the geometry of BezierSpline on small splines whose values can be worked out by hand.
 * NewSpline gives one straight curve along +z and ThreeCurves extends it to z = 18; each test
 * opens a Runtime before calling either, since they create a GameObject. Neighbouring curves share
 * a junction, so n curves have 3n + 1 control points, and modes and angles are held per junction.
 * The tests go from distance and time lookups through frames and roll angles to edits, which must
 * keep lengths, handles and change events in step.
 */
using Kestro;
using Kestro.Engine;

namespace Kestro.Game.Tests.Track;

public class BezierSplineTests
{
    const float Eps = 1e-4f;

    /// <summary>
    /// Reset puts the four control points at z = 0, 2, 4 and 6 for a length of 6, so handles are 2
    /// units long and equal steps of t are equal steps along the road.
    /// </summary>
    static BezierSpline NewSpline(float length = 6f)
    {
        var spline = new GameObject("Road").AddComponent<BezierSpline>();
        spline.Reset(length);
        return spline;
    }

    static void Near(Vector3 expected, Vector3 actual, float eps = Eps)
        => Assert.True((expected - actual).Length() < eps, $"expected {expected}, got {actual}");

    // Three straight curves of 6 along +z, ending at z = 18.
    static BezierSpline ThreeCurves()
    {
        // Each added curve brings three points, its start being the end of the one before: 4 + 3 +
        // 3 = 10 points.
        var spline = NewSpline(6f);
        for (int c = 1; c <= 2; c++)
        {
            float z = 6f * c;
            spline.AddCurveAtEnd(new Vector3(0, 0, z + 2), new Vector3(0, 0, z + 4), new Vector3(0, 0, z + 6), 0f);
        }
        return spline;
    }

    [Fact]
    public void A_reset_spline_measures_its_control_polygon_and_chord()
    {
        using var rt = new Runtime();
        var spline = NewSpline(6f);
        Assert.Equal(4, spline.ControlPointCount);
        Assert.Equal(1, spline.CurveCount);
        // The control polygon measures 2 + 2 + 2 = 6 and the chord 6 too, so the length is exact
        // for a straight curve.
        Assert.Equal(6f, spline.TotalLength, 5);
        Assert.Equal(0f, spline.FirstCurveStartDist);
        Near(new Vector3(0, 0, 3), spline.GetPointFromDist(3f));
        Assert.Equal(BezierControlPointMode.Free, spline.GetControlPointMode(0));
        Assert.Equal(BezierControlPointMode.Aligned, spline.GetControlPointMode(3));
    }

    /// <summary>
    /// The parameter is held at 1 past the end but runs on below 0 before the start. Distance 9
    /// lies 3 into the second curve of 6, hence 0.5; distance -5 gives -5 / 6.
    /// </summary>
    [Theory]
    [InlineData(10f, 2, 1f)]      // beyond the end: the last curve's end
    [InlineData(0f, 0, 0f)]
    [InlineData(9f, 1, 0.5f)]
    [InlineData(-5f, 0, -5f / 6f)] // before the start: a negative t
    public void Distances_map_to_a_curve_and_a_parameter(float beyondOrAt, int curve, float t)
    {
        using var rt = new Runtime();
        var spline = ThreeCurves();
        // The value 10 in the data is a marker for 10 past the end, here 18 + 10 = 28; other
        // values are used as they are.
        float dist = beyondOrAt == 10f ? spline.TotalLength + 10f : beyondOrAt;
        var s = spline.GetSplineFromDist(dist);
        Assert.Equal(curve, s.i);
        // p is the index of the curve's first control point, three per curve.
        Assert.Equal(3 * curve, s.p);
        Assert.Equal(t, s.t, 4);
    }

    [Fact]
    public void Points_beyond_either_end_stay_at_the_ends()
    {
        using var rt = new Runtime();
        var spline = ThreeCurves();
        Near(new Vector3(0, 0, 18), spline.GetPointFromDist(1000f));
        // The lookup gives a negative t here, yet the point is held at the start and not
        // extrapolated.
        Near(Vector3.Zero, spline.GetPointFromDist(-50f));
    }

    [Fact]
    public void Global_time_spreads_evenly_over_the_curves()
    {
        using var rt = new Runtime();
        var spline = ThreeCurves();
        var end = spline.GetSplineFromTime(1f);
        // Time 1 belongs to the last curve at its end, not to a fourth curve at 0. Its first point
        // is 10 - 4 = 6.
        Assert.Equal((spline.ControlPointCount - 4, 2, 1f), (end.p, end.i, end.t));
        // Half of three curves is 1.5: curve 1 at t = 0.5, which is z = 9.
        var half = spline.GetSplineFromTime(0.5f);
        Assert.Equal((3, 1, 0.5f), (half.p, half.i, half.t));
        Near(new Vector3(0, 0, 9), spline.GetPoint(0.5f));
    }

    [Fact]
    public void Removing_the_first_curve_keeps_distances_absolute()
    {
        using var rt = new Runtime();
        var spline = ThreeCurves();
        var changes = new List<bool>();
        spline.onChange += changes.Add;
        spline.RemoveFirstCurve();

        Assert.Equal([false], changes);
        Assert.Equal(2, spline.CurveCount);
        Assert.Equal(6f, spline.FirstCurveStartDist, 4);
        // The total is still the distance of the far end, 18, and not the 12 units of road that
        // remain. Positions measured before the removal therefore stay valid.
        Assert.Equal(18f, spline.TotalLength, 4);
        var s = spline.GetSplineFromDist(3f);
        Assert.Equal(0, s.i);
        // Distance 3 now lies before the first curve, which starts at 6, so t is (3 - 6) / 6 =
        // -0.5 and the point is held at z = 6.
        Assert.True(s.t < 0f);
        Near(new Vector3(0, 0, 6), spline.GetPointFromDist(3f));
        Near(new Vector3(0, 0, 12), spline.GetPointFromDist(12f));
    }

    [Fact]
    public void A_spline_never_loses_its_last_curve()
    {
        using var rt = new Runtime();
        var spline = NewSpline();
        Assert.Throws<InvalidOperationException>(spline.RemoveFirstCurve);
        Assert.Throws<InvalidOperationException>(() => spline.RemoveCurve(-1));
    }

    [Fact]
    public void A_zero_length_handle_has_no_direction_and_no_normal()
    {
        using var rt = new Runtime();
        var spline = NewSpline(6f);
        // With both points equal there is nothing to normalise, and dividing by the zero length
        // would give NaN. Zero vectors are expected instead, and a frame free of NaN.
        spline.points[1] = Vector3.Zero; // first handle on the start point: the derivative at t = 0 vanishes
        Assert.Equal(Vector3.Zero, spline.GetDirectionFromDist(0f));
        Assert.Equal(Vector3.Zero, spline.GetNormalFromdist(0f));
        var frame = spline.GetFrameFromDist(0f);
        Assert.False(float.IsNaN(frame.rotation.X) || float.IsNaN(frame.side.X) || float.IsNaN(frame.up.Y));
    }

    [Fact]
    public void Equal_steps_of_distance_are_equal_steps_of_the_parameter_not_of_space()
    {
        using var rt = new Runtime();
        var spline = NewSpline(6f);
        spline.SetControlPoint(1, new Vector3(0, 0, 0.1f)); // bunch the first handle at the start
        float total = spline.TotalLength;
        Assert.Equal(0.25f, spline.GetSplineFromDist(total * 0.25f).t, 4);
        Assert.Equal(0.5f, spline.GetSplineFromDist(total * 0.5f).t, 4);
        // The first quarter of the parameter covers about 0.70 units and the second about 1.59,
        // since the short handle slows the start of the curve.
        float first = (spline.GetPointFromDist(total * 0.25f) - spline.GetPointFromDist(0f)).Length();
        float second = (spline.GetPointFromDist(total * 0.5f) - spline.GetPointFromDist(total * 0.25f)).Length();
        Assert.NotEqual(first, second, 2);
    }

    [Fact]
    public void The_road_frame_points_its_side_left_and_its_up_up()
    {
        using var rt = new Runtime();
        var spline = NewSpline(6f);
        var flat = spline.GetFrameFromDist(3f);
        Near(new Vector3(0, 0, 1), flat.forward);
        // Looking along +z with +y up, left is -x.
        Near(new Vector3(-1, 0, 0), flat.side);
        Near(new Vector3(0, 1, 0), flat.up);
        Near(new Vector3(0, 0, 1), Vector3.Transform(Vector3.UnitZ, flat.rotation));
        Near(new Vector3(0, 1, 0), Vector3.Transform(Vector3.UnitY, flat.rotation));

        // Banked 90 degrees at both ends: the side turns about the forward axis onto the vertical.
        spline.SetControlPointAngle(0, 90f);
        spline.SetControlPointAngle(3, 90f);
        var banked = spline.GetFrameFromDist(3f);
        // The absolute value accepts a roll to either side; what matters is that the side is
        // vertical and still at right angles to the road.
        Assert.Equal(1f, MathF.Abs(banked.side.Y), 4);
        Assert.Equal(0f, Vector3.Dot(banked.side, banked.forward), 4);
        Assert.Equal(0f, Vector3.Dot(banked.up, banked.forward), 4);
    }

    [Fact]
    public void World_queries_follow_the_placement()
    {
        using var rt = new Runtime();
        var spline = NewSpline(6f);
        spline.transform.position = new Vector3(10, 0, 0);
        spline.transform.rotation = VectorMath.Euler(0, 90, 0);
        // The plain point query stays in the spline's own space. The world query turns +z onto +x
        // and adds the position, 10 + 3 = 13, and the direction is turned as well although its
        // name does not say so.
        Near(new Vector3(0, 0, 3), spline.GetPointFromDist(3f));
        Near(new Vector3(13, 0, 0), spline.GetPointInWorldFromdist(3f));
        Near(new Vector3(1, 0, 0), spline.GetDirectionFromDist(3f));
    }

    [Fact]
    public void Roll_angles_blend_by_parameter_and_by_eased_distance()
    {
        using var rt = new Runtime();
        var spline = NewSpline(6f);
        spline.SetControlPointAngle(3, 40f);
        // The start angle is 0 after Reset, so a quarter of the way to 40 is 10. By distance, the
        // half-way point gives 20 and the end the full 40.
        Assert.Equal(10f, spline.GetAngle(0.25f), 3);
        Assert.Equal(20f, spline.GetAngleFromdist(3f), 3);
        Assert.Equal(40f, spline.GetAngleFromdist(6f), 3);
    }

    [Fact]
    public void An_appended_curve_is_aligned_with_the_one_before()
    {
        using var rt = new Runtime();
        var spline = NewSpline(6f);
        var changes = new List<bool>();
        spline.onChange += changes.Add;
        // The new first handle points sideways; alignment puts it on +z, keeping its distance of 5 from the junction.
        spline.AddCurveAtEnd(new Vector3(3, 0, 10), new Vector3(0, 0, 10), new Vector3(0, 0, 12), 15f);

        // The handle passed in lies (3, 0, 4) from the junction at z = 6, a length of 5; turned
        // onto +z it ends at 6 + 5 = 11.
        Near(new Vector3(0, 0, 11), spline.GetControlPoint(4));
        Assert.Equal(BezierControlPointMode.Aligned, spline.GetControlPointMode(6));
        Assert.Equal(15f, spline.GetControlPointAngle(6));
        // The length has to be measured after the alignment, with the handle at z = 11 and not at
        // the point passed in.
        Assert.Equal(Bezier.GetApproximateLenght(new(0, 0, 6), new(0, 0, 11), new(0, 0, 10), new(0, 0, 12)), spline.segmentLengths[1], 5);
        Assert.Equal(6f + spline.segmentLengths[1], spline.TotalLength, 5);
        Assert.Equal([false], changes);
    }

    /// <summary>
    /// The moved handle ends up 1 unit from the junction. Aligned turns the partner but keeps its
    /// own length of 2, while Mirrored also takes over the length of 1.
    /// </summary>
    [Theory]
    [InlineData(BezierControlPointMode.Aligned, 2f)]
    [InlineData(BezierControlPointMode.Mirrored, 1f)]
    public void Moving_a_handle_keeps_its_partner_in_line(BezierControlPointMode mode, float partnerLength)
    {
        using var rt = new Runtime();
        var spline = NewSpline(6f);
        spline.AddCurveAtEnd(new Vector3(0, 0, 8), new Vector3(0, 0, 10), new Vector3(0, 0, 12), 0f);
        spline.SetControlPointMode(3, mode);
        var changes = new List<bool>();
        // Subscribed after the mode is set, so the list holds just the event of the move. It
        // carries true, where adding or removing a curve at the ends gives false.
        spline.onChange += changes.Add;

        spline.SetControlPoint(2, new Vector3(-1, 0, 6)); // handle before junction 3, now 1 unit to its left
        Near(new Vector3(partnerLength, 0, 6), spline.GetControlPoint(4));
        Assert.Equal([true], changes);
    }

    [Fact]
    public void Moving_a_junction_carries_its_handles()
    {
        using var rt = new Runtime();
        var spline = NewSpline(6f);
        spline.AddCurveAtEnd(new Vector3(0, 0, 8), new Vector3(0, 0, 10), new Vector3(0, 0, 12), 0f);
        spline.SetControlPoint(3, new Vector3(0, 2, 6));
        // The junction rose by 2, and both handles rise by the same amount, which keeps them in
        // line through it.
        Near(new Vector3(0, 2, 4), spline.GetControlPoint(2));
        Near(new Vector3(0, 2, 8), spline.GetControlPoint(4));
        // The first curve now climbs from y = 0 to 2 over 6 units, so even its chord, about 6.32,
        // is longer than before.
        Assert.True(spline.segmentLengths[0] > 6f);
        Assert.Equal(spline.segmentLengths[0] + spline.segmentLengths[1], spline.TotalLength, 4);
    }

    [Fact]
    public void Curves_can_be_added_and_removed_while_authoring()
    {
        using var rt = new Runtime();
        var spline = NewSpline(6f);
        // An index of -1 stands for the end of the spline. The new end point lies 3 units along +x
        // from the old one.
        spline.AddCurve(-1);
        Assert.Equal(2, spline.CurveCount);
        // Two curves have three junctions, so modes and angles need three entries while
        // segmentLengths has two.
        Assert.Equal(3, spline.modes.Count);
        Assert.Equal(3, spline.angles.Count);
        Near(new Vector3(3, 0, 6), spline.GetControlPoint(6));
        Assert.Equal(spline.segmentLengths[0] + spline.segmentLengths[1], spline.TotalLength, 4);

        // Removing the last curve must shrink the per-junction and per-curve lists together and
        // leave the old end, at z = 6, in place.
        spline.RemoveCurve(-1);
        Assert.Equal(1, spline.CurveCount);
        Assert.Equal(2, spline.modes.Count);
        Assert.Single(spline.segmentLengths);
        Near(new Vector3(0, 0, 6), spline.GetControlPoint(3));
        Assert.Equal(6f, spline.TotalLength, 4);
    }
}
