/*
 * Checks a cache that holds a copy per source object and releases it once it has gone undrawn for
 * a set number of frames. The tests play the renderer: they Add a copy, call TryUse for what a
 * frame draws and close the frame with EndFrame, which moves the cache's clock on. Released copies
 * arrive through the callback given to the constructor, and the tests collect them in a list to
 * see that none goes twice.
 */
using Kestro.Engine;

namespace Kestro.Engine.Tests.Rendering;

public class RecentlyUsedCopiesTests
{
    const int EvictAfter = 600;

    /// <summary>
    /// Has no equality of its own, so two pictures are the same key only if they are the same
    /// object.
    /// </summary>
    sealed class Picture(string name) { public override string ToString() => name; }

    /// <summary>
    /// With nothing passed as drawn the frames just go by, which is how a test lets copies age.
    /// </summary>
    static void RunFrames(RecentlyUsedCopies<Picture, string> copies, int frames, params Picture[] drawn)
    {
        for (int f = 0; f < frames; f++)
        {
            foreach (var p in drawn) Assert.True(copies.TryUse(p, out _), $"{p} lost while drawn");
            copies.EndFrame();
        }
    }

    [Fact]
    public void Copies_shown_once_are_released_and_the_count_returns_to_what_is_drawn()
    {
        var released = new List<string>();
        var copies = new RecentlyUsedCopies<Picture, string>(EvictAfter, released.Add);
        var road = new Picture("road");
        copies.Add(road, "road gpu");

        // A shop visit shows a tab of icons for a moment, several visits over a session: each one's copies go again.
        for (int visit = 0; visit < 5; visit++)
        {
            var icons = Enumerable.Range(0, 28).Select(i => new Picture($"icon {visit}.{i}")).ToArray();
            foreach (var icon in icons) copies.Add(icon, icon + " gpu");
            RunFrames(copies, 30, [road, .. icons]);
            Assert.Equal(29, copies.count);
            // The extra SweepEveryFrames is needed because old copies are looked for only at
            // intervals, so one may outlive its grace by up to that long.
            RunFrames(copies, EvictAfter + RecentlyUsedCopies<Picture, string>.SweepEveryFrames, road);
            Assert.Equal(1, copies.count);
        }
        Assert.Equal(5 * 28, released.Count);
        Assert.Equal(released.Count, released.Distinct().Count());
        Assert.DoesNotContain("road gpu", released);
    }

    [Fact]
    public void A_copy_is_kept_through_its_grace_then_released_once_and_made_anew_when_drawn_again()
    {
        var released = new List<string>();
        var copies = new RecentlyUsedCopies<Picture, string>(EvictAfter, released.Add);
        var icon = new Picture("icon");
        copies.Add(icon, "first");
        copies.EndFrame();

        // Together with the EndFrame above this makes 600 frame ends since the copy was added, the
        // last moment at which it must still be there. The TryUse that follows starts its grace
        // afresh.
        RunFrames(copies, EvictAfter - 1);
        Assert.True(copies.TryUse(icon, out var copy));            // drawn again just inside the grace: kept
        Assert.Equal("first", copy);

        RunFrames(copies, EvictAfter + RecentlyUsedCopies<Picture, string>.SweepEveryFrames);
        Assert.False(copies.TryUse(icon, out _));
        Assert.Equal(["first"], released);

        // Clear must release the new copy and leave the evicted one alone, so "first" appears once
        // in the list.
        copies.Add(icon, "second");
        copies.Clear();
        Assert.Equal(["first", "second"], released);
        Assert.Equal(0, copies.count);
    }
}
