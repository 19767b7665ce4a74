/*
 * Packs each kind of value into one Vector4 plus an optional texture, so a single dictionary can
 * store them together; the readers below ignore the kind.
 */
namespace Kestro.Engine;

public enum ShaderValueKind { Float, Vector, Color, Texture }

/// <summary>One named shader property's value: a float, a vector, a colour or a texture.</summary>
public readonly record struct ShaderValue(ShaderValueKind kind, Vector4 vector, Texture2D? texture = null)
{
    public static ShaderValue Of(float value) => new(ShaderValueKind.Float, new Vector4(value, 0f, 0f, 0f));
    public static ShaderValue Of(Vector4 value) => new(ShaderValueKind.Vector, value);
    public static ShaderValue Of(Color value) => new(ShaderValueKind.Color, new Vector4(value.r, value.g, value.b, value.a));
    public static ShaderValue Of(Texture2D? value) => new(ShaderValueKind.Texture, default, value);

    /// <summary>
    /// A value stored as a colour reads here as its red channel, and a texture reads as 0.
    /// </summary>
    public float floatValue => vector.X;
    public Color colorValue => new(vector.X, vector.Y, vector.Z, vector.W);
}
