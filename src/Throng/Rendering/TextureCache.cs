/*
 * Looks a texture up by its engine object, uploads or refreshes its pixels, then applies filter
 * and wrap modes. The cache owns each returned handle until Dispose, so callers must not unload
 * it.
 */
using Raylib_cs;
using EngineTexture = Kestro.Engine.Texture2D;

namespace Throng.Rendering;

/// <summary>GPU copies of engine textures, uploaded on first use and updated when their version changes.</summary>
public sealed class TextureCache : IDisposable
{
    sealed class Entry { public Texture2D gpu; public int version = -1; }

    readonly Dictionary<EngineTexture, Entry> m_entries = new();

    public unsafe Texture2D Get(EngineTexture texture)
    {
        if (!m_entries.TryGetValue(texture, out var e))
        {
            e = new Entry();
            fixed (byte* p = texture.rgba)
            {
                // The image only borrows the pinned managed array, so it gets no UnloadImage; the
                // pin must last until the upload returns.
                var image = new Image { Data = p, Width = texture.width, Height = texture.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                e.gpu = Raylib.LoadTextureFromImage(image);
            }
            e.version = texture.version;
            m_entries[texture] = e;
            Configure(texture, e.gpu);
        }
        else if (e.version != texture.version)
        {
            // Overwrites the pixels in place: the handle stays the same, and rgba must match the
            // first upload's size.
            fixed (byte* p = texture.rgba) Raylib.UpdateTexture(e.gpu, p);
            e.version = texture.version;
            Configure(texture, e.gpu);
        }
        return e.gpu;
    }

    /// <summary>
    /// Runs only after an upload or update, so a new filter or wrap mode shows once the version
    /// changes.
    /// </summary>
    static void Configure(EngineTexture source, Texture2D gpu)
    {
        Raylib.SetTextureFilter(gpu, source.filterMode == Kestro.Engine.FilterMode.Point ? TextureFilter.Point : TextureFilter.Bilinear);
        Raylib.SetTextureWrap(gpu, source.wrapMode == Kestro.Engine.TextureWrapMode.Clamp ? TextureWrap.Clamp : TextureWrap.Repeat);
    }

    public void Dispose()
    {
        foreach (var e in m_entries.Values) Raylib.UnloadTexture(e.gpu);
        m_entries.Clear();
    }
}
