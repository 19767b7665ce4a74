using System.Globalization;
using Kestro.Engine;

namespace Kestro.Scene;

/// <summary>
/// Watches a level played to its end, frame by frame, for what a player would not accept in a win, from the crowd's
/// state and what stands on the road: an encounter (a battle, the finisher's zone, the cannon) that starts while
/// another battle is on or with the crowd's road node short of it; a member running with the crowd far off the road;
/// a waiting crowd or wall a running member stood in that the crowd never met; a gate that never stood on the road
/// before the crowd passed it. Every waiting crowd and every wall is watched alike, whatever its kind.
/// </summary>
public sealed class WinWatch
{
    /// <summary>How far the road node may trail the front of what starts (the leader runs a little ahead of it), world units.</summary>
    public const float StartTolerance = 3f;
    /// <summary>How far past the kerb, below the road or above a member's height a running member may be, world units.</summary>
    public const float OffRoadTolerance = 3f;
    /// <summary>A running member's body stands this high over the road at most, world units.</summary>
    const float MemberHeight = 2f;

    sealed class Opponent(Component component, Func<int> strength, float distance)
    {
        public readonly Component component = component;
        public readonly Func<int> strength = strength;
        public readonly float distance = distance;
        public readonly int start = strength();
        public bool met, onTheWay;
        /// <summary>What is met with it: its row, where the game links a row so that meeting one uses all; else itself.</summary>
        public object group => component switch
        {
            EnemyLinePack pack => (typeof(EnemyLinePack), pack.PatternIndex),
            BreakableWallTrap wall => (typeof(BreakableWallTrap), wall.patternIndex),
            _ => component,
        };
    }

    sealed class Gate(Portal portal)
    {
        public readonly Portal portal = portal;
        public bool reachable;
        public float minAcross = float.MaxValue, maxAcross = float.MinValue;
    }

    readonly List<string> m_broken = new();
    readonly Dictionary<Component, Opponent> m_opponents = new();
    readonly List<Gate> m_gates = new();
    readonly HashSet<object> m_engaged = new();
    /// <summary>The opponents' triggers each running member stood in at the last frame.</summary>
    readonly Dictionary<Character, HashSet<Opponent>> m_inside = new();
    readonly Collider[] m_touching = new Collider[32];
    Level? m_level;
    EGameState m_state;
    float m_lastNode;
    bool m_offRoadSeen;

    /// <summary>Looks at the game as the frame just played left it.</summary>
    public void Sample()
    {
        var manager = GameManager.Instance;
        var level = GameManager.level;
        if (manager == null || level == null || level.player is not PlayerCrowdController crowd) return;
        var state = manager.GameState;
        if (state != EGameState.InMenu)
        {
            // The run starts: what stands on the road is all there.
            if (level != m_level) Meet(level, crowd);
            var road = crowd.splineToFollow;
            WatchBattles(road, crowd);
            if (state != m_state && state is EGameState.BetweenGameFinisher or EGameState.Finisher) FinisherReached(level, road, state);
            if (state == EGameState.InGame && crowd.playing && !crowd.isDead) WatchMembers(crowd, road);
            WatchGates(crowd, road);
        }
        m_state = state;
        m_lastNode = crowd.splineDist;
    }

    /// <summary>Every rule the run broke, in the order they were seen; none for a run that was not won.</summary>
    public List<string> Broken(bool won, int finisherCount)
    {
        if (!won) return [];
        var broken = new List<string>(m_broken);
        // The win popup pays on this count: a run that reaches the cannon without it was cut short.
        if (finisherCount == 0) broken.Add("won with no member counted at the finisher");
        var metGroups = m_opponents.Values.Where(o => o.met || o.strength() < o.start).Select(o => o.group).ToHashSet();
        foreach (var o in m_opponents.Values.OrderBy(o => o.distance))
            if (o.onTheWay && o.start > 0 && !metGroups.Contains(o.group))
                broken.Add(F($"the {KindOf(o.component)} at {o.distance:0.#} stood on the crowd's way and was never met"));
        foreach (var g in m_gates.OrderBy(g => g.portal.distance))
            if (!g.reachable)
                broken.Add(F($"the {KindOf(g.portal)} at {g.portal.distance:0.#} never stood on the road before the crowd passed (its centre {g.minAcross:0.#} to {g.maxAcross:0.#} units across)"));
        return broken;
    }

    // A new level: what it holds that the crowd must meet, and its gates.
    void Meet(Level level, PlayerCrowdController crowd)
    {
        m_level = level;
        m_opponents.Clear();
        m_gates.Clear();
        m_engaged.Clear();
        m_inside.Clear();
        foreach (var area in level.GetComponentsInChildren<ColorCrowdArea>(includeInactive: true))
            m_opponents[area] = new Opponent(area, () => area.TargetCharacterCount, area.distance);
        foreach (var wall in level.GetComponentsInChildren<IBreakableWall>(includeInactive: true))
            if (wall is Component c) m_opponents[c] = new Opponent(c, () => wall.power, wall.distance);
        foreach (var portal in level.GetComponentsInChildren<Portal>(includeInactive: true)) m_gates.Add(new Gate(portal));
        m_state = EGameState.InMenu;
        m_lastNode = crowd.splineDist;
        m_offRoadSeen = false;
    }

    // The crowd's battles: each one starting must find no other on and the crowd's node at it.
    void WatchBattles(BezierSpline road, PlayerCrowdController crowd)
    {
        var now = Engaged(crowd).ToList();
        foreach (var opponent in now)
        {
            if (m_engaged.Contains(opponent)) continue;
            var component = (Component)opponent;
            if (m_opponents.TryGetValue(component, out var o)) o.met = true;
            var others = now.Where(x => x != opponent).Concat(m_engaged).Distinct().ToList();
            if (others.Count > 0)
                Add($"the {KindOf(component)} at {DistanceOf(component):0.#} started while the {KindOf((Component)others[0])} at {DistanceOf((Component)others[0]):0.#} was on");
            Short(component, KindOf(component), m_lastNode, road);
        }
        m_engaged.Clear();
        foreach (var opponent in now) m_engaged.Add(opponent);
    }

    void FinisherReached(Level level, BezierSpline road, EGameState state)
    {
        string what = state == EGameState.BetweenGameFinisher ? "the finisher's zone started" : "the cannon was reached";
        if (m_engaged.Count > 0)
        {
            var battle = (Component)m_engaged.First();
            Add($"{what} while the {KindOf(battle)} at {DistanceOf(battle):0.#} was on");
        }
        if (level.GetComponentInChildren<Finisher>() is { } finisher && finisher.GetComponent<BoxCollider>() is { isTrigger: true } zone)
        {
            float front = FrontOf(zone, road, m_lastNode);
            if (m_lastNode < front - StartTolerance)
                Add($"{what} with the crowd's road node at {m_lastNode:0.#}, short of the zone at {front:0.#}");
        }
    }

    // An opponent's trigger is met by its front: the road node should be there.
    void Short(Component opponent, string kind, float node, BezierSpline road)
    {
        var trigger = opponent.GetComponents<Collider>().FirstOrDefault(c => c.isTrigger);
        if (trigger == null) return;
        float front = FrontOf(trigger, road, node);
        if (node < front - StartTolerance)
            Add($"the {kind} at {DistanceOf(opponent):0.#} started with the crowd's road node at {node:0.#}, short of its front at {front:0.#}");
    }

    // Members running with the crowd: on the road, and a crowd's or a wall's trigger one enters is on the crowd's way.
    // As with the triggers themselves, only entering counts: a member recruited while standing in a neighbour's trigger
    // has not run into it.
    void WatchMembers(PlayerCrowdController crowd, BezierSpline road)
    {
        // Revived and invincible, the crowd runs through hostile areas unharmed by design: nothing it enters is skipped.
        bool meets = !crowd.isInvincible;
        foreach (var member in crowd.members)
        {
            if (!RunsWithCrowd(member))
            {
                m_inside.Remove(member);
                continue;
            }
            var p = member.rb.position;
            float off = OffRoad(p, road, crowd.splineDist);
            if (off > OffRoadTolerance && !m_offRoadSeen)
            {
                m_offRoadSeen = true;
                Add($"a member of the crowd stood {off:0.#} units off the road with the crowd's road node at {crowd.splineDist:0.#}");
            }
            bool known = m_inside.TryGetValue(member, out var before);
            var now = new HashSet<Opponent>();
            // The member's own body as a ball of its girth at its middle: no wider than what the triggers meet.
            var body = member.GetComponent<Collider>();
            if (body == null) continue;
            var bounds = body.bounds;
            int n = Physics.OverlapSphereNonAlloc(bounds.center, MathF.Min(bounds.extents.X, bounds.extents.Z), m_touching, queryTriggerInteraction: QueryTriggerInteraction.Collide);
            for (int i = 0; i < n; i++)
                if (OpponentOf(m_touching[i], crowd) is { } o) now.Add(o);
            if (known && meets)
                foreach (var o in now)
                    if (!before!.Contains(o)) o.onTheWay = true;
            m_inside[member] = now;
        }
    }

    Opponent? OpponentOf(Collider collider, PlayerCrowdController crowd)
    {
        if (!collider.isTrigger) return null;
        if (collider.GetComponent<ColorCrowdArea>() is Component area)
            return area != crowd && m_opponents.TryGetValue(area, out var a) ? a : null;
        return collider.GetComponentInParent<IBreakableWall>() is Component wall && m_opponents.TryGetValue(wall, out var w) ? w : null;
    }

    /// <summary>
    /// The member runs in the crowd's formation: not dead or drowning (a drowning member stays in the list), nor still
    /// running to its place after joining (it may cross what stood beside the crowd it came from).
    /// </summary>
    static bool RunsWithCrowd(Character member) => member.IsAlive && !member.m_isDrowning && member.m_currentJoinSpeedMultipier <= 1f;

    /// <summary>How far <paramref name="p"/> stands outside the road's slab (kerb to kerb, up to a member's height), world units.</summary>
    public static float OffRoad(Vector3 p, BezierSpline road, float near)
    {
        float located = road.Locate(p, near).distance;
        float d = Math.Clamp(located, 0f, road.TotalLength);
        var frame = road.GetFrameFromDist(d);
        var off = p - frame.position;
        float across = MathF.Max(0f, MathF.Abs(Vector3.Dot(off, frame.side)) - LevelTemplate.KerbHalfWidth);
        float up = Vector3.Dot(off, frame.up);
        float height = up < 0f ? -up : MathF.Max(0f, up - MemberHeight);
        // Along the road only beyond its ends: between them, what the search leaves over on a bend is no distance off it.
        float along = d == located ? 0f : Vector3.Dot(off, frame.forward);
        return MathF.Sqrt(across * across + height * height + along * along);
    }

    // Until the crowd passes a gate, where the gate stands across the road.
    void WatchGates(PlayerCrowdController crowd, BezierSpline road)
    {
        foreach (var g in m_gates)
        {
            if (g.reachable || g.portal == null || g.portal.IsDestroyed || crowd.splineDist > g.portal.distance) continue;
            var (d, across) = road.Locate(g.portal.transform.position, g.portal.distance);
            g.minAcross = MathF.Min(g.minAcross, across);
            g.maxAcross = MathF.Max(g.maxAcross, across);
            // Its trigger's nearest edge to the road's centre, within the asphalt.
            var side = road.GetFrameFromDist(d).side;
            var e = g.portal.GetComponentsInChildren<Collider>().FirstOrDefault(c => c.isTrigger)?.bounds.extents ?? Vector3.Zero;
            float half = MathF.Abs(side.X) * e.X + MathF.Abs(side.Y) * e.Y + MathF.Abs(side.Z) * e.Z;
            if (MathF.Abs(across) - half <= LevelTemplate.AsphaltHalfWidth) g.reachable = true;
        }
    }

    /// <summary>Road distance of the front of <paramref name="trigger"/>: the nearest of its box's corners, or of its bounds.</summary>
    static float FrontOf(Collider trigger, BezierSpline road, float near)
    {
        var centre = trigger.bounds.center;
        float d = road.Locate(centre, near).distance;
        var forward = road.GetFrameFromDist(d).forward;
        if (trigger is BoxCollider box)
        {
            float nearest = float.MaxValue;
            var half = box.size * 0.5f;
            for (int i = 0; i < 8; i++)
            {
                var corner = box.center + new Vector3((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y, (i & 4) == 0 ? -half.Z : half.Z);
                nearest = MathF.Min(nearest, Vector3.Dot(box.transform.TransformPoint(corner) - centre, forward));
            }
            return d + nearest;
        }
        var e = trigger.bounds.extents;
        return d - (MathF.Abs(forward.X) * e.X + MathF.Abs(forward.Y) * e.Y + MathF.Abs(forward.Z) * e.Z);
    }

    // The crowd's battles on: a push, a wall fight, a melee.
    static IEnumerable<object> Engaged(PlayerCrowdController crowd)
    {
        if (crowd.m_pushOpponentCrowd is { } pack) yield return pack;
        if (crowd.m_currentBreakableWall is { } wall) yield return wall;
        if (crowd.m_currentMeleeCrowd is { } melee) yield return melee;
    }

    static float DistanceOf(Component c) => c switch
    {
        ColorCrowdArea area => area.distance,
        IBreakableWall wall => wall.distance,
        Portal portal => portal.distance,
        _ => 0f,
    };

    // The element kind a level file names it by.
    static string KindOf(Component c) => c switch
    {
        BreakableWallTrap => nameof(GamePlayElementType.BreakableWall),
        OperationPortal gate => $"gate {gate.OperationSymbol}{gate.OperationValue}",
        _ => c.GetType().Name,
    };

    void Add(FormattableString rule)
    {
        string text = F(rule);
        if (!m_broken.Contains(text)) m_broken.Add(text);
    }

    static string F(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
