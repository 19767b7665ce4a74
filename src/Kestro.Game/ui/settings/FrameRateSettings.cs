using Kestro.Engine;
using Kestro.UI;

namespace Kestro;

/// <summary>
/// The settings' frame-rate row: one button steps through the offered rates (60, 120, uncapped), the other
/// switches vertical sync. Each change is saved and traced as a "setting" line, and the window follows at once.
/// </summary>
public sealed class FrameRateSettings : Component
{
    public const string FrameRateLabel = "FPS: ", VSyncLabel = "VSYNC: ";

    // Set by the builder.
    public PushButton m_frameRateBtn = null!;
    public Text m_frameRateText = null!;
    public PushButton m_vSyncBtn = null!;
    public Text m_vSyncText = null!;

    protected override void Awake()
    {
        m_frameRateBtn.onClick.AddListener(OnClickFrameRate);
        m_vSyncBtn.onClick.AddListener(OnClickVSync);
    }

    protected override void OnDestroy()
    {
        m_frameRateBtn.onClick.RemoveListener(OnClickFrameRate);
        m_vSyncBtn.onClick.RemoveListener(OnClickVSync);
    }

    protected override void OnEnable() => Show();

    public void OnClickFrameRate()
    {
        var datas = ApplicationManager.datas;
        datas.frameRate = FrameRateChoice.Next(datas.frameRate);
        Saved("frameRate", FrameRateChoice.Name(datas.frameRate));
    }

    public void OnClickVSync()
    {
        var datas = ApplicationManager.datas;
        datas.isVSyncActive = !datas.isVSyncActive;
        Saved("vSync", datas.isVSyncActive ? "on" : "off");
    }

    void Saved(string name, string value)
    {
        ApplicationManager.SaveGameDatas();
        GameplayTrace.Event("setting").Field("name", name).Field("value", value).Write();
        Show();
    }

    void Show()
    {
        var datas = ApplicationManager.datas;
        m_frameRateText.text = FrameRateLabel + FrameRateChoice.Name(datas.frameRate).ToUpperInvariant();
        m_vSyncText.text = VSyncLabel + (datas.isVSyncActive ? "ON" : "OFF");
    }
}
