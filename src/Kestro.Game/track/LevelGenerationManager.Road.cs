using Kestro.Engine;

namespace Kestro;

// Building the road: the curves of the road shapes, the patterns' elements, the finisher.
public sealed partial class LevelGenerationManager
{
    // Turns run straight for 0.6 L, then bend over the rest; turn ramps always climb at 15 degrees.
    const float TurnStraight = 0.6f, TurnHandle1 = 0.4f, TurnHandle2 = 4f / 15f, TurnRampSine = 0.25881904f;
    static readonly Vector3 Up = Vector3.UnitY, Down = -Vector3.UnitY;

    /// <summary>
    /// Builds the whole level: start walls, one curve and its elements per pattern, then the finisher.
    /// <paramref name="player"/> may be null (a level generated without a crowd). A level with an element of a kind
    /// this generator has no descriptor for is refused before anything is built.
    /// </summary>
    public void Setup(IRoadLimitsReceiver? player, LevelInfo levelInfo, LevelGenerationSettings settings)
    {
        if (m_spline == null) throw new InvalidOperationException($"{gameObject.name}: the level generator has no road (build the level from LevelTemplate)");
        RefuseUnknownKinds(levelInfo.name, [GamePlayElementType.BorderWall, .. levelInfo.patterns.SelectMany(p => p.elements.Select(e => e.type))]);
        m_player = player;
        m_settings = settings;
        m_levelInfo = levelInfo;
        m_placedElements.Clear();
        m_lastPositionZ = 0f;

        foreach (float side in (ReadOnlySpan<float>)[-3.25f, 3.25f])
            Place(new GamePlayElement { type = GamePlayElementType.BorderWall, positionX = side, positionZ = 0f, length = StartLength, width = 0.5f, height = 0.2f }, transform);
        m_lastPositionZ = StartLength;

        for (int k = 0; k < levelInfo.patterns.Count; k++)
        {
            var pattern = levelInfo.patterns[k];
            var shape = k < levelInfo.roadShapes.Count ? levelInfo.roadShapes[k] : RoadShape.Straight;
            int angle = k < levelInfo.roadShapeAngles.Count ? levelInfo.roadShapeAngles[k] : 0;
            GenerateNextSpline(pattern.length, shape, angle);
            AddPattern(m_lastPositionZ, pattern);
            m_lastPositionZ = m_spline.TotalLength;
        }

        PlaceSea();
        PlaceFinisher();
        m_playing = false;
    }

    /// <summary>Appends one curve of nominal length <paramref name="length"/> bent by <paramref name="shape"/> and <paramref name="angle"/> degrees.</summary>
    public void GenerateNextSpline(float length, RoadShape shape, float angle)
    {
        float total = m_spline.TotalLength;
        var p = m_spline.GetPointFromDist(total);
        var d = m_spline.GetDirectionFromDist(total);
        float l = length;
        Vector3 h1, h2, end;
        switch (shape)
        {
            case RoadShape.Straight:
                h1 = p + d * l / 3f; h2 = p + d * 2f * l / 3f; end = p + d * l;
                break;
            case RoadShape.RampUP:
            case RoadShape.RampDown:
            {
                var rise = (shape == RoadShape.RampUP ? Up : Down) * (l * MathF.Sin(angle * Mathf.Deg2Rad));
                h1 = p + d * l / 3f; h2 = p + d * 2f * l / 3f + rise; end = p + d * l + rise;
                break;
            }
            default:
            {
                // Positive angles turn right (clockwise seen from above).
                var e = Vector3.Transform(d, Quaternion.CreateFromAxisAngle(Vector3.UnitY, (shape == RoadShape.TurnLeft ? -angle : angle) * Mathf.Deg2Rad));
                var rise = shape switch
                {
                    RoadShape.RampUpTurn => Up * (l * TurnRampSine),
                    RoadShape.RampDownTurn => Down * (l * TurnRampSine),
                    _ => Vector3.Zero,
                };
                var m = p + d * TurnStraight * l;
                h1 = p + d * TurnHandle1 * l; h2 = m + e * TurnHandle2 * l + rise; end = m + e * TurnStraight * l + rise;
                break;
            }
        }
        m_spline.AddCurveAtEnd(h1, h2, end, 0f);
    }

    /// <summary>Creates a pattern's elements, its distances counted from <paramref name="start"/>, in a group named after it.</summary>
    void AddPattern(float start, LevelPattern pattern)
    {
        // The asset stays as it is: work on a new list of the same records.
        var elements = new List<GamePlayElement>(pattern.elements);
        var group = new GameObject(pattern.name);
        group.transform.SetParent(transform, false);

        // The pattern's last two border walls run to the end of the road built so far.
        int last = -1, beforeLast = -1;
        for (int i = 0; i < elements.Count; i++)
            if (elements[i].type == GamePlayElementType.BorderWall) { beforeLast = last; last = i; }
        if (beforeLast >= 0)
            foreach (int i in (ReadOnlySpan<int>)[beforeLast, last])
            {
                var stretched = elements[i].Clone();
                stretched.length = m_spline.TotalLength - (stretched.positionZ + start);
                elements[i] = stretched;
            }

        foreach (var element in elements)
        {
            var placed = element.Clone();
            placed.positionZ += start;
            Place(placed, group.transform);
        }
    }

    void Place(GamePlayElement element, Transform parent)
    {
        m_placedElements.Add(element);
        KindOf(element.type).create(element, m_spline, parent);
    }

    // A kind left out of the table would leave its elements off the road unseen.
    void RefuseUnknownKinds(string name, IEnumerable<GamePlayElementType> types)
    {
        var unknown = types.Where(t => !kinds.ContainsKey(t)).Distinct().Order().ToList();
        if (unknown.Count > 0)
            throw new InvalidOperationException($"level '{name}': no descriptor for the element kind{(unknown.Count > 1 ? "s" : "")} {string.Join(", ", unknown)} (each kind needs its line in the kinds' table)");
    }

    /// <summary>The lowest height <paramref name="road"/> reaches, never above its start: a curve stays within its control points, so their lowest bounds the road's.</summary>
    public static float LowestPoint(BezierSpline road)
    {
        float lowest = 0f;
        for (int i = 0; i < road.ControlPointCount; i++) lowest = MathF.Min(lowest, road.points[i].Y);
        return lowest;
    }

    // Where the sea stands is decided here alone: as far below the road's lowest point as the template put it below a
    // level road, so a road that dips never reaches the water's drowning volume. Whatever moves the sea along the road keeps this height.
    void PlaceSea()
    {
        if (m_seaTfm == null) return;
        var p = m_seaTfm.localPosition;
        m_seaTfm.localPosition = new Vector3(p.X, m_seaHeight + LowestPoint(m_spline), p.Z);
    }

    void PlaceFinisher()
    {
        if (m_finisherTfm == null) return;
        if (settings.gameplayVersion == 2)
        {
            var template = settings.assets.enemyPackFinisherPrefab ?? throw new InvalidOperationException("the asset catalogue has no enemyPackFinisherPrefab");
            var ending = Instantiate(template, m_finisherTfm.parent ?? transform).GetComponentInChildren<IRoadEnding>()
                ?? throw new InvalidOperationException($"the enemy pack template '{template.Name}' has no ending to set up");
            ending.Init(m_spline);
            m_finisherTfm.gameObject.SetActive(false);
            Destroy(m_finisherTfm.gameObject);
            m_finisherTfm = null;
            return;
        }
        m_finisherTfm.gameObject.SetActive(true);
        // Across the road's end whichever way it heads: the finisher's zone and the cannon's trigger span the road.
        var heading = m_spline.GetFrameFromDist(m_spline.TotalLength).heading;
        m_finisherTfm.SetPositionAndRotation(m_spline.GetPointInWorldFromdist(m_spline.TotalLength) - heading.ahead, heading.rotation);
    }
}
