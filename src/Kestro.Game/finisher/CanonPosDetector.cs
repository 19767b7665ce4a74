using System.Collections;
using Kestro.Engine;

namespace Kestro;

/// <summary>The trigger in front of the cannon: the crowd reaching it hands the run to the finisher, which may aim a second later.</summary>
public sealed class CanonPosDetector : Component
{
    /// <summary>Seconds from the crowd's arrival to the first aim.</summary>
    public const float AimDelay = 1f;

    internal Finisher m_finisher = null!;

    protected override void OnTriggerEnter(Collider other)
    {
        var manager = GameManager.Instance;
        // Only from the finisher's run-out, and only for the crowd itself.
        if (manager == null || !other.CompareTag(Character.PlayerTag) || manager.GameState != EGameState.BetweenGameFinisher) return;
        if (!m_finisher.CrowdArrives(other, m_finisher.cannonRoadDistance)) return;
        manager.GameState = EGameState.Finisher;
        GameplayTrace.Event("cannon").Write();
        StartCoroutine(ArmCR());
    }

    IEnumerator ArmCR()
    {
        yield return new WaitForSeconds(AimDelay);
        m_finisher.canShoot = true;
    }
}
