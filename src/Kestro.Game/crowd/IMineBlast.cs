namespace Kestro;

/// <summary>A mine's blast as the player's crowd sees it: where it went off and how far it reaches.</summary>
public interface IMineBlast
{
    Vector3 position { get; }
    /// <summary>Members at most this far from <see cref="position"/> (straight-line, 3D) are caught.</summary>
    float explosionRange { get; }
}
