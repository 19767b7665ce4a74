using Kestro.Engine;

namespace Kestro;

/// <summary>One primitive of a skin's model, in the model's own space (units of the figure: a member is about 1.2 tall).</summary>
public readonly record struct SkinPart(PrimitiveType shape, Color color, Vector3 position, Vector3 euler, Vector3 scale);
