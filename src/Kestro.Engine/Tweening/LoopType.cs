namespace Kestro.Engine;

/// <summary>What a looping tween does at the end of each loop.</summary>
public enum LoopType
{
    /// <summary>Jumps back to the start and plays again.</summary>
    Restart,
    /// <summary>Plays backwards to the start, then forwards again, and so on.</summary>
    Yoyo,
    /// <summary>Carries on from where the loop ended: each loop adds the change once more.</summary>
    Incremental,
}
