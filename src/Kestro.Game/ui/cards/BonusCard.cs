using Kestro.Engine;
using Kestro.UI;

namespace Kestro;

/// <summary>
/// One face-down card of the bonus cards: it bounces while it waits, flips to show what it holds, zooms to the
/// middle when it is the one being claimed, and once the first card is claimed offers itself for a video.
/// </summary>
public sealed class BonusCard : Component
{
    public enum ECardRewardType { ITEM, GEMS, SMALLGEMS }

    public const float BounceSeconds = 0.45f, FlipSeconds = 0.5f, ZoomSeconds = 0.6f, ZoomScale = 1.45f;
    public const float VideoButtonOffset = 100f;

    /// <summary>Raised by a press on the face-down card, with its index.</summary>
    public Action<int>? onClickAndRevealAction;
    /// <summary>Raised by a press on its video button.</summary>
    public Action<BonusCard>? onTryGetFreeRVAction;
    /// <summary>Raised when its zoom ends.</summary>
    public Action? onCardZoomFinishedAction;

    // Set by the builder.
    public int m_btnIndex;
    public PushButton m_mainCardPushBtn = null!;
    public GameObject m_backFaceGO = null!;
    /// <summary>One front face per reward type, in the order of <see cref="ECardRewardType"/>.</summary>
    public GameObject[] m_frontFaceGOArray = [];
    public Image m_itemImg = null!;
    public Text? m_itemNameTxt;
    /// <summary>The amount on the big gems face and on the small gems face.</summary>
    public Text[] m_gemValueTxtArray = [];
    /// <summary>The card's drawing: it bounces, flips and zooms.</summary>
    public RectTransform m_cardTfm = null!;
    /// <summary>The card's place: it moves to the middle and flies away.</summary>
    public RectTransform m_cardParentRect = null!;
    public PushButton m_AnotherCardFreeRVBtn = null!;
    public RectTransform m_AnotherCardFreeRVBtnRect = null!;

    Vector2 m_slot, m_videoButtonRest;
    bool m_loopBounce;
    float m_bouncePhase;

    public ECardRewardType rewardType { get; private set; }
    public int gemValue { get; private set; }
    public bool isClaimed { get; set; }
    public bool isFaceUp => !m_backFaceGO.activeSelf;

    protected override void Awake()
    {
        m_slot = m_cardParentRect.anchoredPosition;
        m_videoButtonRest = m_AnotherCardFreeRVBtnRect.anchoredPosition;
        m_mainCardPushBtn.onClick.AddListener(OnClickMain);
        m_AnotherCardFreeRVBtn.onClick.AddListener(OnClickVideo);
    }

    protected override void OnDestroy()
    {
        m_mainCardPushBtn.onClick.RemoveListener(OnClickMain);
        m_AnotherCardFreeRVBtn.onClick.RemoveListener(OnClickVideo);
    }

    /// <summary>Face down in its slot, unclaimed, its video button hidden above its place.</summary>
    protected override void OnEnable()
    {
        isClaimed = false;
        m_loopBounce = false;
        m_cardTfm.DOKill();
        m_cardParentRect.DOKill();
        m_AnotherCardFreeRVBtnRect.DOKill();
        m_cardParentRect.anchoredPosition = m_slot;
        m_cardTfm.anchoredPosition = Vector2.Zero;
        m_cardTfm.localScale = Vector3.One;
        m_cardTfm.localRotation = Quaternion.Identity;
        m_mainCardPushBtn.gameObject.SetActive(true);
        m_mainCardPushBtn.isInteractable = true;
        m_backFaceGO.SetActive(true);
        foreach (var face in m_frontFaceGOArray) face.SetActive(false);
        m_AnotherCardFreeRVBtn.gameObject.SetActive(false);
        m_AnotherCardFreeRVBtnRect.anchoredPosition = m_videoButtonRest + new Vector2(0f, VideoButtonOffset);
    }

    void OnClickMain()
    {
        if (!isClaimed) onClickAndRevealAction?.Invoke(m_btnIndex);
    }

    void OnClickVideo()
    {
        if (!isClaimed) onTryGetFreeRVAction?.Invoke(this);
    }

    /// <summary>The reward it holds; the item's icon and name for an item.</summary>
    public void SetReward(BonusCardDraw.Reward reward, UnlockableContentScriptable? item)
    {
        rewardType = reward.type;
        gemValue = reward.gemValue;
        foreach (var text in m_gemValueTxtArray) text.text = "+" + reward.gemValue;
        m_itemImg.sprite = item?.icon;
        m_itemImg.enabled = item?.icon != null;
        if (m_itemNameTxt != null) m_itemNameTxt.text = item?.name.ToUpperInvariant() ?? "";
    }

    /// <summary>"loopBounce": a hop every cycle while it waits face down.</summary>
    public void SetLoopBounce(bool on)
    {
        m_loopBounce = on;
        m_bouncePhase = 0f;
        if (!on) m_cardTfm.anchoredPosition = Vector2.Zero;
    }

    protected override void Update()
    {
        if (!m_loopBounce) return;
        // A hop then a rest: up and down over the first part of each cycle.
        m_bouncePhase = (m_bouncePhase + Time.deltaTime / (BounceSeconds * 2.5f)) % 1f;
        float hop = m_bouncePhase < 0.4f ? MathF.Sin(m_bouncePhase / 0.4f * MathF.PI) : 0f;
        m_cardTfm.anchoredPosition = new Vector2(0f, 36f * hop);
    }

    /// <summary>"Bounce": a quick squash and stretch.</summary>
    public void QuickBounce()
    {
        m_cardTfm.DOKill();
        m_cardTfm.localScale = new Vector3(ScaleNow());
        m_cardTfm.DOPunchScale(new Vector3(0.12f), BounceSeconds, 6, 0.5f);
    }

    /// <summary>"Flip": it turns over on its vertical axis to <paramref name="scale"/>, the face of its reward coming up half-way.</summary>
    public void Flip(float scale = 1f, Action? done = null)
    {
        SetLoopBounce(false);
        m_cardTfm.DOKill();
        var card = m_cardTfm;
        Vector3 from = card.localScale;
        float t = 0f;
        Tween.To(() => t, v =>
        {
            t = v;
            if (t >= 0.5f && !isFaceUp) ShowFront();
            // Edge on at half-way: the width closes, then opens on the other face.
            float width = t < 0.5f ? Mathf.Lerp(from.X, 0f, t * 2f) : Mathf.Lerp(0f, scale, t * 2f - 1f);
            card.localScale = new Vector3(width, Mathf.Lerp(from.Y, scale, t), 1f);
        }, 1f, FlipSeconds).SetTarget(card).OnComplete(done);
    }

    void ShowFront()
    {
        m_backFaceGO.SetActive(false);
        for (int i = 0; i < m_frontFaceGOArray.Length; i++) m_frontFaceGOArray[i].SetActive(i == (int)rewardType);
    }

    /// <summary>"Zoom": it grows, turning face up if it is not, and tells its end.</summary>
    public void Zoom()
    {
        SetLoopBounce(false);
        if (!isFaceUp)
        {
            Flip(ZoomScale, ZoomFinished);
            return;
        }
        m_cardTfm.DOKill();
        m_cardTfm.DOScale(ZoomScale, ZoomSeconds).SetEase(Ease.OutBack).OnComplete(ZoomFinished);
    }

    void ZoomFinished() => onCardZoomFinishedAction?.Invoke();

    float ScaleNow() => m_cardTfm.localScale.Y;

    /// <summary>Moves its place to <paramref name="target"/> (the middle), on top of the others unless <paramref name="onTop"/> is false.</summary>
    public Tween MoveTo(Vector2 target, float seconds, Ease ease, bool onTop = true)
    {
        if (onTop) m_cardParentRect.SetAsLastSibling();
        var rect = m_cardParentRect;
        return Tween.To(() => rect.anchoredPosition, p => rect.anchoredPosition = p, target, seconds).SetEase(ease).SetTarget(rect);
    }

    /// <summary>Up and off the screen once claimed.</summary>
    public void FlyAway(float y, float seconds)
    {
        var rect = m_cardParentRect;
        rect.DOKill();
        Tween.To(() => rect.anchoredPosition.Y, v => rect.anchoredPosition = new Vector2(rect.anchoredPosition.X, v), y, seconds).SetEase(Ease.InSine).SetTarget(rect);
    }

    /// <summary>Its video button slides down onto it; the card itself can no longer be picked.</summary>
    public void ShowVideoButton(float seconds)
    {
        m_mainCardPushBtn.gameObject.SetActive(false);
        var button = m_AnotherCardFreeRVBtnRect;
        button.gameObject.SetActive(true);
        button.DOKill();
        Tween.To(() => button.anchoredPosition, p => button.anchoredPosition = p, m_videoButtonRest, seconds).SetEase(Ease.OutQuad).SetTarget(button);
    }

    public void HideVideoButton() => m_AnotherCardFreeRVBtn.gameObject.SetActive(false);
}
