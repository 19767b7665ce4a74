using Kestro.Engine;

namespace Kestro;

/// <summary>
/// The mine: a spinning ball that blows up when a member enters its trigger, killing every member of the
/// player's crowd within <see cref="explosionRange"/>. The trigger stays: each later entry is a new blast.
/// At a world x offset.
/// </summary>
public sealed class BallTrap : Trap, IMineBlast
{
    /// <summary>A member entered the mine's trigger.</summary>
    public static event Action<BallTrap>? onPlayerHitMine;

    static BallTrap() => Runtime.Disposing += _ => onPlayerHitMine = null;

    // Wired by the template.
    internal Transform m_model = null!;
    internal ParticleSystem? m_particles;
    /// <summary>Reach of a blast from the mine's position, world units.</summary>
    public float explosionRange = 2f;

    const float VanishDuration = 0.1f;

    Vector3 IMineBlast.position => transform.position;
    float IMineBlast.explosionRange => explosionRange;

    public static readonly ElementKind Kind = new(GamePlayElementType.Ball, Instantiate, PlacementRule.WorldXOffset, Mark("ball"));

    public static GameObject Instantiate(GamePlayElement element, BezierSpline spline, Transform parent) => Spawn<BallTrap>(element, spline, parent);

    public override void Configure(GamePlayElement element, BezierSpline spline) => Place(Kind.placement, element, spline);

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(Character.PlayerTag)) return;
        onPlayerHitMine?.Invoke(this);
        m_particles?.Play();
        var model = m_model.gameObject;
        m_model.DOScale(Vector3.Zero, VanishDuration).OnComplete(() => model.SetActive(false));
    }
}
