using System.Collections;
using Kestro.Engine;

namespace Kestro;

// What the wall fight and the melee share: standing still while engaged, stopping in front of the opponent and
// gliding the lateral target over to it.
public sealed partial class PlayerCrowdController
{
    /// <summary>A wall or a melee holds the crowd: its own physics step stands still and the fight moves it.</summary>
    public bool IsFighting => m_currentBreakableWall != null || m_currentMeleeCrowd != null;

    /// <summary>Puts the road node 1 unit before world z <paramref name="opponentZ"/>, the run distance going back with it.</summary>
    void StopInFrontOf(float opponentZ)
    {
        var node = m_crowdZTargetTfm.position;
        splineDist -= node.Z - (opponentZ - 1f);
        m_crowdZTargetTfm.position = new Vector3(node.X, node.Y, opponentZ - 1f);
    }

    /// <summary>Glides the lateral target sideways in front of <paramref name="p_target"/>, faster with the crowd upgrade.</summary>
    IEnumerator ReplaceXCrowdTargetCR(Transform p_target)
    {
        var settings = Settings;
        float upgrade = settings.GetCrowdUpgradeValue();
        float timer = settings.pushFormationSetupTime / upgrade;
        var goal = m_crowdXTargetTfm.position;
        while (timer > 0f)
        {
            float dt = Time.fixedDeltaTime;
            timer -= dt;
            var current = m_crowdXTargetTfm.position;
            goal = new Vector3(p_target.position.X, current.Y, current.Z);
            m_crowdXTargetTfm.position = Vector3.Lerp(current, goal, Mathf.Clamp(dt * upgrade * 5f * 0.5f, 0f, 1f));
            yield return WaitForFixedUpdate.Instance;
        }
        if (settings.useGridFormationForFinisher) m_crowdXTargetTfm.position = goal;
    }

    /// <summary>Every member from index 1 on is drawn toward <paramref name="target"/> at <paramref name="speed"/>.</summary>
    void PullMembersToward(List<Character> members, Vector3 target, float speed)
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
