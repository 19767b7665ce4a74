using System.Globalization;
using Kestro.Engine;

namespace Kestro;

/// <summary>
/// Rows of enemies standing across a lane, facing the player, who must push them back (the push battle is the
/// player crowd's). Member 0 stands in the middle of the front line; further lines stand further along the road.
/// Meeting one pack of a row (same whole part of the road distance,
/// through the <see cref="EnemyLinePackLinker"/>) disables the others. Pushed back through a colour gate, the pack
/// turns from its back line forward. Its label shows its count as it changes.
/// </summary>
public sealed class EnemyLinePack : ColorCrowdArea
{
    /// <summary>A player member reached the pack: (pack colour index, member, pack).</summary>
    public static event Action<int, Character, ColorCrowdArea>? onEnterLinePackAction;

    static EnemyLinePack() => Runtime.Disposing += _ => onEnterLinePackAction = null;

    /// <summary>At or left of this world x the split line would stand off the road.</summary>
    public const float SplitLineMinX = -2f;
    /// <summary>Seconds per group of three in the pack's recolouring wave.</summary>
    public const float RecolourDelay = 0.35f;

    // Wired by the template.
    internal WorldText? m_counterRichText;
    internal Transform? m_splitLineTfm;

    internal int m_patternIndex;

    /// <summary>The linking key: the record's road distance truncated toward zero.</summary>
    public int PatternIndex => m_patternIndex;

    public static new readonly ElementKind Kind = new(GamePlayElementType.EnemyLinePack, Instantiate, PlacementRule.WorldXOffset,
        static (e, level) => new MapMark($"enemy line {CountOf(e)}", MapSymbol.Danger, MapMark.Preset(level, e.value)));

    /// <summary>Creates the pack of the record under <paramref name="parent"/> from the asset catalogue's template.</summary>
    public static new GameObject Instantiate(GamePlayElement element, BezierSpline spline, Transform parent)
    {
        var pack = Instantiate<EnemyLinePack>(LevelGenerationManager.TemplateFor(parent, element.type), parent);
        pack.Configure(element, spline);
        return pack.gameObject;
    }

    // The level's first pack hosts the level's linker.
    protected override void Awake()
    {
        if (EnemyLinePackLinker.Instance == null) EnemyLinePackLinker.Become(gameObject.AddComponent<EnemyLinePackLinker>());
    }

    public override void Configure(GamePlayElement element, BezierSpline spline)
    {
        m_patternIndex = (int)element.positionZ;
        EnemyLinePackLinker.Instance?.AddEnemyLinePack(this, m_patternIndex);
        UpdateColorInstant(element.value);
        var settings = Settings;
        hasCharacterPillow = settings.pusherCharacterUsePillow;
        hasCrowdPillow = settings.pusherPackUsePillow;
        SetCount(CountOf(element));
        Place(element, spline);
        FitToFormation();
        m_splitLineTfm?.gameObject.SetActive(m_splitLineTfm.position.X > SplitLineMinX);
    }

    /// <summary>Lines of <see cref="GameSettings.playerCrowdCharacterPerLine"/> across the pack, centre first, then alternating sides; no jitter.</summary>
    public override Vector3 GetCharacterOffSetVector(int characterIndex)
    {
        var settings = Settings;
        float perLine = settings.playerCrowdCharacterPerLine;
        float c = characterIndex % perLine;
        var axes = m_crowdXTargetTfm;
        var v = MathF.Floor(characterIndex / perLine) * settings.newCrowdZOffsetPerLine * axes.forward;
        if (MathF.Abs(c) > 0.01f)
        {
            float w = MathF.Floor((c + 1f) * 0.5f) * settings.newCrowdXOffsetMultiplier;
            v += (MathF.Abs(c % 2f) < 0.01f ? w : -w) * axes.right;
        }
        return v;
    }

    /// <summary>Room in front of the front line within which a player member has reached the pack, world units.</summary>
    public const float TriggerReach = 0.5f;

    /// <summary>The trigger and the ground mark span the pack's depth, reaching <see cref="TriggerReach"/> in front of it and behind.</summary>
    protected override void FitToFormation()
    {
        var settings = Settings;
        float lines = MathF.Ceiling(TargetCharacterCount / MathF.Max(1f, settings.playerCrowdCharacterPerLine));
        float depth = MathF.Max(0f, lines - 1f) * settings.newCrowdZOffsetPerLine + 2f * TriggerReach;
        if (m_trigger is BoxCollider box)
        {
            box.size = new Vector3(box.size.X, box.size.Y, depth);
            box.center = new Vector3(box.center.X, box.center.Y, depth * 0.5f - TriggerReach);
        }
        if (m_groundTfm != null)
        {
            m_groundTfm.localScale = new Vector3(m_groundTfm.localScale.X, m_groundTfm.localScale.Y, depth);
            m_groundTfm.localPosition = new Vector3(m_groundTfm.localPosition.X, m_groundTfm.localPosition.Y, depth * 0.5f - TriggerReach);
        }
    }

    /// <summary>A finisher pack shows its count on its counter; the others on their label, which an emptied pack drops.</summary>
    public override void UpdateDisplayCount()
    {
        if (IsFinisher) base.UpdateDisplayCount();
        else if (m_counterRichText != null)
        {
            bool any = TargetCharacterCount > 0;
            m_counterRichText.text = any ? TargetCharacterCount.ToString(CultureInfo.InvariantCulture) : "";
            m_counterRichText.gameObject.SetActive(any);
        }
    }

    internal override Transform? shownCount => IsFinisher ? base.shownCount
        : m_counterRichText is { } label && label.gameObject.activeInHierarchy && label.transform.lossyScale.X > 1e-3f ? label.transform : null;

    /// <summary>A member was pushed through a colour gate: the pack turns from its back line forward.</summary>
    public override void OnCharacterEnterColorPortal(int p_colorIndex)
    {
        ApplicationManager.platform.haptics.Play(HapticKind.LightImpact);
        if (p_colorIndex != -1 && p_colorIndex != m_currentColorIndex)
            GameplayTrace.Event("packRecoloured").Field("from", m_currentColorIndex).Field("to", p_colorIndex).Field("count", members.Count).Write();
        UpdateColor(p_colorIndex, false, RecolourDelay);
    }

    /// <summary>Raises <see cref="onEnterLinePackAction"/> for <paramref name="pack"/>: also how a crowd standing like a pack, but not one of these, is met.</summary>
    internal static void AnnounceArrival(int colorIndex, Character member, ColorCrowdArea pack) => onEnterLinePackAction?.Invoke(colorIndex, member, pack);

    /// <summary>The player meets this pack and no other of its row.</summary>
    protected override void Enter(Character member)
    {
        AnnounceArrival(m_currentColorIndex, member, this);
        isInteractable = false;
        foreach (var neighbour in EnemyLinePackLinker.Instance?.GetNeighbors(m_patternIndex) ?? [])
            neighbour.isInteractable = false;
    }
}
