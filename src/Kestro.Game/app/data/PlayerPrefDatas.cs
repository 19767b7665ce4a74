using Kestro.Engine;

namespace Kestro;

/// <summary>The player's settings, kept in the preference store under fixed keys (booleans as integers, non-zero = true).</summary>
public sealed class PlayerPrefDatas
{
    public const string SoundActiveKey = "muM46mbgv4674mblh353";
    public const string VibrationActiveKey = "kb457hfj343jbj3535l2";
    public const string MusicVolumeKey = "387649jvukg3563jv2gvhjkh";
    public const string SfxVolumeKey = "35ljnmh3546754jkbj078jh";
    public const string EnableOENotificationsKey = "mihsd5fg74df2gh1df5g7h";
    public const string FirstTimeOEPopupKey = "sfg57d3g496z8edf32g1sdhs";
    public const string FrameRateKey = "frameRate";
    public const string VSyncKey = "vSync";
    public const string ColorBlindModeKey = "colorBlindMode";

    public bool soundActive = true;
    public bool vibrationActive = true;
    /// <summary>0-1.</summary>
    public float musicVolume = 1f;
    /// <summary>0-1.</summary>
    public float sfxVolume = 1f;
    /// <summary>Read at load, never written back.</summary>
    public bool enableOENotifications;
    public bool firstTimeOEPopup = true;
    /// <summary>One of <see cref="FrameRateChoice.Offered"/>.</summary>
    public int frameRate = FrameRateChoice.Default;
    public bool vSync = true;
    public bool colorBlindMode;

    /// <summary>
    /// The defaults, with every value the store holds in their place. Each setting is read with its own default, so
    /// one stored as another kind (or dropped by the store as unreadable) reads as that default, never as off or 0.
    /// </summary>
    public static PlayerPrefDatas LoadDatas()
    {
        var d = new PlayerPrefDatas();
        d.soundActive = ReadSwitch(SoundActiveKey, d.soundActive);
        d.vibrationActive = ReadSwitch(VibrationActiveKey, d.vibrationActive);
        // An edited store may hold any number; the mixer and the sliders take 0-1.
        d.musicVolume = Math.Clamp(PlayerPrefs.GetFloat(MusicVolumeKey, d.musicVolume), 0f, 1f);
        d.sfxVolume = Math.Clamp(PlayerPrefs.GetFloat(SfxVolumeKey, d.sfxVolume), 0f, 1f);
        d.enableOENotifications = ReadSwitch(EnableOENotificationsKey, d.enableOENotifications);
        d.firstTimeOEPopup = ReadSwitch(FirstTimeOEPopupKey, d.firstTimeOEPopup);
        // Any rate but the offered ones (a negative one, 10 000, a float) is no choice the player made.
        if (PlayerPrefs.GetInt(FrameRateKey, FrameRateChoice.Default) is var fps && FrameRateChoice.IsOffered(fps)) d.frameRate = fps;
        d.vSync = ReadSwitch(VSyncKey, d.vSync);
        // Only the two values the switch writes turn it on or off; anything else keeps the default, off.
        d.colorBlindMode = PlayerPrefs.GetInt(ColorBlindModeKey) == 1;
        return d;
    }

    // Non-zero is on, as the switches write 1 and 0.
    static bool ReadSwitch(string key, bool defaultValue) => PlayerPrefs.GetInt(key, defaultValue ? 1 : 0) != 0;

    public void SaveDatas()
    {
        PlayerPrefs.SetInt(SoundActiveKey, soundActive ? 1 : 0);
        PlayerPrefs.SetInt(VibrationActiveKey, vibrationActive ? 1 : 0);
        PlayerPrefs.SetFloat(MusicVolumeKey, musicVolume);
        PlayerPrefs.SetFloat(SfxVolumeKey, sfxVolume);
        PlayerPrefs.SetInt(FirstTimeOEPopupKey, firstTimeOEPopup ? 1 : 0);
        PlayerPrefs.SetInt(FrameRateKey, frameRate);
        PlayerPrefs.SetInt(VSyncKey, vSync ? 1 : 0);
        PlayerPrefs.SetInt(ColorBlindModeKey, colorBlindMode ? 1 : 0);
    }
}
