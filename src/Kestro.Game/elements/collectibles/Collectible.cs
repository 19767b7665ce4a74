using Kestro.Engine;

namespace Kestro;

/// <summary>
/// A pick-up floating over the road. The first member of the player's crowd to touch it takes it: the burst plays
/// and outlives it, it shrinks away, and only when the shrink ends does it give its credit (so one destroyed with
/// the level before then gives none). At a world x offset.
/// </summary>
public abstract class Collectible : Component
{
    /// <summary>Seconds of the shrink between the touch and the credit.</summary>
    public const float DeSpawnDuration = 0.3f;
    /// <summary>Seconds the burst lives on after the pick-up.</summary>
    public const float BurstLifetime = 3f;
    /// <summary>Degrees a second the model turns while it waits.</summary>
    const float SpinSpeed = 90f;

    // Wired by the template.
    internal MeshRenderer m_renderer = null!;
    internal Transform? m_model;
    internal ParticleSystem? m_collisionPS;
    internal ParticleSystem? m_loopPS;
    internal AnimationCurve m_deSpawnAnimationCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);

    bool m_collected;

    /// <summary>Taken already (shrinking or gone).</summary>
    public bool collected => m_collected;

    /// <summary>Where every kind of pick-up stands: at a world x offset.</summary>
    protected const PlacementRule Placement = PlacementRule.WorldXOffset;

    /// <summary>Copies the template of the record's kind under <paramref name="parent"/> and stands it where <paramref name="element"/> says.</summary>
    protected static GameObject Spawn<T>(GamePlayElement element, BezierSpline spline, Transform parent) where T : Collectible
    {
        var collectible = Instantiate<T>(LevelGenerationManager.TemplateFor(parent, element.type), parent);
        collectible.Configure(element, spline);
        return collectible.gameObject;
    }

    /// <summary>Placement from the record's x and road distance only.</summary>
    public void Configure(GamePlayElement element, BezierSpline spline)
        => ElementPlacement.Place(transform, Placement, element, spline);

    protected override void Update()
    {
        if (m_model != null) m_model.localRotation *= VectorMath.Euler(0f, SpinSpeed * Time.deltaTime, 0f);
    }

    /// <summary>The credit, given when the shrink ends.</summary>
    protected virtual void InvokeCollectedAction() { }

    protected override void OnTriggerEnter(Collider other)
    {
        // Thrown ragdoll parts and falling bricks carry no player tag: only a running member takes it.
        if (m_collected || !other.CompareTag(Character.PlayerTag)) return;
        m_loopPS?.Stop();
        if (m_collisionPS != null)
        {
            m_collisionPS.Play();
            m_collisionPS.transform.SetParent(GameManager.level?.transform ?? transform.parent, true);
            Destroy(m_collisionPS.gameObject, BurstLifetime);
        }
        m_collected = true;
        ApplicationManager.platform.haptics.Play(HapticKind.LightImpact);
        // A tween of a destroyed transform stops without completing: no credit after the level is gone.
        transform.DOScale(Vector3.Zero, DeSpawnDuration).SetEase(m_deSpawnAnimationCurve).OnComplete(() =>
        {
            InvokeCollectedAction();
            m_renderer.enabled = false;
            Destroy(gameObject);
        });
    }
}
