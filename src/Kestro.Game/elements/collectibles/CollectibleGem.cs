using Kestro.Engine;

namespace Kestro;

/// <summary>A gem over the road: the level adds a gem's value to its total when one is taken.</summary>
public sealed class CollectibleGem : Collectible
{
    /// <summary>A gem was taken (its shrink ended).</summary>
    public static event Action? onGemCollected;

    static CollectibleGem() => Runtime.Disposing += _ => onGemCollected = null;

    public static readonly ElementKind Kind = new(GamePlayElementType.CollectibleGem, Instantiate, Placement, static (_, _) => new MapMark("gem", MapSymbol.Gem));

    public static GameObject Instantiate(GamePlayElement element, BezierSpline spline, Transform parent) => Spawn<CollectibleGem>(element, spline, parent);

    protected override void InvokeCollectedAction() => onGemCollected?.Invoke();
}
