using Raylib_cs;

namespace Throng.Rendering;

/// <summary>The game's fonts for the window, loaded once.</summary>
public sealed class FontLibrary : IDisposable
{
    /// <summary>A font to draw text of about <paramref name="pixelSize"/> pixels.</summary>
    public Font Get(float pixelSize) => Raylib.GetFontDefault();

    public void Dispose() { }
}
