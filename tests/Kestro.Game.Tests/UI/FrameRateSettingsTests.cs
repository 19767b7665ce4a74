/*
 * Checks that the player's frame-rate and vertical-sync choices take effect immediately, are
 * saved, and are read back at the next boot. The tests drive the real settings popup through the
 * screens fixture: boot, open the settings from the main panel, press the buttons, then compare
 * labels, window values and files. One test works in the other direction, placing a preference
 * file on disk before booting. The fixed step is checked beside the display rate, since the two
 * must stay independent.
 */
using Kestro.Engine;

namespace Kestro.Game.Tests.UI;

public sealed class FrameRateSettingsTests : IDisposable
{
    readonly ScreensFixture m_screens = new();
    public void Dispose() => m_screens.Dispose();

    /// <summary>
    /// Works only on a booted game showing the main panel without a popup, because it reaches the
    /// component through that panel's settings button.
    /// </summary>
    FrameRateSettings OpenSettings()
    {
        var panel = Assert.IsType<MainPanel>(m_screens.main.currentPanel);
        m_screens.Frames(15);
        panel.m_settingsBtn.InvokeOnClick();
        var popup = Assert.IsType<SettingsPopup>(m_screens.main.activePopup);
        return popup.GetComponentInChildren<FrameRateSettings>()!;
    }

    /// <summary>
    /// The rate button cycles through 60, 120 and uncapped, so three presses return to 60. The sync
    /// switch starts on, so one press turns it off and two restore it.
    /// </summary>
    [Theory]
    // presses of the frame-rate button, of the vertical-sync switch → the window's frame rate and sync, and the labels
    [InlineData(0, 0, 60, 1, "FPS: 60", "VSYNC: ON")]
    [InlineData(1, 1, 120, 0, "FPS: 120", "VSYNC: OFF")]
    [InlineData(2, 2, FrameRateChoice.Uncapped, 1, "FPS: UNCAPPED", "VSYNC: ON")]
    [InlineData(3, 1, 60, 0, "FPS: 60", "VSYNC: OFF")]
    public void The_frame_rate_reaches_the_window_at_once_and_outlasts_a_restart(int ratePresses, int syncPresses, int fps, int vSync, string rateLabel, string syncLabel)
    {
        m_screens.Boot();
        var settings = OpenSettings();
        for (int i = 0; i < ratePresses; i++) settings.m_frameRateBtn.InvokeOnClick();
        for (int i = 0; i < syncPresses; i++) settings.m_vSyncBtn.InvokeOnClick();
        Assert.Equal(rateLabel, settings.m_frameRateText.text);
        Assert.Equal(syncLabel, settings.m_vSyncText.text);
        Assert.Equal(fps, Application.targetFrameRate);
        Assert.Equal(vSync, m_screens.runtime.application.vSyncCount);
        // Drawing faster or slower never changes the game's step.
        Assert.Equal(1f / 60f, Time.fixedDeltaTime);

        // Gives the changed preferences time to be written. The runtime is then replaced and
        // booted again, so the values below have to survive outside the old one.
        m_screens.game.Run(1.5f);
        m_screens.game.NewRuntime();
        m_screens.game.Boot();
        Assert.Equal(fps, Application.targetFrameRate);
        Assert.Equal(vSync, m_screens.runtime.application.vSyncCount);
        Assert.Equal(1f / 60f, Time.fixedDeltaTime);
        m_screens.Frames(15);
        ((MainPanel)m_screens.main.currentPanel!).m_settingsBtn.InvokeOnClick();
        // The popup is looked up afresh because the earlier settings object belonged to the
        // replaced runtime.
        var reopened = ((SettingsPopup)m_screens.main.activePopup!).GetComponentInChildren<FrameRateSettings>()!;
        Assert.Equal(rateLabel, reopened.m_frameRateText.text);
        Assert.Equal(syncLabel, reopened.m_vSyncText.text);
    }

    [Fact]
    public void Each_change_is_saved_and_traced()
    {
        m_screens.Boot();
        string trace = Path.Combine(m_screens.game.dataDir, "trace.jsonl");
        // Opened after the boot and before the first press, so the trace covers just the three
        // changes made here.
        GameplayTrace.Open(trace);
        var settings = OpenSettings();
        settings.m_frameRateBtn.InvokeOnClick();
        settings.m_frameRateBtn.InvokeOnClick();
        settings.m_vSyncBtn.InvokeOnClick();
        m_screens.game.Run(1.5f);
        // The trace is closed before its file is read back below.
        GameplayTrace.Close();

        Assert.Equal(["frameRate 120", "frameRate uncapped", "vSync off"],
            TraceFile.Events(trace, "setting").Select(e => $"{e.GetProperty("name").GetString()} {e.GetProperty("value").GetString()}"));
        // A second store opened on the same file shows what reached the disk, not what the running
        // game holds in memory.
        var stored = new PreferenceStore(Path.Combine(m_screens.game.dataDir, PreferenceStore.FileName));
        Assert.Equal(FrameRateChoice.Uncapped, stored.GetInt(PlayerPrefDatas.FrameRateKey, -1));
        // The fallback of -1 differs from the expected 0, so a missing key fails instead of
        // passing as off.
        Assert.Equal(0, stored.GetInt(PlayerPrefDatas.VSyncKey, -1));
    }

    /// <summary>
    /// A number must be both of the right kind and on offer: 30 is a valid integer but not a
    /// choice, and 120.0 under floats is not found as an integer. 1e39 is beyond the range of a
    /// float.
    /// </summary>
    [Theory]
    // prefs.json as found → the frame rate and vertical sync the game starts with (60 and on unless the file holds a choice the settings offer)
    [InlineData("""{"ints":{"frameRate":120,"vSync":0}}""", 120, 0)]
    [InlineData("""{"ints":{"frameRate":0}}""", FrameRateChoice.Uncapped, 1)]
    [InlineData("""{"ints":{"frameRate":-60}}""", 60, 1)]
    [InlineData("""{"ints":{"frameRate":30}}""", 60, 1)]
    [InlineData("""{"ints":{"frameRate":2147483647}}""", 60, 1)]
    [InlineData("""{"floats":{"frameRate":120.0}}""", 60, 1)]
    [InlineData("""{"strings":{"frameRate":"120","vSync":"off"}}""", 60, 1)]
    [InlineData("""{"ints":{"vSync":-3}}""", 60, 1)] // non-zero is on, as for every switch
    // entries the store drops as not of their section's kind: that setting takes its default, the others are kept
    [InlineData("""{"ints":{"frameRate":"fast","vSync":0}}""", 60, 0)]
    [InlineData("""{"ints":{"vSync":0},"floats":{"frameRate":1e39}}""", 60, 0)]
    [InlineData("""{"ints":{"frameRate":120,"vSync":0.5}}""", 120, 1)]
    public void A_stored_frame_rate_the_settings_do_not_offer_falls_back_to_60(string prefs, int fps, int vSync)
    {
        // The file has to be in place before the boot, which is when the preferences are applied.
        File.WriteAllText(Path.Combine(m_screens.game.dataDir, PreferenceStore.FileName), prefs);
        m_screens.Boot();
        Assert.Equal(fps, Application.targetFrameRate);
        // The setting itself must hold the corrected value as well as the window, or the label and
        // the next save would disagree with what is drawn.
        Assert.Equal(fps, ApplicationManager.datas.frameRate);
        Assert.Equal(vSync, m_screens.runtime.application.vSyncCount);
        Assert.Equal(1f / 60f, Time.fixedDeltaTime);
    }
}
