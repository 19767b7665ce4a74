using Kestro.Engine;

namespace Kestro;

/// <summary>Turns its own object about local y for ever, <see cref="m_speed"/> turns a second, after a random wait.</summary>
public sealed class BallMovement : Component
{
    internal float m_speed = 0.5f;

    internal float m_startDelay;

    protected override void Awake() => m_startDelay = RandomStart.Delay();

    protected override void Start()
    {
        Tween.Sequence()
            .Append(transform.DOLocalRotate(new Vector3(0f, 360f, 0f), 1f / m_speed, RotateMode.FastBeyond360).SetEase(Ease.Linear))
            .SetLoops(-1, LoopType.Incremental)
            .SetDelay(m_startDelay)
            .SetTarget(transform);
    }
}
