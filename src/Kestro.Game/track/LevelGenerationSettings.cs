using Kestro.Engine;

namespace Kestro;

/// <summary>What level generation takes from the configuration and the asset catalogue; the element factories read it from their generator.</summary>
public sealed class LevelGenerationSettings
{
    /// <summary>The gameplay variant, 0-3: border walls only in 0, the enemy-pack ending in 2.</summary>
    public int gameplayVersion;

    /// <summary>The catalogue the elements' templates come from.</summary>
    public required GameAssets assets;

    /// <summary>
    /// Builds the enemy-pack ending under the given parent and initialises it with the road (variant 2).
    /// Null until that ending exists: the level then ends without a finisher.
    /// </summary>
    public Func<BezierSpline, Transform, GameObject>? createEnemyPackFinisher;
}
