using Kestro.Engine;

namespace Kestro.UI;

/// <summary>
/// The game's button: press and click feedback, repeated clicks while held, an ad-button mode that greys the
/// button while no rewarded video is available, and an idle bounce and shine while it can be pressed. Each
/// click plays the click sound, a selection haptic and reports "btn_click". The idle animations are in
/// PushButton.Idle.cs.
/// </summary>
public sealed partial class PushButton : Button
{
    public const string ClickEvent = "btn_click";
    public const string ClickNameParameter = "btn_name";

    /// <summary>Told whenever the interactable state changes.</summary>
    public Action<bool>? onInteractableChangeAction;

    // Set by the screen's builder.
    public Transform? m_animationTransform;
    public GameObject? m_blackVeilObject;
    public List<Text> m_texts = new();
    public bool m_bounceOnClick = true;
    public bool m_repeatOnHold;
    /// <summary>Seconds between repeated clicks once the hold delay has passed.</summary>
    public float m_holdFrequency = 0.1f;
    /// <summary>Seconds the button must be held before it repeats.</summary>
    public float m_holdDelay = 0.5f;
    public bool m_adButton;

    float m_holdTimer, m_holdFrequencyTimer;
    bool m_isHolding, m_isClicked;
    Tween? m_bounceOnPressTween, m_bounceOnClickTween;

    bool m_isInteractable = true;
    bool m_isAdAvailable;
    Action<bool>? m_onAdAvailability;

    /// <summary>Read: whether it can be pressed now. Write: the owner's wish, combined with the ad availability of an ad button.</summary>
    public bool isInteractable
    {
        get => interactable;
        set
        {
            m_isInteractable = value;
            UpdateInteractableState();
        }
    }

    public bool IsAdAvailable => m_isAdAvailable;
    public bool isHolding => m_isHolding;
    public RectTransform rectTransform => (RectTransform)transform;

    public string text
    {
        set { foreach (var t in m_texts) t.text = value; }
    }

    protected override void Awake()
    {
        base.Awake();
        m_animationTransform ??= transform;
        if (m_adButton) ApplicationManager.onRewardedVideoAvailabilityChange += m_onAdAvailability = OnAdAvailabilityChange;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (m_adButton) m_isAdAvailable = ApplicationManager.canWatchRewardedVideo;
        UpdateInteractableState();
        // Idle animations stop with the object; they start again from the state it has now.
        ApplyState(interactable);
    }

    protected override void OnDisable()
    {
        EndHold();
        StopIdle();
        base.OnDisable();
    }

    protected override void OnDestroy() => ApplicationManager.onRewardedVideoAvailabilityChange -= m_onAdAvailability;

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) EndHold();
    }

    void OnAdAvailabilityChange(bool available)
    {
        m_isAdAvailable = available;
        UpdateInteractableState();
    }

    /// <summary>Recomputes the effective state (the owner's wish, and a video to watch for an ad button) and applies a change.</summary>
    public void UpdateInteractableState()
    {
        bool state = m_isInteractable && (!m_adButton || m_isAdAvailable);
        if (state == interactable) return;
        Log.Debug($"PushButton '{name}': interactable {state}");
        interactable = state;
        ApplyState(state);
    }

    void ApplyState(bool state)
    {
        onInteractableChangeAction?.Invoke(state);
        m_blackVeilObject?.SetActive(!state);
        if (state) StartIdle();
        else
        {
            StopIdle();
            EndHold();
        }
    }

    // ---- press, release, click ----
    // The feedback runs on real time: buttons are pressed while game time stands still (a pause, an ad).

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        m_isClicked = false;
        if (eventData.button != 0 || !IsInteractable()) return;
        if (m_bounceOnClick)
        {
            StopBounce();
            m_bounceOnPressTween?.Kill();
            m_bounceOnPressTween = m_animationTransform!.DOScale(0.85f, 0.1f).SetEase(Ease.OutCubic).SetUpdate(true);
        }
        if (m_repeatOnHold)
        {
            m_isHolding = true;
            m_holdTimer = 0f;
            // The first repeat comes as soon as the hold delay has passed.
            m_holdFrequencyTimer = m_holdFrequency;
        }
    }

    public override void OnPointerUp(PointerEventData eventData)
    {
        base.OnPointerUp(eventData);
        EndHold();
        if (m_bounceOnClick)
        {
            if (m_isBouncing && interactable) StartBounce();
            m_bounceOnPressTween?.Kill();
            var t = m_animationTransform!;
            // A release that clicked springs past its size; one that did not (dragged away) just comes back.
            m_bounceOnPressTween = m_isClicked
                ? Tween.Sequence().Append(t.DOScale(1.1f, 0.1f).SetEase(Ease.OutCubic)).Append(t.DOScale(1f, 0.1f).SetEase(Ease.OutBounce)).SetTarget(t).SetUpdate(true)
                : t.DOScale(1f, 0.1f).SetEase(Ease.OutBounce).SetUpdate(true);
        }
        m_isClicked = false;
    }

    public override void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button != 0 || !IsInteractable()) return;
        Click();
    }

    protected override void Update()
    {
        if (!m_isHolding || !m_repeatOnHold) return;
        float dt = Time.deltaTime;
        m_holdTimer += dt;
        if (m_holdTimer < m_holdDelay) return;
        m_holdFrequencyTimer += dt;
        if (m_holdFrequencyTimer <= m_holdFrequency) return;
        m_holdFrequencyTimer = 0f;
        Click();
    }

    void Click()
    {
        m_isClicked = true;
        if (m_bounceOnClick)
        {
            m_bounceOnPressTween?.Kill();
            m_bounceOnClickTween?.Kill();
            var t = m_animationTransform!;
            m_bounceOnClickTween = Tween.Sequence().Append(t.DOScale(1.1f, 0.05f).SetEase(Ease.OutCubic)).Append(t.DOScale(1f, 0.05f).SetEase(Ease.OutBounce)).SetTarget(t).SetUpdate(true);
        }
        UISounds.Instance?.PlayClickSound();
        onClick.Invoke();
        var platform = ApplicationManager.platform;
        platform.analytics.DesignEvent(ClickEvent, new Dictionary<string, string> { [ClickNameParameter] = name });
        platform.haptics.Play(HapticKind.Selection);
    }

    void EndHold() => m_isHolding = false;

    // ---- other operations ----

    /// <summary>A press from the keyboard: a click with its feedback, when the button can be pressed now.</summary>
    public void Press()
    {
        if (isActiveAndEnabled && IsInteractable()) Click();
    }

    /// <summary>Whether a press would reach it now: shown and interactable.</summary>
    public bool isPressable => isActiveAndEnabled && interactable;

    /// <summary>The first of <paramref name="buttons"/> that can be pressed now, in the order given.</summary>
    public static PushButton? FirstPressable(params ReadOnlySpan<PushButton?> buttons)
    {
        foreach (var button in buttons)
            if (button != null && button.isPressable) return button;
        return null;
    }

    /// <summary>Calls the click listeners, without feedback.</summary>
    public void InvokeOnClick() => onClick.Invoke();
}
