using System.Collections;
using Kestro.Engine;
using Random = Kestro.Engine.Random;

namespace Kestro;

// The four ways of leaving the road: falling over, vanishing, drowning and being blown away.
public sealed partial class Character
{
    /// <summary>Seconds between falling over and vanishing.</summary>
    public const float FallDeathDelay = 0.7f;
    /// <summary>Speeds of a drowning member's hop, up and on along the road, units per second.</summary>
    public const float DrownHopMin = 0.5f, DrownHopMax = 2f;
    /// <summary>Spin of a drowning member's tumble, radians per second.</summary>
    public const float DrownSpinMin = 2f, DrownSpinMax = 9f;

    /// <summary>Falls over and vanishes <see cref="FallDeathDelay"/> s later; only the first call knocks it over.</summary>
    public void StartFallDeathAnimation()
    {
        if (!m_kickAnimationTriggered)
        {
            m_kickAnimationTriggered = true;
            m_animator.SetTrigger("KO");
            m_rb.isKinematic = true;
            m_characterCollider.enabled = false;
        }
        m_animator.SetFloat("Speed", 0f);
        StartCoroutine(KillAfterCR(FallDeathDelay));
    }

    IEnumerator KillAfterCR(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        Kill();
    }

    /// <summary>Vanishes with its death effect, leaving its mark on the ground. The object stays in the scene.</summary>
    public void Kill()
    {
        if (!m_isAlive) return;
        m_body.gameObject.SetActive(false);
        m_deathParticleSystem.Play();
        m_groundDeathMeshRenderer.enabled = true;
        m_isAlive = false;
    }

    /// <summary>Thrown into the water by the water's trigger; it is not marked dead.</summary>
    public void LaunchDrownAnimation()
    {
        onCharacterStartDrowningAction?.Invoke(this);
        m_isDrowning = true;
        m_rb.velocity = Vector3.Zero;
        m_rb.angularVelocity = Vector3.Zero;
        m_rb.constraints = RigidbodyConstraints.None;
        // A little hop on down the road and a tumble head first, wherever the road heads; then it falls. Given as
        // velocities, so the body's mass cannot turn the hop into a launch down the road.
        var roadAhead = m_isFacingDown ? Quaternion.Concatenate(m_facing, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI)) : m_facing;
        m_rb.AddForce(Vector3.UnitY * Random.Range(DrownHopMin, DrownHopMax) + Vector3.Transform(Vector3.UnitZ, roadAhead) * Random.Range(DrownHopMin, DrownHopMax), ForceMode.VelocityChange);
        m_rb.AddTorque(Vector3.Transform(new Vector3(Random.Range(DrownSpinMin, DrownSpinMax), 0f, 0f), roadAhead), ForceMode.VelocityChange);
        m_rb.useGravity = true;
        m_animator.SetTrigger("Fall");
    }

    /// <summary>Replaced by a launched ragdoll in its colour; callers take it out of their lists.</summary>
    public void BlowAway(bool isPlayerSide)
    {
        var template = ApplicationManager.assets.meleeRagdollPrefab;
        if (template == null)
        {
            Log.Warning("no melee ragdoll template: a blown-away member just vanishes");
            gameObject.SetActive(false);
            return;
        }
        var ragdoll = Instantiate(template, transform.position, Quaternion.Identity, transform.parent).GetComponent<Ragdoll>()
            ?? throw new InvalidOperationException($"the melee ragdoll template '{template.Name}' has no Ragdoll");
        // Straight up: the figure stands along its forward.
        ragdoll.transform.LookAt(new Vector3(0f, 999f, 0f));
        ragdoll.SetRagdollColor(CurrentColor);
        ragdoll.MeleeLaunch(isPlayerSide);
        gameObject.SetActive(false);
    }
}
