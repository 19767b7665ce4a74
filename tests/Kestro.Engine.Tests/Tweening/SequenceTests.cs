/*
 * Checks how a Sequence lays tweens, pauses and callbacks on one timeline and plays them as a
 * single tween. Each test builds a sequence inside a live Runtime, advances it by whole frames
 * through Run, and compares values and callback frames with times worked out by hand. Loops, a
 * sequence-wide ease, nesting, early completion and the build rules each have their own test.
 * Building has to finish before the first Tick, since a sequence that has started refuses new
 * steps.
 */
using Kestro.Engine;

namespace Kestro.Engine.Tests.Tweening;

public class SequenceTests
{
    /// <summary>
    /// At 60 frames a second, 15 frames are 0.25 s, which keeps the expected values easy to work
    /// out.
    /// </summary>
    const float Frame = 1f / 60f;

    static void Run(Runtime rt, int frames)
    {
        for (int i = 0; i < frames; i++) rt.Tick(Frame);
    }

    [Fact]
    public void Inserts_intervals_and_callbacks_happen_at_their_times()
    {
        using var rt = new Runtime();
        var t = new GameObject("box").transform;
        var log = new List<string>();
        // The timeline is: x move 0 to 1 s, pause to 1.5 s, y move to 2 s. The scale runs from
        // 0.25 to 0.75 s beside the x move, so it adds nothing to the duration of 2.
        var seq = Tween.Sequence()
            .Append(t.DOLocalMoveX(1f, 1f).SetEase(Ease.Linear))
            .AppendInterval(0.5f)
            .AppendCallback(() => log.Add($"interval ends {Time.frameCount} x={t.localPosition.X} y={t.localPosition.Y}"))
            .Insert(0.25f, t.DOScale(2f, 0.5f).SetEase(Ease.Linear))
            .InsertCallback(0.75f, () => log.Add($"inserted {Time.frameCount} scale={t.localScale.X}"))
            .Append(t.DOLocalMoveY(1f, 0.5f).SetEase(Ease.Linear))
            .OnComplete(() => log.Add($"complete {Time.frameCount}"));
        Assert.Equal(2f, seq.duration);

        Run(rt, 15);
        Assert.Equal(1f, t.localScale.X, 4); // the inserted scale has just begun
        Run(rt, 15);
        // After 30 frames the scale is 0.25 s into its 0.5 s, halfway from 1 to 2.
        Assert.Equal(1.5f, t.localScale.X, 4);
        Assert.Equal(0.5f, t.localPosition.X, 4);

        Run(rt, 120);
        // The callbacks land on frames 0.75 * 60 = 45, 1.5 * 60 = 90 and 2 * 60 = 120. Each sees
        // the finished value of the step that ends at its time, while the y move that starts at
        // 1.5 s still reads 0.
        Assert.Equal(new[] { "inserted 45 scale=2", "interval ends 90 x=1 y=0", "complete 120" }, log);
        Assert.Equal(new Vector3(1f, 1f, 0f), t.localPosition);
        Assert.False(seq.IsActive());
    }

    [Fact]
    public void Join_starts_with_the_previous_tween()
    {
        using var rt = new Runtime();
        float a = 0f, b = 0f;
        Tween.Sequence()
            .AppendInterval(0.5f)
            .Append(Tween.To(() => a, x => a = x, 1f, 1f).SetEase(Ease.Linear))
            .Join(Tween.To(() => b, x => b = x, 1f, 0.5f).SetEase(Ease.Linear));

        // Both tweens start at 0.5 s, so at 1 s a is halfway and b, which lasts 0.5 s, is done.
        // Had Join placed b after a, it would still be 0.
        Run(rt, 60);
        Assert.Equal(0.5f, a, 4);
        Assert.Equal(1f, b);
    }

    [Fact]
    public void Restart_loops_rewind_the_steps_and_replay_their_callbacks()
    {
        using var rt = new Runtime();
        var t = new GameObject("pendulum").transform;
        int starts = 0;
        Tween.Sequence()
            .Append(t.DOLocalMoveX(1f, 0.5f).SetEase(Ease.Linear))
            .Append(t.DOLocalMoveX(0f, 0.5f).SetEase(Ease.Linear))
            .InsertCallback(0f, () => starts++)
            .SetLoops(-1);

        // Each loop lasts 1 s, so 0.1 s into the third loop x is 0.1 / 0.5 = 0.2. The callback at
        // time 0 has fired once per loop started.
        Run(rt, 126); // 2.1 s: rising again in the third loop
        Assert.Equal(0.2f, t.localPosition.X, 3);
        Assert.Equal(3, starts);
        Run(rt, 39); // 2.75 s: on the way back
        Assert.Equal(0.5f, t.localPosition.X, 3);
        Assert.Equal(3, starts);
    }

    [Fact]
    public void Yoyo_loops_play_back_and_fire_callbacks_on_the_way_back()
    {
        using var rt = new Runtime();
        float v = 0f;
        var passes = new List<int>();
        int completedAt = 0;
        Tween.Sequence()
            .Append(Tween.To(() => v, x => v = x, 1f, 1f).SetEase(Ease.Linear))
            .InsertCallback(0.5f, () => passes.Add(Time.frameCount))
            .SetLoops(2, LoopType.Yoyo)
            .OnComplete(() => completedAt = Time.frameCount);

        // At 1.25 s the second loop has run backwards for 0.25 s, so v is 1 - 0.25.
        Run(rt, 75);
        Assert.Equal(0.75f, v, 3);
        Run(rt, 60);
        Assert.Equal(0f, v);
        // The callback at 0.5 s is passed going up at frame 30 and coming down at 1.5 s, frame 90.
        Assert.Equal(new[] { 30, 90 }, passes);
        Assert.Equal(120, completedAt);
    }

    [Fact]
    public void Incremental_loops_carry_on_from_the_last_end()
    {
        using var rt = new Runtime();
        var box = new GameObject("box").transform;
        var ball = new GameObject("ball").transform;
        Tween.Sequence().Append(box.DOLocalMoveX(1f, 1f).SetEase(Ease.Linear)).SetLoops(3, LoopType.Incremental);
        Tween.Sequence().Append(ball.DOLocalRotate(new Vector3(0f, 360f, 0f), 1f, RotateMode.FastBeyond360).SetEase(Ease.Linear))
            .SetLoops(-1, LoopType.Incremental);

        // The box moves 1 further in each loop: 1.5 after 1.5 s, and exactly 3 when the third loop
        // ends.
        Run(rt, 90);
        Assert.Equal(1.5f, box.localPosition.X, 3);
        Run(rt, 45); // 2.25 s: a quarter into the third turn
        Assert.True(VectorMath.Angle(ball.localRotation, VectorMath.Euler(0f, 90f, 0f)) < 0.1f);
        Run(rt, 45);
        Assert.Equal(3f, box.localPosition.X);
    }

    [Fact]
    public void A_sequence_ease_warps_its_whole_timeline()
    {
        using var rt = new Runtime();
        float a = 0f, b = 0f;
        int calls = 0;
        Tween.Sequence()
            .Append(Tween.To(() => a, x => a = x, 1f, 1f).SetEase(Ease.Linear))
            .Append(Tween.To(() => b, x => b = x, 1f, 1f).SetEase(Ease.Linear))
            .InsertCallback(0.4f, () => calls++)
            .SetEase(Ease.InQuad);

        // InQuad turns half the time into 0.25 of the 2 s timeline, which is 0.5 s. That is
        // halfway through a, before b begins and just past the callback at 0.4 s.
        Run(rt, 60); // half the time: a quarter of the timeline
        Assert.Equal(0.5f, a, 3);
        Assert.Equal(0f, b);
        Assert.Equal(1, calls);
        Run(rt, 60);
        Assert.Equal(1f, b);
    }

    [Fact]
    public void A_nested_sequence_is_rewound_silently_by_its_parent()
    {
        using var rt = new Runtime();
        float v = 0f;
        int innerCalls = 0;
        var inner = Tween.Sequence()
            .Append(Tween.To(() => v, x => v = x, 1f, 0.5f).SetEase(Ease.Linear))
            .AppendCallback(() => innerCalls++);
        Tween.Sequence().Append(inner).AppendInterval(0.5f).SetLoops(2);

        // The parent loop is 1 s long. Its restart takes the inner sequence back over its own end
        // callback, which must not count as a pass, so the count stays at 1 until the inner end is
        // reached again.
        Run(rt, 75); // 1.25 s: a quarter into the second loop
        Assert.Equal(0.5f, v, 3);
        Assert.Equal(1, innerCalls);
        Run(rt, 45);
        Assert.Equal(1f, v);
        Assert.Equal(2, innerCalls);
    }

    [Fact]
    public void Complete_jumps_to_the_end_and_fires_the_callbacks_not_yet_passed()
    {
        using var rt = new Runtime();
        float v = 0f;
        var calls = new List<string>();
        var seq = Tween.Sequence()
            .InsertCallback(0f, () => calls.Add("start"))
            .Append(Tween.To(() => v, x => v = x, 1f, 1f))
            .AppendCallback(() => calls.Add("end"))
            .OnComplete(() => calls.Add("complete"));

        Run(rt, 10);
        // The start callback already ran in the first frames, so Complete must not repeat it. The
        // end callback comes before OnComplete.
        seq.Complete();
        Assert.Equal(1f, v);
        Assert.Equal(new[] { "start", "end", "complete" }, calls);
        Assert.False(seq.IsActive());
    }

    [Fact]
    public void A_sequence_is_built_before_it_plays_and_drives_its_steps()
    {
        using var rt = new Runtime();
        float v = 0f;
        var step = Tween.To(() => v, x => v = x, 1f, 1f);
        var seq = Tween.Sequence().Append(step);

        // Once appended, a step belongs to its sequence: it cannot be paused, killed or looped
        // alone, nor put in a second sequence.
        Assert.Throws<InvalidOperationException>(() => step.Pause());
        Assert.Throws<InvalidOperationException>(() => step.Kill());
        Assert.Throws<InvalidOperationException>(() => step.SetLoops(2));
        Assert.Throws<ArgumentException>(() => Tween.Sequence().Append(step));
        Assert.Throws<ArgumentException>(() => seq.Append(seq));
        float other = 0f;
        // An endless step has no end time, so nothing could follow it.
        Assert.Throws<ArgumentException>(() => seq.Append(Tween.To(() => other, x => other = x, 1f, 1f).SetLoops(-1)));
        Assert.Throws<ArgumentOutOfRangeException>(() => seq.Insert(-1f, Tween.To(() => other, x => other = x, 1f, 1f)));

        Run(rt, 30);
        // The first Tick fixes the timeline, so later appends throw.
        Assert.Throws<InvalidOperationException>(() => seq.AppendInterval(1f));
        // The step keeps its default out-quad ease, 0.75 at half time. The sequence adds no ease
        // of its own; a second out-quad would give about 0.94.
        Assert.Equal(0.75f, v, 3); // the step plays as part of the sequence
    }
}
