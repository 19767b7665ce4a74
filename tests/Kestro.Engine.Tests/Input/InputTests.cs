/*
 * Checks how device input becomes what game code reads from the static Engine.Input. The tests
 * start a Runtime, set keys, stick, pointer or touch on an InputSimulator, call Tick and then read
 * the result, so the order is always act, tick, assert. What the simulator sets stays in force
 * over later ticks until it is changed, which lets a test build on the keys it left held. The last
 * test also goes through rt.input, to capture, release and restore the raw state.
 */
using Kestro.Engine;

namespace Kestro.Engine.Tests.Input;

public class InputTests
{
    [Fact]
    public void Simulated_drag_goes_through_the_touch_phases()
    {
        using var rt = new Runtime();
        var sim = new InputSimulator();
        sim.QueueDrag(new Vector2(100, 100), new Vector2(200, 100), frames: 2);
        var seen = new List<(TouchPhase, float)>();
        // The touch lasts four ticks, so six leave two spare: a touch that lingered after Ended
        // would add entries to the list and fail the comparison.
        for (int i = 0; i < 6; i++)
        {
            rt.Tick(1f / 60f);
            if (Engine.Input.touchCount > 0) seen.Add((Engine.Input.GetTouch(0).phase, Engine.Input.GetTouch(0).deltaPosition.X));
        }
        // The drag covers 100 units in 2 frames, so each Moved reports 50. Began and Ended report
        // no movement, and the deltas add up to exactly the distance dragged.
        Assert.Equal([(TouchPhase.Began, 0f), (TouchPhase.Moved, 50f), (TouchPhase.Moved, 50f), (TouchPhase.Ended, 0f)], seen);
    }

    [Fact]
    public void Keys_give_edges_and_raw_axes()
    {
        using var rt = new Runtime();
        var sim = new InputSimulator();
        sim.KeyDown(KeyCode.D);
        rt.Tick(1f / 60f);
        Assert.True(Engine.Input.GetKeyDown(KeyCode.D));
        Assert.Equal(1f, Engine.Input.GetAxisRaw("Horizontal"));
        // D is still held, so its +1 and the arrow's -1 cancel to 0. Its down edge lasted one tick
        // only and must be gone by now.
        sim.KeyDown(KeyCode.LeftArrow);
        rt.Tick(1f / 60f);
        Assert.False(Engine.Input.GetKeyDown(KeyCode.D));
        Assert.Equal(0f, Engine.Input.GetAxisRaw("Horizontal"));
        // With D released the left arrow alone is held, which turns the axis to -1. The release
        // shows as an edge in the same tick that Escape reads as back.
        sim.KeyUp(KeyCode.D);
        sim.KeyDown(KeyCode.Escape);
        rt.Tick(1f / 60f);
        Assert.True(Engine.Input.GetKeyUp(KeyCode.D));
        Assert.True(Engine.Input.backKeyDown);
        Assert.Equal(-1f, Engine.Input.GetAxisRaw("Horizontal"));
        // An unknown axis name throws instead of reading 0, which would look like an axis at rest.
        Assert.Throws<ArgumentException>(() => Engine.Input.GetAxisRaw("Sideways"));
    }
}

public class GamepadInputTests
{
    /// <summary>
    /// The rows fit a dead zone of 0.25 with the remaining travel stretched over 0 to 1: (0.625 -
    /// 0.25) / 0.75 = 0.5. The corner (1, -1) is 1.414 long and is cut to length 1, giving 0.7071
    /// on each axis. NaN on one axis must leave both at 0, or it would spread into whatever is
    /// computed from them.
    /// </summary>
    [Theory]
    // the stick as the device reads it → the axes (x right, y up)
    [InlineData(0.2f, 0.1f, 0f, 0f)]        // inside the dead zone: a pad at rest
    [InlineData(0.625f, 0f, 0.5f, 0f)]      // halfway from the dead zone to full travel
    [InlineData(-1f, 0f, -1f, 0f)]
    [InlineData(0f, 1f, 0f, 1f)]
    [InlineData(1f, -1f, 0.7071f, -0.7071f)] // a square gate's corner: held to full travel
    [InlineData(float.NaN, 0f, 0f, 0f)]
    public void The_stick_is_centred_inside_its_dead_zone_and_counts_from_its_edge(float x, float y, float horizontal, float vertical)
    {
        using var rt = new Runtime();
        new InputSimulator().Stick(new Vector2(x, y));
        rt.Tick(1f / 60f);
        Assert.Equal(horizontal, Engine.Input.GetAxisRaw("Horizontal"), 3);
        Assert.Equal(vertical, Engine.Input.GetAxisRaw("Vertical"), 3);
    }

    [Fact]
    public void The_d_pad_and_the_keys_steer_as_the_arrows_and_win_over_the_stick()
    {
        using var rt = new Runtime();
        var sim = new InputSimulator();
        sim.Stick(new Vector2(0.5f, 0f));
        sim.KeyDown(KeyCode.DpadLeft);
        sim.KeyDown(KeyCode.DpadUp);
        rt.Tick(1f / 60f);
        // The stick is tilted right all the while, yet the axis reads a full -1: a held direction
        // replaces the stick's value and is not added to it.
        Assert.Equal((-1f, 1f), (Engine.Input.GetAxisRaw("Horizontal"), Engine.Input.GetAxisRaw("Vertical")));
        sim.KeyDown(KeyCode.RightArrow);
        sim.KeyUp(KeyCode.DpadUp);
        rt.Tick(1f / 60f);
        // Left and right held cancel out, as two arrows do; the stick takes over the axis nothing else holds.
        Assert.Equal((0f, 0f), (Engine.Input.GetAxisRaw("Horizontal"), Engine.Input.GetAxisRaw("Vertical")));
        // The stick has not been touched since the start, so it shows through again once no key
        // holds the axis: (0.5 - 0.25) / 0.75 = 0.333.
        sim.KeyUp(KeyCode.DpadLeft);
        sim.KeyUp(KeyCode.RightArrow);
        rt.Tick(1f / 60f);
        Assert.Equal(0.333f, Engine.Input.GetAxisRaw("Horizontal"), 3);
    }

    [Fact]
    public void A_B_and_Start_are_the_submit_back_and_start_presses()
    {
        using var rt = new Runtime();
        var sim = new InputSimulator();
        var seen = new List<string>();
        foreach (var key in new[] { KeyCode.GamepadA, KeyCode.GamepadB, KeyCode.GamepadStart, KeyCode.Space, KeyCode.Return, KeyCode.Escape })
        {
            sim.KeyDown(key);
            rt.Tick(1f / 60f);
            // All three flags go into one string, so a key that raised a second one would show,
            // for example as "submitback".
            seen.Add($"{key}:{(Engine.Input.submitKeyDown ? "submit" : "")}{(Engine.Input.backKeyDown ? "back" : "")}{(Engine.Input.startButtonDown ? "start" : "")}");
            // The release gets a tick of its own, so that the next key is pressed with nothing
            // else held.
            sim.KeyUp(key);
            rt.Tick(1f / 60f);
        }
        Assert.Equal(["GamepadA:submit", "GamepadB:back", "GamepadStart:start", "Space:submit", "Return:submit", "Escape:back"], seen);
    }

    [Fact]
    public void The_device_last_used_is_the_pad_after_a_button_or_a_tilt_and_the_keyboard_after_a_key_the_mouse_or_an_unplug()
    {
        using var rt = new Runtime();
        var sim = new InputSimulator();
        // The steps build on each other and nothing is reset between them. Space is still held
        // when the stick tilts, and the stick is still tilted at the click, so the rows show that
        // a fresh action decides and not what is merely held. The click lands where the mouse
        // already was, which makes the press count without any movement.
        var steps = new (string what, Action act)[]
        {
            ("pad plugged in", () => sim.ConnectGamepad(true)),
            ("stick drifting at rest", () => sim.Stick(new Vector2(0.1f, -0.12f))),
            ("A pressed", () => sim.KeyDown(KeyCode.GamepadA)),
            ("A let go", () => sim.KeyUp(KeyCode.GamepadA)),
            ("mouse moved", () => sim.Hover(new Vector2(30f, 40f))),
            ("A held again, mouse still", () => sim.KeyDown(KeyCode.GamepadA)),
            ("Space pressed", () => sim.KeyDown(KeyCode.Space)),
            ("stick tilted", () => sim.Stick(new Vector2(0f, 1f))),
            ("stick moved on", () => sim.Stick(new Vector2(0.9f, 0f))),
            ("click", () => sim.Press(new Vector2(30f, 40f))),
            ("d-pad", () => sim.KeyDown(KeyCode.DpadDown)),
            ("pad pulled out", () => sim.ConnectGamepad(false)),
        };
        var seen = new List<string>();
        foreach (var (what, act) in steps)
        {
            act();
            rt.Tick(1f / 60f);
            seen.Add($"{what}: {(Engine.Input.gamepadInUse ? "pad" : "keys")}");
        }
        Assert.Equal([
            "pad plugged in: keys", "stick drifting at rest: keys", "A pressed: pad", "A let go: pad", "mouse moved: keys",
            "A held again, mouse still: pad", "Space pressed: keys", "stick tilted: pad", "stick moved on: pad", "click: keys",
            "d-pad: pad", "pad pulled out: keys",
        ], seen);
    }

    [Fact]
    public void Losing_the_focus_lets_go_of_the_buttons_and_centres_the_stick_and_the_raw_reports_carry_the_pad()
    {
        using var rt = new Runtime();
        var sim = new InputSimulator();
        sim.ConnectGamepad(true);
        sim.Stick(new Vector2(-1f, 0f));
        sim.KeyDown(KeyCode.GamepadB);
        var raw = new RawInput();
        // Captured before any tick, so the report holds the state as the simulator set it. It must
        // keep these values through ReleaseAll below, since the restore relies on them.
        rt.input.CaptureRaw(raw);
        Assert.Equal((true, new Vector2(-1f, 0f)), (raw.gamepad, raw.stick));
        Assert.Equal([KeyCode.GamepadB], raw.keysDown);

        // Letting go clears buttons and stick but not the connection: the pad is still plugged in.
        rt.input.ReleaseAll();
        rt.Tick(1f / 60f);
        Assert.Equal(0f, Engine.Input.GetAxisRaw("Horizontal"));
        Assert.False(Engine.Input.GetKey(KeyCode.GamepadB));
        Assert.True(rt.input.gamepadConnected);

        // A replay puts the recorded pad back in place.
        rt.input.RestoreRaw(raw);
        // The tick after ReleaseAll saw B up, so the restored B counts as a new press and raises
        // the back edge again.
        rt.Tick(1f / 60f);
        Assert.Equal(-1f, Engine.Input.GetAxisRaw("Horizontal"));
        Assert.True(Engine.Input.backKeyDown);
    }
}
