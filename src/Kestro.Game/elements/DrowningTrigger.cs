using Kestro.Engine;

namespace Kestro;

/// <summary>A trigger volume of the sea: a crowd member that enters it drowns; anything else passes unharmed.</summary>
public sealed class DrowningTrigger : Component
{
    protected override void OnTriggerEnter(Collider other)
    {
        var member = other.GetComponentInParent<Character>();
        // A body with several colliders enters once per collider; it drowns once.
        if (member == null || member.m_isDrowning) return;
        member.LaunchDrownAnimation();
    }
}
