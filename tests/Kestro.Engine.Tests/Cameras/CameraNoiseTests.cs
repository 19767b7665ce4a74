/*
 * Checks that camera noise shakes the view in proportion to its amplitude and runs on a clock
 * scaled by its frequency. Rig puts the noise on the same object as a virtual camera left at the
 * origin, so an offset of the brain's view from zero comes from the noise alone.
 */
using Kestro.Engine;

namespace Kestro.Engine.Tests.Cameras;

public class CameraNoiseTests
{
    const float Frame = 1f / 60f;

    static (CameraBrain brain, CameraNoise noise) Rig()
    {
        var go = new GameObject("Main Camera");
        go.AddComponent<Camera>();
        var brain = go.AddComponent<CameraBrain>();
        var v = new GameObject("Cam").AddComponent<VirtualCamera>();
        var noise = v.gameObject.AddComponent<CameraNoise>();
        return (brain, noise);
    }

    [Fact]
    public void Amplitude_zero_keeps_the_view_still()
    {
        using var rt = new Runtime();
        var (brain, noise) = Rig();
        noise.amplitudeGain = 0f;
        for (int i = 0; i < 30; i++)
        {
            rt.Tick(Frame);
            // Both checks run in every frame, since noise can pass through zero and a single
            // sample might miss a shake.
            Assert.Equal(0f, brain.transform.position.Length(), 5);
            Assert.Equal(0f, VectorMath.Angle(brain.transform.rotation, Quaternion.Identity), 2);
        }
    }

    [Fact]
    public void Amplitude_gain_scales_the_shake()
    {
        using var rt = new Runtime();
        var (brain, noise) = Rig();
        noise.amplitudeGain = 1f;
        for (int i = 0; i < 20; i++) rt.Tick(Frame);
        noise.GetOffsets(out var unitShift, out var unitTurn);
        Assert.NotEqual(Vector3.Zero, unitShift);
        Assert.NotEqual(Vector3.Zero, unitTurn);
        Assert.NotEqual(Vector3.Zero, brain.transform.position);

        noise.amplitudeGain = 3f;
        // No tick lies between the two reads, so both sample the noise at the same moment and
        // differ only by the gain. That is why an exact factor of 3 can be expected.
        noise.GetOffsets(out var tripleShift, out var tripleTurn);
        Assert.Equal(unitShift * 3f, tripleShift);
        Assert.Equal(unitTurn * 3f, tripleTurn);
    }

    /// <summary>
    /// 30 frames are half a second, so the noise clock should show 0.5 times the gain: 1.5 for a
    /// gain of 3, and 0 for a gain of 0, which freezes it.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.5f)]
    [InlineData(3f, 1.5f)]
    [InlineData(0.05f, 0.025f)]
    [InlineData(0f, 0f)]
    public void Frequency_gain_sets_how_fast_the_noise_clock_runs(float frequencyGain, float expectedNoiseSeconds)
    {
        using var rt = new Runtime();
        var (_, noise) = Rig();
        noise.amplitudeGain = 1f;
        noise.frequencyGain = frequencyGain;
        for (int i = 0; i < 30; i++) rt.Tick(Frame);
        Assert.Equal(expectedNoiseSeconds, noise.noiseTime, 3);
    }
}
