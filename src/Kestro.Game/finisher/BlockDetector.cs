using Kestro.Engine;

namespace Kestro;

/// <summary>
/// The trigger at the water round the castle's platform: every entry of a block counts it as fallen (a block that
/// leaves and comes back counts again) and takes it out of its castle; blocks and members splash.
/// </summary>
public sealed class BlockDetector : Component
{
    /// <summary>Height of the splash, at the water.</summary>
    public const float SplashHeight = -2f;
    const float SplashLifetime = 2f;

    /// <summary>A block fell into the water.</summary>
    public static event Action? onBlockDetect;

    static BlockDetector() => Runtime.Disposing += _ => onBlockDetect = null;

    protected override void OnTriggerEnter(Collider other)
    {
        bool block = other.CompareTag(Castel.BlockTag);
        if (block)
        {
            onBlockDetect?.Invoke();
            other.transform.SetParent(GameManager.level?.transform, true);
            if (other.attachedRigidbody is { } body) Castel.BlockFell(body);
        }
        if (!block && !other.CompareTag(Character.PlayerTag)) return;
        if (ApplicationManager.assets.foamSplashParticle is not { } splash) return;
        var p = other.transform.position;
        var fx = Instantiate(splash, GameManager.level?.transform);
        fx.transform.position = new Vector3(p.X, SplashHeight, p.Z);
        fx.GetComponentInChildren<ParticleSystem>()?.Play();
        Destroy(fx, SplashLifetime);
    }
}
