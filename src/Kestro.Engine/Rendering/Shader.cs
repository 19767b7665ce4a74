namespace Kestro.Engine;

/// <summary>
/// A shader the host knows by name, with the properties it reads and their defaults. Materials of a shader
/// answer <see cref="Material.HasProperty"/> from this list. Global properties (<see cref="SetGlobalColor"/> ...)
/// belong to the current runtime and stand in for any property a material and its renderer leave unset.
/// </summary>
public sealed class Shader
{
    readonly ShaderProperties m_defaults = new();

    public string name { get; }

    Shader(string name, params (string name, ShaderValue value)[] properties)
    {
        this.name = name;
        foreach (var (n, v) in properties) m_defaults.Set(n, v);
    }

    /// <summary>The one lit shader: directional light, ambient, fog, "_Color" × "_MainTex", and a highlight that
    /// blends the lit colour towards "_HighlightColor" by "_Amount" (0 = none).</summary>
    public static readonly Shader Lit = new("Lit",
        ("_Color", ShaderValue.Of(Color.white)),
        ("_MainTex", ShaderValue.Of((Texture2D?)null)),
        ("_Amount", ShaderValue.Of(0f)),
        ("_HighlightColor", ShaderValue.Of(Color.white)));

    /// <summary>Flat colour without light or fog ("_Color" × "_MainTex"): glows, halos, markers.</summary>
    public static readonly Shader Unlit = new("Unlit",
        ("_Color", ShaderValue.Of(Color.white)),
        ("_MainTex", ShaderValue.Of((Texture2D?)null)));

    public static Shader Find(string name) => name switch
    {
        "Lit" => Lit,
        "Unlit" => Unlit,
        _ => throw new ArgumentException($"no shader named '{name}' (the host has \"Lit\" and \"Unlit\")", nameof(name)),
    };

    public bool HasProperty(string property) => m_defaults.Has(property);

    public bool TryGetDefault(string property, out ShaderValue value) => m_defaults.TryGet(property, out value);

    // ---- global properties of the current runtime ----

    static ShaderProperties Globals => RenderWorld.current.globals;

    public static void SetGlobalColor(string name, Color value) => Globals.Set(name, ShaderValue.Of(value));
    public static void SetGlobalFloat(string name, float value) => Globals.Set(name, ShaderValue.Of(value));
    public static void SetGlobalVector(string name, Vector4 value) => Globals.Set(name, ShaderValue.Of(value));
    public static void SetGlobalTexture(string name, Texture2D? value) => Globals.Set(name, ShaderValue.Of(value));

    public static Color GetGlobalColor(string name) => Globals.TryGet(name, out var v) ? v.colorValue : Color.clear;
    public static float GetGlobalFloat(string name) => Globals.TryGet(name, out var v) ? v.floatValue : 0f;
    public static Vector4 GetGlobalVector(string name) => Globals.TryGet(name, out var v) ? v.vector : Vector4.Zero;
    public static Texture2D? GetGlobalTexture(string name) => Globals.TryGet(name, out var v) ? v.texture : null;

    public override string ToString() => name;
}
