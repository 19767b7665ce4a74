namespace Kestro;

/// <summary>What the level flow asks of the track generator: build the road for a level, then start it.</summary>
public interface ILevelGenerator
{
    /// <summary>Builds the whole road and places its elements (the level's first frame, still in the menu).</summary>
    void Setup(IPlayerCrowd? player, LevelInfo levelInfo);
    void Play();
}
