namespace Kestro;

public sealed partial class GameDatas
{
    /// <summary>Raised when the settings change the frame rate or vertical sync (the application hands them to the window).</summary>
    public event Action? onFrameRateChange;

    /// <summary>Frames a second the window draws at most; <see cref="FrameRateChoice.Uncapped"/> for no limit.</summary>
    public int frameRate
    {
        get => m_playerPrefDatas.frameRate;
        set
        {
            if (!FrameRateChoice.IsOffered(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "not a frame rate the settings offer");
            m_playerPrefDatas.frameRate = value;
            dirty = true;
            onFrameRateChange?.Invoke();
        }
    }

    public bool isVSyncActive
    {
        get => m_playerPrefDatas.vSync;
        set { m_playerPrefDatas.vSync = value; dirty = true; onFrameRateChange?.Invoke(); }
    }
}
