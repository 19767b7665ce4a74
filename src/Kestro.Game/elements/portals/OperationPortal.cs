using System.Globalization;
using Kestro.Engine;

namespace Kestro;

/// <summary>
/// An arithmetic gate: it multiplies, divides, adds to or subtracts from the player's crowd by its operand. Each
/// of the four templates carries its own operation; the look follows the gameplay version (variant 0 classic,
/// 1 the second look, 2 a third). With a lateral speed the gate slides across the road, up to 2.5 either side of its centre.
/// </summary>
public sealed class OperationPortal : Portal, ICountOperation
{
    /// <summary>The rich-text format of the main label: the sign at {0} % in the serif, then the operand.</summary>
    public const string LabelFormat = "<size={0}%><font=\"CAMBRIAB SDF\">{1}</font></size><font=\"LeagueSpartan-OUTLINE\">{2}</font>";
    /// <summary>Size of the sign against the operand, per cent.</summary>
    public const int SymbolSizePercent = 125;
    /// <summary>How far from the road's centre a moving gate turns back, on either side.</summary>
    public const float MoveLimit = 2.5f;

    /// <summary>A gate was taken while a level runs.</summary>
    public static event Action<OperationPortal>? OnEnterPortal;

    /// <summary>The label's sign of each operation; multiplication turns to "X" for good once a later version's gate wakes.</summary>
    internal static readonly Dictionary<EOperationType, string> m_operationPrefix = new();

    internal static readonly Dictionary<EOperationType, Func<int, int, int>> m_operation = new()
    {
        [EOperationType.Multiplication] = static (v, o) => CrowdCount.Saturate((long)v * o),
        [EOperationType.Division] = static (v, o) => o == 0 ? 0 : CrowdCount.Saturate((long)v / o),
        [EOperationType.Addition] = static (v, o) => CrowdCount.Saturate((long)v + o),
        [EOperationType.Subtraction] = static (v, o) => CrowdCount.Saturate((long)v - o),
    };

    static OperationPortal()
    {
        ResetSymbols();
        Runtime.Disposing += _ =>
        {
            OnEnterPortal = null;
            ResetSymbols();
        };
    }

    /// <summary>The operation of an arithmetic gate's kind; null for every other kind.</summary>
    public static EOperationType? OperationTypeOf(GamePlayElementType type) => type switch
    {
        GamePlayElementType.MultiplicationPortal => EOperationType.Multiplication,
        GamePlayElementType.DivisionPortal => EOperationType.Division,
        GamePlayElementType.AdditionPortal => EOperationType.Addition,
        GamePlayElementType.SubtractionPortal => EOperationType.Subtraction,
        _ => null,
    };

    /// <summary>The label's sign of <paramref name="operation"/> as it stands now.</summary>
    public static string SymbolOf(EOperationType operation) => m_operationPrefix[operation];

    static void ResetSymbols()
    {
        m_operationPrefix[EOperationType.Multiplication] = "×";
        m_operationPrefix[EOperationType.Division] = "÷";
        m_operationPrefix[EOperationType.Addition] = "+";
        m_operationPrefix[EOperationType.Subtraction] = "-";
    }

    // Wired by the templates.
    internal GameObject[] m_versionArray = [];
    internal WorldText? m_operationText;
    internal WorldText[] m_operationTextsV2 = [];
    internal WorldText? m_operationTextV3;
    internal MeshRenderer? m_portalWindow;
    internal ParticleSystem? m_portalWindowParticleSystem;
    internal EOperationType m_operationType;

    int m_operationValue = 2;
    float m_moveSpeed;
    // A moving gate's road centre where it stands and the road's right there.
    Vector3 m_roadCentre, m_across = Vector3.UnitX;

    public EOperationType operationType => m_operationType;
    /// <summary>Lateral speed, world units per second; 0 stands still.</summary>
    public float moveSpeed => m_moveSpeed;
    public string OperationSymbol => SymbolOf(m_operationType);

    /// <summary>The operand; setting it rewrites the labels.</summary>
    public int OperationValue
    {
        get => m_operationValue;
        set
        {
            string operand = value.ToString(CultureInfo.InvariantCulture);
            string symbol = OperationSymbol;
            if (m_operationText != null)
            {
                m_operationText.richText = true;
                m_operationText.text = string.Format(CultureInfo.InvariantCulture, LabelFormat, SymbolSizePercent, symbol, operand);
            }
            if (m_operationTextV3 != null) m_operationTextV3.text = symbol + operand;
            foreach (var label in m_operationTextsV2) label.text = symbol + operand;
            m_operationValue = value;
        }
    }

    static GameSettings Settings => ApplicationManager.config.game;

    public static readonly ElementKind Multiplication = Kind(GamePlayElementType.MultiplicationPortal, EOperationType.Multiplication, MapSymbol.Gain);
    public static readonly ElementKind Division = Kind(GamePlayElementType.DivisionPortal, EOperationType.Division, MapSymbol.Loss);
    public static readonly ElementKind Addition = Kind(GamePlayElementType.AdditionPortal, EOperationType.Addition, MapSymbol.Gain);
    public static readonly ElementKind Subtraction = Kind(GamePlayElementType.SubtractionPortal, EOperationType.Subtraction, MapSymbol.Loss);

    // A map writes the gate's sign as the gates show it at the time, then its operand.
    static ElementKind Kind(GamePlayElementType type, EOperationType operation, MapSymbol symbol)
        => new(type, Instantiate, Placement, (e, _) => new MapMark($"{SymbolOf(operation)}{e.value}", symbol));

    /// <summary>Creates the gate of the record's kind under <paramref name="parent"/> from its template in the asset catalogue.</summary>
    public static GameObject Instantiate(GamePlayElement element, BezierSpline spline, Transform parent)
    {
        var portal = Instantiate<OperationPortal>(LevelGenerationManager.TemplateFor(parent, element.type), parent);
        portal.OperationValue = element.value;
        portal.m_moveSpeed = element.width;
        portal.Configure(element, spline);
        return portal.gameObject;
    }

    protected override void Awake()
    {
        base.Awake();
        if (GameplayVersion != 0)
        {
            m_operationPrefix[EOperationType.Multiplication] = "X";
            for (int i = 0; i < m_versionArray.Length; i++) m_versionArray[i].SetActive(i == 1);
        }
        OperationValue = OperationValue;
    }

    // Outside a run (the level tool) there is no configuration: the classic look.
    static int GameplayVersion => ApplicationManager.isInitialized ? Settings.cohortGameplayVersion : 0;

    /// <summary>The gate's result for <paramref name="value"/>: 32-bit integer arithmetic, division truncating toward zero, ÷ 0 giving 0.</summary>
    public void ApplyOperation(ref int value) => value = m_operation[m_operationType](value, m_operationValue);

    /// <summary>Stands where the record says; a moving gate swings across the road about the road's centre there.</summary>
    public override void Configure(GamePlayElement element, BezierSpline spline)
    {
        base.Configure(element, spline);
        var frame = spline.GetFrameFromDist(element.positionZ);
        m_roadCentre = frame.position;
        m_across = frame.heading.right;
    }

    protected override void FixedUpdate()
    {
        if (m_moveSpeed == 0f) return;
        var p = transform.position;
        float offset = Vector3.Dot(p - m_roadCentre, m_across) + m_moveSpeed * Time.fixedDeltaTime;
        if (offset < -MoveLimit || offset > MoveLimit)
        {
            m_moveSpeed = -m_moveSpeed;
            offset = Mathf.Clamp(offset, -MoveLimit, MoveLimit);
        }
        var at = m_roadCentre + m_across * offset;
        // Across the road only: the gate keeps its height.
        transform.position = new Vector3(at.X, p.Y, at.Z);
    }

    protected override void TriggerEnter(Collider other, Character member)
    {
        if (!InGame) return;
        OnEnterPortal?.Invoke(this);
        SetUsed();
    }

    /// <summary>Used: the window goes in a burst and the look and its label shrink away. Once per gate.</summary>
    public override void SetUsed()
    {
        bool wasUsed = Used;
        base.SetUsed();
        if (wasUsed) return;
        if (m_portalWindow != null) m_portalWindow.enabled = false;
        m_portalWindowParticleSystem?.Play();
        if (m_versionArray.Length > 1)
        {
            var shrink = m_versionArray[1].transform.DOScale(Vector3.Zero, 0.4f);
            if (Settings.portalV2UsedAnimationCurve is { } curve) shrink.SetEase(curve);
        }
        m_operationText?.transform.DOScale(Vector3.Zero, 0.3f);
    }
}
