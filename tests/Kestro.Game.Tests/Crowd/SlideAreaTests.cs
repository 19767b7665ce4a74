/*
 * Feeds simulated touches, keys and pauses to a Runtime and checks the deltas, counts and touch
 * states that the slide area and InputManager report. Build creates the manager and runs one frame
 * before handing out the area. A test then gives input to the simulator and ticks, because the
 * input is read during the tick, and checks the values of that frame before ticking again. The
 * last tests pass the view delta on to SlideToStart, which adds up travel over the frames of one
 * touch.
 */
using Kestro.Engine;
using Kestro.InputControllers;

namespace Kestro.Game.Tests.Crowd;

// The default 540 x 960 screen shows the 1080 x 1920 canvas at half scale: one pixel is two canvas units,
// and with a view half-height of 5 units one pixel of drag is 10 / 960 view units.
public class SlideAreaTests
{
    const float Frame = 1f / 60f;
    static readonly Vector2 Centre = new(270f, 480f);
    /// <summary>
    /// 96 pixels make one view unit, which turns the distances of the slide tests into pixels.
    /// </summary>
    const float ViewUnitsPerPixel = 10f / 960f;

    static (InputManager input, SlideArea area, InputSimulator sim) Build(Runtime rt)
    {
        var input = InputManager.Create();
        var sim = new InputSimulator(rt.input);
        rt.Tick(Frame);
        return (input, input.m_slideArea!, sim);
    }

    [Fact]
    public void A_drag_reaches_exactly_one_frame()
    {
        using var rt = new Runtime();
        var (_, area, sim) = Build(rt);

        sim.Press(Centre);
        rt.Tick(Frame);
        Assert.Equal(1, area.touchCount);
        Assert.Equal(Vector2.Zero, area.delta);

        sim.MoveTo(Centre + new Vector2(30f, 0f));
        rt.Tick(Frame);
        Assert.Equal(new Vector2(60f, 0f), area.delta);
        Assert.Equal(new Vector2(60f, 0f), InputManager.moveDelta);
        Assert.True(area.moved);

        rt.Tick(Frame);   // finger resting: nothing new
        Assert.Equal(Vector2.Zero, area.delta);
        Assert.Equal(Vector2.Zero, area.deltaV2);
        Assert.False(area.moved);
        Assert.True(area.isMoving);

        sim.Release(Centre + new Vector2(30f, 0f));
        rt.Tick(Frame);
        Assert.Equal(0, area.touchCount);
        Assert.Equal(Vector2.Zero, area.touchPosRatio);
    }

    [Fact]
    public void Of_two_drags_in_one_frame_only_the_last_is_delivered()
    {
        using var rt = new Runtime();
        var (_, area, sim) = Build(rt);
        sim.Press(Centre, pointer: 1);
        sim.Press(Centre + new Vector2(0f, 100f), pointer: 2);
        rt.Tick(Frame);
        Assert.Equal(2, area.touchCount);

        sim.MoveTo(Centre + new Vector2(30f, 0f), pointer: 1);
        sim.MoveTo(Centre + new Vector2(-50f, 100f), pointer: 2);
        rt.Tick(Frame);

        // Pointer 1 alone would give +60 and the sum of both -40, so -100 shows that the later
        // drag replaces the earlier one.
        Assert.Equal(new Vector2(-100f, 0f), area.delta);
    }

    [Theory]
    [InlineData(true, 60f, 0f)]
    [InlineData(false, 60f, 80f)]
    public void Horizontal_only_drops_the_canvas_delta_y_but_the_view_delta_keeps_it(bool horizontalOnly, float dx, float dy)
    {
        using var rt = new Runtime();
        var (_, area, sim) = Build(rt);
        area.horizontalOnly = horizontalOnly;
        sim.Press(Centre);
        rt.Tick(Frame);

        sim.MoveTo(Centre + new Vector2(30f, 40f));
        rt.Tick(Frame);

        // 30 by 40 pixels are 60 by 80 canvas units, or about 0.31 by 0.42 view units;
        // horizontalOnly clears just the 80.
        Assert.Equal(new Vector2(dx, dy), area.delta);
        AssertNear(new Vector2(30f, 40f) * ViewUnitsPerPixel, area.deltaV2);
    }

    [Fact]
    public void Sensitivity_scales_both_deltas()
    {
        using var rt = new Runtime();
        var (_, _, sim) = Build(rt);
        InputManager.sensitivity = 2f;
        sim.Press(Centre);
        rt.Tick(Frame);
        sim.MoveTo(Centre + new Vector2(30f, 0f));
        rt.Tick(Frame);

        // 30 pixels are 60 canvas units and 0.3125 view units, and sensitivity 2 doubles them to
        // 120 and 0.625.
        Assert.Equal(new Vector2(120f, 0f), InputManager.moveDelta);
        AssertNear(new Vector2(60f * ViewUnitsPerPixel, 0f), InputManager.moveDeltaV2);
    }

    [Fact]
    public void A_release_after_the_count_was_cleared_leaves_it_at_zero()
    {
        using var rt = new Runtime();
        var (_, area, sim) = Build(rt);

        // Without a floor at zero this would leave the count at -1, and the next press would bring
        // it to 0 instead of 1.
        area.OnPointerUp(new PointerEventData());   // an up with no down at all
        Assert.Equal(0, area.touchCount);

        sim.Press(Centre);
        rt.Tick(Frame);
        // Reset clears the count while the finger is still down, so the release that follows has
        // no counted press to take away.
        InputManager.Reset();
        sim.Release(Centre);
        rt.Tick(Frame);
        Assert.Equal(0, area.touchCount);
        Assert.False(InputManager.isMoving);

        sim.Press(Centre);
        rt.Tick(Frame);
        Assert.Equal(1, area.touchCount);   // counting goes on from zero
    }

    [Fact]
    public void Pausing_forgets_the_pointers_and_the_pending_drag()
    {
        using var rt = new Runtime();
        var (_, area, sim) = Build(rt);
        sim.Press(Centre);
        rt.Tick(Frame);
        // The delta is planted by hand so that the next tick would deliver it if the pause did not
        // clear it.
        area.pointerDelta = new Vector2(5f, 0f);

        rt.NotifyPause(true);
        rt.Tick(Frame);

        Assert.Equal(0, area.touchCount);
        Assert.Equal(Vector2.Zero, area.delta);
    }

    [Theory]
    [InlineData(KeyCode.RightArrow, 1f)]
    [InlineData(KeyCode.A, -1f)]
    public void A_keyboard_axis_moves_two_units_a_second(KeyCode key, float sign)
    {
        using var rt = new Runtime();
        var (_, area, sim) = Build(rt);
        sim.KeyDown(key);
        rt.Tick(Frame);

        // Two units a second over a frame of 1/60 s is 1/30, about 0.033.
        Assert.Equal(sign / 30f, area.delta.X, 5);
        Assert.Equal(0f, area.delta.Y);
        Assert.Equal(area.delta, area.deltaV2);

        sim.KeyUp(key);
        rt.Tick(Frame);
        Assert.Equal(Vector2.Zero, area.delta);
    }

    [Fact]
    public void The_first_touch_is_touching_only_between_its_first_and_last_frames()
    {
        using var rt = new Runtime();
        var (_, _, sim) = Build(rt);
        Assert.Equal(-1, InputManager.touchId);

        sim.Press(Centre);
        rt.Tick(Frame);
        // touchDown, isTouching and touchUp take turns: the first frame of a touch is down only,
        // and its last is up only.
        Assert.True(InputManager.touchDown);
        Assert.False(InputManager.isTouching);
        Assert.Equal(Centre, InputManager.touchPosition);

        rt.Tick(Frame);
        Assert.False(InputManager.touchDown);
        Assert.True(InputManager.isTouching);

        sim.Release(Centre);
        rt.Tick(Frame);
        Assert.True(InputManager.touchUp);
        Assert.False(InputManager.isTouching);

        rt.Tick(Frame);
        Assert.False(InputManager.touchUp);
        Assert.Equal(Vector2.Zero, InputManager.touchPosition);
    }

    [Fact]
    public void The_touch_position_ratio_is_measured_from_the_area_centre()
    {
        using var rt = new Runtime();
        var (_, area, sim) = Build(rt);
        // 135 and -240 pixels are 270 and -480 canvas units, so the expected ratio is (1, -1): a
        // quarter of the screen already gives 1, and the screen's edge would give 2.
        sim.Press(Centre + new Vector2(135f, -240f));   // a quarter of the screen right and down
        rt.Tick(Frame);

        // Local canvas units over screen pixels, as the finisher's aim expects.
        AssertNear(new Vector2(2f * 270f / 540f, 2f * -480f / 960f), area.touchPosRatio);
        AssertNear(area.touchPosRatio, InputManager.touchPosRatio);
    }

    [Fact]
    public void A_slide_longer_than_the_distance_starts_once_and_a_short_one_never()
    {
        using var rt = new Runtime();
        var (_, _, sim) = Build(rt);
        var slide = new SlideToStart();
        const float distance = 2f;   // 192 pixels of drag
        int starts = 0;
        void Run(int frames) { for (int i = 0; i < frames; i++) { rt.Tick(Frame); if (slide.Step(InputManager.isTouching, InputManager.moveDeltaV2, distance)) starts++; } }

        // 150 pixels are about 1.56 view units, short of 2, but two such drags would pass it if
        // their travel were added up. The eight frames of each run outlast the five-frame drag, so
        // the lift is seen too.
        sim.QueueDrag(Centre, Centre + new Vector2(0f, 150f), frames: 5);
        Run(8);
        sim.QueueDrag(Centre, Centre + new Vector2(0f, 150f), frames: 5);
        Run(8);
        Assert.Equal(0, starts);   // the lift between them restarted the travel

        sim.QueueDrag(Centre, Centre + new Vector2(0f, -300f), frames: 10);
        Run(13);
        // 300 pixels are about 3.1 units, so the drag goes on after passing the distance, yet it
        // may start only once.
        Assert.Equal(1, starts);
        Assert.Equal(0f, slide.distanceSlide);
    }

    // Pixels of drag on the 960-pixel-high screen against the shipped distance of 0.3 view units (29 pixels, after
    // the 10 a pointer moves before its drag begins).
    [Theory]
    [InlineData(0f, 45f, true)]      // a short flick up the road
    [InlineData(0f, -45f, true)]     // or down it
    [InlineData(20f, 45f, true)]     // a little aslant
    [InlineData(0f, 30f, false)]     // too short
    [InlineData(300f, 0f, false)]    // sideways, however far: it steps the crowd
    [InlineData(-300f, 20f, false)]  // sideways with a little wander
    public void Only_the_travel_along_the_road_starts(float dx, float dy, bool starts)
    {
        using var rt = new Runtime();
        var (_, _, sim) = Build(rt);
        var slide = new SlideToStart();
        bool started = false;
        sim.QueueDrag(Centre, Centre + new Vector2(dx, dy), frames: 6);
        for (int i = 0; i < 9; i++)
        {
            rt.Tick(Frame);
            // The |= operator still calls Step after a start, so each frame is fed in. A 45-pixel
            // flick leaves 35 pixels, about 0.36 units, and starts; 30 pixels leave 20, about
            // 0.21, and do not.
            started |= slide.Step(InputManager.isTouching, InputManager.moveDeltaV2, 0.3f);
        }
        Assert.Equal(starts, started);
    }

    /// <summary>
    /// Compares the length of the difference, not each axis. A NaN fails too, because its
    /// comparison with the tolerance is false.
    /// </summary>
    static void AssertNear(Vector2 expected, Vector2 actual, float tolerance = 1e-4f)
        => Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
