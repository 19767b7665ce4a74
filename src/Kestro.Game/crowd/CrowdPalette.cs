/*
 * Looks up a preset's body colour in a fixed table, wrapping numbers past its end.
 */
using Kestro.Engine;

namespace Kestro;

/// <summary>Body colours of the crowd presets, in preset order.</summary>
static class CrowdPalette
{
    /// <summary>
    /// Must keep eight entries, since the lookup's mask yields indices 0 to 7.
    /// </summary>
    static readonly Color[] s_body =
    [
        Color.FromHex("#E8413C"), Color.FromHex("#F5C22B"), Color.FromHex("#2F7FE8"), Color.FromHex("#8A8F98"),
        Color.FromHex("#F06CB3"), Color.FromHex("#8E5BE0"), Color.FromHex("#2CC6D8"), Color.FromHex("#3CC35A"),
    ];

    /// <summary>
    /// Keeps the low three bits, so 9 gives entry 1 instead of throwing.
    /// </summary>
    public static Color ReturnColor(ColorPreset preset) => s_body[(int)preset & 7];
}
