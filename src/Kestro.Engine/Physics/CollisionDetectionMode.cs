namespace Kestro.Engine;

/// <summary>Whether a body's contacts are found only at step ends or along its path (for fast, small bodies).</summary>
public enum CollisionDetectionMode
{
    Discrete = 0,
    Continuous = 1,
    ContinuousDynamic = 2,
    ContinuousSpeculative = 3,
}
