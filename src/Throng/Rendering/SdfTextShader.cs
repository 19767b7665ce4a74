using Raylib_cs;

namespace Throng.Rendering;

/// <summary>
/// Draws <see cref="SdfFontBuilder"/> fonts: the fill where the distance passes the edge, anti-aliased over
/// about a pixel on screen, and an outline of a given width behind it, with one alpha for both.
/// </summary>
public sealed class SdfTextShader : IDisposable
{
    const string Fragment = @"#version 330
in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
uniform vec4 colDiffuse;
uniform vec4 outlineColor;
uniform float outlineWidth;
out vec4 finalColor;
const float edge = 128.0 / 255.0;
void main() {
    float d = texture(texture0, fragTexCoord).a;
    float w = max(fwidth(d) * 0.6, 1e-4);
    vec4 fill = fragColor * colDiffuse;
    float inFill = smoothstep(edge - w, edge + w, d);
    if (outlineWidth <= 0.0) { finalColor = vec4(fill.rgb, fill.a * inFill); return; }
    float inOutline = smoothstep(edge - outlineWidth - w, edge - outlineWidth + w, d);
    vec3 rgb = mix(outlineColor.rgb, fill.rgb, inFill);
    float a = mix(outlineColor.a * inOutline, fill.a, inFill);
    finalColor = vec4(rgb, a);
}";

    /// <summary>Texture units (0 to 1) per atlas pixel of distance.</summary>
    public const float UnitsPerPixel = 127f / 255f / SdfFontBuilder.Spread;

    readonly Shader m_shader;
    readonly int m_outlineColor, m_outlineWidth;

    public SdfTextShader()
    {
        m_shader = Raylib.LoadShaderFromMemory(null, Fragment);
        if (!Raylib.IsShaderValid(m_shader)) throw new InvalidOperationException("the text shader did not compile");
        m_outlineColor = Raylib.GetShaderLocation(m_shader, "outlineColor");
        m_outlineWidth = Raylib.GetShaderLocation(m_shader, "outlineWidth");
    }

    /// <summary>Starts drawing text with an outline <paramref name="widthPixels"/> atlas pixels wide (0: none).</summary>
    public void Begin(Vector4 outlineColor, float widthPixels)
    {
        Raylib.BeginShaderMode(m_shader);
        Raylib.SetShaderValue(m_shader, m_outlineColor, outlineColor, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(m_shader, m_outlineWidth, Math.Clamp(widthPixels, 0f, SdfFontBuilder.Spread - 1f) * UnitsPerPixel, ShaderUniformDataType.Float);
    }

    public void End() => Raylib.EndShaderMode();

    public void Dispose() => Raylib.UnloadShader(m_shader);
}
