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
}
