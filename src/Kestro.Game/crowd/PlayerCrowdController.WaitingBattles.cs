using Kestro.Engine;

namespace Kestro;

// One battle at a time: an opponent met while a push, a wall fight or a melee holds the crowd waits its turn, and the
// crowd takes it on once it is free and its road node has come up to it. A pack pushed into it gives way there.
public sealed partial class PlayerCrowdController
{
    readonly List<(object opponent, float distance, Action start)> m_waitingBattles = new();

    /// <summary>Opponents met during another battle, still waiting their turn.</summary>
    public int waitingBattleCount => m_waitingBattles.Count;

    /// <summary>Starts the battle against <paramref name="opponent"/> (at road distance <paramref name="distance"/>) now if the crowd is free, else queues it once.</summary>
    void Engage(object opponent, float distance, Action start)
    {
        if (!InBattle)
        {
            start();
            return;
        }
        if (IsEngagedWith(opponent) || m_waitingBattles.Exists(w => w.opponent == opponent)) return;
        m_waitingBattles.Add((opponent, distance, start));
        GameplayTrace.Event("battleWaits").Field("kind", opponent.GetType().Name).Field("distance", distance).Write();
    }

    bool IsEngagedWith(object opponent)
        => opponent == m_pushOpponentCrowd || opponent == m_currentMeleeCrowd || opponent == (object?)m_currentBreakableWall;

    bool AWaitingBattleIsReached() => m_waitingBattles.Exists(w => Reached(w.distance));

    /// <summary>Free again: the nearest waiting battle the road node has come up to starts. True when a battle holds the crowd now.</summary>
    bool StartWaitingBattle()
    {
        if (InBattle) return true;
        int next = -1;
        for (int i = 0; i < m_waitingBattles.Count; i++)
            if (Reached(m_waitingBattles[i].distance) && (next < 0 || m_waitingBattles[i].distance < m_waitingBattles[next].distance)) next = i;
        if (next < 0) return false;
        var start = m_waitingBattles[next].start;
        m_waitingBattles.RemoveAt(next);
        start();
        return InBattle;
    }
}
