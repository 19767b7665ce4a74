using Kestro;
using Kestro.Scene;

namespace Throng.Bench;

/// <summary>
/// The castle ending at its heaviest, for timing the window's frames: the shipped game on a short straight road
/// with a big crowd and the largest shipped castle, played by the bot from the menu to the win.
/// </summary>
public static class FinisherRenderScene
{
    /// <summary>Members in the crowd; the cap on members shown stays the game's own.</summary>
    public const int CrowdSize = 80;
    const float RoadLength = 40f;

    /// <summary>The shipped content with every level list holding only the short road, and the largest castle first.</summary>
    public static GameContent Content(GameContent shipped)
    {
        var a = shipped.assets;
        var road = new LevelInfo { name = "finisher-bench", playerCharactersCountAtStart = CrowdSize };
        road.AddPattern(new LevelPattern { name = "run-up", length = RoadLength }, RoadShape.Straight, 0);
        a.alternateLevelInfos = a.newAlternateLevelInfos = a.levelV2Infos = a.levelV5Infos = [road];
        // A fresh save starts at castle 0: the castle of most blocks alone.
        var parts = a.castlePartPrefabDictionary;
        var largest = CastleFile.LoadAll(shipped.options.contentPath, parts.Keys).MaxBy(c => c.blocks.Count)
            ?? throw new InvalidOperationException($"there is no castle under {shipped.options.contentPath}");
        a.finisherStructureArray = [CastleTemplates.Castle(largest, parts)];
        return shipped;
    }

    /// <summary>Whether the finisher's sequence is under way: from the crowd's entry into its zone to the win.</summary>
    public static bool InSequence => GameManager.Instance?.GameState is EGameState.BetweenGameFinisher or EGameState.Finisher;

    /// <summary>Whether the level has been won.</summary>
    public static bool Won => GameManager.Instance?.GameState == EGameState.EndGame;
}
