namespace Kestro;

/// <summary>What the level flow asks of the player's crowd.</summary>
public interface IPlayerCrowd
{
    /// <summary>Members the crowd counts (visible or not).</summary>
    int targetCharacterCount { get; }
    /// <summary>Back to the road start with the starting members.</summary>
    void ResetPlayer();
    /// <summary>Starts running.</summary>
    void Play();
    /// <summary>Back into the run after a rewarded retry.</summary>
    void Revive();
}
