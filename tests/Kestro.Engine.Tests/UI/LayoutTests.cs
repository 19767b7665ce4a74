/*
 * Checks where a HorizontalLayoutGroup puts its children and how wide it makes them. Row builds a
 * 1000 x 200 parent with one child per width, and each test then sets the group's options and lays
 * out, either through ApplyLayout or by a tick.
 */
using Kestro.Engine;
using static Kestro.Engine.Tests.UI.UiFixture;

namespace Kestro.Engine.Tests.UI;

public class LayoutTests
{
    static (HorizontalLayoutGroup group, RectTransform[] kids) Row(Runtime rt, params float[] widths)
    {
        var canvas = MakeCanvas();
        var row = MakeRect("Row", canvas.transform, new(0.5f), new(0.5f), new(0.5f), Vector2.Zero, new(1000f, 200f));
        var kids = widths.Select((w, i) => MakeRect($"K{i}", row, new(0.5f), new(0.5f), new(0.5f), Vector2.Zero, new(w, 100f))).ToArray();
        var group = row.gameObject.AddComponent<HorizontalLayoutGroup>();
        return (group, kids);
    }

    // Left edges in the row's local space (its rectangle runs from x = -500 to 500).
    static float[] Lefts(RectTransform[] kids) => kids.Select(k => k.localPosition.X + k.rect.xMin).ToArray();

    /// <summary>
    /// The children and two gaps take 370 + 20 = 390 of the 980 inside the padding, leaving 590.
    /// Centred, the row starts at -490 + 295 = -195; to the right, at -490 + 590 = 100. Expanded,
    /// the first slot is 100 + 196.667 wide, so the second child starts at -490 + 296.667 + 10 =
    /// -183.333.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, false, new[] { -490f, -380f, -170f })]
    [InlineData(TextAnchor.MiddleCenter, false, new[] { -195f, -85f, 125f })]
    [InlineData(TextAnchor.UpperRight, false, new[] { 100f, 210f, 420f })]
    [InlineData(TextAnchor.UpperLeft, true, new[] { -490f, -183.333f, 223.333f })]   // 590 spare: each slot a third of it wider
    public void Children_line_up_with_spacing_padding_and_alignment(TextAnchor alignment, bool expand, float[] lefts)
    {
        using var rt = new Runtime();
        var (group, kids) = Row(rt, 100f, 200f, 70f);
        group.padding = new RectOffset(10f, 10f, 20f, 20f);
        group.spacing = 10f;
        group.childAlignment = alignment;
        group.childForceExpandWidth = expand;
        group.ApplyLayout();

        var got = Lefts(kids);
        for (int i = 0; i < lefts.Length; i++) Assert.Equal(lefts[i], got[i], 3);
        // The group does not control widths here, so expanding widens the slots and leaves the
        // children as they were.
        Assert.Equal(new[] { 100f, 200f, 70f }, kids.Select(k => k.rect.width));
    }

    [Fact]
    public void Controlled_children_share_the_width_and_fill_the_height_and_inactive_ones_are_skipped()
    {
        using var rt = new Runtime();
        var (group, kids) = Row(rt, 100f, 200f, 70f);
        kids[1].gameObject.SetActive(false);
        group.childControlWidth = group.childForceExpandWidth = true;
        group.childControlHeight = group.childForceExpandHeight = true;
        group.spacing = 20f;
        rt.Tick(1f / 60f);   // lays out before drawing

        // The skipped child takes neither a slot nor a gap: 1000 - 170 - 20 = 810 is spare, 405
        // for each. The second visible child then starts at -500 + 505 + 20 = 25.
        Assert.Equal(new Vector2(100f + 405f, 200f), kids[0].rect.size);
        Assert.Equal(new Vector2(70f + 405f, 200f), kids[2].rect.size);
        Assert.Equal(new[] { -500f, 25f }, new[] { Lefts(kids)[0], Lefts(kids)[2] });
    }
}
