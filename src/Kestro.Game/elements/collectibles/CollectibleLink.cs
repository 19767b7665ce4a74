using Kestro.Engine;

namespace Kestro;

/// <summary>
/// Hands the pick-ups' announcements to the level on the same object. The level sits below the road's elements
/// and does not know them, so this link, which wakes and dies with the level, subscribes for it.
/// </summary>
public sealed class CollectibleLink : Component
{
    Action? m_onGem, m_onKey;

    protected override void Awake()
    {
        var level = GetComponent<Level>();
        if (level == null) { Log.Warning($"CollectibleLink: no level on '{name}'"); return; }
        CollectibleGem.onGemCollected += m_onGem = level.OnCollectibleGemCollected;
        CollectibleKey.onKeyCollected += m_onKey = level.OnCollectibleKeyCollected;
    }

    protected override void OnDestroy()
    {
        CollectibleGem.onGemCollected -= m_onGem;
        CollectibleKey.onKeyCollected -= m_onKey;
    }
}
