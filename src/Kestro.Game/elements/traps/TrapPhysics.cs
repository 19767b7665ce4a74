using Kestro.Engine;

namespace Kestro;

/// <summary>
/// A trap's lethal part: every living crowd member it touches, by trigger or by collision, is reported once
/// (a killed member is no longer alive). The part has no used flag: it can hit any number of members.
/// </summary>
public sealed class TrapPhysics : Component
{
    /// <summary>A lethal part touched a living member; the text names the trap's kind ("saw", "pendulum", ...).</summary>
    public static event Action<Character, string>? onPlayerHitTrap;

    static TrapPhysics() => Runtime.Disposing += _ => onPlayerHitTrap = null;

    // Wired by the templates.
    internal Template? m_hitFx;
    internal string m_trapKind = "trap";

    /// <summary>How long a hit effect stays in the scene, seconds.</summary>
    const float HitFxLifetime = 1.5f;

    protected override void OnTriggerEnter(Collider other) => Touch(other);

    protected override void OnCollisionEnter(Collision collision) => Touch(collision.collider);

    void Touch(Collider other)
    {
        if (!other.CompareTag(Character.PlayerTag)) return;
        var member = other.GetComponentInParent<Character>();
        if (member == null || !member.IsAlive) return;
        if (m_hitFx != null)
        {
            // Where the trap stands, not parented to it: the effect outlives a part that moves on.
            var fx = Instantiate(m_hitFx, transform.position, Quaternion.Identity);
            Destroy(fx, HitFxLifetime);
        }
        onPlayerHitTrap?.Invoke(member, m_trapKind);
    }
}
