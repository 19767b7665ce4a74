using System.Globalization;
using Kestro.Engine;
using Random = Kestro.Engine.Random;

namespace Kestro;

/// <summary>
/// A wall of bricks across the road with a power number on it. The player's crowd that reaches it is stopped by a
/// blocker and held in front of it by two side blockers, and fights it (the fight is the crowd's); each hit takes
/// power and nudges the wall back, and at 0 the bricks fly loose, shrink away and the wall is gone. Walls standing
/// side by side (same whole part of the road distance, through the <see cref="BreakableWallLinker"/>) are used together.
/// </summary>
public sealed class BreakableWallTrap : Component, IBreakableWall
{
    /// <summary>World x of the side blockers before the crowd arrives: just outside the road.</summary>
    public const float SideBlockerX = 3.5f;
    /// <summary>How far a hit pushes the bricks back along the road at the recoil's peak, world units.</summary>
    public const float RecoilDepth = 0.35f;
    /// <summary>Seconds from breaking until the bricks start shrinking.</summary>
    public const float ShrinkDelay = 2f;

    /// <summary>The player's crowd reached a wall.</summary>
    public static event Action<BreakableWallTrap>? onCollideBreakableWall;

    static BreakableWallTrap() => Runtime.Disposing += _ => onCollideBreakableWall = null;

    /// <summary>Power left; starts at the record's value and never goes below 0.</summary>
    public int power;
    int IBreakableWall.power => power;

    // Wired by the template.
    internal WorldText? m_counterText;
    internal Transform m_counterTfm = null!;
    internal Template m_brickPrefab = null!;
    internal float m_brickWidth = 1f;
    internal float m_brickHeight = 0.5f;
    internal float m_spacing = 0.05f;
    internal int m_lineCount = 5;
    internal AnimationCurve m_damageCurve = AnimationCurve.Constant(0f, 1f, 0f);
    internal GameObject m_blocCollider = null!;
    internal BoxCollider m_triggerCollider = null!;
    internal Transform[] m_invisibleWallArray = [];
    /// <summary>Where loose bricks land; put on the road's centre line under the wall.</summary>
    internal Transform? m_debrisFloor;

    internal int m_horizontalBrickCount;
    internal readonly List<Rigidbody> m_partRBList = new();
    readonly List<Transform> m_lines = new();
    internal bool m_used;
    internal Tween? m_damageTween;
    internal Vector3 m_localPos;
    internal int m_patternIndex;
    float m_distance;
    bool m_broken;

    /// <summary>Power is spent and the bricks are loose.</summary>
    public bool broken => m_broken;
    /// <summary>The crowd arrived at this wall or at one beside it.</summary>
    public bool Used { get => m_used; set => m_used = value; }
    /// <summary>The linking key: the record's road distance truncated toward zero.</summary>
    public int patternIndex => m_patternIndex;
    /// <summary>Road distance of the record, world units.</summary>
    public float distance => m_distance;
    /// <summary>Width of the wall across the road, world units (the trigger's width).</summary>
    public float Width => m_brickWidth * m_horizontalBrickCount + m_spacing * (m_horizontalBrickCount - 1);

    static GameSettings Settings => ApplicationManager.config.game;

    public static readonly ElementKind Kind = new(GamePlayElementType.BreakableWall, Instantiate, PlacementRule.FrameOffset,
        static (e, _) => new MapMark($"wall {e.value} ({BricksPerLineOf(e)} wide)", MapSymbol.Danger));

    /// <summary>Creates the wall of the record under <paramref name="parent"/> from the catalogue's template.</summary>
    public static GameObject Instantiate(GamePlayElement element, BezierSpline spline, Transform parent)
    {
        var wall = Instantiate<BreakableWallTrap>(LevelGenerationManager.TemplateFor(parent, element.type), parent);
        wall.Configure(element, spline);
        return wall.gameObject;
    }

    protected override void Awake()
    {
        if (BreakableWallLinker.Instance != null) return;
        // On the level, not on this wall: a broken wall is destroyed, and the walls after it still need their groups.
        BreakableWallLinker.Become(transform.root.gameObject.AddComponent<BreakableWallLinker>());
    }

    /// <summary>Bricks in a line of the record's wall: its length rounded to the nearest integer, ties to the even one.</summary>
    public static int BricksPerLineOf(GamePlayElement element) => (int)MathF.Round(element.length, MidpointRounding.ToEven);

    /// <summary>Power, bricks, trigger and counter from the record, then stands where it says with its side blockers out of the way.</summary>
    public void Configure(GamePlayElement element, BezierSpline spline)
    {
        m_distance = element.positionZ;
        m_patternIndex = (int)element.positionZ;
        BreakableWallLinker.Instance?.AddWall(this, m_patternIndex);
        power = element.value;
        m_horizontalBrickCount = BricksPerLineOf(element);
        var size = m_triggerCollider.size;
        m_triggerCollider.size = new Vector3(Width, size.Y, size.Z);
        CreateBricks();
        RefreshCounter();
        ElementPlacement.Place(transform, Kind.placement, element, spline);
        m_localPos = transform.localPosition;
        if (m_debrisFloor != null) ElementPlacement.Place(m_debrisFloor, PlacementRule.Centred, element, spline);
        // The side blockers wait at the road's edges, across the road from the wall in its own frame.
        for (int i = 0; i < m_invisibleWallArray.Length; i++)
        {
            var blocker = m_invisibleWallArray[i];
            var p = blocker.localPosition;
            blocker.localPosition = new Vector3((i == 0 ? -SideBlockerX : SideBlockerX) - element.positionX, p.Y, p.Z);
        }
    }

    /// <summary>A running bond: even lines hold whole bricks, odd lines a half brick, whole bricks and a shortened last one, all as wide.</summary>
    void CreateBricks()
    {
        m_partRBList.Clear();
        m_lines.Clear();
        float w = m_brickWidth, h = m_brickHeight, s = m_spacing;
        int n = m_horizontalBrickCount;
        for (int line = 0; line < m_lineCount; line++)
        {
            var lineTfm = Child.Of(transform, "Line" + line.ToString(CultureInfo.InvariantCulture));
            m_lines.Add(lineTfm);
            float y = (h + s) * line;
            bool odd = line % 2 == 1;
            float o = odd ? s + w / 2f : 0f;
            if (odd) AddBrick(lineTfm, new Vector3(w / 2f, h, h), new Vector3(-w / 4f, y, 0f));
            for (int i = 0; i < n; i++)
            {
                if (odd && i == n - 1) AddBrick(lineTfm, new Vector3(w / 2f - s, h, h), new Vector3(0.75f * w + o + (w + s) * (i - 1) + s / 2f, y, 0f));
                else AddBrick(lineTfm, null, new Vector3(o + (w + s) * i, y, 0f));
            }
            lineTfm.localPosition = new Vector3(w / 2f - w * n / 2f, 0f, 0f);
        }
    }

    void AddBrick(Transform line, Vector3? scale, Vector3 localPosition)
    {
        var brick = Instantiate<Rigidbody>(m_brickPrefab, line);
        if (scale is { } sc) brick.transform.localScale = sc;
        brick.transform.localPosition = localPosition;
        brick.detectCollisions = false;
        m_partRBList.Add(brick);
    }

    void RefreshCounter()
    {
        if (m_counterText != null) m_counterText.text = power.ToString(CultureInfo.InvariantCulture);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(Character.PlayerTag) || Used) return;
        // A pushed enemy, a drowning or flung body: only the player's running crowd fights the wall.
        var member = other.GetComponentInParent<Character>();
        if (member == null || !PlayerCrowdController.RunsWithPlayer(member)) return;
        Used = true;
        m_triggerCollider.enabled = false;
        m_blocCollider.SetActive(true);
        onCollideBreakableWall?.Invoke(this);
        // The side blockers close in on the wall's edges so the crowd cannot walk round it.
        float half = (m_brickWidth * m_horizontalBrickCount + m_spacing * m_horizontalBrickCount) / 2f;
        for (int i = 0; i < m_invisibleWallArray.Length; i++)
        {
            var blocker = m_invisibleWallArray[i];
            blocker.gameObject.SetActive(true);
            blocker.DOLocalMoveX(i == 0 ? -half : half, 1f);
        }
        BreakableWallLinker.Instance?.GetNeighbors(m_patternIndex).ForEach(static w => w.Used = true);
    }

    /// <summary>Loses <paramref name="hpLoss"/> power (never below 0) and recoils; a call with 0 still recoils. At 0 the wall breaks.</summary>
    public void TakeDamage(int hpLoss)
    {
        if (hpLoss != 0)
        {
            power = Math.Max(power - hpLoss, 0);
            RefreshCounter();
        }
        m_damageTween?.Kill();
        m_damageTween = null;
        transform.localPosition = m_localPos;
        SetRecoil(0f);
        if (power <= 0)
        {
            // A broken wall stays broken: a late call (a revive at 0) would throw the bricks twice.
            if (m_broken) return;
            m_broken = true;
            m_counterTfm.DOScale(Vector3.Zero, 0.5f);
            BreakWall();
            return;
        }
        // The curve rises and falls back to 0: a nudge back along the road that returns to rest.
        m_damageTween = Tween.To(() => 0f, SetRecoil, 1f, 0.5f).SetEase(m_damageCurve).SetTarget(this);
    }

    /// <summary>
    /// Only the bricks recoil: the blockers holding the crowd stay put, as a collider thrust into the pressed members
    /// would leave the physics solver no way to push them out.
    /// </summary>
    void SetRecoil(float amount)
    {
        foreach (var line in m_lines)
        {
            var p = line.localPosition;
            line.localPosition = new Vector3(p.X, p.Y, RecoilDepth * amount);
        }
    }

    /// <summary>How far back the bricks stand now, world units (0 at rest).</summary>
    public float recoil => m_lines.Count == 0 ? 0f : m_lines[0].localPosition.Z;

    /// <summary>The bricks fly loose, shrink away after <see cref="ShrinkDelay"/> s, and the wall goes with the first brick's shrink.</summary>
    void BreakWall()
    {
        m_blocCollider.SetActive(false);
        var settings = Settings;
        Vector3 min = settings.breakWallForceMin, max = settings.breakWallForceMax;
        for (int i = 0; i < m_partRBList.Count; i++)
        {
            var brick = m_partRBList[i];
            brick.isKinematic = false;
            brick.useGravity = true;
            brick.detectCollisions = true;
            brick.AddForce(new Vector3(Random.Range(min.X, max.X), Random.Range(min.Y, max.Y), Random.Range(min.Z, max.Z)));
            if (i > 0) brick.transform.DOScale(Vector3.Zero, 0.5f).SetDelay(ShrinkDelay);
        }
        if (m_partRBList.Count == 0) { Destroy(gameObject, ShrinkDelay + 0.52f); return; }
        var wall = gameObject;
        m_partRBList[0].transform.DOScale(Vector3.Zero, 0.52f).SetDelay(ShrinkDelay).OnComplete(() => Destroy(wall));
    }
}
