using Kestro.Engine;

namespace Kestro;

/// <summary>
/// The player's persistent data: <see cref="SavedDatas"/> in the save file, <see cref="PlayerPrefDatas"/> in the
/// preference store. Every setter marks the data <see cref="dirty"/>; none saves by itself (callers follow with
/// <see cref="ApplicationManager.SaveGameDatas"/>). Sound settings also drive the mixer.
/// </summary>
public sealed partial class GameDatas
{
    /// <summary>Raised when <see cref="LoadDatas"/> has loaded both records.</summary>
    public static event Action? onLoadComplete;

    static GameDatas() => Runtime.Disposing += _ =>
    {
        onLoadComplete = null;
        onEquipUnlockableContentAction = null;
    };

    SavedDatas m_savedDatas = new();
    PlayerPrefDatas m_playerPrefDatas = new();
    readonly string? m_savePath;
    readonly AudioMixer m_mixer;
    readonly GameSettings m_settings;

    /// <summary>Set by any change; cleared by a save or by <see cref="LoadSettings"/>.</summary>
    public bool dirty;

    /// <param name="dataPath">The persistent data folder; null keeps the save in memory only.</param>
    /// <param name="mixer">Receives the sound settings.</param>
    /// <param name="settings">The tuning whose maxima bound the loaded upgrade levels (default: the default tuning).</param>
    public GameDatas(string? dataPath, AudioMixer mixer, GameSettings? settings = null)
    {
        m_savePath = dataPath == null ? null : Path.Combine(dataPath, SavedDatas.FILENAME);
        m_mixer = mixer;
        m_settings = settings ?? new GameSettings();
    }

    public string? savePath => m_savePath;

    /// <summary>The save file is there but could not be opened: it is kept as it is and never written over in this run,
    /// while the game plays on from defaults in memory.</summary>
    public bool saveFileKeptAside { get; private set; }

    /// <summary>Loads the settings from the store, then the save file (a bad field takes its default, a file unreadable as a whole is moved aside; upgrade levels kept to their maxima), then raises <see cref="onLoadComplete"/>.</summary>
    public void LoadDatas()
    {
        m_playerPrefDatas = PlayerPrefDatas.LoadDatas();
        // No cloud save on the desktop: the file is the only source.
        if (m_savePath != null)
        {
            m_savedDatas = SavedDatas.LoadDatas(m_savePath, out bool keptAside);
            saveFileKeptAside = keptAside;
        }
        else
        {
            m_savedDatas = new SavedDatas();
            m_savedDatas.Repair();
        }
        m_savedDatas.ClampUpgradeLevels(m_settings);
        onLoadComplete?.Invoke();
    }

    /// <summary>Writes both records if anything changed (the save file only when it was not kept aside at load). A failed write throws before <see cref="dirty"/> is cleared
    /// (and before the store is written), so the next save tries again; the previous file stays whole.</summary>
    public void SaveDatas()
    {
        if (!dirty) return;
        if (m_savePath != null && !saveFileKeptAside) SavedDatas.SaveDatas(m_savedDatas, m_savePath);
        m_playerPrefDatas.SaveDatas();
        dirty = false;
    }

    /// <summary>Applies the stored sound settings to the mixer, then clears <see cref="dirty"/>.</summary>
    public void LoadSettings()
    {
        isSoundActive = isSoundActive;
        musicVolume = musicVolume;
        sfxVolume = sfxVolume;
        dirty = false;
    }

    /// <summary>The mixer level, dB, of a 0-1 volume: 1 → 0 dB, 0 → −80 dB.</summary>
    public static float VolumeToDecibels(float volume) => volume * 80f - 80f;

    public const float MutedDecibels = -80f;

    // ---- settings (preference store) ----

    public bool isSoundActive
    {
        get => m_playerPrefDatas.soundActive;
        set { m_playerPrefDatas.soundActive = value; dirty = true; m_mixer.SetFloat("Master", value ? 0f : MutedDecibels); }
    }

    /// <summary>Raised when the settings switch vibration on or off (the haptics switch follows it).</summary>
    public event Action<bool>? onVibrationActiveChange;

    public bool isVibrationActive
    {
        get => m_playerPrefDatas.vibrationActive;
        set { m_playerPrefDatas.vibrationActive = value; dirty = true; onVibrationActiveChange?.Invoke(value); }
    }

    public float musicVolume
    {
        get => m_playerPrefDatas.musicVolume;
        set { m_playerPrefDatas.musicVolume = value; dirty = true; m_mixer.SetFloat("Music", VolumeToDecibels(value)); }
    }

    public float sfxVolume
    {
        get => m_playerPrefDatas.sfxVolume;
        set { m_playerPrefDatas.sfxVolume = value; dirty = true; m_mixer.SetFloat("Sfx", VolumeToDecibels(value)); }
    }

    /// <summary>Changed in a run, it is not written back, so it reverts at the next start.</summary>
    public bool enableOENotifications
    {
        get => m_playerPrefDatas.enableOENotifications;
        set { m_playerPrefDatas.enableOENotifications = value; dirty = true; }
    }
}
