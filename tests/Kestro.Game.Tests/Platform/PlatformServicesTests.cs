/*
 * Tests the small platform services: the analytics file, the haptic and sound histories, and the
 * timing of the rating prompt. They work on a temporary data folder made for each test and deleted
 * by Dispose, and a Runtime opened on that folder supplies the clock that the prompt tests move by
 * hand. What has to outlast a run is checked by opening a second Runtime, or a second service, on
 * the same folder.
 */
using System.Text.Json;
using Kestro.Engine;

namespace Kestro.Game.Tests.Platform;

public sealed class PlatformServicesTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so no test sees another's files. The runtimes are
    /// disposed inside the test methods, before Dispose deletes the folder.
    /// </summary>
    readonly string m_dir = Directory.CreateTempSubdirectory("platform").FullName;
    public void Dispose() => Directory.Delete(m_dir, true);

    [Fact]
    public void Analytics_append_one_JSON_line_per_event()
    {
        using var rt = new Runtime(new RuntimeOptions { DataPath = m_dir });
        var analytics = new AnalyticsService(m_dir);
        analytics.ProgressionEvent("start", "0");
        analytics.DesignEvent("btn_click", new Dictionary<string, string> { ["btn_name"] = "PlayButton" });

        var lines = File.ReadAllLines(Path.Combine(m_dir, AnalyticsService.FileName));
        Assert.Equal(2, lines.Length);
        using var start = JsonDocument.Parse(lines[0]);
        Assert.Equal("progression", start.RootElement.GetProperty("type").GetString());
        Assert.Equal("start", start.RootElement.GetProperty("status").GetString());
        Assert.Equal("0", start.RootElement.GetProperty("label").GetString());
        using var click = JsonDocument.Parse(lines[1]);
        Assert.Equal("btn_click", click.RootElement.GetProperty("event").GetString());
        Assert.Equal("PlayButton", click.RootElement.GetProperty("parameters").GetProperty("btn_name").GetString());
    }

    [Fact]
    public void A_torn_line_an_earlier_run_left_is_cut_off_before_the_next_event()
    {
        string path = Path.Combine(m_dir, AnalyticsService.FileName);
        // The second line stops inside a property name and has no newline, as if the process had
        // died while writing. Appending straight after it would join the new event to the fragment
        // and spoil both.
        File.WriteAllText(path, "{\"type\":\"progression\",\"status\":\"start\",\"label\":\"0\"}\n{\"type\":\"design\",\"event\":\"btn_click\",\"parame");
        using var rt = new Runtime(new RuntimeOptions { DataPath = m_dir });

        new AnalyticsService(m_dir).ProgressionEvent("complete", "0");

        var lines = File.ReadAllLines(path);
        // Two lines, not three: the whole first line is kept, the fragment is gone and the new
        // event takes its place. Parse throws on any line that is not complete JSON.
        Assert.Equal(2, lines.Length);
        foreach (var line in lines) JsonDocument.Parse(line).Dispose();
        Assert.Contains("\"complete\"", lines[1]);
    }

    [Fact]
    public void Haptics_play_only_while_switched_on()
    {
        var haptics = new HapticsService();
        haptics.Play(HapticKind.Success);
        haptics.enabled = false;
        haptics.Play(HapticKind.Failure);
        Assert.Equal([HapticKind.Success], haptics.played);
    }

    [Fact]
    public void The_sound_and_haptic_histories_keep_only_the_latest_entries_through_a_long_session()
    {
        var haptics = new HapticsService();
        var sounds = new SoundService(new AudioMixer(), null);
        // Ten times the limit forces old entries out. The different entry played last then shows
        // which end is dropped: it must still be there, at the end of the list.
        for (int i = 0; i < 10 * HapticsService.HistoryLength; i++) haptics.Play(HapticKind.LightImpact);
        for (int i = 0; i < 10 * SoundService.HistoryLength; i++) sounds.Play(GameSound.GemPicked);
        haptics.Play(HapticKind.Success);
        sounds.Play(GameSound.PortalTaken);

        Assert.Equal(HapticsService.HistoryLength, haptics.played.Count);
        Assert.Equal(HapticKind.Success, haptics.played[^1]);
        Assert.Equal(SoundService.HistoryLength, sounds.played.Count);
        Assert.Equal(GameSound.PortalTaken, sounds.played[^1].sound);
    }

    sealed class Dialog : IRatingPromptDisplay
    {
        public int shown;
        public void Show(RatingPrompt prompt) => shown++;
    }

    static RatingPrompt Prompt()
    {
        // 0.033333335 hours is two minutes, the step by which the first prompt test moves the
        // clock.
        var prompt = new RatingPrompt { delayAfterLaunchHours = 0.033333335f, postponeCooldownHours = 8f };
        prompt.Init();
        return prompt;
    }

    [Fact]
    public void The_rating_prompt_waits_two_minutes_after_the_first_launch_and_is_recorded_until_a_dialog_exists()
    {
        using var rt = new Runtime(new RuntimeOptions { DataPath = m_dir });
        var prompt = Prompt();
        prompt.Show();
        // Too early, so nothing is left pending, yet the call still counts as a request. The three
        // calls to Show therefore give a requestCount of 3, with one pending and one shown by the
        // dialog.
        Assert.Equal(0, prompt.pendingCount);

        rt.clock.SetUtcNow(Time.utcNow.AddMinutes(2));
        prompt.Show();
        Assert.Equal(1, prompt.pendingCount);

        var dialog = new Dialog();
        prompt.display = dialog;
        prompt.Show();
        Assert.Equal(1, dialog.shown);
        Assert.Equal(3, prompt.requestCount);
    }

    [Fact]
    public void Later_waits_for_the_cool_down_across_runs_and_rating_ends_it_for_good()
    {
        var start = new DateTime(2026, 5, 1, 10, 0, 0, DateTimeKind.Utc);
        using (var rt = new Runtime(new RuntimeOptions { DataPath = m_dir, StartUtc = start }))
        {
            var prompt = Prompt();
            // Launch is at 10:00 and the player postpones at 11:00, so the eight hours end at
            // 19:00.
            rt.clock.SetUtcNow(start.AddHours(1));
            Assert.True(prompt.CanShow());
            prompt.Postpone();
            Assert.False(prompt.CanShow());
        }
        // The second run starts at 19:30, half an hour past the cool-down. CanShow is true at
        // once, so the two-minute delay is not counted afresh from this launch.
        using (var rt = new Runtime(new RuntimeOptions { DataPath = m_dir, StartUtc = start.AddHours(9.5) }))
        {
            var prompt = Prompt();
            Assert.True(prompt.CanShow());
            prompt.Rate();
            rt.clock.SetUtcNow(start.AddDays(30));
            Assert.False(prompt.CanShow());
        }
    }
}
