using Kestro.Engine;

namespace Kestro;

/// <summary>
/// The pelvis of a thrown figure: the first castle block or gem it hits bursts it in its colour. A block takes the
/// figure away half a second later; a gem at once, and tells the gem it was touched. Anything else it hits (the
/// road, other figures) it tumbles over; after its first block or gem it reacts to nothing more.
/// </summary>
public sealed class PelvisRagdoll : Component
{
    public const string FinisherBlockTag = "FinisherBlock";
    public const string GemTag = "Gem";
    /// <summary>Seconds a figure that hit a block stays (hidden) before it goes.</summary>
    public const float BlockRemovalDelay = 0.5f;
    /// <summary>Seconds the impact burst lives on its own.</summary>
    const float BurstLifetime = 2f;

    /// <summary>A thrown figure touched a gem.</summary>
    public static event Action? CharacterTouchGemAction;

    static PelvisRagdoll() => Runtime.Disposing += _ => CharacterTouchGemAction = null;

    // Wired by the template.
    /// <summary>Entry 0 is the burst played on impact.</summary>
    internal List<ParticleSystem> m_deathParticle = new();
    /// <summary>The visible figure's parts, hidden when it bursts.</summary>
    internal Renderer[] m_skinnedRagdoll = [];

    /// <summary>The figure has hit a block or a gem.</summary>
    public bool touchStuct;

    /// <summary>Every impact burst takes <paramref name="color"/>.</summary>
    public void SetColorParticle(Color color)
    {
        foreach (var particles in m_deathParticle) particles.startColor = color;
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (touchStuct) return;
        var root = transform.parent?.parent?.parent;
        if (collision.gameObject.CompareTag(FinisherBlockTag))
        {
            touchStuct = true;
            Burst();
            foreach (var part in m_skinnedRagdoll) part.enabled = false;
            if (root != null)
            {
                root.GetComponent<Ragdoll>()?.EndContinuousCollision();
                Destroy(root.gameObject, BlockRemovalDelay);
            }
        }
        else if (collision.gameObject.CompareTag(GemTag))
        {
            touchStuct = true;
            Burst();
            if (root != null) Destroy(root.gameObject);
            CharacterTouchGemAction?.Invoke();
        }
    }

    void Burst()
    {
        if (m_deathParticle.Count == 0) return;
        var burst = m_deathParticle[0];
        burst.transform.SetParent(GameManager.level?.transform ?? transform.root, true);
        burst.Play();
        Destroy(burst.gameObject, BurstLifetime);
    }
}
