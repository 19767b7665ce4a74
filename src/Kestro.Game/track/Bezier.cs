using Kestro.Engine;

namespace Kestro;

/// <summary>Quadratic and cubic Bezier formulas. Points are in whatever space the caller works in.</summary>
public static class Bezier
{
    /// <summary>Quadratic point; <paramref name="t"/> is clamped to [0, 1].</summary>
    public static Vector3 GetPoint(Vector3 p0, Vector3 p1, Vector3 p2, float t)
    {
        t = Mathf.Clamp01(t);
        float u = 1f - t;
        return u * u * p0 + 2f * u * t * p1 + t * t * p2;
    }

    /// <summary>Cubic point; <paramref name="t"/> is clamped to [0, 1].</summary>
    public static Vector3 GetPoint(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        t = Mathf.Clamp01(t);
        float u = 1f - t;
        return u * u * u * p0 + 3f * u * u * t * p1 + 3f * u * t * t * p2 + t * t * t * p3;
    }

    /// <summary>Cubic derivative (units per unit of t); <paramref name="t"/> is clamped to [0, 1].</summary>
    public static Vector3 GetFirstDerivative(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        t = Mathf.Clamp01(t);
        float u = 1f - t;
        return 3f * u * u * (p1 - p0) + 6f * u * t * (p2 - p1) + 3f * t * t * (p3 - p2);
    }

    /// <summary>Mean of the control polygon's length and the chord: cheap, and close for gentle curves.</summary>
    public static float GetApproximateLenght(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3)
        => ((p1 - p0).Length() + (p2 - p1).Length() + (p3 - p2).Length() + (p3 - p0).Length()) * 0.5f;
}
