using Kestro.Engine;
using Raylib_cs;
using EngineColor = Kestro.Engine.Color;
using RlColor = Raylib_cs.Color;
using Image = Kestro.Engine.Image;
using Texture2D = Raylib_cs.Texture2D;

namespace Throng.Rendering;

/// <summary>
/// Draws the runtime's root canvases over the 3D view: canvases by sorting order, each in hierarchy order.
/// Every element is drawn in its own local space through its local-to-screen matrix (rotation and scale
/// included); the engine's screen space is y up from the bottom left, raylib's y down from the top left,
/// and this is the one place that flips it. Rounded rectangles and circles come from one smooth circle
/// texture, so their edges are anti-aliased and everything shares one batch until a picture or a font
/// is drawn.
/// </summary>
public sealed class UiRenderer(FontLibrary fonts) : IDisposable
{
    const int CircleSize = 256;

    readonly FontLibrary m_fonts = fonts;
    readonly TextLayout m_layout = new(fonts);
    readonly List<CanvasGraphic> m_items = new();
    readonly Dictionary<string, Texture2D?> m_textures = new();
    // Pictures made at run time (the skins' icons): on the GPU while shown and a few seconds after.
    readonly TextureCache m_made = new();
    Texture2D m_circle;
    bool m_circleLoaded;

    /// <summary>Folder that sprite and raw-image paths are relative to; default: content beside the executable.</summary>
    public string contentFolder { get; init; } = Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>Draws every canvas; call between the 3D pass and the screenshot.</summary>
    public void Draw(Runtime runtime)
    {
        int screenHeight = runtime.input.screenHeight;
        var canvases = runtime.eventSystem.canvases;
        for (int c = 0; c < canvases.Count; c++)
        {
            var canvas = canvases[c];
            if (!canvas.isActiveAndEnabled || !canvas.isRootCanvas) continue;
            m_items.Clear();
            canvas.CollectGraphics(m_items);
            bool scissor = false;
            Rect scissorRect = default;
            for (int i = 0; i < m_items.Count; i++)
            {
                var item = m_items[i];
                if (item.isClipped != scissor || (scissor && item.clipRect != scissorRect))
                {
                    if (scissor) Raylib.EndScissorMode();
                    scissor = item.isClipped;
                    scissorRect = item.clipRect;
                    if (scissor) BeginScissor(scissorRect, screenHeight);
                }
                if (item.alpha <= 0.002f) continue;
                var g = item.graphic;
                var tint = g.color * g.stateTint;
                tint.a *= item.alpha;
                if (tint.a <= 0.002f && g is not Text) continue;

                Rlgl.PushMatrix();
                PushTransform(LocalToScreen(g.rectTransform, screenHeight));
                switch (g)
                {
                    case Image image: DrawImage(image, tint); break;
                    case RawImage raw: DrawRawImage(raw, tint); break;
                    case Text text: m_layout.Draw(text, item.alpha); break;
                }
                Rlgl.PopMatrix();
            }
            if (scissor) Raylib.EndScissorMode();
        }
        m_made.EndFrame();
    }

    /// <summary>Clips to a screen rectangle (y up from the bottom) given in window pixels (y down from the top).</summary>
    static void BeginScissor(Rect r, int screenHeight)
    {
        int x = (int)MathF.Floor(r.xMin), right = (int)MathF.Ceiling(r.xMax);
        int top = (int)MathF.Floor(screenHeight - r.yMax), bottom = (int)MathF.Ceiling(screenHeight - r.yMin);
        Raylib.BeginScissorMode(x, top, Math.Max(0, right - x), Math.Max(0, bottom - top));
    }

    /// <summary>
    /// Maps the element's local space with y pointing down (as raylib draws) to window pixels:
    /// flip into the element's y-up space, through its world matrix (screen pixels, y up), flip to the window.
    /// Depth passes through untouched: raylib gives each 2D draw a depth near the far plane, and a scaled
    /// element would otherwise push its vertices past it and vanish.
    /// </summary>
    static Matrix4x4 LocalToScreen(RectTransform rt, int screenHeight)
    {
        var world = rt.localToWorldMatrix;
        world.M13 = world.M23 = world.M43 = world.M31 = world.M32 = 0f;
        world.M33 = 1f;
        var flip = Matrix4x4.CreateScale(1f, -1f, 1f);
        return flip * world * flip * Matrix4x4.CreateTranslation(0f, screenHeight, 0f);
    }

    /// <summary>
    /// Multiplies rlgl's matrix by <paramref name="m"/>. A System.Numerics matrix laid out row by row is the
    /// column-major array rlgl expects for the same transform (and this overload allocates nothing).
    /// </summary>
    static unsafe void PushTransform(Matrix4x4 m) => Rlgl.MultMatrixf((float*)&m);

    // ---- images ----

    void DrawImage(Image image, EngineColor tint)
    {
        var rect = image.rectTransform.rect;
        var shown = image.FilledRect();
        if (shown.width <= 0f || shown.height <= 0f) return;
        var color = ToRaylib(tint);
        var sprite = image.sprite;

        if (sprite is { shape: SpriteShape.Circle })
        {
            DrawClipped(Circle(), rect, new Rect(0f, 0f, 1f, 1f), shown, color);
            return;
        }
        if (sprite is { shape: SpriteShape.Texture } && (sprite.texture != null ? m_made.Get(sprite.texture) : TextureOf(sprite.texturePath!)) is { } tex)
        {
            var uv = sprite.uvRect;
            var target = image.preserveAspect ? FitAspect(rect, tex.Width * uv.width, tex.Height * uv.height) : rect;
            DrawClipped(tex, target, uv, shown, color);
            return;
        }
        float radius = MathF.Min(image.cornerRadius, MathF.Min(rect.width, rect.height) * 0.5f);
        if (radius <= 0f) { DrawClipped(Circle(), shown, CircleInside, shown, color); return; }
        DrawRounded(rect, radius, shown, color);
    }

    void DrawRawImage(RawImage raw, EngineColor tint)
    {
        var rect = raw.rectTransform.rect;
        var color = ToRaylib(tint);
        if (raw.texturePath != null && TextureOf(raw.texturePath) is { } tex) DrawClipped(tex, rect, raw.uvRect, rect, color);
        else DrawClipped(Circle(), rect, CircleInside, rect, color);
    }

    static Rect FitAspect(Rect r, float w, float h)
    {
        if (w <= 0f || h <= 0f) return r;
        float s = MathF.Min(r.width / w, r.height / h);
        var size = new Vector2(w * s, h * s);
        return new Rect(r.center - size * 0.5f, size);
    }

    /// <summary>A texture-coordinate window well inside the circle: opaque white, for plain rectangles.</summary>
    static readonly Rect CircleInside = new(0.49f, 0.49f, 0.02f, 0.02f);

    /// <summary>Nine pieces: quarter circles at the corners, stretched edges between them, the middle.</summary>
    void DrawRounded(Rect r, float radius, Rect clip, RlColor color)
    {
        var tex = Circle();
        float x0 = r.xMin, x1 = r.xMin + radius, x2 = r.xMax - radius, x3 = r.xMax;
        float y0 = r.yMin, y1 = r.yMin + radius, y2 = r.yMax - radius, y3 = r.yMax;
        Span<float> xs = stackalloc float[] { x0, x1, x2, x3 };
        Span<float> ys = stackalloc float[] { y0, y1, y2, y3 };
        Span<float> us = stackalloc float[] { 0f, 0.5f, 0.5f, 1f };
        for (int j = 0; j < 3; j++)
            for (int i = 0; i < 3; i++)
            {
                var piece = Rect.MinMaxRect(xs[i], ys[j], xs[i + 1], ys[j + 1]);
                if (piece.width <= 0f || piece.height <= 0f) continue;
                var uv = Rect.MinMaxRect(us[i], us[j], us[i + 1], us[j + 1]);
                DrawClipped(tex, piece, uv, clip, color);
            }
    }

    /// <summary>
    /// Draws the part of <paramref name="quad"/> (local, y up) inside <paramref name="clip"/>, with its texture
    /// coordinates (0 to 1, y up) cut to match. Drawing space is y down, so local y is negated.
    /// </summary>
    static void DrawClipped(Texture2D tex, Rect quad, Rect uv, Rect clip, RlColor color)
    {
        float xMin = MathF.Max(quad.xMin, clip.xMin), xMax = MathF.Min(quad.xMax, clip.xMax);
        float yMin = MathF.Max(quad.yMin, clip.yMin), yMax = MathF.Min(quad.yMax, clip.yMax);
        if (xMax <= xMin || yMax <= yMin) return;
        float u0 = uv.xMin + (xMin - quad.xMin) / quad.width * uv.width;
        float u1 = uv.xMin + (xMax - quad.xMin) / quad.width * uv.width;
        float v0 = uv.yMin + (yMin - quad.yMin) / quad.height * uv.height;
        float v1 = uv.yMin + (yMax - quad.yMin) / quad.height * uv.height;
        // Texture rows run from the top, texture coordinates from the bottom.
        var src = new Rectangle(u0 * tex.Width, (1f - v1) * tex.Height, (u1 - u0) * tex.Width, (v1 - v0) * tex.Height);
        var dst = new Rectangle(xMin, -yMax, xMax - xMin, yMax - yMin);
        Raylib.DrawTexturePro(tex, src, dst, Vector2.Zero, 0f, color);
    }

    // ---- resources ----

    /// <summary>A white disc whose edge fades over about a texel, mipmapped so small corners stay smooth.</summary>
    Texture2D Circle()
    {
        if (m_circleLoaded) return m_circle;
        var img = Raylib.GenImageColor(CircleSize, CircleSize, RlColor.Blank);
        float c = CircleSize * 0.5f, radius = c - 1f;
        for (int y = 0; y < CircleSize; y++)
            for (int x = 0; x < CircleSize; x++)
            {
                float d = MathF.Sqrt((x + 0.5f - c) * (x + 0.5f - c) + (y + 0.5f - c) * (y + 0.5f - c));
                float a = Math.Clamp(radius - d + 0.5f, 0f, 1f);
                if (a > 0f) Raylib.ImageDrawPixel(ref img, x, y, new RlColor((byte)255, (byte)255, (byte)255, (byte)(a * 255f)));
            }
        m_circle = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
        Raylib.GenTextureMipmaps(ref m_circle);
        Raylib.SetTextureFilter(m_circle, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(m_circle, TextureWrap.Clamp);
        m_circleLoaded = true;
        return m_circle;
    }

    Texture2D? TextureOf(string path)
    {
        if (m_textures.TryGetValue(path, out var known)) return known;
        var full = Path.Combine(contentFolder, path);
        Texture2D? tex = null;
        if (!File.Exists(full)) Log.Warning($"UI picture not found: {full}");
        else
        {
            var t = Raylib.LoadTexture(full);
            if (!Raylib.IsTextureValid(t)) Log.Warning($"UI picture could not be read: {full}");
            else
            {
                Raylib.GenTextureMipmaps(ref t);
                Raylib.SetTextureFilter(t, TextureFilter.Trilinear);
                Raylib.SetTextureWrap(t, TextureWrap.Repeat);
                tex = t;
            }
        }
        m_textures[path] = tex;
        return tex;
    }

    internal static RlColor ToRaylib(EngineColor c)
        => new((byte)(Math.Clamp(c.r, 0f, 1f) * 255f + 0.5f), (byte)(Math.Clamp(c.g, 0f, 1f) * 255f + 0.5f),
               (byte)(Math.Clamp(c.b, 0f, 1f) * 255f + 0.5f), (byte)(Math.Clamp(c.a, 0f, 1f) * 255f + 0.5f));

    public void Dispose()
    {
        m_layout.Dispose();
        m_made.Dispose();
        foreach (var t in m_textures.Values) if (t is { } tex) Raylib.UnloadTexture(tex);
        m_textures.Clear();
        if (m_circleLoaded) Raylib.UnloadTexture(m_circle);
        m_circleLoaded = false;
    }
}
