using Kestro.Engine;

namespace Kestro.Engine.Tests.Core;

public class ClockTests
{
    [Theory]
    [InlineData(1f / 60f, 600, 600)]   // a frame per step
    [InlineData(1f / 30f, 300, 600)]   // two steps a frame
    [InlineData(1f / 120f, 1200, 600)] // a step every other frame
    [InlineData(1f, 10, 200)]          // long frames: catch-up capped at a third of a second each
    public void Fixed_steps_follow_the_accumulator(float frame, int frames, int expectedSteps)
    {
        using var rt = new Runtime();
        for (int i = 0; i < frames; i++) rt.Tick(frame);
        Assert.Equal(expectedSteps, rt.clock.fixedStepCount);
    }

    [Fact]
    public void Utc_clock_advances_with_real_time_even_when_frozen()
    {
        using var rt = new Runtime(new RuntimeOptions { StartUtc = new DateTime(2026, 12, 31, 23, 59, 59, DateTimeKind.Utc) });
        Time.timeScale = 0f;
        rt.Tick(1f);
        Assert.Equal(new DateTime(2027, 1, 1, 0, 0, 0, DateTimeKind.Utc), Time.utcNow);
        Assert.Equal(0f, Time.time);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(-1f)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void Unusable_frame_time_counts_as_no_time(float frame)
    {
        using var rt = new Runtime();
        var start = Time.utcNow;
        rt.Tick(frame);
        rt.Tick(1f / 60f);
        Assert.Equal(1f / 60f, Time.time, 1e-6f);
        Assert.Equal(1f / 60f, (float)rt.clock.realtimeSinceStartup, 1e-6f);
        Assert.Equal(1, rt.clock.fixedStepCount);
        Assert.True(Time.utcNow > start);
    }

    [Fact]
    public void Time_scale_refuses_NaN_and_clamps_negative_to_zero()
    {
        using var rt = new Runtime();
        Assert.Throws<ArgumentOutOfRangeException>(() => Time.timeScale = float.NaN);
        Assert.Throws<ArgumentOutOfRangeException>(() => rt.clock.timeScale = float.NaN);
        Time.timeScale = -2f;
        Assert.Equal(0f, rt.clock.timeScale);
        rt.Tick(1f / 60f);
        Assert.Equal(0f, Time.time);
        Assert.Equal(0, rt.clock.fixedStepCount);
    }
}
