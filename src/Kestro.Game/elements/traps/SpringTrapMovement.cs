using System.Collections;
using Kestro.Engine;

namespace Kestro;

/// <summary>Pushes its spring out to the target's local position and back, for ever, with a rest at each end.</summary>
public sealed class SpringTrapMovement : Component
{
    internal Transform m_spring = null!;
    internal Transform m_target = null!;
    /// <summary>Seconds one push out (or back) takes.</summary>
    internal float m_speed = 1f;
    internal float m_pause = 1f;
    /// <summary>Wait one whole push and rest before the first, so two springs take turns.</summary>
    internal bool m_delayed;

    protected override void Start() => StartCoroutine(RunCR());

    IEnumerator RunCR()
    {
        if (m_delayed) yield return new WaitForSeconds(m_pause + m_speed);
        else yield return null;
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
}
