using System.Collections;
using Kestro.Engine;

namespace Kestro;

// What every battle's preparation does before it engages: glide the lateral target across the road in front of the opponent.
public sealed partial class PlayerCrowdController
{
    /// <summary>Moves the lateral target across the road toward <paramref name="p_target"/> for the formation's set-up time, then onto it.</summary>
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
            var lateral = m_crowdXTargetTfm.position;
            goal = lateral + m_heading.right * m_heading.Across(lateral, p_target.position);
            m_crowdXTargetTfm.position = Vector3.Lerp(lateral, goal, Mathf.Clamp01(dt * upgrade * 5f * 0.5f));
            yield return WaitForFixedUpdate.Instance;
        }
        if (settings.useGridFormationForFinisher) m_crowdXTargetTfm.position = goal;
    }
}
