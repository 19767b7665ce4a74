using System.Runtime.InteropServices;
using Kestro;

namespace Throng.Host;

/// <summary>
/// Collects a level's garbage once the next level has loaded. Its thousands of objects live about a minute, long
/// enough to reach the collector's oldest generation, which it collects so rarely that the memory it held for a
/// window session grew from 10 to 87 MB in half an hour of dead levels. One full collection a level, at the frame
/// the new level appears behind the fade, holds the process to the live game and gives the rest back to the system.
/// The C heap is trimmed too: the software GL driver keeps each texture's copy there, and the free pages left by the
/// icons the texture caches let go stay with the allocator until asked back (with the trim, the medians of minutes
/// 15-30 of a window session were 222-228 MiB; without it 232-240).
/// </summary>
public sealed partial class LevelGarbage
{
    bool m_levelLoaded;
    bool m_canTrim = OperatingSystem.IsLinux();

    /// <summary>Starts watching level loads of the game running in the current runtime.</summary>
    public LevelGarbage() => GameManager.OnLevelLoaded += () => m_levelLoaded = true;

    /// <summary>Call after each frame: collects when a level loaded during it.</summary>
    public void AfterFrame()
    {
        if (!m_levelLoaded) return;
        m_levelLoaded = false;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        TrimNativeHeap();
    }

    void TrimNativeHeap()
    {
        if (!m_canTrim) return;
        // glibc's; a C library without it (musl) simply keeps its pages.
        try { malloc_trim(0); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { m_canTrim = false; }
    }

    [LibraryImport("libc.so.6")]
    private static partial int malloc_trim(nuint pad);
}
