using Kestro.Engine;

namespace Kestro;

/// <summary>
/// Builds a level's road and elements from its <see cref="LevelInfo"/>, all at once on the level's first frame:
/// border walls along the template's first 20 units, one curve per pattern bent by its road shape, the pattern's
/// elements through the descriptor of their kind, and the finisher at the road's end. While the run plays it hands
/// the player's crowd the road's limits each physics step. Generation itself is in LevelGenerationManager.Road.cs.
/// </summary>
public sealed partial class LevelGenerationManager : Component, ILevelGenerator
{
    /// <summary>Length of the template road's own curve, which the start walls line and the first pattern follows.</summary>
    public const float StartLength = 20f;

    IRoadLimitsReceiver? m_player;
    BezierSpline m_spline = null!;
    Transform? m_finisherTfm;
    Transform? m_seaTfm;
    /// <summary>How high the template put the sea: its height under a road that never dips below its start.</summary>
    float m_seaHeight;
    float m_lastPositionZ;
    bool m_playing;
    Vector3 m_limits;
    LevelGenerationSettings? m_settings;
    LevelInfo? m_levelInfo;
    readonly List<GamePlayElement> m_placedElements = new();

    /// <summary>Element kind → its descriptor, filled by the level template from the kinds' table.</summary>
    public readonly Dictionary<GamePlayElementType, ElementKind> kinds = new();

    public BezierSpline spline => m_spline;

    /// <summary>The descriptor of <paramref name="type"/>; an error naming the kind when this generator has none.</summary>
    public ElementKind KindOf(GamePlayElementType type)
        => kinds.TryGetValue(type, out var kind) ? kind : throw new InvalidOperationException($"the element kind {type} has no descriptor (its line in the kinds' table)");

    /// <summary>Where <paramref name="element"/> stands on this road, by its kind's rule. Border walls run along the road from there.</summary>
    public (Vector3 position, Quaternion rotation) PoseOf(GamePlayElement element) => ElementPlacement.Pose(KindOf(element.type).placement, element, m_spline);
    /// <summary>The variant and the catalogue of the level being generated (from <see cref="Setup"/>).</summary>
    public LevelGenerationSettings settings => m_settings ?? throw new InvalidOperationException($"{gameObject.name}: the level has not been generated yet");
    /// <summary>The description of the level being generated (from <see cref="Setup"/>); the ending reads its size from it.</summary>
    public LevelInfo levelInfo => m_levelInfo ?? throw new InvalidOperationException($"{gameObject.name}: the level has not been generated yet");
    /// <summary>The castle finisher object, or null once the enemy-pack ending replaced it.</summary>
    public Transform? finisher => m_finisherTfm;
    public bool playing => m_playing;
    /// <summary>Minimum and maximum lateral position and minimum height, as last handed to the crowd.</summary>
    public Vector3 limits => m_limits;
    /// <summary>Every element record placed on the road, with its distance along the whole road, in creation order.</summary>
    public IReadOnlyList<GamePlayElement> placedElements => m_placedElements;

    /// <summary>The template hands over the road, the castle finisher object and the sea it built.</summary>
    internal void Bind(BezierSpline spline, Transform castleFinisher, Transform sea)
    {
        m_spline = spline;
        m_finisherTfm = castleFinisher;
        m_seaTfm = sea;
        m_seaHeight = sea.localPosition.Y;
    }

    /// <summary>The level flow's entry: generates for the running configuration's gameplay variant.</summary>
    void ILevelGenerator.Setup(IPlayerCrowd? player, LevelInfo levelInfo) => Setup(player as IRoadLimitsReceiver, levelInfo, new LevelGenerationSettings
    {
        gameplayVersion = ApplicationManager.config.game.cohortGameplayVersion,
        assets = ApplicationManager.assets,
    });

    /// <summary>The generator building the road that <paramref name="node"/> belongs to; element factories read its settings.</summary>
    public static LevelGenerationManager Above(Transform node)
        => node.GetComponentInParent<LevelGenerationManager>() ?? throw new InvalidOperationException($"{node.name}: road elements are created under a level's generator");

    /// <summary>The templates of <paramref name="kind"/> in the asset catalogue of the road <paramref name="parent"/> belongs to; an error naming the kind when the catalogue has none.</summary>
    public static Template[] TemplatesFor(Transform parent, GamePlayElementType kind) => Above(parent).settings.assets.TemplatesOf(kind);

    /// <summary>The (first) template of <paramref name="kind"/> in the asset catalogue of the road <paramref name="parent"/> belongs to.</summary>
    public static Template TemplateFor(Transform parent, GamePlayElementType kind) => TemplatesFor(parent, kind)[0];

    public void Play() => m_playing = true;
    public void Stop() => m_playing = false;
    public void Pause() => m_playing = false;

    protected override void FixedUpdate()
    {
        if (!m_playing || m_player == null || m_player.usedUp) return;
        m_limits = new Vector3(-3f, 3f, 0f);
        m_player.SetLimits(m_limits.X, m_limits.Y, m_limits.Z);
    }
}
