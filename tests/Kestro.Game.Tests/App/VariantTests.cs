using Kestro.Engine;
using Kestro.Game.Tests.Crowd;

namespace Kestro.Game.Tests.App;

/// <summary>
/// What each gameplay variant switches, seen in a booted level: one row per variant, every branch the game has, and
/// which level list the remote values play (4 and 5 bring the new levels).
/// </summary>
public sealed class VariantTests
{
    static readonly GamePlayElement[] s_gates =
    [
        new() { type = GamePlayElementType.MultiplicationPortal, positionX = -1.6f, positionZ = 10f, value = 3 },
        new() { type = GamePlayElementType.ColorPortal, positionX = 1.6f, positionZ = 10f, value = 0, width = 1f },
    ];

    [Theory]
    // variant → second looks and "X" on the gates, second palette, light turned, border walls, ground preset, level
    // camera, enemy-pack ending, members as triggers following three abreast, members of a revive
    [InlineData(0, false, "×", false, false, true, 0, 0, false, false, 3)]
    [InlineData(1, true, "X", true, true, false, 1, 0, false, false, 3)]
    [InlineData(2, true, "X", true, true, false, 1, 1, true, true, 10)]
    [InlineData(3, true, "X", true, true, false, 1, 1, false, true, 10)]
    public void Each_variant_plays_its_own_branch_of_every_switch(int variant, bool secondLooks, string times, bool paletteV2,
        bool lightTurned, bool borderWalls, int ground, int camera, bool enemyPack, bool newCrowdPack, int revive)
    {
        using var f = new CrowdFixture().Boot(version: variant, startCount: 6,
            configure: c => c.assets.alternateLevelInfos[0].patterns[0] = new LevelPattern { name = "gates", length = 40f, elements = [.. s_gates] });
        var level = f.level;
        var assets = ApplicationManager.assets;

        var gate = level.GetComponentsInChildren<OperationPortal>().Single();
        Assert.Equal(secondLooks, gate.m_versionArray[1].activeSelf);
        Assert.Equal(!secondLooks, gate.m_versionArray[0].activeSelf);
        Assert.Contains(times + "</font>", gate.m_operationText!.text);
        var colourGate = level.GetComponentsInChildren<ColorPortal>().Single();
        Assert.Equal(secondLooks, colourGate.m_versionArray[1].activeSelf);
        Assert.Same(paletteV2 ? assets.colorsV2 : assets.colorsV1, ColorCollection.Instance!.colors);

        Assert.Equal(lightTurned, VectorMath.Angle(level.m_lightTfm!.rotation, VectorMath.Euler(55f, 35f, 0f)) < 0.01f);
        Assert.Equal(borderWalls, level.GetComponentsInChildren<Wall>().Length > 0);
        Assert.Equal(ground, f.manager.groundColorID);
        Assert.Equal(assets.groundMaterials[ground].color, assets.groundMaterial.color);
        Assert.Equal(10, level.m_levelVCameras[camera].GetComponent<VirtualCamera>()!.priority);

        var generator = level.GetComponent<LevelGenerationManager>()!;
        Assert.Equal(enemyPack, level.GetComponentsInChildren<EnemyPackFinisher>().Length == 1);
        Assert.Equal(!enemyPack, generator.finisher is { gameObject.activeSelf: true });

        f.RunUntilVisible(6);
        var crowd = f.crowd;
        Assert.All(crowd.members, m => Assert.Equal(newCrowdPack, m.m_characterCollider.isTrigger));
        // In single file every member reads the trail a step further back; with the new pack three share a row, at
        // half the offsets and on a trail of twice the entries.
        Assert.Equal(newCrowdPack, crowd.HistoryRatio(1) == crowd.HistoryRatio(3));
        Assert.Equal(newCrowdPack ? 0.025f + 0.03f : 0.05f + 0.012f, crowd.HistoryRatio(1), 5);
        Assert.Equal(newCrowdPack ? 50 : 25, f.settings.getLeaderHistoryPrecision);

        crowd.Revive();
        Assert.Equal(revive, crowd.TargetCharacterCount);
    }

    [Theory]
    // remote value → the list that plays (each list a level of its own name here)
    [InlineData("0", "classic")]
    [InlineData("1", "classic")]
    [InlineData("4", "classic-new")]
    [InlineData("2", "pack")]
    [InlineData("3", "pack")]
    [InlineData("5", "pack-new")]
    public void The_remote_value_picks_the_level_list(string remote, string list)
    {
        using var game = new GameFixture();
        game.Boot(game.Content(gameplayVersion: remote, configure: c =>
        {
            c.assets.alternateLevelInfos = [new LevelInfo { name = "classic" }];
            c.assets.newAlternateLevelInfos = [new LevelInfo { name = "classic-new" }];
            c.assets.levelV2Infos = [new LevelInfo { name = "pack" }];
            c.assets.levelV5Infos = [new LevelInfo { name = "pack-new" }];
        }));
        Assert.Equal(list, GameManager.level!.levelName);
    }
}
