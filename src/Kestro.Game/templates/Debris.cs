using Kestro.Engine;

namespace Kestro;

/// <summary>
/// What flies about — loose bricks and thrown figures — lives on its own layer that passes through the crowd's
/// members (a kilogram of brick would scatter a runner that weighs grams) and lands on floors only debris meets:
/// the road itself has no collider, so each wall and melee crowd lays a floor under the road where its debris falls.
/// </summary>
public static class Debris
{
    public const int Layer = 9;
    public const string LayerName = "Debris";
    /// <summary>How deep a floor reaches below the road's surface, world units.</summary>
    const float FloorThickness = 1f;

    /// <summary>Names the layer in <paramref name="runtime"/> and keeps it apart from the crowd's members.</summary>
    public static void SetUpLayers(Runtime runtime)
    {
        runtime.layers.Define(Layer, LayerName);
        runtime.physics.IgnoreLayerCollision(Layer, CharacterTemplate.CrowdLayer);
    }

    /// <summary>Width of a floor: the road's, kerbs included.</summary>
    public const float FloorWidth = 7.4f;

    /// <summary>
    /// A floor whose top is its node's position: the road's width across, from <paramref name="back"/> behind the
    /// node to <paramref name="front"/> ahead of it. Its owner puts the node on the road's centre line.
    /// </summary>
    public static Transform Floor(Transform parent, float back, float front)
    {
        var floor = Child.Of(parent, "DebrisFloor");
        floor.gameObject.layer = Layer;
        var box = floor.gameObject.AddComponent<BoxCollider>();
        box.size = new Vector3(FloorWidth, FloorThickness, front + back);
        box.center = new Vector3(0f, -FloorThickness * 0.5f, (front - back) * 0.5f);
        return floor;
    }
}
