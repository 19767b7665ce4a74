namespace Kestro.Engine;

/// <summary>How <see cref="Rigidbody.AddForce(Vector3, ForceMode)"/> and the torque calls read their argument.</summary>
public enum ForceMode
{
    /// <summary>Newtons, acting over the coming step (mass matters).</summary>
    Force = 0,
    /// <summary>Metres per second squared over the coming step (mass ignored).</summary>
    Acceleration = 5,
    /// <summary>Newton-seconds, applied at the coming step (mass matters).</summary>
    Impulse = 1,
    /// <summary>Metres per second, added at the coming step (mass ignored).</summary>
    VelocityChange = 2,
}
