using Kestro.Engine;

namespace Kestro;

/// <summary>
/// Hands the waiting crowds' announcements (colour areas, line packs) to the player's crowd on the same object,
/// subscribing when the crowd wakes and leaving when it dies.
/// </summary>
public sealed class WaitingCrowdsLink : Component
{
    Action<int, Character, ColorCrowdArea>? m_onEnterArea, m_onEnterLinePack;

    protected override void Awake()
    {
        var crowd = GetComponent<PlayerCrowdController>();
        if (crowd == null) { Log.Warning($"WaitingCrowdsLink: no player crowd on '{name}'"); return; }
        ColorCrowdArea.OnEnterArea += m_onEnterArea = crowd.OnEnterColorCrowdArea;
        EnemyLinePack.onEnterLinePackAction += m_onEnterLinePack = crowd.OnEnterLinePack;
    }

    protected override void OnDestroy()
    {
        ColorCrowdArea.OnEnterArea -= m_onEnterArea;
        EnemyLinePack.onEnterLinePackAction -= m_onEnterLinePack;
    }
}
