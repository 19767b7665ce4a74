namespace Throng.Rendering;

/// <summary>
/// The one conversion from the engine's left-handed world (z forward) to raylib's right-handed one
/// (z towards the viewer): z changes sign. Meshes keep their engine vertices and get their triangle
/// winding reversed once at upload (see <see cref="MeshCache"/>); model matrices get the flip appended.
/// </summary>
public static class Handedness
{
    static readonly Matrix4x4 s_flipZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    public static Vector3 ToRaylib(Vector3 v) => new(v.X, v.Y, -v.Z);

    /// <summary>A raylib model matrix (raylib layout, the transpose of System.Numerics) from an engine local-to-world matrix.</summary>
    public static Matrix4x4 ModelMatrix(in Matrix4x4 localToWorld) => Matrix4x4.Transpose(localToWorld * s_flipZ);
}
