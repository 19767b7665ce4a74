/*
 * Checks single tweens from creation to removal: value, ease, loops, delay, time scale, pausing,
 * completion and errors. A tween reads its start through the getter, writes each frame through the
 * setter, and leaves rt.tweens once it completes or is killed. Most tests use a linear ease and
 * 1/60 s frames, so a value follows directly from the frame count. The later tests fix when a new
 * tween begins to count time and what a throwing callback does to its own tween, to other tweens
 * and to the Runtime.
 */
using Kestro.Engine;

namespace Kestro.Engine.Tests.Tweening;

public class TweenTests
{
    const float Frame = 1f / 60f;

    static void Run(Runtime rt, int frames)
    {
        for (int i = 0; i < frames; i++) rt.Tick(Frame);
    }

    [Fact]
    public void A_value_tween_follows_its_ease_and_lands_exactly_on_the_end()
    {
        using var rt = new Runtime();
        float v = 0.1f;
        int updates = 0, completes = 0;
        var tween = Tween.To(() => v, x => v = x, 0.7f, 1f).SetEase(Ease.InQuad)
            .OnUpdate(() => updates++).OnComplete(() => completes++);

        // InQuad at half time gives 0.25, so v is 0.1 + 0.6 * 0.25 = 0.25.
        Run(rt, 30);
        Assert.Equal(0.1f + 0.6f * 0.25f, v, 4);
        Assert.True(tween.IsPlaying());

        Run(rt, 30);
        // Compared without tolerance: 0.1 plus the full distance could miss 0.7 by a rounding
        // error.
        Assert.Equal(0.7f, v);
        // The final frame counts as an update too, and the ten extra frames further down add none.
        Assert.Equal(60, updates);
        Assert.Equal(1, completes);
        Assert.False(tween.IsActive());
        Assert.True(tween.IsComplete());
        Assert.Equal(0, rt.tweens.Count);

        Run(rt, 10);
        Assert.Equal(60, updates);
    }

    [Fact]
    public void The_default_ease_is_out_quad_and_a_curve_can_be_the_ease()
    {
        using var rt = new Runtime();
        float a = 0f, b = 0f;
        Tween.To(() => a, x => a = x, 1f, 1f);
        // A curve that rises to 1 and falls back: the value goes out and returns to its start.
        var bump = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(1f, 1f), new Keyframe(2f, 0f));
        // The curve is 2 units long and the tween 1 s, so the curve is stretched to the tween:
        // half time reads its middle key, 1, and gives 10. Its last key is 0, so the tween ends at
        // its start value and not at 10.
        Tween.To(() => b, x => b = x, 10f, 1f).SetEase(bump);

        Run(rt, 30);
        Assert.Equal(0.75f, a, 4);
        Assert.Equal(10f, b, 3);
        Run(rt, 30);
        Assert.Equal(1f, a);
        Assert.Equal(0f, b);
    }

    [Fact]
    public void Vector_and_colour_tweens_and_an_alpha_only_tween_keep_the_other_channels_live()
    {
        using var rt = new Runtime();
        var v2 = Vector2.Zero;
        var colour = new Color(0f, 0f, 0f, 1f);
        var faded = new Color(1f, 0f, 0f, 1f);
        Tween.To(() => v2, x => v2 = x, new Vector2(2f, 4f), 1f).SetEase(Ease.Linear);
        Tween.To(() => colour, x => colour = x, new Color(1f, 1f, 1f, 0f), 1f).SetEase(Ease.Linear);
        Tween.ToAlpha(() => faded, c => faded = c, 0f, 1f).SetEase(Ease.Linear);

        Run(rt, 30);
        Assert.Equal(1f, v2.X, 4);
        Assert.Equal(2f, v2.Y, 4);
        Assert.Equal(0.5f, colour.r, 4);
        Assert.Equal(0.5f, colour.a, 4);
        // The alpha tween must read the colour anew for each write. If it kept the colour from its
        // start, it would set green back to 0.
        faded.g = 1f; // someone else changes the colour mid-fade
        Run(rt, 30);
        Assert.Equal(new Color(1f, 1f, 0f, 0f), faded);
    }

    /// <summary>
    /// At 1.75 s the second loop is at 0.75: Restart shows 0.75, Yoyo 1 - 0.75 = 0.25 and
    /// Incremental 1 + 0.75. Restart stays at 1 when it ends, without a last rewind.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 0.25f, 0.75f, 1f)]
    [InlineData(LoopType.Yoyo, 0.25f, 0.25f, 0f)]
    [InlineData(LoopType.Incremental, 0.25f, 1.75f, 2f)]
    public void Two_loops_restart_yoyo_or_increment(LoopType loopType, float atQuarter, float atSevenQuarters, float atEnd)
    {
        using var rt = new Runtime();
        float v = 0f;
        Tween.To(() => v, x => v = x, 1f, 1f).SetEase(Ease.Linear).SetLoops(2, loopType);

        Run(rt, 15);
        Assert.Equal(atQuarter, v, 4);
        Run(rt, 90);
        Assert.Equal(atSevenQuarters, v, 4);
        Run(rt, 15);
        Assert.Equal(atEnd, v);
    }

    [Fact]
    public void Endless_loops_never_complete_and_incremental_ones_keep_adding()
    {
        using var rt = new Runtime();
        float v = 0f;
        bool completed = false;
        var tween = Tween.To(() => v, x => v = x, 1f, 0.5f).SetEase(Ease.Linear)
            .SetLoops(-1, LoopType.Incremental).OnComplete(() => completed = true);

        // 600 frames are 10 s, or 20 loops of 0.5 s that each add 1.
        Run(rt, 600);
        Assert.True(tween.IsActive());
        Assert.False(completed);
        Assert.Equal(20f, v, 3);

        // An endless tween has no last loop to jump to, so Complete ends the current one, the
        // 21st, and fires OnComplete.
        tween.Complete(); // finishes the loop it is in
        Assert.Equal(21f, v, 3);
        Assert.True(completed);
        Assert.False(tween.IsActive());
    }

    [Fact]
    public void A_delay_waits_and_the_start_value_is_read_when_it_ends()
    {
        using var rt = new Runtime();
        float v = 0f;
        Tween.To(() => v, x => v = x, 10f, 1f).SetEase(Ease.Linear).SetDelay(0.5f);

        Run(rt, 15);
        // Set after 15 of the 30 delay frames. Had the start been read at creation, the value
        // would later run from 0 to 10 and be 5 at its middle, not 4 + 6 * 0.5 = 7.
        v = 4f; // changed during the delay: the tween starts from here
        Run(rt, 15);
        Assert.Equal(4f, v, 4);
        Run(rt, 30);
        Assert.Equal(7f, v, 3);
        Run(rt, 30);
        Assert.Equal(10f, v);
    }

    [Fact]
    public void Time_scale_zero_freezes_scaled_tweens_but_not_unscaled_ones()
    {
        using var rt = new Runtime();
        float scaled = 0f, unscaled = 0f;
        Tween.To(() => scaled, x => scaled = x, 1f, 1f).SetEase(Ease.Linear);
        Tween.To(() => unscaled, x => unscaled = x, 1f, 1f).SetEase(Ease.Linear).SetUpdate(unscaled: true);

        Run(rt, 15);
        // The scaled tween stays at 0.25 for 30 frames, while the unscaled one goes on to 45 / 60
        // = 0.75.
        Time.timeScale = 0f;
        Run(rt, 30);
        Assert.Equal(0.25f, scaled, 4);
        Assert.Equal(0.75f, unscaled, 4);

        // At double speed, 15 frames add 0.5 to the scaled tween and only 0.25 to the unscaled
        // one.
        Time.timeScale = 2f;
        Run(rt, 15);
        Assert.Equal(0.75f, scaled, 4);
        Assert.Equal(1f, unscaled);
    }

    [Fact]
    public void Pause_play_complete_and_kill()
    {
        using var rt = new Runtime();
        float a = 0f, b = 0f, c = 0f;
        int aCompletes = 0, bCompletes = 0;
        var ta = Tween.To(() => a, x => a = x, 1f, 1f).SetEase(Ease.Linear).OnComplete(() => aCompletes++);
        var tb = Tween.To(() => b, x => b = x, 1f, 1f).SetEase(Ease.Linear).OnComplete(() => bCompletes++);
        var tc = Tween.To(() => c, x => c = x, 1f, 1f).SetEase(Ease.Linear);

        Run(rt, 15);
        ta.Pause();
        Assert.False(ta.IsPlaying());
        Run(rt, 15);
        Assert.Equal(0.25f, a, 4);
        // Play resumes from where Pause stopped: 15 frames before and 15 after give 0.5, and the
        // paused ones do not count.
        ta.Play();
        Run(rt, 15);
        Assert.Equal(0.5f, a, 4);

        tb.Complete();
        Assert.Equal(1f, b);
        Assert.Equal(1, bCompletes);
        // Completing a finished tween again does nothing, so the callback count stays at 1.
        tb.Complete();
        Assert.Equal(1, bCompletes);

        // A plain Kill leaves the value where it is, here 45 / 60 = 0.75.
        tc.Kill();
        Run(rt, 15);
        Assert.Equal(0.75f, c, 4);
        Assert.False(tc.IsActive());

        // With complete set, Kill first jumps to the end and fires OnComplete.
        ta.Kill(complete: true);
        Assert.Equal(1f, a);
        Assert.Equal(1, aCompletes);
        Assert.Equal(0, rt.tweens.Count);
    }

    /// <summary>
    /// Starts one tween from Update and one from LateUpdate in its first frame. m_done is set only
    /// in LateUpdate, the later of the two, so that Update gets its turn before both fall silent.
    /// </summary>
    sealed class Starter : Component
    {
        public float inUpdate, inLateUpdate;
        bool m_done;
        protected internal override void Update()
        {
            if (m_done) return;
            Tween.To(() => inUpdate, x => inUpdate = x, 1f, 1f).SetEase(Ease.Linear);
        }
        protected internal override void LateUpdate()
        {
            if (m_done) return;
            m_done = true;
            Tween.To(() => inLateUpdate, x => inLateUpdate = x, 1f, 1f).SetEase(Ease.Linear);
        }
    }

    [Fact]
    public void A_tween_counts_from_the_clock_time_it_was_created()
    {
        using var rt = new Runtime();
        float early = 0f;
        // Created before the first Tick, this tween gets that frame's whole delta.
        Tween.To(() => early, x => early = x, 1f, 1f).SetEase(Ease.Linear); // before the first frame
        var starter = new GameObject("starter").AddComponent<Starter>();

        Run(rt, 1);
        Assert.Equal(1f / 60f, early, 5);
        Assert.Equal(0f, starter.inUpdate); // applied at its time 0: the frame's delta came before it
        Assert.Equal(0f, starter.inLateUpdate);

        // After 60 frames the early tween is done, while the two started inside the first frame
        // have counted only 59. They finish one frame later.
        Run(rt, 59);
        Assert.Equal(1f, early);
        Assert.Equal(59f / 60f, starter.inUpdate, 4);
        Assert.Equal(59f / 60f, starter.inLateUpdate, 4);
        Run(rt, 1);
        Assert.Equal(1f, starter.inUpdate);
        Assert.Equal(1f, starter.inLateUpdate);
    }

    [Fact]
    public void A_tween_started_from_a_completion_callback_gets_the_next_frame_whole()
    {
        using var rt = new Runtime();
        float first = 0f, second = 0f;
        Tween.To(() => first, x => first = x, 1f, 0.5f).SetEase(Ease.Linear)
            .OnComplete(() => Tween.To(() => second, x => second = x, 1f, 0.5f).SetEase(Ease.Linear));

        // The first tween completes on frame 30 and its callback creates the second, which must
        // still read 0: that frame's time is already spent. The next 15 frames then give 0.25 /
        // 0.5.
        Run(rt, 30);
        Assert.Equal(1f, first);
        Assert.Equal(0f, second);
        Run(rt, 15);
        Assert.Equal(0.5f, second, 4);
    }

    [Fact]
    public void A_failing_callback_stops_only_its_own_tween_and_is_reported()
    {
        // With rethrowing off, an exception from a callback is logged and does not leave Tick.
        using var rt = new Runtime(new RuntimeOptions { RethrowExceptions = false });
        var errors = new List<string>();
        void OnLog(LogLevel level, string message) { if (level == LogLevel.Error) errors.Add(message); }
        // The echo setting is static, so its old value is kept and put back in the finally block.
        bool wasEcho = Log.ToStandardError;
        Log.ToStandardError = false;
        Log.MessageLogged += OnLog;
        try
        {
            float bad = 0f, good = 0f;
            var failing = Tween.To(() => bad, x => bad = x, 1f, 1f).OnUpdate(() => throw new InvalidOperationException("boom"));
            Tween.To(() => good, x => good = x, 1f, 1f);

            Run(rt, 60);
            Assert.False(failing.IsActive());
            Assert.Equal(1f, good);
            // A single error over 60 frames shows that the tween was stopped at its first throw;
            // otherwise each frame would report again.
            Assert.Single(errors);
            Assert.Contains("boom", errors[0]);
        }
        finally
        {
            Log.MessageLogged -= OnLog;
            Log.ToStandardError = wasEcho;
        }
    }

    [Fact]
    public void A_callback_exception_reaches_the_test_when_the_runtime_rethrows()
    {
        using var rt = new Runtime();
        float v = 0f;
        var tween = Tween.To(() => v, x => v = x, 1f, 1f).OnComplete(() => throw new InvalidOperationException("boom"));
        // This Runtime uses default options, under which the exception passes out of Tick on the
        // completing frame. The tween must already be inactive by then, so the next Tick does not
        // throw again.
        Assert.Throws<InvalidOperationException>(() => Run(rt, 60));
        Assert.False(tween.IsActive());
        Run(rt, 1); // the runtime carries on
    }

    [Fact]
    public void Bad_settings_are_refused_with_clear_errors()
    {
        using var rt = new Runtime();
        float v = 0f;
        Assert.Throws<ArgumentOutOfRangeException>(() => Tween.To(() => v, x => v = x, 1f, -1f));
        Assert.Throws<ArgumentNullException>(() => Tween.To(null!, x => v = x, 1f, 1f));
        var tween = Tween.To(() => v, x => v = x, 1f, 1f);
        Assert.Throws<ArgumentOutOfRangeException>(() => tween.SetLoops(0));
        Assert.Throws<ArgumentOutOfRangeException>(() => tween.SetDelay(float.NaN));
        // The cast picks the AnimationCurve overload of SetEase.
        Assert.Throws<ArgumentNullException>(() => tween.SetEase((AnimationCurve)null!));

        // The first Tick starts the tween, and from then on its loop count is fixed.
        Run(rt, 1);
        Assert.Throws<InvalidOperationException>(() => tween.SetLoops(3));
        Assert.Equal(1, rt.tweens.Count); // the refused tweens never joined
    }
}
