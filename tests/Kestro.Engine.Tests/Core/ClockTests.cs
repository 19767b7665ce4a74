/*
 * Checks how frame times fed to Tick become game time, fixed steps and UTC time. The static Time
 * class and the runtime's clock show the same state, so tests set a value through one and read it
 * through the other.
 */
using Kestro.Engine;

namespace Kestro.Engine.Tests.Core;

public class ClockTests
{
    /// <summary>
    /// A fixed step is 1/60 second by default. In the last case a one second frame counts as a
    /// third of a second, which gives 20 steps, and ten such frames give 200.
    /// </summary>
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
        // UTC time takes the whole second, neither scaled nor cut to the frame limit, and so
        // crosses into the new year.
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
        // A normal frame follows because a NaN or infinity that got into a running sum would spoil
        // every later value. Only this frame may count.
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

    sealed class Host : Component { }

    static System.Collections.IEnumerator WaitOneSecond(List<int> resumedAt)
    {
        yield return new WaitForSeconds(1f);
        resumedAt.Add(Time.frameCount);
    }

    [Fact]
    public void Waits_keep_their_length_after_days_of_running()
    {
        using var rt = new Runtime();
        // The default limit would cut the huge frames below to a fraction of a second.
        rt.clock.maximumDeltaTime = 1e6f;
        rt.clock.fixedDeltaTime = 0f; // no fixed steps while the days go by
        // This makes 300,000 seconds, where neighbouring float values lie 1/32 second apart. A
        // wait timed in floats would count each 1/60 second frame as 1/32 and end after about 32
        // frames.
        for (int i = 0; i < 3; i++) rt.Tick(100_000f);
        rt.clock.fixedDeltaTime = 1f / 60f;
        rt.Tick(0f); // a few catch-up steps, then the backlog is dropped

        var host = new GameObject("h").AddComponent<Host>();
        var resumedAt = new List<int>();
        int startFrame = Time.frameCount;
        host.StartCoroutine(WaitOneSecond(resumedAt));
        host.Invoke(() => resumedAt.Add(Time.frameCount), 1f);
        // Running 30 frames longer than needed lets a late wake-up be recorded with its frame
        // number instead of going missing.
        for (int i = 0; i < 90; i++) rt.Tick(1f / 60f);

        Assert.Equal([startFrame + 60, startFrame + 60], resumedAt);
    }
}
