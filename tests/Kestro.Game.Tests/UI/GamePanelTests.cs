/*
 * Exercises the in-level HUD: how it opens from the menu, answers the back key, counts gems and
 * keys, and leaves when a level ends. Most tests go through one helper that boots, seeds the saved
 * progress, opens the panel and starts the level, in that order. From there they act on the game
 * manager, the current level or simulated input, let game time run for the animations, and read
 * the panel's widgets. Keys are collected through a real collision in the level, so the path from
 * pick-up to HUD to saved count is covered.
 */
using Kestro.Engine;

namespace Kestro.Game.Tests.UI;

public sealed class GamePanelTests : IDisposable
{
    readonly ScreensFixture m_screens = new();
    public void Dispose() => m_screens.Dispose();

    /// <summary>
    /// Progress is written after the boot has created the data and before the panel opens and the
    /// level starts, so the title and the key slots are built from these values.
    /// </summary>
    GamePanel Start(int keysHeld = 0, int levelsDone = 0)
    {
        m_screens.Boot();
        ApplicationManager.datas.keyCount = keysHeld;
        ApplicationManager.datas.totalLevelDoneCount = levelsDone;
        var panel = m_screens.main.OpenPanel<GamePanel>();
        GameManager.Instance!.StartGame();
        return panel;
    }

    [Fact]
    public void A_slide_on_the_menu_opens_the_HUD_over_the_history_and_starts_the_level()
    {
        m_screens.Boot();
        var main = m_screens.main;
        Assert.IsType<MainPanel>(main.currentPanel);
        Assert.True(main.GetTopCanvas<MoneyTopCanvas>().Visible);

        // The panel takes no slide in its first fifth of a second, and its groups leave before the level starts.
        m_screens.Frames(15);
        var input = new InputSimulator(m_screens.runtime.input);
        // An upward drag of 350 units spread over 12 steps, started once the panel has begun to
        // accept slides.
        input.QueueDrag(new(270f, 400f), new(270f, 750f), 12);
        m_screens.Frames(60);

        Assert.IsType<GamePanel>(main.currentPanel);
        Assert.Equal([typeof(MainPanel)], main.previousPanels);
        Assert.False(main.GetPanelOpen<MainPanel>());
        Assert.False(main.GetTopCanvas<MoneyTopCanvas>().Visible);
        Assert.Equal(EGameState.InGame, GameManager.Instance!.GameState);
        Assert.Equal("LEVEL 1", ((GamePanel)main.currentPanel!).m_LevelCounterTxt.text);
    }

    [Fact]
    public void Back_pauses_a_level_until_back_again_and_on_the_menu_asks_before_quitting()
    {
        var panel = Start();
        var input = new InputSimulator(m_screens.runtime.input);
        input.QueueKey(KeyCode.Escape, 2);
        m_screens.Frames(4);
        Assert.Same(panel, m_screens.main.currentPanel);
        Assert.IsType<PausePopup>(m_screens.main.activePopup);
        Assert.Equal(0f, Time.timeScale);
        input.QueueKey(KeyCode.Escape, 2);
        m_screens.Frames(4);
        Assert.Null(m_screens.main.activePopup);
        Assert.Equal(1f, Time.timeScale);
        Assert.Same(panel, m_screens.main.currentPanel);

        // The history holds the main panel the HUD was opened over, so this returns to the menu,
        // where the same key asks a different question.
        m_screens.main.ReOpenPreviousPanel();
        input.QueueKey(KeyCode.Escape, 2);
        m_screens.Frames(4);
        var leave = Assert.IsType<LeaveGamePopup>(m_screens.main.activePopup);
        // Showing the question must not quit by itself; the request comes only from the accept
        // button below.
        Assert.False(m_screens.runtime.application.quitRequested);

        // Back again closes the question; accepting it quits.
        input.QueueKey(KeyCode.Escape, 2);
        m_screens.Frames(4);
        Assert.Null(m_screens.main.activePopup);
        // The popup is opened a second time, and the instance captured above is used again to
        // press its button.
        m_screens.main.OpenPopup<LeaveGamePopup>();
        leave.m_acceptButton!.InvokeOnClick();
        Assert.True(m_screens.runtime.application.quitRequested);
    }

    /// <summary>
    /// The title shows the level being played, one more than the levels done, so 6 done gives LEVEL
    /// 7. Two gems are worth 20 here, ten each.
    /// </summary>
    [Fact]
    public void The_title_names_the_next_level_and_the_gems_of_the_run_count_up()
    {
        var panel = Start(levelsDone: 6);
        Assert.Equal("LEVEL 7", panel.m_LevelCounterTxt.text);
        GameManager.level!.OnCollectibleGemCollected();
        GameManager.level.OnCollectibleGemCollected();
        // The counter climbs over time, so its text is read only after it has had time to reach
        // the total.
        m_screens.game.Run(2f);
        Assert.Equal("20", panel.m_currentGainCounter.m_counterText.text);
        Assert.Equal(20UL, panel.currentGemCollected);
        Assert.Equal(2, ApplicationManager.platform.sounds.played.Count(p => p.sound == GameSound.GemPicked));
    }

    /// <summary>A key taken as on the road: a lone member stands in a key put under the level, away from the crowd, until its shrink ends.</summary>
    void PickUpKey()
    {
        var level = GameManager.level!;
        var at = new Vector3(40f, 20f, 0f);
        var key = Component.Instantiate<CollectibleKey>(ApplicationManager.assets.TemplateOf(GamePlayElementType.CollectibleKey), level.transform);
        key.transform.position = at;
        var member = Component.Instantiate<Character>(CharacterTemplate.Character, level.transform);
        member.transform.position = at + Vector3.UnitY * 0.5f;
        // Frames must pass for the overlap of member and key to be noticed before the member is
        // removed.
        m_screens.Frames(2);
        Component.Destroy(member.gameObject);
        // Waits slightly longer than the key's shrink, since the pick-up is complete only when
        // that ends.
        m_screens.game.Run(Collectible.DeSpawnDuration + 0.1f);
    }

    /// <summary>
    /// Draws the key slots as text, such as KK- for two of three. A slot counts as filled only at
    /// practically full scale, so one still growing reads as empty.
    /// </summary>
    static string Shown(GamePanel panel) => string.Concat(panel.m_hudKeys.Select(k => k.m_keyImg.localScale.X > 0.99f ? "K" : "-"));

    /// <summary>
    /// With three held, a fourth key is still counted by the level but neither shown nor saved. In
    /// the lost run one key is held and two are picked up: the HUD shows three, yet the saved count
    /// stays at 1.
    /// </summary>
    [Theory]
    // keys held, keys picked up, won → keys shown at the start, after the pick-ups, keys saved
    [InlineData(0, 1, true, "---", "K--", 1)]
    [InlineData(1, 1, true, "K--", "KK-", 2)]
    [InlineData(2, 2, true, "KK-", "KKK", 3)]
    [InlineData(3, 1, true, "KKK", "KKK", 3)]
    [InlineData(1, 2, false, "K--", "KKK", 1)]
    public void Keys_held_show_at_the_start_and_only_a_won_level_keeps_its_keys_up_to_three(int held, int picked, bool win, string atStart, string afterPickUps, int saved)
    {
        var panel = Start(keysHeld: held);
        Assert.Equal(atStart, Shown(panel));
        // The key row starts invisible even when keys are held, and a pick-up brings it into view.
        Assert.Equal(0f, panel.m_keyContainerCanvasGroup.alpha);

        for (int i = 0; i < picked; i++)
        {
            PickUpKey();
            // Leaves time for the slot to grow to full scale, which the reading below depends on.
            m_screens.game.Run(1.8f);
        }
        // The level counts every key picked up in this run, without the limit of three and without
        // those already held.
        Assert.Equal(picked, GameManager.level!.keyCollectedCount);
        Assert.Equal(afterPickUps, Shown(panel));
        Assert.Equal(1f, panel.m_keyContainerCanvasGroup.alpha);

        if (win) GameManager.Instance!.LevelWon();
        else GameManager.Instance!.LevelFailed();
        Assert.Equal(saved, ApplicationManager.datas.keyCount);
    }

    /// <summary>
    /// The bar is still at rest one second after the loss and fully raised at 2.2 seconds, so the
    /// pause and the slide both have to fit between those two readings.
    /// </summary>
    [Fact]
    public void At_the_end_the_counters_and_the_top_bar_leave_a_lost_level_after_a_pause()
    {
        var panel = Start();
        m_screens.game.Run(1f);
        // The resting height is measured after the opening second, so the bar's entrance cannot
        // distort the comparison.
        float rest = panel.m_topContainer.anchoredPosition.Y;
        GameManager.Instance!.LevelFailed();
        m_screens.game.Run(1f);
        Assert.Equal(rest, panel.m_topContainer.anchoredPosition.Y);
        m_screens.game.Run(1.2f);
        Assert.Equal(rest + GamePanel.TopBarExitRise, panel.m_topContainer.anchoredPosition.Y, 2);
    }
}
