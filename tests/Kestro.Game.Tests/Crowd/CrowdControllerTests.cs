/*
 * Checks how a crowd places its members, keeps its count and its visible list in step, recolours
 * in waves and forms up to push. TargetCharacterCount is the full count, members holds those
 * shown, at most 30, and CharacterLeftToSpawn is the signed difference still to be made up:
 * positive to add, negative to remove. Changing the count only sets that difference; members then
 * come and go as time ticks on. Tests that index members therefore run the clock first and often
 * copy the list, since it changes under them.
 */
using Kestro.Engine;

namespace Kestro.Game.Tests.Crowd;

public class CrowdControllerTests
{
    // (radius in steps, positions on it) for each ring used.
    [Theory]
    [InlineData(6, new[] { 1, 5 })]
    [InlineData(7, new[] { 1, 5, 1 })]
    [InlineData(16, new[] { 1, 5, 10 })]
    [InlineData(1, new[] { 1 })]
    [InlineData(0, new int[0])]
    public void Rings_hold_one_then_five_then_ten_the_last_taking_what_is_left(int count, int[] perRing)
    {
        using var rt = new Runtime();
        var crowd = RingCrowd.Create(new GameObject("Root").transform, count);
        var start = new Vector3(2f, 1f, 3f);
        var list = crowd.GetPositionListCircle(start, 1.5f, count);
        Assert.Equal(count, list.Count);
        // Runs on across the rings, because the list is filled from the centre outward.
        int k = 0;
        for (int ring = 0; ring < perRing.Length; ring++)
            for (int j = 0; j < perRing[ring]; j++, k++)
            {
                var p = list[k] - start;
                Assert.Equal(ring * 1.5f, new Vector2(p.X, p.Z).Length(), 4);
                Assert.Equal(0f, p.Y);
                // Evenly spaced from the +x side toward +z.
                float angle = MathF.Atan2(p.Z, p.X) * Mathf.Rad2Deg;
                // A ring of five stands 72 degrees apart. Atan2 gives -72 where 288 is expected,
                // and DeltaAngle treats the two as equal. The centre has no angle and is skipped.
                if (ring > 0) Assert.Equal(0f, Mathf.DeltaAngle(360f / perRing[ring] * j, angle), 2);
            }
    }

    [Fact]
    public void A_target_of_50_shows_30_members_one_per_spawn_step()
    {
        using var f = new CrowdFixture().Boot();
        var crowd = RingCrowd.Create(f.level.transform, 50);
        f.runtime.Tick(0.0001f);
        // The start step rebalances and the routine creates the first member at once.
        Assert.Single(crowd.members);
        // Pending is counted against the 30 that can be shown, not the target of 50: 30 - 1 = 29.
        Assert.Equal(29, crowd.CharacterLeftToSpawn);
        for (int i = 2; i <= 30; i++)
        {
            f.runtime.Tick(CrowdController.SpawnInterval);
            Assert.Equal(i, crowd.members.Count);
        }
        // Time beyond the last spawn shows that the routine stops at 30.
        f.Run(0.5f);
        Assert.Equal(30, crowd.members.Count);
        Assert.Equal(50, crowd.TargetCharacterCount);
    }

    [Theory]
    // count (30 shown at most), a shown member taken out or one counted but not shown (null) → count, shown and
    // pending at once, then shown once the spawns ran: a crowd counting more than it shows stands one in for a shown one
    [InlineData(50, true, 49, 29, 1, 30)]
    [InlineData(31, true, 30, 29, 1, 30)]
    [InlineData(30, true, 29, 29, 0, 29)]
    [InlineData(12, true, 11, 11, 0, 11)]
    [InlineData(50, false, 49, 30, 0, 30)]
    public void A_member_taken_out_leaves_the_count_and_the_list_together(int count, bool shown, int after, int listed, int pending, int settled)
    {
        using var f = new CrowdFixture().Boot();
        var crowd = RingCrowd.Create(f.level.transform, count);
        f.Run(1f);
        var member = shown ? crowd.members[3] : null;
        crowd.TakeOut(member);
        // Read before any tick, so the pending number must already be right when TakeOut returns.
        // From 50 it is min(49, 30) - 29 = 1; from 30 it is 29 - 29 = 0.
        Assert.Equal((after, listed, pending), (crowd.TargetCharacterCount, crowd.members.Count, crowd.CharacterLeftToSpawn));
        if (member != null)
        {
            Assert.DoesNotContain(member, crowd.members);
            Assert.Null(member.crowd);
        }
        f.Run(0.5f);
        Assert.Equal((after, settled, 0), (crowd.TargetCharacterCount, crowd.members.Count, crowd.CharacterLeftToSpawn));
    }

    [Fact]
    public void Going_from_30_to_12_takes_the_last_members_first_and_they_fall()
    {
        using var f = new CrowdFixture().Boot();
        var crowd = RingCrowd.Create(f.level.transform, 30);
        f.Run(1f);
        // A copy, because crowd.members shrinks while the removal order is being recorded.
        var members = crowd.members.ToArray();
        Assert.Equal(30, members.Length);

        crowd.SetTarget(12);
        // 12 wanted less 30 shown.
        Assert.Equal(-18, crowd.CharacterLeftToSpawn);
        var removedOrder = new List<Character>();
        for (int i = 0; i < 60; i++)
        {
            // Stepping one frame at a time also checks the pace: two members leaving in the same
            // frame would be noted lowest index first and break the reversed order expected below.
            f.Steps(1);
            foreach (var m in members)
                if (!crowd.members.Contains(m) && !removedOrder.Contains(m)) removedOrder.Add(m);
        }
        Assert.Equal(members[..12], crowd.members);
        Assert.Equal(members[12..].Reverse(), removedOrder);
        // Members leave the list before they die, so their fall needs this extra time to end.
        f.Run(0.8f);
        Assert.All(members[12..], m => Assert.False(m.IsAlive));
        Assert.All(members[..12], m => Assert.True(m.IsAlive));
        Assert.Equal(0, crowd.usedCalls);
    }

    // A count that lands on the visible size while members are still coming or going leaves nothing pending.
    [Theory]
    [InlineData(false, 5)]  // spawning toward 20, cut to the 5 already shown
    [InlineData(true, 15)]  // removing down to 5, raised back to the 15 still shown
    public void A_count_that_lands_on_the_visible_size_mid_spawn_settles_there(bool removing, int landAt)
    {
        using var f = new CrowdFixture().Boot();
        var crowd = RingCrowd.Create(f.level.transform, 20);
        if (removing)
        {
            // Lets all 20 appear first, so that the cut to 5 has members to remove.
            f.Run(0.5f);
            crowd.SetTarget(5);
        }
        for (int i = 0; i < 60 && crowd.members.Count != landAt; i++) f.runtime.Tick(CrowdController.SpawnInterval);
        Assert.Equal(landAt, crowd.members.Count);

        // Work is still pending here, 15 to add in the first row or 10 to remove in the second.
        // Setting the count to what is shown must cancel it at once, or the crowd would run past
        // it.
        crowd.SetTarget(landAt);
        Assert.Equal(0, crowd.CharacterLeftToSpawn);
        f.Run(0.5f);
        Assert.Equal(landAt, crowd.members.Count);
    }

    [Theory]
    [InlineData(true, new[] { 0, 1, 2 }, new[] { 3, 4, 5 }, new[] { 6 })]
    [InlineData(false, new[] { 6 }, new[] { 5, 4, 3 }, new[] { 2, 1, 0 })]
    public void A_wave_of_seven_recolours_in_groups_of_three(bool ascending, int[] first, int[] second, int[] last)
    {
        using var f = new CrowdFixture().Boot();
        var crowd = RingCrowd.Create(f.level.transform, 7);
        f.Run(0.5f);
        var members = crowd.members.ToArray();
        // Looks members up in the copied array, so an index keeps meaning the same member
        // throughout the wave.
        int[] Recoloured() => Enumerable.Range(0, 7).Where(i => members[i].characterColorIndex == 1).ToArray();

        crowd.UpdateColor(1, ascending, 0.35f);
        // The first group changes inside the call itself. The others follow 0.35 s apart, so the
        // checks fall at 0.3 s (still one group), 0.4 s (two) and 0.75 s (all three). Sorting
        // leaves only which members changed, not their order within a group.
        Assert.Equal(first.Order(), Recoloured());
        f.Run(0.3f);
        Assert.Equal(first.Order(), Recoloured());
        f.Run(0.1f);
        Assert.Equal(first.Concat(second).Order(), Recoloured());
        f.Run(0.35f);
        Assert.Equal(first.Concat(second).Concat(last).Order(), Recoloured());
        Assert.Equal(1, crowd.CurrentColorIndex);
    }

    [Theory]
    [InlineData(0.04f, 3)]  // never divided: the second group waits 0.04 s (3 frames)
    [InlineData(0.35f, 11)] // divided by the upgrade value 2: 0.175 s
    public void Only_slow_waves_speed_up_with_the_crowd_upgrade(float delay, int framesToSecondGroup)
    {
        using var f = new CrowdFixture().Boot();
        ApplicationManager.datas.crowdUpgradeLevel = 10;
        var crowd = RingCrowd.Create(f.level.transform, 6);
        f.Run(0.5f);
        crowd.UpdateColor(1, true, delay);
        // Stops one frame short of the second group, so a wave that is too fast fails here and one
        // too slow fails after the last step. At 60 frames a second 0.175 s is 10.5 frames, hence
        // 11; undivided, 0.35 s would take 21.
        f.Steps(framesToSecondGroup - 1);
        Assert.Equal(3, crowd.members.Count(m => m.characterColorIndex == 1));
        f.Steps(1);
        Assert.Equal(6, crowd.members.Count(m => m.characterColorIndex == 1));
    }

    [Fact]
    public void Recolouring_with_the_current_index_does_nothing()
    {
        using var f = new CrowdFixture().Boot();
        var crowd = RingCrowd.Create(f.level.transform, 3);
        f.Run(0.5f);
        // One member is put out of step by hand: a wave that ran despite the unchanged index would
        // paint over the 5.
        crowd.members[0].characterColorIndex = 5;
        crowd.UpdateColor(crowd.CurrentColorIndex, true, 0.35f);
        Assert.Equal(5, crowd.members[0].characterColorIndex);
        Assert.False(crowd.AllCharacterHasSameColor());
    }

    [Theory]
    [InlineData(0, 0f, 0f)]
    [InlineData(1, 1f, 0f)]
    [InlineData(2, -1f, 0f)]
    [InlineData(3, 0f, 1f)]
    [InlineData(4, 1f, 1f)]
    public void Push_slots_of_three_per_line_fill_centre_right_left_then_the_next_line(int index, float side, float line)
    {
        using var f = new CrowdFixture().Boot();
        var crowd = RingCrowd.Create(f.level.transform, 1);
        var grid = new GameObject("Grid").transform;
        // The grid is turned a quarter so that offsets built on the world's axes instead of the
        // grid's would miss.
        grid.rotation = VectorMath.Euler(0f, 90f, 0f);
        var s = f.settings;
        // Index 4 with three per line is the second place of the second line: one step right and
        // one line forward. pushBattleOffset is added as it is, not turned with the grid.
        var expected = s.pushBattleOffset + side * s.newCrowdXOffsetMultiplier * grid.right + line * s.newCrowdZOffsetPerLine * grid.forward;
        var slot = crowd.GetPlayerPushFormationOffset(3, index, grid);
        Assert.True((expected - slot).Length() < 1e-5f, $"expected {expected}, got {slot}");
    }

    [Fact]
    public void An_empty_crowd_settles_a_removal_it_cannot_make()
    {
        using var f = new CrowdFixture().Boot();
        var crowd = RingCrowd.Create(f.level.transform, 3);
        for (int i = 0; i < 60 && crowd.members.Count < 3; i++) f.Steps(1);
        crowd.SetTarget(0);
        // Blown away before the crowd could drop them itself: three removals are still pending.
        while (crowd.members.Count > 0) crowd.RandomCharacterBlowAway(false);
        // Blowing members away empties the list but leaves the pending number alone, so the crowd
        // now owes removals it has nobody for.
        Assert.Equal(-3, crowd.CharacterLeftToSpawn);
        f.Steps(2);
        // The debt must be written off when the list is empty, or it would stay pending.
        Assert.Equal(0, crowd.CharacterLeftToSpawn);
        Assert.Empty(crowd.members);
    }

    [Fact]
    public void New_members_take_the_crowd_colour_hidden_for_one_frame()
    {
        using var f = new CrowdFixture().Boot();
        var crowd = RingCrowd.Create(f.level.transform, 1);
        crowd.UpdateColorInstant(0);
        crowd.AddCharacter(null);
        // A member added directly goes to the end of the list at once, without waiting for a spawn
        // tick.
        var member = crowd.members[^1];
        Assert.False(member.skinCharacter.activeSelf);
        Assert.Equal(0, member.characterColorIndex);
        f.Steps(1);
        Assert.True(member.skinCharacter.activeSelf);
        // The body blends into the colour in half a second.
        f.Run(0.5f);
        // Colour index 0 is the Red preset, so the blend must end exactly on that palette shade.
        Assert.Equal(ColorCollection.Instance!.ReturnColor(ColorPreset.Red), member.CurrentColor);
    }
}
