using Raylib_cs;
using EngineColor = Kestro.Engine.Color;

namespace Throng.Rendering;

/// <summary>Engine float colours to raylib bytes and vectors.</summary>
public static class RaylibColors
{
    public static Color From(EngineColor c) => new(ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a));
    public static Vector3 Rgb(EngineColor c) => new(c.r, c.g, c.b);
    static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);

    /// <summary>The rgb of a colour as one float holding a 24-bit integer (exact in single precision), for instance data.</summary>
    public static float PackRgb(EngineColor c) => ToByte(c.r) << 16 | ToByte(c.g) << 8 | ToByte(c.b);
}
