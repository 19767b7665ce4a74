namespace Kestro.Engine;

/// <summary>
/// A text label in the 3D world (portal operands, counters over crowds), drawn in League Spartan with an
/// optional outline. The text lies in the object's x-y plane, readable from −z (from a camera behind it),
/// centred vertically on the object; with <see cref="faceCamera"/> it turns to the camera instead.
/// </summary>
public sealed class WorldText : Component
{
    public string text = "";
    /// <summary>Height of a line in world units (before the transform's scale).</summary>
    public float fontSize = 1f;
    public Color color = Color.white;
    public Color outlineColor = new(0.1f, 0.1f, 0.15f);
    /// <summary>Outline thickness as a share of <see cref="fontSize"/>; 0 draws none.</summary>
    public float outlineWidth = 0.06f;
    public WorldTextAlignment alignment = WorldTextAlignment.Center;
    public bool faceCamera;

    protected internal override void OnEnable() => RenderWorld.Of(runtime).texts.Add(this);
    protected internal override void OnDisable() => RenderWorld.Of(runtime).texts.Remove(this);
}
