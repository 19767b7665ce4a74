using System.Collections;
using Kestro.Engine;

namespace Kestro;

/// <summary>
/// Two doors that take turns: the left one starts sunk below the road; the right one sinks, later the left one
/// rises, then back, for ever. With 2 × <see cref="m_pause"/> longer than <see cref="m_speed"/> both doors are down between the moves.
/// </summary>
public sealed class AlternateDoorsMovement : Component, ITrapMotion
{
    internal Transform m_leftDoor = null!;
    internal Transform m_rightDoor = null!;
    /// <summary>Seconds one door takes to rise or sink.</summary>
    internal float m_speed = 1f;
    internal float m_pause = 1f;

    internal float m_startDelay;
    float m_startTime = float.NaN;
    Vector3 m_rightUp;

    protected override void Awake() => m_startDelay = RandomStart.Delay();

    /// <summary>Local y of a door sunk just below the road.</summary>
    public static float SunkY(Transform door) => -0.1f - 2f * door.localScale.Y;

    float Length => 2f * m_pause + m_speed;

    protected override void Start()
    {
        var p = m_leftDoor.localPosition;
        m_leftDoor.localPosition = new Vector3(p.X, SunkY(m_leftDoor), p.Z);
        m_rightUp = m_rightDoor.localPosition;
        m_startTime = Time.time + m_startDelay;
        StartCoroutine(RunCR());
    }

    IEnumerator RunCR()
    {
        yield return new WaitForSeconds(m_startDelay);
        m_startTime = Time.time;
        var sequence = Tween.Sequence()
            .Insert(0f, m_rightDoor.DOLocalMoveY(SunkY(m_rightDoor), m_speed).SetEase(Ease.InOutSine))
            .Insert(2f * m_pause, m_leftDoor.DOLocalMoveY(0f, m_speed).SetEase(Ease.InOutSine));
        sequence.SetLoops(-1, LoopType.Yoyo).SetTarget(m_rightDoor);
    }

    public bool Forecast(Transform node, float secondsAhead, out Vector3 localPosition, out Quaternion localRotation)
    {
        localPosition = node.localPosition;
        localRotation = node.localRotation;
        // Doors still waiting out their random start show nothing of when they will move (NaN: not started at all).
        if (!(Time.time >= m_startTime) || node != m_leftDoor && node != m_rightDoor) return false;
        float u = TrapTiming.Fold(Time.time + secondsAhead - m_startTime, Length);
        if (node == m_rightDoor)
            localPosition = TrapTiming.Move(m_rightUp, m_rightUp with { Y = SunkY(m_rightDoor) }, m_speed, u);
        else
        {
            var sunk = localPosition with { Y = SunkY(m_leftDoor) };
            localPosition = TrapTiming.Move(sunk, sunk with { Y = 0f }, m_speed, u - 2f * m_pause);
        }
        return true;
    }
}
