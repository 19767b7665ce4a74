using Kestro.Engine;
using Random = Kestro.Engine.Random;

namespace Kestro;

/// <summary>
/// A loose-limbed figure that stands in for a member once it is thrown: blown away in a melee or fired from the
/// finisher's cannon. Until launched it is one solid figure on its main body; a launch lets every limb go on its
/// own body, held to its neighbours by joints, and throws each limb. A figure that falls off the road into the sea
/// is removed once it is out of sight far below.
/// </summary>
public sealed class Ragdoll : Component
{
    /// <summary>How far below its launch point a falling figure is removed, world units.</summary>
    public const float RemovalDepth = 40f;
    /// <summary>Tag of every limb.</summary>
    public const string LimbTag = "Ragdoll";
    /// <summary>Bounds of a melee launch's impulse per limb (before the 0.01 scale): sideways, up, and away from the opponent.</summary>
    const float MeleeSideways = 300f, MeleeUpMin = 100f, MeleeUpMax = 600f, MeleeAway = 400f, MeleeImpulseScale = 0.01f;

    // Wired by the template.
    /// <summary>The limbs; each has its own body and starts disabled.</summary>
    internal Collider[] m_colliders = [];
    /// <summary>Its mass scales every limb's.</summary>
    internal Rigidbody m_mainRigidbody = null!;
    /// <summary>The single collider of the figure before it is loose.</summary>
    internal Collider m_collider = null!;
    /// <summary>The visible figure's parts; "_Color" carries the colour.</summary>
    internal MeshRenderer[] m_renderers = [];
    internal PelvisRagdoll m_pelvisRagdoll = null!;

    readonly MaterialPropertyBlock m_block = new();
    bool m_loose;
    float m_launchHeight;

    /// <summary>The limbs move on their own.</summary>
    public bool isLoose => m_loose;

    static GameSettings Settings => ApplicationManager.config.game;

    /// <summary>Colours the figure and its impact burst.</summary>
    public void SetRagdollColor(Color color)
    {
        m_block.SetColor(PlayerEffect.ColorProperty, color);
        foreach (var renderer in m_renderers) renderer.SetPropertyBlock(m_block);
        m_pelvisRagdoll.SetColorParticle(color);
    }

    /// <summary>Thrown up and away from the opponent: backward (−z) for the player's side, forward for the other.</summary>
    public void MeleeLaunch(bool p_playerSide)
    {
        float away = p_playerSide ? -MeleeAway : MeleeAway;
        foreach (var limb in GoLoose())
        {
            var impulse = new Vector3(Random.Range(-MeleeSideways, MeleeSideways), Random.Range(MeleeUpMin, MeleeUpMax), Random.Range(0f, away));
            limb.AddForce(impulse * MeleeImpulseScale, ForceMode.Impulse);
        }
    }

    /// <summary>Fired along its forward at the shot speed, faster with the finisher upgrade, spun about its own axes.</summary>
    public void CannonLaunch()
    {
        float upgrade = Settings.GetFinisherUpgradeValue(ApplicationManager.datas.finisherUpgradeLevel);
        var velocity = transform.forward * (Settings.shootSpeed * upgrade);
        float mass = m_mainRigidbody.mass;
        foreach (var limb in GoLoose()) limb.AddForce(velocity * mass, ForceMode.Impulse);
        var euler = transform.eulerAngles;
        transform.Rotate(new Vector3(euler.X, euler.Y, Random.Range(0f, 360f)));
    }

    /// <summary>Its limbs stop sweeping their paths: once an impact has slowed them, or where nothing thin is left to pass through in a step.</summary>
    public void EndContinuousCollision()
    {
        foreach (var collider in m_colliders)
            if (collider.attachedRigidbody is { } body) body.collisionDetectionMode = CollisionDetectionMode.Discrete;
    }

    /// <summary>The solid figure gives way to its limbs, each weighing its share of the main body's mass; returns their bodies.</summary>
    List<Rigidbody> GoLoose()
    {
        var main = m_collider.attachedRigidbody;
        if (main != null) main.isKinematic = true;
        m_collider.enabled = false;
        float mass = m_mainRigidbody.mass;
        var limbs = new List<Rigidbody>(m_colliders.Length);
        foreach (var collider in m_colliders)
        {
            collider.enabled = true;
            collider.isTrigger = false;
            var body = collider.attachedRigidbody!;
            body.mass *= mass;
            body.useGravity = true;
            body.isKinematic = false;
            limbs.Add(body);
        }
        m_loose = true;
        m_launchHeight = transform.position.Y;
        return limbs;
    }

    protected override void FixedUpdate()
    {
        if (m_loose && m_pelvisRagdoll.transform.position.Y < m_launchHeight - RemovalDepth) Destroy(gameObject);
    }
}
