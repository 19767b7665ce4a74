using Kestro.Engine;
using Raylib_cs;

namespace Throng.Rendering;

/// <summary>The sky behind the scene: a vertical gradient from the top colour down to the horizon colour at the
/// camera's horizon line, over a frame cleared to the horizon colour (where the fog meets the sky).</summary>
public static class SkyRenderer
{
    /// <summary>Elevation above the horizon, degrees, at which the sky reaches its top colour.</summary>
    const float TopElevation = 20f;

    public static void Draw(SceneLighting lighting, Camera? camera, int width, int height)
    {
        var topColor = lighting.skyTopColor;
        var horizon = RaylibColors.From(lighting.skyHorizonColor);
        float horizonY = height * 0.5f;
        if (camera != null)
        {
            // A camera looking down sees little sky: the top of the screen is only part of the way up the gradient.
            float pitch = MathF.Asin(Math.Clamp(camera.transform.forward.Y, -1f, 1f)) * Mathf.Rad2Deg;
            float topElevation = pitch + camera.fieldOfView * 0.5f;
            topColor = Kestro.Engine.Color.Lerp(lighting.skyHorizonColor, lighting.skyTopColor, topElevation / TopElevation);

            // Where a far point level with the camera lands on screen: the horizon line.
            var ahead = camera.transform.forward;
            ahead.Y = 0f;
            if (ahead.LengthSquared() > 1e-6f)
            {
                var p = camera.transform.position + Vector3.Normalize(ahead) * (camera.farClipPlane * 0.5f);
                var v = camera.WorldToViewportPoint(p);
                horizonY = (1f - v.Y) * height;
            }
            else horizonY = camera.transform.forward.Y < 0f ? 0f : height;
        }
        // Below the line the screen keeps the horizon colour it was cleared to.
        int line = (int)Math.Clamp(horizonY, 0f, height);
        if (line > 0) Raylib.DrawRectangleGradientV(0, 0, width, line, RaylibColors.From(topColor), horizon);
    }
}
