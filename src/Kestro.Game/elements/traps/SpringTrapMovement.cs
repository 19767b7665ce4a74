using System.Collections;
using Kestro.Engine;

namespace Kestro;

/// <summary>Pushes its spring out to the target's local position and back, for ever, with a rest at each end.</summary>
public sealed class SpringTrapMovement : Component, ITrapMotion
{
    internal Transform m_spring = null!;
    internal Transform m_target = null!;
    /// <summary>Seconds one push out (or back) takes.</summary>
    internal float m_speed = 1f;
    internal float m_pause = 1f;
    /// <summary>Wait one whole push and rest before the first, so two springs take turns.</summary>
    internal bool m_delayed;

    float m_startTime = float.NaN;
    Vector3 m_rest;

    protected override void Start()
    {
        m_rest = m_spring.localPosition;
        StartCoroutine(RunCR());
    }

    IEnumerator RunCR()
    {
        if (m_delayed) yield return new WaitForSeconds(m_pause + m_speed);
        else yield return null;
        m_startTime = Time.time;
        PushSequence(m_spring, m_target.localPosition, m_speed, m_pause);
    }

    /// <summary>Rest half the pause, move <paramref name="part"/> to <paramref name="to"/> in <paramref name="seconds"/>, rest again; yoyo for ever.</summary>
    public static Sequence PushSequence(Transform part, Vector3 to, float seconds, float pause)
    {
        var sequence = Tween.Sequence()
            .AppendInterval(pause * 0.5f)
            .Append(part.DOLocalMove(to, seconds).SetEase(Ease.InOutSine))
            .AppendInterval(pause * 0.5f);
        sequence.SetLoops(-1, LoopType.Yoyo).SetTarget(part);
        return sequence;
    }

    /// <summary>Where a part pushed by <see cref="PushSequence"/> from <paramref name="rest"/> stands after <paramref name="t"/> s of play.</summary>
    public static Vector3 PushPositionAt(Vector3 rest, Vector3 to, float seconds, float pause, float t)
        => TrapTiming.Move(rest, to, seconds, TrapTiming.Fold(t, seconds + pause) - pause * 0.5f);

    public bool Forecast(Transform node, float secondsAhead, out Vector3 localPosition, out Quaternion localRotation)
    {
        localPosition = node.localPosition;
        localRotation = node.localRotation;
        // Not pushing yet, it rests where it stands.
        if (node != m_spring || float.IsNaN(m_startTime)) return false;
        localPosition = PushPositionAt(m_rest, m_target.localPosition, m_speed, m_pause, Time.time + secondsAhead - m_startTime);
        return true;
    }
}
