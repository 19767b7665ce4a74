namespace Kestro;

// Growing the road at run time, and the editing operations of authoring (and tests).
public sealed partial class BezierSpline
{
    /// <summary>
    /// Appends one curve after the end: <paramref name="point1"/> and <paramref name="point2"/> are its handles,
    /// <paramref name="point3"/> its end. The old end becomes an aligned junction, so the new first handle is put
    /// on the line of the previous curve's last handle. The new end's roll is the last roll + <paramref name="angleDiff"/>.
    /// Dependants rebuild later in the frame.
    /// </summary>
    public void AddCurveAtEnd(Vector3 point1, Vector3 point2, Vector3 point3, float angleDiff)
    {
        points.Add(point1);
        points.Add(point2);
        points.Add(point3);
        modes.Add(BezierControlPointMode.Aligned);
        EnforceMode(points.Count - 4);
        angles.Add(angles[^1] + angleDiff);
        int p = points.Count - 4;
        float length = Bezier.GetApproximateLenght(points[p], points[p + 1], points[p + 2], points[p + 3]);
        segmentLengths.Add(length);
        segmentEndDistance.Add(segmentEndDistance[^1] + length);
        onChange?.Invoke(false);
    }

    /// <summary>
    /// Drops the first curve. Distances stay as they were: the road now begins at <see cref="FirstCurveStartDist"/>.
    /// </summary>
    public void RemoveFirstCurve()
    {
        RequireSpareCurve();
        points.RemoveRange(0, 3);
        modes.RemoveAt(0);
        angles.RemoveAt(0);
        segmentLengths.RemoveAt(0);
        segmentEndDistance.RemoveAt(0);
        onChange?.Invoke(false);
    }

    /// <summary>Moves control point <paramref name="n"/>; a junction carries its two handles with it.</summary>
    public void SetControlPoint(int n, Vector3 point)
    {
        if (n % 3 == 0)
        {
            var delta = point - points[n];
            if (n > 0) points[n - 1] += delta;
            if (n + 1 < points.Count) points[n + 1] += delta;
        }
        points[n] = point;
        EnforceMode(n);
        ComputeLenghts();
        onChange?.Invoke(true);
    }

    public void SetControlPointMode(int n, BezierControlPointMode mode)
    {
        modes[(n + 1) / 3] = mode;
        EnforceMode(n);
        ComputeLenghts();
        onChange?.Invoke(true);
    }

    public void SetControlPointAngle(int n, float angle)
    {
        angles[(n + 1) / 3] = angle;
        onChange?.Invoke(true);
    }

    /// <summary>Inserts a curve of three unit steps along +x after the junction of control point <paramref name="n"/> (a negative n: after the end).</summary>
    public void AddCurve(int n)
    {
        int j = n < 0 ? CurveCount : (n + 1) / 3;
        var b = points[3 * j];
        points.InsertRange(3 * j + 1, [b + new Vector3(1f, 0f, 0f), b + new Vector3(2f, 0f, 0f), b + new Vector3(3f, 0f, 0f)]);
        modes.Insert(j, BezierControlPointMode.Aligned);
        EnforceMode(points.Count - 4);
        angles.Insert(j, 0f);
        segmentLengths.Insert(j, 1f);
        segmentEndDistance.Insert(j, 1f);
        ComputeLenghts();
        onChange?.Invoke(true);
    }

    /// <summary>Removes the curve at the junction of control point <paramref name="n"/> (a negative n: the last curve).</summary>
    public void RemoveCurve(int n)
    {
        RequireSpareCurve();
        int curves = CurveCount;
        int j = n < 0 ? curves : (n + 1) / 3;
        int first = j == 0 ? 0 : j == curves ? 3 * j - 2 : 3 * j - 1;
        points.RemoveRange(first, 3);
        modes.RemoveAt(j);
        angles.RemoveAt(j);
        int entry = j == curves ? curves - 1 : j;
        segmentLengths.RemoveAt(entry);
        segmentEndDistance.RemoveAt(entry);
        ComputeLenghts();
        onChange?.Invoke(true);
    }

    /// <summary>One straight curve of <paramref name="length"/> along +z from the origin.</summary>
    public void Reset(float length = 5f)
    {
        points.Clear();
        points.AddRange([Vector3.Zero, new Vector3(0f, 0f, length / 3f), new Vector3(0f, 0f, 2f * length / 3f), new Vector3(0f, 0f, length)]);
        modes.Clear();
        modes.AddRange([BezierControlPointMode.Free, BezierControlPointMode.Aligned]);
        angles.Clear();
        angles.AddRange([0f, 0f]);
        segmentLengths.Clear();
        segmentLengths.Add(0f);
        segmentEndDistance.Clear();
        segmentEndDistance.Add(0f);
        ComputeLenghts();
        onChange?.Invoke(true);
    }

    /// <summary>Recomputes every curve's length and the end distances, from 0.</summary>
    public void ComputeLenghts()
    {
        float sum = 0f;
        for (int i = 0; i < segmentLengths.Count; i++)
        {
            int p = 3 * i;
            float length = Bezier.GetApproximateLenght(points[p], points[p + 1], points[p + 2], points[p + 3]);
            segmentLengths[i] = length;
            sum += length;
            segmentEndDistance[i] = sum;
        }
    }

    /// <summary>Puts the handle opposite control point <paramref name="n"/> back in line with its junction's mode.</summary>
    void EnforceMode(int n)
    {
        int j = (n + 1) / 3;
        var mode = modes[j];
        if (mode == BezierControlPointMode.Free) return;
        int middle = 3 * j;
        int fixedIndex, enforcedIndex;
        if (n > middle)
        {
            if (j == 0) return;
            fixedIndex = middle + 1 >= points.Count ? 1 : middle + 1;
            enforcedIndex = middle - 1;
        }
        else
        {
            fixedIndex = j == 0 ? points.Count - 2 : middle - 1;
            enforcedIndex = middle + 1;
            if (enforcedIndex >= points.Count) return;
        }
        var tangent = points[middle] - points[fixedIndex];
        if (mode == BezierControlPointMode.Aligned)
            tangent = Normalized(tangent) * (points[middle] - points[enforcedIndex]).Length();
        points[enforcedIndex] = points[middle] + tangent;
    }

    // Every query assumes at least one curve.
    void RequireSpareCurve()
    {
        if (CurveCount <= 1) throw new InvalidOperationException("a spline keeps at least one curve");
    }
}
