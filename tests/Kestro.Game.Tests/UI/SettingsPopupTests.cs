/*
 * Covers the settings popup and the rating popup on a booted game. OpenSettings goes through the
 * menu's own button, so stored settings have to be set before it is called if the popup is to open
 * on them. The tests check the labels and also what lies behind them, namely haptics, sounds and
 * the rating prompt, and one restarts the game to see the setting read back from the save.
 */
using Kestro.Engine;

namespace Kestro.Game.Tests.UI;

public sealed class SettingsPopupTests : IDisposable
{
    readonly ScreensFixture m_screens = new();
    public void Dispose() => m_screens.Dispose();

    SettingsPopup OpenSettings()
    {
        var panel = Assert.IsType<MainPanel>(m_screens.main.currentPanel);
        m_screens.Frames(15);
        panel.m_settingsBtn.InvokeOnClick();
        return Assert.IsType<SettingsPopup>(m_screens.main.activePopup);
    }

    /// <summary>
    /// Vibrations start on, so an odd number of presses leaves them off.
    /// </summary>
    [Theory]
    // presses of the vibration switch → vibrations on after them
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(3, false)]
    public void The_vibration_switch_rules_every_haptic_at_once_and_outlasts_a_restart(int presses, bool on)
    {
        m_screens.Boot();
        var popup = OpenSettings();
        for (int i = 0; i < presses; i++) popup.m_vibrationBtn.InvokeOnClick();
        Assert.Equal("VIBRATIONS: " + (on ? "ON" : "OFF"), popup.m_vibrationText.text);
        Assert.Equal(on, popup.m_vibrationON.activeSelf);
        Assert.Equal(!on, popup.m_vibrationOFF.activeSelf);

        // The same frame: a haptic asked for now plays only when on, the rate-limited ones too.
        var haptics = ApplicationManager.platform.haptics;
        // With vibrations off, neither of the two requests below may add to the list. With them
        // on, one added entry is enough to pass.
        int before = haptics.played.Count;
        haptics.Play(HapticKind.HeavyImpact);
        FXManager.Instance!.LaunchVibrationOnUpdate(HapticKind.LightImpact);
        Assert.Equal(on, haptics.played.Count > before);

        // The save is written a second after the last change, so this time must pass before the
        // restart. NewRuntime and Boot then start a game that has to take the setting from that
        // save.
        m_screens.game.Run(1.5f);
        m_screens.game.NewRuntime();
        m_screens.game.Boot();
        Assert.Equal(on, ApplicationManager.datas.isVibrationActive);
        Assert.Equal(on, ApplicationManager.platform.haptics.enabled);
    }

    [Fact]
    public void The_popup_opens_on_the_stored_settings_and_the_sound_switch_mutes_the_effects()
    {
        m_screens.Boot();
        ApplicationManager.datas.isVibrationActive = false;
        ApplicationManager.datas.sfxVolume = 0.25f;
        var popup = OpenSettings();
        Assert.Equal("VIBRATIONS: OFF", popup.m_vibrationText.text);
        Assert.Equal(0.25f, popup.m_sfxSlider.value);

        popup.m_soundBtn.InvokeOnClick();
        Assert.Equal("SOUND: OFF", popup.m_soundText.text);
        var sounds = ApplicationManager.platform.sounds;
        sounds.Play(GameSound.Win);
        // A muted sound is still recorded as played, with volume 0, so the check reads the volume
        // and not the count.
        Assert.Equal(0f, sounds.played[^1].volume);

        // Back closes it, and the menu stays.
        new InputSimulator(m_screens.runtime.input).QueueKey(KeyCode.Escape, 2);
        m_screens.Frames(4);
        Assert.Null(m_screens.main.activePopup);
        Assert.IsType<MainPanel>(m_screens.main.currentPanel);
    }

    /// <summary>
    /// Backing out means different things by step: on the first question it counts as never, but
    /// after yesLike it counts as later.
    /// </summary>
    [Theory]
    // buttons pressed in turn → the prompt's record, times the player chose to rate
    [InlineData(new[] { "yesLike", "yesRate" }, RatingChoice.Rate, 1)]
    [InlineData(new[] { "yesLike", "noRate" }, RatingChoice.Later, 0)]
    [InlineData(new[] { "yesLike", "back" }, RatingChoice.Later, 0)]
    [InlineData(new[] { "noLike" }, RatingChoice.Never, 0)]
    [InlineData(new[] { "back" }, RatingChoice.Never, 0)]
    public void The_rating_popup_answers_the_prompt_with_the_players_choice(string[] presses, RatingChoice choice, int rated)
    {
        m_screens.Boot();
        var prompt = ApplicationManager.platform.ratingPrompt;
        var popup = m_screens.main.GetPopup<RatingPopup>();
        popup.Show(prompt);
        Assert.Same(popup, m_screens.main.activePopup);
        var input = new InputSimulator(m_screens.runtime.input);
        foreach (string press in presses)
        {
            switch (press)
            {
                case "yesLike": popup.m_yesLikeButton.InvokeOnClick(); break;
                case "noLike": popup.m_noLikeButton.InvokeOnClick(); break;
                case "yesRate": popup.m_yesRateButton.InvokeOnClick(); break;
                case "noRate": popup.m_noRateButton.InvokeOnClick(); break;
                // Any other word is taken as a back press, so a new button needs a case of its
                // own.
                default: input.QueueKey(KeyCode.Escape, 2); m_screens.Frames(4); break;
            }
        }
        // Exactly one answer may reach the prompt, even when it took two presses to give it.
        Assert.Equal([choice], prompt.choices);
        Assert.Equal(rated, ApplicationManager.datas.rateboxShown);
        Assert.False(popup.gameObject.activeSelf);
        // Back answered the popup only: the menu is still there, with no question about leaving.
        Assert.Null(m_screens.main.activePopup);
        // Whatever the answer, the prompt does not come straight back.
        Assert.False(prompt.CanShow());
    }
}
