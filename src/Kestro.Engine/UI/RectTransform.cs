namespace Kestro.Engine;

/// <summary>The transform of a UI element: a rectangle laid out against its parent's.</summary>
public class RectTransform : Transform
{
}
