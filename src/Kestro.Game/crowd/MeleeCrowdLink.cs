using Kestro.Engine;

namespace Kestro;

/// <summary>Hands the melee crowds' announcements to the player's crowd on the same object while it lives.</summary>
public sealed class MeleeCrowdLink : Component
{
    Action<MeleeCrowd>? m_onEnter;

    protected override void Awake()
    {
        var crowd = GetComponent<PlayerCrowdController>();
        if (crowd == null) { Log.Warning($"MeleeCrowdLink: no player crowd on '{name}'"); return; }
        MeleeCrowd.OnEnterMeleeCrowdAction += m_onEnter = crowd.OnEnterMeleeCrowd;
    }

    protected override void OnDestroy() => MeleeCrowd.OnEnterMeleeCrowdAction -= m_onEnter;
}
