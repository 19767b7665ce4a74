using Kestro.Engine;

namespace Kestro;

/// <summary>
/// A gate on the road that the player's crowd runs through. Members entering its trigger take it once the
/// crowd's leader is close enough; taking it uses the gate and every gate beside it (same whole part of the road
/// distance, through the <see cref="PortalLinker"/>). Placed by the world-x offset rule.
/// </summary>
public abstract class Portal : Component
{
    internal bool m_used;
    internal int m_patternIndex;
    float m_distance;

    /// <summary>The gate was taken, or one beside it was.</summary>
    public bool Used { get => m_used; set => m_used = value; }
    /// <summary>The linking key: the record's road distance truncated toward zero.</summary>
    public int patternIndex => m_patternIndex;
    /// <summary>Road distance of the record, world units.</summary>
    public float distance => m_distance;

    /// <summary>Half the width of the gate's trigger across the road, as it stands, world units.</summary>
    public float HalfWidth
    {
        get
        {
            var trigger = GetComponent<BoxCollider>();
            return trigger == null ? 0f : trigger.size.X * MathF.Abs(transform.lossyScale.X) * 0.5f;
        }
    }

    static GameSettings Settings => ApplicationManager.config.game;

    /// <summary>Where every kind of gate stands: at a world x offset (a moving gate swings about it).</summary>
    protected const PlacementRule Placement = PlacementRule.WorldXOffset;

    protected override void Awake()
    {
        if (PortalLinker.Instance != null) return;
        PortalLinker.Become(gameObject.AddComponent<PortalLinker>());
    }

    /// <summary>Joins the level's linker under the record's group and stands where the record says.</summary>
    public virtual void Configure(GamePlayElement element, BezierSpline spline)
    {
        m_patternIndex = (int)element.positionZ;
        PortalLinker.Instance?.AddPortal(this, m_patternIndex);
        ConfigureFake(element, spline);
    }

    /// <summary>Placement only, without joining the linker.</summary>
    public virtual void ConfigureFake(GamePlayElement element, BezierSpline spline)
    {
        m_distance = element.positionZ;
        ElementPlacement.Place(transform, Placement, element, spline);
    }

    /// <summary>What the gate does to the member that takes it.</summary>
    protected abstract void TriggerEnter(Collider other, Character member);

    /// <summary>The gate is used up.</summary>
    public virtual void SetUsed() => Used = true;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(Character.PlayerTag) || Used) return;
        var member = other.GetComponentInParent<Character>();
        if (member == null) return;
        // The crowd's tail can brush a gate its leader ran past: only a leader close to the gate takes it.
        if (!member.IsFacingDown && GameManager.level?.player is PlayerCrowdController { members: [var leader, ..] }
            && Vector3.Distance(leader.rb.position, transform.position) > Settings.maxDistanceAllowingPortalsCollision) return;
        TriggerEnter(other, member);
        // Members of waiting crowds change colour on their own: the gate stays for the player.
        if (member.IsFacingDown) return;
        SetUsed();
        PortalLinker.Instance?.GetNeighbors(m_patternIndex).ForEach(static p => p.Used = true);
    }

    /// <summary>The game runs a level: a gate taken at another time changes nothing.</summary>
    protected static bool InGame => (GameManager.Instance?.GameState ?? EGameState.InGame) == EGameState.InGame;
}
