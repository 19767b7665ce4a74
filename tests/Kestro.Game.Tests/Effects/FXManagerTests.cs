/*
 * Exercises the effects manager of a booted game: rate-limited haptics, screen fades with their
 * callback lists, coin and confetti particles, and the single-instance rule. Tests call Boot and
 * then move time by hand through runtime ticks, so results depend on frame counts and not on the
 * clock. Requests drives the rate-limit tests by counting new entries in the platform's list of
 * played pulses. The fade tests add callbacks to static members of the manager and check that each
 * list is empty once it has run.
 */
using Kestro.Engine;
using Kestro.Game.Tests.App;

namespace Kestro.Game.Tests.Effects;

public sealed class FXManagerTests : IDisposable
{
    const float Frame = GameFixture.Frame;
    readonly GameFixture m_game = new();
    public void Dispose() => m_game.Dispose();

    FXManager Boot()
    {
        m_game.Boot();
        // Pulses recorded during start-up are dropped, so the list holds what the test itself
        // causes.
        ApplicationManager.platform.haptics.played.Clear();
        return FXManager.Instance!;
    }

    /// <summary>Runs <paramref name="frames"/> frames of <paramref name="frameTime"/> s with <paramref name="requests"/> rate-limited requests in each; returns the pulses played.</summary>
    int Requests(FXManager fx, int frames, int requests, float frameTime = Frame)
    {
        var played = ApplicationManager.platform.haptics.played;
        // Counting from the current length lets successive calls share one growing list, each
        // returning its own pulses.
        int before = played.Count;
        for (int f = 0; f < frames; f++)
        {
            // The tick comes before the requests because each request adds the current frame's
            // step to the accumulator.
            m_game.runtime!.Tick(frameTime);
            for (int r = 0; r < requests; r++) fx.LaunchVibrationOnUpdate(HapticKind.SoftImpact);
        }
        return played.Count - before;
    }

    /// <summary>
    /// Each row holds a name, the segments to run in order, and the pulses expected from each
    /// segment. A pulse needs 0.2 s of accumulated request time, and 66 quiet frames (1.1 s) are
    /// enough to preset the accumulator. In the ten-a-frame row the first of 20 requests pulses at
    /// once, the twelfth after it completes another 0.2 s, and the seven left over stay silent: two
    /// pulses.
    /// </summary>
    public static TheoryData<string, (int frames, float frameTime, int requests)[], int[]> Bursts => new()
    {
        // The accumulator starts empty: the first request after start-up is silent.
        { "the first request", [(1, Frame, 1)], [0] },
        // After a quiet second the next request pulses at once, and the rest of a 0.1 s burst stays silent.
        { "twenty in 0.1 s after a quiet second", [(1, Frame, 1), (66, Frame, 0), (20, 0.005f, 1)], [0, 0, 1] },
        // Each request counts its frame's step: ten deaths in a frame count a sixth of a second.
        { "ten a frame after a quiet second", [(1, Frame, 1), (66, Frame, 0), (2, Frame, 10)], [0, 0, 2] },
        // Under a second of quiet presets nothing: the accumulator still misses most of a tick.
        { "half a second apart", [(1, Frame, 1), (30, Frame, 0), (1, Frame, 1), (30, Frame, 0), (1, Frame, 1)], [0, 0, 0, 0, 0] },
    };

    [Theory]
    [MemberData(nameof(Bursts))]
    public void Rate_limited_requests_pulse_at_most_once_per_tick_of_caller_time(string name, (int frames, float frameTime, int requests)[] segments, int[] pulses)
    {
        // One boot serves all the segments, since the accumulator and the quiet timer must carry
        // over from one to the next.
        var fx = Boot();
        for (int i = 0; i < segments.Length; i++)
        {
            var (frames, frameTime, requests) = segments[i];
            Assert.True(pulses[i] == Requests(fx, frames, requests, frameTime), $"{name}: segment {i}");
        }
    }

    [Fact]
    public void A_request_every_frame_at_60_fps_pulses_once_every_fifth_of_a_second()
    {
        var fx = Boot();
        var pulseFrames = new List<int>();
        // One frame with one request yields 0 or 1, so the index f is recorded just for the frames
        // that pulsed.
        for (int f = 0; f < 180; f++)
            if (Requests(fx, 1, 1) == 1) pulseFrames.Add(f);

        // A tick is 12 frames; float sums may carry one frame over.
        Assert.InRange(pulseFrames[0], 11, 12);
        // The spacing may be a frame short as well as a frame long, because a late pulse is
        // followed by a shorter gap.
        for (int i = 1; i < pulseFrames.Count; i++) Assert.InRange(pulseFrames[i] - pulseFrames[i - 1], 11, 13);
        // 180 frames are 3 s, or 15 ticks of 0.2 s; the last may slip past the end through
        // rounding, which leaves 14.
        Assert.InRange(pulseFrames.Count, 14, 15);
    }

    [Fact]
    public void With_vibration_off_nothing_plays_yet_the_timers_run_as_with_it_on()
    {
        var fx = Boot();
        var datas = ApplicationManager.datas;
        datas.isVibrationActive = false;
        Assert.False(ApplicationManager.platform.haptics.enabled);

        // Operands are evaluated left to right, so this plays one request, 1.1 s of quiet and 30
        // requests in that order. The sum is zero because the switch is off, although the timers
        // move on.
        Assert.Equal(0, Requests(fx, 1, 1) + Requests(fx, 66, 0) + Requests(fx, 30, 1));
        float silentSpam = fx.m_currentVibrationSpamTime, silentTimer = fx.m_currentVibrationResetTimer;

        datas.isVibrationActive = true;
        Assert.True(ApplicationManager.platform.haptics.enabled);
        // Both timers restart from zero so that the audible run does not inherit the silent run's
        // state. The same sequence is then repeated, and its 66 quiet frames preset the
        // accumulator before the last 30 requests, as they did in the silent run.
        fx.m_currentVibrationSpamTime = fx.m_currentVibrationResetTimer = 0f;
        Requests(fx, 66, 0);
        Assert.True(Requests(fx, 1, 1) + Requests(fx, 66, 0) + Requests(fx, 30, 1) > 0);
        // Equal timers to five decimals show that the vibration flag gates the output and not the
        // bookkeeping; otherwise switching it back on would change the rhythm.
        Assert.Equal(fx.m_currentVibrationSpamTime, silentSpam, 5);
        Assert.Equal(fx.m_currentVibrationResetTimer, silentTimer, 5);
    }

    [Fact]
    public void The_haptics_switch_follows_the_saved_vibration_flag_at_load()
    {
        // The runtime is created ahead of Boot so that its prefs exist and can be written before
        // the load reads them.
        m_game.runtime = m_game.NewRuntime();
        m_game.runtime.prefs.SetInt(PlayerPrefDatas.VibrationActiveKey, 0);
        m_game.Boot();
        Assert.False(ApplicationManager.platform.haptics.enabled);
    }

    [Fact]
    public void A_fade_in_covers_the_screen_then_runs_its_callbacks_once()
    {
        var fx = Boot();
        var veil = fx.m_fadeImg;
        Assert.False(veil.gameObject.activeSelf);
        Assert.Equal(fx.m_fadeColors[0], veil.color);
        int runs = 0;
        FXManager.onFadeInFinishedAction += () => runs++;

        fx.FadeIn();
        Assert.True(veil.gameObject.activeSelf);
        // A quarter of a second is partway through the fade: the veil is partly opaque and the
        // callbacks are still waiting. The next 0.3 s carries it past the end.
        m_game.Run(0.25f);
        Assert.Equal(0, runs);
        Assert.InRange(veil.color.a, 0.1f, 0.99f);
        m_game.Run(0.3f);
        Assert.Equal(1, runs);
        Assert.Equal(fx.m_fadeColors[1], veil.color);
        Assert.Null(FXManager.onFadeInFinishedAction);

        fx.FadeOut();
        m_game.Run(0.6f);
        Assert.False(veil.gameObject.activeSelf);
        Assert.Equal(fx.m_fadeColors[0], veil.color);
        // The list was emptied after the first fade-in, so a second one finds nothing to run and
        // the count stays at 1.
        fx.FadeIn();
        m_game.Run(0.6f);
        Assert.Equal(1, runs);
    }

    /// <summary>
    /// The veil is inactive at the start, yet the fade-out must still run to its end, or code
    /// waiting on its callback would hang.
    /// </summary>
    [Fact]
    public void A_fade_out_without_a_fade_in_still_runs_its_callbacks()
    {
        var fx = Boot();
        bool done = false;
        FXManager.onFadeOutFinishedAction += () => done = true;

        fx.FadeOut();
        m_game.Run(0.6f);

        Assert.True(done);
        Assert.False(fx.m_fadeImg.gameObject.activeSelf);
        Assert.Null(FXManager.onFadeOutFinishedAction);
    }

    [Fact]
    public void A_callback_added_while_its_list_runs_is_dropped_with_the_list()
    {
        var fx = Boot();
        var ran = new List<string>();
        void Late() => ran.Add("late");
        FXManager.onFadeInFinishedAction += () =>
        {
            ran.Add("first");
            // Delegates are immutable, so adding here builds a new list that the running
            // invocation does not see. The list is then cleared with Late in it, so a callback
            // that wants to follow the next fade-in must be added after the current list has
            // finished.
            FXManager.onFadeInFinishedAction += Late;
        };

        fx.FadeIn();
        m_game.Run(0.6f);
        Assert.Equal(["first"], ran);
        Assert.Null(FXManager.onFadeInFinishedAction);

        fx.FadeIn();
        m_game.Run(0.6f);
        Assert.Equal(["first"], ran);
    }

    [Fact]
    public void A_failing_callback_still_empties_its_list()
    {
        var fx = Boot();
        int runs = 0;
        FXManager.onFadeOutFinishedAction += () => { runs++; throw new InvalidOperationException("a screen broke"); };

        fx.FadeOut();
        // The exception leaves through the tick that ends the fade. The second fade-out then
        // completes without throwing, which shows that the list was emptied despite the failure.
        Assert.Throws<InvalidOperationException>(() => m_game.Run(0.6f));
        fx.FadeOut();
        m_game.Run(0.6f);

        Assert.Equal(1, runs);
        Assert.Null(FXManager.onFadeOutFinishedAction);
    }

    /// <summary>
    /// The columns are the rewarded flag, the start time of each burst and the particles per cycle.
    /// </summary>
    [Theory]
    [InlineData(true, new[] { 0f, 0.25f }, 20)]
    [InlineData(false, new[] { 0f }, 10)]
    public void The_coin_burst_replaces_the_bursts_and_plays(bool rewarded, float[] times, int count)
    {
        var fx = Boot();
        fx.PlayMoney(rewarded);
        var ps = fx.m_moneyPS!;

        Assert.True(ps.isPlaying);
        Assert.Equal(times.Length, ps.bursts.Length);
        for (int i = 0; i < times.Length; i++)
            Assert.Equal(new ParticleBurst(times[i], count, 8, 0.05f), ps.bursts[i]);
        // The last of 8 cycles, 0.05 s apart, starts 0.35 s after its burst, so the rewarded case
        // has emitted everything by 0.6 s: 2 x 20 x 8 = 320 particles, against 80 for the plain
        // one.
        m_game.Run(0.7f);
        Assert.Equal(times.Length * count * 8, ps.particleCount);
    }

    [Fact]
    public void Confetti_falls_under_the_main_camera_and_goes_when_it_has_fallen()
    {
        var fx = Boot();
        var camera = Camera.main!.transform;
        int before = camera.childCount;

        fx.PlayConffeti();
        // A tick is needed before the particle count is read, since emission happens as time
        // advances.
        m_game.runtime!.Tick(Frame);
        var confetti = camera.GetChild(camera.childCount - 1).gameObject;
        Assert.Equal(before + 1, camera.childCount);
        Assert.True(confetti.GetComponent<ParticleSystem>()!.particleCount > 0);

        m_game.Run(3f);
        Assert.True(confetti.IsDestroyed);
    }

    [Fact]
    public void A_second_manager_destroys_itself()
    {
        var fx = Boot();
        var second = EffectsTemplates.CreateFXManager(Camera.main!.transform, ApplicationManager.config.game, ApplicationManager.platform.haptics);
        // The duplicate is gone after one tick, and Instance must still point at the first
        // manager, which other code may already hold.
        m_game.runtime!.Tick(Frame);
        Assert.True(second.IsDestroyed);
        Assert.Same(fx, FXManager.Instance);
    }
}
