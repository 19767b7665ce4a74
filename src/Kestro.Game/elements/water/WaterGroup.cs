using Kestro.Engine;

namespace Kestro;

/// <summary>One tile of the sea: the object the pool lays end to end with the others, and its renderers.</summary>
public sealed class WaterGroup
{
    public Transform root = null!;
    public MeshRenderer[] meshRenderers = [];
}
