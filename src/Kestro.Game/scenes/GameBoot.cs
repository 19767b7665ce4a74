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
        var assets = new GameAssets
        {
            baseLevel = BaseLevelTemplate.Create((root, _) =>
            {
                LevelTemplate.Furnish(root);
                PlayerCrowdTemplate.Furnish(root);
            }),
            characterPrefab = CharacterTemplate.Character,
            unlockableHatScriptableArray = CosmeticTemplates.DefaultHats(),
            unlockableShoesScriptableArray = CosmeticTemplates.DefaultShoes(),
            borderWallPrefab = TrackTemplates.BorderWall,
            // Grey-blue asphalt in variant 0, a warm sandy grey in the others.
            groundMaterials = [GroundMaterial("Ground0", new Color(0.66f, 0.72f, 0.80f)), GroundMaterial("Ground1", new Color(0.80f, 0.74f, 0.64f))],
        };
        ColorPaletteFile.Load(options.contentPath, assets);
        LevelListsFile.Load(options.contentPath, options.levelLoader ?? (name => LevelFile.Load(LevelFile.PathOf(options.contentPath, name))), assets);
        return new GameContent(options, config, assets);
    }

    public static void Start(Runtime runtime, GameContent content)
    {
        CharacterTemplate.SetUpLayers(runtime);
        runtime.scenes.Register(InitScene.Name, InitScene.BuildIndex, _ => InitScene.Build(content));
        runtime.scenes.Register(MainScene.Name, MainScene.BuildIndex, _ => MainScene.Build());
        runtime.scenes.LoadScene(InitScene.Name);
    }

    // Asphalt of the given colour with faint lighter lane stripes along the road.
    static Material GroundMaterial(string name, Color asphalt)
    {
        const int size = 16;
        var stripe = Color.Lerp(asphalt, Color.white, 0.25f);
        var texture = new Texture2D(size, size) { name = name + "Stripes" };
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
                texture.SetPixel(x, y, x == 0 || x == size / 2 ? stripe : Color.white);
        texture.Apply();
        var material = new Material(Shader.Lit) { name = name };
        material.SetColor("_Color", asphalt);
        material.SetTexture("_MainTex", texture);
        return material;
    }
}
