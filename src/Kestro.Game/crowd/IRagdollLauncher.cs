using Kestro.Engine;

namespace Kestro;

/// <summary>What a blown-away member asks of the ragdoll that takes its place.</summary>
public interface IRagdollLauncher
{
    void SetRagdollColor(Color color);
    /// <summary>Throws the ragdoll off the road, away from the player's side or toward it.</summary>
    void MeleeLaunch(bool isPlayerSide);
}
