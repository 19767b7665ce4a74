using Kestro.Engine;

namespace Kestro;

/// <summary>Swaps scene objects for the gameplay variants other than 0: the V1 objects off, the V2 objects on.</summary>
public sealed class GameplayVersionActivator : Component
{
    public List<GameObject> m_gameObjectV1 = new();
    public List<GameObject> m_gameObjectV2 = new();

    protected override void Awake()
    {
        if (ApplicationManager.config.game.cohortGameplayVersion == 0) return;
        foreach (var go in m_gameObjectV1) go.SetActive(false);
        foreach (var go in m_gameObjectV2) go.SetActive(true);
    }
}
