/*
 * Checks the engine's maths helpers against values worked out by hand or by a round trip:
 * rounding, animation curves, colours, gradients, seeded random numbers and rotations. The tests
 * share no state and need no Runtime. Floats are compared to a number of decimals or within a
 * small distance, since conversions there and back lose some precision.
 */
using Kestro.Engine;

namespace Kestro.Engine.Tests.Math;

public class MathTests
{
    [Theory]
    [InlineData(2.5f, 2f)]
    [InlineData(3.5f, 4f)]
    [InlineData(-2.5f, -2f)]
    [InlineData(0.5f, 0f)]
    [InlineData(1.4f, 1f)]
    public void Round_goes_half_to_even(float v, float expected) => Assert.Equal(expected, Mathf.Round(v));

    [Theory]
    // Two keys (0, 0, out 0) and (1, 1, in 0): smoothstep 3s² − 2s³.
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.25f, 0.15625f)]
    // Outside the keys the curve holds the end values.
    [InlineData(-3f, 0f)]
    [InlineData(7f, 1f)]
    public void Curve_with_flat_tangents_is_a_smoothstep(float t, float expected)
    {
        var curve = new AnimationCurve(new Keyframe(0, 0), new Keyframe(1, 1));
        Assert.Equal(expected, curve.Evaluate(t), 5);
    }

    [Fact]
    public void Curve_uses_tangents_scaled_by_the_segment_length()
    {
        // Keys (0, 0, out 2) and (2, 1, in -1). At s = 0.5 over dt = 2:
        // h00·0 + h10·dt·2 + h01·1 + h11·dt·(−1) = 0.125·4 + 0.5 + (−0.125)·(−2) = 1.25
        var curve = new AnimationCurve(new Keyframe(2, 1, -1, 0), new Keyframe(0, 0, 0, 2));
        Assert.Equal(1.25f, curve.Evaluate(1f), 5);
        // The key at time 2 was passed first, so this holds only if the curve orders its keys by
        // time.
        Assert.Equal(2f, curve.LastKeyTime);
    }

    [Fact]
    public void Hsv_round_trips()
    {
        var c = new Color(0.9f, 0.3f, 0.1f);
        Color.RGBToHSV(c, out var h, out var s, out var v);
        var back = Color.HSVToRGB(h, s, v);
        Assert.Equal(c.r, back.r, 4); Assert.Equal(c.g, back.g, 4); Assert.Equal(c.b, back.b, 4);
    }

    [Fact]
    public void Gradient_blends_between_keys()
    {
        // Colour and alpha have separate keys. At 0.25 the colour is halfway to its white key at
        // 0.5, giving 0.5, while alpha has gone a quarter of the way from 1 to 0, giving 0.75. At
        // 0.9 the colour is past its last key and stays white.
        var g = new Gradient([new(Color.black, 0f), new(Color.white, 0.5f)], [new(1f, 0f), new(0f, 1f)]);
        var mid = g.Evaluate(0.25f);
        Assert.Equal(0.5f, mid.r, 5);
        Assert.Equal(0.75f, mid.a, 5);
        Assert.Equal(1f, g.Evaluate(0.9f).g, 5);
    }

    [Fact]
    public void Random_ranges_hold_their_bounds_and_repeat_with_the_seed()
    {
        var a = new RandomGenerator(7);
        var b = new RandomGenerator(7);
        bool sawMax = false;
        for (int i = 0; i < 20000; i++)
        {
            int n = a.Range(0, 3);
            Assert.InRange(n, 0, 2);
            Assert.Equal(n, b.Range(0, 3));
            float f = a.Range(-1f, 1f);
            // The result is dropped, but b has to make the same draws as a in the same order, or
            // the next integer comparison would fail.
            b.Range(-1f, 1f);
            Assert.InRange(f, -1f, 1f);
            Assert.True(a.insideUnitSphere.LengthSquared() <= 1f);
            b.insideUnitSphere.ToString();
            if (n == 2) sawMax = true;
        }
        Assert.True(sawMax);
        // An empty range gives back its lower bound.
        Assert.Equal(5, a.Range(5, 5));
    }

    [Theory]
    [InlineData(10f, 0f, 0f)]
    [InlineData(0f, 90f, 0f)]
    [InlineData(30f, 45f, 20f)]
    [InlineData(0f, 270f, 350f)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        // Angles come back in the 0 to 360 range, so 270 and 350 must return as themselves and not
        // as −90 and −10.
        var e = VectorMath.EulerAngles(VectorMath.Euler(x, y, z));
        Assert.Equal(x, e.X, 2); Assert.Equal(y, e.Y, 2); Assert.Equal(z, e.Z, 2);
    }

    [Fact]
    public void Look_rotation_points_forward_at_the_target()
    {
        var dir = Vector3.Normalize(new Vector3(1, 0.5f, -2));
        var q = VectorMath.LookRotation(dir, Vector3.UnitY);
        // Forward is +z, so turning the unit z vector by the result must give the direction asked
        // for.
        var f = Vector3.Transform(Vector3.UnitZ, q);
        Assert.True(Vector3.Distance(dir, f) < 1e-5f);
        Assert.True(Vector3.Transform(Vector3.UnitX, VectorMath.Euler(0, 90, 0)).Z < -0.99f); // yaw right turns +x to −z
    }
}
