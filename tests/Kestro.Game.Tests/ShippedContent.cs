namespace Kestro.Game.Tests;

/// <summary>The repository's content folder, for tests that read what the game ships.</summary>
static class ShippedContent
{
    public static string path { get; } = Find();

    static string Find()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            var candidate = Path.Combine(d.FullName, "content");
            if (File.Exists(Path.Combine(candidate, ColorPaletteFile.RelativePath))) return candidate;
        }
        throw new DirectoryNotFoundException("the repository's content folder above the test folder");
    }

    /// <summary>Gives <paramref name="assets"/> the shipped palettes.</summary>
    public static GameAssets WithPalettes(this GameAssets assets)
    {
        ColorPaletteFile.Load(path, assets);
        return assets;
    }
}
