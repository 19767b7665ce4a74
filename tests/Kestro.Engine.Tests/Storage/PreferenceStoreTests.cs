/*
 * Checks that preferences survive being saved and reopened, and that damaged files, bad values and
 * failing disks cost as little as possible. Some tests go through PlayerPrefs and a Runtime, whose
 * Tick does the saving; the others build a PreferenceStore directly on a path. Reading the file
 * happens in the constructor, so the tests that expect a warning must subscribe to
 * Log.MessageLogged before creating the store. That event is static, which is why each handler is
 * taken off again in a finally block.
 */
using Kestro.Engine;

namespace Kestro.Engine.Tests.Storage;

public sealed class PreferenceStoreTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test case, so every case gets an empty folder and
    /// Dispose removes it with all that was left inside.
    /// </summary>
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
            // Setting a value changes memory only; the file appears with the tick, so several
            // changes in a frame cost one write.
            Assert.False(File.Exists(Path.Combine(m_dir, PreferenceStore.FileName)));
            rt.Tick(1f / 60f);
            Assert.True(File.Exists(Path.Combine(m_dir, PreferenceStore.FileName)));
        }
        // A second store on the same path can know the values only from the file, which makes this
        // a true round trip, quotes in the string included.
        var store = new PreferenceStore(Path.Combine(m_dir, PreferenceStore.FileName));
        Assert.Equal(1, store.GetInt("Sound"));
        Assert.Equal(0.5f, store.GetFloat("MusicVolume"));
        Assert.Equal("crowd \"one\"", store.GetString("Name"));
        Assert.Equal(7, store.GetInt("Missing", 7));
        // No temporary file may be left beside the saved one.
        Assert.Empty(Directory.GetFiles(m_dir, "*.tmp"));
    }

    /// <summary>
    /// Covers text that does not parse, valid JSON of another kind (array, string, null) and an
    /// empty file. All are treated alike: the contents are kept unchanged under the .bad name and
    /// the original path is free for the next save.
    /// </summary>
    [Theory]
    [InlineData("{not json")]
    [InlineData("[1,2]")]
    [InlineData("\"ints\"")]
    [InlineData("null")]
    [InlineData("")]
    public void A_file_that_is_no_JSON_object_is_moved_aside_with_a_warning_and_the_store_starts_empty(string contents)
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

    // Beside each row's entries the file holds good ones of every kind, which must survive it.
    const string Kept = "\"ints\":{\"i\":7},\"floats\":{\"f\":0.25},\"strings\":{\"s\":\"kept\"}";

    [Theory]
    // an entry the store cannot hold as its section's kind → what the warning names (the key reads as the caller's default)
    [InlineData("""{"ints":{"a":"text"}}""", "ints 'a'")]
    [InlineData("""{"ints":{"a":1.5}}""", "ints 'a'")]
    [InlineData("""{"ints":{"a":1.0}}""", "ints 'a'")]
    [InlineData("""{"ints":{"a":2147483648}}""", "ints 'a'")]
    [InlineData("""{"ints":{"a":-1e300}}""", "ints 'a'")]
    [InlineData("""{"ints":{"a":{"b":1}}}""", "ints 'a'")]
    [InlineData("""{"ints":{"a":[1]}}""", "ints 'a'")]
    [InlineData("""{"ints":{"a":true}}""", "ints 'a'")]
    [InlineData("""{"ints":{"a":null}}""", "ints 'a'")]
    [InlineData("""{"ints":{"a":1,"a":2}}""", "ints 'a' (given twice)")]
    [InlineData("""{"floats":{"a":1e400}}""", "floats 'a'")]
    [InlineData("""{"floats":{"a":"NaN"}}""", "floats 'a'")]
    [InlineData("""{"floats":{"a":-3.5e38}}""", "floats 'a'")]
    [InlineData("""{"strings":{"a":12}}""", "strings 'a'")]
    [InlineData("""{"strings":{"a":"\uD800"}}""", "strings 'a'")]
    [InlineData("""{"strings":{"\uDC00":"x"}}""", "strings: a key that is not text")]
    [InlineData("""{"ints":{"a\nb":"x"}}""", @"ints 'a\nb'")] // a line break in a key is shown escaped, forging no line of the log
    [InlineData("""{"ints":5}""", "'ints' (not an object)")]
    [InlineData("""{"floats":[0.5]}""", "'floats' (not an object)")]
    public void An_entry_not_of_its_sections_kind_is_dropped_with_a_warning_naming_it_and_the_rest_is_kept(string contents, string named)
    {
        // For the row {"ints":5} the file becomes
        // {"ints":{"i":7},"floats":{...},"strings":{...},"ints":5}. The section name then occurs
        // twice, and the bad second one must not wipe out the i read from the first.
        var path = Path.Combine(m_dir, PreferenceStore.FileName);
        // The row's own section comes after the kept ones, so one that spoils a section would show.
        var text = "{" + Kept + "," + contents[1..];
        File.WriteAllText(path, text);
        var warnings = new List<string>();
        void OnLog(LogLevel level, string message) { if (level == LogLevel.Warning) warnings.Add(message); }
        Log.MessageLogged += OnLog;
        PreferenceStore store;
        try { store = new PreferenceStore(path); }
        finally { Log.MessageLogged -= OnLog; }

        // Exactly one warning is expected, and it must contain the row's name for the entry.
        Assert.Contains(named, Assert.Single(warnings));
        Assert.False(store.HasKey("a"));
        Assert.Equal(-1, store.GetInt("a", -1));
        Assert.Equal(-1f, store.GetFloat("a", -1f));
        Assert.Equal(7, store.GetInt("i"));
        Assert.Equal(0.25f, store.GetFloat("f"));
        Assert.Equal("kept", store.GetString("s"));
        // The file stays as found until the store next saves, which writes it without the entry.
        Assert.Equal(text, File.ReadAllText(path));
        Assert.False(File.Exists(path + ".bad"));
        // Called outright because dropping an entry is not followed by a save of its own. The
        // reopened store then shows that the good entries were written back.
        store.Save();
        var reopened = new PreferenceStore(path);
        Assert.False(reopened.HasKey("a"));
        Assert.Equal(7, reopened.GetInt("i"));
        Assert.Equal("kept", reopened.GetString("s"));
    }

    [Fact]
    public void The_warning_names_a_few_of_many_dropped_entries_on_one_line()
    {
        var path = Path.Combine(m_dir, PreferenceStore.FileName);
        // Puts 5000 bad entries, k0 to k4999, before one good entry, which must still be read
        // after all of them.
        File.WriteAllText(path, """{"ints":{""" + string.Join(",", Enumerable.Range(0, 5000).Select(i => $"\"k{i}\":\"x\"")) + ""","good":3}}""");
        var warnings = new List<string>();
        void OnLog(LogLevel level, string message) { if (level == LogLevel.Warning) warnings.Add(message); }
        Log.MessageLogged += OnLog;
        try { Assert.Equal(3, new PreferenceStore(path).GetInt("good")); }
        finally { Log.MessageLogged -= OnLog; }
        var warning = Assert.Single(warnings);
        Assert.Contains("ints 'k0'", warning);
        // Ten entries are named, k0 to k9, and 5000 - 10 = 4990 are only counted. That keeps the
        // warning short however damaged the file is.
        Assert.Contains("and 4990 more", warning);
        Assert.DoesNotContain("'k10'", warning);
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
        // Only warnings that mention this test's own folder are counted.
        void OnLog(LogLevel level, string message) { if (level == LogLevel.Warning && message.Contains(m_dir)) warnings.Add(message); }
        Log.MessageLogged += OnLog;
        try { Assert.False(new PreferenceStore(path).HasKey("a")); }
        finally { Log.MessageLogged -= OnLog; }

        Assert.Contains(words, Assert.Single(warnings));
        // If an earlier .bad exists the folder stays where it was and the older one keeps its
        // contents; otherwise the folder moves with the file inside it. Either way the store opens
        // empty and does not throw.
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
        // The value is refused when it is set, not when it is saved, so the caller sees the error
        // and the store never holds a number that JSON cannot express.
        Assert.Throws<ArgumentOutOfRangeException>(() => PlayerPrefs.SetFloat("Volume", value));
        rt.Tick(1f / 60f);
        var store = new PreferenceStore(Path.Combine(m_dir, PreferenceStore.FileName));
        Assert.Equal(1, store.GetInt("Sound"));
        Assert.False(store.HasKey("Volume"));
    }

    [Fact]
    public void Failing_save_is_reported_once_and_retried_until_it_works()
    {
        // A plain file stands where the store needs a folder, so each save fails until it is
        // deleted. Creating the store on such a path must not throw.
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
            // Three failed attempts give one error, so a store that is saved every frame does not
            // flood the log.
            for (int i = 0; i < 3; i++) store.SaveIfChanged();
            Assert.Single(errors);

            File.Delete(blocker);
            // The value was not set again, so this passes only if the failed saves left the change
            // pending. The save must also create the missing folder.
            store.SaveIfChanged();
            Assert.Equal(1, new PreferenceStore(store.FilePath).GetInt("a"));
        }
        finally
        {
            Log.MessageLogged -= OnLog;
            // This setting is static as well and has to be put back, or later tests would run with
            // standard error switched off.
            Log.ToStandardError = true;
        }
    }
}
