using Kestro;

namespace Throng.Host;

/// <summary>
/// Collects a level's garbage once the next level has loaded. Its thousands of objects live about a minute, long
/// enough to reach the collector's oldest generation, which it collects so rarely that the memory it held for a
/// window session grew from 10 to 87 MB in half an hour of dead levels. One full collection a level, at the frame
/// the new level appears behind the fade, holds the process to the live game and gives the rest back to the system.
/// </summary>
public sealed class LevelGarbage
{
    bool m_levelLoaded;

    /// <summary>Starts watching level loads of the game running in the current runtime.</summary>
    public LevelGarbage() => GameManager.OnLevelLoaded += () => m_levelLoaded = true;

    /// <summary>Call after each frame: collects when a level loaded during it.</summary>
    public void AfterFrame()
    {
        if (!m_levelLoaded) return;
        m_levelLoaded = false;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
    }
}
