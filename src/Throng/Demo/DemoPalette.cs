/*
 * Holds the fixed colours that DemoScene gives its materials, parsed from hex once when the class
 * is first used.
 */
using Kestro.Engine;

namespace Throng.Demo;

/// <summary>The game's crowd colours and scene tones, for the showcase.</summary>
public static class DemoPalette
{
    /// <summary>
    /// DemoScene makes one body material per entry and takes its index modulo the length, so the
    /// list must not be empty.
    /// </summary>
    public static readonly Color[] Crowd =
    [
        Color.FromHex("#E8413C"), Color.FromHex("#F5C22B"), Color.FromHex("#2F7FE8"), Color.FromHex("#F06CB3"),
        Color.FromHex("#8E5BE0"), Color.FromHex("#2CC6D8"), Color.FromHex("#3CC35A"),
    ];

    public static readonly Color Road = Color.FromHex("#8D9AB0");
    public static readonly Color Kerb = Color.FromHex("#F4F6FA");
    public static readonly Color Sea = Color.FromHex("#2BB7C4");
    public static readonly Color Limb = Color.FromHex("#3A3F4B");
    public static readonly Color Skin = Color.FromHex("#F2C9A0");
}
