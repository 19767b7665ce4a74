using Kestro.Engine;
using Kestro.UI;

namespace Kestro;

/// <summary>
/// The face of the store-rating prompt. First it asks whether the player likes the game: no is the prompt's
/// negative answer; yes turns to the rate question over pulsing stars, where yes rates (and counts in
/// <see cref="GameDatas.rateboxShown"/>) and no is the neutral "later". The back key answers as the no of the
/// question on screen; the manager's own back never closes it.
/// </summary>
public sealed class RatingPopup : AUIPopup, IRatingPromptDisplay
{
    // Set by the builder.
    public GameObject m_likeLayout = null!, m_rateLayout = null!;
    public PushButton m_yesLikeButton = null!, m_noLikeButton = null!, m_yesRateButton = null!, m_noRateButton = null!;
    public ParticleSystem? m_likeParticles;
    public RectTransform[] m_stars = [];
    public RectTransform m_contentRectTfm = null!;

    Sequence? seq;
    RatingPrompt? m_prompt;

    protected override void Awake()
    {
        m_yesLikeButton.onClick.AddListener(OnYesLike);
        m_noLikeButton.onClick.AddListener(OnNoLike);
        m_yesRateButton.onClick.AddListener(OnYesRate);
        m_noRateButton.onClick.AddListener(OnNoRate);
    }

    protected override void OnDestroy()
    {
        m_yesLikeButton.onClick.RemoveListener(OnYesLike);
        m_noLikeButton.onClick.RemoveListener(OnNoLike);
        m_yesRateButton.onClick.RemoveListener(OnYesRate);
        m_noRateButton.onClick.RemoveListener(OnNoRate);
    }

    /// <summary>The prompt decided to show: the popup takes its turn on screen.</summary>
    public void Show(RatingPrompt prompt)
    {
        m_prompt = prompt;
        UIManager.OpenPopup<RatingPopup>();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        m_likeLayout.SetActive(true);
        m_rateLayout.SetActive(false);
        m_likeParticles?.Play();
        m_contentRectTfm.DOKill();
        m_contentRectTfm.localScale = new Vector3(0.6f);
        m_contentRectTfm.DOScale(1f, 0.35f).SetEase(Ease.OutBack);
    }

    protected override void OnDisable()
    {
        if (seq != null)
        {
            seq.Complete();
            seq.Kill();
            seq = null;
        }
        base.OnDisable();
    }

    protected override void Update()
    {
        if (Input.backKeyDown) OnBackAction();
    }

    public override PushButton? submitButton => m_likeLayout.activeSelf ? m_yesLikeButton : m_yesRateButton;

    /// <summary>The back key: the no of the question on screen.</summary>
    public void OnBackAction()
    {
        if (m_likeLayout.activeSelf) OnNoLike();
        else if (m_rateLayout.activeSelf) OnNoRate();
    }

    void OnYesLike()
    {
        m_likeLayout.SetActive(false);
        m_rateLayout.SetActive(true);
        m_likeParticles?.Stop();
        seq?.Kill();
        seq = Tween.Sequence();
        for (int i = 0; i < m_stars.Length; i++)
        {
            var star = m_stars[i];
            seq.Insert(0.05f * i, star.DOScale(0f, 0.1f));
            seq.Insert(0.05f * i + 0.1f, star.DOScale(1f, 1.5f).SetEase(Ease.OutElastic, 1.3f));
        }
        seq.AppendInterval(1f).SetLoops(-1).SetTarget(this);
    }

    void OnNoLike() => Answer(RatingChoice.Never);

    void OnYesRate()
    {
        ApplicationManager.datas.rateboxShown = SavedCount.Next(ApplicationManager.datas.rateboxShown);
        ApplicationManager.SaveGameDatas();
        Answer(RatingChoice.Rate);
    }

    void OnNoRate() => Answer(RatingChoice.Later);

    void Answer(RatingChoice choice)
    {
        (m_prompt ?? ApplicationManager.platform.ratingPrompt).Choose(choice);
        m_prompt = null;
        Close();
    }
}
