namespace Kestro.Engine;

/// <summary>
/// A renderer's copies of engine resources (GPU meshes, textures), kept while something draws them: each use marks
/// its copy, and a copy unused for more than <paramref name="evictAfterFrames"/> frames goes to
/// <paramref name="release"/> at the end of a frame. Resources a level or a screen showed once do not stay resident
/// for the rest of the session, and the copies hold no resource alive after the game dropped it.
/// </summary>
public sealed class RecentlyUsedCopies<TResource, TCopy>(int evictAfterFrames, Action<TCopy> release)
    where TResource : class
{
    /// <summary>Frames between two sweeps for unused copies: a sweep walks every copy.</summary>
    public const int SweepEveryFrames = 120;

    sealed class Slot(TCopy copy) { public readonly TCopy copy = copy; public int lastUsedFrame; }

    readonly Dictionary<TResource, Slot> m_slots = new();
    readonly List<TResource> m_unused = new();
    int m_frame;

    /// <summary>Copies held now.</summary>
    public int count => m_slots.Count;

    /// <summary>The copy of <paramref name="resource"/>, marked as used this frame; false when there is none.</summary>
    public bool TryUse(TResource resource, out TCopy copy)
    {
        if (!m_slots.TryGetValue(resource, out var slot))
        {
            copy = default!;
            return false;
        }
        slot.lastUsedFrame = m_frame;
        copy = slot.copy;
        return true;
    }

    /// <summary>Holds a new copy of <paramref name="resource"/>, used this frame.</summary>
    public void Add(TResource resource, TCopy copy) => m_slots.Add(resource, new Slot(copy) { lastUsedFrame = m_frame });

    /// <summary>Ends a frame: now and then releases the copies nothing used for a while.</summary>
    public void EndFrame()
    {
        m_frame++;
        if (m_frame % SweepEveryFrames != 0) return;
        foreach (var (resource, slot) in m_slots)
            if (m_frame - slot.lastUsedFrame > evictAfterFrames) m_unused.Add(resource);
        foreach (var resource in m_unused)
        {
            release(m_slots[resource].copy);
            m_slots.Remove(resource);
        }
        m_unused.Clear();
    }

    /// <summary>Releases every copy.</summary>
    public void Clear()
    {
        foreach (var slot in m_slots.Values) release(slot.copy);
        m_slots.Clear();
    }
}
