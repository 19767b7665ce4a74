using System.Globalization;
using Kestro.Engine;

namespace Kestro;

/// <summary>
/// The number floating above a crowd: its count with a bounce on every change, hidden while a running level's
/// crowd is empty, and a gain label ("+12", "-5") that pops up, rises and fades. Distances are the counter's
/// local units (see <see cref="CrowdCounterTemplate"/> for their size in the world).
/// </summary>
public sealed class CrowdCounter : Component
{
    const float ShowDuration = 0.3f;
    const float BounceDuration = 0.3f;
    const float BounceStrength = 0.15f;
    const float PopRiseDuration = 0.5f;
    const float PopHoldSeconds = 2f;
    const float PopFadeDuration = 0.5f;

    public bool m_startInvisible;
    public WorldText? m_counterText;
    public WorldText? m_popCounterText;
    /// <summary>Where the gain label rises to, straight up.</summary>
    public float m_YOffSet = 80f;
    public Color m_gainColor = Color.white;
    public Color m_lossColor = Color.white;
    /// <summary>The scale it shows at: its scale when it woke.</summary>
    public Vector3 defaultScale;

    Tween? m_countBounceTween;
    Tween? m_scaleTween;
    Vector3 m_defaultPopCounterPosition;

    /// <summary>Shown: at <see cref="defaultScale"/> or on its way there.</summary>
    public bool isShown { get; private set; } = true;

    protected override void Awake()
    {
        if (m_counterText == null || m_popCounterText == null)
            throw new InvalidOperationException($"CrowdCounter on '{gameObject.name}' needs its count and gain labels");
        defaultScale = transform.localScale;
        m_defaultPopCounterPosition = m_popCounterText.transform.localPosition;
        ResetPopCounter();
    }

    protected override void OnEnable()
    {
        if (!m_startInvisible) return;
        transform.localScale = Vector3.Zero;
        isShown = false;
    }

    /// <summary>Shows <paramref name="value"/> with a bounce; in a running level an empty crowd hides its counter.</summary>
    public void UpdateCounter(int value)
    {
        var count = m_counterText!;
        m_countBounceTween?.Kill();
        count.transform.localScale = Vector3.One;
        m_countBounceTween = count.transform.DOPunchScale(new Vector3(BounceStrength), BounceDuration, 10, 1f);
        count.text = value.ToString(CultureInfo.InvariantCulture);

        if (GameManager.Instance is { GameState: EGameState.InGame })
        {
            if (value <= 0) Hide();
            else Show();
        }
    }

    public void Show() => Show(0f);

    /// <summary>Grows back to <see cref="defaultScale"/> after <paramref name="delay"/> seconds; a later Show or Hide replaces it.</summary>
    public void Show(float delay) => ScaleTo(defaultScale, delay, shown: true);

    public void Hide() => ScaleTo(Vector3.Zero, 0f, shown: false);

    // One scale request at a time, so a pending delayed show cannot undo a later hide.
    void ScaleTo(Vector3 scale, float delay, bool shown)
    {
        m_scaleTween?.Kill();
        m_scaleTween = transform.DOScale(scale, ShowDuration).SetDelay(delay);
        isShown = shown;
    }

    /// <summary>Pops "+count" (or "-count") above the counter; 0 shows nothing. A new gain restarts the pop-up.</summary>
    public void UpdateCharacterGenerated(int count)
    {
        if (count == 0) return;
        var pop = m_popCounterText!;
        ResetPopCounter();
        pop.text = count > 0
            ? "+" + count.ToString(CultureInfo.InvariantCulture)
            : count.ToString(CultureInfo.InvariantCulture);
        pop.color = (count > 0 ? m_gainColor : m_lossColor).WithAlpha(1f);
        pop.outlineColor.a = 1f;

        pop.transform.DOLocalMove(Vector3.UnitY * m_YOffSet, PopRiseDuration).SetEase(Ease.OutQuad);
        pop.transform.DOScale(Vector3.One, PopRiseDuration);
        Tween.To(() => pop.color.a, SetPopOpacity, 0f, PopFadeDuration)
            .SetDelay(PopHoldSeconds)
            .SetTarget(pop)
            .OnComplete(ResetPopCounter);
    }

    void ResetPopCounter()
    {
        var pop = m_popCounterText!;
        Tween.Kill(pop.transform);
        Tween.Kill(pop);
        pop.transform.localPosition = m_defaultPopCounterPosition;
        pop.transform.localScale = Vector3.Zero;
        SetPopOpacity(1f);
    }

    void SetPopOpacity(float alpha)
    {
        var pop = m_popCounterText!;
        pop.color.a = alpha;
        pop.outlineColor.a = alpha;
    }
}
