using System.Collections;
using System.Globalization;
using Kestro.Engine;
using Kestro.UI;

namespace Kestro;

/// <summary>
/// The HUD while a level is played: the level number, the gems gained in the run, the keys held and, at the
/// finisher, the destruction gauge and the ammo. It follows the game's events and, when the level ends, slides
/// away and hands over to the end screen. Back, or the window losing the focus, pauses the run. Keys picked up are in GamePanel.Keys.cs, the
/// finisher in GamePanel.Finisher.cs.
/// </summary>
public sealed partial class GamePanel : AUIPanel, IRunScreen
{
    public const int MaxKeys = Level.MaxSavedKeys;
    public const float CountSeconds = 1.75f;
    public const float SlideSeconds = 0.5f;
    /// <summary>Canvas units the top bar starts above its rest, and leaves by at the end.</summary>
    public const float TopBarEntryRise = 200f, TopBarExitRise = 300f;
    /// <summary>Seconds a lost level waits before the top bar leaves.</summary>
    public const float LostExitDelay = 1.5f;

    // Set by the builder.
    public RectTransform m_topContainer = null!;
    public CurrencyCounter m_currentGainCounter = null!;
    public Text m_LevelCounterTxt = null!;

    float m_topContainerYPos;
    ulong m_currentGemCollected;
    bool m_levelWon, m_leftScreen, m_handedOver;

    /// <summary>Gems gained in this run, as shown.</summary>
    public ulong currentGemCollected => m_currentGemCollected;

    protected override void Awake()
    {
        base.Awake();
        GameManager.OnLevelEnd += OnLevelEnd;
        Level.onCollectibleCollectAction += OnCollectibleCollected;
        CollectibleKey.onKeyCollected += OnKeyCollected;
        SubscribeFinisher(true);
        m_topContainerYPos = m_topContainer.anchoredPosition.Y;
        m_keyContainerPos = m_keyContainerParent.anchoredPosition;
        m_currentGainCounter.Init();
        CaptureFinisherLayout();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        GameManager.OnLevelEnd -= OnLevelEnd;
        Level.onCollectibleCollectAction -= OnCollectibleCollected;
        CollectibleKey.onKeyCollected -= OnKeyCollected;
        SubscribeFinisher(false);
    }

    protected override void OnEnable() => ResetLevel();

    /// <summary>A level runs in this panel: back never leaves it, it pauses the run.</summary>
    public override bool OnBackAction()
    {
        PauseRun("key");
        return false;
    }

    public override bool startIsBack => true;

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) PauseRun("focus");
    }

    /// <summary>While the run is on and nothing else is on top, the pause popup stops it.</summary>
    void PauseRun(string cause)
    {
        var manager = GameManager.Instance;
        if (manager == null || m_handedOver || UIManager.activePopup != null) return;
        if (manager.GameState is not (EGameState.InGame or EGameState.BetweenGameFinisher or EGameState.Finisher)) return;
        UIManager.OpenPopup<PausePopup>().Pause(cause);
    }

    /// <summary>Back into the run (bound to a retry button): the state is in game again and the HUD starts afresh.</summary>
    public void OnRetry()
    {
        var manager = GameManager.Instance;
        if (manager != null) manager.GameState = EGameState.InGame;
        ResetLevel();
    }

    void ResetLevel()
    {
        StopAllCoroutines();
        // The running level's own counts: nothing at a level's start (a run must not hand over the previous
        // run's gems), and after a revive what the run has picked up so far, still to be handed over.
        var level = GameManager.level;
        m_currentKeyCountObtained = level?.keyCollectedCount ?? 0;
        m_currentGemCollected = level?.gemCollectedCount ?? 0;
        m_levelWon = m_leftScreen = m_handedOver = false;
        ResetFinisher();

        m_topContainer.DOKill();
        m_topContainer.anchoredPosition = new Vector2(m_topContainer.anchoredPosition.X, m_topContainerYPos + TopBarEntryRise);
        SlideTopBar(m_topContainerYPos);

        m_currentGainCounter.ResetToHiddenPos();
        m_currentGainCounter.SetCurrencyInstant(m_currentGemCollected);
        m_currentGainCounter.SetVisible(true);

        ResetKeys();
        m_LevelCounterTxt.text = "LEVEL " + (ApplicationManager.datas.totalLevelDoneCount + 1).ToString(CultureInfo.InvariantCulture);
    }

    void OnCollectibleCollected(ulong oldValue, ulong newValue)
    {
        m_currentGainCounter.UpdateDisplay(oldValue, newValue, CountSeconds);
        m_currentGemCollected = newValue;
    }

    /// <summary>
    /// The run ended. Lost: the HUD leaves after a pause and the lose screen takes over. Won: it leaves and the
    /// win screen takes over, unless the gem's big reward is still on screen, whose end does both.
    /// </summary>
    void OnLevelEnd(bool win)
    {
        if (!isActiveAndEnabled) return;
        if (!win)
        {
            SlideGauge(m_destroyContainerYPos + GaugeRise);
            HideCounters();
            StartCoroutine(LostCR());
            return;
        }
        m_levelWon = true;
        if (m_celebrating) return;
        LeaveScreen();
        HandOver(true);
    }

    IEnumerator LostCR()
    {
        yield return new WaitForSeconds(LostExitDelay);
        SlideTopBar(m_topContainerYPos + TopBarExitRise);
        HandOver(false);
    }

    /// <summary>The gauge, the top bar and both counters leave the screen.</summary>
    void LeaveScreen()
    {
        if (m_leftScreen) return;
        m_leftScreen = true;
        SlideGauge(m_destroyContainerYPos + GaugeRise);
        SlideTopBar(m_topContainerYPos + TopBarExitRise);
        HideCounters();
    }

    void HideCounters()
    {
        m_currentGainCounter.SetVisible(false);
        m_currentAmmoCounter.SetVisible(false);
    }

    /// <summary>
    /// The end screen of the level takes over, once: the win popup with the gems this HUD counted, or the lose
    /// popup. The trace line records what was handed over.
    /// </summary>
    void HandOver(bool win)
    {
        if (m_handedOver) return;
        m_handedOver = true;
        GameplayTrace.Event("handOver").Field("to", win ? "WinPopup" : "LosePopup").Field("gems", m_currentGemCollected).Write();
        if (win) UIManager.OpenPopup<WinPopup>().Init(m_currentGemCollected);
        else UIManager.OpenPopup<LosePopup>().Init(this);
    }

    void IRunScreen.Reopen() => UIManager.OpenPanel(this);

    Tween SlideTopBar(float y)
    {
        var bar = m_topContainer;
        bar.DOKill();
        return Tween.To(() => bar.anchoredPosition.Y, v => bar.anchoredPosition = new Vector2(bar.anchoredPosition.X, v), y, SlideSeconds)
            .SetEase(Ease.OutQuad).SetTarget(bar);
    }
}
