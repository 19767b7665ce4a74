using Kestro.Engine;

namespace Kestro;

/// <summary>Scrolls a raw image's picture on real time, so it moves while an ad freezes the game: the texture window's corner at (time x speed), its size kept.</summary>
public sealed class RawImgScroll : Component
{
    public RawImage? _img;
    /// <summary>Texture widths (heights) a second.</summary>
    public float scroolSpeedX = 2f, scroolSpeedY = 2f;

    protected override void Update()
    {
        if (_img == null) return;
        float t = Time.unscaledTime;
        var uv = _img.uvRect;
        _img.uvRect = new Rect(t * scroolSpeedX, t * scroolSpeedY, uv.width, uv.height);
    }
}
