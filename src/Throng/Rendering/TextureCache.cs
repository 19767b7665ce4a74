using Raylib_cs;
using EngineTexture = Kestro.Engine.Texture2D;

namespace Throng.Rendering;

/// <summary>
/// GPU copies of engine textures, uploaded on first use and updated when their version changes; copies unused
/// for a while are freed, so pictures seen once (a skin's icon in the shop or a reward) do not stay resident for
/// the rest of the session.
/// </summary>
public sealed class TextureCache : IDisposable
{
    const int EvictAfterFrames = 600;

    sealed class Entry { public Texture2D gpu; public int version = -1, lastUsedFrame; }

    readonly Dictionary<EngineTexture, Entry> m_entries = new();
    readonly List<EngineTexture> m_evict = new();
    int m_frame;

    /// <summary>Textures with a GPU copy now.</summary>
    public int count => m_entries.Count;

    public unsafe Texture2D Get(EngineTexture texture)
    {
        if (!m_entries.TryGetValue(texture, out var e))
        {
            e = new Entry();
            fixed (byte* p = texture.rgba)
            {
                var image = new Image { Data = p, Width = texture.width, Height = texture.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                e.gpu = Raylib.LoadTextureFromImage(image);
            }
            e.version = texture.version;
            m_entries[texture] = e;
            Configure(texture, e.gpu);
        }
        else if (e.version != texture.version)
        {
            fixed (byte* p = texture.rgba) Raylib.UpdateTexture(e.gpu, p);
            e.version = texture.version;
            Configure(texture, e.gpu);
        }
        e.lastUsedFrame = m_frame;
        return e.gpu;
    }

    /// <summary>Ends a frame: frees the copies of textures nothing drew for a while.</summary>
    public void EndFrame()
    {
        m_frame++;
        if (m_frame % 120 != 0) return;
        foreach (var (texture, e) in m_entries)
            if (m_frame - e.lastUsedFrame > EvictAfterFrames) m_evict.Add(texture);
        foreach (var texture in m_evict)
        {
            Raylib.UnloadTexture(m_entries[texture].gpu);
            m_entries.Remove(texture);
        }
        m_evict.Clear();
    }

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
