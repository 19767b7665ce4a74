/*
 * Drives the static Input through an InputSimulator and reads back touches, key edges and axes,
 * where queued or pressed input shows only after the next Tick of the live Runtime.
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
        // 100 units over 2 frames give two moves of 50. With one Began and one Ended frame the
        // touch lasts four ticks, so the last two of the six add nothing to the list.
        sim.QueueDrag(new Vector2(100, 100), new Vector2(200, 100), frames: 2);
        var seen = new List<(TouchPhase, float)>();
        for (int i = 0; i < 6; i++)
        {
            rt.Tick(1f / 60f);
            if (Engine.Input.touchCount > 0) seen.Add((Engine.Input.GetTouch(0).phase, Engine.Input.GetTouch(0).deltaPosition.X));
        }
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
        // D is still held, so its +1 and the left arrow's −1 cancel to 0, and its down edge is
        // gone after one frame.
        sim.KeyDown(KeyCode.LeftArrow);
        rt.Tick(1f / 60f);
        Assert.False(Engine.Input.GetKeyDown(KeyCode.D));
        Assert.Equal(0f, Engine.Input.GetAxisRaw("Horizontal"));
        sim.KeyUp(KeyCode.D);
        sim.KeyDown(KeyCode.Escape);
        rt.Tick(1f / 60f);
        Assert.True(Engine.Input.GetKeyUp(KeyCode.D));
        Assert.True(Engine.Input.backKeyDown);
        Assert.Equal(-1f, Engine.Input.GetAxisRaw("Horizontal"));
        Assert.Throws<ArgumentException>(() => Engine.Input.GetAxisRaw("Sideways"));
    }
}
