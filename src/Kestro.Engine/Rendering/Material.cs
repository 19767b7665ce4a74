namespace Kestro.Engine;

/// <summary>
/// A shader and values for its named properties ("_Color", "_MainTex", "_Amount", "_HighlightColor" for
/// <see cref="Shader.Lit"/>). A property the material does not set reads as the global value, else the
/// shader's default. Renderers that share a material share its values; per-renderer changes go in a
/// <see cref="MaterialPropertyBlock"/>.
/// </summary>
public sealed class Material
{
    readonly ShaderProperties m_values = new();

    public string name = "Material";
    public Shader shader;
    /// <summary>Drawn from both sides (flat cards, windows); otherwise back faces are culled.</summary>
    public bool doubleSided;

    public Material(Shader shader) { this.shader = shader ?? throw new ArgumentNullException(nameof(shader)); }

    /// <summary>A copy with the same shader and values.</summary>
    public Material(Material source)
    {
        shader = source.shader;
        name = source.name;
        doubleSided = source.doubleSided;
        m_values.CopyFrom(source.m_values);
    }

    /// <summary>Bumps whenever a value changes.</summary>
    public int version => m_values.version;

    public Color color { get => GetColor("_Color"); set => SetColor("_Color", value); }
    public Texture2D? mainTexture { get => GetTexture("_MainTex"); set => SetTexture("_MainTex", value); }

    /// <summary>Whether the shader reads <paramref name="property"/>.</summary>
    public bool HasProperty(string property) => shader.HasProperty(property);

    public void SetColor(string property, Color value) => m_values.Set(property, ShaderValue.Of(value));
    public void SetFloat(string property, float value) => m_values.Set(property, ShaderValue.Of(value));
    public void SetVector(string property, Vector4 value) => m_values.Set(property, ShaderValue.Of(value));
    public void SetTexture(string property, Texture2D? value) => m_values.Set(property, ShaderValue.Of(value));

    public Color GetColor(string property) => Resolve(property, out var v) ? v.colorValue : Color.clear;
    public float GetFloat(string property) => Resolve(property, out var v) ? v.floatValue : 0f;
    public Vector4 GetVector(string property) => Resolve(property, out var v) ? v.vector : Vector4.Zero;
    public Texture2D? GetTexture(string property) => Resolve(property, out var v) ? v.texture : null;

    /// <summary>The material's own value, else the current runtime's global one, else the shader's default.</summary>
    public bool Resolve(string property, out ShaderValue value)
    {
        if (m_values.TryGet(property, out value)) return true;
        if (Runtime.HasCurrent && RenderWorld.current.globals.TryGet(property, out value)) return true;
        return shader.TryGetDefault(property, out value);
    }

    public override string ToString() => name;
}
