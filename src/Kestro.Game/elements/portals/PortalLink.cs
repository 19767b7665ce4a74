using Kestro.Engine;

namespace Kestro;

/// <summary>
/// Hands the arithmetic gates' announcements to the player's crowd on the same object. The crowd sits below the
/// road's elements and does not know them, so this link, which wakes and dies with the crowd, subscribes for it.
/// </summary>
public sealed class PortalLink : Component
{
    Action<OperationPortal>? m_onEnterPortal;

    protected override void Awake()
    {
        var crowd = GetComponent<PlayerCrowdController>();
        if (crowd == null) { Log.Warning($"PortalLink: no player crowd on '{name}'"); return; }
        OperationPortal.OnEnterPortal += m_onEnterPortal = crowd.OnEnterOperationPortal;
    }

    protected override void OnDestroy() => OperationPortal.OnEnterPortal -= m_onEnterPortal;
}
