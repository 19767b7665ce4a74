namespace Kestro.Engine;

/// <summary>
/// Surface settings for the host's shader: named colour, float and texture properties ("_Color", "_MainTex",
/// "_Amount", "_HighlightColor", ...). <see cref="version"/> bumps on every change.
/// </summary>
public sealed class Material
{
    readonly Dictionary<string, Color> m_colors = new();
    readonly Dictionary<string, float> m_floats = new();
    readonly Dictionary<string, Texture2D?> m_textures = new();

    public string name;
    public int version { get; private set; }

    public Material(string name = "Material") { this.name = name; }

    /// <summary>A copy of every property.</summary>
    public Material(Material source) : this(source.name)
    {
        foreach (var (k, v) in source.m_colors) m_colors[k] = v;
        foreach (var (k, v) in source.m_floats) m_floats[k] = v;
        foreach (var (k, v) in source.m_textures) m_textures[k] = v;
    }

    public Color color { get => GetColor("_Color"); set => SetColor("_Color", value); }
    public Texture2D? mainTexture { get => GetTexture("_MainTex"); set => SetTexture("_MainTex", value); }

    public bool HasProperty(string name) => m_colors.ContainsKey(name) || m_floats.ContainsKey(name) || m_textures.ContainsKey(name);

    /// <summary>The colour property, white when unset.</summary>
    public Color GetColor(string name) => m_colors.TryGetValue(name, out var c) ? c : Color.white;
    public void SetColor(string name, Color value) { m_colors[name] = value; version++; }

    public float GetFloat(string name) => m_floats.TryGetValue(name, out var f) ? f : 0f;
    public void SetFloat(string name, float value) { m_floats[name] = value; version++; }

    public Texture2D? GetTexture(string name) => m_textures.TryGetValue(name, out var t) ? t : null;
    public void SetTexture(string name, Texture2D? value) { m_textures[name] = value; version++; }
}
