using Kestro.Engine;

namespace Kestro;

/// <summary>The burst an effect skin plays: particles between two colours thrown out once.</summary>
public readonly record struct SkinEffect(Color from, Color to, int count, float speed, float size, float lifetime, float gravity);
