namespace Kestro.Engine;

/// <summary>One live particle. Position and velocity are in world space, or in the system's space when it simulates locally.</summary>
public struct Particle
{
    public Vector3 position;
    public Vector3 velocity;
    public float size;
    public Color startColor;
    /// <summary>Seconds lived and seconds to live.</summary>
    public float age, lifetime;
    /// <summary>Per-particle random in [0, 1], fixed at birth (picks the two-colour blend).</summary>
    public float random;

    public readonly float normalizedAge => lifetime <= 0f ? 1f : age / lifetime;
}
