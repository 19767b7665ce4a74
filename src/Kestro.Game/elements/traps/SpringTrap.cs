using System.Collections;
using Kestro.Engine;
using Random = Kestro.Engine.Random;

namespace Kestro;

/// <summary>
/// Two pushers from the road's sides that wait for the player's crowd: once its target is within
/// <see cref="m_activationDistance"/> (checked every <see cref="m_checkTick"/> s), one pusher starts, and the
/// other a whole push and rest later, so they take turns. Centred.
/// </summary>
public sealed class SpringTrap : Trap, ITrapMotion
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
    // When each part's push began, and where it rested before.
    float[] m_pushTimes = [];
    Vector3[] m_rests = [];

    public static readonly ElementKind Kind = new(GamePlayElementType.Spring, Instantiate, PlacementRule.Centred, Mark("spring"));

    public static GameObject Instantiate(GamePlayElement element, BezierSpline spline, Transform parent) => Spawn<SpringTrap>(element, spline, parent);

    public override void Configure(GamePlayElement element, BezierSpline spline) => Place(Kind.placement, element, spline);

    protected override void Awake() => m_firstPart = Random.Range(0, 2);

    protected override void Start()
    {
        m_pushTimes = new float[m_moveablePartsArray.Length];
        Array.Fill(m_pushTimes, float.NaN);
        m_rests = new Vector3[m_moveablePartsArray.Length];
        for (int i = 0; i < m_rests.Length; i++) m_rests[i] = m_moveablePartsArray[i].localPosition;
        StartCoroutine(ActivationCR());
    }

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

    void Push(int i)
    {
        m_pushTimes[i] = Time.time;
        SpringTrapMovement.PushSequence(m_moveablePartsArray[i], m_targetsArray[i].localPosition, m_duration, m_pauseDuration);
    }

    public bool Forecast(Transform node, float secondsAhead, out Vector3 localPosition, out Quaternion localRotation)
    {
        localPosition = node.localPosition;
        localRotation = node.localRotation;
        int i = Array.IndexOf(m_moveablePartsArray, node);
        // A pusher that has not started rests: the crowd's coming is what starts it.
        if (i < 0 || i >= m_pushTimes.Length || float.IsNaN(m_pushTimes[i])) return false;
        localPosition = SpringTrapMovement.PushPositionAt(m_rests[i], m_targetsArray[i].localPosition, m_duration, m_pauseDuration, Time.time + secondsAhead - m_pushTimes[i]);
        return true;
    }
}
