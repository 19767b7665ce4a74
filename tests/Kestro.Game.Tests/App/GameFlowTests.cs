/*
 * Checks how saved progress, game state and the gameplay variant decide which level is loaded, how
 * it is set up and what gets recorded. Apart from the index arithmetic, which needs no runtime,
 * the tests go through GameFixture: a save or configuration is prepared, Boot runs frames until a
 * level exists, and the test then drives the GameManager or the Level and reads the outcome. Saves
 * and configuration must be in place before Boot. The current level, the saved counts and the
 * events are static members, so they are read or subscribed to only after booting.
 */
using Kestro.Engine;

namespace Kestro.Game.Tests.App;

public sealed class GameFlowTests : IDisposable
{
    /// <summary>
    /// xUnit constructs the class anew for each test case, so each gets its own data folder and
    /// runtime, and Dispose ends both.
    /// </summary>
    readonly GameFixture m_game = new();
    public void Dispose() => m_game.Dispose();

    /// <summary>
    /// A progression from 0 to n − 1 is the index itself; otherwise the index is skip + postGame
    /// modulo (n − skip). With n = 20 and skip = 8, a count of 13 gives 8 + 13 mod 12 = 9. The
    /// remainder has to be non-negative: −1 counts as 11 and gives 19, where C#'s % alone would
    /// give −1 and index 7.
    /// </summary>
    [Theory]
    // N = 20, skip 8: each level once, then 8 … 19 again and again
    [InlineData(20, 5, 0, 8, 5)]
    [InlineData(20, 19, 3, 8, 19)]
    [InlineData(20, 20, 0, 8, 8)]
    [InlineData(20, 20, 1, 8, 9)]
    [InlineData(20, 20, 11, 8, 19)]
    [InlineData(20, 20, 12, 8, 8)]
    [InlineData(20, 20, 13, 8, 9)]
    // a skip of N or more loops over the whole list
    [InlineData(20, 20, 0, 20, 0)]
    [InlineData(20, 20, 21, 25, 1)]
    // counts from a damaged save still pick a level of the loop
    [InlineData(20, -1, 0, 8, 8)]
    [InlineData(20, int.MinValue, 0, 8, 8)]
    [InlineData(20, 20, -1, 8, 19)]
    [InlineData(20, 20, int.MinValue, 8, 8 + 4)] // −2147483648 = −178956971 × 12 + 4
    public void The_level_loop_plays_each_level_once_then_all_but_the_onboarding_levels(int n, int progression, int postGame, int skip, int expected)
        => Assert.Equal(expected, GameManager.NextLevelIndex(n, progression, postGame, skip));

    /// <summary>
    /// A progression of 20 lies past the last index, so the post-game count chooses: 3 steps on
    /// from index 8, where the loop starts under the default configuration, is 11.
    /// </summary>
    [Fact]
    public void After_the_last_level_the_loaded_level_follows_the_post_game_count()
    {
        m_game.WriteSave(new SavedDatas { levelProgression = 20, postGameLevelDoneCount = 3 });
        var manager = m_game.Boot(m_game.Content(levelCount: 20));
        Assert.Equal(11, manager.currentLevelIndex);
        Assert.Equal("level11", GameManager.level!.currentLevelInfo!.name);
    }

    [Theory]
    [InlineData(-1, 0)]
    [InlineData(int.MinValue, 0)]
    [InlineData(20, -3)]
    public void A_save_with_a_negative_count_still_loads_a_level(int progression, int postGame)
    {
        m_game.WriteSave(new SavedDatas { levelProgression = progression, postGameLevelDoneCount = postGame });
        var manager = m_game.Boot(m_game.Content(levelCount: 20));
        // Boot stops waiting after 30 frames without complaint, so a level that never appeared
        // shows up here as null.
        Assert.NotNull(GameManager.level);
        Assert.Equal($"level{manager.currentLevelIndex:00}", GameManager.level.currentLevelInfo!.name);
        Assert.InRange(manager.currentLevelIndex, 0, 19);
    }

    [Theory]
    // index played, progression, post-game, total before → progression, post-game, total after
    [InlineData(4, 4, 0, 30, 5, 0, 31)]   // in order: the progression advances
    [InlineData(8, 20, 5, 30, 20, 6, 31)] // a replayed level after the loop began: only the post-game count
    [InlineData(4, 4, 0, int.MaxValue, 5, 0, int.MaxValue)] // the count stops at its largest instead of turning negative
    public void A_won_level_counts_by_where_it_was_played(int index, int progression, int postGame, int total, int progressionAfter, int postGameAfter, int totalAfter)
    {
        m_game.WriteSave(new SavedDatas { levelProgression = progression, postGameLevelDoneCount = postGame, totalLevelDoneCount = total });
        // The skip is chosen so that the loop lands on the wanted index. For the replayed level it
        // is 8 − 5 = 3, and 3 + 5 mod 17 = 8. In the other rows the progression is still below 20,
        // so the skip plays no part.
        var manager = m_game.Boot(m_game.Content(levelCount: 20, configure: c => c.config.game.onBoardingLevelToSkipCountV1 = index - postGame));
        Assert.Equal(index, manager.currentLevelIndex);
        var ends = new List<bool>();
        GameManager.OnLevelEnd += ends.Add;

        manager.StartGame();
        manager.LevelWon();

        var datas = ApplicationManager.datas;
        Assert.Equal(progressionAfter, datas.levelProgression);
        Assert.Equal(postGameAfter, datas.postGameLevelDoneCount);
        Assert.Equal(totalAfter, datas.totalLevelDoneCount);
        Assert.Equal([true], ends);
        Assert.Equal(EGameState.EndGame, manager.GameState);
        Assert.Equal([HapticKind.Success], ApplicationManager.platform.haptics.played);
        // Both events carry the total from before the win: with 30 in the save the label stays 30
        // on completion, although the saved count ends at 31.
        Assert.Equal([$"start:{total}", $"complete:{total}"], Progressions());
    }

    /// <summary>
    /// Reduces each analytics line sent to "status:label", in sending order. GetProperty throws
    /// when a field is missing, so a line of another shape fails the test instead of being passed
    /// over.
    /// </summary>
    List<string> Progressions()
    {
        var result = new List<string>();
        foreach (var line in ApplicationManager.platform.analytics.sent)
        {
            using var doc = System.Text.Json.JsonDocument.Parse(line);
            result.Add($"{doc.RootElement.GetProperty("status").GetString()}:{doc.RootElement.GetProperty("label").GetString()}");
        }
        return result;
    }

    [Fact]
    public void A_failed_level_then_the_way_back_replays_it_and_the_next_load_replaces_the_level()
    {
        var manager = m_game.Boot();
        var first = GameManager.level!;
        manager.StartGame();
        manager.LevelFailed();
        Assert.Equal(["start:0", "fail:0"], Progressions());
        Assert.Equal([HapticKind.Failure], ApplicationManager.platform.haptics.played);

        // The request only marks the load as running; the old level is replaced during the
        // following frames, here within 0.1 s, which is 6 frames.
        manager.LoadNextLevel();
        Assert.True(manager.levelIsLoading);
        m_game.Run(0.1f);
        Assert.True(first.IsDestroyed);
        Assert.NotSame(first, GameManager.level);
        // Failing leaves the progression at 0, so the new level object is built for the same
        // index.
        Assert.Equal(0, manager.currentLevelIndex);
        Assert.False(manager.levelIsLoading);
    }

    [Fact]
    public void A_second_load_asked_while_one_runs_leaves_a_single_level()
    {
        var manager = m_game.Boot();
        manager.LoadNextLevel();
        // One frame lets the first load get under way, so the next two requests arrive in the
        // middle of it.
        m_game.runtime!.Tick(GameFixture.Frame);
        manager.LoadNextLevel();
        manager.LoadNextLevel();
        m_game.Run(0.1f);

        // Searching the whole runtime also finds a surplus level that GameManager.level does not
        // point to.
        var levels = m_game.runtime.FindObjectsOfType<Level>();
        Assert.Single(levels);
        Assert.Same(GameManager.level, levels[0]);
        Assert.False(manager.levelIsLoading);
    }

    [Fact]
    public void Setting_the_state_raises_the_change_every_time_even_unchanged()
    {
        var manager = m_game.Boot();
        var states = new List<EGameState>();
        GameManager.OnStateChange += states.Add;
        manager.GameState = EGameState.InMenu;
        manager.GameState = EGameState.InMenu;
        manager.StartGame();
        // The two assignments account for the InMenu entries, and StartGame alone for both InGame
        // ones. Listeners must therefore cope with being told the same state again.
        Assert.Equal([EGameState.InMenu, EGameState.InMenu, EGameState.InGame, EGameState.InGame], states);
        Assert.True(manager.canRevive);
    }

    [Theory]
    [InlineData("0", 0, false)]
    [InlineData("1", 0, true)]
    [InlineData("2", 1, true)]
    [InlineData("5", 1, true)]  // variant 3 with the new levels
    public void The_variant_picks_the_level_camera_and_the_light(string remote, int liveCamera, bool lightTurned)
    {
        m_game.Boot(m_game.Content(gameplayVersion: remote));
        var level = GameManager.level!;
        Assert.Equal(10, level.m_levelVCameras[liveCamera].GetComponent<VirtualCamera>()!.priority);
        Assert.Equal(0, level.m_levelVCameras[1 - liveCamera].GetComponent<VirtualCamera>()!.priority);
        // The angle between the rotations is compared with a small tolerance, as rotations built
        // from floats need not match exactly.
        Assert.Equal(lightTurned, VectorMath.Angle(level.m_lightTfm!.rotation, VectorMath.Euler(55f, 35f, 0f)) < 0.01f);

        GameManager.Instance!.StartGame();
        // Starting the run drops the start camera to 0, below the 10 of the chosen level camera.
        Assert.Equal(0, level.m_startVCamera!.GetComponent<VirtualCamera>()!.priority);
    }

    [Fact]
    public void The_level_template_builds_each_camera_and_the_light_once_for_the_level_and_its_crowd()
    {
        m_game.Boot();
        var level = GameManager.level!;
        Assert.Single(level.GetComponentsInChildren<Light>());
        // The start camera, the two level cameras and the finisher's end camera.
        Assert.Equal(4, level.GetComponentsInChildren<VirtualCamera>().Length);
        // Assert.Same compares references: the level's fields must point to the very objects in
        // its hierarchy, not to equal copies.
        Assert.Same(level.transform.Find(LevelTemplate.StartCameraName)!.gameObject, level.m_startVCamera);
        Assert.Equal([LevelTemplate.LevelCameraPrefix + "0", LevelTemplate.LevelCameraPrefix + "1"], level.m_levelVCameras.Select(c => c.name));
        Assert.Same(level.transform.Find(LevelTemplate.LightName), level.m_lightTfm);
        var crowd = (PlayerCrowdController)level.player!;
        // The crowd has to follow the same spline object the level generation holds, or it could
        // leave the generated road.
        Assert.Same(level.GetComponent<LevelGenerationManager>()!.spline, crowd.splineToFollow);
        foreach (var camera in level.m_levelVCameras) Assert.Same(crowd.camTarget, camera.GetComponent<VirtualCamera>()!.follow);
    }

    [Fact]
    public void Gem_pickups_add_the_gem_value_and_announce_the_counts()
    {
        m_game.Boot(m_game.Content(configure: c => c.config.game.gemValue = 7));
        var seen = new List<(ulong, ulong)>();
        Level.onCollectibleCollectAction += (o, n) => seen.Add((o, n));
        GameManager.level!.OnCollectibleGemCollected();
        GameManager.level!.OnCollectibleGemCollected();
        // Each pair is the count before and after a pickup, so the second starts at the 7 where
        // the first ended.
        Assert.Equal([(0ul, 7ul), (7ul, 14ul)], seen);
    }

    [Fact]
    public void The_ground_takes_the_colour_and_texture_of_the_variant_preset()
    {
        var texture = new Texture2D(2, 2);
        // Variant "1" selects preset 1, so that preset is altered before start-up, when its values
        // are carried over to the shared ground materials.
        m_game.Boot(m_game.Content(gameplayVersion: "1", configure: c =>
        {
            c.assets.groundMaterials[1].SetColor("_Color", Color.red);
            c.assets.groundMaterials[1].SetTexture("_MainTex", texture);
        }));
        var assets = ApplicationManager.assets;
        Assert.Equal(1, GameManager.Instance!.groundColorID);
        Assert.Equal(Color.red, assets.groundMaterial.color);
        Assert.Equal(Color.red, assets.groundNoTexMaterial.color);
        Assert.Same(texture, assets.groundMaterial.mainTexture);
        // The untextured material takes the preset's colour but must not pick up its texture.
        Assert.Null(assets.groundNoTexMaterial.mainTexture);
    }
}
