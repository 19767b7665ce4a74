/*
 * Checks how LevelListsFile.Load turns the JSON lists of level names into the level arrays of
 * GameAssets. Each test writes a lists file into its own temporary folder and passes a loader
 * callback that stands in for reading levels. Failures must surface as a ContentException whose
 * message leads to the faulty entry.
 */
namespace Kestro.Game.Tests.App;

public sealed class LevelListsTests : IDisposable
{
    readonly string m_dir = Directory.CreateTempSubdirectory("lists").FullName;
    public void Dispose() => Directory.Delete(m_dir, true);

    void Write(string json)
    {
        // WriteAllText does not create missing folders, so this has to come first.
        Directory.CreateDirectory(Path.Combine(m_dir, "levels"));
        File.WriteAllText(Path.Combine(m_dir, LevelListsFile.RelativePath), json);
    }

    /// <summary>
    /// "b" and "c" each appear in two lists, to show sharing. All six lists are present because
    /// leaving one out is an error, even for those that may be empty.
    /// </summary>
    const string Lists = "{\"alternateLevelInfos\":[\"a\",\"b\"],\"newAlternateLevelInfos\":[\"b\"],\"levelV2Infos\":[\"c\"],"
        + "\"levelV5Infos\":[\"c\"],\"captureLevelInfos\":[],\"captureLevelV2Infos\":[]}";

    [Fact]
    public void Each_list_names_its_levels_and_a_level_in_several_lists_is_loaded_once()
    {
        Write(Lists);
        var loads = new List<string>();
        var assets = new GameAssets();
        LevelListsFile.Load(m_dir, name => { loads.Add(name); return new LevelInfo { name = name }; }, assets);
        Assert.Equal(["a", "b"], Array.ConvertAll(assets.alternateLevelInfos, l => l.name));
        Assert.Same(assets.alternateLevelInfos[1], assets.newAlternateLevelInfos[0]);
        Assert.Equal("c", assets.levelV2Infos[0].name);
        Assert.Same(assets.levelV2Infos[0], assets.levelV5Infos[0]);
        Assert.Empty(assets.captureLevelInfos);
        Assert.Equal(["a", "b", "c"], loads);
    }

    /// <summary>
    /// In order: a list left out, an entry that is not a string, an unknown list name, unparsable
    /// text and an empty list that a variant plays.
    /// </summary>
    [Theory]
    [InlineData("{\"alternateLevelInfos\":[]}", "$.newAlternateLevelInfos")]
    [InlineData("{\"alternateLevelInfos\":[1]}", "$.alternateLevelInfos[0]")]
    [InlineData("{\"levelsV9\":[]}", "$.levelsV9")]
    [InlineData("{oops", "not valid JSON")]
    // a variant would start with no level at all; the lists no variant plays may stay empty
    [InlineData("{\"alternateLevelInfos\":[\"a\"],\"newAlternateLevelInfos\":[\"a\"],\"levelV2Infos\":[\"a\"],\"levelV5Infos\":[],\"captureLevelInfos\":[],\"captureLevelV2Infos\":[]}", "$.levelV5Infos: holds no level")]
    public void A_bad_lists_file_names_the_file_and_the_field(string json, string field)
    {
        Write(json);
        var e = Assert.Throws<ContentException>(() => LevelListsFile.Load(m_dir, name => new LevelInfo(), new GameAssets()));
        Assert.Contains("lists.json", e.Message);
        Assert.Contains(field, e.Message);
    }

    [Fact]
    public void A_level_that_cannot_be_loaded_names_its_list_entry()
    {
        Write(Lists);
        // "c" is first met in levelV2Infos, so that entry is blamed, and the loader's own message
        // must survive in the ContentException.
        var e = Assert.Throws<ContentException>(() => LevelListsFile.Load(m_dir, name => name == "c" ? throw new FileNotFoundException("no c.json") : new LevelInfo(), new GameAssets()));
        Assert.Contains("$.levelV2Infos[0]", e.Message);
        Assert.Contains("no c.json", e.Message);
    }
}
