namespace Kestro;

/// <summary>What level generation takes from the configuration and the asset catalogue; the element factories read it from their generator.</summary>
public sealed class LevelGenerationSettings
{
    /// <summary>The gameplay variant, 0-3: border walls only in 0, the enemy-pack ending in 2.</summary>
    public int gameplayVersion;

    /// <summary>The catalogue the elements' templates come from.</summary>
    public required GameAssets assets;
}
