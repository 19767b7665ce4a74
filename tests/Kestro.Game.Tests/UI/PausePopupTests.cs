/*
 * Covers pausing a running level: by loss of focus, through the settings, back to the menu, and
 * the cases in which no pause may happen. A level is started and run for a second so that the
 * crowd is moving, then focus changes are reported to the runtime. The distance travelled along
 * the road shows whether the run is really frozen, and the time scale shows how. Leaving the
 * popup, not regaining focus, is what sets both going again.
 */
using Kestro.Engine;

namespace Kestro.Game.Tests.UI;

public sealed class PausePopupTests : IDisposable
{
    readonly ScreensFixture m_screens = new();
    public void Dispose() => m_screens.Dispose();

    GamePanel Start()
    {
        m_screens.Boot();
        var panel = m_screens.main.OpenPanel<GamePanel>();
        GameManager.Instance!.StartGame();
        m_screens.game.Run(1f);
        return panel;
    }

    /// <summary>
    /// Looked up through the current level at each reading, so after a reload it gives the new
    /// crowd's distance. It needs a loaded level with a player.
    /// </summary>
    static float Road => ((PlayerCrowdController)GameManager.level!.player!).splineDist;

    [Fact]
    public void A_lost_focus_stops_the_run_until_the_popup_is_left_and_the_focus_coming_back_resumes_nothing()
    {
        Start();
        m_screens.runtime.NotifyPause(true);
        var popup = Assert.IsType<PausePopup>(m_screens.main.activePopup);
        float road = Road;
        // Focus returns here, yet the distance must stay exactly the same over the next 120
        // frames: only the player may resume.
        m_screens.runtime.NotifyPause(false);
        m_screens.Frames(120);
        Assert.Equal(road, Road);
        Assert.True(popup.isPaused);

        // Space presses resume, and the run goes on.
        m_screens.main.Submit();
        Assert.Null(m_screens.main.activePopup);
        Assert.Equal(1f, Time.timeScale);
        m_screens.Frames(30);
        Assert.True(Road > road);
    }

    [Fact]
    public void The_settings_open_over_the_frozen_run_and_lead_back_to_the_pause()
    {
        Start();
        m_screens.runtime.NotifyPause(true);
        var popup = (PausePopup)m_screens.main.activePopup!;
        float road = Road;
        popup.m_settingsBtn.InvokeOnClick();
        m_screens.Frames(2);
        var settings = Assert.IsType<SettingsPopup>(m_screens.main.activePopup);
        Assert.Equal(0f, Time.timeScale);
        // Closing the settings has to uncover the pause popup without restoring the time scale, or
        // the run would start behind it.
        settings.m_closeButton!.InvokeOnClick();
        m_screens.Frames(60);
        Assert.Same(popup, m_screens.main.activePopup);
        Assert.Equal(0f, Time.timeScale);
        Assert.Equal(road, Road);
    }

    /// <summary>
    /// Abandoning a run is neither a win nor a loss: no level is counted as done, and the 70 gems
    /// held before it are untouched.
    /// </summary>
    [Fact]
    public void The_menu_button_drops_the_run_and_loads_the_level_again_behind_the_main_panel()
    {
        Start();
        ApplicationManager.datas.softCurrency = 70;
        m_screens.runtime.NotifyPause(true);
        var popup = (PausePopup)m_screens.main.activePopup!;
        popup.m_menuBtn.InvokeOnClick();
        m_screens.Frames(10);
        Assert.IsType<MainPanel>(m_screens.main.currentPanel);
        Assert.Null(m_screens.main.activePopup);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(EGameState.InMenu, GameManager.Instance!.GameState);
        // The crowd stands at its starting distance again, which shows the level was loaded anew
        // and not just hidden.
        Assert.Equal(PlayerCrowdController.StartDistance, Road);
        Assert.Equal(0, ApplicationManager.datas.totalLevelDoneCount);
        Assert.Equal(70UL, ApplicationManager.datas.softCurrency);
    }

    [Fact]
    public void Nothing_pauses_on_the_menu_or_once_the_level_has_ended()
    {
        m_screens.Boot();
        m_screens.runtime.NotifyPause(true);
        Assert.Null(m_screens.main.activePopup);
        m_screens.runtime.NotifyPause(false);

        m_screens.main.OpenPanel<GamePanel>();
        GameManager.Instance!.StartGame();
        GameManager.Instance.LevelFailed();
        m_screens.runtime.NotifyPause(true);
        // The HUD is still leaving at this point, so there may be no popup at all; the check
        // passes for null too and excludes only the pause.
        Assert.IsNotType<PausePopup>(m_screens.main.activePopup);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void The_key_hint_rides_on_the_button_Space_would_press_and_hides_when_it_presses_nothing()
    {
        Start();
        var hint = m_screens.main.m_keyHint!;
        m_screens.Frames(2);
        Assert.False(hint.gameObject.activeSelf);   // the HUD has no main button

        m_screens.runtime.NotifyPause(true);
        m_screens.Frames(2);
        var popup = (PausePopup)m_screens.main.activePopup!;
        Assert.True(hint.gameObject.activeInHierarchy);
        // The hint is a child of the transform the button animates, so it moves and scales with
        // the button.
        Assert.Same(popup.m_closeButton!.m_animationTransform, hint.transform.parent);

        m_screens.main.Submit();
        m_screens.Frames(2);
        Assert.False(hint.gameObject.activeSelf);
    }
}
