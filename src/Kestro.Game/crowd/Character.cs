using System.Collections;
using Kestro.Engine;
using Random = Kestro.Engine.Random;

namespace Kestro;

/// <summary>
/// One little runner of a crowd. Its crowd tells it which node to follow and at which offset and, for the
/// player's crowd, steers it every physics step; on its own it runs a duel, dies in its four ways, takes
/// colours, wears the equipped hat and shoes, holds a pillow and switches its animations.
/// Deaths are in Character.Deaths.cs, cosmetics and pillows in Character.Outfit.cs.
/// </summary>
public sealed partial class Character : Component
{
    /// <summary>The tag of every member's collider: what the road's triggers look for.</summary>
    public const string PlayerTag = "Player";

    /// <summary>Set by the owning crowd when it adopts the member; raised by <see cref="OnEnterPortalColor"/>.</summary>
    public Action<int>? onEnterColorPortalAction;
    /// <summary>Raised when the member starts drowning.</summary>
    public Action<Character>? onCharacterStartDrowningAction;
    /// <summary>The crowd whose list holds the member; null once it left it (fallen, duelling, blown away, handed over).</summary>
    public CrowdController? crowd { get; internal set; }
    /// <summary>Duel partner: while set, the member runs at it on its own.</summary>
    public Character? characterTarget;

    // Wired by the member template.
    internal Rigidbody m_rb = null!;
    internal Collider m_characterCollider = null!;
    internal Transform m_body = null!;
    internal Animator m_animator = null!;
    /// <summary>Body colour and highlight of the torso; the head and limbs have their own effects in <see cref="m_partEffects"/>.</summary>
    internal PlayerEffect m_basePlayerEffect = null!;
    internal PlayerEffect[] m_partEffects = [];
    public GameObject skinCharacter = null!;
    internal ParticleSystem m_spawnParticleSystem = null!;
    internal ParticleSystem m_deathParticleSystem = null!;
    internal MeshRenderer m_groundDeathMeshRenderer = null!;
    internal Transform m_helmetParent = null!;
    internal GameObject? m_hat;
    internal Transform[] m_shoeParentArray = [];
    internal GameObject?[] m_shoeArray = [];
    internal Rigidbody m_pillowRB = null!;
    internal AnimationCurve m_bendCurve = AnimationCurve.Constant(0f, 1f, 1f);

    /// <summary>The member's slot offset in a push formation.</summary>
    public Vector3 pushingOffset;
    internal Transform? m_crowdCenterTfm;
    internal Vector3 m_offset;
    /// <summary>Right of the followed node by this much, in its axes.</summary>
    internal float m_sideOffset;
    /// <summary>Where the member last faced: the road's heading as its crowd last steered it.</summary>
    internal Quaternion m_facing = Quaternion.Identity;
    internal Vector3 m_delayedTargetPos;
    internal Vector3 m_pushingPos;
    internal bool m_isDrowning;
    internal bool m_isBending;
    internal float m_currentBendTime;
    internal Vector3 m_dir;
    internal Vector3 m_pushVector;
    bool m_isLeader;
    bool m_isAlive = true;
    /// <summary>Index into the level's colour presets of the colour the member shows.</summary>
    public int characterColorIndex;
    bool m_isFacingDown;
    internal bool m_kickAnimationTriggered;
    internal float m_currentJoinSpeedMultipier = 1f;


    const float SurfaceTolerance = 1e-4f;
    /// <summary>1 − cos(half the angle) of about 1.5°: on a bend the heading turns every step, and every write re-files the body.</summary>
    const float FacingTolerance = 8.6e-5f;

    static GameSettings Settings => ApplicationManager.config.game;

    public Rigidbody rb => m_rb;
    public Animator animator => m_animator;
    public bool IsAlive => m_isAlive;
    public Vector3 pushVector => m_pushVector;
    public Vector3 offset => m_offset;
    public Vector3 delayedTargetPos => m_delayedTargetPos;
    /// <summary>The colour the member's body shows.</summary>
    public Color CurrentColor => m_basePlayerEffect.CurrentColor;

    /// <summary>The member leads its crowd: it grows by a quarter and wears the hat.</summary>
    public bool isLeader
    {
        get => m_isLeader;
        set
        {
            if (value == m_isLeader) return;
            m_isLeader = value;
            if (m_hat == null) UpdateHat();
            else m_hat.SetActive(value);
            transform.DOScale(Vector3.One * (Settings.characterScale * (value ? 1.25f : 1f)), 0.3f);
        }
    }

    /// <summary>Member of a waiting or enemy crowd: it faces the oncoming player, back along the road its crowd stands on.</summary>
    public bool IsFacingDown
    {
        get => m_isFacingDown;
        set
        {
            m_isFacingDown = value;
            if (!value) return;
            var roadAhead = transform.parent?.forward ?? Vector3.UnitZ;
            m_facing = RoadHeading.Of(-roadAhead).rotation;
            transform.rotation = m_facing;
        }
    }

    protected override void Awake()
    {
        GameDatas.onEquipUnlockableContentAction += OnEquipContent;
        if (Settings.cohortGameplayVersion > 1) transform.DOScale(Vector3.One * Settings.characterScale, 0.3f);
        m_shoeArray = new GameObject?[2];
        UpdateShoes();
        m_characterCollider.isTrigger = Settings.useNewCrowdPack;
    }

    protected override void OnDestroy() => GameDatas.onEquipUnlockableContentAction -= OnEquipContent;

    void OnEquipContent(UnlockableContentScriptable item)
    {
        if (item.contentType == UnlockableContentType.SHOES) UpdateShoes();
        else if (item.contentType == UnlockableContentType.HAT && m_isLeader) UpdateHat();
    }

    /// <summary>Follow <paramref name="p_tfm"/> at formation offset <paramref name="p_offset"/>.</summary>
    public void SetTargetAndOffset(Transform p_tfm, Vector3 p_offset)
    {
        m_crowdCenterTfm = p_tfm;
        m_offset = p_offset;
        // The offset's side part in the followed node's axes, so it stays across the road where the road turns.
        m_sideOffset = Vector3.Dot(p_offset, p_tfm.right);
        m_delayedTargetPos = p_tfm.position + p_offset;
    }

    /// <summary>
    /// One steering step toward <paramref name="pos"/>: a force proportional to the gap, so with the velocity reset
    /// of the member's own step it closes a fixed share of the gap each step. <paramref name="road"/> is the road's
    /// frame at the crowd's distance <paramref name="splineDist"/>, <paramref name="heading"/> its heading: the member
    /// faces it, and while the crowd is stopped by damage it keeps its place along it.
    /// </summary>
    public void MoveToTarget(Vector3 pos, BezierSpline spline, float splineDist, in RoadFrame road, in RoadHeading heading, bool takingDamage)
    {
        var settings = Settings;
        m_delayedTargetPos = pos;
        if (settings.useNewCrowdPack) m_delayedTargetPos += heading.right * m_sideOffset;
        var body = m_rb.position;
        m_dir = m_delayedTargetPos - body;
        if (takingDamage) m_dir -= heading.ahead * Vector3.Dot(m_dir, heading.ahead);
        if (settings.cohortGameplayVersion <= 1)
        {
            // Held on the road surface where the member stands: the crowd's distance plus its own offset along the road.
            float y = spline.GetPointInWorldFromdist(splineDist + Vector3.Dot(body - road.position, road.forward)).Y;
            // A body already on the surface is left alone: a move re-files it in the physics world.
            if (MathF.Abs(y - body.Y) > SurfaceTolerance) m_rb.MovePosition(new Vector3(body.X, y, body.Z));
        }
        m_rb.AddForce(m_dir * (settings.characterFollowSpeed * settings.addForceMultiplier * m_currentJoinSpeedMultipier * Time.fixedDeltaTime));
        Face(heading.rotation);
    }

    /// <summary>
    /// Turns the body to <paramref name="rotation"/> unless it is within a degree and a half of it already: every
    /// write re-files the body in the physics world.
    /// </summary>
    internal void Face(Quaternion rotation)
    {
        m_facing = rotation;
        if (1f - MathF.Abs(Quaternion.Dot(m_rb.rotation, rotation)) > FacingTolerance) m_rb.rotation = rotation;
    }

    /// <summary>One push step of the leader: straight onto <paramref name="pos"/>; the others copy <see cref="pushVector"/>.</summary>
    public void PushPlayerLeader(Vector3 pos, in RoadHeading heading)
    {
        m_delayedTargetPos = pos;
        if (Settings.useNewCrowdPack) m_delayedTargetPos += heading.right * Vector3.Dot(pushingOffset, heading.right);
        m_dir = m_pushVector = m_delayedTargetPos - m_rb.position;
        m_rb.MovePosition(m_delayedTargetPos);
        Face(heading.rotation);
    }

    /// <summary>Glides into the push-formation slot next to <paramref name="p_leaderTfm"/>.</summary>
    public IEnumerator ReplaceToPushFormationCR(Transform p_leaderTfm, Vector3 offset)
    {
        var settings = Settings;
        float upgrade = settings.GetCrowdUpgradeValue();
        float timer = settings.pushFormationSetupTime / upgrade;
        while (timer > 0f)
        {
            float dt = Time.fixedDeltaTime;
            timer -= dt;
            m_pushingPos = p_leaderTfm.position + offset + pushingOffset;
            Face(m_facing);
            m_rb.MovePosition(VectorMath.Lerp(m_rb.position, m_pushingPos, dt * upgrade * 5f * 0.5f));
            yield return WaitForFixedUpdate.Instance;
        }
        if (settings.useGridFormationForFinisher) m_rb.MovePosition(m_pushingPos);
    }

    /// <summary>A recruited member runs at twice the steering force until it is close to its place.</summary>
    public IEnumerator JoinSpeedCR()
    {
        while (Vector3.Distance(m_rb.position, m_delayedTargetPos) > 1.5f)
        {
            m_currentJoinSpeedMultipier = 2f;
            yield return null;
        }
        m_currentJoinSpeedMultipier = 1f;
    }

    protected override void FixedUpdate()
    {
        if (m_isDrowning) return;
        if (characterTarget != null && m_isAlive)
        {
            // The duel run: straight at the partner until they meet.
            Face(m_facing);
            var v = characterTarget.m_rb.position - m_rb.position;
            if (v.Length() > Settings.minDistToCollisionBetweenCharacter)
                m_rb.MovePosition(m_rb.position + VectorMath.NormalizedOrZero(v) * (Settings.freeCharacterSpeed * Time.fixedDeltaTime));
            else StartFallDeathAnimation();
        }
        m_rb.velocity = Vector3.Zero;
        m_rb.angularVelocity = Vector3.Zero;
    }

    /// <summary>Puts the body on the followed node, at rest.</summary>
    public void ResetPosition()
    {
        if (m_crowdCenterTfm == null) return;
        m_rb.position = m_crowdCenterTfm.position;
        m_rb.velocity = Vector3.Zero;
    }

    /// <summary>A colour portal met the member (only when its colour differs from the portal's).</summary>
    public void OnEnterPortalColor(int p_colorIndex) => onEnterColorPortalAction?.Invoke(p_colorIndex);

    /// <summary>Takes palette index <paramref name="colorIndex"/>, shown as <paramref name="newColor"/>: body, effects and ground mark.</summary>
    public void ChangeColor(int colorIndex, Color newColor)
    {
        characterColorIndex = colorIndex;
        m_deathParticleSystem.startColor = newColor;
        m_spawnParticleSystem.startColor = newColor;
        var mark = m_groundDeathMeshRenderer.material;
        mark.color = new Color(newColor.r, newColor.g, newColor.b, mark.color.a);
        m_basePlayerEffect.ChangeColor(newColor);
        foreach (var effect in m_partEffects) effect.ChangeColor(newColor);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Bend")) return;
        if (!m_isBending) StartCoroutine(BendCR());
        else m_currentBendTime = 0.5f;
    }

    // The run animation dips while the member passes a bend.
    IEnumerator BendCR()
    {
        m_currentBendTime = 0f;
        float end = m_bendCurve.LastKeyTime;
        m_isBending = true;
        while (m_animator.GetFloat("Speed") != 0f && m_currentBendTime < end)
        {
            m_currentBendTime += Time.deltaTime;
            m_animator.SetFloat("Speed", m_bendCurve.Evaluate(m_currentBendTime));
            yield return null;
        }
        m_isBending = false;
    }

    // ---- animation switches ----

    public void SetAnimatorRunValue(float value) => m_animator.SetFloat("Speed", value);

    public void SetPushAnimation(bool active)
    {
        if (m_animator.GetBool("pillow")) return;
        m_animator.SetBool("pushing", active);
        m_animator.SetTrigger("Push");
    }

    public void SetFightAnimation(bool active)
    {
        m_animator.SetBool("fighting", active);
        m_animator.SetTrigger("Fight");
    }

    /// <summary>Starts dancing with "DanceIndex" 0-10 (a uniform draw rounded half to even); the dance state draws its own dance as it starts.</summary>
    public void PlayDance()
    {
        float r = Random.Range(0f, 10f);
        m_animator.SetFloat("DanceIndex", DanceIndexOf(r));
        m_animator.SetBool("Dance", true);
    }

    /// <summary>The dance a draw in [0, 10] selects: the nearest integer, ties to the even one.</summary>
    public static float DanceIndexOf(float draw) => MathF.Round(draw, MidpointRounding.ToEven);

    /// <summary>A random outfit-change flourish (the shop's preview member).</summary>
    public void OnChangeClothLaunchRndAnimation()
    {
        m_animator.SetFloat("Blend", Random.Range(0f, 1f));
        m_animator.SetTrigger("Change");
    }

    /// <summary>Solid, upright and on the ground for a melee; back to the running set-up after it.</summary>
    public void SetPhysicsForMelee(bool p_active)
    {
        int version = Settings.cohortGameplayVersion;
        if (p_active || (version != 0 && version != 1)) m_characterCollider.isTrigger = !p_active;
        m_rb.constraints = p_active
            ? RigidbodyConstraints.FreezeRotation | RigidbodyConstraints.FreezePositionY
            : RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;
    }
}
