/*
 * Follows a lost level through its popup: the one revive by video, the skip offered after a second
 * loss, and the delayed refusal that replays the level. Two helpers set the scene, one starting a
 * level with a chosen advert behaviour and the other failing it and waiting for the popup. The
 * tests then press the buttons, or submit as the Space key does, and run the game for the length
 * of a video. What the popup offers depends on whether the manager still allows a revive, so some
 * tests clear that flag directly to reach the skip.
 */
using Kestro.Engine;

namespace Kestro.Game.Tests.UI;

public sealed class LosePopupTests : IDisposable
{
    /// <summary>The HUD's pause before the popup, and its scale-in.</summary>
    const float UntilPopup = 2f;
    /// <summary>A simulated video runs three real seconds before it closes by itself.</summary>
    const float Video = 3.2f;

    readonly ScreensFixture m_screens = new();
    public void Dispose() => m_screens.Dispose();

    /// <summary>
    /// The advert mode has to be chosen at boot: videos that reward, videos that play but grant
    /// nothing, or none ready.
    /// </summary>
    GameManager Start(AdsMode ads = AdsMode.Available)
    {
        m_screens.Boot(ads);
        m_screens.main.OpenPanel<GamePanel>();
        var manager = GameManager.Instance!;
        manager.StartGame();
        return manager;
    }

    /// <summary>
    /// Can be called again after a revive, as it only needs a running level. It returns the popup
    /// after the HUD has left, when its buttons can be pressed.
    /// </summary>
    LosePopup Lose(GameManager manager)
    {
        manager.LevelFailed();
        m_screens.game.Run(UntilPopup);
        return Assert.IsType<LosePopup>(m_screens.main.activePopup);
    }

    /// <summary>
    /// The sequence is lose, revive, lose, skip. The first loss offers the revive alone; once that
    /// is used, the second offers the skip alone.
    /// </summary>
    [Fact]
    public void A_level_revives_once_and_losing_it_again_offers_the_skip_which_moves_on_like_a_win()
    {
        var manager = Start();
        var popup = Lose(manager);
        Assert.True(popup.m_RetryRVBtn.gameObject.activeSelf);
        Assert.False(popup.m_SkipRVBtn.gameObject.activeSelf);

        popup.m_RetryRVBtn.InvokeOnClick();
        m_screens.game.Run(Video);
        // Granted: only continue leads on, even once the no-thanks delay has passed.
        Assert.True(popup.m_continueBtn.gameObject.activeSelf);
        Assert.False(popup.m_RetryRVBtn.gameObject.activeSelf);
        // Runs past the moment the refusal would normally appear, to show that a granted revive
        // cancels it and does not merely precede it.
        m_screens.game.Run(ApplicationManager.config.game.loseItBtnDelay + 1f);
        Assert.False(popup.m_noThanksBtn.gameObject.activeSelf);

        popup.m_continueBtn.InvokeOnClick();
        m_screens.game.Run(1f);
        Assert.False(popup.gameObject.activeSelf);
        // Back in the run (the fixture's short road may already have brought it to the finisher).
        Assert.NotEqual(EGameState.EndGame, manager.GameState);
        // The revive is spent as soon as the run resumes, which is what turns the next loss into a
        // skip offer.
        Assert.False(manager.canRevive);
        Assert.IsType<GamePanel>(m_screens.main.currentPanel);

        popup = Lose(manager);
        Assert.False(popup.m_RetryRVBtn.gameObject.activeSelf);
        Assert.True(popup.m_SkipRVBtn.gameObject.activeSelf);
        popup.m_SkipRVBtn.InvokeOnClick();
        // The extra second after the video covers the move back to the menu and the loading of the
        // next level.
        m_screens.game.Run(Video + 1f);

        // A skip advances the same counters as a win: one level done, progression 1, and the level
        // index moving from 0 to 1.
        Assert.Equal(1, ApplicationManager.datas.totalLevelDoneCount);
        Assert.Equal(1, ApplicationManager.datas.levelProgression);
        Assert.Equal(1, manager.currentLevelIndex);
        Assert.IsType<MainPanel>(m_screens.main.currentPanel);
        Assert.Equal(EGameState.InMenu, manager.GameState);
    }

    [Fact]
    public void Revived_the_run_keeps_the_gems_and_keys_it_picked_up_and_hands_them_over()
    {
        var manager = Start();
        var level = GameManager.level!;
        level.OnCollectibleGemCollected();
        // Gem and key are given to the level directly, so the HUD has to take its totals from the
        // level when it opens again after the revive.
        level.OnCollectibleKeyCollected();
        var popup = Lose(manager);
        popup.m_RetryRVBtn.InvokeOnClick();
        m_screens.game.Run(Video);
        popup.m_continueBtn.InvokeOnClick();
        m_screens.game.Run(1f);

        var hud = Assert.IsType<GamePanel>(m_screens.main.currentPanel);
        Assert.Equal(level.gemCollectedCount, hud.currentGemCollected);
        // Without this the equality above would also hold if both counts had been reset to zero.
        Assert.NotEqual(0ul, hud.currentGemCollected);
        Assert.Equal(1, hud.currentKeyCountObtained);
    }

    [Theory]
    // the video of the revive, then of the skip
    [InlineData(false)]
    [InlineData(true)]
    public void A_failed_video_grants_nothing_says_so_and_lets_the_player_press_again(bool skip)
    {
        var manager = Start(AdsMode.Fail);
        // Clearing the flag before the loss makes the popup open with the skip, sparing a first
        // revive.
        if (skip) manager.canRevive = false;
        var popup = Lose(manager);
        var button = skip ? popup.m_SkipRVBtn : popup.m_RetryRVBtn;
        button.InvokeOnClick();
        // The video does start in this mode; it is the reward that fails to come, so the popup has
        // to recover after it has run.
        Assert.NotNull(ApplicationManager.platform.ads.showing);
        m_screens.game.Run(Video);

        Assert.True(popup.CanClick);
        Assert.True(popup.m_failedVideoTxt!.gameObject.activeSelf);
        Assert.False(popup.m_continueBtn.gameObject.activeSelf);
        Assert.True(popup.gameObject.activeSelf);
        Assert.Equal(EGameState.EndGame, manager.GameState);
        Assert.Equal(0, ApplicationManager.datas.totalLevelDoneCount);
        // The second press has to start another video, proving that the failed one left neither
        // the popup nor the advert service blocked.
        button.InvokeOnClick();
        Assert.NotNull(ApplicationManager.platform.ads.showing);
    }

    [Fact]
    public void With_no_video_ready_both_video_buttons_are_greyed()
    {
        var manager = Start(AdsMode.Unavailable);
        var popup = Lose(manager);
        Assert.False(popup.m_RetryRVBtn.interactable);
        manager.canRevive = false;
        // Hiding and reopening the popup makes it choose its buttons again, now with the revive
        // used up, so the skip's greying is checked on the same instance.
        popup.gameObject.SetActive(false);
        m_screens.main.OpenPopup<LosePopup>();
        Assert.False(popup.m_SkipRVBtn.interactable);
    }

    [Fact]
    public void No_thanks_shows_only_after_a_second_and_the_delay_and_replays_the_same_level_keeping_nothing_of_the_run()
    {
        var manager = Start();
        var level = GameManager.level!;
        // Two gems and a key are collected so that the zero balances at the end show they were
        // dropped, not that there was nothing to keep.
        level.OnCollectibleGemCollected();
        level.OnCollectibleGemCollected();
        level.OnCollectibleKeyCollected();
        ((GamePanel)m_screens.main.currentPanel!).OnKeyCollected();
        manager.LevelFailed();
        // Stops just after the popup opens, not after the usual two seconds, so that the button's
        // delay can be timed from its start.
        m_screens.game.Run(GamePanel.LostExitDelay + 0.05f);
        var popup = Assert.IsType<LosePopup>(m_screens.main.activePopup);

        float delay = LosePopup.NoThanksLeadSeconds + ApplicationManager.config.game.loseItBtnDelay;
        // The popup has been open for at most 0.05 seconds, so this stops at least 0.05 short of
        // the delay. The next run of 0.2 carries it past.
        m_screens.game.Run(delay - 0.1f);
        Assert.False(popup.m_noThanksBtn.gameObject.activeSelf);
        m_screens.game.Run(0.2f);
        Assert.True(popup.m_noThanksBtn.gameObject.activeSelf);

        popup.m_noThanksBtn.InvokeOnClick();
        m_screens.game.Run(2f);
        Assert.IsType<MainPanel>(m_screens.main.currentPanel);
        Assert.Equal(0, manager.currentLevelIndex);
        Assert.Equal(0, ApplicationManager.datas.totalLevelDoneCount);
        Assert.Equal(0UL, ApplicationManager.datas.softCurrency);
        Assert.Equal(0, ApplicationManager.datas.keyCount);
        // The index is unchanged but the level object is new: the replay starts on a freshly
        // loaded level, not on the used one.
        Assert.NotSame(level, GameManager.level);
    }

    [Fact]
    public void Space_takes_the_revive_and_then_continues_and_the_revived_popup_says_the_crowd_is_back()
    {
        var manager = Start();
        var popup = Lose(manager);
        Assert.Equal((LosePopup.LostTitle, LosePopup.LostText), (popup.m_titleTxt!.text, popup.m_questionTxt!.text));
        // Submitting presses whichever button the popup names as its main one, so this has to
        // change from revive to continue once the video is rewarded.
        Assert.Same(popup.m_RetryRVBtn, popup.submitButton);
        m_screens.main.Submit();
        Assert.NotNull(ApplicationManager.platform.ads.showing);
        m_screens.game.Run(Video);
        Assert.Equal((LosePopup.RevivedTitle, LosePopup.RevivedText), (popup.m_titleTxt.text, popup.m_questionTxt.text));
        Assert.Same(popup.m_continueBtn, popup.submitButton);
        m_screens.main.Submit();
        m_screens.game.Run(1f);
        Assert.False(popup.gameObject.activeSelf);
        Assert.IsType<GamePanel>(m_screens.main.currentPanel);

        // Lost again, it reads as lost.
        popup = Lose(manager);
        Assert.Equal((LosePopup.LostTitle, LosePopup.LostText), (popup.m_titleTxt.text, popup.m_questionTxt.text));
    }
}
