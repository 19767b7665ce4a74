/*
 * Tests PushButton by itself, on a canvas laid over a booted game that supplies the ads, input,
 * haptics, sound and analytics it works with. BuildButton makes the button with the options a test
 * needs, after Boot has run. Pointer tests go through InputSimulator at the button's place on
 * screen and advance the runtime by frames; the ad test changes the ad mode and runs just over a
 * second so that the availability watch gets another round.
 */
using System.Text.Json;
using Kestro.Engine;
using Kestro.UI;

namespace Kestro.Game.Tests.UI;

public sealed class PushButtonTests : IDisposable
{
    readonly ScreensFixture m_screens = new();
    public void Dispose() => m_screens.Dispose();

    /// <summary>A 200 x 100 button in the middle of a canvas of its own, its veil under it.</summary>
    static PushButton BuildButton(bool adButton = false, bool repeatOnHold = false, float holdDelay = 0.5f, float holdFrequency = 0.125f)
    {
        return Component.Instantiate<PushButton>(new Template("TestButton", () =>
        {
            var canvas = GameObject.CreateUI("ButtonCanvas");
            // The booted game's screens are open as well, so this canvas needs a high order for
            // simulated presses to land on the button.
            canvas.AddComponent<Canvas>().sortingOrder = 100;
            var rect = Child.Ui(canvas.transform, "TestButton", new(0.5f), new(0.5f), Vector2.Zero, new(200f, 100f));
            rect.gameObject.AddComponent<Image>();
            var button = rect.gameObject.AddComponent<PushButton>();
            button.m_blackVeilObject = Child.Ui(rect, "Veil", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero).gameObject;
            button.m_adButton = adButton;
            button.m_repeatOnHold = repeatOnHold;
            button.m_holdDelay = holdDelay;
            button.m_holdFrequency = holdFrequency;
            return canvas;
        }));
    }

    /// <summary>
    /// Being interactable needs both the owner's wish and an available video. In the last row the
    /// video returns but the wish was false, so the button stays grey: the wish is kept apart from
    /// the greying.
    /// </summary>
    [Theory]
    // the owner's wish, videos after the watch's next round → interactable, veil shown
    [InlineData(true, false, false, true)]
    [InlineData(true, true, true, false)]
    [InlineData(false, true, false, true)]
    public void An_ad_button_greys_while_no_video_is_available_and_returns_with_the_watch(bool wish, bool videosReturn, bool interactable, bool veil)
    {
        m_screens.Boot(AdsMode.Available);
        // The watch's first round: from now on it reports changes.
        m_screens.game.Run(1.1f);
        var button = BuildButton(adButton: true);
        Assert.True(button.IsAdAvailable);
        button.isInteractable = wish;
        Assert.Equal(wish, button.isInteractable);

        var ads = ApplicationManager.platform.ads;
        ads.mode = AdsMode.Unavailable;
        m_screens.game.Run(1.1f);
        Assert.False(button.isInteractable);
        Assert.True(button.m_blackVeilObject!.activeSelf);
        Assert.False(button.IsAdAvailable);

        if (videosReturn) ads.mode = AdsMode.Available;
        m_screens.game.Run(1.1f);
        Assert.Equal(interactable, button.isInteractable);
        Assert.Equal(veil, button.m_blackVeilObject.activeSelf);
    }

    [Fact]
    public void An_ad_button_enabled_while_no_video_is_ready_starts_grey()
    {
        m_screens.Boot(AdsMode.Unavailable);
        var button = BuildButton(adButton: true);
        // No time has run since the button was made, so it must look up availability as it is
        // enabled and not wait for the watch's next round.
        Assert.False(button.isInteractable);
        // A plain button does not care.
        Assert.True(BuildButton().isInteractable);
    }

    /// <summary>
    /// The middle of a 540 x 960 screen, where the button's centred anchors put it.
    /// </summary>
    static readonly Vector2 Centre = new(270f, 480f);

    /// <summary>Holds the button for <paramref name="frames"/> frames of 1/64 s and lists the frames (from 1) that clicked.</summary>
    List<int> Hold(PushButton button, int frames)
    {
        var clicks = new List<int>();
        // Declared outside the loop because the listener captures it and reads its value at click
        // time. After the loop it stands at frames + 1, which is the number a click on release
        // gets.
        int frame = 0;
        button.onClick.AddListener(() => clicks.Add(frame));
        var input = new InputSimulator(m_screens.runtime.input);
        input.Press(Centre);
        for (frame = 1; frame <= frames; frame++) m_screens.runtime.Tick(1f / 64f);
        input.Release(Centre);
        m_screens.runtime.Tick(1f / 64f);
        return clicks;
    }

    /// <summary>
    /// A frame of 1/64 s is exact in binary, so the timings have no rounding. The 0.5 s delay is
    /// met at frame 32; the 0.125 s frequency is 8 frames, but it must be passed and not just met,
    /// so repeats come 9 frames apart, at 41 and 50. Letting go after frame 50 clicks once more at
    /// 51.
    /// </summary>
    [Theory]
    // hold delay, frequency (s), frames held at 64 a second → frames that clicked (the release adds the last one)
    [InlineData(0.5f, 0.125f, 31, "32")]
    [InlineData(0.5f, 0.125f, 32, "32,33")]
    [InlineData(0.5f, 0.125f, 50, "32,41,50,51")]
    [InlineData(0.25f, 0.25f, 40, "16,33,41")]
    public void A_held_button_repeats_from_its_hold_delay_then_each_time_the_frequency_is_passed(float delay, float frequency, int frames, string expected)
    {
        m_screens.Boot();
        var button = BuildButton(repeatOnHold: true, holdDelay: delay, holdFrequency: frequency);
        Assert.Equal(expected, string.Join(",", Hold(button, frames)));
    }

    [Fact]
    public void A_hold_ends_when_the_button_stops_being_interactable()
    {
        m_screens.Boot();
        var button = BuildButton(repeatOnHold: true, holdDelay: 0.25f, holdFrequency: 0.125f);
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        var input = new InputSimulator(m_screens.runtime.input);
        input.Press(Centre);
        // 20 frames pass the hold delay of 16, so repeating is under way before the button is
        // greyed. The pointer stays down during the 60 frames that follow, long enough for several
        // repeats if the hold went on.
        for (int i = 0; i < 20; i++) m_screens.runtime.Tick(1f / 64f);
        Assert.True(button.isHolding);
        int before = clicks;
        button.isInteractable = false;
        for (int i = 0; i < 60; i++) m_screens.runtime.Tick(1f / 64f);
        Assert.False(button.isHolding);
        Assert.Equal(before, clicks);
    }

    [Fact]
    public void A_click_sounds_buzzes_and_is_reported_with_the_button_name()
    {
        m_screens.Boot();
        var button = BuildButton();
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        var platform = ApplicationManager.platform;
        // Drops whatever was played before, so that the list compared below holds this click only.
        platform.haptics.played.Clear();

        var input = new InputSimulator(m_screens.runtime.input);
        input.QueueClick(Centre);
        m_screens.Frames(3);

        Assert.Equal(1, clicks);
        Assert.Equal([HapticKind.Selection], platform.haptics.played);
        Assert.Equal(GameSound.ButtonClick, Assert.Single(platform.sounds.played).sound);
        using var click = JsonDocument.Parse(platform.analytics.sent[^1]);
        Assert.Equal("btn_click", click.RootElement.GetProperty("event").GetString());
        Assert.Equal("TestButton", click.RootElement.GetProperty("parameters").GetProperty("btn_name").GetString());

        // Greyed, it neither clicks nor reports.
        button.isInteractable = false;
        input.QueueClick(Centre);
        m_screens.Frames(3);
        Assert.Equal(1, clicks);
    }
}
