using Kestro.Engine;

namespace Kestro;

/// <summary>A volume over the sea: a crowd member falling into it drowns. Anything else falls through.</summary>
public sealed class DrowningTrigger : Component
{
    protected override void OnTriggerEnter(Collider other)
    {
        var member = other.GetComponentInParent<Character>();
        // A member has several colliders: it drowns once.
        if (member == null || member.m_isDrowning) return;
        member.LaunchDrownAnimation();
        GameplayTrace.Event("drown").Write();
    }
}
