using System.Text.Json;
using Kestro.Engine;
using Kestro.Game.Tests.Crowd;

namespace Kestro.Game.Tests.Finisher;

/// <summary>
/// The enemy pack that ends the road in gameplay variant 2: its size and place, its rows, its members falling into the
/// sea, and the final push that wins or loses the level. Runs use the crowd fixture's straight road (260 units, the
/// crowd in colour 2), whose last stretch runs along world z.
/// </summary>
public sealed class EnemyPackFinisherTests : IDisposable
{
    readonly string m_trace = Path.Combine(Path.GetTempPath(), $"throng-pack-{Guid.NewGuid():N}.jsonl");

    public void Dispose() => File.Delete(m_trace);

    static LevelGenerationManager Generate(int count, float length = 40f)
    {
        var generator = Component.Instantiate<LevelGenerationManager>(LevelTemplate.Road);
        var info = new LevelInfo { name = "pack", finisherV2CharacterCount = count };
        info.AddPattern(new LevelPattern { name = "p", length = length }, RoadShape.Straight, 0);
        generator.Setup(null, info, new LevelGenerationSettings { gameplayVersion = 2, assets = GameTemplates.Wire(new GameAssets()) });
        return generator;
    }

    CrowdFixture Run(int startCount, int packCount)
        => new CrowdFixture().Boot(version: 2, startCount: startCount, tracePath: m_trace,
            configure: c => c.assets.levelV2Infos[0].finisherV2CharacterCount = packCount);

    static EnemyPackFinisher PackOf(CrowdFixture f) => f.level.GetComponentsInChildren<EnemyPackFinisher>().Single();

    List<JsonElement> Trace(string name) => TraceFile.Events(m_trace, name);

    static void Near(Vector3 expected, Vector3 actual) => Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    [Theory]
    // members → rows of eight, and how far before the road's end the pack stands
    [InlineData(94, 12, 9.6f)]
    [InlineData(24, 3, 2.4f)]
    [InlineData(9, 2, 1.6f)]
    [InlineData(8, 1, 0.8f)]
    public void The_pack_stands_so_its_last_row_ends_at_the_roads_end(int count, int rows, float before)
    {
        using var rt = new Runtime();
        var generator = Generate(count);
        var spline = generator.spline;
        var pack = generator.GetComponentsInChildren<EnemyPackFinisher>().Single();

        Assert.Equal(rows, pack.rows);
        Assert.Equal(spline.TotalLength - before, pack.distance, 4);
        var frame = spline.GetFrameFromDist(pack.distance);
        Near(frame.position, pack.transform.position);
        Assert.True(VectorMath.Angle(frame.rotation, pack.transform.rotation) < 0.01f);
        Assert.Equal((count, count.ToString(), EnemyPackFinisher.PackColorIndex), (pack.TargetCharacterCount, pack.counterText, pack.CurrentColorIndex));
        Near(spline.GetPointInWorldFromdist(spline.TotalLength) + new Vector3(0f, 0f, 1f), pack.m_drowningTriggerTransform!.position);
        Assert.True(pack.IsFinisher);
        // The pack is met wherever the crowd runs: its trigger spans the road.
        var trigger = (BoxCollider)pack.m_trigger!;
        Assert.True(trigger.size.X >= 6.4f, $"trigger {trigger.size.X} wide");
    }

    [Theory]
    // member → lateral offset before the half step of 0.4 and the −0.25 shift, and its place along the road
    [InlineData(0, 0f, 0.1f)]
    [InlineData(1, -0.8f, 0.1f)]
    [InlineData(2, 0.8f, 0.1f)]
    [InlineData(3, -1.6f, 0.1f)]
    [InlineData(4, 1.6f, 0.1f)]
    [InlineData(5, -2.4f, 0.1f)]
    [InlineData(6, 2.4f, 0.1f)]
    [InlineData(7, -3.2f, 0.1f)]
    [InlineData(8, 0f, 0.9f)]
    [InlineData(93, -2.4f, 8.9f)]
    public void Members_stand_in_rows_of_eight_from_the_centre_out_alternating_sides(int member, float lateral, float along)
    {
        using var rt = new Runtime();
        var pack = Generate(94).GetComponentsInChildren<EnemyPackFinisher>().Single();
        Near(new Vector3(lateral + 0.4f - 0.25f, 0f, along), pack.GetCharacterOffSetVector(member));
    }

    [Theory]
    // pack → what its label shows and its count after one member falls in: the label shows the members still
    // standing, and a pack bigger than the visible cap shows only the cap's worth
    [InlineData(12, "11", 11)]
    [InlineData(40, "29", 39)]
    public void A_pack_member_pushed_into_the_water_leaves_at_once_and_the_count_drops_by_one(int count, string label, int after)
    {
        using var f = Run(1, count);
        var pack = PackOf(f);
        f.Run(1f);
        int shown = Math.Min(count, f.settings.playerCrowdMaxSpawnSize);
        Assert.Equal(shown, pack.members.Count);
        var member = pack.members[5];
        member.rb.position = pack.m_drowningTriggerTransform!.position;
        f.Steps(2);

        Assert.DoesNotContain(member, pack.members);
        Assert.Equal(shown - 1, pack.members.Count);
        Assert.Equal((label, after), (pack.counterText, pack.TargetCharacterCount));
        Assert.True(member.m_isDrowning);
        Assert.Same(f.level.transform, member.transform.parent);
        var drowned = Trace("drowned").Single();
        Assert.Equal((after, shown - 1), (drowned.GetProperty("count").GetInt32(), drowned.GetProperty("standing").GetInt32()));
        // It no longer answers for the pack: drowning it again changes nothing.
        pack.StartDrowningCharacter(member);
        Assert.Equal(after, pack.TargetCharacterCount);
    }

    [Fact]
    public void Only_crowd_members_drown_in_the_volume()
    {
        using var f = Run(1, 12);
        var pack = PackOf(f);
        f.Run(1f);
        var volume = pack.m_drowningTriggerTransform!.position;
        var box = new GameObject("Box");
        box.transform.SetParent(f.level.transform, false);
        box.AddComponent<BoxCollider>();
        box.AddComponent<Rigidbody>().isKinematic = true;
        box.transform.position = volume;
        var stray = f.LoneMember(volume + new Vector3(2f, 0f, 0f));
        f.Steps(2);
        Assert.True(stray.m_isDrowning);
        Assert.False(box.IsDestroyed);
        Assert.Equal(12, pack.members.Count);
        Assert.Empty(Trace("drowned"));
    }

    [Theory]
    [InlineData(14, 12, true)]
    [InlineData(10, 12, false)]
    [InlineData(5, 0, true)]
    public void The_final_push_decides_the_level_and_offers_no_revive(int start, int packCount, bool win)
    {
        using var f = Run(start, packCount);
        var pack = PackOf(f);
        var crate = pack.finisherCubeRB!;
        f.RunUntilVisible(start);
        f.manager.StartGame();
        for (int i = 0; i < 60 * 40 && !f.crowd.isPushing; i++) f.Steps(1);
        Assert.True(f.crowd.isPushing);
        Assert.False(f.manager.canRevive);

        // Won: the pack is pushed into the sea member by member, then the crate flies and the crowd dances.
        for (int i = 0; i < 60 * 20 && crate.isKinematic && f.manager.GameState == EGameState.InGame; i++) f.Steps(1);
        if (win)
        {
            Assert.Empty(pack.members);
            Assert.Equal(packCount, Trace("drowned").Count);
            Assert.Equal("0", pack.counterText);
            Assert.All(f.crowd.members, m => Assert.True(m.animator.GetBool("Dance")));
            float thrown = crate.position.Y;
            f.Run(PlayerCrowdController.FinisherWinDelay - 0.05f);
            Assert.True(crate.position.Y > thrown + 1f, "the crate flies");
            Assert.Equal(EGameState.InGame, f.manager.GameState);
            f.Steps(6);
        }
        Assert.Equal(EGameState.EndGame, f.manager.GameState);
        var end = Trace("levelEnd").Single();
        Assert.Equal(win, end.GetProperty("win").GetBoolean());
        if (!win)
        {
            Assert.False(end.GetProperty("revive").GetBoolean());
            Assert.True(crate.isKinematic);
            Assert.Empty(Trace("drowned"));
        }
        var push = Trace("push").Single();
        Assert.Equal((start, packCount, win), (push.GetProperty("player").GetInt32(), push.GetProperty("pack").GetInt32(), push.GetProperty("win").GetBoolean()));
    }

    [Fact]
    public void A_crowd_of_the_packs_colour_pushes_it_too()
    {
        using var f = new CrowdFixture().Boot(version: 2, startCount: 14, tracePath: m_trace, configure: c =>
        {
            c.assets.levelV2Infos[0].finisherV2CharacterCount = 12;
            c.assets.levelV2Infos[0].playerStartColor = EnemyPackFinisher.PackColorIndex;
        });
        f.RunUntilVisible(14);
        f.manager.StartGame();
        for (int i = 0; i < 60 * 50 && f.manager.GameState == EGameState.InGame; i++) f.Steps(1);
        Assert.Empty(Trace("recruit"));
        Assert.True(Trace("levelEnd").Single().GetProperty("win").GetBoolean());
        Assert.Equal(12, Trace("drowned").Count);
    }
}
