using Kestro.Engine;

namespace Kestro;

/// <summary>
/// The player's crowd of a level: the crowd's node with its road node, the lateral target under it and the
/// camera target, on the road the track built. The level cameras follow the camera target.
/// </summary>
public static class PlayerCrowdTemplate
{
    /// <summary>How far ahead of the road node the crowd keeps the camera target.</summary>
    public static readonly Vector3 CamTargetLead = Vector3.UnitZ * 4f;
    /// <summary>The counter's place over the lateral target: above the leader's head.</summary>
    public static readonly Vector3 CounterPosition = new(0f, 2.1f, 0f);

    /// <summary>Adds the crowd under <paramref name="root"/>, running on <paramref name="road"/>, framed by <paramref name="levelCameras"/>.</summary>
    public static PlayerCrowdController Furnish(Transform root, BezierSpline road, GameObject[] levelCameras)
    {
        var go = Child.Of(root, "PlayerCrowd");
        var roadNode = Child.Of(go, "RoadNode");
        var lateral = Child.Of(roadNode, "LateralTarget");
        var camTarget = Child.Of(go, "CamTarget", CamTargetLead);

        var counter = Component.Instantiate<CrowdCounter>(CrowdCounterTemplate.Counter, go);
        counter.transform.localPosition = CounterPosition;

        var crowd = go.gameObject.AddComponent<PlayerCrowdController>();
        crowd.m_crowdCounter = counter;
        crowd.m_crowdZTargetTfm = roadNode;
        crowd.m_crowdXTargetTfm = lateral;
        crowd.m_camTarget = camTarget;
        crowd.m_camTargetOffset = CamTargetLead;
        crowd.m_splineToFollow = road;
        crowd.radius = 0.5f;
        go.gameObject.AddComponent<PortalLink>();
        go.gameObject.AddComponent<TrapLink>();
        go.gameObject.AddComponent<WaitingCrowdsLink>();
        go.gameObject.AddComponent<BreakableWallLink>();
        go.gameObject.AddComponent<MeleeCrowdLink>();

        // The cameras frame the crowd as before, now from the target that runs ahead of it and turns with the road.
        foreach (var cameraObject in levelCameras)
        {
            var camera = cameraObject.GetComponent<VirtualCamera>();
            if (camera == null) continue;
            camera.follow = camTarget;
            camera.lookAt = camTarget;
            camera.followOffset -= CamTargetLead;
            camera.lookAtOffset -= CamTargetLead;
            camera.offsetInTargetSpace = true;
        }
        return crowd;
    }
}
