/*
 * Follows a castle from falling blocks through Castel.Save to Castel.Build, with the saved datas
 * as the state that links them. Save either keeps the standing blocks and the fallen count or,
 * once enough has fallen, moves on to the next castle; Build then sets up a castle on a platform
 * from what was saved. Other tests drop bodies into the platform's water to see what BlockDetector
 * reports, and hit the gem to check its growth. Castles made from Walls keep the block counts
 * simple enough to work out by hand.
 */
using Kestro.Engine;
using Kestro.Game.Tests.Crowd;

namespace Kestro.Game.Tests.Finisher;

/// <summary>The castle: its fallen share, what survives a finisher, how it comes back, what the water counts, the gem's growth.</summary>
public sealed class CastleTests
{
    /// <summary>A castle of <paramref name="count"/> walls in a row of ten, well above the road.</summary>
    static CastleLayout Walls(int count) => new("test", Enumerable.Range(0, count)
        .Select(i => new CastleBlock("Wall", new Vector3(i % 10, 0.25f + 0.5f * (i / 10), 0f), Quaternion.Identity, Vector3.One)).ToList());

    /// <summary>
    /// Places the layout under the level at the given position. In a Walls layout block 37 stands
    /// at x = 37 % 10 = 7 and y = 0.25 + 0.5 × 3 = 1.75, so a hundred blocks make ten rows of ten.
    /// </summary>
    static Castel Build(CrowdFixture f, CastleLayout layout, Vector3 at)
        => Component.Instantiate(CastleTemplates.Castle(layout, ApplicationManager.assets.castlePartPrefabDictionary), at, Quaternion.Identity, f.level.transform).GetComponent<Castel>()!;

    /// <summary>
    /// The ratio is the fallen count over the count that must fall: 85 / (100 × 0.9) = 0.944 and 60
    /// / 90 = 0.667. It reaches 1 at 90 fallen, not at 100. An empty castle gives 0 instead of a
    /// division by zero, and so is not down.
    /// </summary>
    [Theory]
    [InlineData(85, 100, 0.9f, 0.944f, false)]
    [InlineData(60, 100, 0.9f, 0.667f, false)]
    [InlineData(90, 100, 0.9f, 1f, true)]
    [InlineData(0, 0, 0.9f, 0f, false)]
    public void The_destruction_ratio_counts_against_the_share_that_must_fall(int destroyed, int total, float toWin, float ratio, bool down)
    {
        float r = Castel.DestroyRatio(destroyed, total, toWin);
        Assert.Equal(ratio, r, 3);
        // Not rounded like the check above: at 90 of 100 the result must be no less than 1, or a
        // castle that has lost its share would count as standing.
        Assert.Equal(down, r >= 1f);
    }

    /// <summary>
    /// The number in brackets is cut off because the saved type has to match a part's plain name
    /// when the castle is rebuilt.
    /// </summary>
    [Theory]
    [InlineData("Wall", "Wall")]
    [InlineData("Wall (12)", "Wall")]
    [InlineData("Tower (3)", "Tower")]
    public void A_block_is_saved_under_its_part_type(string name, string type) => Assert.Equal(type, Castel.PartType(name));

    [Fact]
    public void A_castle_losing_60_of_100_is_saved_with_its_40_standing_blocks_and_rebuilt_at_ratio_0_667()
    {
        using var f = new CrowdFixture().Boot();
        var datas = ApplicationManager.datas;
        datas.currentStructureIndex = 0;
        var castle = Build(f, Walls(100), new Vector3(0f, 50f, 300f));
        // The sixty bodies are copied into a list first, so BlockFell is free to change
        // castle.rigidbodies while the loop runs.
        foreach (var body in castle.rigidbodies.Take(60).ToList()) Castel.BlockFell(body);
        // A numbered name on a body still in the list; the saved types below must all be plain
        // "Wall" even so.
        castle.rigidbodies[0].gameObject.name = "Wall (12)";

        // 60 of the 90 that must fall is a ratio of 0.667, below 1, so the index stays at 0 and
        // the progress is kept.
        castle.Save(datas, 60, 100, 0.9f, 3);
        Assert.Equal(0, datas.currentStructureIndex);
        Assert.Equal(60, datas.currentStructureDestroyedBlockCount);
        Assert.Equal(40, datas.structurePartInfos.Count);
        Assert.All(datas.structurePartInfos, p => Assert.Equal("Wall", p.type));

        var platform = new GameObject("Platform").transform;
        platform.SetParent(f.level.transform, false);
        platform.position = new Vector3(0f, 80f, 300f);
        // The total covers fallen blocks as well, 40 rebuilt + 60 destroyed = 100. Counting only
        // the 40 would change the ratio the player left with.
        var (rebuilt, total, destroyed) = Castel.Build(platform, datas, ApplicationManager.assets);
        Assert.Equal(40, rebuilt.rigidbodies.Count);
        Assert.Equal(100, total);
        Assert.Equal(60, destroyed);
        Assert.Equal(0.667f, Castel.DestroyRatio(destroyed, total, 0.9f), 3);
        Assert.All(rebuilt.rigidbodies, b => Assert.Equal("Wall", b.gameObject.name));
    }

    // Saved poses the physics refuses (its box must have a finite, positive size) or takes for the whole world.
    public static TheoryData<string, StructurePartInfo> UnbuildableParts => new()
    {
        { "a zero rotation", new StructurePartInfo { localRotation = default, type = "Wall" } },
        { "a scale of 1e30", new StructurePartInfo { localScale = new Vector3(1e30f, 1f, 1f), type = "Wall" } },
        { "a place 5.36e20 away", new StructurePartInfo { localPosition = new Vector3(5.36e20f, 0f, 0f), type = "Wall" } },
    };

    [Theory]
    [MemberData(nameof(UnbuildableParts))]
    public void A_saved_castle_with_a_part_that_cannot_stand_is_dropped_for_a_fresh_one_and_the_game_plays_on(string kind, StructurePartInfo bad)
    {
        using var f = new CrowdFixture();
        var good = new StructurePartInfo { localPosition = new Vector3(1f, 0.25f, 0f), type = "Wall" };
        // Written before Boot, which reads the save. The good part stands beside the bad one to
        // show that a single bad part discards the whole saved castle.
        f.game.WriteSave(new SavedDatas { softCurrency = 275, levelProgression = 4, currentStructureDestroyedBlockCount = 30, structurePartInfos = [good, bad] });
        f.Boot();
        var datas = ApplicationManager.datas;
        var platform = new GameObject("Platform").transform;
        platform.SetParent(f.level.transform, false);
        platform.position = new Vector3(0f, 80f, 300f);

        var (castle, total, destroyed) = Castel.Build(platform, datas, ApplicationManager.assets);
        // A few frames of physics run on the rebuilt bodies, so a pose the physics cannot take
        // would show up here.
        f.Steps(10);

        // The saved 30 fallen blocks go together with the parts; a fresh castle starts with
        // nothing destroyed and its total equal to its own bodies.
        Assert.Equal(0, destroyed);
        Assert.Equal(castle.rigidbodies.Count, total);
        Assert.DoesNotContain(castle.rigidbodies, b => b.transform.localPosition == good.localPosition);
        // Only the castle is dropped: currency and level progress from the same save must survive.
        // The kind is the failure message, to tell the cases apart.
        Assert.True(275ul == datas.softCurrency && datas.levelProgression == 4, kind);
    }

    /// <summary>
    /// 90 fallen of the 90 needed gives a ratio of 1, so Save steps the index on: 0 becomes 1, and
    /// 2, the last of three, goes back to 0. The fallen count and the saved parts are cleared with
    /// it, or the next castle would start with the old one's damage.
    /// </summary>
    [Theory]
    [InlineData(0, 3, 1)]
    [InlineData(2, 3, 0)]
    public void A_castle_losing_90_of_100_gives_way_to_the_next_and_the_list_wraps_round(int index, int castles, int next)
    {
        using var f = new CrowdFixture().Boot();
        var datas = ApplicationManager.datas;
        datas.currentStructureIndex = index;
        var castle = Build(f, Walls(100), new Vector3(0f, 50f, 300f));
        foreach (var body in castle.rigidbodies.Take(90).ToList()) Castel.BlockFell(body);
        castle.Save(datas, 90, 100, 0.9f, castles);
        Assert.Equal(next, datas.currentStructureIndex);
        Assert.Equal(0, datas.currentStructureDestroyedBlockCount);
        Assert.Empty(datas.structurePartInfos);
    }

    [Fact]
    public void The_water_counts_a_falling_block_but_only_splashes_for_a_falling_member()
    {
        using var f = new CrowdFixture().Boot();
        int counted = 0;
        BlockDetector.onBlockDetect += () => counted++;
        var platform = Component.Instantiate(FinisherTemplates.Platform, new Vector3(1000f, 0f, 400f), Quaternion.Identity, f.level.transform);
        // Far from the level's own finisher, and beside the slab, so both fall straight into this water.
        var block = Component.Instantiate(CastleTemplates.Parts[0], new Vector3(1020f, 2f, 400f), Quaternion.Identity, f.level.transform);
        // A bare body with the player tag and no Character component takes the member's part.
        var member = new GameObject("Member") { tag = Character.PlayerTag };
        member.transform.SetParent(f.level.transform, false);
        member.transform.position = new Vector3(980f, 2f, 400f);
        member.AddComponent<Rigidbody>().useGravity = true;
        member.AddComponent<BoxCollider>();
        // Long enough for both to reach the water, but the splashes must still exist afterwards,
        // as they are counted in the level below.
        f.Run(1.2f);
        Assert.Equal(1, counted);
        // One splash for the block and one for the member, though only the block raised the event.
        Assert.Equal(2, f.level.GetComponentsInChildren<ParticleSystem>().Count(p => p.gameObject.name.StartsWith("FoamSplash")));
        Assert.NotNull(platform);
        Assert.Same(f.level.transform, block.transform.parent);
    }

    [Theory]
    // where one of three blocks is put, from the platform's node, and whether it is held there
    [InlineData(250f, 3f, 0f, false)] // beyond the water's trigger, above the clean-up: it used to be removed uncounted
    [InlineData(350f, 3f, 0f, false)] // beyond the clean-up too: it used to fall for ever and be saved as standing
    [InlineData(0f, -2f, 5f, true)]   // beside the slab, below its top, in mid-air
    public void A_block_that_leaves_the_castle_counts_as_fallen_and_only_blocks_on_the_platform_are_saved(float x, float y, float z, bool held)
    {
        using var f = new CrowdFixture().Boot();
        var datas = ApplicationManager.datas;
        int counted = 0;
        BlockDetector.onBlockDetect += () => counted++;
        var platform = Component.Instantiate(FinisherTemplates.Platform, new Vector3(1000f, 0f, 400f), Quaternion.Identity, f.level.transform).transform;
        var castle = Component.Instantiate(CastleTemplates.Castle(Walls(3), ApplicationManager.assets.castlePartPrefabDictionary),
            platform.position + Castel.PlatformOffset, Quaternion.Identity, platform).GetComponent<Castel>()!;
        var block = castle.rigidbodies[0];
        block.position = platform.position + new Vector3(x, y, z);
        // A kinematic body is not moved by gravity, so the held block stays in mid-air and never
        // falls into the water.
        block.isKinematic = held;
        f.Run(3f);

        // One fallen of three is 1 / 2.7 = 0.37, below 1, so the castle is kept and its two
        // standing blocks can be checked. The stored count must be 1 wherever the stray block
        // ended up.
        castle.Save(datas, counted, 3, 0.9f, 1);
        Assert.Equal(2, datas.structurePartInfos.Count);
        Assert.Equal(1, datas.currentStructureDestroyedBlockCount);
    }

    [Fact]
    public void The_gem_stops_growing_at_x_scale_6_while_every_hit_still_counts()
    {
        using var f = new CrowdFixture().Boot();
        var gem = Component.Instantiate(FinisherTemplates.GemTemplate, new Vector3(0f, 40f, 300f), Quaternion.Identity, f.level.transform).GetComponent<Gem>()!;
        gem.transform.localScale = Vector3.One;
        f.Steps(1);
        // No frame passes between hits, so both the count and the growth have to happen inside
        // CharacterHitGem.
        for (int i = 0; i < 200; i++) gem.CharacterHitGem();
        Assert.Equal(200, gem.characterCountHitGem);
        float x = gem.transform.localScale.X;
        // The last hit that still grows the gem may start just under the limit and carry it past
        // by up to one bounce; the 1e-4 allows for float rounding.
        Assert.InRange(x, Gem.MaxScale, Gem.MaxScale + ApplicationManager.config.game.scaleBounceGem + 1e-4f);
    }
}
