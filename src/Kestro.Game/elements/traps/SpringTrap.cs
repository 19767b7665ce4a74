using System.Collections;
using Kestro.Engine;
using Random = Kestro.Engine.Random;

namespace Kestro;

/// <summary>
/// Two pushers from the road's sides that wait for the player's crowd: once its target is within
/// <see cref="m_activationDistance"/> (checked every <see cref="m_checkTick"/> s), one pusher starts, and the
/// other a whole push and rest later, so they take turns. Centred.
/// </summary>
public sealed class SpringTrap : Trap
{
    // Wired by the template: part i moves to target i.
    internal Transform[] m_targetsArray = [];
    internal Transform[] m_moveablePartsArray = [];
    internal float m_duration = 2f;
    internal float m_pauseDuration = 1f;
    internal float m_activationDistance = 100f;
    internal float m_checkTick = 0.3f;
    internal bool m_animationStarted;

    internal int m_firstPart;

    public static GameObject Instantiate(GamePlayElement element, BezierSpline spline, Transform parent)
        => Spawn<SpringTrap>(static a => a.springTrapPrefab, element, spline, parent);

    public override void Configure(GamePlayElement element, BezierSpline spline) => Place(element, spline);

    protected override void Awake() => m_firstPart = Random.Range(0, 2);

    protected override void Start() => StartCoroutine(ActivationCR());

    IEnumerator ActivationCR()
    {
        var tick = new WaitForSeconds(m_checkTick);
        // The check that finds the crowd close takes effect on the next tick.
        while (!m_animationStarted)
        {
            m_animationStarted = GameManager.level?.player is CrowdController crowd
                && Vector3.Distance(transform.position, crowd.TargetPos) <= m_activationDistance;
            yield return tick;
        }
        int i = m_firstPart;
        Push(i);
        yield return new WaitForSeconds(m_duration + m_pauseDuration);
        Push(1 - i);
    }

    void Push(int i) => SpringTrapMovement.PushSequence(m_moveablePartsArray[i], m_targetsArray[i].localPosition, m_duration, m_pauseDuration);
}
