/*
 * Places lone members or loose physics objects on gems and keys, steps frames and checks who
 * collects and when the credit arrives. Contact marks a pick-up as collected at once, but its
 * credit comes only when the shrink ends, so the tests run past Collectible.DeSpawnDuration before
 * reading the counts. Gem and key counts are kept on the level; keys move on to the saved data
 * when the level is won.
 */
using Kestro.Engine;
using Kestro.Game.Tests.Crowd;

namespace Kestro.Game.Tests.Elements;

/// <summary>Gems and keys over a straight road: who takes them, when they give their credit, and when keys are kept.</summary>
public sealed class CollectibleTests
{
    /// <summary>A crowd of one on a straight road whose first pattern carries <paramref name="pickUps"/> far ahead of it.</summary>
    static CrowdFixture Road(params GamePlayElement[] pickUps)
        => new CrowdFixture().Boot(configure: c =>
            c.assets.alternateLevelInfos[0].patterns[0] = new LevelPattern { name = "pick-ups", length = 40f, elements = [.. pickUps] });

    /// <summary>
    /// At z 30 a pick-up stands well ahead of the waiting crowd, so the test decides what touches
    /// it.
    /// </summary>
    static GamePlayElement PickUp(GamePlayElementType type, float z = 30f, float x = 0f) => new() { type = type, positionZ = z, positionX = x };

    /// <summary>
    /// Half a unit above the pick-up's base, which lies within its trigger.
    /// </summary>
    static Vector3 Inside(Collectible c) => c.transform.position + Vector3.UnitY * 0.5f;

    /// <summary>Seconds of frames, enough for the shrink to end.</summary>
    static int Frames(float seconds) => (int)MathF.Ceiling(seconds / CrowdFixture.Frame);

    [Theory]
    [InlineData(1)]
    [InlineData(10)]
    public void Members_crossing_a_gem_in_one_step_credit_it_once(int members)
    {
        using var f = Road(PickUp(GamePlayElementType.CollectibleGem));
        var gem = f.level.GetComponentInChildren<CollectibleGem>()!;
        var changes = new List<(ulong, ulong)>();
        // Recording old and new values as pairs makes a second credit show up as a second entry,
        // even if the total came out right.
        Level.onCollectibleCollectAction += (old, now) => changes.Add((old, now));
        // Ten members 0.05 apart span 0.45, so they all touch the gem in the same physics step.
        for (int i = 0; i < members; i++) f.LoneMember(Inside(gem) + new Vector3(0.05f * i, 0f, 0f));
        f.Steps(1);
        Assert.True(gem.collected);
        // Still shrinking: the credit comes when the shrink ends.
        Assert.Equal(0ul, f.level.gemCollectedCount);
        // Two frames beyond the shrink leave room for the credit and for the destroyed gem to go.
        f.Steps(Frames(Collectible.DeSpawnDuration) + 2);
        ulong value = (ulong)f.settings.gemValue;
        Assert.Equal([(0ul, value)], changes);
        Assert.Equal(value, f.level.gemCollectedCount);
        Assert.True(gem.IsDestroyed);
        Assert.Contains(HapticKind.LightImpact, ApplicationManager.platform.haptics.played);
    }

    [Theory]
    [InlineData(0.1f, false)]
    [InlineData(0.5f, true)]
    public void A_gem_gives_its_credit_only_if_its_shrink_ended_before_the_level_was_destroyed(float secondsBeforeDestroy, bool credited)
    {
        using var f = Road(PickUp(GamePlayElementType.CollectibleGem));
        var gem = f.level.GetComponentInChildren<CollectibleGem>()!;
        int credits = 0;
        CollectibleGem.onGemCollected += () => credits++;
        f.LoneMember(Inside(gem));
        f.Steps(1);
        Assert.True(gem.collected);
        // 0.1 s falls inside the shrink and 0.5 s after it, so the level is removed once before
        // and once after the credit is due.
        f.Steps(Frames(secondsBeforeDestroy));
        f.manager.RemoveCurrentLevel();
        // Frames go on after the level is gone, to give a shrink that outlived it the chance to
        // add a late credit.
        f.Steps(Frames(1f));
        Assert.Equal(credited ? 1 : 0, credits);
    }

    [Theory]
    [InlineData("ragdoll")]
    [InlineData("brick")]
    public void A_thrown_ragdoll_or_a_falling_brick_never_picks_anything_up(string thing)
    {
        using var f = Road(PickUp(GamePlayElementType.CollectibleGem), PickUp(GamePlayElementType.CollectibleKey, x: 2f));
        var pickUps = f.level.GetComponentsInChildren<Collectible>();
        foreach (var pickUp in pickUps)
        {
            if (thing == "ragdoll")
                Component.Instantiate(RagdollTemplates.MeleeRagdoll, Inside(pickUp), Quaternion.Identity, f.level.transform);
            else
            {
                // A loose box with a collider and a rigidbody, built by hand so that no wall has
                // to be broken right over the pick-up.
                var brick = new GameObject("Wall");
                brick.transform.SetParent(f.level.transform, false);
                brick.transform.position = Inside(pickUp);
                brick.AddComponent<BoxCollider>().size = new Vector3(0.4f, 0.4f, 0.4f);
                brick.AddComponent<Rigidbody>();
            }
        }
        f.Steps(Frames(1f));
        Assert.All(pickUps, p => Assert.False(p.collected));
        Assert.Equal(0ul, f.level.gemCollectedCount);
        Assert.Equal(0, f.level.keyCollectedCount);
    }

    [Theory]
    [InlineData(0, 1, true, 1)]
    [InlineData(1, 2, true, 3)]
    [InlineData(2, 2, true, 3)]
    [InlineData(3, 1, true, 3)]
    [InlineData(0, 1, false, 0)]
    [InlineData(2, 2, false, 2)]
    public void Keys_join_the_saved_count_only_when_the_level_is_won_and_never_above_three(int saved, int picked, bool won, int expected)
    {
        // Keys stand two units apart, at x -2 and 0, so each member placed below reaches its own
        // key and no other.
        var keys = Enumerable.Range(0, picked).Select(i => PickUp(GamePlayElementType.CollectibleKey, x: 2f * i - 2f)).ToArray();
        using var f = Road(keys);
        // Set before anything is picked up, so the later check shows that picking up leaves the
        // saved count alone.
        ApplicationManager.datas.keyCount = saved;
        foreach (var key in f.level.GetComponentsInChildren<CollectibleKey>()) f.LoneMember(Inside(key));
        f.Steps(Frames(Collectible.DeSpawnDuration) + 2);
        Assert.Equal(picked, f.level.keyCollectedCount);
        // Counted for the level, not saved until it ends.
        Assert.Equal(saved, ApplicationManager.datas.keyCount);
        if (won) f.manager.LevelWon();
        else f.manager.LevelFailed();
        // A win saves the sum cut off at three, so 2 + 2 gives 3 and 3 + 1 stays 3; a loss keeps
        // the saved number.
        Assert.Equal(expected, ApplicationManager.datas.keyCount);
    }
}
