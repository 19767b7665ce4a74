using Kestro.Engine;

namespace Kestro;

/// <summary>A chest key over the road: counted for the level, kept only if the level is won.</summary>
public sealed class CollectibleKey : Collectible
{
    /// <summary>A key was taken (its shrink ended).</summary>
    public static event Action? onKeyCollected;

    static CollectibleKey() => Runtime.Disposing += _ => onKeyCollected = null;

    public static readonly ElementKind Kind = new(GamePlayElementType.CollectibleKey, Instantiate, Placement, static (_, _) => new MapMark("key", MapSymbol.Key));

    public static GameObject Instantiate(GamePlayElement element, BezierSpline spline, Transform parent) => Spawn<CollectibleKey>(element, spline, parent);

    protected override void InvokeCollectedAction() => onKeyCollected?.Invoke();
}
