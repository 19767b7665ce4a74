using Kestro.Engine;

namespace Kestro;

// What the wall fight and the melee share: standing still while engaged, stopping in front of the opponent,
// drawing the members in and marking where a lost fight took place.
public sealed partial class PlayerCrowdController
{
    /// <summary>A wall or a melee holds the crowd: its own physics step stands still and the fight moves it.</summary>
    public bool IsFighting => m_currentBreakableWall != null || m_currentMeleeCrowd != null;

    /// <summary>
    /// Puts the road node and the run distance 1 unit before road distance <paramref name="opponentDistance"/>. Measured
    /// along the road rather than along world z, so a fight on a stretch that turns away from z stops where it should.
    /// </summary>
    void StopInFrontOf(float opponentDistance)
    {
        splineDist = opponentDistance - 1f;
        PlaceRoadNode();
    }

    /// <summary>Every member from index 1 on is drawn toward <paramref name="target"/> at <paramref name="speed"/>.</summary>
    static void PullMembersToward(List<Character> members, Vector3 target, float speed)
    {
        for (int i = 1; i < members.Count; i++)
        {
            var rb = members[i].rb;
            rb.AddForce((target - rb.position) * (0.5f * speed));
        }
    }

    /// <summary>A lost fight: the camera stays, and a revive comes back here.</summary>
    void MarkGameOverHere()
    {
        m_updateCam = false;
        m_gameOverPos = m_crowdZTargetTfm.position;
    }
}
