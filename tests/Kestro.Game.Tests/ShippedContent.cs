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

    /// <summary>The shipped skins, read once: their templates build afresh in each runtime.</summary>
    static readonly Lazy<GameAssets> s_skins = new(() =>
    {
        var assets = new GameAssets();
        SkinFile.LoadAll(path, assets);
        return assets;
    });

    /// <summary>The shipped skin files of a kind, in their order.</summary>
    public static UnlockableContentScriptable[] Skins(UnlockableContentType type) => type switch
    {
        UnlockableContentType.HAT => s_skins.Value.unlockableHatScriptableArray,
        UnlockableContentType.SHOES => s_skins.Value.unlockableShoesScriptableArray,
        UnlockableContentType.CANNON => s_skins.Value.unlockableCannonScriptableArray,
        _ => s_skins.Value.unlockableFxScriptableArray,
    };

    /// <summary>Gives <paramref name="assets"/> the default item (the first) of each kind of the shipped skins.</summary>
    public static GameAssets WithDefaultSkins(this GameAssets assets)
    {
        assets.unlockableHatScriptableArray = [Skins(UnlockableContentType.HAT)[0]];
        assets.unlockableShoesScriptableArray = [Skins(UnlockableContentType.SHOES)[0]];
        assets.unlockableCannonScriptableArray = [Skins(UnlockableContentType.CANNON)[0]];
        assets.unlockableFxScriptableArray = [Skins(UnlockableContentType.FX)[0]];
        return assets;
    }

    /// <summary>Gives <paramref name="assets"/> the shipped palettes.</summary>
    public static GameAssets WithPalettes(this GameAssets assets)
    {
        ColorPaletteFile.Load(path, assets);
        return assets;
    }
}
