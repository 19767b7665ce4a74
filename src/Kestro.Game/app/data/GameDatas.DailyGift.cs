namespace Kestro;

// The daily gift: a random item not owned yet, offered once a whole day has passed since the last one was taken.
public sealed partial class GameDatas
{
    const uint SecondsPerDay = 24 * 60 * 60;

    /// <summary>A whole day (24 hours, not a change of date) has passed since the last gift, and an item is left to give.</summary>
    public bool hasDailyGiftAvailable
    {
        get
        {
            uint last = m_savedDatas.lastDailyGiftDate, now = ApplicationManager.utcTime;
            // A clock set back before the last gift waits for it to come round again.
            bool dayPassed = last == 0 || (now >= last && (now - last) / SecondsPerDay >= 1);
            return dayPassed && HasRandomUnlockableContentRemaining();
        }
    }

    /// <summary>The last gift is taken now (marks the data changed).</summary>
    public void UpdateLastDailyGiftDate()
    {
        m_savedDatas.lastDailyGiftDate = ApplicationManager.utcTime;
        dirty = true;
    }

    /// <summary>
    /// The gift the main panel offers as it opens: only to a player who has finished a level. Taking it records the
    /// time; the item is then chosen among those left, and null when none is.
    /// </summary>
    public bool TakeDailyGift(out UnlockableContentScriptable? item)
    {
        item = null;
        if (!hasDailyGiftAvailable || totalLevelDoneCount <= 0) return false;
        UpdateLastDailyGiftDate();
        if (HasRandomUnlockableContentRemaining()) item = SelectRandomUnlockableContent();
        return true;
    }
}
