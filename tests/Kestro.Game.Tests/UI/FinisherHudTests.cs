using System.Globalization;
using Kestro.Engine;

namespace Kestro.Game.Tests.UI;

/// <summary>The HUD at the finisher: the gauge's reward steps, the ammo, the aiming hint, and the hand-over at the end.</summary>
public sealed class FinisherHudTests : IDisposable
{
    const int Blocks = 100;

    readonly ScreensFixture m_screens = new();
    /// <summary>
    /// The Guid gives each test instance its own file, so one test never reads the events of
    /// another.
    /// </summary>
    readonly string m_trace = Path.Combine(Path.GetTempPath(), $"throng-hud-{Guid.NewGuid():N}.jsonl");
    GamePanel m_panel = null!;
    Kestro.Finisher m_finisher = null!;

    public void Dispose()
    {
        // File.Delete does not throw when the file is missing, so this also holds for a test that
        // wrote no trace.
        m_screens.Dispose();
        File.Delete(m_trace);
    }

    /// <summary>A level running in the HUD, its castle of <see cref="Blocks"/> blocks all of which must fall, the trace written.</summary>
    void Start(int levelsDone = 3)
    {
        m_screens.Boot();
        GameplayTrace.Open(m_trace);
        var settings = ApplicationManager.config.game;
        settings.finisherRewardStepArray = [25, 50, 75, 150];
        settings.destroyedBlockRatioToWin = 1f;
        ApplicationManager.datas.totalLevelDoneCount = levelsDone;
        m_panel = m_screens.main.OpenPanel<GamePanel>();
        GameManager.Instance!.StartGame();
        m_screens.Frames(2);
        m_finisher = GameManager.level!.GetComponentInChildren<Kestro.Finisher>()!;
        // Replaces the block count of the castle the level built, so it must follow StartGame.
        // With 100 blocks, a ratio of 0.26 is exactly 26 blocks.
        m_finisher.m_currentCastleTotalBlockCount = Blocks;
    }

    /// <summary>The castle stands at <paramref name="ratio"/> down when the crowd enters the finisher.</summary>
    void EnterFinisher(float ratio = 0f)
    {
        // The count and the static ratio are both written before the panel is told, so it starts
        // from one consistent state.
        m_finisher.m_currentCastleDestroyedBlockCount = (int)MathF.Round(ratio * Blocks);
        Kestro.Finisher.destroyRatio = ratio;
        m_panel.OnStartFinisher();
    }

    /// <summary>Blocks fall until the castle is <paramref name="ratio"/> down; the last one is the event.</summary>
    void FallTo(float ratio)
    {
        // One block short of the target, since OnBlockDetected counts the last one: for 0.25 the
        // count is set to 24 and the event makes it 25. Asking for the same ratio twice therefore
        // raises the event twice.
        m_finisher.m_currentCastleDestroyedBlockCount = (int)MathF.Round(ratio * Blocks) - 1;
        m_finisher.OnBlockDetected();
    }

    /// <summary>A gate that sets the crowd's count to <paramref name="count"/>.</summary>
    sealed class CountGate(int count) : ICountOperation
    {
        public string OperationSymbol => "=";
        public int OperationValue => count;
        public void ApplyOperation(ref int value) => value = count;
    }

    string Covers() => string.Concat(m_panel.m_rewardStepGreyArray.Select(g => g.activeSelf ? "G" : "-"));

    /// <summary>
    /// In the first row 0.25, 0.5 and 0.75 pay 25 + 50 + 75 = 150, and the ratios between them pay
    /// nothing. In the second a jump from 0.2 to 1 reaches only the first step, for 25. Four falls
    /// at 1 climb all four steps, yet the total stays at 150: the fourth step marks the castle down
    /// without adding its reward here. Steps already passed on entry are skipped unpaid, so a start
    /// at 0.5 pays only the 75 of the third.
    /// </summary>
    [Theory]
    // castle down at the start, then after each fall → next step, gems paid, grey covers, castle down for the HUD
    [InlineData(0f, "0.24 0.25 0.26 0.5 0.74 0.75", 3, 150, "---G", false)]
    [InlineData(0f, "0.2 1", 1, 25, "-GGG", false)]
    [InlineData(0f, "0.2 1 1 1 1", 4, 150, "----", true)]
    [InlineData(0f, "1 1 1 1 1 1", 4, 150, "----", true)]
    [InlineData(0.5f, "0.6 0.75", 3, 75, "---G", false)]
    [InlineData(0.8f, "", 3, 0, "---G", false)]
    [InlineData(0.8f, "1", 4, 0, "----", true)]
    public void Each_quarter_of_the_castle_is_one_step_paid_once_and_a_fall_reaches_one_step_at_most(
        float atStart, string falls, int nextStep, int paid, string covers, bool down)
    {
        Start();
        EnterFinisher(atStart);
        foreach (var ratio in falls.Split(' ', StringSplitOptions.RemoveEmptyEntries)) FallTo(float.Parse(ratio, CultureInfo.InvariantCulture));
        m_screens.game.Run(2f);

        Assert.Equal(nextStep, m_panel.currentRewardIndex);
        Assert.Equal((ulong)paid, m_panel.currentFinisherTotalReward);
        Assert.Equal((ulong)paid, m_panel.currentGemCollected);
        Assert.Equal(paid.ToString(CultureInfo.InvariantCulture), m_panel.m_currentGainCounter.m_counterText.text);
        Assert.Equal(covers, Covers());
        Assert.Equal(down, m_panel.isCastleDestroyed);
        // With no falls the gauge must show the starting ratio; splitting an empty string would
        // leave an empty entry that cannot be parsed.
        float last = falls.Length == 0 ? atStart : float.Parse(falls.Split(' ')[^1], CultureInfo.InvariantCulture);
        Assert.Equal(Math.Min(1f, last) * GamePanelLayout.GaugeWidth, m_panel.m_gaugeFillrectTfm.sizeDelta.X, 2);
    }

    [Theory]
    // levels done before: the aiming hint shows at every finisher until the player aims
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(12)]
    public void At_the_finisher_the_gauge_drops_in_the_ammo_counts_down_and_the_aiming_hint_shows_until_the_first_aim(int levelsDone)
    {
        Start(levelsDone);
        var crowd = (PlayerCrowdController)GameManager.level!.player!;
        crowd.OnEnterOperationPortal(new CountGate(30));
        float restY = m_panel.m_destroyGaugeContainer.anchoredPosition.Y - GamePanel.GaugeRise;
        EnterFinisher();
        Assert.Equal("30", m_panel.m_currentAmmoCounter.m_counterText.text);
        m_screens.game.Run(1.5f);
        Assert.Equal(restY, m_panel.m_destroyGaugeContainer.anchoredPosition.Y, 2);
        Assert.Equal(1f, m_panel.m_currentAmmoCounter.m_canvasGroup!.alpha);
        var tutorial = m_panel.m_finisherTutoCanvasGr;
        Assert.True(tutorial.gameObject.activeSelf);
        Assert.Equal(1f, tutorial.alpha);

        crowd.OnEnterOperationPortal(new CountGate(22));
        m_panel.UpdateFinisherAmmo();
        m_panel.HideTuto();
        m_screens.game.Run(2f);
        Assert.Equal("22", m_panel.m_currentAmmoCounter.m_counterText.text);
        Assert.False(tutorial.gameObject.activeSelf);
    }

    /// <summary>
    /// The hand-over comes no sooner than 2.5 s after the burst: a lead of 1 s leaves 1.5 s to wait
    /// after the win, a lead of 5 s leaves none. The burst raises the gems from 150 to 340, which
    /// is the 40 passed in plus the fourth step's 150.
    /// </summary>
    [Theory]
    // castle down, seconds between the gem's burst and the win (none: no burst), won → hand-over, seconds after the end, gems
    [InlineData(false, null, true, "WinPopup", 0f, 150)]
    [InlineData(true, 5f, true, "WinPopup", 0f, 340)]
    [InlineData(true, 1f, true, "WinPopup", 1.5f, 340)]
    [InlineData(true, null, true, "WinPopup", 0f, 150)]
    [InlineData(false, null, false, "LosePopup", GamePanel.LostExitDelay, 150)]
    public void The_end_hands_over_once_after_the_win_and_the_gems_big_reward_whichever_comes_last(
        bool castleDown, float? burstBeforeEnd, bool win, string to, float after, int gems)
    {
        Start();
        EnterFinisher();
        // The castle falls a quarter at a time because a single fall reaches one step at most.
        foreach (var ratio in castleDown ? [0.25f, 0.5f, 0.75f, 1f] : new[] { 0.25f, 0.5f, 0.75f }) FallTo(ratio);
        if (burstBeforeEnd is { } lead)
        {
            m_panel.GemExplodeAnimation(40);
            m_screens.game.Run(lead);
        }

        if (win) GameManager.Instance!.LevelWon();
        else GameManager.Instance!.LevelFailed();
        // Long enough to outlast the waits in the rows, so a second hand-over would be in the
        // trace and fail Assert.Single.
        m_screens.game.Run(GamePanel.CelebrationSeconds + GamePanel.LostExitDelay);

        var handOver = Assert.Single(TraceFile.Events(m_trace, "handOver"));
        Assert.Equal(to, handOver.GetProperty("to").GetString());
        Assert.Equal(gems, handOver.GetProperty("gems").GetInt32());
        var ended = TraceFile.Events(m_trace, "levelEnd").Single().T();
        Assert.Equal(after, handOver.T() - ended, 1);
    }
}
