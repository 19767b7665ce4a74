/*
 * Calls three pure calculations with plain numbers and compares the results, so each row runs
 * alone, in any order.
 */
using Kestro.Engine;

namespace Kestro.Game.Tests.Finisher;

/// <summary>The finisher's laws that need no scene: the scope's bounds, the gem phase's fire rate, the cannon's power.</summary>
public sealed class FinisherRulesTests
{
    /// <summary>
    /// Far-out rows land on a bound, and the last row, already inside, must come back unchanged.
    /// </summary>
    [Theory]
    [InlineData(100f, 0f, 7f, 0f)]
    [InlineData(-100f, 0f, -7f, 0f)]
    [InlineData(0f, -100f, 0f, -8f)]
    [InlineData(0f, 100f, 0f, 4f)]
    [InlineData(3f, -2f, 3f, -2f)]
    public void The_scope_stays_within_7_either_side_8_below_and_4_above(float x, float y, float cx, float cy)
        => Assert.Equal(new Vector2(cx, cy), Kestro.Finisher.ClampScope(new Vector2(x, y)));

    /// <summary>
    /// The rows fit a cut of 0.0025 s per full five members: 39 holds seven fives, so 0.1 - 0.0175
    /// = 0.0825, while 4 cuts nothing and 200 hits the floor.
    /// </summary>
    [Theory]
    [InlineData(200, 0.0175f)]
    [InlineData(20, 0.09f)]
    [InlineData(4, 0.1f)]
    [InlineData(39, 0.0825f)]
    public void Gem_shots_quicken_with_the_crowd_down_to_0_0175_s(int members, float interval)
        => Assert.Equal(interval, Kestro.Finisher.GemShotInterval(0.1f, members), 5);

    /// <summary>
    /// Growth is linear from 1: 1 + 30 * 0.01 = 1.3, and level 0 leaves the shot unchanged.
    /// </summary>
    [Theory]
    [InlineData(0, 0.01f, 1f)]
    [InlineData(30, 0.01f, 1.3f)]
    public void The_finisher_upgrade_multiplies_the_shot(int level, float increase, float multiplier)
        => Assert.Equal(multiplier, new GameSettings { finisherUpgradeIncrease = increase }.GetFinisherUpgradeValue(level), 5);
}
