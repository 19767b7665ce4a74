using Kestro.Engine;
using static Kestro.Engine.Tests.UI.UiFixture;

namespace Kestro.Engine.Tests.UI;

public class RectTransformTests
{
    // Window A is 540 x 960 (scale 0.5, canvas 1080 x 1920); window B is 1280 x 960 (scale 0.5, the canvas
    // widens to 2560 x 1920 so the whole portrait reference stays visible). Expected bounds are screen pixels.
    [Theory]
    // centred 200 x 100
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 200f, 100f, 220f, 455f, 320f, 505f, 590f, 455f, 690f, 505f)]
    // pinned to the top right corner by its own top right, inset 20 x 40
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, -20f, -40f, 300f, 120f, 380f, 880f, 530f, 940f, 1120f, 880f, 1270f, 940f)]
    // a bottom strip stretched across the width, 50 in from each side, 30 up, 200 high
    [InlineData(0f, 0f, 1f, 0f, 0.5f, 0f, 0f, 30f, -100f, 200f, 25f, 15f, 515f, 115f, 25f, 15f, 1255f, 115f)]
    // pinned to the bottom left by its centre
    [InlineData(0f, 0f, 0f, 0f, 0.5f, 0.5f, 100f, 100f, 100f, 100f, 25f, 25f, 75f, 75f, 25f, 25f, 75f, 75f)]
    public void World_corners_follow_anchors_and_pivot_at_two_window_sizes(
        float aMinX, float aMinY, float aMaxX, float aMaxY, float pivX, float pivY, float posX, float posY, float sizeX, float sizeY,
        float aLoX, float aLoY, float aHiX, float aHiY, float bLoX, float bLoY, float bHiX, float bHiY)
    {
        using var rt = new Runtime(new RuntimeOptions { ScreenWidth = 540, ScreenHeight = 960 });
        var canvas = MakeCanvas();
        var el = MakeRect("El", canvas.transform, new(aMinX, aMinY), new(aMaxX, aMaxY), new(pivX, pivY), new(posX, posY), new(sizeX, sizeY));
        rt.Tick(1f / 60f);

        Assert.Equal(0.5f, canvas.scaleFactor, 4);
        var (lo, hi) = WorldBounds(el);
        AssertNear(new(aLoX, aLoY), lo);
        AssertNear(new(aHiX, aHiY), hi);

        rt.input.SetScreenSize(1280, 960);
        rt.Tick(1f / 60f);

        Assert.Equal(0.5f, canvas.scaleFactor, 4);
        AssertNear(new Vector2(2560f, 1920f), canvas.rectTransform.rect.size);
        (lo, hi) = WorldBounds(el);
        AssertNear(new(bLoX, bLoY), lo);
        AssertNear(new(bHiX, bHiY), hi);
    }

    [Theory]
    [InlineData(540, 960, 0.5f)]     // portrait, same aspect as the reference
    [InlineData(1080, 1080, 0.5625f)] // square: the height limits
    [InlineData(540, 1920, 0.5f)]    // very tall: the width limits
    public void Expand_scaling_keeps_the_whole_reference_visible(int w, int h, float scale)
    {
        using var rt = new Runtime(new RuntimeOptions { ScreenWidth = w, ScreenHeight = h });
        var canvas = MakeCanvas();
        Assert.Equal(scale, canvas.scaleFactor, 4);
        var size = canvas.rectTransform.rect.size;
        Assert.True(size.X >= 1080f - 0.01f && size.Y >= 1920f - 0.01f, $"canvas {size} hides part of the reference");
        var (lo, hi) = WorldBounds(canvas.rectTransform);
        AssertNear(Vector2.Zero, lo);
        AssertNear(new Vector2(w, h), hi);
    }

    [Theory]
    [InlineData(0f, 1f)]        // match the width: 1080 / 1080
    [InlineData(1f, 0.5625f)]   // match the height: 1080 / 1920
    [InlineData(0.5f, 0.75f)]   // halfway in log space: the geometric mean
    public void Match_width_or_height_blends_the_two_scales(float match, float scale)
    {
        using var rt = new Runtime(new RuntimeOptions { ScreenWidth = 1080, ScreenHeight = 1080 });
        var canvas = MakeCanvas();
        canvas.scaleMode = CanvasScaleMode.MatchWidthOrHeight;
        canvas.matchWidthOrHeight = match;
        rt.Tick(1f / 60f);
        Assert.Equal(scale, canvas.scaleFactor, 4);
        AssertNear(new Vector2(1080f / scale, 1080f / scale), canvas.rectTransform.rect.size, 0.05f);
    }

    [Fact]
    public void Rotation_and_scale_turn_children_about_the_parent_pivot()
    {
        using var rt = new Runtime(new RuntimeOptions { ScreenWidth = 540, ScreenHeight = 960 });
        var canvas = MakeCanvas();
        var parent = MakeRect("Parent", canvas.transform, new(0.5f), new(0.5f), new(0.5f), Vector2.Zero, new(400f, 400f));
        var child = MakeRect("Child", parent, Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, new(100f, 100f));
        parent.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        parent.localScale = new Vector3(2f, 2f, 1f);

        Span<Vector3> c = stackalloc Vector3[4];
        child.GetWorldCorners(c);
        // The child's bottom left sits on the parent's bottom left (-200, -200), turned a quarter to the left,
        // doubled, then scaled by the canvas (0.5) around the screen centre (270, 480).
        AssertNear(new Vector2(270f + 200f, 480f - 200f), new Vector2(c[0].X, c[0].Y));
        // The child's top left (-200, -100) ends up at (100, -200) * 2 * 0.5.
        AssertNear(new Vector2(270f + 100f, 480f - 200f), new Vector2(c[1].X, c[1].Y));
    }

    [Fact]
    public void A_parent_resize_relays_out_stretched_children_and_their_children()
    {
        using var rt = new Runtime(new RuntimeOptions { ScreenWidth = 540, ScreenHeight = 960 });
        var canvas = MakeCanvas();
        var panel = MakeRect("Panel", canvas.transform, new(0.5f), new(0.5f), new(0.5f), Vector2.Zero, new(400f, 200f));
        var fill = MakeRect("Fill", panel, Vector2.Zero, Vector2.One, new(0.5f), Vector2.Zero, new(-20f, -20f));
        var badge = MakeRect("Badge", fill, Vector2.One, Vector2.One, Vector2.One, Vector2.Zero, new(10f, 10f));

        panel.sizeDelta = new Vector2(600f, 300f);

        Assert.Equal(new Vector2(580f, 280f), fill.rect.size);
        Assert.Equal(new Vector2(290f, 140f), badge.localPosition.AsVector2());
    }

    [Fact]
    public void Direct_position_writes_and_reparenting_keep_the_anchored_position_consistent()
    {
        using var rt = new Runtime(new RuntimeOptions { ScreenWidth = 540, ScreenHeight = 960 });
        var canvas = MakeCanvas();
        var a = MakeRect("A", canvas.transform, new(0f, 1f), new(0f, 1f), new(0.5f), new(100f, -100f), new(200f, 200f));
        var b = MakeRect("B", canvas.transform, new(1f, 0f), new(1f, 0f), new(0.5f), new(-100f, 100f), new(200f, 200f));
        var item = MakeRect("Item", a, new(0.5f), new(0.5f), new(0.5f), new(10f, 20f), new(50f, 50f));

        // A tween writing the local position moves the anchored position along.
        item.localPosition = new Vector3(30f, 40f, 0f);
        Assert.Equal(new Vector2(30f, 40f), item.anchoredPosition);

        // Keeping the local pose keeps the anchored position under the new parent.
        item.SetParent(b, false);
        Assert.Equal(new Vector2(30f, 40f), item.anchoredPosition);

        // Keeping the world pose keeps the screen corners and re-derives the anchored position.
        var before = WorldBounds(item);
        item.SetParent(a, true);
        var after = WorldBounds(item);
        AssertNear(before.min, after.min);
        AssertNear(before.max, after.max);
        Assert.Equal(new Vector2(30f + 1080f - 200f, 40f - 1920f + 200f), item.anchoredPosition);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.75f)]
    public void Offsets_move_edges_without_moving_the_others(float pivX, float pivY)
    {
        using var rt = new Runtime(new RuntimeOptions { ScreenWidth = 540, ScreenHeight = 960 });
        var canvas = MakeCanvas();
        var el = MakeRect("El", canvas.transform, Vector2.Zero, Vector2.One, new(pivX, pivY), Vector2.Zero, Vector2.Zero);
        el.offsetMin = new Vector2(10f, 20f);
        el.offsetMax = new Vector2(-30f, -40f);
        var (lo, hi) = WorldBounds(el);
        AssertNear(new Vector2(5f, 10f), lo);
        AssertNear(new Vector2(540f - 15f, 960f - 20f), hi);
    }
}

static class VectorTestExtensions
{
    public static Vector2 AsVector2(this Vector3 v) => new(v.X, v.Y);
}
