using Kestro.Engine;

namespace Kestro;

/// <summary>
/// A colour gate: a member of another colour that runs through it turns its crowd to the gate's colour (an index
/// into the level's colour presets). It stays standing when taken; the gates beside it are used with it.
/// The record's width is the gate's x scale; a record without one keeps the template's.
/// </summary>
public sealed class ColorPortal : Portal, IColorGate
{
    // Wired by the template.
    internal GameObject[] m_versionArray = [];
    internal MeshRenderer[] m_renderer = [];
    internal ParticleSystem[] m_particleSystems = [];

    int m_colorValue;

    /// <summary>The gate's colour index; setting it tints the gate with the preset's portal shade.</summary>
    public int ColorValue
    {
        get => m_colorValue;
        set
        {
            var color = PortalColorOf(value);
            foreach (var ps in m_particleSystems) ps.startColor = color;
            foreach (var r in m_renderer) ColorCollection.Tint(r, color);
            m_colorValue = value;
        }
    }

    public static readonly ElementKind Kind = new(GamePlayElementType.ColorPortal, Instantiate, Placement,
        static (e, level) => new MapMark($"to {MapMark.Colour(level, e.value)}", MapSymbol.Colour, MapMark.Preset(level, e.value)));

    /// <summary>Creates the colour gate of the record under <paramref name="parent"/> from the asset catalogue's template.</summary>
    public static GameObject Instantiate(GamePlayElement element, BezierSpline spline, Transform parent)
    {
        var portal = Instantiate<ColorPortal>(LevelGenerationManager.TemplateFor(parent, element.type), parent);
        portal.ColorValue = element.value;
        portal.Configure(element, spline);
        return portal.gameObject;
    }

    protected override void Awake()
    {
        base.Awake();
        if (!ApplicationManager.isInitialized || ApplicationManager.config.game.cohortGameplayVersion == 0) return;
        if (m_versionArray.Length > 0) m_versionArray[0].SetActive(false);
        if (m_versionArray.Length > 1) m_versionArray[1].SetActive(true);
    }

    public override void ConfigureFake(GamePlayElement element, BezierSpline spline)
    {
        base.ConfigureFake(element, spline);
        // A record without a width keeps the template's: at x scale 0 the gate would recolour unseen.
        if (element.width != 0f) transform.localScale = new Vector3(element.width, 1f, 1f);
    }

    protected override void TriggerEnter(Collider other, Character member)
    {
        if (!InGame || member.characterColorIndex == m_colorValue) return;
        member.OnEnterPortalColor(m_colorValue);
    }

    /// <summary>A colour gate is used only through its group, which holds it too.</summary>
    public override void SetUsed() { }

    // Key 1 of the level's preset for the index; without the palette (outside a run) the gate stays white.
    static Color PortalColorOf(int colorIndex)
        => ColorCollection.Instance?.ReturnColor(CrowdController.PresetOf(colorIndex), ColorCollection.PortalKey) ?? Color.white;
}
