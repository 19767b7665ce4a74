/*
 * Checks three small display components: a font changer, a text resizer and a scrolling picture.
 * Each test boots the screens itself, because the font test has to change the configuration during
 * boot. The component is then given its fields by hand, and either runs for some frames or is
 * called directly.
 */
using Kestro.Engine;

namespace Kestro.Game.Tests.UI;

public sealed class LayoutComponentTests : IDisposable
{
    readonly ScreensFixture m_screens = new();
    public void Dispose() => m_screens.Dispose();

    /// <summary>
    /// The font index also picks the size: index 1 of { 40, 60 } gives 60. With an empty array the
    /// font changes and the size stays at 50.
    /// </summary>
    [Theory]
    // change on start, font index, size array → font and size after start
    [InlineData(true, 1, new float[] { 40f, 60f }, "LeagueSpartan-Black", 60f)]
    [InlineData(true, 1, new float[0], "LeagueSpartan-Black", 50f)]
    [InlineData(true, 0, new float[] { 40f, 60f }, "LeagueSpartan-Bold", 40f)]
    [InlineData(false, 1, new float[] { 40f, 60f }, "Caladea-Bold", 50f)]
    // An index past the set: the label stays as it is.
    [InlineData(true, 7, new float[] { 40f, 60f }, "Caladea-Bold", 50f)]
    public void The_font_changer_follows_the_configuration_and_keeps_what_it_is_not_given(bool changeOnStart, int fontIndex, float[] sizes, string font, float size)
    {
        m_screens.Boot(configure: c =>
        {
            c.config.game.changeFontOnStart = changeOnStart;
            c.config.game.fontIndex = fontIndex;
        });
        var go = GameObject.CreateUI("Label");
        var text = go.AddComponent<Text>();
        // This font and size differ from those the configuration can bring, so a label left alone
        // is easy to tell.
        text.font = "Caladea-Bold";
        text.fontSize = 50f;
        var changer = go.AddComponent<FontChanger>();
        changer.m_text = text;
        changer.m_enum = FontChanger.FontType.Rich_WIN;
        changer.m_fontSizeArray = sizes;
        // The changer acts when it starts, which takes a frame, so its fields must be set before
        // this.
        m_screens.Frames(1);
        Assert.Equal((font, size), (text.font, text.fontSize));
    }

    /// <summary>
    /// The large size begins at a width of 1.5 times the height: 1499 by 1000 is still small, 1500
    /// by 1000 is large.
    /// </summary>
    [Theory]
    // window → the size the labels get
    [InlineData(540, 960, 40f)]
    [InlineData(1000, 1000, 40f)]
    [InlineData(1499, 1000, 40f)]
    [InlineData(1500, 1000, 60f)]
    [InlineData(1920, 1080, 60f)]
    public void Text_resizes_by_the_window_shape(int width, int height, float size)
    {
        m_screens.Boot();
        m_screens.runtime.input.SetScreenSize(width, height);
        var text = GameObject.CreateUI("Label").AddComponent<Text>();
        new TextResizer { texts = [text], smallSize = 40f, bigSize = 60f }.Resize();
        Assert.Equal(size, text.fontSize);
    }

    [Fact]
    public void A_scrolling_picture_moves_on_real_time_while_the_game_is_frozen()
    {
        m_screens.Boot();
        var go = GameObject.CreateUI("Picture");
        var image = go.AddComponent<RawImage>();
        image.uvRect = new Rect(0f, 0f, 3f, 2f);
        var scroll = go.AddComponent<RawImgScroll>();
        scroll._img = image;
        // Stops scaled time, so only the unscaled clock can move the picture.
        Time.timeScale = 0f;
        float before = Time.unscaledTime;
        m_screens.Frames(30);
        float elapsed = Time.unscaledTime - before;
        // 30 frames are about 0.5 s; this makes sure the clock really ran before the offset is
        // compared.
        Assert.True(elapsed > 0.4f);
        // The offset is twice the total unscaled time, not twice the time elapsed here, and the
        // tiling of 3 by 2 is left as it was.
        Assert.Equal(Time.unscaledTime * 2f, image.uvRect.x, 3);
        Assert.Equal(Time.unscaledTime * 2f, image.uvRect.y, 3);
        Assert.Equal((3f, 2f), (image.uvRect.width, image.uvRect.height));
    }
}
