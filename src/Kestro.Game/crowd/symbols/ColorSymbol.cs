using Kestro.Engine;

namespace Kestro;

/// <summary>
/// While the colour-blind mode is on, shows the <see cref="ColorSymbolShapes"/> shape of the colour of what it sits on
/// (the colour gate or the crowd above it): white with a dark rim. Off, its shape stays hidden and nothing is drawn.
/// The colour is read every frame, so the symbol follows a crowd that changes colour and a mode switched mid-run.
/// </summary>
public sealed class ColorSymbol : Component
{
    public static readonly Color Fill = Color.white;
    public static readonly Color Rim = new(0.08f, 0.1f, 0.18f);
    /// <summary>How much larger than the fill the rim behind it is.</summary>
    public const float RimScale = 1.3f;

    // Wired by <see cref="Build"/>.
    internal GameObject m_shape = null!;
    internal MeshFilter m_fill = null!, m_rim = null!;
    /// <summary>Turns the symbol to the camera every frame (over a counter); else it keeps its place in its parent.</summary>
    internal bool m_faceCamera;
    /// <summary>A label the symbol stands to the left of, seen from the camera, whatever its width.</summary>
    internal WorldText? m_beside;
    /// <summary>A ground disc (diameter 1 at scale 1) whose front rim the symbol stands at, however the disc is sized.</summary>
    internal Transform? m_inFrontOf;

    /// <summary>How far a symbol in front of a disc leans back from upright, degrees.</summary>
    public const float LeanDegrees = 50f;
    static readonly float LeanHeight = MathF.Cos(LeanDegrees * MathF.PI / 180f);

    IColorGate? m_gate;
    CrowdController? m_crowd;
    ColorPreset? m_shown;

    /// <summary>The preset whose shape shows; null while hidden.</summary>
    public ColorPreset? shown => m_shown;

    /// <summary>Adds a hidden symbol <paramref name="size"/> of the parent's units across under <paramref name="parent"/>.</summary>
    public static ColorSymbol Build(Transform parent, Vector3 localPosition, float size, bool faceCamera = false)
    {
        var node = Child.Of(parent, "ColorSymbol", localPosition);
        node.localScale = new Vector3(size);
        var shape = Child.Of(node, "Shape");
        var symbol = node.gameObject.AddComponent<ColorSymbol>();
        symbol.m_shape = shape.gameObject;
        symbol.m_rim = Layer(shape, "Rim", Rim, new Vector3(0f, 0f, 0.02f), RimScale);
        symbol.m_fill = Layer(shape, "Fill", Fill, Vector3.Zero, 1f);
        symbol.m_faceCamera = faceCamera;
        shape.gameObject.SetActive(false);
        return symbol;
    }

    /// <summary>A hidden symbol leaning back at the front rim of <paramref name="ground"/>, a disc under <paramref name="parent"/>'s crowd.</summary>
    public static ColorSymbol BuildInFrontOf(Transform parent, Transform ground, float size)
    {
        var symbol = Build(parent, Vector3.Zero, size);
        symbol.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, LeanDegrees * MathF.PI / 180f);
        symbol.m_inFrontOf = ground;
        return symbol;
    }

    /// <summary>A hidden symbol turned to the camera, standing left of <paramref name="label"/> (a sibling).</summary>
    public static ColorSymbol BuildBeside(WorldText label, float size)
    {
        var symbol = Build(label.transform.parent!, label.transform.localPosition, size, faceCamera: true);
        symbol.m_beside = label;
        return symbol;
    }

    // The rim sits a little behind the fill, seen from -z where the symbol is read.
    static MeshFilter Layer(Transform shape, string name, Color color, Vector3 localPosition, float scale)
    {
        var layer = Child.Of(shape, name, localPosition);
        layer.localScale = new Vector3(scale, scale, 1f);
        var filter = layer.gameObject.AddComponent<MeshFilter>();
        filter.sharedMesh = ColorSymbolShapes.Of(ColorPreset.Red);
        layer.gameObject.AddComponent<MeshRenderer>().sharedMaterial = new Material(Shader.Unlit) { name = "ColorSymbol" + name, color = color, doubleSided = true };
        return filter;
    }

    protected override void Start()
    {
        m_gate = GetComponentInParent<IColorGate>();
        if (m_gate == null) m_crowd = GetComponentInParent<CrowdController>();
    }

    protected override void LateUpdate()
    {
        var preset = ColorCollection.colorBlindMode ? ColorOfOwner() : null;
        if (preset != m_shown)
        {
            m_shown = preset;
            m_shape.SetActive(preset != null);
            if (preset is { } p) m_fill.sharedMesh = m_rim.sharedMesh = ColorSymbolShapes.Of(p);
        }
        if (m_shown == null) return;
        if (m_faceCamera) FaceCamera();
        if (m_inFrontOf != null) LieInFront(m_inFrontOf);
    }

    ColorPreset? ColorOfOwner()
    {
        if (m_gate != null) return m_gate.IsDestroyed ? null : CrowdController.PresetOf(m_gate.ColorValue);
        return m_crowd != null && !m_crowd.IsDestroyed ? m_crowd.CurrentColorPreset : null;
    }

    /// <summary>Glyph advance of the bold figures as a share of the font size, for standing clear of <see cref="m_beside"/>.</summary>
    const float FigureWidth = 0.55f;

    // In the parent's space, so the symbol moves with its counter in the same frame, whichever runs first.
    void FaceCamera()
    {
        if (Camera.main?.transform is not { } view) return;
        transform.rotation = view.rotation;
        if (m_beside == null || transform.parent is not { } parent) return;
        var left = -parent.InverseTransformDirection(view.right);
        float halfText = 0.5f * FigureWidth * m_beside.fontSize * m_beside.text.Length;
        float halfSymbol = 0.5f * RimScale * transform.localScale.X;
        transform.localPosition = m_beside.transform.localPosition + left * (halfText + halfSymbol + Gap * m_beside.fontSize);
    }

    /// <summary>Air between a label and the symbol beside it, as a share of the font size.</summary>
    const float Gap = 0.1f;

    // At the rim of the ground disc toward the player, leaning back so the camera sees it.
    void LieInFront(Transform ground)
    {
        float radius = 0.5f * MathF.Abs(ground.localScale.X);
        float half = 0.5f * RimScale * transform.localScale.X;
        transform.localPosition = new Vector3(0f, half * LeanHeight, -(radius + half));
    }
}
