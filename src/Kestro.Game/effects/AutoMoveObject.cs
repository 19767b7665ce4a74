using Kestro.Engine;

namespace Kestro;

/// <summary>
/// Moves a target from one local position to another again and again: it waits <see cref="m_delay"/> before the
/// first run and <see cref="m_pause"/> before each later one, and jumps back to the start for every run.
/// </summary>
public sealed class AutoMoveObject : Component
{
    public float m_delay;
    public float m_pause;
    public float m_duration = 0.5f;
    public Ease m_ease = Ease.Linear;
    public Transform? m_target;
    /// <summary>[0] the start, [1] the end, local positions.</summary>
    public Vector3[] m_localPoses = [Vector3.Zero, Vector3.Zero];

    internal float m_currentPause;
    Tween? m_tween;
    Action? m_run;

    protected override void OnEnable()
    {
        m_currentPause = m_delay;
        Run();
    }

    protected override void OnDisable() => m_tween?.Pause();

    void Run()
    {
        m_tween?.Kill();
        if (m_target == null) return;
        m_target.localPosition = m_localPoses[0];
        m_tween = m_target.DOLocalMove(m_localPoses[1], m_duration).SetEase(m_ease).SetDelay(m_currentPause).OnComplete(m_run ??= Run);
        m_currentPause = m_pause;
    }
}
