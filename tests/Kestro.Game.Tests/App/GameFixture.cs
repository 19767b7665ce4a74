using Kestro.Engine;
using Kestro.Scene;

namespace Kestro.Game.Tests.App;

/// <summary>A fresh runtime over a temporary data folder, with the game's scenes and levels built in code.</summary>
sealed class GameFixture : IDisposable
{
    public const float Frame = 1f / 60f;

    public readonly string dataDir = Directory.CreateTempSubdirectory("throng-app").FullName;
    public Runtime? runtime;
    public GameContent? content;

    public GameFixture() { Log.ToStandardError = false; }

    public string savePath => Path.Combine(dataDir, SavedDatas.FILENAME);

    public static LevelInfo[] Levels(int count)
    {
        var levels = new LevelInfo[count];
        // Two-digit names tie a level to its index, so index 7 is "level07" and tests can compare
        // the two.
        for (int i = 0; i < count; i++) levels[i] = new LevelInfo { name = $"level{i:00}" };
        return levels;
    }

    /// <summary>Builds the game's content; <paramref name="configure"/> tunes it before start-up.</summary>
    public GameContent Content(int levelCount = 20, string? gameplayVersion = null, AdsMode ads = AdsMode.Available, Action<GameContent>? configure = null)
    {
        var options = new GameOptions
        {
            contentPath = dataDir,
            levelLoader = name => new LevelInfo { name = name },
            gameplayVersion = gameplayVersion ?? "0",
            ads = ads,
            environment = _ => null,
        };
        var levels = Levels(levelCount);
        // One array serves all four lists, so an index means the same level whichever list the
        // variant selects.
        var assets = GameTemplates.Wire(new GameAssets
        {
            alternateLevelInfos = levels,
            newAlternateLevelInfos = levels,
            levelV2Infos = levels,
            levelV5Infos = levels,
        }).WithPalettes().WithDefaultSkins();
        content = new GameContent(options, new GameConfig(), assets);
        configure?.Invoke(content);
        return content;
    }

    public Runtime NewRuntime(DateTime? startUtc = null)
    {
        // Only one runtime at a time uses the folder. Calling this again acts as a restart that
        // still finds the earlier saves.
        runtime?.Dispose();
        runtime = new Runtime(new RuntimeOptions { DataPath = dataDir, StartUtc = startUtc ?? new DateTime(2026, 3, 10, 12, 0, 0, DateTimeKind.Utc) });
        return runtime;
    }

    /// <summary>Starts the game and runs frames until the first level exists and has had its first frame.</summary>
    public GameManager Boot(GameContent? withContent = null, DateTime? startUtc = null)
    {
        var rt = runtime ?? NewRuntime(startUtc);
        try
        {
            GameBoot.Start(rt, withContent ?? content ?? Content());
            for (int i = 0; i < 30 && (GameManager.level == null); i++) rt.Tick(Frame);
            rt.Tick(Frame);
            return GameManager.Instance ?? throw new InvalidOperationException("the main scene did not start");
        }
        catch
        {
            // A start-up that throws leaves no runtime running into the next test.
            rt.Dispose();
            runtime = null;
            throw;
        }
    }

    public void Run(float seconds)
    {
        // Rounds because the division may land just under a whole number: 0.1 s must give 6
        // frames, not 5.
        int frames = (int)MathF.Round(seconds / Frame);
        for (int i = 0; i < frames; i++) runtime!.Tick(Frame);
    }

    /// <summary>Writes a save file holding <paramref name="json"/> as the game does.</summary>
    public void WriteSave(SavedDatas record) => SavedDatas.SaveDatas(record, savePath);

    public void Dispose()
    {
        runtime?.Dispose();
        // A folder still in use must not fail a test that has passed, so an IOException is
        // swallowed here.
        try { Directory.Delete(dataDir, true); } catch (IOException) { }
    }
}
