using System.Collections;
using Kestro.Engine;
using Kestro.Helpers;

namespace Kestro;

/// <summary>
/// The animated number of every amount on screen. A small change shows at once with a burst punch; a large one
/// counts over the given time with a looping pulse (a decrease counts down in one second, without particles). It
/// slides (and fades) between its hidden position, where the scene put it, and its shown position. Counts are
/// single-precision floats, so amounts above 2^24 land on the nearest float. Effects are in CurrencyCounter.Fx.cs.
/// </summary>
public sealed partial class CurrencyCounter : Component
{
    /// <summary>Marks <see cref="m_t"/> idle.</summary>
    const float Idle = 99f;

    /// <summary>Changes up to this size show at once with a burst.</summary>
    public float m_minCurrencyToBurstUpdate = 3f;
    public RectTransform? m_iconRect;
    public Text m_counterText = null!;
    public CanvasGroup? m_canvasGroup;
    /// <summary>The part that slides in and out.</summary>
    public RectTransform m_rectTransformParent = null!;
    /// <summary>Offset from the scene position (hidden) to the shown position, canvas units.</summary>
    public Vector2 m_hiddenOffset;
    public float m_moveDuration = 0.5f;
    public bool m_useFade;
    public bool m_useEndBurst;

    Vector2[]? m_anchorPosArray;
    Tween? m_fadeTween, m_moveTween;
    float m_currencyInc, m_currencyStart, m_currencyFinal;
    float m_t = Idle, m_timer;
    Coroutine? m_counting;
    // The float variant writes prefix + value in this format; null writes engineering notation.
    string m_prefix = "";
    string? m_stringFormat;

    /// <summary>[0] the hidden position (the scene position), [1] the shown position.</summary>
    public Vector2[] AnchorPosArray
    {
        get
        {
            if (m_anchorPosArray == null) Init();
            return m_anchorPosArray!;
        }
    }

    /// <summary>Seconds into the running count; 99 when idle.</summary>
    public float countTime => m_t;
    public bool isCounting => m_counting != null;

    protected override void Awake()
    {
        if (m_anchorPosArray == null) Init();
    }

    public void Init()
    {
        var rest = m_rectTransformParent.anchoredPosition;
        m_anchorPosArray = [rest, rest + m_hiddenOffset];
        m_t = Idle;
    }

    public void SetCurrencyInstant(ulong currency) => m_counterText.text = MathHelper.ConvertToEngineeringNotation(currency);

    public void SetCurrencyInstant(string prefix, float currency, string stringFormat)
        => m_counterText.text = prefix + currency.ToString(stringFormat, ApplicationManager.currentCulture);

    /// <summary>Shows the change from <paramref name="oldCoin"/> to <paramref name="currentCoin"/> over <paramref name="time"/> seconds (at once if small).</summary>
    public void UpdateDisplay(ulong oldCoin, ulong currentCoin, float time)
    {
        m_prefix = "";
        m_stringFormat = null;
        Change(oldCoin, currentCoin, time);
    }

    /// <summary>As the whole-number form, written as <paramref name="prefix"/> and the value in <paramref name="stringFormat"/>.</summary>
    public void UpdateDisplay(string prefix, float oldCoin, float currentCoin, string stringFormat, float time)
    {
        m_prefix = prefix;
        m_stringFormat = stringFormat;
        Change(oldCoin, currentCoin, time);
    }

    void Change(float oldCoin, float currentCoin, float time)
    {
        ResetAll();
        m_currencyStart = oldCoin;
        m_currencyFinal = currentCoin;
        m_currencyInc = currentCoin - oldCoin;
        m_timer = time;

        if (MathF.Abs(m_currencyInc) <= m_minCurrencyToBurstUpdate)
        {
            // A running count ends at its next step and writes the new final value.
            if (m_counting != null) m_t = Idle;
            else Show(m_currencyFinal);
            BurstFx(m_currencyInc > 0f);
            return;
        }

        m_t = 0f;
        StartLoopFx(m_currencyInc > 0f);
        if (m_currencyInc <= 0f) m_timer = 1f;
        // A running count carries on towards the new final value; only an idle counter starts one.
        m_counting ??= StartCoroutine(CountCR());
    }

    IEnumerator CountCR()
    {
        while (m_t < m_timer)
        {
            Show(m_currencyStart + m_t / m_timer * m_currencyInc);
            m_t += Time.deltaTime;
            yield return null;
        }
        m_t = Idle;
        m_counting = null;
        Show(m_currencyFinal);
        ResetAll();
        if (m_useEndBurst) BurstFx(true);
    }

    void Show(float value)
    {
        m_counterText.text = m_stringFormat == null
            ? MathHelper.ConvertToEngineeringNotation((ulong)MathF.Max(0f, value))
            : m_prefix + value.ToString(m_stringFormat, ApplicationManager.currentCulture);
    }

    protected override void OnDisable()
    {
        // Routines stop with the object: the count lands on its final value.
        if (m_counting == null) return;
        m_counting = null;
        m_t = Idle;
        Show(m_currencyFinal);
    }

    // ---- visibility ----

    /// <summary>Slides to the shown or hidden position (fading too with <see cref="m_useFade"/>).</summary>
    public void SetVisible(bool visible)
    {
        m_moveTween?.Kill();
        var anchors = AnchorPosArray;
        var target = visible ? anchors[1] : anchors[0];
        var parent = m_rectTransformParent;
        m_moveTween = Tween.To(() => parent.anchoredPosition, p => parent.anchoredPosition = p, target, m_moveDuration).SetTarget(parent);
        if (m_useFade) Fade(visible);
    }

    public void ResetToHiddenPos()
    {
        m_moveTween?.Kill();
        m_rectTransformParent.anchoredPosition = AnchorPosArray[0];
        if (m_useFade && m_canvasGroup != null)
        {
            m_fadeTween?.Kill();
            m_canvasGroup.alpha = 0f;
        }
    }

    /// <summary>Fades in or out over the move duration, without sliding.</summary>
    public void Fade(bool visible)
    {
        var group = m_canvasGroup;
        if (group == null) return;
        m_fadeTween?.Kill();
        m_fadeTween = Tween.To(() => group.alpha, a => group.alpha = a, visible ? 1f : 0f, m_moveDuration).SetTarget(group);
    }
}
