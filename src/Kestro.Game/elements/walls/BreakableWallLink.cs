using Kestro.Engine;

namespace Kestro;

/// <summary>
/// Hands the breakable walls' announcements to the player's crowd on the same object. The crowd sits below the
/// road's elements and does not know them, so this link, which wakes and dies with the crowd, subscribes for it.
/// </summary>
public sealed class BreakableWallLink : Component
{
    Action<BreakableWallTrap>? m_onCollide;

    protected override void Awake()
    {
        var crowd = GetComponent<PlayerCrowdController>();
        if (crowd == null) { Log.Warning($"BreakableWallLink: no player crowd on '{name}'"); return; }
        BreakableWallTrap.onCollideBreakableWall += m_onCollide = crowd.OnCollideBreakableWall;
    }

    protected override void OnDestroy() => BreakableWallTrap.onCollideBreakableWall -= m_onCollide;
}
