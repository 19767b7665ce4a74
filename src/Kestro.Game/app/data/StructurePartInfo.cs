namespace Kestro;

/// <summary>One surviving part of a damaged castle: its local pose and its template name.</summary>
public sealed class StructurePartInfo
{
    public Vector3 localPosition;
    public Quaternion localRotation = Quaternion.Identity;
    public Vector3 localScale = Vector3.One;
    /// <summary>Name of the part's template.</summary>
    public string type = "";
}
