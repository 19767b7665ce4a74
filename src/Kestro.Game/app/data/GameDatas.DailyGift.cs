namespace Kestro;

// The daily gift: one a day, counted in whole days of 24 hours from the last one taken (not from midnight),
// while an item is left to give.
public sealed partial class GameDatas
{
    public const uint SecondsPerDay = 24 * 60 * 60;

    /// <summary>A whole day has passed since the last gift (never counts as long ago) and an item is left to give. A clock set back before the last gift waits for it.</summary>
    public bool hasDailyGiftAvailable
        => (long)ApplicationManager.utcTime - m_savedDatas.lastDailyGiftDate >= SecondsPerDay && HasRandomUnlockableContentRemaining();

    /// <summary>The gift is taken now.</summary>
    public void UpdateLastDailyGiftDate()
    {
        m_savedDatas.lastDailyGiftDate = ApplicationManager.utcTime;
        dirty = true;
    }
}
