using Kestro;

namespace Throng.Host;

/// <summary>
/// Collects a level's garbage once the next level has loaded. Its thousands of objects live about a minute, long
/// enough to reach the collector's oldest generation, and that generation is collected so rarely that a window
/// session grew by about 90 MB in half an hour holding dead levels. One full collection a level, at the frame
/// the new level appears behind the fade, holds the process to the live game; memory it frees goes back to the system.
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
