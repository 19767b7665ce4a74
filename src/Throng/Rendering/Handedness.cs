namespace Throng.Rendering;

/// <summary>
/// The one conversion from the engine's left-handed world (z forward) to raylib's right-handed one
/// (z towards the viewer): z changes sign. Meshes keep their engine vertices and get their triangle
/// winding reversed once at upload (see <see cref="MeshCache"/>); model matrices get the flip appended.
/// </summary>
public static class Handedness
{
    public static Vector3 ToRaylib(Vector3 v) => new(v.X, v.Y, -v.Z);

    /// <summary>A raylib model matrix (raylib layout, the transpose of System.Numerics) from an engine local-to-world matrix.</summary>
    public static Matrix4x4 ModelMatrix(in Matrix4x4 localToWorld)
    {
        // localToWorld × scale(1, 1, −1) is the matrix with its z column negated.
        var m = localToWorld;
        m.M13 = -m.M13; m.M23 = -m.M23; m.M33 = -m.M33; m.M43 = -m.M43;
        return Matrix4x4.Transpose(m);
    }
}
