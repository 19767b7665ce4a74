/*
 * Loads castle files through CastleFile and checks both the shipped set and small files written by
 * the tests. A good file must give back its blocks as written; a faulty one must raise a
 * ContentException that carries the path and the field at fault. The loader is handed the list of
 * allowed part types, taken here from the castle templates.
 */
using Kestro.Engine;

namespace Kestro.Game.Tests.Finisher;

/// <summary>The castle files: the shipped castles, and faults named by file and field.</summary>
public sealed class CastleFileTests : IDisposable
{
    /// <summary>
    /// Block types are checked against these names, which is why "Moat" is refused while "Wall" and
    /// "Tower" load.
    /// </summary>
    static readonly string[] s_types = [.. CastleTemplates.Parts.Select(p => p.Name)];
    /// <summary>
    /// The test framework makes a new instance of the class for each case, so each has its own
    /// folder, and Dispose removes it with the files inside.
    /// </summary>
    readonly string m_dir = Directory.CreateTempSubdirectory("castles").FullName;

    public void Dispose() => Directory.Delete(m_dir, true);

    [Fact]
    public void Six_castles_ship_from_a_small_gate_to_a_keep_of_about_150_blocks()
    {
        var castles = CastleFile.LoadAll(ShippedContent.path, s_types);
        Assert.True(castles.Count >= 6, $"{castles.Count} castles");
        Assert.InRange(castles[0].blocks.Count, 30, 50);
        Assert.InRange(castles.Max(c => c.blocks.Count), 130, 160);
        // Each a step up from the one before.
        Assert.Equal(castles.Select(c => c.blocks.Count).Order(), castles.Select(c => c.blocks.Count));
    }

    /// <summary>
    /// The field is a path into the JSON, with indexes counted from 0. A vector that is absent, too
    /// short or has a zero scale is named as a whole, while a number out of range is named by its
    /// own index: 1e9 in the middle of a position gives blocks[0].position[1].
    /// </summary>
    [Theory]
    [InlineData("{\"blocks\": [{\"type\": \"Moat\", \"position\": [0, 0, 0]}]}", "blocks[0].type")]
    [InlineData("{\"blocks\": [{\"type\": \"Wall\"}]}", "blocks[0].position")]
    [InlineData("{\"blocks\": [{\"type\": \"Wall\", \"position\": [0, 0]}]}", "blocks[0].position")]
    [InlineData("{\"blocks\": [{\"type\": \"Wall\", \"position\": [0, 0, 0], \"scale\": [1, 0, 1]}]}", "blocks[0].scale")]
    [InlineData("{\"blocks\": [{\"type\": \"Wall\", \"position\": [0, 1e9, 0]}]}", "blocks[0].position[1]")]
    [InlineData("{\"blocks\": []}", "blocks")]
    [InlineData("[1]", "")]
    // a misspelt field would leave the block at its default
    [InlineData("{\"blocks\": [{\"type\": \"Wall\", \"position\": [0, 0, 0], \"rotaton\": [0, 90, 0]}]}", "blocks[0].rotaton")]
    [InlineData("{\"blocks\": [{\"type\": \"Wall\", \"position\": [0, 0, 0]}], \"name\": \"keep\"}", "name")]
    public void A_faulty_castle_file_is_refused_naming_the_file_and_the_field(string json, string field)
    {
        var path = Path.Combine(m_dir, "bad.json");
        File.WriteAllText(path, json);
        var e = Assert.Throws<ContentException>(() => CastleFile.Load(path, s_types));
        Assert.Equal(path, e.file);
        Assert.Equal(field, e.field);
    }

    [Fact]
    public void A_block_keeps_its_pose_and_scale_from_the_file()
    {
        var path = Path.Combine(m_dir, "one.json");
        File.WriteAllText(path, "{\"blocks\": [{\"type\": \"Tower\", \"position\": [1, 2, 3], \"rotation\": [0, 90, 0], \"scale\": [2, 1, 2]}]}");
        var block = Assert.Single(CastleFile.Load(path, s_types).blocks);
        Assert.Equal(("Tower", new Vector3(1f, 2f, 3f), new Vector3(2f, 1f, 2f)), (block.type, block.position, block.scale));
        // Compared by angle, since a quaternion and its negative are the same rotation and the
        // sine and cosine are rounded.
        Assert.True(VectorMath.Angle(VectorMath.Euler(0f, 90f, 0f), block.rotation) < 0.01f);
    }
}
