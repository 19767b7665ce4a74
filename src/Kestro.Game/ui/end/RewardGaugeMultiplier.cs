using System.Collections;
using Kestro.Engine;
using Kestro.UI;

namespace Kestro;

/// <summary>
/// The multiplier gauge: a needle swings back and forth over zones, each worth a multiplier, while its collect
/// button can be pressed; the zone under the needle when the player presses is the multiplier paid. The needle
/// waits, still, while the button cannot be pressed (for a video button: while no video is ready).
/// </summary>
public sealed class RewardGaugeMultiplier : Component
{
    /// <summary>Raised when the needle enters another zone.</summary>
    public Action? onMultiplierUpdateAction;

    // Set by the builder.
    public PushButton m_rewardPushBtn = null!;
    public RectTransform m_cursorRectTfm = null!;
    /// <summary>Needle rotation at the start position, Euler degrees.</summary>
    public Vector3 m_startRot;
    /// <summary>x: the needle's start x, y: its end x (canvas units).</summary>
    public Vector2 m_xLocalPoses;
    /// <summary>x: the needle's start y, y: its peak y.</summary>
    public Vector2 m_yLocalPoses;
    public AnimationCurve m_yAnimationCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
    public RectTransform[] m_multiplierTextRectArray = [];
    /// <summary>Ascending zone thresholds on the needle's 0..1 ratio; zone i lies above i of them.</summary>
    public float[] m_ratioStepValuesArray = [];
    public int[] m_multiplierValueArray = [];
    /// <summary>Seconds of one sweep across the gauge.</summary>
    public float m_animationDuration = 1f;

    public int currentMultiplier = 1;
    /// <summary>The gauge has been used to collect.</summary>
    public bool alreadyClicked;

    /// <summary>The needle's place on the gauge: 1 at its start, 0 at the far end.</summary>
    float m_currentRatio;
    Vector3 m_endRot;
    Tween? m_xTween, m_yTween, m_rotTween, m_punchTween;
    bool m_isLooping;
    int m_currentIndex = -1;
    Action<bool>? m_onInteractable;

    public bool isLooping => m_isLooping;

    protected override void Awake()
    {
        m_endRot = new Vector3(m_startRot.X, m_startRot.Y, -m_startRot.Z);
        m_rewardPushBtn.onInteractableChangeAction += m_onInteractable = SetCursorVisible;
    }

    protected override void OnDestroy() => m_rewardPushBtn.onInteractableChangeAction -= m_onInteractable;

    protected override void OnEnable()
    {
        alreadyClicked = false;
        StartCoroutine(CursorCR());
    }

    protected override void OnDisable()
    {
        m_isLooping = false;
        KillMotion();
    }

    /// <summary>The zone of a needle ratio: how many thresholds lie strictly below it.</summary>
    public static int ZoneOf(float ratio, float[] thresholds)
    {
        int index = 0;
        foreach (float step in thresholds)
            if (step < ratio) index++;
        return index;
    }

    /// <summary>The needle back at its start, still, with every label at rest.</summary>
    public void ResetCursor()
    {
        KillMotion();
        m_cursorRectTfm.anchoredPosition = new Vector2(m_xLocalPoses.X, m_yLocalPoses.X);
        m_cursorRectTfm.localRotation = VectorMath.Euler(m_startRot.X, m_startRot.Y, m_startRot.Z);
        m_currentRatio = 0f;
        m_punchTween?.Kill();
        foreach (var label in m_multiplierTextRectArray)
        {
            label.DOKill();
            label.localScale = Vector3.One;
        }
    }

    IEnumerator CursorCR()
    {
        ResetCursor();
        while (!m_rewardPushBtn.interactable) yield return null;
        StartCursorLoop();
        while (m_isLooping)
        {
            UpdateZone();
            yield return null;
        }
    }

    /// <summary>Starts the endless sweep: x and rotation over one sweep, the rise and fall twice as fast.</summary>
    public void StartCursorLoop()
    {
        var needle = m_cursorRectTfm;
        m_xTween = Tween.To(() => needle.anchoredPosition.X, x => needle.anchoredPosition = new Vector2(x, needle.anchoredPosition.Y), m_xLocalPoses.Y, m_animationDuration)
            .SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo).SetTarget(needle);
        m_yTween = Tween.To(() => needle.anchoredPosition.Y, y => needle.anchoredPosition = new Vector2(needle.anchoredPosition.X, y), m_yLocalPoses.Y, m_animationDuration * 0.5f)
            .SetEase(m_yAnimationCurve).SetLoops(-1, LoopType.Yoyo).SetTarget(needle);
        m_rotTween = Tween.To(() => m_startRot.Z, z => needle.localRotation = VectorMath.Euler(m_startRot.X, m_startRot.Y, z), m_endRot.Z, m_animationDuration)
            .SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo).SetTarget(needle);
        m_isLooping = true;
    }

    void UpdateZone()
    {
        float span = 2f * m_xLocalPoses.X;
        m_currentRatio = span == 0f ? 0f : (m_cursorRectTfm.anchoredPosition.X + m_xLocalPoses.X) / span;
        int index = ZoneOf(m_currentRatio, m_ratioStepValuesArray);
        if (index == m_currentIndex || index >= m_multiplierValueArray.Length) return;
        currentMultiplier = m_multiplierValueArray[index];
        m_currentIndex = index;
        if (index < m_multiplierTextRectArray.Length) Punch(m_multiplierTextRectArray[index], 0.3f);
        onMultiplierUpdateAction?.Invoke();
    }

    /// <summary>Stops the needle where it is (its routine ends at the next frame).</summary>
    public void PauseLoop()
    {
        m_isLooping = false;
        m_xTween?.Pause();
        m_yTween?.Pause();
        m_rotTween?.Pause();
    }

    /// <summary>The player pressed: the needle stops on its zone, and both it and the zone's label punch.</summary>
    public void StopLoopOnClick()
    {
        PauseLoop();
        m_punchTween?.Kill();
        m_cursorRectTfm.localScale = Vector3.One;
        m_punchTween = m_cursorRectTfm.DOPunchScale(new Vector3(0.2f), 0.4f, 2, 0.4f);
        if (m_currentIndex >= 0 && m_currentIndex < m_multiplierTextRectArray.Length) Punch(m_multiplierTextRectArray[m_currentIndex], 0.4f);
    }

    /// <summary>
    /// Follows the button: the sweep pauses while it cannot be pressed and goes on when it can again. A needle the
    /// player stopped on a zone stays there, so the multiplier shown is the one paid.
    /// </summary>
    public void SetCursorVisible(bool p_btnIsInteractable)
    {
        if (!p_btnIsInteractable)
        {
            m_xTween?.Pause();
            m_yTween?.Pause();
            m_rotTween?.Pause();
            return;
        }
        if (alreadyClicked || !m_isLooping) return;
        m_xTween?.Play();
        m_yTween?.Play();
        m_rotTween?.Play();
    }

    static void Punch(RectTransform label, float seconds)
    {
        label.DOKill();
        label.localScale = Vector3.One;
        label.DOPunchScale(new Vector3(0.2f), seconds, 2, 0.4f);
    }

    void KillMotion()
    {
        m_xTween?.Kill();
        m_yTween?.Kill();
        m_rotTween?.Kill();
        m_xTween = m_yTween = m_rotTween = null;
        m_currentIndex = -1;
    }
}
