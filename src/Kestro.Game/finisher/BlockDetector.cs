using Kestro.Engine;

namespace Kestro;

/// <summary>
/// The trigger at the water round the castle's platform: every entry of a block counts it as fallen (a block that
/// leaves and comes back counts again) and takes it out of its castle; blocks and members splash. The column over
/// the trigger is the castle's space: a standing block flung out of it sideways falls past the water's edge, where
/// no trigger meets it, so leaving the column counts it as fallen too.
/// </summary>
public sealed class BlockDetector : Component
{
    // Wired by the template: the trigger at the water.
    internal BoxCollider m_water = null!;
    Castel? m_castle;

    /// <summary>Height of the splash, at the water.</summary>
    public const float SplashHeight = -2f;
    const float SplashLifetime = 2f;

    /// <summary>A block fell into the water.</summary>
    public static event Action? onBlockDetect;

    static BlockDetector() => Runtime.Disposing += _ => onBlockDetect = null;

    protected override void FixedUpdate()
    {
        // The castle standing on this detector's platform (built once the finisher starts).
        m_castle ??= transform.parent?.GetComponentInChildren<Castel>();
        if (m_castle == null) return;
        var standing = m_castle.rigidbodies;
        for (int i = standing.Count - 1; i >= 0; i--)
        {
            var body = standing[i];
            if (body != null && !body.IsDestroyed && !InCastleSpace(body.position)) Fell(body.transform, body);
        }
    }

    /// <summary>The point stands over the trigger, or in it: beside it or below it, it has left the castle's space.</summary>
    public bool InCastleSpace(Vector3 point)
    {
        var local = transform.InverseTransformPoint(point) - m_water.center;
        var half = m_water.size * 0.5f;
        return MathF.Abs(local.X) <= half.X && MathF.Abs(local.Z) <= half.Z && local.Y >= -half.Y;
    }

    static void Fell(Transform block, Rigidbody? body)
    {
        onBlockDetect?.Invoke();
        block.SetParent(GameManager.level?.transform, true);
        if (body != null) Castel.BlockFell(body);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        bool block = other.CompareTag(Castel.BlockTag);
        if (block) Fell(other.transform, other.attachedRigidbody);
        if (!block && !other.CompareTag(Character.PlayerTag)) return;
        if (ApplicationManager.assets.foamSplashParticle is not { } splash) return;
        var p = other.transform.position;
        var fx = Instantiate(splash, GameManager.level?.transform);
        fx.transform.position = new Vector3(p.X, SplashHeight, p.Z);
        fx.GetComponentInChildren<ParticleSystem>()?.Play();
        Destroy(fx, SplashLifetime);
    }
}
