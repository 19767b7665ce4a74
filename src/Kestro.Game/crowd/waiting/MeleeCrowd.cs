using Kestro.Engine;

namespace Kestro;

/// <summary>
/// A grey crowd waiting on the road to be fought hand to hand. Its members stand in the front half of each ring
/// (facing the player, the rings' far side kept clear), spaced by the record's width. The first player member
/// that reaches it announces the melee (the fight is the player crowd's); after that it is no longer met.
/// </summary>
public sealed class MeleeCrowd : ColorCrowdArea
{
    /// <summary>Palette index of every melee crowd's colour (grey).</summary>
    public const int MeleeColorIndex = 3;
    /// <summary>Bound on a ring's walk of angles, skipped ones included.</summary>
    const int MaxRingWalk = 999;
    /// <summary>How much wider than its outer ring the trigger is, world units: about a member's width either side.</summary>
    const float TriggerWidthMargin = 1.2f;

    /// <summary>A player member reached a melee crowd.</summary>
    public static event Action<MeleeCrowd>? OnEnterMeleeCrowdAction;

    static MeleeCrowd() => Runtime.Disposing += _ => OnEnterMeleeCrowdAction = null;

    internal float m_distanceBetweenCharacters = 1f;
    /// <summary>Where the figures the melee throws land (template); put on the road's centre line at the crowd.</summary>
    internal Transform? m_debrisFloor;

    protected override float RingSpacing => m_distanceBetweenCharacters;

    /// <summary>Half the width across the road within which a player member meets the crowd, world units.</summary>
    public float HalfWidth => m_trigger is BoxCollider box ? box.size.X * MathF.Abs(transform.lossyScale.X) * 0.5f : 0f;

    public static new readonly ElementKind Kind = new(GamePlayElementType.MeleeCrowd, Instantiate, PlacementRule.WorldXOffset,
        static (e, _) => new MapMark($"melee {CountOf(e)}", MapSymbol.Danger));

    /// <summary>Creates the melee crowd of the record under <paramref name="parent"/> from the catalogue's template.</summary>
    public static new GameObject Instantiate(GamePlayElement element, BezierSpline spline, Transform parent)
    {
        var melee = Instantiate<MeleeCrowd>(LevelGenerationManager.TemplateFor(parent, element.type), parent);
        melee.Configure(element, spline);
        return melee.gameObject;
    }

    /// <summary>Grey, spaced by the record's width, counted by its length (halves to even), where the record stands.</summary>
    public override void Configure(GamePlayElement element, BezierSpline spline)
    {
        UpdateColorInstant(MeleeColorIndex);
        m_distanceBetweenCharacters = element.width;
        SetCount(CountOf(element));
        Place(element, spline);
        FitToFormation();
        if (m_debrisFloor != null) ElementPlacement.Place(m_debrisFloor, PlacementRule.Centred, element, spline);
    }

    /// <summary>The trigger spans the crowd's front, as wide as its outer ring and a member more: a crowd passing beside it does not meet it.</summary>
    protected override void FitToFormation()
    {
        if (m_trigger is not BoxCollider box) return;
        float outer = 0f;
        foreach (var p in GetPositionListCircle(Vector3.Zero, RingSpacing, TargetCharacterCount)) outer = MathF.Max(outer, MathF.Abs(p.X));
        box.size = new Vector3(2f * outer + TriggerWidthMargin, box.size.Y, box.size.Z);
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

    /// <summary>Met once: the melee is announced and the crowd is met no more.</summary>
    protected override void Enter(Character member)
    {
        OnEnterMeleeCrowdAction?.Invoke(this);
        isInteractable = false;
    }
}
