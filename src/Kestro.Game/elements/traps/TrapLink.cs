using Kestro.Engine;

namespace Kestro;

/// <summary>
/// Hands the traps' and mines' hits to the player's crowd on the same object. The crowd sits below the road's
/// elements and does not know them, so this link, which wakes and dies with the crowd, subscribes for it.
/// </summary>
public sealed class TrapLink : Component
{
    Action<Character, string>? m_onHitTrap;
    Action<BallTrap>? m_onHitMine;

    protected override void Awake()
    {
        var crowd = GetComponent<PlayerCrowdController>();
        if (crowd == null) { Log.Warning($"TrapLink: no player crowd on '{name}'"); return; }
        TrapPhysics.onPlayerHitTrap += m_onHitTrap = crowd.OnHitTrap;
        BallTrap.onPlayerHitMine += m_onHitMine = crowd.OnHitMine;
    }

    protected override void OnDestroy()
    {
        TrapPhysics.onPlayerHitTrap -= m_onHitTrap;
        BallTrap.onPlayerHitMine -= m_onHitMine;
    }
}
