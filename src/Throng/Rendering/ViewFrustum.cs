using Kestro.Engine;

namespace Throng.Rendering;

/// <summary>The camera's view volume in the engine's space, for culling bounding spheres before anything is submitted.</summary>
public struct ViewFrustum
{
    Matrix4x4 m_worldToCamera;
    float m_near, m_far;
    // Side plane normals in camera space: (cos, -sin) pairs for the horizontal and vertical half-angles.
    float m_cosH, m_sinH, m_cosV, m_sinV;

    public static ViewFrustum Of(Camera camera, float aspect)
    {
        float halfV = camera.fieldOfView * 0.5f * Mathf.Deg2Rad;
        float halfH = MathF.Atan(MathF.Tan(halfV) * aspect);
        return new ViewFrustum
        {
            m_worldToCamera = camera.worldToCameraMatrix,
            m_near = camera.nearClipPlane,
            m_far = camera.farClipPlane,
            m_cosH = MathF.Cos(halfH), m_sinH = MathF.Sin(halfH),
            m_cosV = MathF.Cos(halfV), m_sinV = MathF.Sin(halfV),
        };
    }

    /// <summary>Distance in front of the camera of a world point.</summary>
    public readonly float Depth(Vector3 world) => Vector3.Transform(world, m_worldToCamera).Z;

    public readonly bool Intersects(Vector3 center, float radius) => Intersects(center, radius, out _);

    /// <summary>Whether the sphere is at least partly in view; <paramref name="depth"/> is its centre's distance in front of the camera.</summary>
    public readonly bool Intersects(Vector3 center, float radius, out float depth)
    {
        var p = Vector3.Transform(center, m_worldToCamera);
        depth = p.Z;
        if (p.Z < m_near - radius || p.Z > m_far + radius) return false;
        if (MathF.Abs(p.X) * m_cosH - p.Z * m_sinH > radius) return false;
        if (MathF.Abs(p.Y) * m_cosV - p.Z * m_sinV > radius) return false;
        return true;
    }
}
