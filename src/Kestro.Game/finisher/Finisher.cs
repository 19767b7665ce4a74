using Kestro.Engine;
using Kestro.InputControllers;

namespace Kestro;

/// <summary>
/// The castle ending: the crowd runs off the road into the cannon, the player drags to aim a scope at a castle on a
/// platform beyond, and the cannon fires the crowd at it one member at a time. Every block knocked into the water
/// fills the destruction gauge; once enough is down a gem rises, the rest are fired at it, it bursts and the level
/// is won. Set-up, the zone, aiming and the block count are here; the shooting in Finisher.Shooting.cs, the gem's
/// rise and burst in Finisher.Gem.cs.
/// </summary>
public sealed partial class Finisher : Component
{
    /// <summary>Where the scope's plane stands from the finisher, and the scope in it while nothing stands to aim at.</summary>
    public static readonly Vector3 ScopeOffset = new(0f, 10f, 20f);
    /// <summary>How far beyond the scope the platform stands.</summary>
    public const float PlatformBeyondScope = 5f;
    /// <summary>How far below the road's end the platform's node stands (the castle stands 1 above it).</summary>
    public const float PlatformBelowRoad = 0.5f;
    /// <summary>The end camera's priority once the crowd is in the zone.</summary>
    public const int EndCameraPriority = 100;
    /// <summary>Bounds of the scope's offset from its resting place, and of one frame's move.</summary>
    public const float ScopeMaxX = 7f, ScopeMinY = -8f, ScopeMaxY = 4f, StepMinY = -4f, StepMaxY = 8f;
    /// <summary>The first touch's horizontal ratio times this is the scope's first x offset.</summary>
    const float FirstTouchSpread = 5f;
    /// <summary>View units a second an arrow key held moves the aim by (before the sensitivity), as a steady drag would.</summary>
    public const float KeyAimSpeed = 2f;

    public static event Action? playerCrowdEnterEndLevelAction;
    public static event Action? onFirstInputAction;
    public static event Action? onShootAction;
    public static event Action? OnBlockDestroyedCountChange;
    public static event Action<int>? gemExplodeAction;
    /// <summary>Fallen blocks over the share of the castle that must fall.</summary>
    public static float destroyRatio;

    static Finisher() => Runtime.Disposing += _ =>
    {
        playerCrowdEnterEndLevelAction = null;
        onFirstInputAction = null;
        onShootAction = null;
        OnBlockDestroyedCountChange = null;
        gemExplodeAction = null;
        destroyRatio = 0f;
    };

    // Wired by the template.
    internal Transform m_cannonParent = null!;
    internal Template m_scopePrefab = null!;
    internal Template m_plateformPrefab = null!;
    internal VirtualCamera m_endcinecam = null!;

    internal PlayerCrowdController? m_playerCrowdController;
    public bool canShoot;
    public Transform? scopeInstance;
    internal Cannon? m_cannon;
    internal GameObject? m_platformCastelInstance;
    internal Coroutine? m_shootCorout;
    internal Vector3 m_scopeStartPos;
    internal Vector2 m_scopeWantedPos;
    internal int m_currentCastleTotalBlockCount;
    internal int m_currentCastleDestroyedBlockCount;
    internal bool m_castleDestroyed;
    internal bool m_scopeIsActive;
    internal bool m_castelIsDestroyOnce;
    internal GameObject? m_gemInstance;
    internal Gem? m_scGem;
    internal float m_multiplierSensitivity = 1f;
    internal Castel? m_castel;
    readonly MaterialPropertyBlock m_scopeTint = new();

    static GameSettings Settings => ApplicationManager.config.game;

    public Cannon? cannon => m_cannon;
    public Castel? castel => m_castel;
    public Gem? gem => m_scGem;
    public Vector2 scopeWantedPos => m_scopeWantedPos;
    public Vector3 scopeStartPos => m_scopeStartPos;
    public float multiplierSensitivity => m_multiplierSensitivity;
    public bool castleDestroyed => m_castleDestroyed;
    public bool gemPhase => m_castelIsDestroyOnce;
    public int totalBlockCount => m_currentCastleTotalBlockCount;
    public int destroyedBlockCount => m_currentCastleDestroyedBlockCount;

    protected override void OnEnable()
    {
        BlockDetector.onBlockDetect += OnBlockDetected;
        GameDatas.onEquipUnlockableContentAction += OnEquip;
    }

    protected override void OnDisable()
    {
        BlockDetector.onBlockDetect -= OnBlockDetected;
        GameDatas.onEquipUnlockableContentAction -= OnEquip;
    }

    protected override void Start()
    {
        m_playerCrowdController ??= GameManager.level?.player as PlayerCrowdController;
        UpdateCannon();
        var parent = transform.parent;
        var scope = Instantiate(m_scopePrefab, transform.position + ScopeOffset, Quaternion.Identity, parent);
        scopeInstance = scope.transform;
        // Across from the road's end and just below it, wherever the road ends: at world (0, 0) a road ending off-centre
        // or up a ramp would put the castle beyond the scope's reach.
        var end = transform.position;
        m_platformCastelInstance = Instantiate(m_plateformPrefab, new Vector3(end.X, end.Y - PlatformBelowRoad, scopeInstance.position.Z + PlatformBeyondScope), Quaternion.Identity, parent);
        (m_castel, m_currentCastleTotalBlockCount, m_currentCastleDestroyedBlockCount) = Castel.Build(m_platformCastelInstance.transform, ApplicationManager.datas, ApplicationManager.assets);
        m_platformCastelInstance.GetComponent<CastlePlatform>()?.Fit(m_castel);
        // A shot held still goes into the castle's middle, whatever the castle's height: a finger that never drags
        // still knocks it down.
        m_scopeStartPos = m_castel.Middle() is { } middle && ThroughScopePlane(middle, scopeInstance.position.Z) is { } rest ? rest : scopeInstance.position;
        scopeInstance.position = m_scopeStartPos;
        scope.SetActive(false);
        UpdateRatio();
    }

    void OnEquip(UnlockableContentScriptable content)
    {
        if (content.contentType == UnlockableContentType.CANNON) UpdateCannon();
    }

    /// <summary>Replaces the cannon with a copy of the equipped cannon skin.</summary>
    public void UpdateCannon()
    {
        if (m_cannon != null)
        {
            m_cannon.gameObject.SetActive(false);
            Destroy(m_cannon.gameObject);
            m_cannon = null;
        }
        var content = ApplicationManager.datas.GetCurrentUnlockableContent(UnlockableContentType.CANNON);
        if (content?.contentToLoad is not { } template)
        {
            Log.Warning("no cannon skin is equipped: the finisher has no cannon");
            return;
        }
        m_cannon = Instantiate(template, m_cannonParent).GetComponentInChildren<Cannon>()
            ?? throw new InvalidOperationException($"cannon skin '{content.name}' has no Cannon");
        if (scopeInstance != null && m_scopeIsActive) m_cannon.SetBarrelRotation(scopeInstance.position);
        if (m_cannonEffectsOn) PlayCannonEffects(true);
    }

    // The finisher zone.
    protected override void OnTriggerEnter(Collider other)
    {
        var manager = GameManager.Instance;
        if (manager == null || !other.CompareTag(Character.PlayerTag)) return;
        if (manager.GameState is EGameState.InMenu or EGameState.BetweenGameFinisher or EGameState.Finisher) return;
        if (!CrowdArrives(other, zoneRoadDistance)) return;
        manager.GameState = EGameState.BetweenGameFinisher;
        m_playerCrowdController?.OnEnterEndLevel();
        playerCrowdEnterEndLevelAction?.Invoke();
        m_endcinecam.priority = EndCameraPriority;
        GameplayTrace.Event("finisherZone").Field("count", m_playerCrowdController?.TargetCharacterCount ?? 0).Write();
    }

    /// <summary>Road distance of the finisher's zone.</summary>
    public float zoneRoadDistance => cannonRoadDistance + (GetComponent<BoxCollider>()?.center.Z ?? 0f);
    /// <summary>Road distance of the cannon's trigger, which stands with the finisher a unit before the road's end.</summary>
    public float cannonRoadDistance => (m_playerCrowdController?.splineToFollow.TotalLength ?? 0f) - 1f;

    /// <summary>
    /// The crowd itself reaches road distance <paramref name="distance"/> with <paramref name="other"/>: a member running
    /// with it, its road node there and no battle on. A stray far ahead of the crowd starts nothing.
    /// </summary>
    internal bool CrowdArrives(Collider other, float distance)
    {
        var crowd = m_playerCrowdController;
        var member = other.GetComponentInParent<Character>();
        return crowd != null && member != null && crowd.Runs(member) && crowd.Reached(distance) && !crowd.InBattle;
    }

    protected override void Update()
    {
        if (!canShoot || scopeInstance == null) return;
        bool touching = InputManager.isTouching;
        var keys = InputManager.arrowKeys;
        if (!touching && keys == Vector2.Zero) return;
        var settings = Settings;
        if (!m_scopeIsActive)
        {
            onFirstInputAction?.Invoke();
            m_scopeIsActive = true;
            m_scopeWantedPos = new Vector2(touching ? InputManager.touchPosRatio.X * FirstTouchSpread : 0f, 0f);
            if (m_playerCrowdController != null)
            {
                m_scopeTint.SetColor("_Color", m_playerCrowdController.GetColor());
                // The scope is still hidden here: its parts are found among the inactive.
                foreach (var part in scopeInstance.GetComponentsInChildren<MeshRenderer>(includeInactive: true)) part.SetPropertyBlock(m_scopeTint);
            }
            scopeInstance.gameObject.SetActive(true);
        }
        var move = touching ? InputManager.moveDeltaV2 : keys * (KeyAimSpeed * Time.deltaTime);
        var delta = move * (settings.cannonSensitivity * m_multiplierSensitivity);
        m_scopeWantedPos = ClampScope(m_scopeWantedPos + new Vector2(Mathf.Clamp(delta.X, -ScopeMaxX, ScopeMaxX), Mathf.Clamp(delta.Y, StepMinY, StepMaxY)));
        PlaceScope();
        m_shootCorout ??= StartCoroutine(ShootCR());
    }

    /// <summary>The scope's offset from its rest that puts <paramref name="target"/> on the line from the cannon's hole through the scope; null without a cannon or for a target not beyond the scope.</summary>
    public Vector2? ScopeOffsetOnto(Vector3 target)
        => ThroughScopePlane(target, m_scopeStartPos.Z) is { } onPlane ? new Vector2(onPlane.X - m_scopeStartPos.X, onPlane.Y - m_scopeStartPos.Y) : null;

    /// <summary>Where the line from the cannon's hole to <paramref name="target"/> crosses the plane at world z <paramref name="planeZ"/>.</summary>
    Vector3? ThroughScopePlane(Vector3 target, float planeZ)
    {
        if (m_cannon == null) return null;
        var hole = m_cannon.cannonHole.position;
        float along = target.Z - hole.Z;
        if (along <= 1e-3f || planeZ <= hole.Z) return null;
        return hole + (target - hole) * ((planeZ - hole.Z) / along);
    }

    /// <summary>The scope's offset held inside its bounds.</summary>
    public static Vector2 ClampScope(Vector2 offset)
        => new(Mathf.Clamp(offset.X, -ScopeMaxX, ScopeMaxX), Mathf.Clamp(offset.Y, ScopeMinY, ScopeMaxY));

    void PlaceScope()
    {
        if (scopeInstance == null) return;
        scopeInstance.position = m_scopeStartPos + new Vector3(m_scopeWantedPos.X, m_scopeWantedPos.Y, 0f);
        m_cannon?.SetBarrelRotation(scopeInstance.position);
    }

    /// <summary>A block fell into the water: the gauge fills, and at ratio 1 the castle is down.</summary>
    public void OnBlockDetected()
    {
        m_currentCastleDestroyedBlockCount++;
        UpdateRatio();
        OnBlockDestroyedCountChange?.Invoke();
        ApplicationManager.platform.sounds.Play(GameSound.BlockFell);
        m_castleDestroyed = destroyRatio >= 1f;
        GameplayTrace.Event("block").Field("destroyed", m_currentCastleDestroyedBlockCount).Field("total", m_currentCastleTotalBlockCount).Field("ratio", destroyRatio).Write();
    }

    void UpdateRatio() => destroyRatio = Castel.DestroyRatio(m_currentCastleDestroyedBlockCount, m_currentCastleTotalBlockCount, Settings.destroyedBlockRatioToWin);

    /// <summary>Saves the castle (the next one if this one is down) and wins the level.</summary>
    public void EndLevel()
    {
        var datas = ApplicationManager.datas;
        if (m_castel != null)
        {
            m_castel.Save(datas, m_currentCastleDestroyedBlockCount, m_currentCastleTotalBlockCount, Settings.destroyedBlockRatioToWin, ApplicationManager.assets.finisherStructureArray.Length);
            GameplayTrace.Event("castleSaved").Field("index", datas.currentStructureIndex).Field("destroyed", datas.currentStructureDestroyedBlockCount).Field("standing", datas.structurePartInfos.Count).Write();
        }
        GameManager.Instance?.LevelWon();
    }
}
