using System.Runtime.CompilerServices;
using Kestro.Engine;

namespace Kestro;

/// <summary>
/// The palette: each <see cref="ColorPreset"/> as a gradient whose colour key 0 is the crowd body colour and key 1
/// the colour portal tint. Gameplay version 0 plays <see cref="colorsV1"/>, every later version <see cref="colorsV2"/>,
/// and every version <see cref="colorsColorBlind"/> while the player's colour-blind mode is on.
/// </summary>
public sealed class ColorCollection : Singleton<ColorCollection>
{
    /// <summary>Body colour of crowds.</summary>
    public const int BodyKey = 0;
    /// <summary>Tint of colour portals.</summary>
    public const int PortalKey = 1;

    /// <summary>Indexed by <see cref="ColorPreset"/>.</summary>
    public Gradient[] colorsV1 = [];
    public Gradient[] colorsV2 = [];
    /// <summary>Stays apart under the common colour-vision deficiencies; the colours also carry their symbols.</summary>
    public Gradient[] colorsColorBlind = [];

    /// <summary>The player's colour-blind mode (off outside a run).</summary>
    public static bool colorBlindMode => ApplicationManager.isInitialized && ApplicationManager.datas.isColorBlindMode;

    /// <summary>The least opacity of the see-through colour marks (gate windows, area discs) in the colour-blind mode:
    /// seen through at half strength over the pale road, the colours would fade into each other.</summary>
    public const float ColorBlindOpacity = 0.75f;

    /// <summary>The opacity a see-through mark of <paramref name="opacity"/> shows at in the mode in play.</summary>
    public static float OpacityOf(float opacity) => colorBlindMode ? MathF.Max(opacity, ColorBlindOpacity) : opacity;

    // Each mark's opacity as built, read before its first tint: the tint replaces its material, and the mode may be switched back.
    static readonly ConditionalWeakTable<MeshRenderer, StrongBox<float>> s_ownOpacity = new();

    /// <summary>Tints a see-through mark with <paramref name="color"/> at its own opacity, raised while the colour-blind mode is on.</summary>
    public static void Tint(MeshRenderer mark, Color color)
    {
        float own = s_ownOpacity.GetValue(mark, static r => new StrongBox<float>(r.sharedMaterial.color.a)).Value;
        mark.material.color = color.WithAlpha(OpacityOf(own));
    }

    /// <summary>The palette in play: the colour-blind one while the mode is on, else the running gameplay version's.</summary>
    public Gradient[] colors => colorBlindMode ? colorsColorBlind
        : ApplicationManager.config.game.cohortGameplayVersion > 0 ? colorsV2 : colorsV1;

    public Gradient ReturnGradient(ColorPreset preset)
    {
        var palette = colors;
        if ((uint)preset >= (uint)palette.Length)
            throw new ArgumentOutOfRangeException(nameof(preset), preset, $"the palette holds {palette.Length} colour presets");
        return palette[(int)preset];
    }

    /// <summary>The colour of key <paramref name="index"/> of the preset's gradient (0 the body, 1 the portal tint).</summary>
    public Color ReturnColor(ColorPreset preset, int index = BodyKey)
    {
        var keys = ReturnGradient(preset).colorKeys;
        if ((uint)index >= (uint)keys.Count)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"colour preset {preset} has {keys.Count} shades");
        return keys[index].color;
    }

    /// <summary>Adds the palette of the loaded content to <paramref name="owner"/>.</summary>
    public static ColorCollection Create(GameObject owner, GameAssets assets)
    {
        var palette = owner.AddComponent<ColorCollection>();
        palette.colorsV1 = assets.colorsV1;
        palette.colorsV2 = assets.colorsV2;
        palette.colorsColorBlind = assets.colorsColorBlind;
        return palette;
    }
}
