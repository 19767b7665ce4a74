/*
 * Checks where the remote gameplay version comes from, how it sets the variant and the values
 * derived from it, and how the configuration file is parsed and held to its ranges. Most tests
 * build RemoteConfig, GameConfig or GameSettings directly and need no running game; the last one
 * boots the fixture because it needs live objects. A GameConfig gets its variant when Inititialize
 * is given a RemoteConfig, while GameConfigFile makes a filled configuration from JSON. The
 * shipped file is found by walking up from the test's own folder.
 */
using System.Reflection;
using Kestro.Engine;

namespace Kestro.Game.Tests.App;

public sealed class GameConfigTests
{
    /// <summary>
    /// The value goes in as the first source, with an environment that answers null and no data
    /// folder, so nothing else can supply a version.
    /// </summary>
    static RemoteConfig Remote(string? value) => new(value, _ => null, null);

    /// <summary>
    /// Values 4 and 5 are split: they play variants 0 and 3 with the new levels on, while the
    /// initial version keeps the number received. Values 2 and 6 are played as they are. Blanks
    /// around a number are accepted, and a missing, empty or non-numeric value gives 0 throughout.
    /// </summary>
    [Theory]
    [InlineData("4", 0, 1, 4)]
    [InlineData("5", 3, 1, 5)]
    [InlineData("2", 2, 0, 2)]
    [InlineData("6", 6, 0, 6)]
    [InlineData("", 0, 0, 0)]
    [InlineData("x", 0, 0, 0)]
    [InlineData(" 2", 2, 0, 2)]
    [InlineData("2\n", 2, 0, 2)]
    [InlineData(null, 0, 0, 0)]
    public void The_remote_value_fixes_the_variant(string? remote, int variant, int newLevels, int initial)
    {
        var config = new GameConfig();
        config.Inititialize(Remote(remote));
        Assert.True(config.isInitialized);
        Assert.Equal(variant, config.game.cohortGameplayVersion);
        Assert.Equal(newLevels, config.game.cohortNewLevels);
        Assert.Equal(initial, config.game.initialCohortGameplayVersion);
    }

    /// <summary>
    /// An unknown number is warned about but still played, as 7 and -1 show. A value that is no
    /// number, or JSON that is not a string, falls back to 0. Version 5 is known and becomes
    /// variant 3 without a warning.
    /// </summary>
    [Theory]
    // where the value is, what it is → the variant played, a word of the warning (null: none)
    [InlineData("file", "\"7\"", 7, "none of the versions")]
    [InlineData("file", "\"abc\"", 0, "not a whole number")]
    [InlineData("file", "2", 0, "not a text")]
    [InlineData("file", "null", 0, "not a text")]
    [InlineData("file", "\"2\"", 2, null)]
    [InlineData("environment", "banana", 0, "not a whole number")]
    [InlineData("environment", "-1", -1, "none of the versions")]
    [InlineData("environment", "5", 3, null)]
    public void A_remote_value_the_game_cannot_take_as_it_stands_is_warned_about(string where, string value, int variant, string? warning)
    {
        var dir = Directory.CreateTempSubdirectory("remote").FullName;
        var warnings = new List<string>();
        // Only this case's lines: other tests log from other threads.
        void Watch(LogLevel level, string message)
        {
            // A file warning is recognised by this case's own folder name, and an environment
            // warning by the variable's name.
            if (level == LogLevel.Warning && message.Contains("GameplayVersion") && (message.Contains(dir) || message.Contains(RemoteConfig.EnvironmentVariable))) warnings.Add(message);
        }
        Log.MessageLogged += Watch;
        try
        {
            // The value is put into the JSON unquoted, so each row brings its own quotes and
            // thereby chooses between a string, a number and null.
            if (where == "file") File.WriteAllText(Path.Combine(dir, RemoteConfig.FileName), $"{{\"GameplayVersion\":{value}}}");
            Func<string, string?> env = name => where == "environment" && name == RemoteConfig.EnvironmentVariable ? value : null;
            var config = new GameConfig();
            // The null first argument leaves the command line out, so the lookup reaches the
            // environment and then the folder.
            config.Inititialize(new RemoteConfig(null, env, dir));

            Assert.Equal(variant, config.game.cohortGameplayVersion);
            if (warning == null) Assert.Empty(warnings);
            else Assert.Contains(warnings, w => w.Contains(warning) && w.Contains(where == "file" ? RemoteConfig.FileName : RemoteConfig.EnvironmentVariable));
        }
        finally
        {
            // The log event is shared by the whole process, so the handler must go even when an
            // assertion fails.
            Log.MessageLogged -= Watch;
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void Subscribers_run_once_at_initialisation_and_late_ones_never()
    {
        var config = new GameConfig();
        int early = 0, late = 0;
        config.onInitialized += () => early++;
        config.Inititialize(Remote("1"));
        // The event fires inside Inititialize and is not replayed. Code that subscribes afterwards
        // hears nothing and has only isInitialized to go by.
        config.onInitialized += () => late++;
        Assert.Equal(1, early);
        Assert.Equal(0, late);
    }

    /// <summary>
    /// Precision and offset change together between variants 1 and 2. The skip count also drops
    /// from 8 to 6 there, and to 2 for variant 3 only when the new levels are on.
    /// </summary>
    [Theory]
    // variant, new levels → history precision, offset with leader, onboarding skip
    [InlineData(0, 0, 25, 0.05f, 8)]
    [InlineData(1, 0, 25, 0.05f, 8)]
    [InlineData(2, 0, 50, 0.025f, 6)]
    [InlineData(3, 1, 50, 0.025f, 2)]
    [InlineData(3, 0, 50, 0.025f, 6)]
    public void Derived_values_follow_the_variant(int variant, int newLevels, int precision, float offset, int skip)
    {
        // The fields are set directly, without Inititialize, so the getters must work from the
        // current values.
        var game = new GameSettings { cohortGameplayVersion = variant, cohortNewLevels = newLevels };
        Assert.Equal(precision, game.getLeaderHistoryPrecision);
        Assert.Equal(offset, game.getCrowdOffsetWithLeader, 5);
        Assert.Equal(skip, game.onBoardingLevelToSkipCount);
        Assert.Equal(variant > 1, game.useNewCrowdPack);
    }

    [Fact]
    public void Upgrade_curves_and_prices_with_the_defaults()
    {
        var game = new GameSettings();
        Assert.Equal(100ul, game.GetUpgradePrice(0));
        Assert.Equal(300ul, game.GetUpgradePrice(2));
        // Levels count from 0 and add to a base of 1, so gem level 2 gives 1.2. The finisher has
        // two values: at level 2 the game applies 1.02 but shows 1.2, a bonus ten times as large,
        // so the two must not be swapped.
        Assert.Equal(1.2f, game.GetGemUpgradeValue(2), 5);
        Assert.Equal(1.02f, game.GetFinisherUpgradeValue(2), 5);
        Assert.Equal(1.2f, game.GetFinisherUpgradeShownValue(2), 5);
        Assert.Equal(1.3f, game.GetCrowdUpgradeShownValue(3), 5);
    }

    [Fact]
    public void The_remote_value_comes_from_the_command_line_then_the_environment_then_the_data_folder()
    {
        var dir = Directory.CreateTempSubdirectory("remote").FullName;
        try
        {
            // All three sources hold different values, and each check below takes away the
            // strongest one left: 1 from the command line, 2 from the environment, 3 from the
            // file. With none left the result is null.
            File.WriteAllText(Path.Combine(dir, RemoteConfig.FileName), "{\"GameplayVersion\":\"3\"}");
            Func<string, string?> env = name => name == RemoteConfig.EnvironmentVariable ? "2" : null;
            Assert.Equal("1", new RemoteConfig("1", env, dir).GetString(RemoteConfig.GameplayVersionKey));
            Assert.Equal("2", new RemoteConfig(null, env, dir).GetString(RemoteConfig.GameplayVersionKey));
            Assert.Equal("3", new RemoteConfig(null, _ => null, dir).GetString(RemoteConfig.GameplayVersionKey));
            Assert.Null(new RemoteConfig(null, _ => null, null).GetString(RemoteConfig.GameplayVersionKey));
        }
        finally { Directory.Delete(dir, true); }
    }

    /// <summary>
    /// Climbs from the test's output folder until a parent has a content folder with the
    /// configuration file in it. Looking for the file means that another folder called content is
    /// passed over. Run outside the repository, it reaches the root and throws.
    /// </summary>
    static string RepoContent()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "content", GameConfigFile.RelativePath))) return Path.Combine(d.FullName, "content");
        throw new DirectoryNotFoundException("the repository's content folder");
    }

    [Fact]
    public void The_shipped_configuration_loads_and_fills_what_the_defaults_leave_open()
    {
        var config = GameConfigFile.Load(RepoContent());
        var game = config.game;
        Assert.NotNull(game.finisherRewardStepArray);
        Assert.NotEmpty(game.bonusCardGemSmallRewardAvailableArray!);
        Assert.NotEmpty(game.bonusCardGemBigRewardAvailableArray!);
        Assert.NotEmpty(game.chestSmallCoinsGainArray!);
        // The pattern fails for null as well as for a curve with fewer than two keys.
        foreach (var curve in new[] { game.AnimCurveGemEmergence, game.portalV2UsedAnimationCurve, game.animCurveBounceGem, game.animCurveBounceAlphaGem })
            Assert.True(curve is { length: >= 2 });
        // These vectors hold a minimum and a maximum, so their order matters as well as their
        // sign.
        Assert.True(game.meleeHitFrqRnd.X > 0f && game.meleeHitFrqRnd.Y >= game.meleeHitFrqRnd.X);
        Assert.True(game.breakWallForceMax.Z >= game.breakWallForceMin.Z);
        Assert.NotEqual(Vector3.Zero, game.pushBattleOffset);
    }

    /// <summary>
    /// An unknown name is reported at its section, a wrong type or range at the field itself, and a
    /// bad element with its index, so [1][1] is the second number of the second curve key. 1e39 is
    /// beyond the largest float, about 3.4e38, while 1e30 fits a float and is refused by the range
    /// alone. Arrays are also checked for length: seven chest gains are refused as a whole, whereas
    /// with eight the check reaches the bad element.
    /// </summary>
    [Theory]
    [InlineData("{\"game\":{\"playerSpeeed\":3}}", "$.game")]
    [InlineData("{\"game\":{\"playerSpeed\":\"fast\"}}", "$.game.playerSpeed")]
    [InlineData("{\"game\":{\"breakWallForceMin\":[1,2]}}", "$.game.breakWallForceMin")]
    [InlineData("{\"ads\":{\"banner\":\"Side\"}}", "$.ads.banner")]
    [InlineData("{\"application\":{\"targetFrameRate\":0}}", "$.application.targetFrameRate")]
    [InlineData("{\"game\":{\"finisherRewardStepArray\":[25,50,75]}}", "$.game.finisherRewardStepArray")]
    [InlineData("{\"game\":{\"chestSmallCoinsGainArray\":[1,2,3,4,5,6,7]}}", "$.game.chestSmallCoinsGainArray")]
    [InlineData("{\"game\":{\"bonusCardGemBigRewardAvailableArray\":[]}}", "$.game.bonusCardGemBigRewardAvailableArray")]
    [InlineData("{\"game\":{\"bonusCardGemSmallRewardAvailableArray\":[]}}", "$.game.bonusCardGemSmallRewardAvailableArray")]
    // Numbers the JSON reader takes that would break the game: each field holds a range.
    [InlineData("{\"game\":{\"firstBuyPrice\":-500}}", "$.game.firstBuyPrice")]
    [InlineData("{\"game\":{\"classicBuyPrice\":-1}}", "$.game.classicBuyPrice")]
    [InlineData("{\"game\":{\"sensibility\":1e39}}", "$.game.sensibility")]
    [InlineData("{\"game\":{\"breakWallForceMax\":[120,1e39,300]}}", "$.game.breakWallForceMax[1]")]
    [InlineData("{\"game\":{\"chestSmallCoinsGainArray\":[50,75,100,125,150,200,250,-300]}}", "$.game.chestSmallCoinsGainArray[7]")]
    [InlineData("{\"game\":{\"AnimCurveGemEmergence\":[[0,0],[1,1e30]]}}", "$.game.AnimCurveGemEmergence[1][1]")]
    [InlineData("{\"game\":{\"destroyedBlockRatioToWin\":0}}", "$.game.destroyedBlockRatioToWin")]
    [InlineData("{\"ads\":{\"delayBetweenInterstitials\":-60}}", "$.ads.delayBetweenInterstitials")]
    public void A_bad_configuration_names_the_file_and_the_field(string json, string field)
    {
        // Throws accepts exactly this type, so a JSON reader exception that escaped unwrapped
        // would fail the test.
        var e = Assert.Throws<ContentException>(() => GameConfigFile.Parse(json, "game-config.json"));
        Assert.StartsWith("game-config.json", e.Message);
        Assert.Contains(field, e.Message);
    }

    [Fact]
    public void Every_number_of_the_configuration_has_a_range_that_holds_its_default_and_its_shipped_value()
    {
        var shipped = GameConfigFile.Load(RepoContent());
        // Defaults and shipped values are both walked, since a range could hold one and not the
        // other.
        foreach (var section in new object[] { new ApplicationConfig(), new AdsSettings(), new GameSettings(), shipped.application, shipped.ads, shipped.game })
        {
            // Fields are found by reflection, so a new public field that holds numbers fails here
            // until it has an InRange attribute.
            foreach (var field in section.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance).Where(f => TuningRanges.HoldsNumbers(f.FieldType)))
                Assert.True(field.GetCustomAttribute<InRangeAttribute>() != null, $"{field.Name} has no range");
            // No assertion wraps this call: a value outside its range shows up as an exception.
            TuningRanges.Check(section, "$", "defaults");
        }
    }

    [Fact]
    public void Fields_the_file_leaves_out_keep_their_defaults()
    {
        // The application section is missing altogether and still gets its defaults. Curve keys
        // may have two or four numbers, even within one curve.
        var config = GameConfigFile.Parse("{\"game\":{\"playerSpeed\":30, \"meleeHitFrqRnd\":[0.2,0.4], \"AnimCurveGemEmergence\":[[0,0],[1,1,0,0]]}}", "test");
        Assert.Equal(30f, config.game.playerSpeed);
        Assert.Equal(9f, config.game.camTargetSmoothDamp);
        Assert.Equal(new Vector2(0.2f, 0.4f), config.game.meleeHitFrqRnd);
        Assert.Equal(1f, config.game.AnimCurveGemEmergence!.Evaluate(1f));
        Assert.Equal(60, config.application.targetFrameRate);
    }

    [Fact]
    public void The_variant_switch_swaps_its_objects_only_outside_variant_0()
    {
        using var fixture = new GameFixture();
        fixture.Boot(fixture.Content(gameplayVersion: "3"));
        var v1 = new GameObject("v1");
        var v2 = new GameObject("v2");
        v2.SetActive(false);
        var host = new GameObject("switch");
        // The host is switched off before the component is added, so the activator does not start
        // while its lists are empty. Switching it on after they are filled makes it do the swap.
        host.SetActive(false);
        var activator = host.AddComponent<GameplayVersionActivator>();
        activator.m_gameObjectV1.Add(v1);
        activator.m_gameObjectV2.Add(v2);
        host.SetActive(true);
        Assert.False(v1.activeSelf);
        Assert.True(v2.activeSelf);
    }
}
