using System.Collections;
using Kestro.Engine;

namespace Kestro;

/// <summary>
/// The giant gem that rises from a fallen castle: it blasts the remaining blocks away once, spins, and grows and
/// pulses with every fired member that touches it, up to an x scale of 6; every touch counts.
/// </summary>
public sealed class Gem : Component
{
    /// <summary>The gem stops growing at this local x scale.</summary>
    public const float MaxScale = 6f;
    const float SparkleGap = 0.1f;

    // Wired by the template.
    internal int m_finisherBlockMask = Physics.AllLayers;
    internal ParticleSystem[] m_hitParticleSystem = [];
    internal Transform m_gemTransform = null!;
    internal Transform m_gemBounce = null!;
    internal MeshRenderer m_gemBounceRenderer = null!;

    public bool canRotate;
    public int characterCountHitGem;
    bool m_isPlayingParticle;
    Coroutine? m_animBounceCorout;
    readonly MaterialPropertyBlock m_haloBlock = new();
    Color m_haloColor = Color.white;

    static GameSettings Settings => ApplicationManager.config.game;

    protected override void OnEnable() => PelvisRagdoll.CharacterTouchGemAction += CharacterHitGem;
    protected override void OnDisable() => PelvisRagdoll.CharacterTouchGemAction -= CharacterHitGem;

    protected override void Awake()
    {
        m_haloColor = m_gemBounceRenderer.sharedMaterial?.color ?? Color.white;
        SetHaloAlpha(0f);
    }

    protected override void FixedUpdate()
    {
        if (!canRotate) return;
        // A turn about the vertical: the gem stands upright, so its own tilt adds nothing to the spin.
        transform.Rotate(new Vector3(0f, Settings.gemRotationSpeed * Time.fixedDeltaTime, 0f), worldSpace: true);
    }

    /// <summary>Pushes every castle block within the blast radius away from the gem's foot.</summary>
    public void ExplosionForce()
    {
        var settings = Settings;
        var p = transform.position;
        var centre = new Vector3(p.X, 0f, p.Z);
        foreach (var collider in Physics.OverlapSphere(p, settings.gemRadiusExplosionForce, m_finisherBlockMask))
            if (collider.attachedRigidbody is { } body && collider.CompareTag(Castel.BlockTag))
                body.AddExplosionForce(settings.gemExplosionForce, centre, settings.gemRadiusExplosionForce, 1f, ForceMode.Impulse);
    }

    /// <summary>A fired member touched the gem: counted, sparkles, growth below the cap, a pulse.</summary>
    public void CharacterHitGem()
    {
        characterCountHitGem++;
        if (!m_isPlayingParticle)
        {
            foreach (var sparkles in m_hitParticleSystem) { sparkles.Stop(); sparkles.Play(); }
            m_isPlayingParticle = true;
            StartCoroutine(SparkleGapCR());
        }
        var scale = transform.localScale;
        if (scale.X < MaxScale) transform.localScale = scale + Vector3.One * Settings.scaleBounceGem;
        m_animBounceCorout ??= StartCoroutine(PulseCR());
    }

    IEnumerator SparkleGapCR()
    {
        yield return new WaitForSeconds(SparkleGap);
        m_isPlayingParticle = false;
    }

    IEnumerator PulseCR()
    {
        var settings = Settings;
        var model = m_gemTransform.localScale;
        var halo = m_gemBounce.localScale;
        float start = Time.time, duration = MathF.Max(1e-4f, settings.durationBounceGem);
        for (float elapsed = 0f; elapsed < duration; elapsed = Time.time - start)
        {
            float u = elapsed / duration;
            float c = Mathf.Clamp01(settings.animCurveBounceGem?.Evaluate(u) ?? 1f - u);
            m_gemTransform.localScale = model + Vector3.One * (0.2f * c);
            m_gemBounce.localScale = halo + Vector3.One * (2f * Mathf.Clamp01(u));
            SetHaloAlpha(Mathf.Clamp01(settings.animCurveBounceAlphaGem?.Evaluate(u) ?? 1f - u));
            yield return null;
        }
        m_gemTransform.localScale = model;
        m_gemBounce.localScale = halo;
        SetHaloAlpha(0f);
        m_animBounceCorout = null;
    }

    void SetHaloAlpha(float alpha)
    {
        m_haloBlock.SetColor("_Color", new Color(m_haloColor.r, m_haloColor.g, m_haloColor.b, alpha));
        m_gemBounceRenderer.SetPropertyBlock(m_haloBlock);
    }
}
