using Kestro.Engine;

namespace Kestro;

/// <summary>
/// The player's crowd on a level root: the crowd's node with its road node, the lateral target under it and the
/// camera target, on the road the track built. The level cameras follow the camera target.
/// </summary>
public static class PlayerCrowdTemplate
{
    /// <summary>How far ahead of the road node the crowd keeps the camera target.</summary>
    public static readonly Vector3 CamTargetLead = Vector3.UnitZ * 4f;
    /// <summary>The counter's place over the lateral target: above the leader's head.</summary>
    public static readonly Vector3 CounterPosition = new(0f, 2.1f, 0f);

    /// <summary>Adds the crowd under <paramref name="root"/>, which the track's template has furnished already.</summary>
    public static PlayerCrowdController Furnish(GameObject root)
    {
        var generator = root.GetComponent<LevelGenerationManager>() ?? throw new InvalidOperationException("the player crowd needs the level's road: furnish the track first");
        var go = new GameObject("PlayerCrowd");
        go.transform.SetParent(root.transform, false);
        var roadNode = CharacterTemplate.Node(go.transform, "RoadNode", Vector3.Zero);
        var lateral = CharacterTemplate.Node(roadNode, "LateralTarget", Vector3.Zero);
        var camTarget = CharacterTemplate.Node(go.transform, "CamTarget", CamTargetLead);

        var counter = Component.Instantiate<CrowdCounter>(CrowdCounterTemplate.Counter, go.transform);
        counter.transform.localPosition = CounterPosition;

        var crowd = go.AddComponent<PlayerCrowdController>();
        crowd.m_crowdCounter = counter;
        crowd.m_crowdZTargetTfm = roadNode;
        crowd.m_crowdXTargetTfm = lateral;
        crowd.m_camTarget = camTarget;
        crowd.m_splineToFollow = generator.spline;
        crowd.radius = 0.5f;

        // The cameras frame the crowd as before, now from the target that runs ahead of it.
        for (int i = 0; ; i++)
        {
            var t = root.transform.Find(BaseLevelTemplate.LevelCameraPrefix + i);
            if (t == null) break;
            var camera = t.GetComponent<VirtualCamera>();
            if (camera == null) continue;
            camera.follow = camTarget;
            camera.lookAt = camTarget;
            camera.followOffset -= CamTargetLead;
            camera.lookAtOffset -= CamTargetLead;
        }
        return crowd;
    }
}
