namespace Kestro.Engine;

/// <summary>
/// Ambient light, fog and sky of a runtime's scene. The ambient is a hemisphere: <see cref="ambientSkyColor"/>
/// from above, <see cref="ambientGroundColor"/> from below. The sky is a vertical gradient from
/// <see cref="skyHorizonColor"/> to <see cref="skyTopColor"/>; fog fades distant surfaces towards <see cref="fogColor"/>.
/// </summary>
public sealed class SceneLighting
{
    public Color ambientSkyColor = new(0.52f, 0.62f, 0.78f);
    public Color ambientGroundColor = new(0.34f, 0.33f, 0.36f);
    public bool fog = true;
    public Color fogColor = new(0.74f, 0.90f, 0.96f);
    /// <summary>Exponential-squared fog density per world unit: the visible share at distance d is exp(−(density·d)²).</summary>
    public float fogDensity = 0.012f;
    public Color skyTopColor = new(0.27f, 0.55f, 0.90f);
    public Color skyHorizonColor = new(0.74f, 0.90f, 0.96f);
}

/// <summary>The current runtime's <see cref="SceneLighting"/>.</summary>
public static class RenderSettings
{
    static SceneLighting L => RenderWorld.current.lighting;

    public static Color ambientLight { get => L.ambientSkyColor; set => L.ambientSkyColor = value; }
    public static Color ambientSkyColor { get => L.ambientSkyColor; set => L.ambientSkyColor = value; }
    public static Color ambientGroundColor { get => L.ambientGroundColor; set => L.ambientGroundColor = value; }
    public static bool fog { get => L.fog; set => L.fog = value; }
    public static Color fogColor { get => L.fogColor; set => L.fogColor = value; }
    public static float fogDensity { get => L.fogDensity; set => L.fogDensity = value; }
    public static Color skyTopColor { get => L.skyTopColor; set => L.skyTopColor = value; }
    public static Color skyHorizonColor { get => L.skyHorizonColor; set => L.skyHorizonColor = value; }
}
