using Kestro.Engine;

namespace Kestro;

/// <summary>The figures standing over the road (a gate's operation, a pack's count, a wall's power): white with a dark outline.</summary>
static class WorldLabel
{
    static readonly Color Outline = new(0.08f, 0.1f, 0.18f);

    public static WorldText Create(Transform parent, string name, Vector3 localPosition, float fontSize, float outlineWidth = 0.08f)
    {
        var label = Child.Of(parent, name, localPosition).gameObject.AddComponent<WorldText>();
        label.fontSize = fontSize;
        label.color = Color.white;
        label.outlineColor = Outline;
        label.outlineWidth = outlineWidth;
        return label;
    }
}
