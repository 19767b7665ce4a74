namespace Kestro.Engine;

/// <summary>
/// A text label in the 3D world (portal operands, counters over crowds), drawn in League Spartan with an
/// optional outline. The text lies in the object's x-y plane, readable from −z (from a camera behind it),
/// centred vertically on the object; with <see cref="faceCamera"/> it turns to the camera instead.
/// With <see cref="richText"/> the size, font and colour tags of <see cref="RichText"/> apply, sizes in world units.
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
    public bool richText;

    readonly List<TextRun> m_runs = new();
    string? m_parsedText;
    float m_parsedSize;
    bool m_parsedRich;

    /// <summary>The text split into styled runs (one run without rich text); parsed again after a change.</summary>
    public IReadOnlyList<TextRun> runs
    {
        get
        {
            if (!ReferenceEquals(m_parsedText, text) || m_parsedSize != fontSize || m_parsedRich != richText)
            {
                string source = text ?? "";
                if (richText) RichText.Parse(source, fontSize, m_runs);
                else { m_runs.Clear(); if (source.Length > 0) m_runs.Add(new TextRun(source, fontSize, null, null)); }
                (m_parsedText, m_parsedSize, m_parsedRich) = (text, fontSize, richText);
            }
            return m_runs;
        }
    }

    protected internal override void OnEnable() => RenderWorld.Of(runtime).texts.Add(this);
    protected internal override void OnDisable() => RenderWorld.Of(runtime).texts.Remove(this);
}
