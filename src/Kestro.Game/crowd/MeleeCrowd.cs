using Kestro.Engine;

namespace Kestro;

/// <summary>
/// A grey crowd waiting on the road to be fought hand to hand. Its members stand in the front half of each ring
/// (facing the player, the rings' far side kept clear), spaced by the record's width. The first player member
/// that reaches it announces the melee (the fight is the player crowd's); after that it is no longer met.
/// </summary>
public sealed class MeleeCrowd : CrowdController
{
    /// <summary>Palette index of every melee crowd's colour (grey).</summary>
    public const int MeleeColorIndex = 3;
    /// <summary>Bound on a ring's walk of angles, skipped ones included.</summary>
    const int MaxRingWalk = 999;

    /// <summary>A player member reached a melee crowd.</summary>
    public static event Action<MeleeCrowd>? OnEnterMeleeCrowdAction;

    static MeleeCrowd() => Runtime.Disposing += _ => OnEnterMeleeCrowdAction = null;

    /// <summary>False once met (or spent).</summary>
    public bool isInteractable = true;
    internal float m_distanceBetweenCharacters = 1f;
    float m_distance;
    /// <summary>The trigger across the crowd's front (template); sized to the formation at configuration.</summary>
    internal BoxCollider? m_trigger;
    /// <summary>Where the figures the melee throws land (template); put on the road's centre line at the crowd.</summary>
    internal Transform? m_debrisFloor;

    protected override float RingSpacing => m_distanceBetweenCharacters;

    /// <summary>Road distance of the record, world units.</summary>
    public float distance => m_distance;

    /// <summary>Creates the melee crowd of the record under <paramref name="parent"/> from the catalogue's template.</summary>
    public static GameObject Instantiate(GamePlayElement element, BezierSpline spline, Transform parent)
    {
        var template = LevelGenerationManager.Above(parent).settings.assets.meleeCrowdPrefab
            ?? throw new InvalidOperationException("the asset catalogue has no melee crowd template");
        var melee = Instantiate<MeleeCrowd>(template, parent);
        melee.Configure(element, spline);
        return melee.gameObject;
    }

    /// <summary>The members a record stands for: its length rounded to the nearest integer, ties to the even one.</summary>
    public static int CountOf(GamePlayElement element) => (int)MathF.Round(element.length, MidpointRounding.ToEven);

    /// <summary>Grey, spaced by the record's width, counted by its length (halves to even), where the record stands.</summary>
    public void Configure(GamePlayElement element, BezierSpline spline)
    {
        m_distance = element.positionZ;
        UpdateColorInstant(MeleeColorIndex);
        m_distanceBetweenCharacters = element.width;
        TargetCharacterCount = CountOf(element);
        ElementPlacement.Place(transform, PlacementRule.WorldXOffset, element, spline);
        if (m_debrisFloor != null) ElementPlacement.Place(m_debrisFloor, PlacementRule.Centred, element, spline);
        if (m_trigger != null)
        {
            // As wide as the outer ring and a member's width more: a crowd passing beside it does not meet it.
            var size = m_trigger.size;
            m_trigger.size = new Vector3(2f * OuterRingRadius() + 1.2f, size.Y, size.Z);
        }
    }

    float OuterRingRadius()
    {
        var places = GetPositionListCircle(Vector3.Zero, RingSpacing, m_targetCharacterCount);
        float r = 0f;
        foreach (var p in places) r = MathF.Max(r, MathF.Abs(p.X));
        return r;
    }

    protected override void Start()
    {
        // Outside a run (the level tool) no member can be built: the crowd stands as its node, trigger and floor.
        if (!ApplicationManager.isInitialized) return;
        base.Start();
    }

    public override void AddCharacter(Character? p_character)
    {
        base.AddCharacter(p_character);
        m_charactersList[^1].IsFacingDown = true;
    }

    /// <summary>
    /// The ring's front half: angles 360 ÷ m × j for j = 0, 1, …; a point whose sine is below −0.1 is skipped and the
    /// walk goes one step further, so skipped places are taken by angles past 360° (earlier points again).
    /// </summary>
    public override List<Vector3> GetPositionListAround(Vector3 startPosition, float distance, int positionCount)
    {
        var list = new List<Vector3>(positionCount);
        int walk = positionCount;
        for (int j = 0; j < walk; j++)
        {
            float a = 360f / positionCount * j * Mathf.Deg2Rad;
            if (MathF.Sin(a) < -0.1f)
            {
                if (walk < MaxRingWalk) walk++;
                continue;
            }
            list.Add(new Vector3(startPosition.X + MathF.Cos(a) * distance, startPosition.Y, startPosition.Z + MathF.Sin(a) * distance));
        }
        return list;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(Character.PlayerTag) || !isInteractable) return;
        var member = other.GetComponentInParent<Character>();
        if (member == null || member.IsFacingDown) return;
        if ((GameManager.Instance?.GameState ?? EGameState.InGame) != EGameState.InGame) return;
        OnEnterMeleeCrowdAction?.Invoke(this);
        isInteractable = false;
    }

    public override void SetUsed(float delay) => isInteractable = false;
}
