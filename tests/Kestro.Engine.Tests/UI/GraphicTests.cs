/*
 * Checks what UI graphics hand over for drawing, along with UiEvent listeners and the errors for
 * bad set-ups. The drawing tests build a small tree and then ask for the result directly, through
 * FilledRect or Canvas.CollectGraphics, without running a frame. The listener test needs no
 * runtime at all.
 */
using Kestro.Engine;
using static Kestro.Engine.Tests.UI.UiFixture;

namespace Kestro.Engine.Tests.UI;

public class GraphicTests
{
    /// <summary>
    /// The image is 200 x 100 about its centre, so its full rectangle is x -100 to 100 and y -50 to
    /// 50. A quarter of the width is 50: origin 0 starts it at -100, origin 1 at 100 - 50 = 50.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0.25f, -100f, -50f, 50f, 100f)]
    [InlineData(FillMethod.Horizontal, 1, 0.25f, 50f, -50f, 50f, 100f)]
    [InlineData(FillMethod.Vertical, 0, 0.5f, -100f, -50f, 200f, 50f)]
    [InlineData(FillMethod.Vertical, 1, 2f, -100f, -50f, 200f, 100f)]   // clamped to 1
    public void A_filled_image_shows_its_share_from_the_origin_edge(FillMethod method, int origin, float amount, float x, float y, float w, float h)
    {
        using var rt = new Runtime();
        var canvas = MakeCanvas();
        var image = MakeImage("Gauge", canvas.transform, Vector2.Zero, new(200f, 100f));
        image.type = ImageType.Filled;
        image.fillMethod = method;
        image.fillOrigin = origin;
        image.fillAmount = amount;
        Assert.Equal(new Rect(x, y, w, h), image.FilledRect());
    }

    [Fact]
    public void Canvas_groups_multiply_alpha_down_the_tree_unless_a_group_ignores_its_parents()
    {
        using var rt = new Runtime();
        var canvas = MakeCanvas();
        var outer = MakeRect("Outer", canvas.transform, new(0.5f), new(0.5f), new(0.5f), Vector2.Zero, new(100f, 100f));
        outer.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
        var inner = MakeRect("Inner", outer, new(0.5f), new(0.5f), new(0.5f), Vector2.Zero, new(100f, 100f));
        var innerGroup = inner.gameObject.AddComponent<CanvasGroup>();
        innerGroup.alpha = 0.5f;
        // This image sits on the inner group's own object, so both groups apply: 0.5 * 0.5 = 0.25.
        // Hidden and Off test the two ways to drop out, an inactive object and a disabled
        // component.
        var image = inner.gameObject.AddComponent<Image>();
        var hidden = MakeImage("Hidden", outer, Vector2.Zero, new(10f, 10f));
        hidden.gameObject.SetActive(false);
        var off = MakeImage("Off", outer, Vector2.Zero, new(10f, 10f));
        off.enabled = false;

        var items = new List<CanvasGraphic>();
        canvas.CollectGraphics(items);
        Assert.Equal(image, Assert.Single(items).graphic);
        Assert.Equal(0.25f, items[0].alpha, 5);

        innerGroup.ignoreParentGroups = true;
        // Without the clear, items[0] could still be the entry from the first pass.
        items.Clear();
        canvas.CollectGraphics(items);
        Assert.Equal(0.5f, items[0].alpha, 5);
    }

    [Fact]
    public void Listeners_changed_during_a_click_take_effect_from_the_next_one()
    {
        var e = new UiEvent();
        var calls = new List<string>();
        void Second() => calls.Add("second");
        // Changes the list while Invoke is walking it: Second must still be called this time, and
        // the new listener must not be.
        void First() { calls.Add("first"); e.RemoveListener(Second); e.AddListener(() => calls.Add("third")); }
        e.AddListener(First);
        e.AddListener(Second);

        e.Invoke();
        Assert.Equal(new[] { "first", "second" }, calls);
        calls.Clear();
        // First has to go before the next Invoke, or it would run again and add one more "third"
        // listener.
        e.RemoveListener(First);
        e.Invoke();
        Assert.Equal(new[] { "third" }, calls);
        e.RemoveAllListeners();
        Assert.Equal(0, e.listenerCount);
    }

    [Fact]
    public void Bad_set_ups_fail_with_a_clear_message()
    {
        using var rt = new Runtime();
        var plain = new GameObject("Plain");
        var error = Assert.Throws<InvalidOperationException>(() => plain.AddComponent<Image>());
        Assert.Contains("GameObject.CreateUI", error.Message);
        // A path that climbs out with ".." and an absolute path are both refused. An accepted path
        // gives the sprite its file name without folder or extension.
        Assert.Throws<ArgumentException>(() => Sprite.FromFile("../secrets.png"));
        Assert.Throws<ArgumentException>(() => Sprite.FromFile("/etc/passwd"));
        Assert.Equal("gem", Sprite.FromFile("ui/gem.png").name);
    }
}
