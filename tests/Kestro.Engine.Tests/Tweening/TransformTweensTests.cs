/*
 * Checks the tween shortcuts on a transform: moves, scales, punches and rotations, and how such
 * tweens end when their target is destroyed or killed. Each test creates game objects in a fresh
 * Runtime, starts tweens on them and steps 1/60 s frames, then compares the transform halfway and
 * at the end. Angles are compared within a small tolerance, since a rotation can be written in
 * more than one way. The last two tests also check that the Runtime holds no leftover tweens.
 */
using Kestro.Engine;

namespace Kestro.Engine.Tests.Tweening;

public class TransformTweensTests
{
    const float Frame = 1f / 60f;

    static void Run(Runtime rt, int frames)
    {
        for (int i = 0; i < frames; i++) rt.Tick(Frame);
    }

    [Fact]
    public void Moves_scales_and_single_axis_moves_that_share_a_vector()
    {
        using var rt = new Runtime();
        var parent = new GameObject("parent").transform;
        parent.localPosition = new Vector3(10f, 0f, 0f);
        var t = new GameObject("child").transform;
        t.SetParent(parent, false);

        // DOMove works in world space: the child starts at world x 10 because of its parent, so
        // halfway to 12 it is at 11, and it ends at local x 2. The scale goes from 1 to 3 and
        // passes 2.
        t.DOMove(new Vector3(12f, 2f, 0f), 1f).SetEase(Ease.Linear);
        t.DOScale(3f, 1f).SetEase(Ease.Linear);
        Run(rt, 30);
        Assert.Equal(11f, t.position.X, 3);
        Assert.Equal(2f, t.localScale.Y, 3);
        Run(rt, 30);
        Assert.Equal(new Vector3(2f, 2f, 0f), t.localPosition);
        Assert.Equal(new Vector3(3f), t.localScale);

        // Two single-axis tweens on one vector do not overwrite each other.
        t.DOLocalMoveX(0f, 1f).SetEase(Ease.Linear);
        // If each tween wrote back the whole vector it had read at its start, the z move would
        // undo the x move. y must stay at 2 from the earlier move.
        t.DOLocalMoveZ(4f, 0.5f).SetEase(Ease.Linear);
        Run(rt, 61);
        Assert.Equal(new Vector3(0f, 2f, 4f), t.localPosition);
    }

    /// <summary>
    /// The rows cover a punch that swings both ways, one with no swing back, and a vibrato of 0,
    /// which must still move out and return without passing rest.
    /// </summary>
    [Theory]
    [InlineData(10, 1f)]
    [InlineData(10, 0f)]
    [InlineData(0, 0.3f)]
    public void A_punch_returns_exactly_to_rest(int vibrato, float elasticity)
    {
        using var rt = new Runtime();
        var t = new GameObject("counter").transform;
        // With uneven values, adding an offset and taking it away again could leave rounding
        // errors; the exact comparisons below allow none.
        var scale = new Vector3(1.3f, 0.7f, 2.1f);
        var position = new Vector3(0.3f, -1.7f, 2.9f);
        t.localScale = scale;
        t.localPosition = position;
        t.DOPunchScale(new Vector3(0.15f), 0.3f, vibrato, elasticity);
        t.DOPunchPosition(new Vector3(0f, 0.5f, 0f), 0.3f, vibrato, elasticity);

        float highest = float.MinValue, lowest = float.MaxValue;
        // 18 frames are exactly the 0.3 s of the punch, so the last one must land on rest.
        for (int i = 0; i < 18; i++)
        {
            rt.Tick(Frame);
            highest = MathF.Max(highest, t.localPosition.Y - position.Y);
            lowest = MathF.Min(lowest, t.localPosition.Y - position.Y);
        }
        Assert.Equal(scale, t.localScale);
        Assert.Equal(position, t.localPosition);
        // The loop sees the punch only once per frame and can miss its 0.5 peak, so 0.3 is enough.
        Assert.True(highest > 0.3f, $"the punch barely moved: {highest}");
        if (elasticity == 0f || vibrato == 0) Assert.True(lowest >= 0f, $"swung past rest: {lowest}");
        else Assert.True(lowest < -0.05f, $"never swung back: {lowest}");
    }

    [Fact]
    public void A_punch_rotation_turns_about_the_own_axes_and_comes_back()
    {
        using var rt = new Runtime();
        var t = new GameObject("needle").transform;
        // The rest pose is not the identity, so coming back to it differs from simply clearing the
        // rotation.
        var rest = VectorMath.Euler(0f, 30f, 0f);
        t.localRotation = rest;
        t.DOPunchRotation(new Vector3(0f, 0f, 20f), 0.4f, 2, 0.4f);

        // 4 + 20 frames make up the full 0.4 s.
        Run(rt, 4);
        Assert.True(VectorMath.Angle(t.localRotation, rest) > 5f);
        Run(rt, 20);
        Assert.True(VectorMath.Angle(t.localRotation, rest) < 1e-3f);
    }

    [Fact]
    public void Rotate_modes_take_the_short_way_a_literal_turn_or_add_to_the_rotation()
    {
        using var rt = new Runtime();
        var fast = new GameObject("fast").transform;
        fast.localEulerAngles = new Vector3(0f, 0f, 350f);
        var spin = new GameObject("spin").transform;
        var slap = new GameObject("slap").transform;
        slap.localRotation = VectorMath.Euler(0f, 90f, 0f);
        var world = new GameObject("world").transform;

        // From 350 to 10 degrees the short way is 20 degrees through 0, so halfway is the
        // identity. A literal turn would pass through 180.
        fast.DOLocalRotate(new Vector3(0f, 0f, 10f), 1f).SetEase(Ease.Linear);
        // FastBeyond360 turns the full 360 degrees. By the short way there would be nothing to
        // turn, as 360 and 0 are the same rotation.
        spin.DOLocalRotate(new Vector3(0f, 360f, 0f), 1f, RotateMode.FastBeyond360).SetEase(Ease.Linear);
        // LocalAxisAdd adds 180 degrees about the object's own z axis, so the expected rotation
        // multiplies the addition on the right of the starting one.
        slap.DOLocalRotate(new Vector3(0f, 0f, 180f), 1f, RotateMode.LocalAxisAdd).SetEase(Ease.Linear);
        world.DORotateQuaternion(VectorMath.Euler(90f, 0f, 0f), 1f).SetEase(Ease.Linear);

        Run(rt, 30);
        Assert.True(VectorMath.Angle(fast.localRotation, Quaternion.Identity) < 0.1f);
        Assert.True(VectorMath.Angle(spin.localRotation, VectorMath.Euler(0f, 180f, 0f)) < 0.1f);
        Assert.True(VectorMath.Angle(slap.localRotation, VectorMath.Euler(0f, 90f, 0f) * VectorMath.Euler(0f, 0f, 90f)) < 0.1f);
        Assert.True(VectorMath.Angle(world.rotation, VectorMath.Euler(45f, 0f, 0f)) < 0.1f);

        Run(rt, 30);
        Assert.True(VectorMath.Angle(fast.localRotation, VectorMath.Euler(0f, 0f, 10f)) < 0.01f);
        Assert.True(VectorMath.Angle(spin.localRotation, Quaternion.Identity) < 0.01f);
        Assert.True(VectorMath.Angle(slap.localRotation, VectorMath.Euler(0f, 90f, 0f) * VectorMath.Euler(0f, 0f, 180f)) < 0.01f);
    }

    [Fact]
    public void Tweens_of_a_destroyed_target_stop_without_error()
    {
        using var rt = new Runtime();
        var doomed = new GameObject("doomed");
        var other = new GameObject("other").transform;
        int updates = 0, completes = 0;
        var move = doomed.transform.DOMove(Vector3.One, 1f).OnUpdate(() => updates++).OnComplete(() => completes++);
        float owned = 0f;
        // A plain value tween knows no object, so SetTarget ties its life to the doomed one.
        var value = Tween.To(() => owned, x => owned = x, 1f, 1f).SetTarget(doomed);
        // Only the second step animates the doomed object, and it has not begun when the object
        // goes, yet the whole sequence must stop.
        var seq = Tween.Sequence()
            .Append(other.DOLocalMoveX(1f, 1f))
            .Append(doomed.transform.DOScale(2f, 1f))
            .SetLoops(-1);

        Run(rt, 10);
        GameObject.Destroy(doomed);
        Run(rt, 1); // destroyed at the end of this frame
        // Read after the frame of the destruction, since the move may still update during that
        // frame.
        int updatesBefore = updates;
        Run(rt, 60);

        Assert.False(move.IsActive());
        Assert.False(value.IsActive());
        Assert.False(seq.IsActive());
        Assert.Equal(updatesBefore, updates);
        Assert.Equal(0, completes);
        Assert.Equal(0, rt.tweens.Count);
    }

    [Fact]
    public void Kill_by_target_stops_its_tweens_and_the_sequences_that_animate_it()
    {
        using var rt = new Runtime();
        var a = new GameObject("a").transform;
        var b = new GameObject("b").transform;
        var aMove = a.DOLocalMoveX(1f, 1f);
        var aScale = a.DOScale(2f, 1f);
        var seq = Tween.Sequence().Append(b.DOLocalMoveY(1f, 1f)).Append(a.DOLocalMoveZ(1f, 1f));
        var bMove = b.DOLocalMoveX(1f, 1f);

        Run(rt, 10);
        // The three are the move, the scale and the sequence, which counts because one of its
        // steps animates a.
        Assert.Equal(3, a.DOKill());
        Assert.False(aMove.IsActive() || aScale.IsActive() || seq.IsActive());
        Assert.True(bMove.IsActive());

        // The sequence is already gone, so only the x move of b is left. Completing it jumps to
        // the end value before it is removed.
        Assert.Equal(1, Tween.Kill(b, complete: true));
        Assert.Equal(1f, b.localPosition.X);
        Assert.Equal(0, rt.tweens.Count);
    }
}
