using Kestro.Engine;

namespace Kestro;

/// <summary>
/// The melee crowd: its node on the road with the formation centre on it, its counter above the crowd, a
/// trigger across its front and a floor for the figures the melee throws. The members are the ordinary crowd
/// member, in the melee's grey.
/// </summary>
public static class MeleeCrowdTemplate
{
    public static readonly Template MeleeCrowd = new("MeleeCrowd", Build);

    static GameObject Build()
    {
        var root = new GameObject("MeleeCrowd");
        var center = Child.Of(root.transform, "Center");
        var counter = Component.Instantiate<CrowdCounter>(CrowdCounterTemplate.Counter, root.transform);
        // Over the back of the crowd and a little higher: in a melee the player's counter stands just in front of it.
        counter.transform.localPosition = PlayerCrowdTemplate.CounterPosition + new Vector3(0f, 0.5f, 1.5f);

        var trigger = root.AddComponent<BoxCollider>();
        trigger.isTrigger = true;
        trigger.size = new Vector3(2f, 2f, 1f);
        trigger.center = new Vector3(0f, 1f, -0.6f);

        // Blown away, the melee's members fly forward and the player's back: both land within a dozen units.
        var floor = Debris.Floor(root.transform, back: 12f, front: 12f);

        var melee = root.AddComponent<MeleeCrowd>();
        melee.m_crowdZTargetTfm = melee.m_crowdXTargetTfm = center;
        melee.m_crowdCounter = counter;
        melee.m_trigger = trigger;
        melee.m_debrisFloor = floor;
        return root;
    }
}
