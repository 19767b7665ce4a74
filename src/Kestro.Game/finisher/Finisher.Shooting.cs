using System.Collections;
using Kestro.Engine;

namespace Kestro;

// Firing the crowd: one member per interval out of the cannon, the next few gliding up the queue between shots.
public sealed partial class Finisher
{
    /// <summary>Seconds a fired member's hidden object lingers.</summary>
    const float FiredMemberLifetime = 0.1f;
    /// <summary>The gem phase never fires faster than this, seconds.</summary>
    public const float MinGemInterval = 0.0175f;

    /// <summary>Seconds between gem shots for a crowd of <paramref name="targetCount"/>: quicker by 0.0025 s per five members.</summary>
    public static float GemShotInterval(float baseInterval, int targetCount)
        => MathF.Max(MinGemInterval, baseInterval - 0.0025f * (targetCount / 5));

    /// <summary>Members fired so far.</summary>
    public int firedCount { get; private set; }

    IEnumerator ShootCR()
    {
        var settings = Settings;
        var crowd = m_playerCrowdController;
        if (crowd == null) yield break;
        PlayCannonEffects(true);
        var members = crowd.members;
        var slots = new List<Vector3>(members.Count);
        foreach (var member in members) slots.Add(member.transform.position);
        int gemShots = 0, glide = settings.SmoothMoveCharacterToCannonCount;
        float interval = settings.durationBetweenShootCastel;
        while (members.Count > 0)
        {
            if (m_castleDestroyed)
            {
                if (gemShots >= settings.maxAmmoOnBigGem) break;
                if (!m_castelIsDestroyOnce)
                {
                    interval = GemShotInterval(settings.durationBetweenShootGem, crowd.TargetCharacterCount);
                    yield return GemPhaseCR();
                }
            }

            // The fired member keeps its place at the head of the queue until the queue has moved up behind it.
            var fired = members[0];
            ApplicationManager.platform.sounds.Play(GameSound.CannonShot);
            FXManager.Instance?.LaunchVibrationOnUpdate(HapticKind.LightImpact);
            fired.gameObject.SetActive(false);
            Destroy(fired.gameObject, FiredMemberLifetime);
            Fire(crowd);
            if (m_castleDestroyed) gemShots++;
            GameplayTrace.Event("shot").Field("i", firedCount).Field("phase", m_castleDestroyed ? "gem" : "castle").Write();
            firedCount++;

            float shotTime = Time.time;
            while (Time.time - shotTime < interval)
            {
                float b = Mathf.Clamp01((Time.time - shotTime) / interval);
                for (int k = 1; k <= glide && k < members.Count; k++)
                    MoveMember(members[k], Vector3.Lerp(Slot(slots, k), Slot(slots, k - 1), b));
                yield return null;
            }
            for (int n = glide + 1; n < members.Count; n++) MoveMember(members[n], Slot(slots, n - 1));
            // Out of the crowd once the others stand in their new places: one it counted but did not show joins at the back.
            crowd.TakeOut(fired);
            onShootAction?.Invoke();
        }
        yield return EndingCR();
    }

    static Vector3 Slot(List<Vector3> slots, int k) => slots.Count == 0 ? Vector3.Zero : slots[Math.Min(k, slots.Count - 1)];

    static void MoveMember(Character member, Vector3 to)
    {
        if (member == null || member.IsDestroyed) return;
        if (member.GetComponent<Rigidbody>() is { } body) body.MovePosition(to);
        else member.transform.position = to;
    }

    /// <summary>A thrown figure leaves the cannon's hole towards the scope in the crowd's colour.</summary>
    void Fire(PlayerCrowdController crowd)
    {
        if (m_cannon == null || scopeInstance == null || ApplicationManager.assets.humanoidBulletPrefab is not { } bullet) return;
        var figure = Instantiate(bullet, m_cannon.cannonHole.position, Quaternion.Identity, transform.parent).GetComponent<Ragdoll>();
        if (figure == null) return;
        figure.transform.LookAt(scopeInstance.position);
        figure.SetRagdollColor(crowd.GetColor());
        figure.CannonLaunch();
        // Once the castle is down only the gem and the blocks it scatters are left, none thin enough to pass through.
        if (m_castleDestroyed) figure.EndContinuousCollision();
    }

    /// <summary>Whether the cannon smokes and draws the crowd in: a skin equipped meanwhile takes it over.</summary>
    bool m_cannonEffectsOn;

    void PlayCannonEffects(bool on)
    {
        m_cannonEffectsOn = on;
        if (m_cannon == null) return;
        foreach (var fx in (ReadOnlySpan<ParticleSystem>)[m_cannon.smokeParticle, m_cannon.vaccumParticle])
        {
            if (fx == null) continue;
            if (on) fx.Play();
            else fx.Stop();
        }
    }

    IEnumerator EndingCR()
    {
        var settings = Settings;
        PlayCannonEffects(false);
        scopeInstance?.gameObject.SetActive(false);
        if (m_scGem != null)
        {
            Burst();
            yield return GemExplosionCR();
        }
        yield return new WaitForSeconds(settings.endLevelWaitTime);
        if (m_castleDestroyed && !m_castelIsDestroyOnce)
        {
            // The last blocks fell after the last shot: the gem still rises and bursts, with nothing to wait for after.
            yield return GemEmergenceCR();
            Burst();
            yield return GemExplosionCR();
        }
        EndLevel();
    }

    void Burst()
    {
        int hits = m_scGem?.characterCountHitGem ?? 0;
        gemExplodeAction?.Invoke(hits);
        GameplayTrace.Event("gemBurst").Field("hits", hits).Write();
    }
}
