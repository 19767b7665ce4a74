using Kestro.Engine;

namespace Kestro;

// What the wall fight and the melee share: standing still while engaged, stopping in front of the opponent,
// drawing the members in and marking where a lost fight took place.
public sealed partial class PlayerCrowdController
{
    /// <summary>A wall or a melee holds the crowd: its own physics step stands still and the fight moves it.</summary>
    public bool IsFighting => m_currentBreakableWall != null || m_currentMeleeCrowd != null;

    /// <summary>A push, a wall fight or a melee is on.</summary>
    public bool InBattle => m_pushOpponentCrowd != null || IsFighting;

    /// <summary>How far ahead of the road node a member running with the crowd can be, road units: farther, it was flung.</summary>
    public const float MaxLead = 3f;

    /// <summary>
    /// The member runs with this crowd: in its list, standing, neither drowning nor knocked over, and not flung ahead
    /// of the road node. Only such a member meets what waits on the road; a body drowning, dead, loose or flung
    /// away meets nothing.
    /// </summary>
    public bool Runs(Character member)
        => member.crowd == this && member.IsAlive && !member.m_isDrowning && !member.m_kickAnimationTriggered
           && m_heading.Along(m_crowdZTargetTfm.position, member.transform.position) <= MaxLead;

    /// <summary>The member runs with the player's crowd (see <see cref="Runs"/>).</summary>
    public static bool RunsWithPlayer(Character member) => member.crowd is PlayerCrowdController crowd && crowd.Runs(member);

    /// <summary>The road node has reached road distance <paramref name="distance"/>, give or take a member's lead.</summary>
    public bool Reached(float distance) => splineDist >= distance - MaxLead;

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
    static void PullMembersToward(CrowdMembers members, Vector3 target, float speed)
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
