/*
 * Tests camera shake as changes to the amplitude and frequency gains of the live virtual camera's
 * noise. The constructor builds a brain with the helper and two virtual cameras, then ticks once
 * so that A goes live and is prepared. Tests request a shake, advance whole frames with Run or
 * Tick, and read the result through Gains. A camera at rest has gains (0, 1). Switches between
 * cameras are made by changing priorities and ticking.
 */
using Kestro.Engine;

namespace Kestro.Game.Tests.Effects;

/// <summary>The shake helper on a camera brain with two virtual cameras: "A" live at first, "B" made live by priority.</summary>
public sealed class ScreenShakeHelperTests : IDisposable
{
    const float Frame = 1f / 60f;
    readonly Runtime m_runtime;
    readonly ScreenShakeHelper m_shake;
    readonly VirtualCamera m_a, m_b;

    public ScreenShakeHelperTests()
    {
        Log.ToStandardError = false;
        // Rethrowing makes an exception inside a component fail the test.
        m_runtime = new Runtime(new RuntimeOptions { RethrowExceptions = true });
        var brainObject = new GameObject("Main Camera") { tag = "MainCamera" };
        brainObject.AddComponent<Camera>();
        // With no blend time a priority change takes full effect at the next tick, so no test has
        // to wait out a blend.
        brainObject.AddComponent<CameraBrain>().blendTime = 0f;
        m_shake = brainObject.AddComponent<ScreenShakeHelper>();
        m_shake.m_noiseProfile = EffectsTemplates.ShakeNoise;
        m_a = new GameObject("A").AddComponent<VirtualCamera>();
        m_a.priority = 10;
        m_b = new GameObject("B").AddComponent<VirtualCamera>();
        m_b.priority = 5;
        // Without this first tick no camera would be live and the helper would have no noise to
        // drive.
        Tick();
    }

    public void Dispose() => m_runtime.Dispose();

    void Tick(int frames = 1)
    {
        for (int i = 0; i < frames; i++) m_runtime.Tick(Frame);
    }

    /// <summary>
    /// Rounds to the nearest whole frame, so 0.1 s is 6 frames in spite of float error in the
    /// division.
    /// </summary>
    void Run(float seconds) => Tick((int)MathF.Round(seconds / Frame));

    static (float amplitude, float frequency) Gains(VirtualCamera camera) => (camera.noise!.amplitudeGain, camera.noise.frequencyGain);

    /// <summary>
    /// The columns are preset, amplitude gain, duration in seconds, decay ease and frequency gain.
    /// A null ease means a hold: full strength for the whole duration, then still.
    /// </summary>
    [Theory]
    [InlineData(ShakePreset.Light, 0.5f, 0.5f, Ease.InSine, 1f)]
    [InlineData(ShakePreset.Subtle, 1f, 0.2f, null, 3f)]
    [InlineData(ShakePreset.Hard, 3f, 0.5f, Ease.InOutSine, 3f)]
    [InlineData(ShakePreset.Explosion, 5f, 2f, Ease.OutSine, 0.05f)]
    [InlineData((ShakePreset)7, 1f, 1f, null, 1f)]
    [InlineData((ShakePreset)(-1), 1f, 1f, null, 1f)]
    public void Each_preset_stands_for_its_numbers_and_an_unknown_one_for_a_one_second_hold(ShakePreset preset, float gain, float duration, Ease? ease, float frequency)
    {
        ScreenShakeHelper.ReadPreset(preset, out float g, out float d, out var e, out float f);
        Assert.Equal((gain, duration, ease, frequency), (g, d, e, f));
    }

    /// <summary>
    /// The helper prepares a camera when it goes live: it adds noise at rest and a destroy notice,
    /// and lists the camera so that it can be dropped later.
    /// </summary>
    [Fact]
    public void The_first_live_camera_gets_a_still_noise_with_the_profile_and_a_destroy_notice()
    {
        var noise = m_a.noise!;
        Assert.Same(noise, m_shake.CurrentNoise);
        Assert.Same(EffectsTemplates.ShakeNoise, noise.noiseProfile);
        Assert.Equal((0f, 1f), Gains(m_a));
        Assert.NotNull(m_a.GetComponent<OnDestroyEvent>());
        Assert.Equal([new ScreenShakeHelper.ShakeCamera(m_a.gameObject, noise)], m_shake.m_cameraSetupList);
    }

    [Fact]
    public void A_hard_knock_is_dropped_early_in_an_explosion_and_replaces_it_once_it_has_died_down()
    {
        Assert.True(m_shake.Shake(ShakePreset.Explosion));
        Tick();
        Assert.Equal(0.05f, m_a.noise!.frequencyGain);
        Run(0.1f);
        // After about 0.1 s the explosion still has an amplitude above 4.5, more than the 3 of a
        // hard knock, so the request is refused and the gains stay with the explosion.
        Assert.False(m_shake.Shake(ShakePreset.Hard));
        Assert.True(m_a.noise.amplitudeGain > 4.5f, $"amplitude {m_a.noise.amplitudeGain}");
        Assert.Equal(0.05f, m_a.noise.frequencyGain);

        // Near the end of its 2 s the explosion is below 0.1, so the same request now wins.
        Run(1.8f);
        Assert.True(m_a.noise.amplitudeGain < 0.1f);
        Assert.True(m_shake.Shake(ShakePreset.Hard));
        Tick();
        Assert.Equal(3f, m_a.noise.frequencyGain);
        Assert.InRange(m_a.noise.amplitudeGain, 2.9f, 3f);
        // The hard knock decays on its own clock, not the explosion's.
        Run(0.6f);
        Assert.Equal((0f, 1f), Gains(m_a));
    }

    [Fact]
    public void A_second_subtle_hold_restarts_the_hold()
    {
        m_shake.Shake(ShakePreset.Subtle);
        Run(0.1f);
        Assert.True(m_shake.Shake(ShakePreset.Subtle));
        // It is now 0.25 s since the first request, past the 0.2 s hold, but 0.15 s since the
        // second. Full gains here show that the equal request restarted the clock.
        Run(0.15f);
        Assert.Equal((1f, 3f), Gains(m_a));
        Run(0.1f);
        Assert.Equal((0f, 1f), Gains(m_a));
    }

    /// <summary>Makes B live once, so it is prepared, and hands back to A.</summary>
    void PrepareB()
    {
        // Priority 20 beats A's 10. Going back to 0 makes A live again, while B keeps its noise
        // and its place in the list.
        m_b.priority = 20;
        Tick();
        m_b.priority = 0;
        Tick();
    }

    [Fact]
    public void A_camera_switch_during_a_hold_carries_the_hold_over_and_stills_the_old_camera()
    {
        // B must already have noise for the hold to move over to it; a camera met for the first
        // time joins still.
        PrepareB();
        m_shake.Shake(ShakePreset.Subtle);
        Run(0.05f);
        m_b.priority = 20;
        Tick();
        Assert.Same(m_b.noise, m_shake.CurrentNoise);
        Assert.Equal((1f, 3f), Gains(m_b));
        Assert.Equal((0f, 1f), Gains(m_a));

        // The hold keeps its own clock across the switch, so B is still once the original 0.2 s
        // have passed.
        Run(0.2f);
        Assert.Equal((0f, 1f), Gains(m_b));
        // Going live a second time must not list B again.
        Assert.Equal(2, m_shake.m_cameraSetupList.Count);
    }

    [Fact]
    public void A_camera_without_noise_joins_still_even_during_a_shake()
    {
        m_shake.Shake(ShakePreset.Subtle);
        Run(0.05f);
        // B has not been live before, so its noise is created during this switch and starts at
        // rest, and the running hold is not copied to it.
        m_b.priority = 20;
        Tick();
        Assert.Same(m_b.noise, m_shake.CurrentNoise);
        Assert.Equal((0f, 1f), Gains(m_b));
        Assert.Equal((0f, 1f), Gains(m_a));
    }

    [Fact]
    public void A_camera_switch_during_a_decay_moves_the_decay_to_the_new_camera()
    {
        PrepareB();
        m_shake.Shake(ShakePreset.Hard);
        Run(0.1f);
        m_b.priority = 20;
        Tick();
        float carried = m_b.noise!.amplitudeGain;
        Assert.InRange(carried, 1f, 3f);
        // Three more frames must lower the amplitude, which shows that the decay goes on driving B
        // and did not merely leave a copied value there.
        Tick(3);
        Assert.True(m_b.noise.amplitudeGain < carried);
        Run(0.5f);
        Assert.Equal((0f, 1f), Gains(m_b));
    }

    [Fact]
    public void With_master_gain_zero_every_shake_is_still_yet_still_replaces_a_still_one()
    {
        // Master gain scales the amplitude but not the frequency, so the presets can still be told
        // apart by their frequency gain.
        m_shake.m_masterGain = 0f;
        Assert.True(m_shake.Shake(ShakePreset.Subtle));
        Tick();
        Assert.Equal((0f, 3f), Gains(m_a));
        // Both amplitudes are zero, and an equal request replaces the running one, so this is
        // accepted.
        Assert.True(m_shake.Shake(ShakePreset.Explosion));
        Tick();
        Assert.Equal((0f, 0.05f), Gains(m_a));
        // The cancelled hold does not come back to reset the explosion's frequency.
        Run(0.3f);
        Assert.Equal(0.05f, m_a.noise!.frequencyGain);
    }

    [Fact]
    public void Cancel_stills_the_camera_at_once_and_for_good()
    {
        m_shake.Shake(ShakePreset.Explosion);
        Run(0.2f);
        m_shake.CancelShake();
        // Checked without a tick in between: the cancel writes the resting gains itself. The later
        // run shows that the 2 s explosion does not resume.
        Assert.Equal((0f, 1f), Gains(m_a));
        Run(0.5f);
        Assert.Equal((0f, 1f), Gains(m_a));
    }

    [Fact]
    public void Before_any_camera_is_live_shakes_and_cancels_do_nothing()
    {
        var brainObject = new GameObject("Other brain");
        brainObject.AddComponent<CameraBrain>();
        // No tick follows, so this brain has not picked a camera and the helper has no noise.
        // Shake reports false and CancelShake must cope with the same lack.
        var idle = brainObject.AddComponent<ScreenShakeHelper>();
        Assert.Null(idle.CurrentNoise);
        Assert.False(idle.Shake(ShakePreset.Explosion));
        idle.CancelShake();
        Assert.Null(idle.CurrentNoise);
    }

    [Fact]
    public void The_crowd_asks_for_shakes_through_its_event_until_the_camera_goes()
    {
        m_shake.gameObject.AddComponent<Kestro.Scene.ShakeCamLink>();
        // An event can be raised just from its own class, so the test reads the private field
        // behind it and invokes that as the crowd would.
        var shakeCam = typeof(PlayerCrowdController).GetField(nameof(PlayerCrowdController.ShakeCamAction),
            System.Reflection.BindingFlags.Static | System.Reflection.BindingFlags.NonPublic)!;
        void Request(ShakePreset p) => ((Action<ShakePreset>?)shakeCam.GetValue(null))?.Invoke(p);

        Request(ShakePreset.Hard);
        Tick();
        Assert.Equal(3f, m_a.noise!.frequencyGain);

        Component.Destroy(m_shake.gameObject);
        Tick();
        // The event is static and outlives the camera. The link has to unsubscribe on destruction,
        // or later requests would reach a destroyed helper.
        Assert.Null(shakeCam.GetValue(null));
    }

    [Fact]
    public void A_destroyed_camera_is_forgotten_and_the_list_can_be_cleared()
    {
        m_b.priority = 20;
        Tick();
        Assert.Equal(2, m_shake.m_cameraSetupList.Count);
        // The destruction takes effect with the next tick, and the list must then hold A alone.
        Component.Destroy(m_b.gameObject);
        Tick();
        Assert.Equal([m_a.gameObject], m_shake.m_cameraSetupList.Select(c => c.virtualCameraObject));

        m_shake.ClearCameraList();
        Assert.Empty(m_shake.m_cameraSetupList);
    }
}
