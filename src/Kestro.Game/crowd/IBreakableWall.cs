using Kestro.Engine;

namespace Kestro;

/// <summary>A brick wall as the player's crowd fights it: it stands somewhere, has power left and takes hits.</summary>
public interface IBreakableWall
{
    /// <summary>Power left; never below 0.</summary>
    int power { get; }
    /// <summary>Where the wall stands.</summary>
    Transform transform { get; }
    /// <summary>Road distance of the wall, world units.</summary>
    float distance { get; }
    /// <summary>Loses <paramref name="hpLoss"/> power (0: only the recoil) and breaks when none is left.</summary>
    void TakeDamage(int hpLoss);
}
