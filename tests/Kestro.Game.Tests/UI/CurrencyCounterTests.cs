/*
 * Checks how amounts are written short and how a CurrencyCounter changes its text and slides its
 * rect. The fixture boots in a field initializer, and xUnit makes a new instance per test case, so
 * no case sees another's screens. BuildCounter makes a lone counter on its own canvas, and Texts
 * then ticks the runtime and records the text frame by frame, so the length of the list gives the
 * duration of a count. The last test leaves the lone counter aside and watches the menu's own gem
 * bar.
 */
using Kestro.Engine;
using Kestro.Helpers;

namespace Kestro.Game.Tests.UI;

public sealed class CurrencyCounterTests : IDisposable
{
    readonly ScreensFixture m_screens = new ScreensFixture().Boot();
    public void Dispose() => m_screens.Dispose();

    /// <summary>
    /// Three digits are kept and the rest is cut: 12345 gives 12.3K and int.MaxValue, 2147483647,
    /// gives 2.14B. Trailing zeros go too, so 1500000000 is 1.5B.
    /// </summary>
    [Theory]
    [InlineData(0UL, "0")]
    [InlineData(100UL, "100")]
    [InlineData(999UL, "999")]
    [InlineData(1000UL, "1K")]
    [InlineData(1234UL, "1.23K")]
    [InlineData(12345UL, "12.3K")]
    [InlineData(123456UL, "123K")]
    [InlineData(999999UL, "999K")]      // truncated, never rounded up to 1000K
    [InlineData(1000000UL, "1M")]
    [InlineData(1050000UL, "1.05M")]
    [InlineData(1500000000UL, "1.5B")]
    [InlineData((ulong)int.MaxValue, "2.14B")]
    [InlineData(ulong.MaxValue, "18.4Qi")]
    public void Large_amounts_are_written_short_with_their_suffix(ulong value, string expected)
        => Assert.Equal(expected, MathHelper.ConvertToEngineeringNotation(value, 3, 3));

    static CurrencyCounter BuildCounter()
    {
        // The template's callback returns the canvas, while Instantiate hands back the counter
        // found beneath it.
        return Component.Instantiate<CurrencyCounter>(new Template("Counter", () =>
        {
            var canvas = GameObject.CreateUI("CounterCanvas");
            canvas.AddComponent<Canvas>();
            var rect = Child.Ui(canvas.transform, "Counter", new(0.5f), new(0.5f), new(300f, 0f), new(300f, 100f));
            var counter = rect.gameObject.AddComponent<CurrencyCounter>();
            counter.m_rectTransformParent = rect;
            // Added to the rect's x of 300, this offset gives 0, the second anchor position that
            // the slide test expects.
            counter.m_hiddenOffset = new Vector2(-300f, 0f);
            counter.m_counterText = Child.Ui(rect, "Text", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero).gameObject.AddComponent<Text>();
            return canvas;
        }));
    }

    /// <summary>The text each frame until it settles (at most 4 s of frames).</summary>
    List<string> Texts(CurrencyCounter counter)
    {
        // Entry 0 is the text before a tick, so the frames run number Count - 1.
        var texts = new List<string> { counter.m_counterText.text };
        for (int i = 0; i < 240; i++)
        {
            m_screens.runtime.Tick(1f / 60f);
            texts.Add(counter.m_counterText.text);
            // The check comes after the recording, so the frame that ends the count is in the list
            // and the last entry is the settled text. A counter that is not counting still runs
            // one frame.
            if (!counter.isCounting) break;
        }
        return texts;
    }

    /// <summary>
    /// The rows pin the threshold: a rise of 3 shows at once, a rise of 4 counts.
    /// </summary>
    [Theory]
    // old, new → seconds of counting (0: shown at once), the text at the end
    [InlineData(10UL, 13UL, 0f, "13")]
    [InlineData(13UL, 10UL, 0f, "10")]
    [InlineData(10UL, 14UL, 1.75f, "14")]
    [InlineData(100UL, 40UL, 1f, "40")]       // a decrease counts down in a second whatever the time asked
    [InlineData(0UL, 20000000UL, 1.75f, "20M")]
    public void Small_changes_show_at_once_and_large_ones_count(ulong from, ulong to, float seconds, string end)
    {
        var counter = BuildCounter();
        counter.SetCurrencyInstant(from);
        counter.UpdateDisplay(from, to, 1.75f);
        var texts = Texts(counter);
        Assert.Equal(end, texts[^1]);
        float counted = (texts.Count - 1) / 60f;
        // An instant change must already be in entry 0. The frame count cannot show it, because
        // Texts runs at least one frame. For a real count the tolerance is three frames either
        // way.
        if (seconds == 0f) Assert.Equal(end, texts[0]);
        else Assert.InRange(counted, seconds - 0.05f, seconds + 0.05f);
    }

    [Fact]
    public void A_second_large_change_during_a_count_carries_on_the_same_count_to_the_new_final_value()
    {
        var counter = BuildCounter();
        counter.UpdateDisplay(0, 100, 1.75f);
        m_screens.Frames(30);
        Assert.True(counter.isCounting);
        counter.UpdateDisplay(100, 300, 1.75f);
        // The second change restarts the clock, so the count takes the full 1.75 s from here and
        // not the 1.25 s left of the first one. The range check below skips entry 0, which was
        // read before a tick.
        Assert.Equal(0f, counter.countTime);
        var texts = Texts(counter);
        Assert.Equal("300", texts[^1]);
        // One count, from 100 up: never behind its new start, never past its end.
        Assert.All(texts.Skip(1), t => Assert.InRange(int.Parse(t), 100, 300));
        Assert.InRange((texts.Count - 1) / 60f, 1.70f, 1.80f);
    }

    [Fact]
    public void A_small_change_during_a_count_ends_it_on_the_new_value()
    {
        var counter = BuildCounter();
        counter.UpdateDisplay(0, 100, 1.75f);
        m_screens.Frames(10);
        // A change of 2 is under the counting threshold, so it replaces the running count.
        counter.UpdateDisplay(100, 102, 1.75f);
        m_screens.Frames(2);
        Assert.False(counter.isCounting);
        Assert.Equal("102", counter.m_counterText.text);
    }

    [Fact]
    public void A_counter_hidden_mid_count_lands_on_its_final_value_and_counts_again_when_shown()
    {
        var counter = BuildCounter();
        counter.UpdateDisplay(0, 100, 1.75f);
        m_screens.Frames(10);
        counter.gameObject.SetActive(false);
        // No frame runs between the hiding and this check, so deactivation itself must write the
        // final value.
        Assert.Equal("100", counter.m_counterText.text);
        counter.gameObject.SetActive(true);
        counter.UpdateDisplay(100, 200, 1.75f);
        Assert.Equal("200", Texts(counter)[^1]);
    }

    /// <summary>
    /// The target is 16778217, an odd number above 2^24, where a float holds only even whole
    /// numbers. Both neighbours, 16778216 and 16778218, are cut to 16.7M.
    /// </summary>
    [Fact]
    public void Above_two_to_the_24_the_final_text_is_the_amount_as_a_float_holds_it()
    {
        var counter = BuildCounter();
        counter.UpdateDisplay(16777216UL, 16777217UL + 1000UL, 1.75f);
        Assert.Equal("16.7M", Texts(counter)[^1]);
    }

    [Fact]
    public void It_slides_between_its_scene_position_and_its_shown_position()
    {
        var counter = BuildCounter();
        var parent = counter.m_rectTransformParent;
        Assert.Equal(new Vector2(300f, 0f), counter.AnchorPosArray[0]);
        Assert.Equal(new Vector2(0f, 0f), counter.AnchorPosArray[1]);
        counter.SetVisible(true);
        m_screens.game.Run(0.6f);
        Assert.Equal(Vector2.Zero, parent.anchoredPosition);
        counter.SetVisible(false);
        m_screens.game.Run(0.6f);
        Assert.Equal(new Vector2(300f, 0f), parent.anchoredPosition);
    }

    [Fact]
    public void The_gem_bar_counts_every_change_of_the_balance()
    {
        var bar = m_screens.main.GetTopCanvas<MoneyTopCanvas>();
        Assert.True(bar.Visible); // the menu shows it
        // Only the balance is changed here; the test never calls the bar, which has to pick up the
        // change by itself.
        ApplicationManager.AddSoftCurrency(250);
        m_screens.game.Run(2f);
        Assert.Equal("250", bar.m_softCounter.m_counterText.text);
    }
}
