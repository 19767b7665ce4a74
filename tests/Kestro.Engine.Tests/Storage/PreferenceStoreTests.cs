using Kestro.Engine;

namespace Kestro.Engine.Tests.Storage;

public sealed class PreferenceStoreTests : IDisposable
{
    readonly string m_dir = Directory.CreateTempSubdirectory("prefs").FullName;
    public void Dispose() => Directory.Delete(m_dir, true);

    [Fact]
    public void Values_round_trip_through_the_file_and_change_at_the_end_of_a_frame()
    {
        using (var rt = new Runtime(new RuntimeOptions { DataPath = m_dir }))
        {
            PlayerPrefs.SetInt("Sound", 1);
            PlayerPrefs.SetFloat("MusicVolume", 0.5f);
            PlayerPrefs.SetString("Name", "crowd \"one\"");
            Assert.False(File.Exists(Path.Combine(m_dir, PreferenceStore.FileName)));
            rt.Tick(1f / 60f);
            Assert.True(File.Exists(Path.Combine(m_dir, PreferenceStore.FileName)));
        }
        var store = new PreferenceStore(Path.Combine(m_dir, PreferenceStore.FileName));
        Assert.Equal(1, store.GetInt("Sound"));
        Assert.Equal(0.5f, store.GetFloat("MusicVolume"));
        Assert.Equal("crowd \"one\"", store.GetString("Name"));
        Assert.Equal(7, store.GetInt("Missing", 7));
        Assert.Empty(Directory.GetFiles(m_dir, "*.tmp"));
    }

    [Theory]
    [InlineData("{not json")]
    [InlineData("[1,2]")]
    [InlineData("{\"ints\":{\"a\":\"text\"}}")]
    [InlineData("{\"ints\":{\"a\":1,\"a\":2}}")]
    [InlineData("{\"floats\":{\"a\":1e400}}")]
    public void Corrupt_file_is_moved_aside_with_a_warning_and_the_store_starts_empty(string contents)
    {
        var path = Path.Combine(m_dir, PreferenceStore.FileName);
        File.WriteAllText(path, contents);
        var warnings = new List<string>();
        void OnLog(LogLevel level, string message) { if (level == LogLevel.Warning) warnings.Add(message); }
        Log.MessageLogged += OnLog;
        try
        {
            var store = new PreferenceStore(path);
            Assert.False(store.HasKey("a"));
        }
        finally { Log.MessageLogged -= OnLog; }
        Assert.Single(warnings);
        Assert.False(File.Exists(path));
        Assert.Equal(contents, File.ReadAllText(path + ".bad"));
    }

    [Theory]
    // a folder where the file should be; with an earlier one moved aside already, nothing is moved over it
    [InlineData(false, "moved to")]
    [InlineData(true, "could not be moved aside")]
    public void A_folder_in_place_of_the_file_is_moved_aside_or_the_warning_says_it_was_not(bool earlierBad, string words)
    {
        var path = Path.Combine(m_dir, PreferenceStore.FileName);
        Directory.CreateDirectory(path);
        File.WriteAllText(Path.Combine(path, "kept.txt"), "mine");
        if (earlierBad) File.WriteAllText(Path.Combine(Directory.CreateDirectory(path + ".bad").FullName, "older.txt"), "older");
        var warnings = new List<string>();
        void OnLog(LogLevel level, string message) { if (level == LogLevel.Warning && message.Contains(m_dir)) warnings.Add(message); }
        Log.MessageLogged += OnLog;
        try { Assert.False(new PreferenceStore(path).HasKey("a")); }
        finally { Log.MessageLogged -= OnLog; }

        Assert.Contains(words, Assert.Single(warnings));
        Assert.Equal(earlierBad, Directory.Exists(path));
        Assert.Equal(earlierBad ? "older" : "mine", File.ReadAllText(Path.Combine(path + ".bad", earlierBad ? "older.txt" : "kept.txt")));
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void Non_finite_float_is_refused_and_the_rest_still_saves(float value)
    {
        using var rt = new Runtime(new RuntimeOptions { DataPath = m_dir });
        PlayerPrefs.SetInt("Sound", 1);
        Assert.Throws<ArgumentOutOfRangeException>(() => PlayerPrefs.SetFloat("Volume", value));
        rt.Tick(1f / 60f);
        var store = new PreferenceStore(Path.Combine(m_dir, PreferenceStore.FileName));
        Assert.Equal(1, store.GetInt("Sound"));
        Assert.False(store.HasKey("Volume"));
    }

    [Fact]
    public void Failing_save_is_reported_once_and_retried_until_it_works()
    {
        var blocker = Path.Combine(m_dir, "blocked");
        File.WriteAllText(blocker, "a file where the folder should be");
        var store = new PreferenceStore(Path.Combine(blocker, PreferenceStore.FileName));
        var errors = new List<string>();
        void OnLog(LogLevel level, string message) { if (level == LogLevel.Error) errors.Add(message); }
        Log.MessageLogged += OnLog;
        Log.ToStandardError = false;
        try
        {
            store.SetInt("a", 1);
            for (int i = 0; i < 3; i++) store.SaveIfChanged();
            Assert.Single(errors);

            File.Delete(blocker);
            store.SaveIfChanged();
            Assert.Equal(1, new PreferenceStore(store.FilePath).GetInt("a"));
        }
        finally
        {
            Log.MessageLogged -= OnLog;
            Log.ToStandardError = true;
        }
    }
}
