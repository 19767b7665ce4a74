using System.Globalization;
using Kestro.Engine;

namespace Kestro;

/// <summary>
/// The end of the road in the enemy-pack variant: a big grey pack standing in rows across the road so that its last
/// row ends at the road's end, with the sea and a drowning volume behind it and a crate at its back. The player's
/// crowd meets it as it meets a line pack; pushed off the road, its members drown one by one and its label shows
/// how many still stand. Level generation creates it in place of the castle and hands it the road (<see cref="Init"/>).
/// </summary>
public sealed class EnemyPackFinisher : ColorCrowdArea, IRoadEnding
{
    /// <summary>The pack's colour: this palette index of the level's presets.</summary>
    public const int PackColorIndex = 3;
    /// <summary>How far along the road the front row stands from the pack's own position, world units.</summary>
    public const float FrontRowOffset = 0.1f;
    /// <summary>World-x shift of every member, world units.</summary>
    public const float LateralShift = -0.25f;
    /// <summary>Where the drowning volume's centre stands from the road's end point, world space.</summary>
    public static readonly Vector3 DrowningVolumeOffset = new(0f, 0f, 1f);
    /// <summary>Height of the label over the road.</summary>
    public const float LabelHeight = 3.8f;

    // Wired by the template.
    internal WorldText? m_counterRichText;
    internal Transform? m_drowningTriggerTransform;

    Action<Character>? m_startDrowning;

    /// <summary>The number the pack's label shows.</summary>
    public string counterText => m_counterRichText?.text ?? "";

    /// <summary>Rows the pack of <paramref name="count"/> members stands in.</summary>
    public static int RowsOf(int count) => (int)MathF.Ceiling(count / MathF.Max(1f, Settings.finisherV2CharacterPerLine));

    /// <summary>Rows of the whole pack.</summary>
    public int rows => RowsOf(TargetCharacterCount);

    /// <summary>Road distance the pack of <paramref name="count"/> stands at on a road of <paramref name="roadLength"/>: its rows end at the road's end.</summary>
    public static float DistanceOf(int count, float roadLength) => roadLength - RowsOf(count) * Settings.finisherZOffsetMultiplier;

    /// <summary>Grey, sized by the level description, standing before the road's end, its drowning volume just past it.</summary>
    public void Init(BezierSpline spline)
    {
        UpdateColorInstant(PackColorIndex);
        int count = LevelGenerationManager.Above(transform).levelInfo.finisherV2CharacterCount;
        distance = DistanceOf(count, spline.TotalLength);
        var frame = spline.GetFrameFromDist(distance);
        transform.SetPositionAndRotation(frame.position, frame.rotation);
        SetCount(count);
        ShowCount(count);
        if (m_drowningTriggerTransform != null)
            m_drowningTriggerTransform.position = spline.GetPointInWorldFromdist(spline.TotalLength) + DrowningVolumeOffset;
        FitToFormation();
        GameplayTrace.Event("enemyPack").Field("count", count).Field("rows", rows).Write();
    }

    /// <summary>
    /// Member <paramref name="characterIndex"/>'s slot: rows of <see cref="GameSettings.finisherV2CharacterPerLine"/> one
    /// behind the other along the road, columns from the centre out, alternating left and right; an even row is centred
    /// by half a column, and the whole pack sits a little toward world −x.
    /// </summary>
    public override Vector3 GetCharacterOffSetVector(int characterIndex)
    {
        var settings = Settings;
        int perLine = Math.Max(1, (int)settings.finisherV2CharacterPerLine);
        float x = settings.finisherXOffsetMultiplier;
        var forward = m_crowdXTargetTfm.forward;
        var right = m_crowdXTargetTfm.right;
        int row = characterIndex / perLine, column = characterIndex % perLine;
        var offset = forward * (row * settings.finisherZOffsetMultiplier) + forward * FrontRowOffset;
        if (column != 0)
        {
            float s = ((column + 1) / 2) * x;
            offset += column % 2 == 0 ? right * s : -right * s;
        }
        if (perLine % 2 == 0) offset += right * (x * 0.5f);
        return offset + new Vector3(LateralShift, 0f, 0f);
    }

    /// <summary>Adopts or creates a member facing the player, and watches for it falling in the water.</summary>
    public override void AddCharacter(Character? p_character)
    {
        base.AddCharacter(p_character);
        members[^1].onCharacterStartDrowningAction += m_startDrowning ??= StartDrowningCharacter;
    }

    /// <summary>The rows stand as they were placed: a member drowned leaves a gap, not a place for one the pack does not show.</summary>
    protected override bool RefillsShownMembers => false;

    /// <summary>A member left: the label shows the members still standing.</summary>
    protected override void OnMemberLeft(Character member)
    {
        member.onCharacterStartDrowningAction -= m_startDrowning;
        ShowCount(members.Count);
    }

    /// <summary>A member was pushed into the water: it leaves the pack at once, and the count drops by one.</summary>
    public void StartDrowningCharacter(Character member)
    {
        if (!members.Contains(member)) return;
        TakeOut(member);
        member.transform.SetParent(LevelRoot, true);
        GameplayTrace.Event("drowned").Field("count", TargetCharacterCount).Field("standing", members.Count).Write();
    }

    /// <summary>Never used up: the pack ends the level, so even one of no members (a count of 0) is met, and beaten at once.</summary>
    public override void SetUsed(float delay) { }

    void ShowCount(int count)
    {
        if (m_counterRichText != null) m_counterRichText.text = count.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// A player member reached the pack. The level of this variant is won or lost here, with what the battles
    /// already have: the pack announces the arrival as a line pack does, and since its template carries the finisher
    /// body (the crate), the push battle takes its finisher branch: won, the pack is pushed into the sea, the crate
    /// flies and the level is won 1.5 s later; lost, the crowd is pushed back and the level fails with no revive.
    /// </summary>
    protected override void Enter(Character member)
    {
        if (m_useGroundCircleFX) m_pulse?.Play();
        EnemyLinePack.AnnounceArrival(m_currentColorIndex, member, this);
        isInteractable = false;
    }

    /// <summary>
    /// The trigger spans the road and the rows that show (the visible cap holds for every crowd), reaching
    /// <see cref="EnemyLinePack.TriggerReach"/> in front; the mat lies under those rows; the crate stands behind them and the label above.
    /// </summary>
    protected override void FitToFormation()
    {
        var settings = Settings;
        float perLine = MathF.Max(1f, settings.finisherV2CharacterPerLine);
        int shownRows = RowsOf(Math.Min(TargetCharacterCount, settings.playerCrowdMaxSpawnSize));
        float back = FrontRowOffset + MathF.Max(0, shownRows - 1) * settings.finisherZOffsetMultiplier + EnemyLinePack.TriggerReach;
        float front = FrontRowOffset - EnemyLinePack.TriggerReach, depth = back - front;
        float width = (perLine - 1f) * settings.finisherXOffsetMultiplier + 2f * TriggerMargin;
        var centre = new Vector3(LateralShift, 0f, front + depth * 0.5f);
        if (m_trigger is BoxCollider box)
        {
            box.size = new Vector3(width, box.size.Y, depth);
            box.center = new Vector3(centre.X, box.center.Y, centre.Z);
        }
        if (m_groundTfm != null)
        {
            m_groundTfm.localScale = new Vector3(width, m_groundTfm.localScale.Y, depth);
            m_groundTfm.localPosition = new Vector3(centre.X, m_groundTfm.localPosition.Y, centre.Z);
        }
        if (finisherCubeRB != null)
        {
            float half = (finisherCubeRB.GetComponent<BoxCollider>()?.size.Y ?? 0f) * 0.5f;
            finisherCubeRB.transform.localPosition = new Vector3(centre.X, half, back + half);
        }
        if (m_counterRichText != null) m_counterRichText.transform.localPosition = new Vector3(centre.X, LabelHeight, centre.Z);
    }
}
