using Kestro.Engine;

namespace Kestro;

/// <summary>A cannon skin: a barrel that turns to aim, the hole the fired members leave by, and its suction and smoke.</summary>
public sealed class Cannon : Component
{
    // Wired by the skin's template.
    internal Transform m_barrel = null!;
    internal Transform m_cannonHole = null!;
    internal ParticleSystem m_vaccumParticle = null!;
    internal ParticleSystem m_smokeParticle = null!;
    Quaternion m_startCannonRotation = Quaternion.Identity;

    public Transform cannonHole => m_cannonHole;
    public ParticleSystem vaccumParticle => m_vaccumParticle;
    public ParticleSystem smokeParticle => m_smokeParticle;
    public Transform barrel => m_barrel;

    protected override void Awake() => m_startCannonRotation = m_barrel.localRotation;

    /// <summary>Turns the barrel to look at <paramref name="scopePosition"/>, keeping its modelled rest offset.</summary>
    public void SetBarrelRotation(Vector3 scopePosition)
    {
        var look = VectorMath.LookRotation(scopePosition - m_barrel.position, Vector3.UnitY);
        // q applied last: the barrel's rest orientation first, then the aim.
        m_barrel.rotation = look * m_startCannonRotation;
    }
}
