using Kestro.Engine;
using Kestro.Game.Tests.App;

namespace Kestro.Game.Tests.Crowd;

public class ColorCollectionTests
{
    [Theory]
    [InlineData("0", false)]
    [InlineData("4", false)]   // new levels on the first variant
    [InlineData("1", true)]
    [InlineData("3", true)]
    public void The_gameplay_version_picks_the_palette(string gameplayVersion, bool second)
    {
        using var game = new GameFixture();
        game.Boot(game.Content(gameplayVersion: gameplayVersion));
        var palette = ColorCollection.Instance!;

        Assert.Same(second ? palette.colorsV2 : palette.colorsV1, palette.colors);
        Assert.Same(palette.colors[(int)ColorPreset.Cyan], palette.ReturnGradient(ColorPreset.Cyan));
    }

    [Theory]
    [InlineData(ColorPreset.Red, "#E8413C", "#FF7A70")]
    [InlineData(ColorPreset.Yellow, "#F5C22B", "#FFE07A")]
    [InlineData(ColorPreset.Blue, "#2F7FE8", "#6FB0FF")]
    [InlineData(ColorPreset.Grey, "#8A8F98", "#BFC4CC")]
    [InlineData(ColorPreset.Pink, "#F06CB3", "#FFA6D6")]
    [InlineData(ColorPreset.Purple, "#8E5BE0", "#B995FF")]
    [InlineData(ColorPreset.Cyan, "#2CC6D8", "#7FE6F0")]
    [InlineData(ColorPreset.Green, "#3CC35A", "#86E69A")]
    public void The_first_palette_gives_each_preset_its_body_and_portal_shades(ColorPreset preset, string body, string portal)
    {
        using var game = new GameFixture();
        game.Boot();
        var palette = ColorCollection.Instance!;

        Assert.Equal(body + "FF", palette.ReturnColor(preset).ToHex());
        Assert.Equal(portal + "FF", palette.ReturnColor(preset, ColorCollection.PortalKey).ToHex());
        Assert.Equal(palette.ReturnColor(preset), palette.ReturnGradient(preset).Evaluate(0f));
    }

    [Fact]
    public void The_second_palette_keeps_each_hue_a_touch_more_saturated()
    {
        var assets = new GameAssets().WithPalettes();
        foreach (var preset in Enum.GetValues<ColorPreset>())
            for (int key = 0; key < 2; key++)
            {
                Color.RGBToHSV(assets.colorsV1[(int)preset].colorKeys[key].color, out float h1, out float s1, out float v1);
                Color.RGBToHSV(assets.colorsV2[(int)preset].colorKeys[key].color, out float h2, out float s2, out float v2);
                Assert.True(MathF.Abs(h1 - h2) < 0.02f, $"{preset} key {key}: hue moved from {h1} to {h2}");
                Assert.True(s2 >= s1 && s2 - s1 < 0.2f, $"{preset} key {key}: saturation {s1} -> {s2}");
                Assert.Equal(v1, v2, 2);
            }
    }

    [Fact]
    public void A_preset_or_shade_outside_the_palette_is_refused()
    {
        using var game = new GameFixture();
        game.Boot();
        var palette = ColorCollection.Instance!;

        Assert.Throws<ArgumentOutOfRangeException>(() => palette.ReturnGradient((ColorPreset)8));
        Assert.Throws<ArgumentOutOfRangeException>(() => palette.ReturnColor(ColorPreset.Red, 2));
    }

    const string Shades = "[\"#E8413C\", \"#FF7A70\"]";

    static string Palette(string? skip = null, string extra = "")
    {
        var entries = new List<string>();
        foreach (var name in Enum.GetNames<ColorPreset>())
            if (name != skip) entries.Add($"\"{name}\": {Shades}");
        if (extra.Length > 0) entries.Add(extra);
        return "{" + string.Join(", ", entries) + "}";
    }

    public static TheoryData<string, string> BadFiles => new()
    {
        { $"{{\"colorsV1\": {Palette()}}}", "colorsV2: missing" },
        { $"{{\"colorsV1\": {Palette()}, \"colorsV2\": {Palette()}}}", "colorsColorBlind: missing" },
        { $"{{\"colorsV1\": {Palette(skip: "Cyan")}, \"colorsV2\": {Palette()}}}", "colorsV1.Cyan: missing" },
        { $"{{\"colorsV1\": {Palette(extra: "\"Orange\": " + Shades)}, \"colorsV2\": {Palette()}}}", "colorsV1.Orange: unknown colour preset" },
        { $"{{\"colorsV1\": {Palette(extra: "\"Red\": " + Shades)}, \"colorsV2\": {Palette()}}}", "colorsV1.Red: named twice" },
        { $"{{\"colorsV1\": {Palette()}, \"colorsV2\": {Palette(skip: "Red", extra: "\"Red\": [\"#E8413C\"]")}}}", "colorsV2.Red: must be an array" },
        { $"{{\"colorsV1\": {Palette(skip: "Blue", extra: "\"Blue\": [\"#2F7FE8\", \"blue\"]")}, \"colorsV2\": {Palette()}}}", "colorsV1.Blue[1]: not a colour" },
        { $"{{\"colorsV1\": {Palette()}, \"colorsV2\": {Palette()}, \"colorsV3\": {{}}}}", "colorsV3: unknown palette" },
        { "{\"colorsV1\": ", "not valid JSON" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_palette_file_names_the_field(string json, string message)
    {
        var error = Assert.Throws<ContentException>(() => ColorPaletteFile.Parse(json, "palette.json"));
        Assert.StartsWith("palette.json: ", error.Message);
        Assert.Contains(message, error.Message);
    }

    [Fact]
    public void A_missing_palette_file_stops_loading_with_its_path()
    {
        var folder = Directory.CreateTempSubdirectory("throng-palette").FullName;
        try
        {
            var error = Assert.Throws<ContentException>(() => ColorPaletteFile.Load(folder, new GameAssets()));
            Assert.Contains(Path.Combine(folder, ColorPaletteFile.RelativePath), error.Message);
        }
        finally { Directory.Delete(folder, true); }
    }
}
