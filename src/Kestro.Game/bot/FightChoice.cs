using Kestro.Engine;

namespace Kestro;

/// <summary>
/// The bot's reading of the brick walls and melee crowds on the road, from what a player sees: their numbers, their
/// counts and where they stand. For the next row of them it picks a lane on which every one the crowd's width would
/// touch is beaten (a wall whose power the crowd's members reach, a melee crowd no bigger than the crowd); of those,
/// the nearest. With none (a crowd too wide to pass one without brushing the next), it keeps as far as it can from
/// those it would lose to; with nothing beaten, it runs where it is (the row is unavoidable).
/// </summary>
sealed class FightChoice
{
    /// <summary>Walls and melee crowds whose road distances lie within this of the row's first one form the row, road units.</summary>
    const float RowDepth = 3f;
    /// <summary>How far ahead of the crowd a row is read, road units.</summary>
    const float Lookahead = 30f;
    /// <summary>Room the crowd's side keeps from a wall or melee it goes around, road units.</summary>
    const float Clearance = 0.4f;

    readonly List<(float distance, Component opponent)> m_opponents = new();
    readonly List<(float x, float half, bool beaten)> m_row = new();
    readonly List<float> m_lanes = new();
    Level? m_of;

    /// <summary>
    /// The lane for the first row of walls and melee crowds ahead of <paramref name="crowd"/> that stands before road
    /// distance <paramref name="before"/>; false when there is none within sight.
    /// </summary>
    public bool TryChooseLane(Level level, PlayerCrowdController crowd, float before, out float lane)
    {
        lane = crowd.posX;
        if (!FindRow(level, crowd, before)) return false;
        float half = HalfWidthOf(crowd) + Clearance;
        m_lanes.Clear();
        m_lanes.Add(crowd.posX);
        m_lanes.Add(crowd.m_xLimitMin);
        m_lanes.Add(crowd.m_xLimitMax);
        foreach (var (x, width, _) in m_row)
        {
            m_lanes.Add(x);
            m_lanes.Add(x - width - half);
            m_lanes.Add(x + width + half);
        }
        float bestDistance = float.MaxValue;
        foreach (float candidate in m_lanes)
        {
            float x = Mathf.Clamp(candidate, crowd.m_xLimitMin, crowd.m_xLimitMax), distance = MathF.Abs(x - crowd.posX);
            if (distance < bestDistance && Winnable(x, half)) (lane, bestDistance) = (x, distance);
        }
        if (bestDistance < float.MaxValue || !m_row.Exists(static o => o.beaten)) return true;
        float widest = float.MinValue;
        foreach (float candidate in m_lanes)
        {
            float x = Mathf.Clamp(candidate, crowd.m_xLimitMin, crowd.m_xLimitMax), room = RoomFromLosses(x);
            if (room > widest) (lane, widest) = (x, room);
        }
        return true;
    }

    // Every opponent of the row the crowd would touch running along `lane` is beaten.
    bool Winnable(float lane, float crowdHalf)
    {
        foreach (var (x, half, beaten) in m_row)
            if (!beaten && MathF.Abs(lane - x) < half + crowdHalf) return false;
        return true;
    }

    // How far `lane` keeps from the nearest opponent of the row the crowd would lose to (negative: inside it).
    float RoomFromLosses(float lane)
    {
        float room = float.MaxValue;
        foreach (var (x, half, beaten) in m_row)
            if (!beaten) room = MathF.Min(room, MathF.Abs(lane - x) - half);
        return room;
    }

    /// <summary>Road distance of the nearest wall or melee crowd still to meet ahead of <paramref name="crowd"/>; <see cref="float.MaxValue"/> when none.</summary>
    public float NextDistance(Level level, PlayerCrowdController crowd)
    {
        Read(level);
        foreach (var (distance, opponent) in m_opponents)
            if (Waits(opponent) && distance >= crowd.splineDist - 0.5f) return distance;
        return float.MaxValue;
    }

    void Read(Level level)
    {
        if (m_of == level) return;
        m_of = level;
        m_opponents.Clear();
        foreach (var wall in level.GetComponentsInChildren<BreakableWallTrap>()) m_opponents.Add((wall.distance, wall));
        foreach (var melee in level.GetComponentsInChildren<MeleeCrowd>()) m_opponents.Add((melee.distance, melee));
        m_opponents.Sort(static (a, b) => a.distance.CompareTo(b.distance));
    }

    static bool Waits(Component opponent) => opponent switch
    {
        BreakableWallTrap wall => !wall.IsDestroyed && !wall.Used,
        MeleeCrowd melee => !melee.IsDestroyed && melee.isInteractable && melee.TargetCharacterCount > 0,
        _ => false,
    };

    // The row still to meet, nearest first, beyond the crowd's front and before `before`, within sight.
    bool FindRow(Level level, PlayerCrowdController crowd, float before)
    {
        Read(level);
        m_row.Clear();
        var spline = crowd.splineToFollow;
        int cap = ApplicationManager.config.game.playerCrowdMaxSpawnSize;
        // The fights count the members in sight: the crowd shows at most the cap, unless recruits took it beyond.
        int members = Math.Max(crowd.members.Count, Math.Min(crowd.TargetCharacterCount, cap));
        float first = float.NaN;
        foreach (var (distance, opponent) in m_opponents)
        {
            if (!Waits(opponent) || distance < crowd.splineDist - 0.5f) continue;
            if (!float.IsNaN(first) && distance > first + RowDepth) break;
            float x = Autoplay.LateralOffset(opponent.transform.position, distance, spline);
            if (opponent is BreakableWallTrap wall) m_row.Add((x, wall.Width * 0.5f, members >= wall.power));
            else if (opponent is MeleeCrowd melee) m_row.Add((x, melee.HalfWidth, members >= Math.Min(melee.TargetCharacterCount, cap)));
            if (float.IsNaN(first))
            {
                if (distance >= before || distance > crowd.splineDist + Lookahead) return false;
                first = distance;
            }
        }
        return m_row.Count > 0;
    }

    // How far the crowd's members reach to either side of its lateral target, road units.
    static float HalfWidthOf(PlayerCrowdController crowd)
    {
        var spline = crowd.splineToFollow;
        float reach = crowd.radius;
        // Each member across the road where it stands: on a bend the tail behind is not off to the side. A recruit
        // still running to its place is not part of the crowd's width yet.
        foreach (var member in crowd.members)
            if (member.m_currentJoinSpeedMultipier <= 1f) reach = MathF.Max(reach, MathF.Abs(spline.Locate(member.transform.position, crowd.splineDist).across - crowd.posX) + crowd.radius * 0.5f);
        return reach;
    }
}
