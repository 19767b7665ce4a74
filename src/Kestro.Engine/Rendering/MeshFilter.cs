namespace Kestro.Engine;

/// <summary>Holds the mesh that the <see cref="MeshRenderer"/> on the same object draws.</summary>
public sealed class MeshFilter : Component
{
    public Mesh? sharedMesh;

    /// <summary>Same as <see cref="sharedMesh"/>: meshes are edited in place and re-uploaded by version.</summary>
    public Mesh? mesh { get => sharedMesh; set => sharedMesh = value; }
}
