using Kestro.Engine;

namespace Throng.Rendering;

/// <summary>Draws the runtime's UI canvases over the 3D view.</summary>
public sealed class UiRenderer(FontLibrary fonts) : IDisposable
{
    readonly FontLibrary m_fonts = fonts;

    /// <summary>Draws every canvas; call between the 3D pass and the screenshot.</summary>
    public void Draw(Runtime runtime) { }

    public void Dispose() { }
}
