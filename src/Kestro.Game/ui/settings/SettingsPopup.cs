using Kestro.Engine;
using Kestro.UI;

namespace Kestro;

/// <summary>
/// The settings: the vibration switch (haptics follow at once) and, on the desktop, the sound switch and the
/// music and effects volumes, and the colour-blind mode. Each change is saved and traced as a "setting" line. Opened from the main panel;
/// the close button, the back key and Enter close it.
/// </summary>
public sealed partial class SettingsPopup : AClosablePopup
{
    public const string VibrationsLabel = "VIBRATIONS: ", SoundLabel = "SOUND: ";

    // Set by the builder.
    public PushButton m_vibrationBtn = null!;
    public Text m_vibrationText = null!;
    public GameObject m_vibrationON = null!, m_vibrationOFF = null!;
    public PushButton m_soundBtn = null!;
    public Text m_soundText = null!;
    public GameObject m_soundON = null!, m_soundOFF = null!;
    public VolumeSlider m_musicSlider = null!, m_sfxSlider = null!;
    public RectTransform m_contentRectTfm = null!;

    protected override void Awake()
    {
        base.Awake();
        m_vibrationBtn.onClick.AddListener(OnClickVibration);
        m_soundBtn.onClick.AddListener(OnClickSound);
        m_colorBlindBtn.onClick.AddListener(OnClickColorBlind);
        m_musicSlider.onValueChanged = OnMusicVolume;
        m_sfxSlider.onValueChanged = OnSfxVolume;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        m_vibrationBtn.onClick.RemoveListener(OnClickVibration);
        m_soundBtn.onClick.RemoveListener(OnClickSound);
        m_colorBlindBtn.onClick.RemoveListener(OnClickColorBlind);
    }

    // The switches read the store each time, so the popup never opens on a stale label.
    protected override void OnEnable()
    {
        base.OnEnable();
        var datas = ApplicationManager.datas;
        ShowVibration(datas.isVibrationActive);
        ShowSound(datas.isSoundActive);
        ShowColorBlind(datas.isColorBlindMode);
        m_musicSlider.SetValueWithoutNotify(datas.musicVolume);
        m_sfxSlider.SetValueWithoutNotify(datas.sfxVolume);
        m_contentRectTfm.DOKill();
        m_contentRectTfm.localScale = new Vector3(0.6f);
        // Real time: the settings also open over a paused run.
        m_contentRectTfm.DOScale(1f, 0.35f).SetEase(Ease.OutBack).SetUpdate(true);
    }

    public override PushButton? submitButton => m_closeButton;

    /// <summary>Flips vibrations; the haptics switch follows the stored setting at once.</summary>
    public void OnClickVibration()
    {
        var datas = ApplicationManager.datas;
        datas.isVibrationActive = !datas.isVibrationActive;
        Saved("vibration", datas.isVibrationActive ? "on" : "off");
        ShowVibration(datas.isVibrationActive);
    }

    public void OnClickSound()
    {
        var datas = ApplicationManager.datas;
        datas.isSoundActive = !datas.isSoundActive;
        Saved("sound", datas.isSoundActive ? "on" : "off");
        ShowSound(datas.isSoundActive);
    }

    void OnMusicVolume(float volume)
    {
        ApplicationManager.datas.musicVolume = volume;
        Saved("musicVolume", volume);
    }

    void OnSfxVolume(float volume)
    {
        ApplicationManager.datas.sfxVolume = volume;
        Saved("sfxVolume", volume);
    }

    static void Saved(string name, string value)
    {
        ApplicationManager.SaveGameDatas();
        GameplayTrace.Event("setting").Field("name", name).Field("value", value).Write();
    }

    static void Saved(string name, float value)
    {
        ApplicationManager.SaveGameDatas();
        GameplayTrace.Event("setting").Field("name", name).Field("value", value).Write();
    }

    void ShowVibration(bool on)
    {
        m_vibrationText.text = VibrationsLabel + (on ? "ON" : "OFF");
        m_vibrationON.SetActive(on);
        m_vibrationOFF.SetActive(!on);
    }

    void ShowSound(bool on)
    {
        m_soundText.text = SoundLabel + (on ? "ON" : "OFF");
        m_soundON.SetActive(on);
        m_soundOFF.SetActive(!on);
    }
}
