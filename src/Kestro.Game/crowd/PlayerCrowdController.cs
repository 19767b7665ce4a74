using Kestro.Engine;
using Kestro.InputControllers;

namespace Kestro;

/// <summary>
/// The player's crowd. Each physics step it advances the road node along the road at the run speed, sets the
/// lateral target at the finger-steered offset from the road's centre, steers the leader at that target and the
/// others at points further back on the target's recorded trail, then records the trail. It keeps the camera
/// target ahead of the crowd, applies what the road announces, fails the level when it is spent and comes back
/// on revive. The trail and the formation are in PlayerCrowdController.Trail.cs, the road's announcements and
/// the run's end in PlayerCrowdController.Events.cs, the gates in PlayerCrowdController.Portals.cs,
/// the colour areas in PlayerCrowdController.Recruitment.cs, the line packs in PlayerCrowdController.Push.cs, the wall
/// fight and the melee in PlayerCrowdController.Walls.cs and .Melee.cs, one battle at a time in .WaitingBattles.cs.
/// </summary>
public sealed partial class PlayerCrowdController : CrowdController, IPlayerCrowd, IRoadLimitsReceiver
{
    /// <summary>Road distance of the crowd's own node, where the run starts.</summary>
    public const float StartDistance = 20f;
    /// <summary>The run-speed factor <see cref="Play"/> ramps <see cref="currentSpeed"/> up to.</summary>
    public const float RunSpeedFactor = 0.5f;
    const float StopTimerTolerance = 1e-5f;

    /// <summary>A camera shake is wanted.</summary>
    public static event Action<ShakePreset>? ShakeCamAction;

    static PlayerCrowdController() => Runtime.Disposing += _ => ShakeCamAction = null;

    internal bool m_playing;
    internal bool m_destroyed;
    internal bool m_isInvincible;
    /// <summary>Half-width of the crowd: the lateral limits shrink by it.</summary>
    public float radius = 0.5f;
    internal float m_posX;
    internal float m_posY;
    internal float m_xLimitMin = -1f, m_xLimitMax = 1f;
    internal float m_currentDamageStopTimerDelay;
    internal BezierSpline m_splineToFollow = null!;
    internal Transform m_camTarget = null!;
    internal bool m_updateCam = true;
    internal Vector3 m_gameOverPos;
    /// <summary>The road's heading at the crowd's node, as last placed.</summary>
    internal RoadHeading m_heading = RoadHeading.AlongZ;
    /// <summary>Camera target minus road node in the road's heading, as the template placed them.</summary>
    internal Vector3 m_camTargetOffset;
    /// <summary>Counter position minus lateral target position, as the template placed them.</summary>
    internal Vector3 m_counterOffset;

    /// <summary>Distance of the road node along the road.</summary>
    public float splineDist;
    /// <summary>Run-speed factor, ramped up by <see cref="Play"/>.</summary>
    public float currentSpeed;
    /// <summary>Run speed, road units per second.</summary>
    public float speed;

    Tween? m_speedRamp;

    static GameSettings Settings => ApplicationManager.config.game;

    public bool isDead => m_destroyed;
    public bool playing => m_playing;
    public bool isInvincible => m_isInvincible;
    public float posX => m_posX;
    public bool TakingDamage => m_currentDamageStopTimerDelay > StopTimerTolerance;
    public BezierSpline splineToFollow => m_splineToFollow;
    public Transform camTarget => m_camTarget;
    int IPlayerCrowd.targetCharacterCount => TargetCharacterCount;
    bool IRoadLimitsReceiver.usedUp => m_destroyed;

    protected override void Awake()
    {
        if (m_crowdCounter != null) m_counterOffset = m_crowdCounter.transform.position - m_crowdXTargetTfm.position;
    }

    protected override void Start()
    {
        BuildTrail();
        var info = GameManager.level?.currentLevelInfo;
        SetCount(CrowdCount.Sum(info?.playerCharactersCountAtStart ?? 1, ApplicationManager.datas.startCountUpgradeLevel));
        m_updateCam = true;
        UpdateColorInstant(info?.playerStartColor ?? 0);
        base.Start();
    }

    /// <summary>Stops and stands at the road start.</summary>
    public void ResetPlayer()
    {
        m_playing = false;
        m_destroyed = false;
        splineDist = StartDistance;
        speed = Settings.playerSpeed;
        m_posX = m_posY = 0f;
        var frame = PlaceRoadNode();
        transform.SetPositionAndRotation(frame.position, frame.rotation);
        m_crowdXTargetTfm.position = transform.position + transform.right * m_posX;
        foreach (var member in members) member.ResetPosition();
    }

    /// <summary>Starts running: the speed factor eases in to 0.5 over a second.</summary>
    public void Play()
    {
        m_playing = true;
        currentSpeed = 0f;
        m_speedRamp?.Kill();
        m_speedRamp = Tween.To(() => currentSpeed, v => currentSpeed = v, RunSpeedFactor, 1f).SetEase(Ease.InSine).SetTarget(this);
        foreach (var member in members) member.SetAnimatorRunValue(1f);
    }

    /// <summary>Lateral limits (road units from the centre line, shrunk by <see cref="radius"/>) and the minimum height.</summary>
    public void SetLimits(float min, float max, float height)
    {
        m_xLimitMin = min + radius;
        m_xLimitMax = max - radius;
        if (height > m_posY) m_posY = height;
    }

    protected override void FixedUpdate()
    {
        if (!m_playing || m_destroyed) return;
        var state = GameManager.Instance?.GameState ?? EGameState.InGame;
        if (state is EGameState.Finisher or EGameState.EndGame) return;
        // A battle moves the crowd itself; one waiting its turn starts once the crowd is free and up to it.
        if (InBattle || state == EGameState.InGame && StartWaitingBattle()) return;

        if (state == EGameState.InGame) Steer(InputManager.moveDelta.X);
        else
        {
            // The run-out to the finisher: centred, and the count is what reaches it.
            m_posX = 0f;
            var level = GameManager.level;
            if (level != null) level.characterCountOnFinisher = TargetCharacterCount;
        }
        PlaceLateralTarget();

        float dt = Time.fixedDeltaTime;
        // A pause is whole steps long: the rounding left over after its last step does not hold the crowd another one.
        if (m_currentDamageStopTimerDelay > StopTimerTolerance) m_currentDamageStopTimerDelay -= dt;
        else
        {
            m_currentDamageStopTimerDelay = 0f;
            float cap = ApplicationManager.datas.levelProgression % 4 == 3 ? 0.7f : 0.85f;
            splineDist += dt * speed * MathF.Min(currentSpeed, cap);
        }
        Move();
        UpdateTrail();
    }

    void Steer(float deltaX) => m_posX = Mathf.Clamp(m_posX + deltaX * Settings.sensibility, m_xLimitMin, m_xLimitMax);

    void PlaceLateralTarget()
        => m_crowdXTargetTfm.localPosition = transform.position + transform.up * m_posY + transform.right * m_posX;

    /// <summary>Puts the road node at <see cref="splineDist"/> and steers every member: the leader at the lateral target, the others along the trail.</summary>
    void Move()
    {
        if (members.Count == 0) return;
        var frame = PlaceRoadNode();
        bool damage = TakingDamage;
        members[0].MoveToTarget(m_crowdXTargetTfm.position, m_splineToFollow, splineDist, frame, m_heading, damage);
        for (int i = 1; i < members.Count; i++)
            members[i].MoveToTarget(GetHistoryPos(HistoryRatio(i)), m_splineToFollow, splineDist, frame, m_heading, damage);
    }

    /// <summary>Puts the road node at <see cref="splineDist"/> and takes the road's heading there; returns the road's frame.</summary>
    internal RoadFrame PlaceRoadNode()
    {
        var frame = m_splineToFollow.GetFrameFromDist(splineDist);
        m_crowdZTargetTfm.SetPositionAndRotation(frame.position, frame.rotation);
        m_heading = frame.heading;
        return frame;
    }

    protected override void Update()
    {
        if (m_currentLeader != null)
        {
            if (m_crowdCounter != null)
            {
                // The counter floats over the leader, level with the lateral target along the road, clear of other counts.
                var leader = m_currentLeader.transform.position;
                var to = CountSpacing.Clear(leader + m_counterOffset + m_heading.ahead * m_heading.Along(leader, m_crowdXTargetTfm.position), Camera.main?.transform);
                var t = m_crowdCounter.transform;
                t.position = Vector3.Lerp(t.position, to, Mathf.Clamp01(Time.deltaTime * 30f));
            }
        }
        else if (members.Count > 0)
        {
            m_currentLeader = members[0];
            m_currentLeader.isLeader = true;
        }
    }

    protected override void LateUpdate()
    {
        if (!m_updateCam) return;
        // The camera target turns with the road, so the cameras it carries look down the road.
        float t = Mathf.Clamp01(Settings.camTargetSmoothDamp * Time.deltaTime);
        var rotation = Quaternion.Slerp(m_camTarget.rotation, m_heading.rotation, t);
        m_camTarget.SetPositionAndRotation(
            Vector3.Lerp(m_camTarget.position, m_crowdZTargetTfm.position + Vector3.Transform(m_camTargetOffset, rotation), t), rotation);
    }

    /// <summary>The main panel's drag before the start: the crowd steps sideways without advancing.</summary>
    public void MoveDuringSlideToStart()
    {
        float deltaX = InputManager.moveDelta.X;
        if (deltaX == 0f) return;
        Steer(deltaX);
        PlaceLateralTarget();
        Move();
        if (m_crowdCounter != null && m_crowdCounter.transform.localScale == Vector3.Zero) m_crowdCounter.Show(1f);
    }

    /// <summary>The start-count upgrade was bought: the missing members join at once.</summary>
    public void UpdateStartCharacterCount()
    {
        int n = ApplicationManager.datas.startCountUpgradeLevel - members.Count + 1;
        for (int i = 0; i < n; i++) AddCharacter(null);
        SetCount(members.Count);
        BalanceCrowdSize();
    }

    protected override void ActionAtSpawn(Character character, int index, bool wasNew)
    {
        if (index == 0)
        {
            character.isLeader = true;
            m_currentLeader = character;
        }
        if ((GameManager.Instance?.GameState ?? EGameState.InMenu) != EGameState.InMenu) character.SetAnimatorRunValue(1f);
    }

    /// <summary>A surplus member falls dead: felt as any member lost.</summary>
    protected override void DropLast()
    {
        base.DropLast();
        FeelMemberLost();
    }

    // A member lost on the road shakes the view and sounds; one fired from the cannon does neither.
    void FeelMemberLost()
    {
        ShakeCamAction?.Invoke(ShakePreset.Hard);
        ApplicationManager.platform.sounds.Play(GameSound.MemberLost);
    }

    /// <summary>In the cannon the lead stays with the fired leader: the members counted but not shown appear where it stood.</summary>
    protected override bool HandsOnTheLead => (GameManager.Instance?.GameState ?? EGameState.InGame) != EGameState.Finisher;
}
