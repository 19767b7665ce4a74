using System.Collections;
using System.Globalization;
using Kestro.Engine;

namespace Kestro;

// The finisher: a destruction gauge drops in with four reward steps (the first three pay their gems as the castle
// falls, the last marks it down), a counter of the members left to fire, the aiming hint until the player first aims,
// and the big reward when the gem bursts, whose end hands over to the win screen.
public sealed partial class GamePanel
{
    public const int RewardStepCount = GameSettings.FinisherRewardStepCount;
    /// <summary>Share of the castle each reward step stands for.</summary>
    public const float RewardStepShare = 0.25f;
    /// <summary>Canvas units the gauge waits above its rest, off screen.</summary>
    public const float GaugeRise = 500f;
    /// <summary>Seconds the aiming hint waits before fading in, and its fades.</summary>
    public const float TutorialDelay = 1f, TutorialFadeSeconds = 0.3f;
    /// <summary>Seconds the reward text takes to rise, stays, then fades.</summary>
    public const float RewardTextMoveSeconds = 0.3f, RewardTextStaySeconds = 2f, RewardTextFadeSeconds = 0.5f;
    /// <summary>Seconds the big reward pops in and stays before the celebration ends.</summary>
    public const float CelebrationPopSeconds = 0.45f, CelebrationSeconds = 2.5f;

    public CurrencyCounter m_currentAmmoCounter = null!;
    public RectTransform m_destroyGaugeContainer = null!;
    /// <summary>The gauge's fill; its width is set directly, full width at the castle down.</summary>
    public RectTransform m_gaugeFillrectTfm = null!;
    public RectTransform[] m_gemStepRectTfmArray = [];
    public ParticleSystem?[] m_rewardStepPSArray = [];
    /// <summary>Covers greying each step not yet reached.</summary>
    public GameObject[] m_rewardStepGreyArray = [];
    /// <summary>Flashes over the last step when the castle is down.</summary>
    public Image m_gemWhiteImg = null!;
    public Text m_rewardStepRichText = null!;
    public CanvasGroup m_rewardStepCanvasGroup = null!;
    public RectTransform m_rewardStepCanvasGroupRectTfm = null!;
    public GameObject m_GemTextAnimatorGO = null!;
    public Text m_bigGemRewardRichText = null!;
    public Text m_bigGemRewardTxt = null!;
    public CanvasGroup m_finisherTutoCanvasGr = null!;

    float m_destroyContainerYPos;
    Vector2 m_rewardStepTextEndPos;
    Vector2 m_currentSizeDelta;
    Color m_chestAddColor;

    int m_currentRewardIndex;
    bool m_isCastleDestroyed;
    ulong m_currentFinisherAmmo;
    ulong m_currentFinisherTotalReward;
    Tween? m_tutoTween, m_rewardTextMoveTween, m_rewardTextFadeTween;
    /// <summary>The gem burst and its big reward is on screen; the win screen waits for its end.</summary>
    bool m_celebrating;

    /// <summary>The next reward step, 0 to <see cref="RewardStepCount"/>.</summary>
    public int currentRewardIndex => m_currentRewardIndex;
    public bool isCastleDestroyed => m_isCastleDestroyed;
    /// <summary>Gems the steps paid in this finisher.</summary>
    public ulong currentFinisherTotalReward => m_currentFinisherTotalReward;

    void SubscribeFinisher(bool on)
    {
        if (on)
        {
            Finisher.playerCrowdEnterEndLevelAction += OnStartFinisher;
            Finisher.OnBlockDestroyedCountChange += OnFinisherUpdateValue;
            Finisher.onFirstInputAction += HideTuto;
            Finisher.onShootAction += UpdateFinisherAmmo;
            Finisher.gemExplodeAction += GemExplodeAnimation;
        }
        else
        {
            Finisher.playerCrowdEnterEndLevelAction -= OnStartFinisher;
            Finisher.OnBlockDestroyedCountChange -= OnFinisherUpdateValue;
            Finisher.onFirstInputAction -= HideTuto;
            Finisher.onShootAction -= UpdateFinisherAmmo;
            Finisher.gemExplodeAction -= GemExplodeAnimation;
        }
    }

    void CaptureFinisherLayout()
    {
        m_chestAddColor = m_gemWhiteImg.color;
        m_currentSizeDelta = m_gaugeFillrectTfm.sizeDelta;
        m_rewardStepTextEndPos = m_rewardStepCanvasGroupRectTfm.anchoredPosition;
        m_destroyContainerYPos = m_destroyGaugeContainer.anchoredPosition.Y;
        m_currentAmmoCounter.Init();
    }

    void ResetFinisher()
    {
        m_isCastleDestroyed = false;
        m_currentRewardIndex = 0;
        m_currentFinisherTotalReward = 0;
        m_currentFinisherAmmo = 0;
        m_celebrating = false;

        foreach (var grey in m_rewardStepGreyArray) grey.SetActive(true);
        foreach (var gem in m_gemStepRectTfmArray)
        {
            gem.DOKill();
            gem.localScale = Vector3.One;
        }
        m_gemWhiteImg.rectTransform.DOKill();
        Tween.Kill(m_gemWhiteImg);
        m_gemWhiteImg.rectTransform.localScale = Vector3.One;
        m_gemWhiteImg.color = m_chestAddColor with { a = 0f };

        m_rewardTextMoveTween?.Kill();
        m_rewardTextFadeTween?.Kill();
        m_rewardStepCanvasGroupRectTfm.anchoredPosition = Vector2.Zero;
        m_rewardStepCanvasGroup.alpha = 0f;

        m_destroyGaugeContainer.DOKill();
        SetGaugeY(m_destroyContainerYPos + GaugeRise);
        SetFill(0f);
        m_currentAmmoCounter.ResetToHiddenPos();
        m_tutoTween?.Kill();
        m_finisherTutoCanvasGr.gameObject.SetActive(false);
        m_GemTextAnimatorGO.SetActive(false);
    }

    /// <summary>The crowd entered the finisher: the gauge drops in, the ammo shows, steps already reached are marked unpaid.</summary>
    public void OnStartFinisher()
    {
        if (!isActiveAndEnabled) return;
        float ratio = Finisher.destroyRatio;
        SetFill(ratio);
        SlideGauge(m_destroyContainerYPos);

        m_currentFinisherAmmo = (ulong)Math.Max(0, GameManager.level?.currentCharacterCount ?? 0);
        m_currentAmmoCounter.SetCurrencyInstant(m_currentFinisherAmmo);
        m_currentAmmoCounter.SetVisible(true);
        if (m_keyContainerCanvasGroup.alpha > 0f) FadeKeyRow(0f);

        // A castle left half down by an earlier level shows those steps reached; they paid then.
        while (m_currentRewardIndex < RewardStepCount - 1 && ratio >= (m_currentRewardIndex + 1) * RewardStepShare)
        {
            if (m_currentRewardIndex < m_rewardStepGreyArray.Length) m_rewardStepGreyArray[m_currentRewardIndex].SetActive(false);
            m_currentRewardIndex++;
        }

        // Every finisher: a player who never found the drag on the first level still learns it at the next.
        var hint = m_finisherTutoCanvasGr;
        hint.alpha = 0f;
        hint.gameObject.SetActive(true);
        m_tutoTween?.Kill();
        m_tutoTween = Fade(hint, 1f, TutorialFadeSeconds).SetDelay(TutorialDelay);
    }

    /// <summary>The player first touched to aim: the hint goes.</summary>
    public void HideTuto()
    {
        var hint = m_finisherTutoCanvasGr;
        if (!hint.gameObject.activeSelf) return;
        m_tutoTween?.Kill();
        m_tutoTween = Fade(hint, 0f, TutorialFadeSeconds).OnComplete(() => hint.gameObject.SetActive(false));
    }

    /// <summary>A member was fired: the ammo counts down to the crowd left.</summary>
    public void UpdateFinisherAmmo()
    {
        if (!isActiveAndEnabled) return;
        ulong left = (ulong)Math.Max(0, GameManager.level?.currentCharacterCount ?? 0);
        m_currentAmmoCounter.UpdateDisplay(m_currentFinisherAmmo, left, CountSeconds);
        m_currentFinisherAmmo = left;
    }

    /// <summary>A block fell: the gauge fills, and it reaches at most one more step per fall.</summary>
    public void OnFinisherUpdateValue()
    {
        if (m_isCastleDestroyed || !isActiveAndEnabled) return;
        float ratio = Finisher.destroyRatio;
        SetFill(ratio);
        if (ratio < (m_currentRewardIndex + 1) * RewardStepShare) return;

        int step = m_currentRewardIndex;
        if (step < m_gemStepRectTfmArray.Length)
        {
            if (step < m_rewardStepPSArray.Length && m_rewardStepPSArray[step] is { } burst)
            {
                burst.Stop(ParticleStopBehavior.StopEmittingAndClear);
                burst.Play();
            }
            if (step < m_rewardStepGreyArray.Length) m_rewardStepGreyArray[step].SetActive(false);
            var gem = m_gemStepRectTfmArray[step];
            gem.DOKill();
            gem.localScale = Vector3.One;
            gem.DOPunchScale(new Vector3(0.5f), 0.8f, 1, 0.1f);
        }
        if (step < RewardStepCount - 1) PayRewardStep(step);
        m_currentRewardIndex++;
        if (m_currentRewardIndex < RewardStepCount) return;

        m_isCastleDestroyed = true;
        var flash = m_gemWhiteImg;
        flash.color = m_chestAddColor with { a = 1f };
        Tween.To(() => flash.color.a, a => flash.color = flash.color with { a = a }, 0f, 1f).SetEase(Ease.Linear).SetTarget(flash);
        flash.rectTransform.DOScale(2f, 1f).SetEase(Ease.OutQuad);
    }

    void PayRewardStep(int step)
    {
        ulong reward = RewardOfStep(step);
        ulong before = m_currentGemCollected;
        m_currentFinisherTotalReward += reward;
        m_currentGemCollected += reward;
        m_rewardStepRichText.text = "+" + m_currentFinisherTotalReward.ToString(CultureInfo.InvariantCulture);
        m_currentGainCounter.UpdateDisplay(before, m_currentGemCollected, CountSeconds);

        m_rewardTextMoveTween?.Kill();
        m_rewardTextFadeTween?.Kill();
        var text = m_rewardStepCanvasGroupRectTfm;
        text.anchoredPosition = Vector2.Zero;
        m_rewardTextMoveTween = Tween.To(() => text.anchoredPosition, p => text.anchoredPosition = p, m_rewardStepTextEndPos, RewardTextMoveSeconds)
            .SetEase(Ease.OutQuad).SetTarget(text);
        m_rewardStepCanvasGroup.alpha = 1f;
        m_rewardTextFadeTween = Fade(m_rewardStepCanvasGroup, 0f, RewardTextFadeSeconds).SetEase(Ease.Linear).SetDelay(RewardTextStaySeconds);
        GameplayTrace.Event("rewardStep").Field("step", step).Field("gems", reward).Field("total", m_currentGemCollected).Write();
    }

    /// <summary>The gem burst: the members that reached it plus the last step's gems, shown big; its end hands over.</summary>
    public void GemExplodeAnimation(int gemCharacterCount)
    {
        if (!isActiveAndEnabled) return;
        ulong reward = (ulong)Math.Max(0, gemCharacterCount) + RewardOfStep(RewardStepCount - 1);
        string text = string.Format(CultureInfo.InvariantCulture, "+{0}", reward);
        m_bigGemRewardRichText.text = text;
        m_bigGemRewardTxt.text = text;
        m_currentGainCounter.UpdateDisplay(m_currentGemCollected, m_currentGemCollected + reward, CountSeconds);
        m_currentGemCollected += reward;
        m_celebrating = true;
        StartCoroutine(CelebrationCR());
    }

    IEnumerator CelebrationCR()
    {
        var big = m_GemTextAnimatorGO.transform;
        big.DOKill();
        big.localScale = Vector3.Zero;
        m_GemTextAnimatorGO.SetActive(true);
        big.DOScale(1f, CelebrationPopSeconds).SetEase(Ease.OutBack);
        yield return new WaitForSeconds(CelebrationSeconds);
        OnFinisherCelebrationCompletedAE();
    }

    /// <summary>The big reward ended: the HUD leaves, and the win screen takes over once the level is won.</summary>
    public void OnFinisherCelebrationCompletedAE()
    {
        m_GemTextAnimatorGO.SetActive(false);
        m_celebrating = false;
        LeaveScreen();
        if (m_levelWon) HandOver(true);
    }

    /// <summary>Gems of reward step <paramref name="step"/>; none when the configuration lists no steps.</summary>
    static ulong RewardOfStep(int step)
        => ApplicationManager.config.game.finisherRewardStepArray is { } steps && step < steps.Length ? steps[step] : 0;

    void SetFill(float ratio)
        => m_gaugeFillrectTfm.sizeDelta = new Vector2(Mathf.Clamp01(ratio) * m_currentSizeDelta.X, m_currentSizeDelta.Y);

    void SetGaugeY(float y) => m_destroyGaugeContainer.anchoredPosition = new Vector2(m_destroyGaugeContainer.anchoredPosition.X, y);

    Tween SlideGauge(float y)
    {
        var gauge = m_destroyGaugeContainer;
        gauge.DOKill();
        return Tween.To(() => gauge.anchoredPosition.Y, SetGaugeY, y, SlideSeconds).SetEase(Ease.OutQuad).SetTarget(gauge);
    }

    static Tween Fade(CanvasGroup group, float alpha, float seconds)
    {
        Tween.Kill(group);
        return Tween.To(() => group.alpha, a => group.alpha = a, alpha, seconds).SetTarget(group);
    }
}
