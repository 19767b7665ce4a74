/*
 * Exercises the gates a crowd runs through by booting a real game on a small level, stepping it,
 * and reading the crowd and the gates afterwards. Most tests go through Road, which swaps in one
 * pattern of gates, then either run the crowd past them or drop a lone member straight into one.
 * The label, version and movement tests boot their own level or inspect the gate without starting
 * a run. A gate's z counts from the start of its pattern, and the first pattern begins at distance
 * 20, so z 10 stands at 30. Gates are built during the boot, so records must be set in the
 * configure callback.
 */
using Kestro.Engine;
using Kestro.Game.Tests.Crowd;

namespace Kestro.Game.Tests.Elements;

/// <summary>The gates on a straight road: what they do to the player's crowd, how side-by-side gates use each other, and their looks.</summary>
public sealed class PortalTests
{
    /// <summary>A crowd of <paramref name="startCount"/> on a straight road whose first pattern carries <paramref name="gates"/>.</summary>
    static CrowdFixture Road(int startCount, params GamePlayElement[] gates)
        => new CrowdFixture().Boot(startCount: startCount, configure: c =>
        {
            // Only the first pattern is replaced, so the rest of the level keeps its own elements;
            // the crowd must be checked before it runs on into them.
            var road = c.assets.alternateLevelInfos[0];
            road.patterns[0] = new LevelPattern { name = "gates", length = 40f, elements = [.. gates] };
        });

    /// <summary>
    /// The width means different things by kind: for an operation gate it is the sideways speed,
    /// with 0 standing still, and for a colour gate it is the scale across the road.
    /// </summary>
    static GamePlayElement Gate(GamePlayElementType type, int value, float z = 10f, float x = 0f, float width = 0f)
        => new() { type = type, value = value, positionZ = z, positionX = x, width = width };

    static OperationPortal[] Gates(CrowdFixture f) => f.level.GetComponentsInChildren<OperationPortal>();

    /// <summary>Runs until the crowd is past the first pattern's gates (it starts at 20 and they stand at 30-31).</summary>
    static void RunPastTheGates(CrowdFixture f)
    {
        // A gate reached in the menu changes no count, so the run has to be started first.
        f.manager.StartGame();
        // Stops at distance 36, beyond gates at 30 to 31, or after 600 steps (10 s), which is how
        // the loop ends when a gate has spent the crowd and it no longer advances.
        for (int i = 0; i < 600 && f.crowd.splineDist < 36f; i++) f.Steps(1);
        // Half a second more lets the members behind the leader pass the gates too.
        f.Steps(30);
    }

    /// <summary>
    /// The cases pin the awkward results: 7 ÷ 2 gives 3, dividing by 0 gives 0 instead of throwing,
    /// and 7 - 20 stops at 0.
    /// </summary>
    [Theory]
    [InlineData(GamePlayElementType.MultiplicationPortal, 7, 3, 21)]
    [InlineData(GamePlayElementType.DivisionPortal, 7, 2, 3)]
    [InlineData(GamePlayElementType.DivisionPortal, 7, 0, 0)]
    [InlineData(GamePlayElementType.AdditionPortal, 7, 5, 12)]
    [InlineData(GamePlayElementType.SubtractionPortal, 7, 3, 4)]
    [InlineData(GamePlayElementType.SubtractionPortal, 7, 20, 0)]
    public void A_gate_sets_the_count_to_its_result_never_below_zero(GamePlayElementType type, int start, int operand, int expected)
    {
        using var f = Road(start, Gate(type, operand));
        RunPastTheGates(f);
        Assert.Equal(expected, f.crowd.TargetCharacterCount);
        // Used is set even where the result is 0 and the crowd dies at the gate.
        Assert.All(Gates(f), g => Assert.True(g.Used));
        Assert.Contains(HapticKind.SoftImpact, ApplicationManager.platform.haptics.played);
        // A count of 0 spends the crowd: the level fails as any other loss does.
        Assert.Equal(expected == 0, f.crowd.isDead);
    }

    /// <summary>
    /// The bare operations may go below zero (3 - 5 = -2); the floor at 0 seen in the test above
    /// belongs to applying the result to a crowd. int.MinValue ÷ -1 has no int result and would
    /// throw in plain C#, and int.MaxValue / 2 + 1 doubled is one more than int.MaxValue, so both
    /// must end at int.MaxValue.
    /// </summary>
    [Theory]
    [InlineData(EOperationType.Multiplication, -7, 2, -14)]
    [InlineData(EOperationType.Division, -7, 2, -3)]
    [InlineData(EOperationType.Division, 7, 0, 0)]
    [InlineData(EOperationType.Division, int.MinValue, -1, int.MaxValue)]
    [InlineData(EOperationType.Addition, int.MaxValue, 1, int.MaxValue)]
    [InlineData(EOperationType.Multiplication, int.MaxValue / 2 + 1, 2, int.MaxValue)]
    [InlineData(EOperationType.Subtraction, int.MinValue, 1, int.MinValue)]
    [InlineData(EOperationType.Subtraction, 3, 5, -2)]
    public void The_operations_truncate_toward_zero_and_saturate_instead_of_wrapping(EOperationType operation, int value, int operand, int expected)
    {
        // Looked up in the static table, so no game has to be booted.
        Assert.Equal(expected, OperationPortal.m_operation[operation](value, operand));
    }

    [Fact]
    public void Two_gates_sharing_the_whole_part_of_their_distance_are_taken_together_and_only_the_first_counts()
    {
        // One behind the other on the crowd's line: without the link the crowd would run through both.
        using var f = Road(1, Gate(GamePlayElementType.AdditionPortal, 5, z: 10.2f), Gate(GamePlayElementType.MultiplicationPortal, 3, z: 10.9f));
        var gates = Gates(f);
        // 20 + 10.2 and 20 + 10.9 both have the whole part 30, which is the index that links them.
        Assert.Equal([30, 30], gates.Select(g => g.patternIndex));
        RunPastTheGates(f);
        // 1 + 5 = 6; had the second gate counted as well, the result would be 18.
        Assert.Equal(6, f.crowd.TargetCharacterCount);
        Assert.All(gates, g => Assert.True(g.Used));
        // The gate the crowd did not take keeps its window: it was used by flag only.
        var times = gates.Single(g => g.operationType == EOperationType.Multiplication);
        Assert.True(times.m_portalWindow!.enabled);
    }

    [Fact]
    public void A_member_far_ahead_of_its_leader_takes_no_gate_and_one_with_the_leader_near_does()
    {
        // With z 60 the gate stands at 80, past the end of its own 40-long pattern, while the
        // leader is still close to 20.
        using var f = Road(4, Gate(GamePlayElementType.AdditionPortal, 5, z: 60f));
        f.manager.StartGame();
        f.Steps(2);
        var gate = Gates(f).Single();
        // The leader stands 60 units back; a member of the crowd's kind appears in the gate.
        f.LoneMember(gate.transform.position + Vector3.UnitY * 0.5f);
        f.Steps(3);
        Assert.False(gate.Used);
        // Checked along with Used: a refused member must neither spend the gate nor change the
        // count.
        Assert.Equal(4, f.crowd.TargetCharacterCount);

        // Only the limit changes between the two halves. The leader is still about 60 back, which
        // 100 now covers, so the next member is accepted and 4 + 5 gives 9.
        f.settings.maxDistanceAllowingPortalsCollision = 100f;
        f.LoneMember(gate.transform.position + Vector3.UnitY * 0.5f);
        f.Steps(3);
        Assert.True(gate.Used);
        Assert.Equal(9, f.crowd.TargetCharacterCount);
    }

    [Fact]
    public void A_gate_entered_outside_a_run_is_used_up_and_changes_nothing()
    {
        using var f = Road(4, Gate(GamePlayElementType.MultiplicationPortal, 2, z: 1f));
        var gate = Gates(f).Single();
        Assert.Equal(EGameState.InMenu, f.manager.GameState);
        // Raised so that distance cannot be what keeps the count at 4; the game state is then the
        // only reason left.
        f.settings.maxDistanceAllowingPortalsCollision = 100f;
        f.LoneMember(gate.transform.position + Vector3.UnitY * 0.5f);
        f.Steps(3);
        Assert.True(gate.Used);
        // The gate was really entered, so its window goes, unlike that of a neighbour which is
        // used by flag only.
        Assert.False(gate.m_portalWindow!.enabled);
        Assert.Equal(4, f.crowd.TargetCharacterCount);
    }

    /// <summary>
    /// From 2.45 a step of 0.15 would reach 2.6, so the gate is put at 2.5 exactly and its speed
    /// changes sign; the overshoot is not carried back. From 1 it simply arrives at 1.15 with its
    /// speed kept.
    /// </summary>
    [Theory]
    [InlineData(2.45f, 9f, 2.5f, -9f)]
    [InlineData(-2.45f, -9f, -2.5f, 9f)]
    [InlineData(1f, 9f, 1.15f, 9f)]
    public void A_moving_gate_turns_back_at_world_x_two_and_a_half(float x, float speed, float expectedX, float expectedSpeed)
    {
        using var f = Road(1, Gate(GamePlayElementType.MultiplicationPortal, 2, z: 30f, x: x, width: speed));
        // Boot ran frames already: put it back where the case starts, then one physics step (9 × 1/60 = 0.15).
        var gate = Gates(f).Single();
        var p = gate.transform.position;
        // Only x is reset; y and z stay as built, so the last assertion can show that the step
        // moved the gate sideways alone.
        gate.transform.position = new Vector3(x, p.Y, p.Z);
        f.Steps(1);
        Assert.Equal(expectedX, gate.transform.position.X, 4);
        Assert.Equal(expectedSpeed, gate.moveSpeed);
        Assert.Equal(p.Z, gate.transform.position.Z);
    }

    [Theory]
    [InlineData(RoadShape.Straight)]
    // The road turns away from world x 0 before the gate: it still swings about the road where it stands.
    [InlineData(RoadShape.TurnLeft)]
    [InlineData(RoadShape.TurnRight)]
    public void A_moving_gate_swings_across_the_road_about_its_centre_where_it_stands(RoadShape turn)
    {
        // Four patterns of 30 put the turn before the gate and leave straight road behind it. At
        // 40° a swing along world x would drift along the road, which the Along check would catch.
        using var f = new CrowdFixture().Boot(configure: c =>
        {
            var road = new LevelInfo { name = "moving", playerCharactersCountAtStart = 1 };
            road.AddPattern(new LevelPattern { length = 30f }, RoadShape.Straight, 0);
            road.AddPattern(new LevelPattern { length = 30f }, turn, 40);
            road.AddPattern(new LevelPattern { length = 30f, elements = [Gate(GamePlayElementType.MultiplicationPortal, 2, z: 12f, width: 1.2f)] }, RoadShape.Straight, 0);
            road.AddPattern(new LevelPattern { length = 30f }, RoadShape.Straight, 0);
            // Each slot gets the same level, so it does not matter which one the boot picks.
            Array.Fill(c.assets.alternateLevelInfos, road);
        });
        var gate = Gates(f).Single();
        var road = f.crowd.splineToFollow.GetFrameFromDist(gate.distance);
        float least = float.MaxValue, most = float.MinValue;
        // Ten seconds at 1.2 a second cover 12 units. Reaching both limits from the centre takes
        // 2.5 + 5 = 7.5, so both are touched before the loop ends.
        for (int i = 0; i < 10 * 60; i++)
        {
            f.Steps(1);
            var p = gate.transform.position;
            // The gate may only move across: its offset along the road from the frame at its own
            // distance stays 0.
            Assert.Equal(0f, road.heading.Along(road.position, p), 3);
            float across = road.heading.Across(road.position, p);
            (least, most) = (MathF.Min(least, across), MathF.Max(most, across));
        }
        // Equality on both sides shows that the gate reaches the limits as well as staying inside
        // them.
        Assert.Equal((-OperationPortal.MoveLimit, OperationPortal.MoveLimit), (MathF.Round(least, 2), MathF.Round(most, 2)));
    }

    [Theory]
    [InlineData(0, "×", "×2")]
    [InlineData(1, "X", "X2")]
    [InlineData(2, "X", "X2")]
    public void Multiplication_reads_times_in_the_classic_version_and_X_in_the_others(int version, string symbol, string plainLabel)
    {
        using var f = new CrowdFixture().Boot(version: version, configure: c =>
            c.assets.alternateLevelInfos[0].patterns[0] = new LevelPattern { name = "gates", length = 40f, elements = [Gate(GamePlayElementType.MultiplicationPortal, 2)] });
        var gate = Gates(f).Single();
        Assert.Equal(symbol, gate.OperationSymbol);
        Assert.Equal(plainLabel, gate.m_operationTextsV2[0].text);
        // Version 0 shows the first look and versions 1 and 2 share the second; the third stays
        // off in all three cases.
        Assert.Equal(version == 0, gate.m_versionArray[0].activeSelf);
        Assert.Equal(version != 0, gate.m_versionArray[1].activeSelf);
        Assert.False(gate.m_versionArray[2].activeSelf);
    }

    [Fact]
    public void A_later_run_starts_from_the_times_sign_again()
    {
        // The block form of using matters: the fixture must be disposed before the last assertion
        // reads the sign again, with no new boot in between. The sign is read statically, so a
        // leftover X would leak into later tests.
        using (var f = new CrowdFixture().Boot(version: 1, configure: c =>
            c.assets.alternateLevelInfos[0].patterns[0] = new LevelPattern { name = "gates", length = 40f, elements = [Gate(GamePlayElementType.MultiplicationPortal, 2)] }))
            Assert.Equal("X", OperationPortal.SymbolOf(EOperationType.Multiplication));
        Assert.Equal("×", OperationPortal.SymbolOf(EOperationType.Multiplication));
    }

    [Theory]
    [InlineData(GamePlayElementType.MultiplicationPortal, 3, "×3", "<size=125%><font=\"CAMBRIAB SDF\">×</font></size><font=\"LeagueSpartan-OUTLINE\">3</font>")]
    [InlineData(GamePlayElementType.DivisionPortal, 2, "÷2", "<size=125%><font=\"CAMBRIAB SDF\">÷</font></size><font=\"LeagueSpartan-OUTLINE\">2</font>")]
    [InlineData(GamePlayElementType.AdditionPortal, 10, "+10", "<size=125%><font=\"CAMBRIAB SDF\">+</font></size><font=\"LeagueSpartan-OUTLINE\">10</font>")]
    [InlineData(GamePlayElementType.SubtractionPortal, 5, "-5", "<size=125%><font=\"CAMBRIAB SDF\">-</font></size><font=\"LeagueSpartan-OUTLINE\">5</font>")]
    public void The_label_is_the_sign_in_the_serif_at_125_percent_then_the_operand(GamePlayElementType type, int operand, string plain, string rich)
    {
        using var f = Road(1, Gate(type, operand));
        var label = Gates(f).Single().m_operationText!;
        Assert.Equal(rich, label.text);
        Assert.True(label.richText);
        // The rich text must parse into two runs: the first character at 1.25 times the label's
        // size, then the remaining digits at the plain size, each with its own font.
        Assert.Equal([new TextRun(plain[..1], label.fontSize * 1.25f, "CAMBRIAB SDF", null), new TextRun(plain[1..], label.fontSize, "LeagueSpartan-OUTLINE", null)], label.runs);
    }

    [Fact]
    public void A_colour_gate_turns_a_crowd_of_another_colour_and_leaves_its_own_colour_alone()
    {
        // For a colour gate the value is the colour index, so these two ask for 2 and 0.
        using var f = new CrowdFixture().Boot(startCount: 3, configure: c =>
            c.assets.alternateLevelInfos[0].patterns[0] = new LevelPattern
            {
                name = "colours", length = 40f,
                elements = [Gate(GamePlayElementType.ColorPortal, 2, z: 5f, width: 1f), Gate(GamePlayElementType.ColorPortal, 0, z: 12f, width: 1f)],
            });
        // Sorted by distance so that index 1 is surely the gate that changes the colour.
        var gates = f.level.GetComponentsInChildren<ColorPortal>().OrderBy(g => g.distance).ToArray();
        // The crowd starts in colour 2: the first gate leaves it as it is, the second turns it to 0.
        Assert.Equal(2, f.crowd.CurrentColorIndex);
        RunPastTheGates(f);
        Assert.Equal(0, f.crowd.CurrentColorIndex);
        Assert.All(gates, g => Assert.True(g.Used));
        // One light impact in the whole run: the gate of the crowd's own colour is used up but
        // gives no feedback.
        Assert.Equal([HapticKind.LightImpact], ApplicationManager.platform.haptics.played.Where(k => k == HapticKind.LightImpact));
        // Tinted with the preset's portal shade.
        Assert.Equal(ColorCollection.Instance!.ReturnColor(ColorPreset.Red, ColorCollection.PortalKey).r, gates[1].m_renderer[0].material.color.r, 4);
    }

    [Theory]
    [InlineData(1.5f, 1.5f)]
    // A record without a width keeps the template's: at 0 the gate would be invisible and still recolour.
    [InlineData(0f, 1f)]
    public void A_colour_gate_is_as_wide_as_its_record_says_else_as_its_template(float width, float scale)
    {
        // Width 1.5 becomes the x scale, and 0 falls back to the template's 1; y and z stay 1
        // either way.
        using var f = Road(1, Gate(GamePlayElementType.ColorPortal, 0, width: width));
        Assert.Equal(new Vector3(scale, 1f, 1f), f.level.GetComponentsInChildren<ColorPortal>().Single().transform.localScale);
    }
}
