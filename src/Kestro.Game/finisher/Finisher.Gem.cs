/*
 * Coroutines for the gem stage, which run inside the shooting coroutine, so no member is fired
 * until the one it yields to has finished. When the castle falls with members left, the gem phase
 * grows the gem, moves the scope onto it, and firing resumes. If it falls after the last shot, the
 * ending runs the emergence directly and skips the scope step. The burst comes last and clears the
 * gem references that the emergence set.
 */
using System.Collections;
using Kestro.Engine;

namespace Kestro;

// The gem: it rises from the fallen castle, the scope comes onto it, and at the end it bursts.
public sealed partial class Finisher
{
    /// <summary>Height the gem rises to.</summary>
    public const float GemHeight = 9f;

    /// <summary>The castle is down: the gem rises, the scope resets, the aim slows and the fire quickens.</summary>
    IEnumerator GemPhaseCR()
    {
        PlayCannonEffects(false);
        // Set before the first yield: the shooting loop and the ending both test it, so the gem
        // does not rise a second time.
        m_castelIsDestroyOnce = true;
        GameplayTrace.Event("gemPhase").Write();
        yield return GemEmergenceCR();
        yield return ScopeResetCR();
        m_multiplierSensitivity = Settings.multiplierSensitivityGem;
        PlayCannonEffects(true);
    }

    IEnumerator GemEmergenceCR()
    {
        var settings = Settings;
        if (ApplicationManager.assets.gemPrefab is not { } template || m_platformCastelInstance == null) yield break;
        m_gemInstance = Instantiate(template, m_platformCastelInstance.transform.position + new Vector3(0f, GemHeight, 0f), Quaternion.Identity, transform.parent);
        var full = m_gemInstance.transform.localScale;
        m_scGem = m_gemInstance.GetComponent<Gem>();
        m_gemInstance.transform.localScale = Vector3.Zero;
        var curve = settings.AnimCurveGemEmergence;
        float blastAt = curve is { length: >= 2 } ? curve.keys[1].time : 0f;
        bool blasted = false;
        // The floor keeps the divisions below finite: with a duration of 0 the loop still runs one
        // frame, at elapsed 0.
        float start = Time.time, duration = MathF.Max(1e-4f, settings.durationGemEmergence);
        for (float elapsed = 0f; elapsed < duration; elapsed = Time.time - start)
        {
            // Without a curve the growth is linear: halfway through the duration the gem has half
            // its size.
            float a = curve?.Evaluate(elapsed / duration) ?? elapsed / duration;
            m_gemInstance.transform.localScale = full * a;
            if (!blasted && a >= blastAt)
            {
                blasted = true;
                m_scGem?.ExplosionForce();
                ApplicationManager.platform.haptics.Play(HapticKind.HeavyImpact);
            }
            yield return null;
        }
        // The loop leaves once the duration has passed, so its last frame may have stopped short
        // of full size.
        m_gemInstance.transform.localScale = full;
        if (m_scGem != null) m_scGem.canRotate = true;
    }

    IEnumerator ScopeResetCR()
    {
        // Onto the gem: the rest aims at the castle's middle, wherever that stood.
        m_scopeWantedPos = m_gemInstance != null && ScopeOffsetOnto(m_gemInstance.transform.position) is { } onGem ? ClampScope(onGem) : Vector2.Zero;
        PlaceScope();
        // Update returns early while this is false, so dragging cannot move the scope off the gem
        // during the pause.
        canShoot = false;
        yield return new WaitForSeconds(Settings.durationBetweenCastelAndGemShoot);
        canShoot = true;
    }

    IEnumerator GemExplosionCR()
    {
        yield return new WaitForSeconds(Settings.durationBeforeExplosionGem);
        // The gem is checked again after the wait, and is also null when the emergence found no
        // template or platform.
        if (m_gemInstance == null) yield break;
        var assets = ApplicationManager.assets;
        var at = m_gemInstance.transform.position;
        if (assets.fatGemDestroy is { } burst)
        {
            var fx = Instantiate(burst, at, Quaternion.Identity, transform.parent);
            fx.transform.localScale = m_gemInstance.transform.localScale * 0.5f;
            fx.GetComponentInChildren<ParticleSystem>()?.Play();
        }
        if (assets.gemDrop is { } drop) Instantiate(drop, at, Quaternion.Identity, transform.parent);
        ApplicationManager.platform.haptics.Play(HapticKind.Success);
        Destroy(m_gemInstance);
        m_gemInstance = null;
        m_scGem = null;
    }
}
