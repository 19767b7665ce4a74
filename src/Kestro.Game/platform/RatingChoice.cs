namespace Kestro;

/// <summary>The player's answer to the store-rating prompt.</summary>
public enum RatingChoice
{
    /// <summary>Rates the game: the prompt never shows again.</summary>
    Rate,
    /// <summary>Not now: the prompt waits for its cool-down.</summary>
    Later,
    /// <summary>No thanks: the prompt never shows again.</summary>
    Never,
}
