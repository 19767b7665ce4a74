using System.Text.Json;
using Kestro.Engine;
using Kestro.Game.Tests.Crowd;
using Kestro.Scene;

namespace Kestro.Game.Tests.Finisher;

/// <summary>
/// The castle ending played through: the crowd runs a short straight road into the cannon, a finger held on the
/// screen starts the shooting, and the castle (a small one, or none) falls or stands. Each test reads the gameplay
/// trace the game wrote.
/// </summary>
public sealed class FinisherSequenceTests : IDisposable
{
    readonly string m_trace = Path.Combine(Path.GetTempPath(), $"throng-finisher-{Guid.NewGuid():N}.jsonl");

    public void Dispose() => File.Delete(m_trace);

    List<JsonElement> Trace(string name) => TraceFile.Events(m_trace, name);

    /// <summary>A castle of <paramref name="count"/> walls in a row on the platform.</summary>
    static CastleLayout Walls(int count) => new("walls", Enumerable.Range(0, count)
        .Select(i => new CastleBlock("Wall", new Vector3(i - 0.5f * (count - 1), 0.25f, 0f), Quaternion.Identity, Vector3.One)).ToList());

    /// <summary>
    /// Boots a road of 40 units and a crowd of <paramref name="start"/> (a castle of <paramref name="blocks"/> walls at
    /// the end, none at 0, listed <paramref name="castles"/> times), and runs it to the cannon until aiming is allowed.
    /// </summary>
    CrowdFixture AtTheCannon(int start, int blocks, Action<GameContent>? configure = null, int castles = 1)
    {
        var f = new CrowdFixture().Boot(startCount: start, tracePath: m_trace, configure: c =>
        {
            var road = new LevelInfo { name = "short", playerCharactersCountAtStart = start, playerStartColor = 2 };
            for (int i = 0; i < 2; i++) road.AddPattern(new LevelPattern { length = 20f }, RoadShape.Straight, 0);
            Array.Fill(c.assets.alternateLevelInfos, road);
            var parts = c.assets.castlePartPrefabDictionary;
            c.assets.finisherStructureArray = blocks > 0 ? [.. Enumerable.Repeat(CastleTemplates.Castle(Walls(blocks), parts), castles)] : [];
            configure?.Invoke(c);
        });
        f.RunUntilVisible(Math.Min(start, f.settings.playerCrowdMaxSpawnSize));
        f.manager.StartGame();
        var finisher = FinisherOf(f);
        for (int i = 0; i < 60 * 30 && !finisher.canShoot; i++) f.Steps(1);
        Assert.True(finisher.canShoot, $"the crowd never reached the cannon (state {f.manager.GameState})");
        return f;
    }

    static Kestro.Finisher FinisherOf(CrowdFixture f) => f.level.GetComponentInChildren<Kestro.Finisher>()!;

    static Vector2 Centre(CrowdFixture f) => new(f.runtime.input.screenWidth * 0.5f, f.runtime.input.screenHeight * 0.5f);

    /// <summary>Puts a finger down in the middle of the screen and keeps it there.</summary>
    static InputSimulator Touch(CrowdFixture f)
    {
        var input = new InputSimulator(f.runtime.input);
        input.Press(Centre(f));
        return input;
    }

    /// <summary>Drops <paramref name="count"/> of the castle's standing blocks into the water below the platform.</summary>
    static void Topple(Kestro.Finisher finisher, int count)
    {
        var water = finisher.m_platformCastelInstance!.GetComponentInChildren<BlockDetector>()!.transform.position;
        foreach (var body in finisher.castel!.rigidbodies.Take(count).ToList())
        {
            body.position = water;
            body.velocity = Vector3.Zero;
        }
    }

    /// <summary>Runs until the level is won, at most <paramref name="seconds"/> of game time.</summary>
    static void RunToTheWin(CrowdFixture f, float seconds)
    {
        for (int i = 0; i < (int)(seconds * 60) && f.manager.GameState != EGameState.EndGame; i++) f.Steps(1);
        Assert.Equal(EGameState.EndGame, f.manager.GameState);
    }

    [Theory]
    // crowd → members shown: the count that reaches the cannon is the crowd's, shown or not
    [InlineData(40, 30)]
    [InlineData(5, 5)]
    public void The_crowd_entering_the_zone_hands_over_to_the_end_camera_with_its_count_recorded(int start, int shown)
    {
        using var f = AtTheCannon(start, 0);
        var finisher = FinisherOf(f);

        Assert.Equal(Kestro.Finisher.EndCameraPriority, finisher.m_endcinecam.priority);
        Assert.Equal(start, Trace("finisherZone").Single().GetProperty("count").GetInt32());
        Assert.True(Trace("finisherZone").Single().T() < Trace("cannon").Single().T());
        Assert.Equal(start, f.level.characterCountOnFinisher);
        Assert.Equal(shown, f.crowd.members.Count);
        Assert.False(f.crowd.CrowdCounter!.gameObject.activeSelf);
    }

    [Theory]
    // castle blocks, blocks toppled before the first shot → the castle saved at the win: a fallen castle gives
    // way to the next, a standing one keeps its blocks
    [InlineData(2, 2, 1)]
    [InlineData(20, 3, 0)]
    public void At_the_win_the_castle_is_saved_as_the_trace_says_and_the_gauge_heard_every_fall(int blocks, int toppled, int index)
    {
        using var f = AtTheCannon(3, blocks, castles: 2);
        var finisher = FinisherOf(f);
        var ratios = new List<float>();
        Kestro.Finisher.OnBlockDestroyedCountChange += () => ratios.Add(Kestro.Finisher.destroyRatio);
        int? burst = null;
        Kestro.Finisher.gemExplodeAction += hits => burst = hits;
        Topple(finisher, toppled);
        f.Steps(3);
        Assert.Equal(toppled / (0.9f * blocks), ratios[toppled - 1], 4);
        Touch(f);
        RunToTheWin(f, 30f);

        var datas = ApplicationManager.datas;
        var saved = Trace("castleSaved").Single();
        Assert.Equal(index, datas.currentStructureIndex);
        Assert.Equal(index, saved.GetProperty("index").GetInt32());
        Assert.Equal(datas.currentStructureDestroyedBlockCount, saved.GetProperty("destroyed").GetInt32());
        Assert.Equal(datas.structurePartInfos.Count, saved.GetProperty("standing").GetInt32());
        Assert.Equal(Trace("block").Count, ratios.Count);
        if (finisher.castleDestroyed)
        {
            Assert.Equal((0, 0), (datas.currentStructureDestroyedBlockCount, datas.structurePartInfos.Count));
            Assert.Equal(Trace("gemBurst").Single().GetProperty("hits").GetInt32(), burst);
        }
        else
        {
            Assert.Equal(blocks, datas.currentStructureDestroyedBlockCount + datas.structurePartInfos.Count);
            Assert.Null(burst);
        }
        Assert.True(Trace("levelEnd").Single().T() >= saved.T());
    }

    [Fact]
    public void A_second_player_at_the_cannon_trigger_arms_the_finisher_no_second_time()
    {
        using var f = AtTheCannon(3, 0);
        var finisher = FinisherOf(f);
        finisher.canShoot = false;
        var detector = finisher.GetComponentInChildren<CanonPosDetector>()!.transform.position;
        var late = f.LoneMember(detector + new Vector3(0f, 0f, -3f));
        late.rb.position = detector;
        f.Run(2f * CanonPosDetector.AimDelay);

        Assert.False(finisher.canShoot);
        Assert.Single(Trace("cannon"));
        Assert.Equal(EGameState.Finisher, f.manager.GameState);
    }

    [Fact]
    public void Without_a_touch_the_crowd_is_never_fired_and_the_level_never_ends()
    {
        using var f = AtTheCannon(5, 4);
        var finisher = FinisherOf(f);
        f.Run(20f);

        Assert.Equal(0, finisher.firedCount);
        Assert.Empty(Trace("shot"));
        Assert.Empty(Trace("levelEnd"));
        Assert.Equal(EGameState.Finisher, f.manager.GameState);
        Assert.Equal(5, f.crowd.TargetCharacterCount);
        Assert.False(finisher.scopeInstance!.gameObject.activeSelf);
    }

    [Theory]
    // crowd → members shown at the cannon; every member counted is fired, those never shown through replacements
    [InlineData(40, 30)]
    [InlineData(6, 6)]
    public void Every_member_counted_is_fired_even_those_never_shown(int start, int shown)
    {
        using var f = AtTheCannon(start, 0);
        var finisher = FinisherOf(f);
        Assert.Equal(shown, f.crowd.members.Count);
        Touch(f);
        RunToTheWin(f, start * f.settings.durationBetweenShootCastel + f.settings.endLevelWaitTime + 5f);

        Assert.Equal(start, finisher.firedCount);
        Assert.Equal(Enumerable.Range(0, start), Trace("shot").Select(s => s.GetProperty("i").GetInt32()));
        Assert.All(Trace("shot"), s => Assert.Equal("castle", s.GetProperty("phase").GetString()));
        Assert.Equal(0, f.crowd.TargetCharacterCount);
        Assert.True(Trace("levelEnd").Single().GetProperty("win").GetBoolean());
    }

    [Fact]
    public void At_the_cannon_the_fired_leader_keeps_the_lead_and_no_one_in_the_queue_takes_it_up()
    {
        using var f = AtTheCannon(100, 0);
        var leader = f.crowd.currentLeader;
        Assert.NotNull(leader);
        Assert.Same(leader, f.crowd.members[0]);
        Touch(f);
        f.Run(12 * f.settings.durationBetweenShootCastel);

        Assert.InRange(FinisherOf(f).firedCount, 5, 60);
        Assert.DoesNotContain(leader, f.crowd.members);
        // Members counted but never shown stand in where the leader stood; nobody in the queue grows or wears the hat.
        Assert.Same(leader, f.crowd.currentLeader);
        Assert.Equal(30, f.crowd.members.Count + f.crowd.CharacterLeftToSpawn);
        Assert.All(f.crowd.members, m => Assert.False(m.isLeader));
    }

    [Theory]
    // crowd → members fired at the gem and left unfired: the gem phase fires at most 70
    [InlineData(100, 70, 30)]
    [InlineData(20, 20, 0)]
    public void The_gem_phase_fires_at_most_its_ammunition_and_the_rest_stay_unfired(int start, int fired, int left)
    {
        using var f = AtTheCannon(start, 2);
        var finisher = FinisherOf(f);
        Topple(finisher, 2);
        f.Steps(3);
        Assert.True(finisher.castleDestroyed);
        Touch(f);
        RunToTheWin(f, 40f);

        var shots = Trace("shot");
        Assert.Equal(fired, shots.Count);
        Assert.All(shots, s => Assert.Equal("gem", s.GetProperty("phase").GetString()));
        Assert.Equal(left, f.crowd.TargetCharacterCount);
        Assert.True(Trace("gemPhase").Single().T() < shots[0].T());
        Assert.Single(Trace("gemBurst"));
    }

    [Theory]
    // whether the castle's last block falls with the last shot → a late gem bursting with 0 hits, and the game
    // seconds from that shot to the win: the 5 s wait once, then the gem's 1 s rise and 1 s before its burst
    [InlineData(true, 7f)]
    [InlineData(false, 5f)]
    public void A_castle_falling_with_the_last_shot_raises_a_late_gem_and_the_level_ends_without_a_second_wait(bool falls, float secondsToWin)
    {
        using var f = AtTheCannon(1, 1);
        var finisher = FinisherOf(f);
        // Far to the side, past the one wall: only the test brings it down.
        new InputSimulator(f.runtime.input).Press(new Vector2(f.runtime.input.screenWidth * 0.95f, f.runtime.input.screenHeight * 0.5f));
        for (int i = 0; i < 10 && finisher.firedCount == 0; i++) f.Steps(1);
        Assert.Equal(1, finisher.firedCount);
        if (falls) Topple(finisher, 1);
        RunToTheWin(f, 20f);

        Assert.Equal(falls, finisher.castleDestroyed);
        Assert.Empty(Trace("gemPhase"));
        var shot = Trace("shot").Single();
        Assert.Equal("castle", shot.GetProperty("phase").GetString());
        var bursts = Trace("gemBurst");
        if (falls) Assert.Equal(0, bursts.Single().GetProperty("hits").GetInt32());
        else Assert.Empty(bursts);
        var end = Trace("levelEnd").Single();
        Assert.True(end.GetProperty("win").GetBoolean());
        Assert.InRange(end.T() - shot.T(), secondsToWin, secondsToWin + 0.5f);
    }

    [Fact]
    public void The_first_touch_shows_the_scope_in_the_crowds_colour_offset_by_where_the_finger_landed()
    {
        using var f = AtTheCannon(3, 0);
        var finisher = FinisherOf(f);
        var scope = finisher.scopeInstance!;
        Assert.False(scope.gameObject.activeSelf);
        var input = new InputSimulator(f.runtime.input);
        input.Press(new Vector2(f.runtime.input.screenWidth * 0.75f, f.runtime.input.screenHeight * 0.5f));
        f.Steps(2);

        Assert.True(scope.gameObject.activeSelf);
        // Right of the middle: to the right, by five times the touch's ratio.
        Assert.True(finisher.scopeWantedPos.X > 0f);
        Assert.Equal(new Vector2(5f * Kestro.InputControllers.InputManager.touchPosRatio.X, 0f), finisher.scopeWantedPos);
        var colour = f.crowd.GetColor();
        Assert.All(scope.GetComponentsInChildren<MeshRenderer>(), part =>
        {
            Assert.True(part.ResolveProperty("_Color", out var c));
            Assert.Equal(colour, c.colorValue);
        });
    }

    public static TheoryData<string> ShippedCastles()
        => new(Directory.GetFiles(Path.Combine(ShippedContent.path, "castles"), "*.json").Select(Path.GetFileName).Order()!);

    [Theory]
    [MemberData(nameof(ShippedCastles))]
    public void A_finger_held_still_in_the_middle_fires_into_each_shipped_castles_middle(string file)
    {
        using var f = AtTheCannon(40, 0, c =>
        {
            var parts = c.assets.castlePartPrefabDictionary;
            var layout = CastleFile.Load(Path.Combine(ShippedContent.path, "castles", file), parts.Keys.ToList());
            c.assets.finisherStructureArray = [CastleTemplates.Castle(layout, parts)];
            c.assets.unlockableCannonScriptableArray = [ShippedContent.Skins(UnlockableContentType.CANNON)[0]];
        });
        var finisher = FinisherOf(f);
        var blocks = finisher.castel!.rigidbodies.ToList();
        var before = blocks.Select(b => b.position).ToList();
        Touch(f);
        for (int i = 0; i < 60 * 15 && finisher.firedCount < 40; i++) f.Steps(1);
        f.Run(1f);

        Assert.Equal(40, finisher.firedCount);
        // Hit in its middle, every castle gives: a tenth of its blocks is knocked about, some into the sea.
        int moved = blocks.Where((b, i) => b.IsDestroyed || Vector3.Distance(b.position, before[i]) > 0.3f).Count();
        Assert.True(moved * 10 >= blocks.Count, $"{moved} of {blocks.Count} blocks moved under 40 shots at the resting aim");
        Assert.True(finisher.destroyedBlockCount * 10 >= finisher.totalBlockCount, $"{finisher.destroyedBlockCount} of {finisher.totalBlockCount} blocks fell");
    }

    [Theory]
    // arrow key held → the axis the scope moves along (+1 right or up) from its first place in the middle
    [InlineData(KeyCode.RightArrow, 0, 1)]
    [InlineData(KeyCode.LeftArrow, 0, -1)]
    [InlineData(KeyCode.UpArrow, 1, 1)]
    [InlineData(KeyCode.DownArrow, 1, -1)]
    public void An_arrow_key_alone_shows_the_scope_starts_the_shooting_and_moves_the_aim(KeyCode key, int axis, int sign)
    {
        using var f = AtTheCannon(30, 0);
        var finisher = FinisherOf(f);
        var input = new InputSimulator(f.runtime.input);
        input.KeyDown(key);
        f.Steps(30);
        input.KeyUp(key);
        f.Steps(30);

        Assert.True(finisher.scopeInstance!.gameObject.activeSelf);
        Assert.True(finisher.firedCount > 0, "no member was fired");
        var offset = finisher.scopeWantedPos;
        // Half a second held: the aim moves by the key speed times the sensitivity, the other axis stays.
        float moved = Kestro.Finisher.KeyAimSpeed * f.settings.cannonSensitivity * 0.5f;
        Assert.Equal(sign * moved, axis == 0 ? offset.X : offset.Y, 1);
        Assert.Equal(0f, axis == 0 ? offset.Y : offset.X, 4);
        AssertAims(finisher.cannon!, finisher.scopeInstance.position);
    }

    [Theory]
    // finger travel over the screen's height (up +) → the scope's offset from its rest, held within its bounds
    [InlineData(4f, 0f, 7f)]
    [InlineData(-4f, 0f, -7f)]
    [InlineData(0f, -4f, -8f)]
    [InlineData(0f, 4f, 4f)]
    public void Dragging_far_holds_the_scope_at_its_bounds_and_the_barrel_follows_it(float across, float up, float bound)
    {
        using var f = AtTheCannon(30, 0);
        var finisher = FinisherOf(f);
        var input = Touch(f);
        f.Steps(2);
        var start = Centre(f);
        int h = f.runtime.input.screenHeight;
        for (int i = 1; i <= 30; i++)
        {
            input.MoveTo(start + new Vector2(across, up) * (h * i / 30f));
            f.Steps(1);
        }
        var offset = finisher.scopeWantedPos;
        Assert.Equal(bound, across != 0f ? offset.X : offset.Y, 4);
        var scope = finisher.scopeInstance!.position;
        Assert.Equal(finisher.scopeStartPos + new Vector3(offset.X, offset.Y, 0f), scope);
        AssertAims(finisher.cannon!, scope);
    }

    /// <summary>The barrel's modelled forward (its hole's side) points at <paramref name="target"/>.</summary>
    static void AssertAims(Cannon cannon, Vector3 target)
    {
        var barrel = cannon.barrel.position;
        var along = Vector3.Normalize(cannon.cannonHole.position - barrel);
        var wanted = Vector3.Normalize(target - barrel);
        Assert.True(Vector3.Dot(along, wanted) > 0.999f, $"the barrel points along {along}, the scope is along {wanted}");
    }

    [Fact]
    public void A_cannon_skin_equipped_at_the_cannon_replaces_the_cannon_and_the_aim_and_shots_follow_the_new_barrel()
    {
        var cannons = ShippedContent.Skins(UnlockableContentType.CANNON);
        using var f = AtTheCannon(30, 0, c => c.assets.unlockableCannonScriptableArray = [cannons[0], cannons[1]]);
        var finisher = FinisherOf(f);
        var input = Touch(f);
        f.Steps(2);
        var old = finisher.cannon!;

        ApplicationManager.datas.SetCurrentUnlockableContent(UnlockableContentType.CANNON, 1);
        f.Steps(1);
        var replaced = finisher.cannon!;
        Assert.NotSame(old, replaced);
        Assert.True(old.IsDestroyed);
        Assert.Single(finisher.GetComponentsInChildren<Cannon>());
        AssertAims(replaced, finisher.scopeInstance!.position);
        // Mid-shooting: the new cannon smokes and draws the crowd in as the old one did.
        Assert.True(replaced.smokeParticle.isEmitting, "the new cannon's smoke is off");
        Assert.True(replaced.vaccumParticle.isEmitting, "the new cannon's suction is off");

        input.MoveTo(Centre(f) + new Vector2(f.runtime.input.screenHeight * 0.2f, 0f));
        f.Steps(3);
        Assert.True(finisher.scopeWantedPos.X > 1f, $"the scope stayed at {finisher.scopeWantedPos}");
        AssertAims(replaced, finisher.scopeInstance!.position);
        // The next figure leaves by the new barrel's hole.
        var before = f.level.GetComponentsInChildren<Ragdoll>().ToHashSet();
        int fired = finisher.firedCount;
        for (int i = 0; i < 30 && finisher.firedCount == fired; i++) f.Steps(1);
        var figure = f.level.GetComponentsInChildren<Ragdoll>().Single(r => !before.Contains(r));
        var hole = replaced.cannonHole.position;
        Assert.True(Vector3.Distance(hole, figure.transform.position) < 1.5f, $"the new figure is at {figure.transform.position}, the hole at {hole}");
    }
}
