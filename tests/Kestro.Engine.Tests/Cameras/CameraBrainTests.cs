/*
 * Checks how the camera brain picks a live virtual camera by priority and moves the real camera to
 * it. Rig builds the camera object with its brain and records the activation events, and Placed
 * adds virtual cameras that the brain finds without being told of them. A test changes a priority,
 * a target or the enabled flag, and the result shows after the next Tick. The view is read from
 * the brain's own transform and from the Camera beside it.
 */
using Kestro.Engine;

namespace Kestro.Engine.Tests.Cameras;

public class CameraBrainTests
{
    const float Frame = 1f / 60f;

    sealed class Rig
    {
        public readonly CameraBrain brain;
        /// <summary>
        /// Holds the activations in the order they were raised. The previous camera is null for the
        /// first one, as nothing was live before it.
        /// </summary>
        public readonly List<(VirtualCamera to, VirtualCamera? from)> activations = new();

        public Rig(float blendTime = 0.5f)
        {
            var go = new GameObject("Main Camera");
            go.AddComponent<Camera>();
            brain = go.AddComponent<CameraBrain>();
            brain.blendTime = blendTime;
            brain.cameraActivated += (to, from) => activations.Add((to, from));
        }
    }

    static VirtualCamera Placed(string name, Vector3 position, int priority, float fov = 60f)
    {
        var v = new GameObject(name).AddComponent<VirtualCamera>();
        v.transform.position = position;
        v.priority = priority;
        v.fieldOfView = fov;
        return v;
    }

    [Fact]
    public void Highest_priority_is_live_and_each_change_raises_one_event()
    {
        using var rt = new Runtime();
        var rig = new Rig();
        var low = Placed("Low", new Vector3(0, 0, 0), 5);
        var high = Placed("High", new Vector3(10, 0, 0), 10);

        // Ten frames with the same winner must give one event, which shows that it is raised on a
        // change and not per frame.
        for (int i = 0; i < 10; i++) rt.Tick(Frame);
        Assert.Same(high, rig.brain.ActiveVirtualCamera);
        Assert.Equal([(high, (VirtualCamera?)null)], rig.activations);

        low.priority = 20;
        for (int i = 0; i < 10; i++) rt.Tick(Frame);
        // Ten frames are less than the 30 of the default blend, so the new camera counts as active
        // while the view is still moving to it.
        Assert.Same(low, rig.brain.ActiveVirtualCamera);
        Assert.Equal(2, rig.activations.Count);
        Assert.Equal((low, (VirtualCamera?)high), rig.activations[1]);

        // Disabling the live camera hands over to the next one.
        low.enabled = false;
        rt.Tick(Frame);
        Assert.Same(high, rig.brain.ActiveVirtualCamera);
        Assert.Equal((high, (VirtualCamera?)low), rig.activations[2]);
        Assert.Equal(3, rig.activations.Count);
    }

    [Fact]
    public void Equal_priorities_go_to_the_camera_enabled_last()
    {
        using var rt = new Runtime();
        var rig = new Rig();
        var first = Placed("First", Vector3.Zero, 10);
        var second = Placed("Second", Vector3.One, 10);
        rt.Tick(Frame);
        Assert.Same(second, rig.brain.ActiveVirtualCamera);

        // Switching off and on again makes this camera the latest one enabled, which turns the tie
        // around although the priorities are unchanged.
        first.enabled = false;
        first.enabled = true;
        rt.Tick(Frame);
        Assert.Same(first, rig.brain.ActiveVirtualCamera);
    }

    [Fact]
    public void First_camera_cuts_in_and_a_change_blends_over_the_blend_time()
    {
        using var rt = new Runtime();
        var rig = new Rig(blendTime: 0.5f);
        var a = Placed("A", new Vector3(0, 0, 0), 10, fov: 40f);
        var b = Placed("B", new Vector3(10, 0, 0), 5, fov: 80f);
        var camera = rig.brain.GetComponent<Camera>()!;

        rt.Tick(Frame);
        // With no earlier view to blend from, the first camera takes over within one frame,
        // position and field of view together.
        Assert.False(rig.brain.IsBlending);
        Assert.Equal(Vector3.Zero, rig.brain.transform.position);
        Assert.Equal(40f, camera.fieldOfView);

        b.priority = 20;
        for (int i = 0; i < 15; i++) rt.Tick(Frame); // a quarter of a second
        Assert.True(rig.brain.IsBlending);
        float x = rig.brain.transform.position.X;
        // Half of the 0.5 second blend has passed. The wide range only demands a view between the
        // two cameras and leaves the shape of the blend curve open.
        Assert.InRange(x, 1f, 9f);
        Assert.InRange(camera.fieldOfView, 41f, 79f);

        // 31 frames in total go one past the 30 that the blend needs, so rounding in the summed
        // frame time cannot leave it unfinished.
        for (int i = 0; i < 16; i++) rt.Tick(Frame);
        Assert.False(rig.brain.IsBlending);
        Assert.Equal(10f, rig.brain.transform.position.X, 3);
        Assert.Equal(80f, camera.fieldOfView, 3);
    }

    [Fact]
    public void A_switch_during_a_blend_starts_from_the_view_on_screen()
    {
        using var rt = new Runtime();
        var rig = new Rig(blendTime: 1f);
        var a = Placed("A", new Vector3(0, 0, 0), 10);
        var b = Placed("B", new Vector3(10, 0, 0), 5);
        rt.Tick(Frame);
        b.priority = 20;
        // 30 frames are half of the one second blend, so the view is well away from both cameras
        // when the next switch comes.
        for (int i = 0; i < 30; i++) rt.Tick(Frame);
        float midway = rig.brain.transform.position.X;

        a.priority = 30;
        rt.Tick(Frame);
        // No jump back to A: the new blend leaves from where the view was.
        Assert.InRange(rig.brain.transform.position.X, midway - 0.5f, midway + 0.5f);
        // The activations are A, then B, then A again: a blend cut short still counts as a change
        // of camera.
        Assert.Equal(3, rig.activations.Count);
    }

    [Fact]
    public void Follow_with_damping_lags_and_without_damping_sticks_to_the_target()
    {
        using var rt = new Runtime();
        var rig = new Rig();
        var target = new GameObject("Target").transform;
        var cam = Placed("Follow", Vector3.Zero, 10);
        cam.follow = target;
        cam.followOffset = new Vector3(0, 5, -10);
        cam.positionDamping = new Vector3(1f, 1f, 1f);
        rt.Tick(Frame);
        // The camera was placed at the origin, yet the first frame already shows target plus
        // offset. Damping applies to later moves, not to the first placement.
        Assert.Equal(new Vector3(0, 5, -10), rig.brain.transform.position);

        target.position = new Vector3(10, 0, 0);
        rt.Tick(Frame);
        float lagging = rig.brain.transform.position.X;
        // One frame after the target jumps by 10, the view must have started to move but must not
        // have arrived.
        Assert.InRange(lagging, 0.01f, 5f);
        for (int i = 0; i < 60; i++) rt.Tick(Frame);
        // One second of damping covers 99% of the way.
        Assert.Equal(9.9f, rig.brain.transform.position.X, 1);

        cam.positionDamping = Vector3.Zero;
        target.position = new Vector3(-3, 0, 0);
        rt.Tick(Frame);
        // Zero damping means no lag at all, so a single frame covers the whole jump from about 9.9
        // to -3.
        Assert.Equal(-3f, rig.brain.transform.position.X, 4);
    }

    [Fact]
    public void Look_at_turns_the_view_towards_the_target()
    {
        using var rt = new Runtime();
        var rig = new Rig();
        var target = new GameObject("Target").transform;
        target.position = new Vector3(0, 0, 20);
        var cam = Placed("Look", new Vector3(0, 10, 0), 10);
        cam.lookAt = target;
        rt.Tick(Frame);
        var forward = rig.brain.transform.forward;
        // The target is 10 below and 20 ahead, a distance of about 22.36, so the expected forward
        // vector is about (0, -0.447, 0.894).
        Assert.Equal(Vector3.Normalize(new Vector3(0, -10, 20)).Y, forward.Y, 3);
        Assert.Equal(Vector3.Normalize(new Vector3(0, -10, 20)).Z, forward.Z, 3);
    }
}
