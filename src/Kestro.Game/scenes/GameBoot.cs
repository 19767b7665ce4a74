using Kestro.Engine;

namespace Kestro.Scene;

/// <summary>
/// Starts the game in a runtime: reads the content (a bad file throws <see cref="ContentException"/> naming it),
/// registers the two scenes and loads "InitScene" at the next frame. Every host (window, sim, tests) starts here.
/// </summary>
public static class GameBoot
{
    public static GameContent LoadContent(GameOptions options)
    {
        var config = GameConfigFile.Load(options.contentPath);
        var assets = GameTemplates.Wire(new GameAssets());
        ColorPaletteFile.Load(options.contentPath, assets);
        SkinFile.LoadAll(options.contentPath, assets);
        LevelListsFile.Load(options.contentPath, options.levelLoader ?? (name => LevelFile.Load(LevelFile.PathOf(options.contentPath, name))), assets);
        assets.finisherStructureArray = [.. CastleFile.LoadAll(options.contentPath, assets.castlePartPrefabDictionary.Keys).Select(c => CastleTemplates.Castle(c, assets.castlePartPrefabDictionary))];
        return new GameContent(options, config, assets);
    }

    /// <summary>Also opens the gameplay trace the options ask for (an <see cref="IOException"/> when it cannot be written); it closes with the runtime.</summary>
    public static void Start(Runtime runtime, GameContent content)
    {
        if (content.options.tracePath is { } trace) GameplayTrace.Open(trace);
        CharacterTemplate.SetUpLayers(runtime);
        Debris.SetUpLayers(runtime);
        runtime.scenes.Register(InitScene.Name, InitScene.BuildIndex, _ => InitScene.Build(content));
        runtime.scenes.Register(MainScene.Name, MainScene.BuildIndex, _ => MainScene.Build());
        runtime.scenes.LoadScene(InitScene.Name);
    }
}
