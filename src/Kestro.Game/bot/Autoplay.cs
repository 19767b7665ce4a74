using Kestro.Engine;

namespace Kestro;

/// <summary>
/// A bot that plays like a person through the input simulator, from what a player can see: on the main panel it
/// buys upgrades and slides to start as <see cref="MainPanelPlay"/> says, then holds the finger down and steers. At each row of gates within <see cref="Sight"/> it reads the labels,
/// works out what every arithmetic gate would make of the crowd's count and heads for the best (of equals, the
/// nearer); in a row of colour gates it keeps its colour, through a gate of its own colour or around the others,
/// unless the crowds waiting behind the row reward another colour. Crowds waiting on the road before the next row of
/// gates are met or avoided as <see cref="WaitingCrowdChoice"/> reads them, brick walls and melee crowds fought or
/// gone around as <see cref="FightChoice"/> reads them, whichever comes first, and the traps before the row steered
/// round (<see cref="TrapAvoidance"/>). At the cannon it aims as <see cref="CannonAiming"/> says; the screens at
/// the level's end and the ads it answers as <see cref="EndScreenPlay"/> says. With a hold it keeps the crowd at one lateral offset instead. It lifts the
/// finger when the run ends.
/// </summary>
public sealed class Autoplay
{
    /// <summary>Road units per second the finger moves the crowd sideways at most.</summary>
    public const float SteerSpeed = 9f;
    /// <summary>Share of the remaining gap the finger closes each frame.</summary>
    const float CatchUp = 0.3f;
    /// <summary>Room the crowd's front keeps from a colour gate it goes around, road units.</summary>
    const float Clearance = 0.6f;
    /// <summary>Road units ahead of the crowd within which a player reads a row of gates: the fog takes the road beyond.</summary>
    public const float Sight = 40f;

    readonly Runtime m_runtime;
    readonly InputSimulator m_input;
    readonly float? m_hold;
    readonly List<Portal> m_portals = new();
    readonly WaitingCrowdChoice m_waiting = new();
    readonly FightChoice m_fights = new();
    readonly TrapAvoidance m_traps = new();
    readonly CannonAiming m_aiming = new();
    readonly EndScreenPlay m_endScreens;
    readonly MainPanelPlay m_mainPanel;
    Level? m_portalsOf;
    /// <summary>Road distance of the next row of gates or fight the leader has not passed (traps are dodged only before it); float.MaxValue when there is none.</summary>
    float m_rowDistance;
    bool m_holding;
    Vector2 m_pointer;

    /// <param name="hold">A lateral offset from the road's centre (road units, + right) to hold the crowd at, choosing nothing.</param>
    public Autoplay(Runtime runtime, float? hold = null)
    {
        m_runtime = runtime;
        m_input = new InputSimulator(runtime.input);
        var screen = new ScreenButtons(runtime, m_input);
        m_endScreens = new EndScreenPlay(screen);
        m_mainPanel = new MainPanelPlay(runtime, m_input, screen, new ShopPlay(screen));
        m_hold = hold;
    }

    Vector2 Centre => new(m_runtime.input.screenWidth * 0.5f, m_runtime.input.screenHeight * 0.4f);

    /// <summary>Screen pixels of finger travel that move the crowd one road unit.</summary>
    float PixelsPerRoadUnit
    {
        get
        {
            float canvasUnitsPerPixel = 1080f / m_runtime.input.screenWidth;
            float sensibility = ApplicationManager.isInitialized ? ApplicationManager.config.game.sensibility : 1f;
            return 1f / (canvasUnitsPerPixel * MathF.Max(1e-6f, sensibility));
        }
    }

    /// <summary>Called after every frame: decides the finger's next move.</summary>
    public void AfterFrame()
    {
        var manager = GameManager.Instance;
        var level = GameManager.level;
        if (manager == null || level == null || manager.levelIsLoading || m_input.Busy) return;
        if (m_endScreens.IsOnScreen(manager.GameState))
        {
            // The finger comes off the road before it presses a button.
            if (m_holding) Release();
            else m_endScreens.Play();
            return;
        }
        if (manager.GameState != EGameState.InMenu) m_mainPanel.Reset();
        switch (manager.GameState)
        {
            case EGameState.InMenu:
                Release();
                m_mainPanel.Play();
                break;
            case EGameState.InGame when level.player is PlayerCrowdController crowd:
                Steer(level, crowd);
                break;
            case EGameState.Finisher when level.GetComponentInChildren<Finisher>() is { canShoot: true } finisher:
                Aim(finisher);
                break;
            default:
                Release();
                break;
        }
    }

    void Steer(Level level, PlayerCrowdController crowd)
    {
        if (!m_holding)
        {
            m_pointer = Centre;
            m_input.QueuePointer(m_pointer, true);
            m_holding = true;
            return;
        }
        float target = Mathf.Clamp(m_hold ?? m_traps.Lane(level, crowd, ChooseLane(level, crowd), m_rowDistance), crowd.m_xLimitMin, crowd.m_xLimitMax);
        float step = SteerSpeed * m_runtime.clock.deltaTime;
        // The crowd answers a finger's move two frames later: closing a share of the gap each frame keeps it from overshooting.
        float gap = target - crowd.posX;
        float move = MathF.Abs(gap) < 0.005f ? 0f : Mathf.Clamp(gap * CatchUp, -step, step);
        float x = Mathf.Clamp(m_pointer.X + move * PixelsPerRoadUnit, 0f, m_runtime.input.screenWidth - 1f);
        // At the screen's edge the finger lifts and comes back in the middle, as a person's would.
        if (x != m_pointer.X + move * PixelsPerRoadUnit) { Release(); return; }
        m_pointer.X = x;
        // Every frame, still or not: in a window the host reports the real mouse each frame.
        m_input.QueuePointer(m_pointer, true);
    }

    void Aim(Finisher finisher)
    {
        if (!m_holding)
        {
            m_pointer = Centre;
            m_input.QueuePointer(m_pointer, true);
            m_holding = true;
            return;
        }
        if (m_aiming.WantedOffset(finisher) is { } wanted)
        {
            var move = CannonAiming.FingerMove(finisher, wanted, m_runtime.input.screenHeight);
            var next = m_pointer + move;
            // At the screen's edge the finger lifts and comes back in the middle, as a person's would.
            if (next.X < 0f || next.Y < 0f || next.X >= m_runtime.input.screenWidth || next.Y >= m_runtime.input.screenHeight) { Release(); return; }
            m_pointer = next;
        }
        m_input.QueuePointer(m_pointer, true);
    }

    /// <summary>The lateral offset to head for: the best gate of the next row ahead, or where the crowd is.</summary>
    float ChooseLane(Level level, PlayerCrowdController crowd)
    {
        if (m_portalsOf != level)
        {
            m_portalsOf = level;
            m_portals.Clear();
            m_portals.AddRange(level.GetComponentsInChildren<Portal>());
            m_portals.Sort(static (a, b) => a.distance.CompareTo(b.distance));
        }

        // The next row: the unused gates of the nearest group the leader has not passed.
        int row = int.MinValue;
        foreach (var portal in m_portals)
        {
            if (portal.IsDestroyed || portal.Used || portal.distance < crowd.splineDist - 0.5f) continue;
            row = portal.patternIndex;
            break;
        }
        float rowDistance = float.MaxValue;
        foreach (var portal in m_portals)
            if (portal.patternIndex == row && !portal.Used && !portal.IsDestroyed) rowDistance = MathF.Min(rowDistance, portal.distance);
        if (rowDistance > crowd.splineDist + Sight) (row, rowDistance) = (int.MinValue, float.MaxValue);
        // Whatever comes first: waiting crowds before the next fight and row of gates, then a fight before the row.
        // Traps beyond the next row of gates or fight are dodged once it is met: dodging them early would leave its lane.
        m_rowDistance = MathF.Min(rowDistance, m_fights.NextDistance(level, crowd));
        if (m_waiting.TryChooseLane(level, crowd, m_rowDistance, out float lane)) return lane;
        if (m_fights.TryChooseLane(level, crowd, rowDistance, out lane)) return lane;
        if (row == int.MinValue) return crowd.posX;

        var spline = crowd.splineToFollow;
        float here = crowd.posX;
        float bestX = here, bestDistance = float.MaxValue;
        long bestCount = long.MinValue;
        bool anyOperation = false, ownColour = false;
        foreach (var portal in m_portals)
        {
            if (portal.patternIndex != row || portal.Used || portal.IsDestroyed) continue;
            float x = LateralOffset(portal.transform.position, portal.distance, spline);
            float distance = MathF.Abs(x - here);
            if (portal is OperationPortal gate)
            {
                int count = crowd.TargetCharacterCount;
                gate.ApplyOperation(ref count);
                long score = Math.Max(count, 0);
                if (!anyOperation || score > bestCount || score == bestCount && distance < bestDistance)
                    (bestCount, bestDistance, bestX) = (score, distance, x);
                anyOperation = true;
            }
            else if (!anyOperation && portal is ColorPortal colour && colour.ColorValue == crowd.CurrentColorIndex && distance < bestDistance)
                (ownColour, bestDistance, bestX) = (true, distance, x);
        }
        if (anyOperation) return bestX;
        if (BetterColourGate(level, crowd, row, rowDistance) is { } gateX) return gateX;
        if (ownColour) return bestX;
        return AroundColourGates(row, crowd, spline);
    }

    // The nearest gate of the row whose colour the crowds waiting behind it reward more than the crowd's own; null to keep it.
    float? BetterColourGate(Level level, PlayerCrowdController crowd, int row, float rowDistance)
    {
        float keep = m_waiting.Outlook(level, crowd, rowDistance, crowd.CurrentColorIndex) ?? float.NegativeInfinity;
        float? best = null;
        float bestWorth = keep, bestDistance = float.MaxValue;
        foreach (var portal in m_portals)
        {
            if (portal.patternIndex != row || portal.Used || portal.IsDestroyed || portal is not ColorPortal gate) continue;
            if (gate.ColorValue == crowd.CurrentColorIndex || m_waiting.Outlook(level, crowd, rowDistance, gate.ColorValue) is not { } worth) continue;
            float x = LateralOffset(gate.transform.position, gate.distance, crowd.splineToFollow), distance = MathF.Abs(x - crowd.posX);
            if (worth > bestWorth || worth == bestWorth && best != null && distance < bestDistance) (best, bestWorth, bestDistance) = (x, worth, distance);
        }
        return best;
    }

    // The place nearest the crowd that no colour gate of the row covers; through the nearest gate when there is none.
    float AroundColourGates(int row, PlayerCrowdController crowd, BezierSpline spline)
    {
        float here = crowd.posX;
        if (Free(here)) return here;
        float best = here, bestDistance = float.MaxValue, nearestGate = here, nearestGateDistance = float.MaxValue;
        foreach (var portal in m_portals)
        {
            if (portal.patternIndex != row || portal.Used || portal.IsDestroyed) continue;
            float x = LateralOffset(portal.transform.position, portal.distance, spline), half = portal.HalfWidth + Clearance;
            if (MathF.Abs(x - here) < nearestGateDistance) (nearestGate, nearestGateDistance) = (x, MathF.Abs(x - here));
            foreach (float edge in (ReadOnlySpan<float>)[x - half, x + half])
                if (edge >= crowd.m_xLimitMin && edge <= crowd.m_xLimitMax && Free(edge) && MathF.Abs(edge - here) < bestDistance)
                    (best, bestDistance) = (edge, MathF.Abs(edge - here));
        }
        return bestDistance < float.MaxValue ? best : nearestGate;

        bool Free(float lane)
        {
            foreach (var portal in m_portals)
            {
                if (portal.patternIndex != row || portal.Used || portal.IsDestroyed) continue;
                if (MathF.Abs(lane - LateralOffset(portal.transform.position, portal.distance, spline)) < portal.HalfWidth + Clearance - 1e-3f) return false;
            }
            return true;
        }
    }

    /// <summary>Where <paramref name="position"/>, standing at road distance <paramref name="distance"/>, lies across the road: road units from the centre, + right.</summary>
    internal static float LateralOffset(Vector3 position, float distance, BezierSpline spline)
    {
        var frame = spline.GetFrameFromDist(distance);
        return Vector3.Dot(position - frame.position, -frame.side);
    }

    void Release()
    {
        if (!m_holding) return;
        m_input.QueuePointer(m_pointer, false);
        m_holding = false;
    }
}
