/*
 * Checks the easing maths as pure functions, with no Runtime or frames involved. Evaluate is
 * tested at its ends, its middle, just inside its ends and outside the 0 to 1 range, then with
 * explicit overshoot and amplitude arguments. Punch is a separate curve that starts and ends at 0
 * and is checked by its first peak and its lowest point.
 */
using Kestro.Engine;

namespace Kestro.Engine.Tests.Tweening;

public class EaseFunctionsTests
{
    /// <summary>
    /// Each In and Out pair mirrors the other, so their middle values add up to 1: InQuad gives 0.5
    /// * 0.5 = 0.25 and OutQuad 1 - 0.25 = 0.75. The InOut forms meet at 0.5. Back and elastic
    /// leave the 0 to 1 range on purpose.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f)]
    [InlineData(Ease.InSine, 0.29289322f)]
    [InlineData(Ease.OutSine, 0.70710677f)]
    [InlineData(Ease.InOutSine, 0.5f)]
    [InlineData(Ease.InQuad, 0.25f)]
    [InlineData(Ease.OutQuad, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.5f)]
    [InlineData(Ease.InCubic, 0.125f)]
    [InlineData(Ease.OutCubic, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.5f)]
    [InlineData(Ease.InQuart, 0.0625f)]
    [InlineData(Ease.OutQuart, 0.9375f)]
    [InlineData(Ease.InOutQuart, 0.5f)]
    [InlineData(Ease.InQuint, 0.03125f)]
    [InlineData(Ease.OutQuint, 0.96875f)]
    [InlineData(Ease.InOutQuint, 0.5f)]
    [InlineData(Ease.InExpo, 0.03125f)]
    [InlineData(Ease.OutExpo, 0.96875f)]
    [InlineData(Ease.InOutExpo, 0.5f)]
    [InlineData(Ease.InCirc, 0.13397460f)]
    [InlineData(Ease.OutCirc, 0.86602540f)]
    [InlineData(Ease.InOutCirc, 0.5f)]
    [InlineData(Ease.InBack, -0.0876975f)]
    [InlineData(Ease.OutBack, 1.0876975f)]
    [InlineData(Ease.InOutBack, 0.5f)]
    [InlineData(Ease.InElastic, -0.015625f)]
    [InlineData(Ease.OutElastic, 1.015625f)]
    [InlineData(Ease.InOutElastic, 0.5f)]
    [InlineData(Ease.InBounce, 0.234375f)]
    [InlineData(Ease.OutBounce, 0.765625f)]
    [InlineData(Ease.InOutBounce, 0.5f)]
    public void Every_ease_starts_at_0_ends_at_1_and_has_its_value_at_the_middle(Ease ease, float atHalf)
    {
        // The ends are compared without tolerance, because a tween must land exactly on its end
        // value. Only the middle is rounded, to 4 decimals.
        Assert.Equal(0f, EaseFunctions.Evaluate(ease, 0f));
        Assert.Equal(1f, EaseFunctions.Evaluate(ease, 1f));
        Assert.Equal(atHalf, EaseFunctions.Evaluate(ease, 0.5f), 4);
        // Out of range progress holds the ends.
        Assert.Equal(0f, EaseFunctions.Evaluate(ease, -0.5f));
        Assert.Equal(1f, EaseFunctions.Evaluate(ease, 1.5f));
    }

    [Fact]
    public void Every_ease_in_the_enum_is_covered_and_continuous_near_its_ends()
    {
        // Walking the enum also checks a member that has no row in the table above. The 0.02
        // margin leaves room for circ: sqrt(1 - (1 - 0.0001)^2) is about 0.014.
        foreach (Ease ease in Enum.GetValues<Ease>())
        {
            // Circ is the steepest at its ends (a square root).
            Assert.InRange(EaseFunctions.Evaluate(ease, 1e-4f), -0.02f, 0.02f);
            Assert.InRange(EaseFunctions.Evaluate(ease, 1f - 1e-4f), 0.98f, 1.02f);
        }
    }

    [Fact]
    public void Back_overshoot_and_elastic_amplitude_shape_the_curve()
    {
        // No overshoot makes back a plain cubic.
        Assert.Equal(0.125f, EaseFunctions.Evaluate(Ease.InBack, 0.5f, 0f, 0f), 5);
        // A larger overshoot lifts the curve further above 1 at the same progress.
        Assert.True(EaseFunctions.Evaluate(Ease.OutBack, 0.7f, 3f, 0f) > EaseFunctions.Evaluate(Ease.OutBack, 0.7f));

        // A larger amplitude rings further past the end.
        float peakDefault = 0f, peakWide = 0f;
        for (float t = 0f; t <= 1f; t += 0.001f)
        {
            peakDefault = MathF.Max(peakDefault, EaseFunctions.Evaluate(Ease.OutElastic, t));
            peakWide = MathF.Max(peakWide, EaseFunctions.Evaluate(Ease.OutElastic, t, 1.3f, 0f));
        }
        Assert.True(peakWide > peakDefault, $"{peakWide} <= {peakDefault}");
    }

    /// <summary>
    /// Row by row, the lowest points are 0 for a single swing, -2/3 for three swings at full
    /// elasticity, -0.6 * 9 / 10 = -0.54 for ten, and 0 when elasticity is 0.
    /// </summary>
    [Theory]
    [InlineData(1, 1f)]
    [InlineData(3, 1f)]
    [InlineData(10, 0.6f)]
    [InlineData(5, 0f)]
    public void A_punch_swings_out_first_back_by_elasticity_and_ends_exactly_at_rest(int swings, float elasticity)
    {
        Assert.Equal(0f, EaseFunctions.Punch(0f, swings, elasticity));
        Assert.Equal(0f, EaseFunctions.Punch(1f, swings, elasticity));
        // The first swing peaks at the full punch.
        Assert.Equal(1f, EaseFunctions.Punch(0.5f / swings, swings, elasticity), 5);

        float lowest = 0f;
        // The curve is sampled, so a trough can fall between two samples; that is why the
        // comparison below uses only 2 decimals.
        for (float t = 0f; t < 1f; t += 0.0005f) lowest = MathF.Min(lowest, EaseFunctions.Punch(t, swings, elasticity));
        if (swings == 1 || elasticity == 0f) Assert.Equal(0f, lowest);
        else Assert.Equal(-elasticity * (swings - 1f) / swings, lowest, 2);
    }
}
