/*
 * Checks the player's crowd from its formation and trail to steering, speed, trap hits, revive,
 * counter and colours. Each test boots its own CrowdFixture, then moves the game on in fixed
 * frames with Run and Steps and reads the crowd's state directly. Members appear over time after
 * the boot, so tests that need them call RunUntilVisible first, and the crowd runs only after
 * StartGame. Version 2 stands in lines of three on a trail of 50 entries, while version 0 strings
 * its members one by one along a trail of 25. Saves must be written before Boot, which loads them;
 * live settings and data are changed after it.
 */
using Kestro.Engine;
using Kestro.InputControllers;

namespace Kestro.Game.Tests.Crowd;

public class PlayerCrowdTests
{
    /// <summary>
    /// Compares the length of the whole difference, not each axis, so a small error on several axes
    /// adds up.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual, float eps = 1e-4f)
        => Assert.True((expected - actual).Length() < eps, $"expected {expected}, got {actual}");

    /// <summary>
    /// Index 0 is the leader and has no offset, yet 1 and 2 stand one line back. From 3 on a line
    /// opens in the centre: index 5 is the right of the second line, one x multiplier to the side
    /// and two line offsets back.
    /// </summary>
    [Theory]
    [InlineData(1, -1f, 1f)]
    [InlineData(2, 1f, 1f)]
    [InlineData(3, 0f, 2f)]
    [InlineData(4, -1f, 2f)]
    [InlineData(5, 1f, 2f)]
    [InlineData(6, 0f, 3f)]
    public void Formation_offsets_come_in_lines_of_three_centre_left_right(int index, float side, float linesBack)
    {
        using var f = new CrowdFixture().Boot(version: 2);
        var s = f.settings;
        var expected = new Vector3(side * s.newCrowdXOffsetMultiplier, 0f, -linesBack * s.newCrowdZOffsetPerLine);
        Near(expected, f.crowd.GetCharacterOffSetVector(index));
        Near(Vector3.Zero, f.crowd.GetCharacterOffSetVector(0));
    }

    /// <summary>
    /// Entries lie 0.25 apart with entry 0 at the front, so the oldest is 24 links or 6 units back
    /// with 25 entries, and 49 links or 12.25 units back with 50.
    /// </summary>
    [Theory]
    [InlineData(0, 25)]
    [InlineData(2, 50)]
    public void The_trail_is_built_straight_back_and_read_between_entries(int version, int entries)
    {
        using var f = new CrowdFixture().Boot(version);
        var trail = f.crowd.m_leaderPosHistory;
        Assert.Equal(entries, trail.Length);
        Near(new Vector3(0f, 0f, -0.25f * (entries - 1)), trail[^1]);
        // GetHistoryPos takes a ratio that getLeaderHistoryPrecision scales to a trail position,
        // and blends the two entries around it. Position 1.25 lies a quarter of the way from entry
        // 1 (0.25 back) to entry 2 (0.5 back), which gives 0.3125.
        var s = f.settings;
        if (version == 2)
        {
            // Row k of the new pack reads trail position 1.25 + 1.5 k: 0.3125 + 0.375 k behind.
            for (int row = 0; row < 4; row++)
                Near(new Vector3(0f, 0f, -(0.3125f + 0.375f * row)), f.crowd.GetHistoryPos(s.getCrowdOffsetWithLeader + row * s.getCrowdOffsetPerIndex * 5f));
        }
        else
        {
            // Member i reads 1.25 + 0.3 i; member 29 at 9.95.
            Near(new Vector3(0f, 0f, -0.25f * 9.95f), f.crowd.GetHistoryPos(s.getCrowdOffsetWithLeader + 29 * s.getCrowdOffsetPerIndex));
        }
        // Past the end: the oldest entry.
        Near(trail[^1], f.crowd.GetHistoryPos(5f));
    }

    /// <summary>
    /// With a cap of 100 in version 0 the last member, index 99, reads position 1.25 + 0.3 × 99 =
    /// 30.95, which 25 entries could not hold.
    /// </summary>
    [Theory]
    [InlineData(0, 100)]
    [InlineData(2, 200)]
    public void A_raised_cap_on_members_shown_lengthens_the_trail_so_the_last_of_them_reads_before_its_end(int version, int cap)
    {
        using var f = new CrowdFixture().Boot(version, configure: c => c.config.game.playerCrowdMaxSpawnSize = cap);
        var trail = f.crowd.m_leaderPosHistory;
        var s = f.settings;
        float last = f.crowd.HistoryRatio(cap - 1);
        // The entries keep their spacing and the members their reading: only the end moves out.
        Near(new Vector3(0f, 0f, -0.25f * last * s.getLeaderHistoryPrecision), f.crowd.GetHistoryPos(last));
        // A reading past the end returns the oldest entry, so only a strictly greater z shows that
        // the last member still has trail behind it.
        Assert.True(f.crowd.GetHistoryPos(last).Z > trail[^1].Z, $"the last member reads the oldest entry of {trail.Length}");
    }

    [Fact]
    public void A_jump_of_the_front_reaches_one_more_trail_entry_per_step()
    {
        using var f = new CrowdFixture().Boot();
        var crowd = f.crowd;
        crowd.CenterTfm.position = new Vector3(0f, 0f, 1f);
        // UpdateTrail is called by hand so that nothing else moves. Each step pulls one more entry
        // to a link behind its predecessor: step 1 puts entry 1 at 0.75 and leaves entry 2 at
        // -0.5, step 2 brings entry 2 to 0.5.
        for (int step = 1; step <= 3; step++)
        {
            crowd.UpdateTrail();
            for (int e = 1; e <= step; e++) Near(new Vector3(0f, 0f, 1f - 0.25f * e), crowd.m_leaderPosHistory[e]);
            Near(new Vector3(0f, 0f, -0.25f * (step + 1)), crowd.m_leaderPosHistory[step + 1]);
        }
    }

    [Fact]
    public void A_long_drag_is_held_inside_the_road_less_the_crowd_radius()
    {
        using var f = new CrowdFixture().Boot();
        f.settings.sensibility = 1f;
        f.manager.StartGame();
        f.Steps(1);
        // The road limits of ±3 less a crowd radius of 0.5 leave ±2.5. The drag of 10 below goes
        // far past that, so the result is the limit itself.
        f.crowd.SetLimits(-3f, 3f, 0f);
        InputManager.Instance!.m_slideArea!.pointerDelta = new Vector2(10f, 0f);
        f.Steps(2);
        Assert.Equal(2.5f, f.crowd.posX);
        Assert.Equal(2.5f, f.crowd.CenterTfm.position.X, 4);
    }

    [Fact]
    public void The_run_starts_slowly_and_ramps_to_half_speed_in_a_second()
    {
        using var f = new CrowdFixture().Boot();
        // Every fourth level caps the factor at 0.7; the ramp ends below it anyway.
        ApplicationManager.datas.levelProgression = 3;
        var crowd = f.crowd;
        Assert.Equal(PlayerCrowdController.StartDistance, crowd.splineDist);
        f.manager.StartGame();
        f.Run(1f);
        Assert.Equal(0.5f, crowd.currentSpeed, 4);
        // Distance covered in the ramp: speed × the integral of 0.5 (1 − cos(πt/2)) over a second.
        float ramp = crowd.speed * 0.5f * (1f - 2f / MathF.PI);
        // The integral is 0.5 × (1 - 2/π), about 0.18 of the full speed. The 20 taken off is
        // StartDistance written out, so the two must change together.
        Assert.InRange(crowd.splineDist - 20f, ramp - 0.25f, ramp + 0.25f);
        float before = crowd.splineDist;
        // The factor stays at one half after the ramp: another 60 frames, one second, cover half
        // the full speed.
        f.Steps(60);
        Assert.Equal(crowd.speed * 0.5f, crowd.splineDist - before, 2);
    }

    /// <summary>
    /// The upgrade is clamped to 0..15 before the level's own 1 is added: int.MaxValue gives 1 + 15
    /// = 16 and -5 gives 1 + 0.
    /// </summary>
    [Theory]
    // saved start-count upgrade level → the start crowd (the level's 1 plus the upgrade, at most 15)
    [InlineData(3, 4)]
    [InlineData(int.MaxValue, 16)]
    [InlineData(-5, 1)]
    public void The_start_crowd_adds_the_upgrade_level_kept_within_its_range(int savedLevel, int startCount)
    {
        var f = new CrowdFixture();
        f.game.WriteSave(new SavedDatas { startCountUpgradeLevel = savedLevel, gemUpgradeLevel = savedLevel, crowdUpgradeLevel = savedLevel });
        // Boot returns the fixture itself, so this discards nothing: it disposes f at the end of
        // the test. Booting is held back until the save is written.
        using var _ = f.Boot();
        Assert.Equal(startCount, f.crowd.TargetCharacterCount);
        Assert.InRange(ApplicationManager.datas.gemUpgradeLevel, 0, f.settings.gemUpgradeMaxLevel);
        Assert.InRange(ApplicationManager.datas.crowdUpgradeLevel, 0, f.settings.crowdUpgradeMaxLevel);
    }

    [Theory]
    [InlineData(true, 5)]
    [InlineData(false, 0)]
    public void A_hit_leader_pauses_the_crowd_for_five_steps(bool hitLeader, int pausedSteps)
    {
        using var f = new CrowdFixture().Boot(startCount: 4);
        f.RunUntilVisible(4);
        f.manager.StartGame();
        // Runs past the one-second ramp, so that a standstill afterwards can only be the pause.
        f.Run(1.1f);
        var crowd = f.crowd;
        var member = hitLeader ? crowd.members[0] : crowd.members[2];
        Assert.Equal(hitLeader, member.isLeader);
        crowd.OnHitTrap(member, "saw");
        Assert.Equal(3, crowd.TargetCharacterCount);
        Assert.False(member.IsAlive);
        Assert.DoesNotContain(member, crowd.members);
        // For a member other than the leader this loop runs zero times, and the very next step
        // must already move the crowd. For the leader the sixth step is the first to move it.
        for (int i = 0; i < pausedSteps; i++)
        {
            float d = crowd.splineDist;
            f.Steps(1);
            Assert.Equal(d, crowd.splineDist);
        }
        float last = crowd.splineDist;
        f.Steps(1);
        Assert.True(crowd.splineDist > last);
    }

    [Fact]
    public void A_spent_crowd_fails_the_level_once_after_its_delay()
    {
        using var f = new CrowdFixture().Boot(startCount: 2);
        f.RunUntilVisible(2);
        f.manager.StartGame();
        int ends = 0;
        GameManager.OnLevelEnd += win => { Assert.False(win); ends++; };
        var crowd = f.crowd;
        // A hit member leaves the list at once, so the higher index goes first; after removing
        // index 0 there would be no index 1.
        crowd.OnHitTrap(crowd.members[1], "saw");
        crowd.OnHitTrap(crowd.members[0], "saw");
        Assert.True(crowd.isDead);
        // The two runs place the failure between 0.55 and 0.65 s after the last member falls, and
        // the run after them shows that it isn't raised again.
        f.Run(0.55f);
        Assert.Equal(0, ends);
        f.Run(0.1f);
        Assert.Equal(1, ends);
        f.Run(1f);
        Assert.Equal(1, ends);
        Assert.Equal(EGameState.EndGame, f.manager.GameState);
    }

    [Fact]
    public void Revive_refills_the_crowd_and_ignores_traps_for_a_while()
    {
        using var f = new CrowdFixture().Boot();
        f.RunUntilVisible(1);
        f.manager.StartGame();
        var crowd = f.crowd;
        crowd.OnHitTrap(crowd.members[0], "saw");
        // Long enough for the level to have failed, so Revive starts from an ended game.
        f.Run(1f);
        f.manager.Revive();
        Assert.False(crowd.isDead);
        Assert.True(crowd.isInvincible);
        Assert.Equal(f.settings.retryCharacterCount, crowd.TargetCharacterCount);
        f.RunUntilVisible(3);
        // The same call that killed the only member above must now leave all three in place,
        // because the crowd is still invincible.
        crowd.OnHitTrap(crowd.members[0], "saw");
        Assert.Equal(3, crowd.members.Count);
        f.Run(3f);
        Assert.False(crowd.isInvincible);
        float d = crowd.splineDist;
        f.Steps(1);
        Assert.True(crowd.splineDist > d);
    }

    [Fact]
    public void The_crowd_runs_down_the_road_in_formation_behind_its_leader()
    {
        using var f = new CrowdFixture().Boot(version: 2, startCount: 12);
        f.RunUntilVisible(12);
        var crowd = f.crowd;
        Assert.True(crowd.members[0].isLeader);
        Assert.Equal(1, crowd.members.Count(m => m.isLeader));
        f.manager.StartGame();
        f.Run(3f);
        var leader = crowd.members[0].rb.position;
        Assert.True(leader.Z > 20f, $"leader at {leader}");
        // The trail passes the front back one link a step, so at speed its entries sit a link plus a step's run apart.
        float spacing = 0.25f + crowd.speed * 0.5f / 60f;
        for (int i = 1; i < 12; i++)
        {
            var p = crowd.members[i].rb.position;
            // The division is whole, so members 1 to 3 share row 1 at position 2.75, 4 to 6 row 2
            // at 4.25, and member 11 reads row 4 at 7.25.
            float r = 1.25f + 1.5f * ((i + 2) / 3);
            Assert.True(MathF.Abs(leader.Z - p.Z - r * spacing) < 0.3f, $"member {i} at {p}, leader at {leader}: expected {r * spacing} behind");
            Assert.Equal(crowd.members[i].offset.X, p.X - leader.X, 1);
            Assert.Equal(1f, crowd.members[i].animator.GetFloat("Speed"));
        }
        // The camera target keeps ahead of the road node.
        Assert.True(crowd.camTarget.position.Z > crowd.m_crowdZTargetTfm.position.Z);
    }

    [Fact]
    public void The_counter_shows_the_count_above_the_leader_in_the_start_colour()
    {
        using var f = new CrowdFixture().Boot(startCount: 5);
        f.RunUntilVisible(5);
        f.Run(1f);
        var crowd = f.crowd;
        var counter = crowd.CrowdCounter!;
        Assert.Equal("5", counter.m_counterText!.text);
        var leader = crowd.members[0].transform.position;
        Assert.Equal(leader.X, counter.transform.position.X, 2);
        Assert.True(counter.transform.position.Y > leader.Y + 1.5f);
        // Level colour index 2 is blue in the default presets.
        var blue = ColorCollection.Instance!.ReturnColor(ColorPreset.Blue);
        Assert.All(crowd.members, m => Assert.Equal(blue, m.CurrentColor));
    }

    [Fact]
    public void A_bought_start_count_joins_at_once()
    {
        using var f = new CrowdFixture().Boot(startCount: 1);
        f.RunUntilVisible(1);
        // Changed after the boot, so the start crowd of 1 doesn't include it yet.
        // UpdateStartCharacterCount must add the three members within the call, while the
        // counter's text follows on the next step.
        ApplicationManager.datas.startCountUpgradeLevel = 3;
        f.crowd.UpdateStartCharacterCount();
        Assert.Equal(4, f.crowd.members.Count);
        Assert.Equal(4, f.crowd.TargetCharacterCount);
        f.Steps(1);
        Assert.Equal("4", f.crowd.CrowdCounter!.m_counterText!.text);
    }

    [Fact]
    public void A_member_at_a_colour_portal_turns_the_whole_crowd_quickly_from_the_front()
    {
        using var f = new CrowdFixture().Boot(startCount: 9);
        f.RunUntilVisible(9);
        var crowd = f.crowd;
        var haptics = ApplicationManager.platform.haptics.played;
        // Anything played before the portal is dropped, so the check below proves a single tap for
        // the whole crowd, not one for each member.
        haptics.Clear();
        crowd.members[5].OnEnterPortalColor(0);
        Assert.Equal([HapticKind.LightImpact], haptics);
        // The crowd's own colour changes at once, while its members follow in a wave: three now
        // and the other six in two later groups.
        Assert.Equal(0, crowd.CurrentColorIndex);
        Assert.Equal(3, crowd.members.Count(m => m.characterColorIndex == 0));
        // Groups of three 0.04 s apart: 3 frames each.
        f.Steps(6);
        Assert.All(crowd.members, m => Assert.Equal(0, m.characterColorIndex));
    }

    [Fact]
    public void At_the_end_of_the_road_the_counter_goes_and_the_members_stop_running()
    {
        using var f = new CrowdFixture().Boot(startCount: 3);
        f.RunUntilVisible(3);
        f.manager.StartGame();
        f.Run(0.5f);
        // Called directly, so the test needs no run to the end of the road. Speed is 1 on running
        // members and must be back to 0 after 0.6 s.
        f.crowd.OnEnterEndLevel();
        f.Run(0.6f);
        Assert.False(f.crowd.CrowdCounter!.gameObject.activeSelf);
        Assert.All(f.crowd.members, m => Assert.Equal(0f, m.animator.GetFloat("Speed")));
    }

    [Fact]
    public void With_the_shipped_tuning_an_arrow_key_held_about_a_second_takes_the_crowd_across_the_road()
    {
        // Replaces the test settings with the shipped ones, so a change to the shipped steering
        // values can fail this test.
        using var f = new CrowdFixture().Boot(configure: c => c.config.game = GameConfigFile.Load(ShippedContent.path).game);
        var sim = new InputSimulator(f.runtime.input);
        f.manager.StartGame();
        var crowd = f.crowd;
        // Two seconds to the left bring the crowd to a known edge. The way back is then the full
        // width, which must take more than 0.7 s and at most 1.3 s.
        sim.KeyDown(KeyCode.LeftArrow);
        f.Run(2f);
        sim.KeyUp(KeyCode.LeftArrow);
        Assert.Equal(crowd.m_xLimitMin, crowd.posX, 3);

        sim.KeyDown(KeyCode.RightArrow);
        f.Run(0.7f);
        Assert.True(crowd.posX < crowd.m_xLimitMax, $"across after 0.7 s: x = {crowd.posX}");
        f.Run(0.6f);
        Assert.Equal(crowd.m_xLimitMax, crowd.posX, 3);
    }
}
