/*
 * Boots a level whose first pattern holds just the records a test lists, steps it at 60 steps a
 * second and checks the crowds through two views. One is the live components under the level, the
 * other the event trace the game writes to m_trace. Road replaces the pattern and boots, Area and
 * Pack build the records, RunUntil starts the run and steps it, and Trace reads back the events of
 * one name. Trace needs a road booted through Road, because the tests that boot a CrowdFixture
 * themselves pass no trace path.
 */
using System.Text.Json;
using Kestro.Engine;

namespace Kestro.Game.Tests.Crowd;

/// <summary>
/// The crowds waiting on a straight road and what the player's crowd does with them: recruiting areas of its
/// colour, duelling the others, pushing line packs, and coming back after a lost push. The crowd starts in colour 2
/// at road distance 20, world z 0; a record's distance z stands at road distance 20 + z, world z = z.
/// </summary>
public sealed class WaitingCrowdTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the GUID gives each case its
    /// own file and one case cannot count another's events.
    /// </summary>
    readonly string m_trace = Path.Combine(Path.GetTempPath(), $"throng-waiting-{Guid.NewGuid():N}.jsonl");

    /// <summary>
    /// The fixture is a using local of the test method, so it is disposed before this runs.
    /// File.Delete accepts a missing file, so tests that write no trace pass here too.
    /// </summary>
    public void Dispose() => File.Delete(m_trace);

    CrowdFixture Road(int startCount, params GamePlayElement[] elements) => Road(startCount, _ => { }, elements);

    /// <summary>
    /// The tuning and the pattern are both applied inside the configure callback, during Boot,
    /// because the road is built from them there. The pattern is 40 long, so a record's distance
    /// has to stay below that.
    /// </summary>
    CrowdFixture Road(int startCount, Action<GameSettings> tune, params GamePlayElement[] elements)
        => new CrowdFixture().Boot(startCount: startCount, tracePath: m_trace, configure: c =>
        {
            tune(c.config.game);
            c.assets.alternateLevelInfos[0].patterns[0] = new LevelPattern { name = "crowds", length = 40f, elements = [.. elements] };
        });

    /// <summary>
    /// The count travels in the record's length field, a float, which is why a test can hand in
    /// 2.5. The value field carries the colour index.
    /// </summary>
    static GamePlayElement Area(int colour, float count, float z = 10f, float x = 0f)
        => new() { type = GamePlayElementType.ColorCrowdArea, value = colour, length = count, positionZ = z, positionX = x };

    static GamePlayElement Pack(int colour, float count, float z = 10f, float x = 0f)
        => new() { type = GamePlayElementType.EnemyLinePack, value = colour, length = count, positionZ = z, positionX = x };

    /// <summary>
    /// GetComponentsInChildren also returns derived types, and EnemyLinePack is a ColorCrowdArea.
    /// Asking for ColorCrowdArea on a road with a pack therefore returns both, and such tests have
    /// to filter before calling Single.
    /// </summary>
    static T[] All<T>(CrowdFixture f) where T : Component => f.level.GetComponentsInChildren<T>();

    /// <summary>Starts the run and steps until <paramref name="done"/> holds, at most <paramref name="seconds"/> of game time.</summary>
    static void RunUntil(CrowdFixture f, Func<bool> done, float seconds)
    {
        // Starts the run just from the menu, so a second call in the same test carries on with the
        // run under way.
        if (f.manager.GameState == EGameState.InMenu) f.manager.StartGame();
        // The condition is tested before each step, so nothing is stepped when it holds already; 5
        // seconds allow at most 300 steps. Running out of time is silent, so the caller has to
        // assert what it waited for.
        for (int i = 0; i < seconds * 60f && !done(); i++) f.Steps(1);
    }

    /// <summary>
    /// Reads the file from the start on each call, often in the middle of a run, so it relies on
    /// events being on disk as whole lines by then. The events come back in the order they were
    /// written.
    /// </summary>
    List<JsonElement> Trace(string name)
        => File.ReadAllLines(m_trace).Select(l => JsonDocument.Parse(l).RootElement).Where(e => e.GetProperty("event").GetString() == name).ToList();

    static void Near(Vector3 expected, Vector3 actual) => Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    /// <summary>
    /// The rows 2.5 and 3.5 tell half-to-even from half-up: half-up would give 3 and 4,
    /// half-to-even gives 2 and 4. The row 0.5 rounds to 0 and yields an empty crowd.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 2)]
    [InlineData(3.5f, 4)]
    [InlineData(4.4f, 4)]
    [InlineData(0.5f, 0)]
    public void A_record_length_rounds_half_to_even_into_the_member_count(float length, int members)
    {
        // Colours 0 and 1 both differ from the player's 2. The run is not started, so the 60 steps
        // let the members appear without anybody being met.
        using var f = Road(1, Area(0, length), Pack(1, length, z: 25f));
        f.Steps(60);
        // Covers the area and the pack in one loop, since the pack is a ColorCrowdArea as well.
        foreach (var crowd in All<ColorCrowdArea>(f))
        {
            Assert.Equal(members, crowd.TargetCharacterCount);
            // The target count comes from the record, the member list from what was really
            // spawned, so both are checked.
            Assert.Equal(members, crowd.members.Count);
            // A crowd of nothing is used at once and cannot be met.
            Assert.Equal(members > 0, crowd.isInteractable);
            Assert.All(crowd.members, m => Assert.True(m.IsFacingDown));
            // Waiting members face back along the road, towards the oncoming crowd. A dot product
            // above 0.999 allows a turn of about 2.5 degrees.
            Assert.All(crowd.members, m => Assert.True(Vector3.Dot(m.transform.forward, -Vector3.UnitZ) > 0.999f));
        }
    }

    [Fact]
    public void Waiting_crowds_take_their_colour_place_and_formation_from_the_record()
    {
        using var f = Road(1, Area(1, 6f, z: 10f, x: -1.6f), Pack(0, 7f, z: 20f, x: 1.2f));
        f.Steps(60);
        // The filter is needed: without it Single would find the pack too and throw.
        var area = All<ColorCrowdArea>(f).Single(c => c is not EnemyLinePack);
        var pack = All<EnemyLinePack>(f).Single();
        Assert.Equal(1, area.CurrentColorIndex);
        Near(new Vector3(-1.6f, 0f, 10f), area.transform.position);
        Assert.Equal(0, pack.CurrentColorIndex);
        Assert.Equal("7", pack.m_counterRichText!.text);
        // The pack: member 0 in the middle of the front line, then the sides, further lines along the road. No jitter.
        float s = f.settings.newCrowdXOffsetMultiplier, l = f.settings.newCrowdZOffsetPerLine;
        // Three members stand in a line, in the order middle, left, right. Member i stands in line
        // i / 3, so member 6 opens the third line at (0, 0, 2 * l).
        Vector3[] expected = [new(0, 0, 0), new(-s, 0, 0), new(s, 0, 0), new(0, 0, l), new(-s, 0, l), new(s, 0, l), new(0, 0, 2 * l)];
        for (int i = 0; i < expected.Length; i++) Near(expected[i], pack.GetCharacterOffSetVector(i));
        // The area's rings: its centre and five around it at the ring spacing.
        var offsets = Enumerable.Range(0, 6).Select(area.GetCharacterOffSetVector).ToArray();
        // Area places are held to within 0.11 only, against 1e-4 for the pack, because they are
        // not exact points.
        Assert.InRange(offsets[0].Length(), 0f, 0.11f);
        Assert.All(offsets[1..], o => Assert.InRange(o.Length(), f.settings.colorCrowdSpawndistanceStep - 0.11f, f.settings.colorCrowdSpawndistanceStep + 0.11f));
        // Ground effects and marks wear the crowd's colour.
        var colour = area.GetColor();
        Assert.Equal(colour.r, area.m_circle!.startColor.colorMin.r, 4);
        Assert.All(area.m_groundRenderers, r => Assert.Equal(colour.g, r.material.color.g, 4));
    }

    /// <summary>
    /// The line stands at the pack's x plus SplitLineX. The first two rows sit on either side of
    /// the limit: an offset of -1.6 puts -0.4 at -2, hidden, and -0.39 at -1.99, shown.
    /// </summary>
    [Theory]
    [InlineData(-0.4f, false)]
    [InlineData(-0.39f, true)]
    [InlineData(1.6f, true)]
    [InlineData(-1.6f, false)]
    public void A_split_line_at_world_x_minus_two_or_less_is_hidden(float packX, bool shown)
    {
        // No step is taken before the checks, so the line has to be placed and switched by the
        // time Boot returns.
        using var f = Road(1, Pack(0, 3f, x: packX));
        var pack = All<EnemyLinePack>(f).Single();
        Assert.Equal(packX + WaitingCrowdTemplates.SplitLineX, pack.m_splitLineTfm!.position.X, 4);
        Assert.Equal(shown, pack.m_splitLineTfm.gameObject.activeSelf);
    }

    [Fact]
    public void Two_packs_sharing_the_whole_part_of_their_distance_are_met_as_one()
    {
        // Road distances 40.2 and 40.8.
        using var f = Road(12, Pack(0, 3f, z: 20.2f, x: -1.2f), Pack(0, 3f, z: 20.8f, x: 1.2f));
        var packs = All<EnemyLinePack>(f);
        // Both distances are cut down to 40. Rounding would turn 40.8 into 41, which the empty
        // neighbour list for 41 below also rules out.
        Assert.Equal([40, 40], packs.Select(p => p.PatternIndex));
        // The list for an index includes the pack that asks, so two packs sharing it make two
        // entries. An index without packs gives an empty list and no exception.
        Assert.Equal(2, EnemyLinePackLinker.Instance!.GetNeighbors(40).Count);
        Assert.Empty(EnemyLinePackLinker.Instance.GetNeighbors(41));
        RunUntil(f, () => f.crowd.isPushing, 5f);
        // Either pack may be touched first, so the test accepts both as the opponent.
        Assert.Contains(f.crowd.m_pushOpponentCrowd, packs);
        // Meeting one pack has to close its neighbour as well. Otherwise the second would still be
        // open to a meeting while the first is being pushed.
        Assert.All(packs, p => Assert.False(p.isInteractable));
        Assert.Single(Trace("push"));
    }

    /// <summary>
    /// Value 4 picks the fifth template, which holds 15 members, and 4 % 3 gives colour 1. The
    /// record's length of 99 is there to show that it does not set the count.
    /// </summary>
    [Fact]
    public void A_big_area_takes_the_template_its_value_names_and_the_colour_value_mod_3()
    {
        using var f = new CrowdFixture().Boot(configure: c =>
        {
            c.assets.elementTemplates[GamePlayElementType.BigColorCrowdArea] = WaitingCrowdTemplates.BigColorCrowdAreas(11, 12, 13, 14, 15);
            c.assets.alternateLevelInfos[0].patterns[0] = new LevelPattern
            {
                name = "big", length = 40f,
                elements = [new GamePlayElement { type = GamePlayElementType.BigColorCrowdArea, value = 4, length = 99f, positionZ = 10f }],
            };
        });
        f.Steps(60);
        var area = All<BigColorCrowdArea>(f).Single();
        Assert.Equal("BigColorCrowdArea4", area.gameObject.name);
        Assert.Equal(1, area.CurrentColorIndex);
        Assert.Equal(15, area.TargetCharacterCount);
        Assert.Equal(15, area.members.Count);
    }

    /// <summary>
    /// The fixture is created outside the lambda so that it is disposed although Boot throws. The
    /// message is looked for in the whole exception text, so it is also found when the error
    /// arrives wrapped in another one.
    /// </summary>
    [Fact]
    public void A_big_area_value_past_the_templates_is_a_clear_error()
    {
        using var f = new CrowdFixture();
        var ex = Assert.ThrowsAny<Exception>(() => f.Boot(configure: c =>
            c.assets.alternateLevelInfos[0].patterns[0] = new LevelPattern
            {
                name = "big", length = 40f,
                elements = [new GamePlayElement { type = GamePlayElementType.BigColorCrowdArea, value = 7, positionZ = 10f }],
            }));
        Assert.Contains("BigColorCrowdArea value 7", ex.ToString());
    }

    /// <summary>
    /// The rows end at 8 + 10 = 18 and 45 + 5 = 50. The second shows that the count is kept in full
    /// when not all of it can be drawn.
    /// </summary>
    [Theory]
    [InlineData(8, 10)]
    [InlineData(45, 5)]
    public void A_same_coloured_area_hands_over_its_whole_count_even_past_the_visible_cap(int areaCount, int start)
    {
        using var f = Road(start, Area(2, areaCount));
        var area = All<ColorCrowdArea>(f).Single();
        // The recruit event is written once, at the end of the recruitment and with the whole sum,
        // so waiting for it means waiting for the handover to finish.
        RunUntil(f, () => Trace("recruit").Count > 0, 12f);
        var recruit = Trace("recruit").Single();
        Assert.Equal(areaCount, recruit.GetProperty("added").GetInt32());
        Assert.Equal(areaCount + start, recruit.GetProperty("count").GetInt32());
        Assert.Equal(areaCount + start, f.crowd.TargetCharacterCount);
        Assert.Equal(0, area.TargetCharacterCount);
        Assert.False(area.isInteractable);
        Assert.False(f.crowd.m_collectingCharacter);
        // The area's marks are checked half a second after the handover, not in the same step.
        f.Steps(30);
        Assert.All(area.m_gameObjectsToHide, d => Assert.False(d.activeSelf));
        // Recruits stood facing the player's crowd, so they have to turn round when they join.
        Assert.All(f.crowd.members, m => Assert.False(m.IsFacingDown));
        Assert.All(f.crowd.members, m => Assert.Equal(2, m.characterColorIndex));
    }

    [Fact]
    public void A_hostile_area_of_five_met_by_twenty_costs_five_duels_and_vanishes()
    {
        using var f = Road(20, Area(0, 5f));
        var area = All<ColorCrowdArea>(f).Single();
        f.RunUntilVisible(20);
        // The area stands at road distance 30, so at 40 the crowd is ten past it. The further
        // second lets duels still under way come to an end.
        RunUntil(f, () => f.crowd.splineDist > 40f, 6f);
        f.Steps(60);
        Assert.Equal(15, f.crowd.TargetCharacterCount);
        // Each duel event carries the player's count after the loss, so twenty members and five
        // duels give 19 down to 15. The exact list also shows that no duel is missed or written
        // twice.
        Assert.Equal([19, 18, 17, 16, 15], Trace("duel").Select(d => d.GetProperty("count").GetInt32()));
        Assert.Equal(0, area.TargetCharacterCount);
        Assert.False(area.isInteractable);
        Assert.All(area.m_gameObjectsToHide, d => Assert.False(d.activeSelf));
        Assert.False(f.crowd.isDead);
        // Every duellist fell: five of each side lie on the road.
        Assert.Equal(10, All<Character>(f).Count(m => !m.IsAlive));
    }

    /// <summary>
    /// Both counts have to stay whole: invincibility spares the area as well as the player, because
    /// no duel starts at all.
    /// </summary>
    [Fact]
    public void An_invincible_crowd_runs_through_a_hostile_area_untouched()
    {
        using var f = Road(10, Area(0, 5f));
        var area = All<ColorCrowdArea>(f).Single();
        f.RunUntilVisible(10);
        f.crowd.m_isInvincible = true;
        RunUntil(f, () => f.crowd.splineDist > 40f, 6f);
        Assert.Equal(10, f.crowd.TargetCharacterCount);
        Assert.Equal(5, area.TargetCharacterCount);
        Assert.Empty(Trace("duel"));
    }

    /// <summary>
    /// The middle of the rule is the tie: ten against ten wins, and nine against ten loses.
    /// </summary>
    [Theory]
    [InlineData(10, 10, true)]
    [InlineData(11, 10, true)]
    [InlineData(9, 10, false)]
    public void A_push_is_won_with_at_least_as_many_members_as_the_pack(int player, int pack, bool win)
    {
        using var f = Road(player, Pack(0, pack));
        var enemy = All<EnemyLinePack>(f).Single();
        f.RunUntilVisible(player);
        RunUntil(f, () => f.crowd.isPushing, 5f);
        var push = Trace("push").Single();
        // The outcome is already in the push event, so it is decided by the counts at the moment
        // of contact and not by how the battle unfolds.
        Assert.Equal((player, pack, win), (push.GetProperty("player").GetInt32(), push.GetProperty("pack").GetInt32(), push.GetProperty("win").GetBoolean()));
        // Taken in the step the push begins, as the mark against which movement in either
        // direction is measured.
        float engaged = f.crowd.splineDist, frontZ = enemy.members[0].rb.position.Z;
        f.Run(1f);
        // The crowd's own step stands still: the battle moves it, forward when won, backward when lost.
        Assert.True(f.crowd.isPushing);
        Assert.Equal(win, f.crowd.splineDist > engaged);
        Assert.Equal(win, enemy.members[0].rb.position.Z > frontZ);
        // A lost crowd counts as dead while it is still being pushed back, yet the game state
        // stays InGame. The end comes later, within 3.2 seconds of contact.
        Assert.Equal(!win, f.crowd.isDead);
        Assert.Equal(EGameState.InGame, f.manager.GameState);
        f.Run(2.2f);
        Assert.Equal(win ? EGameState.InGame : EGameState.EndGame, f.manager.GameState);
    }

    [Fact]
    public void After_a_lost_push_the_revived_crowd_runs_on_from_where_the_backward_push_ended()
    {
        using var f = Road(9, Pack(0, 10f));
        f.RunUntilVisible(9);
        RunUntil(f, () => f.crowd.isPushing, 5f);
        float engaged = f.crowd.splineDist;
        RunUntil(f, () => f.manager.GameState == EGameState.EndGame, 4f);
        float pushedBackTo = f.crowd.splineDist;
        // The gap of more than 2 matters further down: it is what makes resuming from the wrong
        // place visible.
        Assert.True(pushedBackTo < engaged - 2f, $"{pushedBackTo} after engaging at {engaged}");

        f.manager.Revive();
        // Checked straight after Revive without a step between, so Revive itself has to clear the
        // push and the death and restore the count.
        Assert.False(f.crowd.isPushing);
        Assert.False(f.crowd.isDead);
        Assert.Equal(Vector3.Zero, f.crowd.m_gameOverPos);
        Assert.Equal(pushedBackTo, f.crowd.splineDist);
        Assert.Equal(f.settings.retryCharacterCount, f.crowd.TargetCharacterCount);
        // It runs on from there, not from where the push began.
        f.Steps(3);
        // Three steps may carry the crowd at most one unit. Had it resumed where the push began,
        // it would stand more than two units ahead and fall outside the range.
        Assert.InRange(f.crowd.splineDist, pushedBackTo + 0.01f, pushedBackTo + 1f);
        // World z is road distance less 20 on this road, so this checks that the crowd's transform
        // agrees with its distance.
        Assert.InRange(f.crowd.m_crowdZTargetTfm.position.Z, pushedBackTo - 20f, pushedBackTo - 19f);
        f.Run(2f);
        Assert.Equal(EGameState.InGame, f.manager.GameState);
        // The met pack stays met: the crowd runs on past it.
        Assert.Single(Trace("push"));
    }

    /// <summary>
    /// Ten against four wins, so the pack is driven forward from z 10 through the gate at 12.5,
    /// which has the player's colour 2. It changes from 0 to 2 and its four members bring the crowd
    /// to 14.
    /// </summary>
    [Fact]
    public void A_pack_pushed_through_a_gate_of_the_players_colour_turns_from_the_back_and_joins()
    {
        using var f = Road(10, Pack(0, 4f, z: 10f), new GamePlayElement { type = GamePlayElementType.ColorPortal, value = 2, positionZ = 12.5f, width = 1f });
        var pack = All<EnemyLinePack>(f).Single();
        f.RunUntilVisible(10);
        RunUntil(f, () => Trace("recruit").Count > 0, 15f);
        var recoloured = Trace("packRecoloured").Single();
        Assert.Equal((0, 2), (recoloured.GetProperty("from").GetInt32(), recoloured.GetProperty("to").GetInt32()));
        var recruit = Trace("recruit").Single();
        Assert.Equal(("EnemyLinePack", 4, 14), (recruit.GetProperty("from").GetString(), recruit.GetProperty("added").GetInt32(), recruit.GetProperty("count").GetInt32()));
        Assert.Equal(14, f.crowd.TargetCharacterCount);
        Assert.False(f.crowd.isPushing);
        Assert.Empty(pack.members);
        Assert.All(f.crowd.members, m => Assert.Equal(2, m.characterColorIndex));
        f.Steps(30);
        // The gate stands at road distance 32.5, so 35 is past both the pack's first place and the
        // gate.
        Assert.True(f.crowd.splineDist > 35f, "the crowd runs on after the push");
    }

    /// <summary>
    /// Each row is a reason why no gate turns the pack: none there, wrong colour, out of its path
    /// sideways, or one unit further than a won push can reach. The text doubles as the failure
    /// message.
    /// </summary>
    public static TheoryData<string, GamePlayElement[]> NoGateTurns => new()
    {
        { "no gate", [] },
        { "a gate of another colour", [Gate(1, 12.5f)] },
        { "a gate beside the pack's path", [Gate(2, 12.5f, x: 2.8f)] },
        { "a gate beyond the push's reach", [Gate(2, 10f + PlayerCrowdController.MaxWonPushDistance + 1f)] },
    };

    static GamePlayElement Gate(int colour, float z, float x = 0f)
        => new() { type = GamePlayElementType.ColorPortal, value = colour, positionZ = z, positionX = x, width = 1f };

    [Theory]
    [MemberData(nameof(NoGateTurns))]
    public void A_pack_no_gate_turns_crumbles_in_a_second_and_a_half_counting_down_and_the_crowd_runs_on(string why, GamePlayElement[] gates)
    {
        using var f = Road(10, [Pack(0, 4f, z: 10f), .. gates]);
        var pack = All<EnemyLinePack>(f).Single();
        f.RunUntilVisible(10);
        RunUntil(f, () => f.crowd.isPushing, 5f);
        float engaged = f.crowd.splineDist;
        // The first label is stored before any step of the loop, so the list starts at the full
        // count.
        var labels = new List<string> { pack.m_counterRichText!.text };
        for (int i = 0; i < 20 * 60 && f.crowd.isPushing; i++)
        {
            f.Steps(1);
            // A label is added only when it differs from the last one, so the many steps that show
            // the same number make one entry. A skipped number or a count going up would break the
            // exact list below.
            if (labels[^1] != pack.m_counterRichText.text) labels.Add(pack.m_counterRichText.text);
        }
        Assert.False(f.crowd.isPushing, why);
        // The push shows its progress: the pack goes back and its label counts it down to nothing, all within a couple of seconds.
        Assert.Equal(["4", "3", "2", "1", ""], labels);
        var push = Trace("push").Single();
        // The lower bound rejects a pack that vanishes at once, the upper one a pack that takes
        // longer than CrumbleSeconds plus a small margin.
        Assert.InRange(Trace("packCollapsed").Single().T() - push.T(), 0.5, PlayerCrowdController.CrumbleSeconds + 0.1);
        Assert.Equal(4, Trace("packCrumbles").Single().GetProperty("count").GetInt32());
        Assert.True(f.crowd.splineDist > engaged + 0.5f, "the pack was pushed back");
        // Nothing joins: the pack's members fell where they stood.
        Assert.Empty(Trace("recruit"));
        // The members leave the pack without joining anyone, so the player's count checked further
        // down is still the ten it started with.
        Assert.Equal((0, 0), (pack.TargetCharacterCount, pack.members.Count));
        Assert.False(pack.isInteractable);
        // Emptied, it shows no count.
        Assert.False(pack.m_counterRichText!.gameObject.activeInHierarchy, "the emptied pack still shows its count");
        float after = f.crowd.splineDist;
        f.Steps(30);
        Assert.Equal(10, f.crowd.TargetCharacterCount);
        Assert.True(f.crowd.splineDist > after + 2f, "the crowd runs on");
    }

    /// <summary>
    /// The area is three units in front of the pack, so the crowd reaches the pack while still
    /// recruiting. The push has to wait until 5 + 12 = 17 stand against 16.
    /// </summary>
    [Fact]
    public void A_recruitment_in_progress_delays_the_push_so_the_recruits_push_too()
    {
        // Alone the five would lose to sixteen; with the twelve recruits they win.
        using var f = Road(5, Area(2, 12f, z: 10f), Pack(0, 16f, z: 13f));
        f.RunUntilVisible(5);
        RunUntil(f, () => Trace("push").Count > 0, 10f);
        var lines = File.ReadAllLines(m_trace).Select(l => JsonDocument.Parse(l).RootElement.GetProperty("event").GetString()).ToList();
        // Compares the places of the first recruit and the first push in the file, which is the
        // order in which they happened.
        Assert.True(lines.IndexOf("recruit") < lines.IndexOf("push"));
        var push = Trace("push").Single();
        Assert.Equal(17, push.GetProperty("player").GetInt32());
        Assert.True(push.GetProperty("win").GetBoolean());
    }

    [Fact]
    public void A_pack_brushed_during_a_melee_starts_no_push()
    {
        var melee = new GamePlayElement { type = GamePlayElementType.MeleeCrowd, length = 12f, width = 0.6f, positionZ = 10f };
        using var f = Road(12, melee, Pack(1, 10, z: 30f));
        var pack = All<EnemyLinePack>(f).Single();
        f.RunUntilVisible(12);
        RunUntil(f, () => f.crowd.IsFighting, 5f);
        Assert.True(f.crowd.IsFighting);
        // A pack of the crowd's own colour would start no push anyway, so the colours have to
        // differ for the last check to mean something.
        Assert.NotEqual(pack.CurrentColorIndex, f.crowd.CurrentColorIndex);
        // Fought members are flung about: one touching a pack must not start a second battle pulling the other way.
        f.crowd.OnEnterLinePack(pack.CurrentColorIndex, f.crowd.members[0], pack);
        Assert.False(f.crowd.isPushing);
    }

    /// <summary>
    /// With both sides in colour 2 the pack is handled like an area: 6 + 6 = 12 and no battle.
    /// </summary>
    [Fact]
    public void A_pack_of_the_players_colour_is_recruited_without_a_push()
    {
        using var f = Road(6, Pack(2, 6f));
        RunUntil(f, () => Trace("recruit").Count > 0, 8f);
        Assert.Empty(Trace("push"));
        Assert.Equal(12, f.crowd.TargetCharacterCount);
    }

    /// <summary>
    /// The push must wait for both recruitments: 5 + 12 + 12 = 29 ties with the pack and a tie
    /// wins. If the end of the first one released the push, 17 would stand against 29 and lose.
    /// </summary>
    [Fact]
    public void Two_recruitments_at_once_both_end_before_the_push_is_prepared()
    {
        // Both areas cover the centre line two units apart: the second starts while the first runs. Only with all 24
        // recruits do the 29 hold the pack of 29.
        using var f = Road(5, Area(2, 12f, z: 10f, x: -0.9f), Area(2, 12f, z: 12f, x: 0.9f), Pack(0, 29f, z: 15f));
        f.RunUntilVisible(5);
        RunUntil(f, () => Trace("push").Count > 0, 10f);
        Assert.Equal(2, Trace("recruit").Count);
        var push = Trace("push").Single();
        Assert.Equal((29, 29, true), (push.GetProperty("player").GetInt32(), push.GetProperty("pack").GetInt32(), push.GetProperty("win").GetBoolean()));
    }

    /// <summary>
    /// Forty recruits make the recruitment long enough to be caught half done. A push waits while
    /// m_collectingCharacter is set, so a flag left over from the defeat would keep the pack at z
    /// 30 from ever being pushed.
    /// </summary>
    [Fact]
    public void A_revive_after_a_defeat_during_a_recruitment_leaves_the_next_push_free_to_start()
    {
        using var f = Road(3, Area(2, 40f, z: 10f), Pack(0, 2f, z: 30f));
        f.RunUntilVisible(3);
        RunUntil(f, () => f.crowd.m_collectingCharacter, 5f);
        // Spent mid-recruitment: the defeat stops the recruitment where it stands.
        f.crowd.SetUsed(0f);
        RunUntil(f, () => f.manager.GameState == EGameState.EndGame, 1f);
        // The event is written at the end of a recruitment, so an interrupted one leaves none.
        Assert.Empty(Trace("recruit"));
        f.manager.Revive();
        Assert.False(f.crowd.m_collectingCharacter);
        RunUntil(f, () => f.crowd.isPushing, 5f);
        Assert.True(f.crowd.isPushing);
        Assert.Single(Trace("push"));
    }

    /// <summary>
    /// The gap depends on which pillow is held: none gives 0, member pillows 0.5 and the pack's own
    /// pillow 1.
    /// </summary>
    [Theory]
    [InlineData(false, false, 0f)]
    [InlineData(true, false, 0.5f)]
    [InlineData(false, true, 1f)]
    public void Pillows_follow_the_configuration_and_fly_off_when_the_pack_gives_way(bool memberPillows, bool packPillow, float gap)
    {
        // Both settings are set before the level is built, because the pack takes its pillows from
        // them when it is set up.
        using var f = Road(10, s => (s.pusherCharacterUsePillow, s.pusherPackUsePillow) = (memberPillows, packPillow),
            Pack(0, 6f, z: 10f), new GamePlayElement { type = GamePlayElementType.ColorPortal, value = 2, positionZ = 12.5f, width = 1f });
        var pack = All<EnemyLinePack>(f).Single();
        f.RunUntilVisible(10);
        Assert.Equal((memberPillows, packPillow), (pack.hasCharacterPillow, pack.hasCrowdPillow));
        Assert.Equal(memberPillows, pack.members[0].HasPillow());
        Assert.Equal(packPillow, pack.crowdPillowRB != null);
        RunUntil(f, () => f.crowd.isPushing, 5f);
        // The crowd stops the gap short of the pack (the pillows need room), then the push takes it on.
        float stop = pack.transform.position.Z - gap;
        Assert.InRange(f.crowd.m_crowdZTargetTfm.position.Z, stop, stop + 0.1f);
        // Kept aside before the push ends, because the pack's member list is emptied when its
        // members join the player. The first three are the front line.
        var holders = pack.members.Take(3).ToList();
        var pillow = pack.crowdPillowRB;
        RunUntil(f, () => !f.crowd.isPushing, 10f);
        // A holder passes when its pillow is gone or when the pillow's body is no longer
        // kinematic, which means physics moves it.
        Assert.All(holders, m => Assert.False(m.HasPillow() && m.m_pillowRB!.isKinematic));
        if (pillow != null) Assert.False(pillow.isKinematic);
    }

    [Fact]
    public void A_level_generated_outside_a_run_places_its_crowds_without_members()
    {
        // The level tool builds roads with no application root: the crowds stand as their marks.
        using var rt = new Runtime();
        var info = new LevelInfo { name = "tool" };
        info.AddPattern(new LevelPattern { length = 40f, elements = [Area(1, 6f, x: -1.6f), Pack(0, 7f, z: 20f)] }, RoadShape.Straight, 0);
        // Setup gets null as its first argument and the assets come in through the settings, so
        // the generator has to manage without a running application.
        var generator = Component.Instantiate<LevelGenerationManager>(LevelTemplate.Road);
        generator.Setup(null, info, new LevelGenerationSettings { assets = GameTemplates.Wire(new GameAssets()) });
        rt.Tick(1f / 60f);
        var area = generator.GetComponentsInChildren<ColorCrowdArea>().Single(c => c is not EnemyLinePack);
        var pack = generator.GetComponentsInChildren<EnemyLinePack>().Single();
        // The target of 6 still comes from the record although no member is spawned, and the
        // pack's label likewise shows its 7.
        Assert.Equal((1, 6, 0), (area.CurrentColorIndex, area.TargetCharacterCount, area.members.Count));
        Assert.Equal("7", pack.m_counterRichText!.text);
        Assert.Empty(pack.members);
    }
}
