/*
 * Feeds simulated pointer input to the UI event system and checks which objects hear which events,
 * and in what order. Each test creates a runtime with a known window size, builds images with the
 * UiFixture builders and puts a PointerRecorder on those it watches. InputSimulator supplies the
 * input and the ticks turn it into events, so the log is read after the frames have run. The
 * recorders of one test share one list, which lets the order between objects be compared.
 */
using Kestro.Engine;
using static Kestro.Engine.Tests.UI.UiFixture;

namespace Kestro.Engine.Tests.UI;

public class EventSystemTests
{
    const float Frame = 1f / 60f;
    // 540 x 960 window: canvas scale 0.5, the canvas centre is the screen point (270, 480).
    static readonly Vector2 Centre = new(270f, 480f);

    /// <summary>
    /// Pointer offsets in the tests are screen pixels, while image positions and sizes are canvas
    /// units, which halve on screen here: a centred 400 x 400 image covers x 170 to 370 and y 380
    /// to 580.
    /// </summary>
    static Runtime NewRuntime() => new(new RuntimeOptions { ScreenWidth = 540, ScreenHeight = 960 });

    static PointerRecorder Target(Image image, List<string> log)
    {
        var r = image.gameObject.AddComponent<PointerRecorder>();
        r.log = log;
        return r;
    }

    /// <summary>
    /// QueueClick only queues the input; the three ticks play it out, so the log can be read as
    /// soon as this returns.
    /// </summary>
    static void Click(Runtime rt, Vector2 at)
    {
        var sim = new InputSimulator(rt.input);
        sim.QueueClick(at);
        for (int i = 0; i < 3; i++) rt.Tick(Frame);
    }

    [Fact]
    public void The_topmost_target_gets_the_press_and_follows_sibling_order_and_canvas_sorting()
    {
        using var rt = NewRuntime();
        var log = new List<string>();
        var front = MakeCanvas("Front", sortingOrder: 5);
        var back = MakeCanvas("Back", sortingOrder: 0);   // enabled later but sorted below
        Target(MakeImage("Behind", back.transform, Vector2.Zero, new(400f, 400f)), log);
        var lower = MakeImage("Lower", front.transform, Vector2.Zero, new(400f, 400f));
        var upper = MakeImage("Upper", front.transform, Vector2.Zero, new(200f, 200f));
        Target(lower, log);
        Target(upper, log);

        // Canvases are listed from the bottom up by sortingOrder: Back (0) comes first and Front
        // (5) last, although Front was made first.
        Assert.Equal(new[] { front, back }.Reverse(), rt.eventSystem.canvases);
        Click(rt, Centre);
        Assert.Equal(new[] { "Upper:Enter", "Upper:Down", "Upper:Up", "Upper:Click" }, log.Where(e => !e.EndsWith("Exit")).Take(4));

        log.Clear();
        Click(rt, Centre + new Vector2(80f, 0f));   // outside Upper (100 px wide on screen), inside Lower
        Assert.Contains("Lower:Click", log);
        Assert.DoesNotContain("Upper:Click", log);

        log.Clear();
        upper.transform.SetAsFirstSibling();        // now drawn under Lower
        Click(rt, Centre);
        Assert.Contains("Lower:Click", log);
        Assert.DoesNotContain("Upper:Click", log);
    }

    [Theory]
    [InlineData(true, true, "Top")]        // an ordinary group: the top image takes it
    [InlineData(false, true, "Bottom")]    // blocks nothing: the press goes through to what lies below
    [InlineData(true, false, "")]          // not interactable: caught there, delivered to nobody
    [InlineData(false, false, "Bottom")]
    public void Canvas_groups_decide_whether_targets_catch_and_receive_the_pointer(bool blocksRaycasts, bool interactable, string expected)
    {
        using var rt = NewRuntime();
        var log = new List<string>();
        var canvas = MakeCanvas();
        Target(MakeImage("Bottom", canvas.transform, Vector2.Zero, new(400f, 400f)), log);
        // Popup has no graphic of its own, so its group can only act through the child image Top,
        // which lies exactly over Bottom.
        var popup = MakeRect("Popup", canvas.transform, new(0.5f), new(0.5f), new(0.5f), Vector2.Zero, new(400f, 400f));
        var group = popup.gameObject.AddComponent<CanvasGroup>();
        group.blocksRaycasts = blocksRaycasts;
        group.interactable = interactable;
        var top = MakeImage("Top", popup, Vector2.Zero, new(400f, 400f));
        Target(top, log);
        top.color = Color.clear;   // transparent targets still catch the pointer

        Click(rt, Centre);

        var clicks = log.Where(e => e.EndsWith(":Click")).ToArray();
        Assert.Equal(expected.Length == 0 ? Array.Empty<string>() : new[] { expected + ":Click" }, clicks);
        // A refused press must leave no trace: neither Top nor Bottom may log even an Enter or a
        // Down.
        if (expected.Length == 0) Assert.Empty(log);
    }

    [Fact]
    public void A_drag_delivers_each_frames_delta_after_the_threshold_and_keeps_the_click_on_its_own_target()
    {
        using var rt = NewRuntime();
        var log = new List<string>();
        var canvas = MakeCanvas();
        var area = Target(MakeImage("Area", canvas.transform, Vector2.Zero, new(1000f, 1000f)), log);
        var sim = new InputSimulator(rt.input);

        // The path runs from (170, 380) to (290, 420), well inside the area, which covers 500 x
        // 500 pixels around the centre. The release therefore lands on the object that took the
        // press.
        var from = Centre - new Vector2(100f, 100f);
        sim.QueueDrag(from, from + new Vector2(120f, 40f), frames: 4);   // 30 x 10 a frame
        for (int i = 0; i < 8; i++) rt.Tick(Frame);

        // The first step is about 31.6 pixels long and passes the threshold at once, so all four
        // moves give a Drag. Click still comes, before EndDrag, because the object dragged is also
        // the one pressed.
        Assert.Equal(new[] { "Area:Enter", "Area:Down", "Area:BeginDrag", "Area:Drag", "Area:Drag", "Area:Drag", "Area:Drag", "Area:Up", "Area:Click", "Area:EndDrag" }, log);
        Assert.All(area.dragDeltas, d => Assert.Equal(new Vector2(30f, 10f), d));
        Assert.True(area.sawPressCamera);
        Assert.Null(area.lastPressCamera);   // screen-space overlay: no camera
    }

    [Fact]
    public void A_small_move_stays_a_press_and_a_drag_handler_above_a_button_takes_the_press_away()
    {
        using var rt = NewRuntime();
        var log = new List<string>();
        var canvas = MakeCanvas();
        // Strip has no graphic, so it is reached only as the parent of Button: the press hits the
        // button's image and the drag goes up to the recorder on Strip.
        var strip = MakeRect("Strip", canvas.transform, new(0.5f), new(0.5f), new(0.5f), Vector2.Zero, new(800f, 400f));
        var dragger = strip.gameObject.AddComponent<PointerRecorder>();
        dragger.log = log;
        var button = MakeImage("Button", strip, Vector2.Zero, new(300f, 200f)).gameObject.AddComponent<Button>();
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        var sim = new InputSimulator(rt.input);

        sim.QueueDrag(Centre, Centre + new Vector2(6f, 0f), frames: 2);   // under the 10 px threshold
        for (int i = 0; i < 5; i++) rt.Tick(Frame);
        Assert.Equal(1, clicks);
        Assert.DoesNotContain("Strip:BeginDrag", log);

        // Steps of 20 pixels pass the threshold. The release at 60 pixels is still over the
        // button, which reaches 75 pixels from the centre, so the missing click is due to the drag
        // and not to leaving the button.
        sim.QueueDrag(Centre, Centre + new Vector2(60f, 0f), frames: 3);
        for (int i = 0; i < 6; i++) rt.Tick(Frame);
        Assert.Equal(1, clicks);   // the drag cancelled the button's click
        Assert.Contains("Strip:BeginDrag", log);
        Assert.Contains("Strip:EndDrag", log);
        Assert.False(button.isPressed);
    }

    [Fact]
    public void Releasing_off_the_pressed_target_is_no_click_and_hover_enters_and_exits()
    {
        using var rt = NewRuntime();
        var log = new List<string>();
        var canvas = MakeCanvas();
        Target(MakeImage("A", canvas.transform, new(-200f, 0f), new(200f, 200f)), log);
        Target(MakeImage("B", canvas.transform, new(200f, 0f), new(200f, 200f)), log);
        var sim = new InputSimulator(rt.input);
        // A and B sit 100 pixels either side of the centre and are 100 pixels wide, so these two
        // points are their middles.
        var a = Centre + new Vector2(-100f, 0f);
        var b = Centre + new Vector2(100f, 0f);

        sim.Hover(a); rt.Tick(Frame);
        sim.Hover(b); rt.Tick(Frame);
        Assert.Equal(new[] { "A:Enter", "A:Exit", "B:Enter" }, log);

        log.Clear();
        sim.Press(b); rt.Tick(Frame);
        // The pointer already hovered B, so the press logged no Enter. This 200 pixel jump both
        // changes the hover and starts the drag, and the hover events come first.
        sim.MoveTo(a); rt.Tick(Frame);
        sim.Release(a); rt.Tick(Frame);
        // The press stays with B (it also drags B), so the release on A is B's up, and no one's click.
        Assert.Equal(new[] { "B:Down", "B:Exit", "A:Enter", "B:BeginDrag", "B:Drag", "B:Up", "B:EndDrag" }, log);
    }

    [Fact]
    public void A_button_clicks_only_while_it_and_its_groups_are_interactable_and_tints_its_graphic()
    {
        using var rt = NewRuntime();
        var canvas = MakeCanvas();
        var image = MakeImage("Play", canvas.transform, Vector2.Zero, new(400f, 160f));
        var group = image.gameObject.AddComponent<CanvasGroup>();
        var button = image.gameObject.AddComponent<Button>();
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);

        Click(rt, Centre);
        Assert.Equal(1, clicks);

        button.interactable = false;
        Click(rt, Centre);
        Assert.Equal(1, clicks);
        Assert.Equal(button.disabledColor, image.stateTint);

        button.interactable = true;
        // The button's own flag is on again, so the refusal can only come from the group;
        // IsInteractable takes both into account.
        group.interactable = false;
        Click(rt, Centre);
        Assert.Equal(1, clicks);
        Assert.False(button.IsInteractable());

        group.interactable = true;
        var sim = new InputSimulator(rt.input);
        // Press and release get a frame each, because the pressed tint can only be seen between
        // them.
        sim.Press(Centre); rt.Tick(Frame);
        Assert.Equal(button.pressedColor, image.stateTint);
        sim.Release(Centre); rt.Tick(Frame);
        Assert.Equal(2, clicks);
        Assert.Equal(button.highlightedColor, image.stateTint);   // the mouse still hovers it
    }

    [Fact]
    public void Several_fingers_are_tracked_apart()
    {
        using var rt = NewRuntime();
        var log = new List<string>();
        var canvas = MakeCanvas();
        var left = Target(MakeImage("L", canvas.transform, new(-300f, 0f), new(400f, 400f)), log);
        var right = Target(MakeImage("R", canvas.transform, new(300f, 0f), new(400f, 400f)), log);
        var sim = new InputSimulator(rt.input);
        var l = Centre + new Vector2(-150f, 0f);
        var r = Centre + new Vector2(150f, 0f);

        sim.Press(l, pointer: 1); sim.Press(r, pointer: 2); rt.Tick(Frame);
        sim.MoveTo(l + new Vector2(0f, 20f), pointer: 1); rt.Tick(Frame);
        sim.MoveTo(l + new Vector2(0f, 40f), pointer: 1); sim.Release(r, pointer: 2); rt.Tick(Frame);

        // Deltas are per finger and per frame: the second is 20 again, not the 40 pixels covered
        // since the press. Finger 2 never moved, so R gets no drag and its release is a plain
        // click.
        Assert.Equal(new[] { new Vector2(0f, 20f), new Vector2(0f, 20f) }, left.dragDeltas);
        Assert.Empty(right.dragDeltas);
        Assert.Contains("R:Click", log);
        Assert.DoesNotContain("L:Up", log);
        Assert.Contains("R:Exit", log);   // a lifted finger hovers nothing
    }

    [Fact]
    public void A_rect_mask_clips_the_pointer_to_its_rectangle()
    {
        using var rt = NewRuntime();
        var log = new List<string>();
        var canvas = MakeCanvas();
        Target(MakeImage("Below", canvas.transform, Vector2.Zero, new(800f, 800f)), log);
        // On screen the window covers x 220 to 320 and the content x 120 to 420. The clicks at x =
        // 310 and x = 390 are thus both on the content, but only the first is in the window.
        var window = MakeRect("Window", canvas.transform, new(0.5f), new(0.5f), new(0.5f), Vector2.Zero, new(200f, 200f));
        window.gameObject.AddComponent<RectMask>();
        Target(MakeImage("Content", window, Vector2.Zero, new(600f, 600f)), log);

        Click(rt, Centre + new Vector2(40f, 0f));    // inside the 100 px wide window on screen
        Click(rt, Centre + new Vector2(120f, 0f));   // on the content, but clipped away
        Assert.Equal(new[] { "Content:Click", "Below:Click" }, log.Where(e => e.EndsWith(":Click")));

        var items = new List<CanvasGraphic>();
        canvas.CollectGraphics(items);
        // Window has no graphic and adds no item, so items[0] is Below and items[1] is Content.
        // The clip rectangle is in screen pixels: (270, 480) plus and minus 50.
        Assert.False(items[0].isClipped);
        Assert.True(items[1].isClipped);
        Assert.Equal(Rect.MinMaxRect(220f, 430f, 320f, 530f), items[1].clipRect);
    }
}
