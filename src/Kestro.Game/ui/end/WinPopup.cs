using System.Collections;
using Kestro.Engine;
using Kestro.UI;

namespace Kestro;

/// <summary>
/// The won level: the payout counted in four lines (members at the finisher, gems of the run, the gem upgrade's
/// multiplier, the total), the level-gift gauge while skins remain to be won, then the payout offered through the
/// multiplier gauge for a rewarded video (free on the very first level) or, after a delay, plain through no
/// thanks. Closing leads to the bonus cards, the chest room or, behind a fade, the next level. The lines and the
/// gauge are in WinPopup.Lines.cs, the collect buttons in WinPopup.Collect.cs.
/// </summary>
public sealed partial class WinPopup : AClosablePopup
{
    /// <summary>Gems paid when the computed payout comes to nothing.</summary>
    public const int MinimumPayout = 5;
    /// <summary>Canvas units the button row and the gift gauge wait below and above their places.</summary>
    public const float EntryOffset = 150f;
    public const float IntroSeconds = 0.4f, HideSeconds = 0.4f;

    // Set by the builder.
    public RectTransform m_contentRectTfm = null!;
    public CanvasGroup m_contentCanvasGroup = null!;
    public CurrencyCounter[] m_infoCounterArray = [];
    /// <summary>The crowd line's name, which carries a member's worth so the lines add up to the total.</summary>
    public Text? m_crowdNameTxt;
    public GameObject m_blockClickGO = null!;
    /// <summary>The screens that may follow a win; absent ones lead straight to the next level.</summary>
    public AUIPanel? m_bonusCardsPanel, m_chestRoomPanel;

    ulong m_gemGain;
    int m_totalGain = 100;
    bool m_hasCollectedMultipliedReward;

    public bool CanClick => !m_blockClickGO.activeSelf;
    /// <summary>The level's payout before any multiplier.</summary>
    public int totalGain => m_totalGain;

    protected override void Awake()
    {
        base.Awake();
        foreach (var counter in m_infoCounterArray) counter.Init();
        AwakeGauge();
        AwakeCollect();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        OnDestroyGauge();
        OnDestroyCollect();
    }

    /// <summary>
    /// The payout: the gem upgrade's multiplier times the run's gems plus the members at the finisher at their
    /// value, the product in single precision, rounded half to even; nothing at all pays <see cref="MinimumPayout"/>.
    /// </summary>
    public static int ComputeTotalGain(float gemUpgradeValue, ulong gain, int characterCountOnFinisher, int characterValue)
    {
        ulong sum = gain + (ulong)Math.Max(0, characterCountOnFinisher) * (ulong)Math.Max(0, characterValue);
        float product = MathF.Round(gemUpgradeValue * sum, MidpointRounding.ToEven);
        // A float beyond the integers would convert to garbage: the payout stops at the largest one.
        int total = product >= int.MaxValue ? int.MaxValue : (int)product;
        return total == 0 ? MinimumPayout : total;
    }

    /// <summary>The crowd line's name: each member at the finisher is worth <paramref name="characterValue"/> gems.</summary>
    public static string CrowdLineName(int characterValue) => "CROWD x" + characterValue.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Called by the HUD right after opening the popup, with the gems gained in the level.</summary>
    public void Init(ulong p_gain)
    {
        m_gemGain = p_gain;
        m_blockClickGO.SetActive(false);
        m_hasCollectedMultipliedReward = false;
        var settings = ApplicationManager.config.game;
        var datas = ApplicationManager.datas;
        m_totalGain = ComputeTotalGain(settings.GetGemUpgradeValue(datas.gemUpgradeLevel), p_gain, characterCountOnFinisher, settings.characterValue);
        if (m_crowdNameTxt != null) m_crowdNameTxt.text = CrowdLineName(settings.characterValue);

        foreach (var counter in m_infoCounterArray)
        {
            counter.ResetToHiddenPos();
            counter.SetCurrencyInstant(0);
        }
        UIManager.ShowTopCanvas<MoneyTopCanvas>();
        ResetButtons();
        InitGauge();
        StartCoroutine(IntroCR());
    }

    static int characterCountOnFinisher => GameManager.level?.characterCountOnFinisher ?? 0;

    IEnumerator IntroCR()
    {
        var content = m_contentRectTfm;
        content.DOKill();
        Tween.Kill(m_contentCanvasGroup);
        content.localScale = new Vector3(0.7f);
        m_contentCanvasGroup.alpha = 0f;
        content.DOScale(1f, IntroSeconds).SetEase(Ease.OutBack);
        Fade(m_contentCanvasGroup, 1f, IntroSeconds);
        StartBurstAE();
        yield return new WaitForSeconds(IntroSeconds);
        IntroAnimationFinishedAE();
    }

    /// <summary>The end of the intro: the lines count.</summary>
    public void IntroAnimationFinishedAE() => StartCoroutine(CountLinesCR());

    /// <summary>The celebration: confetti over the view.</summary>
    public void StartBurstAE() => FXManager.Instance?.PlayConffeti();

    /// <summary>Space or Enter: the skin offer's main button while it shows, else the collect on offer, else no thanks.</summary>
    public override PushButton? submitButton
        => m_itemUnlockPopup.gameObject.activeSelf ? m_itemUnlockPopup.submitButton
            : CanClick ? PushButton.FirstPressable(m_freeMultiplyCollectBtn, m_RVMultiplyCollectBtn, m_noThanksBtn) : null;

    /// <summary>The back key does not close it: leaving without collecting would lose the level's gems.</summary>
    public override bool IsClosable() => false;

    /// <summary>
    /// After the payout: with a multiplied collect (and the bonus cards shown only after a plain one, and fewer
    /// than three keys) the next level comes behind a fade; otherwise the popup hides and the bonus cards or, with
    /// three keys, the chest room follow.
    /// </summary>
    public override void Close()
    {
        OnClose();
        StopGauges();
        var settings = ApplicationManager.config.game;
        int keys = ApplicationManager.datas.keyCount;
        if (m_hasCollectedMultipliedReward && settings.bonusCardAppearOnlyAfterSimpleCollect && keys < Level.MaxSavedKeys)
        {
            FadeToNextLevel();
            return;
        }
        m_contentRectTfm.DOKill();
        m_contentRectTfm.DOScale(0.7f, HideSeconds).SetEase(Ease.InBack);
        Fade(m_contentCanvasGroup, 0f, HideSeconds).OnComplete(OnHideFinishAE);
        SlideButtons(-1200f, HideSeconds, Ease.InQuad);
        foreach (var counter in m_infoCounterArray) counter.Fade(false);
    }

    /// <summary>The end of the hide animation: the next screen takes over.</summary>
    public void OnHideFinishAE()
    {
        var next = ApplicationManager.datas.keyCount < Level.MaxSavedKeys ? m_bonusCardsPanel : m_chestRoomPanel;
        if (next == null)
        {
            FadeToNextLevel();
            return;
        }
        gameObject.SetActive(false);
        UIManager.OpenPanel(next);
        UIManager.SetCurrentPanelAsRoot();
    }

    void FadeToNextLevel() => NextLevelFade.Start(() => gameObject.SetActive(false));

    static Tween Fade(CanvasGroup group, float alpha, float seconds)
        => Tween.To(() => group.alpha, a => group.alpha = a, alpha, seconds).SetTarget(group);
}
