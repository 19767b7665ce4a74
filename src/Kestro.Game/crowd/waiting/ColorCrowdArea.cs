using Kestro.Engine;
using Random = Kestro.Engine.Random;

namespace Kestro;

/// <summary>
/// A crowd waiting on the road in rings, facing the oncoming player: the player recruits it when they share a
/// colour and duels it member for member when they do not. Every player member that enters its trigger raises
/// <see cref="OnEnterArea"/>; the player's crowd decides. Its ground effects take the crowd's colour, and its
/// decorations shrink away once it is emptied. Placed by the world-x offset rule.
/// </summary>
public class ColorCrowdArea : CrowdController
{
    /// <summary>A player member entered the area: (area colour index, member, area).</summary>
    public static event Action<int, Character, ColorCrowdArea>? OnEnterArea;

    static ColorCrowdArea() => Runtime.Disposing += _ => OnEnterArea = null;

    // Outside a run (the level tool) no configuration is loaded: the built-in tuning places the crowd.
    static readonly GameSettings s_outsideRun = new();

    /// <summary>The run's tuning, or the built-in one outside a run.</summary>
    protected static GameSettings Settings => ApplicationManager.isInitialized ? ApplicationManager.config.game : s_outsideRun;

    /// <summary>Seconds the decorations take to shrink away.</summary>
    public const float VanishDuration = 0.3f;

    /// <summary>False once the area is being recruited or is used.</summary>
    public bool isInteractable = true;
    internal bool m_useGroundCircleFX = true;

    // Wired by the template.
    internal ParticleSystem? m_circle, m_innerCircle, m_dust, m_aura, m_pulse;
    /// <summary>Flat ground marks tinted like the effects: particles alone do not read on the road.</summary>
    internal MeshRenderer[] m_groundRenderers = [];
    internal GameObject[] m_gameObjectsToHide = [];
    /// <summary>The trigger that decides when a player member has reached the crowd; sized to the formation by <see cref="FitToFormation"/>.</summary>
    internal Collider? m_trigger;
    /// <summary>The ground mark under the crowd (a disc of diameter 1 at scale 1), sized to the formation.</summary>
    internal Transform? m_groundTfm;
    /// <summary>A pushed crowd's mat and label (and a line pack's split line), which travel with its front; none for crowds never pushed.</summary>
    internal Transform? m_marksTfm;
    internal AnimationCurve m_vanishingAnimationCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
    /// <summary>Road distance where the crowd stands (its record's), world units.</summary>
    public float distance { get; protected set; }

    protected override void OnEnable() => CountSpacing.Add(this);
    protected override void OnDisable() => CountSpacing.Remove(this);

    /// <summary>The count the crowd shows over itself, while it shows one.</summary>
    internal virtual Transform? shownCount => m_crowdCounter is { isShown: true } counter && counter.gameObject.activeInHierarchy ? counter.transform : null;

    public static readonly ElementKind Kind = new(GamePlayElementType.ColorCrowdArea, Instantiate, PlacementRule.WorldXOffset,
        static (e, level) => new MapMark($"crowd {CountOf(e)} {MapMark.Colour(level, e.value)}", MapSymbol.Crowd, MapMark.Preset(level, e.value)));

    /// <summary>Creates the area of the record under <paramref name="parent"/> from the asset catalogue's template.</summary>
    public static GameObject Instantiate(GamePlayElement element, BezierSpline spline, Transform parent)
    {
        var area = Instantiate<ColorCrowdArea>(LevelGenerationManager.TemplateFor(parent, element.type), parent);
        area.Configure(element, spline);
        return area.gameObject;
    }

    /// <summary>The member count a record stands for: its length rounded to the nearest integer, ties to the even one.</summary>
    public static int CountOf(GamePlayElement element) => (int)MathF.Round(element.length, MidpointRounding.ToEven);

    /// <summary>Colour, count and place from the record.</summary>
    public virtual void Configure(GamePlayElement element, BezierSpline spline)
    {
        UpdateColorInstant(element.value);
        SetCount(CountOf(element));
        Place(element, spline);
        FitToFormation();
        if (m_useGroundCircleFX) m_circle?.Play();
    }

    /// <summary>Room around the outermost members within which a player member counts as arrived, world units.</summary>
    public const float TriggerMargin = 0.45f;
    /// <summary>Heights between which the upright trigger keeps its full radius, world units: a member a little off the surface still arrives.</summary>
    public const float TriggerBottom = -1f, TriggerTop = 2.5f;

    /// <summary>Sizes the trigger (an upright capsule) and the ground mark to the formation of the current count: the outer ring plus <see cref="TriggerMargin"/>.</summary>
    protected virtual void FitToFormation()
    {
        float outer = 0f;
        foreach (var p in GetPositionListCircle(Vector3.Zero, Settings.colorCrowdSpawndistanceStep, TargetCharacterCount))
            outer = MathF.Max(outer, p.Length());
        float radius = outer + TriggerMargin;
        if (m_trigger is CapsuleCollider capsule)
        {
            float scale = MathF.Max(1e-6f, MaxScale(transform.lossyScale));
            capsule.direction = 1;
            capsule.radius = radius / scale;
            capsule.height = (TriggerTop - TriggerBottom + 2f * radius) / scale;
            capsule.center = new Vector3(0f, (TriggerTop + TriggerBottom) * 0.5f / scale, 0f);
        }
        if (m_groundTfm != null) m_groundTfm.localScale = new Vector3(2f * radius, m_groundTfm.localScale.Y, 2f * radius);
    }

    static float MaxScale(Vector3 s) => MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));

    /// <summary>Stands on the road at the record's distance, offset along world x, turned to the road's frame.</summary>
    protected void Place(GamePlayElement element, BezierSpline spline)
    {
        distance = element.positionZ;
        ElementPlacement.Place(transform, PlacementRule.WorldXOffset, element, spline);
    }

    // Pushed, the crowd keeps its marks over its front, along the road only: the shift is how far member 0 has left its place.
    protected override void LateUpdate()
    {
        if (m_marksTfm == null || members.Count == 0) return;
        var front = members[0];
        var forward = transform.forward;
        float shift = Vector3.Dot(front.transform.position - CenterTfm.position - front.offset, forward);
        m_marksTfm.position = transform.position + shift * forward;
    }

    protected override void Start()
    {
        // Outside a run no member can be built: the crowd shows its marks alone.
        if (!ApplicationManager.isInitialized) return;
        base.Start();
        UpdateDisplayCount();
        if (m_useGroundCircleFX) m_circle?.Play();
    }

    /// <summary>Adopts or creates a member, which turns to face the player.</summary>
    public override void AddCharacter(Character? p_character)
    {
        base.AddCharacter(p_character);
        members[^1].IsFacingDown = true;
    }

    public override void SetUpAdditionalColor()
    {
        base.SetUpAdditionalColor();
        m_color = GetColor();
        if (!m_useGroundCircleFX) return;
        foreach (var ps in (ReadOnlySpan<ParticleSystem?>)[m_dust, m_circle, m_innerCircle, m_aura, m_pulse])
            if (ps != null) ps.startColor = m_color.WithAlpha(ps.startColor.colorMin.a);
        foreach (var r in m_groundRenderers) ColorCollection.Tint(r, m_color);
    }

    /// <summary>Hands one random visible member over (recruitment, duels); the count drops by one either way. Null when none is visible yet.</summary>
    public Character? PickCharacter()
    {
        var member = members.Count > 0 ? members[Random.Range(0, members.Count)] : null;
        TakeOut(member);
        BalanceCrowdSize();
        member?.transform.SetParent(LevelRoot, true);
        return member;
    }

    /// <summary>Gives way without joining anyone: every member falls where it stands and the crowd is used up.</summary>
    public void Collapse()
    {
        SetCount(0);
        while (members.Count > 0) DropLast();
        BalanceCrowdSize();
    }

    /// <summary>One member falls where it stands and the count drops by one (a pushed pack crumbling).</summary>
    public void KnockOneDown()
    {
        // A crowd showing all it counts loses a shown member; one counting more loses one it does not show.
        var knocked = members.Count >= TargetCharacterCount && members.Count > 0 ? members[^1] : null;
        TakeOut(knocked);
        if (knocked != null)
        {
            knocked.transform.SetParent(LevelRoot, true);
            knocked.StartFallDeathAnimation();
        }
        BalanceCrowdSize();
    }

    /// <summary>
    /// A colour gate of <paramref name="colour"/> stands within <paramref name="reach"/> road units beyond the crowd, across
    /// its path: pushed straight along <paramref name="road"/>, its members would run through it.
    /// </summary>
    public bool RunsIntoGate(int colour, BezierSpline road, float reach)
    {
        var here = road.GetFrameFromDist(distance);
        float half = 0f;
        foreach (var member in members) half = MathF.Max(half, MathF.Abs(here.heading.Across(transform.position, member.transform.position)));
        float across = here.heading.Across(here.position, transform.position);
        foreach (var gate in LevelRoot.GetComponentsInChildren<IColorGate>())
        {
            if (gate.IsDestroyed || gate.ColorValue != colour || gate.distance <= distance || gate.distance > distance + reach) continue;
            var there = road.GetFrameFromDist(gate.distance);
            if (MathF.Abs(there.heading.Across(there.position, gate.transform.position) - across) < gate.HalfWidth + half) return true;
        }
        return false;
    }

    /// <summary>Emptied: no longer met, and the decorations shrink away. The delay plays no part here.</summary>
    public override void SetUsed(float delay)
    {
        isInteractable = false;
        foreach (var decoration in m_gameObjectsToHide)
        {
            var go = decoration;
            go.transform.DOScale(Vector3.Zero, VanishDuration).SetEase(m_vanishingAnimationCurve).OnComplete(() => go.SetActive(false));
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(Character.PlayerTag)) return;
        var member = other.GetComponentInParent<Character>();
        if (member == null || !isInteractable || !PlayerCrowdController.RunsWithPlayer(member)) return;
        if ((GameManager.Instance?.GameState ?? EGameState.InGame) != EGameState.InGame) return;
        Enter(member);
    }

    /// <summary>A player member reached the crowd while it can be met.</summary>
    protected virtual void Enter(Character member)
    {
        if (m_useGroundCircleFX) m_pulse?.Play();
        OnEnterArea?.Invoke(m_currentColorIndex, member, this);
    }
}
