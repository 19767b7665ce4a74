namespace Kestro;

/// <summary>The full-window ad on screen: what it is and how long until it may be closed.</summary>
public sealed class ShowingAd
{
    public required AdKind kind { get; init; }
    public required string placement { get; init; }
    /// <summary>Real seconds left before the close button appears.</summary>
    public float countdown { get; internal set; }
    public bool canClose => countdown <= 0f;
}
