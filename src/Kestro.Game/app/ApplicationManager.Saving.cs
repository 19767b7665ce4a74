using Kestro.Engine;

namespace Kestro;

// Saving: debounced on unscaled time, at once on pause, quit and destruction.
public sealed partial class ApplicationManager
{
    /// <summary>Asks for a save in one second of real time; calls within that second make one write.</summary>
    public static void SaveGameDatas() => m_timeBeforeSave = 1f;

    protected override void Update()
    {
        if (singleton != this || m_timeBeforeSave <= 0f) return;
        m_timeBeforeSave -= Time.unscaledDeltaTime;
        if (m_timeBeforeSave <= 0f) WriteDatas();
    }

    /// <summary>Writes the data now if they changed. A failed write is logged; the data stay changed for the next try.</summary>
    void WriteDatas()
    {
        try { m_gameDatas.SaveDatas(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"[KESTRO] could not save the game: {e.Message}");
        }
    }

    void RecordQuitTime()
    {
        if (!utcInitialized) return;
        m_gameDatas.lastApplicationQuitTime = utcTime;
        WriteDatas();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (singleton != this) return;
        Log.Info($"[KESTRO] OnApplicationPause({paused})");
        if (paused)
        {
            RecordQuitTime();
            WriteDatas();
            // The store reaches its file only at the end of a frame; a backgrounded game may never see one.
            PlayerPrefs.Save();
        }
        else if (utcInitialized) CheckResumeTime();
        else CheckLaunchTime();
    }

    protected override void OnApplicationQuit()
    {
        if (singleton != this) return;
        RecordQuitTime();
        WriteDatas();
    }

    protected override void OnDestroy()
    {
        if (singleton != this) return;
        GameDatas.onLoadComplete -= OnLoadComplete;
        WriteDatas();
    }
}
