namespace Kestro;

/// <summary>
/// The level design rules a program can measure: how long the road is, how long a won run takes, how many patterns
/// a level has, that gates side by side stand at one distance (off by a little, one is met first, or they fall
/// into different rows and both can be taken), and that a moving gate has its stretch of road to itself (it slides
/// across the whole road, over any gate beside it, and their labels run together).
/// </summary>
public static class LevelDesignRules
{
    public const int MinPatterns = 6, MaxPatterns = 12;
    /// <summary>World units of road.</summary>
    public const float MinRoad = 150f, MaxRoad = 350f;
    /// <summary>Game seconds from the start to the won end.</summary>
    public const double MinPlay = 40d, MaxPlay = 70d;
    /// <summary>Gates of one pattern closer than this along the road are side by side, world units.</summary>
    public const float SideBySide = 2f;
    /// <summary>Road a moving gate sweeps ahead of and behind itself, world units: another gate nearer stands in its way.</summary>
    public const float MovingGateClearance = 5f;

    /// <summary>
    /// One line for each rule <paramref name="level"/> breaks, with a road of <paramref name="roadLength"/> units
    /// and a won run of <paramref name="wonInSeconds"/> (null: not won, so the length of play is not judged).
    /// </summary>
    public static List<string> Broken(LevelInfo level, float roadLength, double? wonInSeconds)
    {
        var broken = new List<string>();
        int patterns = level.patterns.Count;
        if (patterns is < MinPatterns or > MaxPatterns) broken.Add($"{patterns} patterns (a level has {MinPatterns}-{MaxPatterns})");
        if (roadLength is < MinRoad or > MaxRoad) broken.Add($"a road of {roadLength:0} units (a level has {MinRoad:0}-{MaxRoad:0})");
        if (wonInSeconds is { } s && s is < MinPlay or > MaxPlay) broken.Add($"{s:0} s of play (a level takes {MinPlay:0}-{MaxPlay:0} s)");
        for (int p = 0; p < patterns; p++)
        {
            var gates = level.patterns[p].elements.FindAll(static e => IsGate(e.type));
            for (int i = 0; i < gates.Count; i++)
                for (int j = i + 1; j < gates.Count; j++)
                {
                    float apart = MathF.Abs(gates[i].positionZ - gates[j].positionZ);
                    if (apart > 0f && apart < SideBySide)
                        broken.Add($"pattern {p + 1}: gates side by side at {gates[i].positionZ:0.##} and {gates[j].positionZ:0.##} (a pair shares one distance)");
                    if ((IsMoving(gates[i]) || IsMoving(gates[j])) && apart < MovingGateClearance)
                        broken.Add($"pattern {p + 1}: the moving gate at {(IsMoving(gates[i]) ? gates[i] : gates[j]).positionZ:0.##} sweeps over the gate at {(IsMoving(gates[i]) ? gates[j] : gates[i]).positionZ:0.##} (a moving gate has {MovingGateClearance:0} units of road either way to itself)");
                }
        }
        return broken;
    }

    /// <summary>An arithmetic gate's width is its sliding speed; a colour gate's is its size.</summary>
    static bool IsMoving(GamePlayElement gate) => gate.width != 0f && gate.type != GamePlayElementType.ColorPortal;

    static bool IsGate(GamePlayElementType type) => type is GamePlayElementType.MultiplicationPortal or GamePlayElementType.DivisionPortal
        or GamePlayElementType.AdditionPortal or GamePlayElementType.SubtractionPortal or GamePlayElementType.ColorPortal;
}
