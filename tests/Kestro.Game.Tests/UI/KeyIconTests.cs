/*
 * Steps the key animations frame by frame and reads the scale of their images. Each test builds a
 * bare object, wires the image fields by hand and then calls the component directly. Peak runs the
 * frames and keeps the largest scale met on the way, because the final scale alone cannot tell a
 * spring past full size from plain growth.
 */
using Kestro.Engine;

namespace Kestro.Game.Tests.UI;

/// <summary>The key icons: the HUD's key row and the chest room's introduction key pop in past full size and settle.</summary>
public sealed class KeyIconTests : IDisposable
{
    readonly ScreensFixture m_screens = new ScreensFixture().Boot();
    public void Dispose() => m_screens.Dispose();

    static Transform Image(Transform parent, string name) => GameObject.CreateUI(name, parent).transform;

    /// <summary>The largest scale <paramref name="image"/> reaches over <paramref name="seconds"/>.</summary>
    float Peak(Transform image, float seconds)
    {
        // Starts from the present scale, so a key hiding from full size has a peak of 1 and does
        // not count as overshooting.
        float peak = image.localScale.X;
        for (int i = 0; i < (int)(seconds / (1f / 60f)); i++)
        {
            m_screens.Frames(1);
            peak = MathF.Max(peak, image.localScale.X);
        }
        return peak;
    }

    [Theory]
    // scale before, shown, instant → scale at once, scale after the animation, passed full size on the way
    [InlineData(0f, true, true, 1f, 1f, false)]
    [InlineData(1f, false, true, 0f, 0f, false)]
    [InlineData(0f, true, false, 0f, 1f, true)]
    [InlineData(1f, false, false, 1f, 0f, false)]
    public void A_hud_key_shows_or_hides_at_once_or_over_a_second(float before, bool visible, bool instant, float atOnce, float after, bool overshoots)
    {
        var slot = GameObject.CreateUI("Key");
        var key = slot.AddComponent<HUDKey>();
        key.m_keyImg = Image(slot.transform, "KeyImage");
        key.m_keyImg.localScale = new Vector3(before);

        key.SetVisible(visible, instant);
        // Read before a frame runs: an instant change is already complete, an animated one has not
        // moved from its starting scale.
        Assert.Equal(atOnce, key.m_keyImg.localScale.X, 3);
        // The extra tenth of a second carries the run past the end of the animation, so the next
        // check reads a settled scale.
        float peak = Peak(key.m_keyImg, HUDKey.AnimationSeconds + 0.1f);
        Assert.Equal(after, key.m_keyImg.localScale.X, 3);
        Assert.Equal(overshoots, peak > 1.05f);

        // A reset hides the key whatever state the row left it in.
        key.ResetAll();
        Assert.Equal(0f, key.m_keyImg.localScale.X);
    }

    [Fact]
    public void The_chest_rooms_key_waits_hidden_then_springs_open_over_its_back_with_particles()
    {
        var root = GameObject.CreateUI("IntroKey");
        var key = root.AddComponent<ChestIntroKey>();
        key.m_keyImg = Image(root.transform, "Key");
        key.m_backKeyImg = Image(root.transform, "Back");
        key.m_showPS = root.AddComponent<ParticleSystem>();
        key.Show();
        // Ten frames leave the show unfinished, so the reset below has a running animation and
        // playing particles to stop.
        m_screens.Frames(10);

        key.ResetAll();
        Assert.False(key.m_keyImg.gameObject.activeSelf);
        Assert.Equal(Vector3.Zero, key.m_keyImg.localScale);
        Assert.Equal(Vector3.Zero, key.m_backKeyImg.localScale);
        Assert.False(key.m_showPS.isPlaying);
        // A reset stops a show under way: nothing grows back.
        m_screens.Frames(30);
        Assert.Equal(Vector3.Zero, key.m_keyImg.localScale);

        key.Show();
        Assert.True(key.m_keyImg.gameObject.activeSelf);
        Assert.True(key.m_showPS.isPlaying);
        // Peak also plays the show to its end, which is why the final scales are checked only
        // after it.
        float backPeak = Peak(key.m_backKeyImg, HUDKey.AnimationSeconds + 0.1f);
        Assert.Equal(1f, key.m_keyImg.localScale.X, 3);
        Assert.Equal(1f, key.m_backKeyImg.localScale.X, 3);
        Assert.True(backPeak > 1.02f, $"the back image springs past full size (peak {backPeak})");
    }
}
