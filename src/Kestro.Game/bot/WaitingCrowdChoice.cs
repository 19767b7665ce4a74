using Kestro.Engine;

namespace Kestro;

/// <summary>
/// The bot's reading of the crowds waiting on the road, from what a player sees: their colours, their counts and where
/// they stand. For the next row of them it picks the lane worth most to the crowd: through crowds of its colour (they
/// join), around hostile areas (each of their members costs one), into a line pack only when the push is won (and
/// rather when a gate of the crowd's colour stands behind the pack to turn it), nowhere the crowd would be spent, and
/// with enough members gathered to push the enemy pack at the road's end into the sea.
/// For a row of colour gates it tells which colour the next row of waiting crowds rewards most.
/// </summary>
sealed class WaitingCrowdChoice
{
    /// <summary>Crowds whose road distances lie within this of the row's first one form the row, road units.</summary>
    const float RowDepth = 3f;
    /// <summary>How far ahead of the crowd a row is read, road units.</summary>
    const float Lookahead = 30f;
    /// <summary>Room the crowd's side keeps from a crowd it goes around, road units: a member's own width and some sway.</summary>
    const float Clearance = 0.5f;
    /// <summary>A crowd running together spreads as a round blob: its half-width is this times the root of its visible members, road units.</summary>
    const float Spread = 0.13f;
    /// <summary>How far inside a crowd's edge the leader runs to be sure to meet it, road units.</summary>
    const float Inside = 0.3f;
    /// <summary>How far behind a pack a gate of the crowd's colour still turns it, road units: beyond, the pack collapses first.</summary>
    const float GateReach = PlayerCrowdController.MaxWonPushDistance;
    /// <summary>A won push with no gate behind the pack gains nothing and holds the crowd up: a plain lane is worth this much more.</summary>
    const float FruitlessPushPenalty = 0.5f;

    readonly List<ColorCrowdArea> m_crowds = new();
    readonly List<ColorCrowdArea> m_row = new();
    readonly List<float> m_lanes = new();
    readonly List<ColorPortal> m_gates = new();
    Level? m_crowdsOf;

    /// <summary>
    /// The lane for the first row of waiting crowds ahead of <paramref name="crowd"/> that stands before road distance
    /// <paramref name="before"/>; false when there is none within sight.
    /// </summary>
    public bool TryChooseLane(Level level, PlayerCrowdController crowd, float before, out float lane)
    {
        lane = crowd.posX;
        if (!FindRow(level, crowd.splineDist, before)) return false;
        if (m_row[0].distance > crowd.splineDist + Lookahead) return false;
        lane = BestLane(crowd, crowd.CurrentColorIndex, crowd.posX, out _);
        return true;
    }

    /// <summary>
    /// What the first row of waiting crowds beyond road distance <paramref name="after"/> is worth to the crowd in colour
    /// <paramref name="colour"/>, on its best lane: the count it would keep, or −∞ when it would be spent there;
    /// null when no row waits within sight.
    /// </summary>
    public float? Outlook(Level level, PlayerCrowdController crowd, float after, int colour)
    {
        if (!FindRow(level, after, float.MaxValue) || m_row[0].distance > after + Lookahead) return null;
        BestLane(crowd, colour, crowd.posX, out float worth);
        return worth;
    }

    // The row of waiting crowds still to meet, nearest first, beyond road distance `from` and before `before`.
    bool FindRow(Level level, float from, float before)
    {
        if (m_crowdsOf != level)
        {
            m_crowdsOf = level;
            m_crowds.Clear();
            m_crowds.AddRange(level.GetComponentsInChildren<ColorCrowdArea>());
            m_crowds.Sort(static (a, b) => a.distance.CompareTo(b.distance));
            m_gates.Clear();
            m_gates.AddRange(level.GetComponentsInChildren<ColorPortal>());
        }
        m_row.Clear();
        foreach (var waiting in m_crowds)
        {
            if (!Waits(waiting) || waiting.distance + Reach(waiting) < from) continue;
            if (m_row.Count > 0 && waiting.distance > m_row[0].distance + RowDepth) break;
            if (m_row.Count == 0 && waiting.distance >= before) return false;
            m_row.Add(waiting);
        }
        return m_row.Count > 0;
    }

    // Melee crowds are fights: FightChoice reads them.
    static bool Waits(ColorCrowdArea waiting) => waiting is not MeleeCrowd && !waiting.IsDestroyed && waiting.isInteractable && waiting.TargetCharacterCount > 0;

    // Every lane worth trying: here, the road's edges, each crowd's centre, just inside its sides and just clear of them.
    float BestLane(PlayerCrowdController crowd, int colour, float here, out float bestWorth)
    {
        var spline = crowd.splineToFollow;
        m_lanes.Clear();
        m_lanes.Add(here);
        m_lanes.Add(crowd.m_xLimitMin);
        m_lanes.Add(crowd.m_xLimitMax);
        foreach (var waiting in m_row)
        {
            float x = LateralOffset(waiting, spline), half = HalfWidth(waiting);
            m_lanes.Add(x);
            foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
            {
                m_lanes.Add(x + side * MathF.Max(0f, half - Inside));
                m_lanes.Add(x + side * (half + HalfWidth(crowd) + Clearance + 0.01f));
            }
        }
        float best = here, bestDistance = float.MaxValue;
        bestWorth = float.NegativeInfinity;
        foreach (float candidate in m_lanes)
        {
            float lane = Mathf.Clamp(candidate, crowd.m_xLimitMin, crowd.m_xLimitMax);
            float worth = Worth(crowd, colour, lane), distance = MathF.Abs(lane - here);
            if (worth > bestWorth || worth == bestWorth && distance < bestDistance) (best, bestWorth, bestDistance) = (lane, worth, distance);
        }
        return best;
    }

    // The count the crowd keeps running the row along `lane`; −∞ when it is spent. A crowd is surely met when the
    // leader runs inside it, and may be met when the crowd's width and the clearance overlap it: gains count only when
    // sure, losses whenever they may come.
    float Worth(PlayerCrowdController crowd, int colour, float lane)
    {
        var spline = crowd.splineToFollow;
        float count = crowd.TargetCharacterCount, penalty = 0f;
        bool packMet = false;
        int cap = ApplicationManager.config.game.playerCrowdMaxSpawnSize;
        foreach (var waiting in m_row)
        {
            if (waiting is EnemyPackFinisher final)
            {
                // The pack at the road's end stands across the whole road: every lane meets it, and the level is won
                // only with as many members shown as it shows, so what the row gathers before it decides.
                if (MathF.Min(count, cap) < Math.Min(final.TargetCharacterCount, cap)) return float.NegativeInfinity;
                continue;
            }
            float gap = MathF.Abs(lane - LateralOffset(waiting, spline)), half = HalfWidth(waiting);
            if (gap >= half + HalfWidth(crowd) + Clearance) continue;
            bool sure = gap <= MathF.Max(0f, half - Inside) + 1e-3f;
            int n = waiting.TargetCharacterCount;
            if (waiting is EnemyLinePack pack)
            {
                // Meeting one pack of a row disables the others.
                if (packMet) continue;
                if (pack.CurrentColorIndex == colour)
                {
                    if (sure) { count += n; packMet = true; }
                    continue;
                }
                packMet = true;
                // Visible members push: both sides show at most the cap.
                if (MathF.Min(count, cap) < Math.Min(n, cap)) return float.NegativeInfinity;
                if (sure && GateBehind(pack, colour, spline)) count += n;
                else penalty += FruitlessPushPenalty;
            }
            else if (waiting.CurrentColorIndex != colour) { if ((count -= n) <= 0f) return float.NegativeInfinity; }
            else if (sure) count += n;
        }
        return count - penalty;
    }

    // A gate of `colour` that the pack, pushed straight along the road, would run through.
    bool GateBehind(EnemyLinePack pack, int colour, BezierSpline spline)
    {
        float x = LateralOffset(pack, spline);
        foreach (var gate in m_gates)
        {
            if (gate.IsDestroyed || gate.ColorValue != colour || gate.distance <= pack.distance || gate.distance > pack.distance + GateReach) continue;
            float gateX = Autoplay.LateralOffset(gate.transform.position, gate.distance, spline);
            if (MathF.Abs(gateX - x) < gate.HalfWidth + HalfWidth(pack) * 0.5f) return true;
        }
        return false;
    }

    static float HalfWidth(PlayerCrowdController crowd) => MathF.Max(crowd.radius, Spread * MathF.Sqrt(crowd.members.Count));

    static float LateralOffset(ColorCrowdArea waiting, BezierSpline spline) => Autoplay.LateralOffset(waiting.transform.position, waiting.distance, spline);

    // How far along the road the crowd reaches beyond its centre.
    static float Reach(ColorCrowdArea waiting) => waiting.m_trigger switch
    {
        CapsuleCollider capsule => capsule.radius * MaxScale(waiting.transform.lossyScale),
        BoxCollider box => (box.center.Z + box.size.Z * 0.5f) * MathF.Abs(waiting.transform.lossyScale.Z),
        _ => 0f,
    };

    // Half the width across the road of the trigger that meets the player, as it stands.
    static float HalfWidth(ColorCrowdArea waiting) => waiting.m_trigger switch
    {
        CapsuleCollider capsule => capsule.radius * MaxScale(waiting.transform.lossyScale),
        BoxCollider box => box.size.X * MathF.Abs(waiting.transform.lossyScale.X) * 0.5f,
        _ => 0f,
    };

    static float MaxScale(Vector3 s) => MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
}
