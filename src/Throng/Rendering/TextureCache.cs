using Raylib_cs;
using EngineTexture = Kestro.Engine.Texture2D;

namespace Throng.Rendering;

/// <summary>
/// GPU copies of engine textures, uploaded on first use and updated when their version changes; copies unused
/// for a while are freed, so pictures shown once (a skin's icon in the shop or on a reward) do not stay resident
/// for the rest of the session.
/// </summary>
public sealed class TextureCache : IDisposable
{
    const int EvictAfterFrames = 600;

    sealed class Entry { public Texture2D gpu; public int version = -1; }

    readonly Kestro.Engine.RecentlyUsedCopies<EngineTexture, Entry> m_entries = new(EvictAfterFrames, e => Raylib.UnloadTexture(e.gpu));

    public unsafe Texture2D Get(EngineTexture texture)
    {
        if (!m_entries.TryUse(texture, out var e))
        {
            e = new Entry();
            fixed (byte* p = texture.rgba)
            {
                var image = new Image { Data = p, Width = texture.width, Height = texture.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                e.gpu = Raylib.LoadTextureFromImage(image);
            }
            e.version = texture.version;
            m_entries.Add(texture, e);
            Configure(texture, e.gpu);
        }
        else if (e.version != texture.version)
        {
            fixed (byte* p = texture.rgba) Raylib.UpdateTexture(e.gpu, p);
            e.version = texture.version;
            Configure(texture, e.gpu);
        }
        return e.gpu;
    }

    /// <summary>Ends a frame: frees the copies of textures nothing drew for a while.</summary>
    public void EndFrame() => m_entries.EndFrame();

    /// <summary>
    /// Runs only after an upload or update, so a new filter or wrap mode shows once the version
    /// changes.
    /// </summary>
    static void Configure(EngineTexture source, Texture2D gpu)
    {
        Raylib.SetTextureFilter(gpu, source.filterMode == Kestro.Engine.FilterMode.Point ? TextureFilter.Point : TextureFilter.Bilinear);
        Raylib.SetTextureWrap(gpu, source.wrapMode == Kestro.Engine.TextureWrapMode.Clamp ? TextureWrap.Clamp : TextureWrap.Repeat);
    }

    public void Dispose() => m_entries.Clear();
}
