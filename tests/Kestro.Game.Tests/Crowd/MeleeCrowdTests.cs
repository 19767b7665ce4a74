/*
 * Checks the half-ring places a melee crowd takes, when the player's crowd meets it, and how the
 * fight is won, lost or revived from. Road boots the game with one melee crowd and a trace file,
 * and RunTheMelee plays the fight until a side is empty. The two tests of blow timing run inside a
 * using block, so the fixture is disposed before the trace is read back with TraceFile.
 */
using Kestro.Engine;

namespace Kestro.Game.Tests.Crowd;

/// <summary>Melee crowds on a straight road: their half-ring formation, when they are met, and the melee.</summary>
public sealed class MeleeCrowdTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each gets its own directory and the
    /// Single() checks can't see another case's events.
    /// </summary>
    readonly string m_trace = Path.Combine(Directory.CreateTempSubdirectory("throng-melee").FullName, "trace.jsonl");

    public void Dispose() => Directory.Delete(Path.GetDirectoryName(m_trace)!, true);

    /// <summary>A crowd of <paramref name="startCount"/> on a straight road with a melee crowd of <paramref name="meleeCount"/> 20 units into its first pattern.</summary>
    CrowdFixture Road(int startCount, float meleeCount, float width = 0.6f)
        => new CrowdFixture().Boot(startCount: startCount, tracePath: m_trace, configure: c =>
        {
            var melee = new GamePlayElement { type = GamePlayElementType.MeleeCrowd, length = meleeCount, width = width, positionZ = 20f };
            // CrowdFixture.Boot has already put one shared road in the level slots when it calls
            // this, so replacing pattern 0 through the first slot changes it for the others too.
            c.assets.alternateLevelInfos[0].patterns[0] = new LevelPattern { name = "melee", length = 40f, elements = [melee] };
            // Pinned here because the check on the gaps between blows expects this range.
            c.config.game.meleeHitFrqRnd = new Vector2(0.25f, 0.45f);
        });

    static MeleeCrowd Melee(CrowdFixture f) => f.level.GetComponentInChildren<MeleeCrowd>()!;

    /// <summary>
    /// Each array holds x, z pairs, the cosine and sine of the angle at spacing 1: 72° gives 0.309,
    /// 0.951 and 144° gives -0.809, 0.588.
    /// </summary>
    public static TheoryData<int, float[]> Rings => new()
    {
        // Ring 0 is the centre; ring 1 walks 0°, 90°, 180°, skips 270° (behind) and takes 360°, the 0° place again.
        { 5, [0f, 0f, 1f, 0f, 0f, 1f, -1f, 0f, 1f, 0f] },
        // Five on ring 1 at 72° steps: 216° and 288° are skipped, 360° and 432° repeat 0° and 72°.
        { 6, [0f, 0f, 1f, 0f, 0.309f, 0.951f, -0.809f, 0.588f, 1f, 0f, 0.309f, 0.951f] },
    };

    [Theory]
    [MemberData(nameof(Rings))]
    public void A_melee_crowd_stands_in_the_front_half_of_its_rings(int count, float[] xz)
    {
        using var f = Road(1, count, width: 1f);
        var places = Melee(f).GetPositionListCircle(Vector3.Zero, 1f, count);
        Assert.Equal(count, places.Count);
        for (int i = 0; i < count; i++)
        {
            Assert.Equal(xz[2 * i], places[i].X, 3);
            Assert.Equal(xz[2 * i + 1], places[i].Z, 3);
        }
    }

    /// <summary>
    /// Halves go to the even neighbour: 2.5 gives 2 and 3.5 gives 4. Truncating would fail the
    /// second row and rounding halves up the first.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 2)]
    [InlineData(3.5f, 4)]
    [InlineData(12f, 12)]
    public void A_melee_crowd_is_grey_counted_by_the_records_length_and_spaced_by_its_width(float length, int members)
    {
        using var f = Road(1, length, width: 0.8f);
        var melee = Melee(f);
        Assert.Equal(members, melee.TargetCharacterCount);
        Assert.Equal(MeleeCrowd.MeleeColorIndex, melee.CurrentColorIndex);
        Assert.Equal(0.8f, melee.m_distanceBetweenCharacters);
        // The target count is known right after the boot, but the members come in over time, here
        // without the run having started.
        f.Run(0.5f);
        Assert.Equal(members, melee.members.Count);
        Assert.All(melee.members, m => Assert.True(m.IsFacingDown));
    }

    [Fact]
    public void Only_the_first_player_member_meets_a_melee_crowd()
    {
        using var f = Road(1, 4);
        f.Run(0.3f);
        f.manager.StartGame();
        var melee = Melee(f);
        int raised = 0;
        MeleeCrowd.OnEnterMeleeCrowdAction += _ => raised++;
        var front = melee.transform.position - Vector3.UnitZ * 0.6f + Vector3.UnitY * 0.5f;
        // A member of the melee crowd itself (facing the player) is no player member, and a body out of the
        // player's crowd (loose, flung ahead) meets nothing either.
        f.LoneMember(front).IsFacingDown = true;
        f.LoneMember(front);
        f.Steps(2);
        // Two steps leave the player's crowd, which starts some 20 units short, far from the
        // melee, so a count here could only come from the loose bodies.
        Assert.Equal(0, raised);
        // The crowd's own runners meet it, once.
        for (int i = 0; i < 600 && raised == 0; i++) f.Steps(1);
        Assert.Equal(1, raised);
        Assert.False(melee.isInteractable);
        f.LoneMember(front);
        f.Steps(2);
        Assert.Equal(1, raised);
    }

    /// <summary>Starts the run and runs until the melee is over (or 8 s).</summary>
    static void RunTheMelee(CrowdFixture f, int visible)
    {
        f.RunUntilVisible(visible);
        f.manager.StartGame();
        // 480 steps are 8 s. The loop also ends at once if either side shows no members yet, so it
        // is the callers' assertions that tell whether a fight took place.
        for (int i = 0; i < 480 && f.manager.GameState == EGameState.InGame && (Melee(f).members.Count > 0 && f.crowd.members.Count > 0); i++) f.Steps(1);
    }

    [Fact]
    public void Twelve_against_twelve_is_won_without_a_loss_the_melee_losing_one_a_blow_then_the_rest_at_once()
    {
        using (var f = Road(12, 12))
        {
            RunTheMelee(f, 12);
            var crowd = f.crowd;
            var melee = Melee(f);
            Assert.Empty(melee.members);
            Assert.Null(crowd.m_currentMeleeCrowd);
            Assert.Equal(12, crowd.members.Count);
            Assert.Equal(12, crowd.TargetCharacterCount);
            Assert.All(crowd.members, m => Assert.False(m.animator.GetBool("fighting")));
            // The run goes on.
            float before = crowd.splineDist;
            f.Run(0.5f);
            Assert.True(crowd.splineDist > before + 1f);
            Assert.Equal(EGameState.InGame, f.manager.GameState);
        }
        var start = TraceFile.Events(m_trace, "melee").Single();
        Assert.Equal((12, 12, true), (start.GetProperty("player").GetInt32(), start.GetProperty("melee").GetInt32(), start.GetProperty("win").GetBoolean()));
        var hits = TraceFile.Events(m_trace, "meleeHit");
        // Blows every 0.25-0.45 s for 2.5 s: five to ten, each costing the melee one member and the player none.
        Assert.InRange(hits.Count, 5, 10);
        for (int i = 0; i < hits.Count; i++)
        {
            Assert.Equal("melee", hits[i].GetProperty("side").GetString());
            Assert.Equal(12, hits[i].GetProperty("player").GetInt32());
            // Blow i leaves 11 - i. Seven blows, say, leave five, and those go together at the end
            // of the fight without a meleeHit of their own.
            Assert.Equal(11 - i, hits[i].GetProperty("melee").GetInt32());
            double gap = hits[i].T() - (i == 0 ? start.T() : hits[i - 1].T());
            // The slack of 0.02 is just over one frame of 1/60 s, since a blow can only fall on a
            // tick.
            Assert.InRange(gap, 0.25 - 0.02, 0.45 + 0.02);
        }
        Assert.True(hits[^1].T() - start.T() <= 2.5 + 0.02);
    }

    [Fact]
    public void Eleven_against_twelve_is_lost_every_player_member_blown_away_and_the_level_fails_a_moment_later()
    {
        using (var f = Road(11, 12))
        {
            RunTheMelee(f, 11);
            var melee = Melee(f);
            Assert.Empty(f.crowd.members);
            Assert.NotEmpty(melee.members);
            f.Steps(2);
            Assert.All(melee.members, m => Assert.Equal(CharacterAnimation.Dance, m.animator.GetCurrentStateInfo().name));
            f.Run(PlayerCrowdController.LostMeleeDelay + 0.1f);
            Assert.Equal(EGameState.EndGame, f.manager.GameState);
        }
        var start = TraceFile.Events(m_trace, "melee").Single();
        Assert.False(start.GetProperty("win").GetBoolean());
        var hits = TraceFile.Events(m_trace, "meleeHit");
        Assert.All(hits, h => Assert.Equal("player", h.GetProperty("side").GetString()));
        Assert.Equal(Enumerable.Range(0, hits.Count).Select(i => 10 - i), hits.Select(h => h.GetProperty("player").GetInt32()));
        var end = TraceFile.Events(m_trace, "levelEnd").Single();
        // The failure is timed from the start of the fight: 2.5 s of melee, then the delay, give
        // or take three frames.
        Assert.Equal(start.T() + 2.5 + PlayerCrowdController.LostMeleeDelay, end.T(), 0.05);
    }

    [Fact]
    public void A_revive_after_a_lost_melee_blows_the_melee_crowd_away_and_runs_on_with_a_fresh_crowd()
    {
        using var f = Road(3, 6);
        RunTheMelee(f, 3);
        f.Run(PlayerCrowdController.LostMeleeDelay + 0.1f);
        Assert.Equal(EGameState.EndGame, f.manager.GameState);
        var crowd = f.crowd;
        var melee = Melee(f);
        f.manager.Revive();
        // No step runs between Revive and these checks, so the call itself must empty the melee,
        // drop the crowd's reference to it and set the new target. The members are counted a
        // second later because they spawn over time.
        Assert.Empty(melee.members);
        Assert.Null(crowd.m_currentMeleeCrowd);
        Assert.Equal(f.settings.retryCharacterCount, crowd.TargetCharacterCount);
        Assert.True(crowd.isInvincible);
        float revivedAt = crowd.splineDist;
        f.Run(1f);
        Assert.Equal(f.settings.retryCharacterCount, crowd.members.Count);
        Assert.True(crowd.splineDist > revivedAt + 5f);
    }
}
