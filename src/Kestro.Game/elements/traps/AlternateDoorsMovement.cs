using System.Collections;
using Kestro.Engine;

namespace Kestro;

/// <summary>
/// Two doors that take turns: the left one starts sunk below the road; the right one sinks, later the left one
/// rises, then back, for ever. With 2 × <see cref="m_pause"/> longer than <see cref="m_speed"/> both doors are down between the moves.
/// </summary>
public sealed class AlternateDoorsMovement : Component
{
    internal Transform m_leftDoor = null!;
    internal Transform m_rightDoor = null!;
    /// <summary>Seconds one door takes to rise or sink.</summary>
    internal float m_speed = 1f;
    internal float m_pause = 1f;

    internal float m_startDelay;

    protected override void Awake() => m_startDelay = RandomStart.Delay();

    /// <summary>Local y of a door sunk just below the road.</summary>
    public static float SunkY(Transform door) => -0.1f - 2f * door.localScale.Y;

    protected override void Start()
    {
        var p = m_leftDoor.localPosition;
        m_leftDoor.localPosition = new Vector3(p.X, SunkY(m_leftDoor), p.Z);
        StartCoroutine(RunCR());
    }

    IEnumerator RunCR()
    {
        yield return new WaitForSeconds(m_startDelay);
        var sequence = Tween.Sequence()
            .Insert(0f, m_rightDoor.DOLocalMoveY(SunkY(m_rightDoor), m_speed).SetEase(Ease.InOutSine))
            .Insert(2f * m_pause, m_leftDoor.DOLocalMoveY(0f, m_speed).SetEase(Ease.InOutSine));
        sequence.SetLoops(-1, LoopType.Yoyo).SetTarget(m_rightDoor);
    }
}
