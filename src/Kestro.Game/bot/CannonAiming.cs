using Kestro.Engine;

namespace Kestro;

/// <summary>
/// The bot at the cannon: it holds the finger down and drags the scope so the line from the cannon's hole through
/// the scope meets the densest standing part of the castle (the block with most standing blocks round it, found
/// through the physics world, higher ones first), and in the gem phase the gem.
/// </summary>
public sealed class CannonAiming
{
    /// <summary>Radius that counts a block's standing neighbours, world units.</summary>
    const float NeighbourRadius = 2f;
    /// <summary>Worth of a unit of height against one neighbour: high blocks knock the most off when hit.</summary>
    const float HeightWeight = 2f;
    /// <summary>Share of the remaining gap the finger closes each frame.</summary>
    const float CatchUp = 0.3f;
    /// <summary>Frames between two searches of the densest block.</summary>
    const int SearchEvery = 15;

    Vector3? m_target;
    int m_frames;

    /// <summary>The scope offset to drag to, or null while there is nothing to aim at.</summary>
    public Vector2? WantedOffset(Finisher finisher)
    {
        if (finisher.cannon == null) return null;
        if (finisher.gem != null) m_target = finisher.gem.transform.position;
        else if (m_frames++ % SearchEvery == 0 || m_target == null) m_target = DensestBlock(finisher);
        if (m_target is not { } target) return null;
        return finisher.ScopeOffsetOnto(target) is { } offset ? Finisher.ClampScope(offset) : null;
    }

    /// <summary>Screen pixels to move the finger by this frame to bring the scope towards <paramref name="wanted"/>.</summary>
    public static Vector2 FingerMove(Finisher finisher, Vector2 wanted, float screenHeight)
    {
        // A drag over the screen's height is ten view units; each moves the scope by the sensitivity.
        float sensitivity = ApplicationManager.config.game.cannonSensitivity * finisher.multiplierSensitivity;
        float pixelsPerUnit = screenHeight / (10f * MathF.Max(1e-4f, sensitivity));
        return (wanted - finisher.scopeWantedPos) * (CatchUp * pixelsPerUnit);
    }

    static Vector3? DensestBlock(Finisher finisher)
    {
        if (finisher.castel is not { } castle) return null;
        Vector3? best = null;
        float bestScore = float.NegativeInfinity, floor = castle.transform.position.Y;
        foreach (var body in castle.rigidbodies)
        {
            if (body == null || body.IsDestroyed) continue;
            var p = body.position;
            // Out of the scope's reach: a shot aimed there would pass over or beside it.
            if (finisher.ScopeOffsetOnto(p) is not { } offset || Finisher.ClampScope(offset) != offset) continue;
            int count = 0;
            foreach (var c in Physics.OverlapSphere(p, NeighbourRadius))
                if (c.CompareTag(Castel.BlockTag)) count++;
            // Blocks already down on the platform still count as standing until they reach the water: height tells them apart.
            float score = count + HeightWeight * (p.Y - floor);
            if (score > bestScore) (best, bestScore) = (p, score);
        }
        return best;
    }
}
