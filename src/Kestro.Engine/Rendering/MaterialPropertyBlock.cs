namespace Kestro.Engine;

/// <summary>
/// Per-renderer overrides of material properties. <see cref="Renderer.SetPropertyBlock"/> copies the values in,
/// so one block can be filled and applied to many renderers; the shared material stays untouched.
/// </summary>
public sealed class MaterialPropertyBlock
{
    internal readonly ShaderProperties values = new();

    public bool isEmpty => values.isEmpty;

    public void SetColor(string property, Color value) => values.Set(property, ShaderValue.Of(value));
    public void SetFloat(string property, float value) => values.Set(property, ShaderValue.Of(value));
    public void SetVector(string property, Vector4 value) => values.Set(property, ShaderValue.Of(value));
    public void SetTexture(string property, Texture2D? value) => values.Set(property, ShaderValue.Of(value));

    /// <summary>The block's value, or clear (0, 0, 0, 0) when the block does not hold the property.</summary>
    public Color GetColor(string property) => values.TryGet(property, out var v) ? v.colorValue : Color.clear;
    public float GetFloat(string property) => values.TryGet(property, out var v) ? v.floatValue : 0f;
    public Vector4 GetVector(string property) => values.TryGet(property, out var v) ? v.vector : Vector4.Zero;
    public Texture2D? GetTexture(string property) => values.TryGet(property, out var v) ? v.texture : null;

    public bool HasColor(string property) => values.Has(property, ShaderValueKind.Color);
    public bool HasFloat(string property) => values.Has(property, ShaderValueKind.Float);
    public bool HasVector(string property) => values.Has(property, ShaderValueKind.Vector);
    public bool HasTexture(string property) => values.Has(property, ShaderValueKind.Texture);

    public void Clear() => values.Clear();
}
