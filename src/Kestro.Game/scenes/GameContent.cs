namespace Kestro.Scene;

/// <summary>What start-up read from the content folder before the first scene: the configuration and the asset catalogue.</summary>
public sealed record GameContent(GameOptions options, GameConfig config, GameAssets assets);
