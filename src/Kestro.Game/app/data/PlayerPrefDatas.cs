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

    /// <summary>The defaults, with every value the store holds in their place (volumes kept within 0-1, a frame rate only when offered).</summary>
    public static PlayerPrefDatas LoadDatas()
    {
        var d = new PlayerPrefDatas();
        if (PlayerPrefs.HasKey(SoundActiveKey)) d.soundActive = PlayerPrefs.GetInt(SoundActiveKey) != 0;
        if (PlayerPrefs.HasKey(VibrationActiveKey)) d.vibrationActive = PlayerPrefs.GetInt(VibrationActiveKey) != 0;
        // An edited store may hold any number; the mixer and the sliders take 0-1.
        if (PlayerPrefs.HasKey(MusicVolumeKey)) d.musicVolume = Math.Clamp(PlayerPrefs.GetFloat(MusicVolumeKey), 0f, 1f);
        if (PlayerPrefs.HasKey(SfxVolumeKey)) d.sfxVolume = Math.Clamp(PlayerPrefs.GetFloat(SfxVolumeKey), 0f, 1f);
        if (PlayerPrefs.HasKey(EnableOENotificationsKey)) d.enableOENotifications = PlayerPrefs.GetInt(EnableOENotificationsKey) != 0;
        if (PlayerPrefs.HasKey(FirstTimeOEPopupKey)) d.firstTimeOEPopup = PlayerPrefs.GetInt(FirstTimeOEPopupKey) != 0;
        // Any rate but the offered ones (a negative one, 10 000, a float) is no choice the player made.
        if (PlayerPrefs.GetInt(FrameRateKey, FrameRateChoice.Default) is var fps && FrameRateChoice.IsOffered(fps)) d.frameRate = fps;
        d.vSync = PlayerPrefs.GetInt(VSyncKey, 1) != 0;
        // Only the two values the switch writes turn it on or off; anything else keeps the default, off.
        d.colorBlindMode = PlayerPrefs.GetInt(ColorBlindModeKey) == 1;
        return d;
    }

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
