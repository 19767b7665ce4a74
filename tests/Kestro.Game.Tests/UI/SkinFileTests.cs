/*
 * Validates the JSON skin files in two ways: the shipped ones are checked for quantity, fit and
 * completeness, and small ones written by the tests check the loader itself. The shipped models
 * are instantiated in a bare runtime and measured, without booting the game. Written files go into
 * a temporary folder belonging to the test instance and deleted with it. Faulty files must raise a
 * content exception carrying the file and the path of the offending field, which is what a skin's
 * author has to go by.
 */
using Kestro.Engine;

namespace Kestro.Game.Tests.UI;

/// <summary>The skin files: what ships, how a model is built from its parts, and faults named by file and field.</summary>
public sealed class SkinFileTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so each gets its own folder and files of
    /// the same name cannot collide.
    /// </summary>
    readonly string m_dir = Directory.CreateTempSubdirectory("skins").FullName;
    public void Dispose() => Directory.Delete(m_dir, true);

    /// <summary>
    /// Just the three leading fields, without braces, so that a test can append further ones. Each
    /// user has to add the braces itself.
    /// </summary>
    const string Hat = "\"name\": \"Hat\", \"kind\": \"HAT\", \"claim\": \"Shop\"";
    /// <summary>
    /// A complete, valid part, used wherever the fault under test lies elsewhere in the file.
    /// </summary>
    const string Part = "{\"shape\": \"Cube\", \"color\": \"#FF0000\", \"position\": [0, 0, 0]}";

    [Theory]
    // kind, at least, of which at least this many are unlocked by video
    [InlineData(UnlockableContentType.HAT, 10, 2)]
    [InlineData(UnlockableContentType.SHOES, 6, 2)]
    [InlineData(UnlockableContentType.CANNON, 6, 2)]
    [InlineData(UnlockableContentType.FX, 4, 1)]
    public void The_shipped_skins_hold_enough_of_each_kind_with_a_few_for_video_and_a_default_to_buy_from(UnlockableContentType kind, int count, int videos)
    {
        var items = ShippedContent.Skins(kind);
        Assert.True(items.Length >= count, $"{items.Length} {kind}");
        Assert.True(items.Count(i => i.claimType == ClaimType.RV) >= videos);
        Assert.All(items, i => Assert.Equal(kind, i.contentType));
        // The first item of a kind is the one the player owns from the start, so it must be a shop
        // item and not one locked behind a video.
        Assert.Equal(ClaimType.Shop, items[0].claimType);
        // Names must be unique within a kind.
        Assert.Equal(items.Length, items.Select(i => i.name).Distinct().Count());
    }

    [Fact]
    public void Every_shipped_cannon_builds_with_its_barrel_hole_and_effects_at_the_height_the_aim_is_tuned_for()
    {
        // Models can be instantiated only while a runtime exists, so one is created here and
        // disposed with the test.
        using var runtime = new Runtime(new RuntimeOptions());
        float? pivotHeight = null;
        foreach (var item in ShippedContent.Skins(UnlockableContentType.CANNON))
        {
            var cannon = GameObject.Instantiate(item.contentToLoad!, null).GetComponent<Cannon>();
            // The first cannon sets the height and all later ones are held to it, to three
            // decimals, so the test fixes no number of its own.
            Assert.NotNull(cannon);
            // From up there the scope's lowest aim still reaches the castle's foot, whichever cannon is worn.
            pivotHeight ??= cannon.barrel.position.Y;
            Assert.Equal(pivotHeight.Value, cannon.barrel.position.Y, 3);
            // The hole must lie clearly away from the pivot, as the two together give the barrel
            // its direction.
            Assert.True(Vector3.Distance(cannon.barrel.position, cannon.cannonHole.position) > 1f, item.name);
            Assert.NotNull(cannon.smokeParticle);
            Assert.NotNull(cannon.vaccumParticle);
        }
    }

    [Theory]
    // kind, the box around the node it hangs from that holds every part: the hat's node sits on the crown of the
    // head (the head's middle 0.13 below, 0.15 round), the shoe's at the foot (the road 0.02 below, the other foot
    // 0.17 to the side, +z the toe)
    [InlineData(UnlockableContentType.HAT, -0.4f, -0.36f, -0.4f, 0.4f, 0.5f, 0.4f)]
    [InlineData(UnlockableContentType.SHOES, -0.1f, -0.07f, -0.2f, 0.1f, 0.3f, 0.3f)]
    public void Every_shipped_hat_and_shoe_sits_on_the_figure_where_it_is_worn(UnlockableContentType kind,
        float minX, float minY, float minZ, float maxX, float maxY, float maxZ)
    {
        using var runtime = new Runtime(new RuntimeOptions());
        var box = (min: new Vector3(minX, minY, minZ), max: new Vector3(maxX, maxY, maxZ));
        foreach (var item in ShippedContent.Skins(kind))
        {
            // Instantiated without a parent, the model has its node at the origin, so world
            // positions can be compared directly with the box given for that node.
            var model = GameObject.Instantiate(item.contentToLoad!, null);
            foreach (var filter in model.GetComponentsInChildren<MeshFilter>())
                foreach (var vertex in filter.sharedMesh!.vertices)
                {
                    // Vertices are stored in the space of their own part; this applies the part's
                    // position, rotation and scale, and those of its parents.
                    var p = filter.transform.TransformPoint(vertex);
                    // Clamping leaves a point unchanged only if it lies inside the box or on its
                    // edge, so any difference means the part sticks out.
                    Assert.True(Vector3.Clamp(p, box.min, box.max) == p, $"{item.name}: {filter.name} reaches {p}");
                }
        }
    }

    [Fact]
    public void A_model_is_built_of_its_parts_in_place_and_an_effect_bursts_once()
    {
        // In these interpolated strings a doubled brace is a literal one, so the opening triple
        // brace is a JSON brace followed by the value of the constant.
        var hat = Write("hat", $"{{{Hat}, \"icon\": {{\"yaw\": 10, \"pitch\": 20}}, \"parts\": [{{\"shape\": \"Sphere\", \"color\": \"#00FF00\", \"position\": [0, 1, 0], \"rotation\": [0, 90, 0], \"scale\": [2, 1, 2]}}]}}");
        var fx = Write("fx", $"{{\"name\": \"Pop\", \"kind\": \"FX\", \"claim\": \"RV\", \"parts\": [{Part}], \"effect\": {{\"colors\": [\"#FFFFFF\", \"#000000\"], \"count\": 12}}}}");
        using var runtime = new Runtime(new RuntimeOptions());
        var item = SkinFile.Load(hat);
        // The icon angles are kept with yaw as x and pitch as y, although the file names them.
        Assert.Equal(("Hat", new Vector2(10f, 20f)), (item.name, item.iconAngles));
        // One part in the file must give exactly one renderer; more would mean the model gained
        // pieces nobody wrote.
        var part = Assert.Single(GameObject.Instantiate(item.contentToLoad!, null).GetComponentsInChildren<MeshRenderer>());
        Assert.Equal((new Vector3(0f, 1f, 0f), new Vector3(2f, 1f, 2f)), (part.transform.localPosition, part.transform.localScale));
        Assert.Equal(Color.FromHex("#00FF00"), part.sharedMaterial.color);
        var effect = SkinFile.Load(fx);
        Assert.Equal((UnlockableContentType.FX, ClaimType.RV), (effect.contentType, effect.claimType));
        var ps = GameObject.Instantiate(effect.contentToLoad!, null).GetComponentInChildren<ParticleSystem>()!;
        // An effect must not loop: its count becomes a single burst, here of 12 particles.
        Assert.False(ps.loop);
        Assert.Equal(12, Assert.Single(ps.bursts).count);
    }

    /// <summary>
    /// The field is given as a path with indices from zero, so 99 as the second coordinate of the
    /// first part is parts[0].position[1]. The HELMET row also lacks a claim, yet kind is what gets
    /// reported. The third row repeats claim, which the constant already holds, and is refused for
    /// it. A barrel is required of a cannon and refused on a hat. Text that is not valid JSON has
    /// no field, so its line is named instead.
    /// </summary>
    [Theory]
    [InlineData("{\"kind\": \"HAT\", \"claim\": \"Shop\", \"parts\": [" + Part + "]}", "name")]
    [InlineData("{\"name\": \"Hat\", \"kind\": \"HELMET\", \"parts\": [" + Part + "]}", "kind")]
    [InlineData("{" + Hat + ", \"claim\": 1, \"parts\": [" + Part + "]}", "claim")]
    [InlineData("{" + Hat + "}", "parts")]
    [InlineData("{" + Hat + ", \"parts\": []}", "parts")]
    [InlineData("{" + Hat + ", \"parts\": [{\"shape\": \"Plane\", \"color\": \"#FF0000\", \"position\": [0, 0, 0]}]}", "parts[0].shape")]
    [InlineData("{" + Hat + ", \"parts\": [{\"shape\": \"Cube\", \"color\": \"red\", \"position\": [0, 0, 0]}]}", "parts[0].color")]
    [InlineData("{" + Hat + ", \"parts\": [{\"shape\": \"Cube\", \"color\": \"#FF0000\"}]}", "parts[0].position")]
    [InlineData("{" + Hat + ", \"parts\": [{\"shape\": \"Cube\", \"color\": \"#FF0000\", \"position\": [0, 99, 0]}]}", "parts[0].position[1]")]
    [InlineData("{" + Hat + ", \"parts\": [{\"shape\": \"Cube\", \"color\": \"#FF0000\", \"position\": [0, 0, 0], \"scale\": [1, -1, 1]}]}", "parts[0].scale")]
    [InlineData("{" + Hat + ", \"parts\": [" + Part + "], \"hat\": 1}", "hat")]
    [InlineData("{" + Hat + ", \"parts\": [" + Part + "], \"icon\": {\"pitch\": 95}}", "icon.pitch")]
    [InlineData("{" + Hat + ", \"parts\": [" + Part + "], \"barrel\": {\"pivot\": [0, 0, 0], \"hole\": [0, 0, 1], \"parts\": [" + Part + "]}}", "barrel")]
    [InlineData("{\"name\": \"Gun\", \"kind\": \"CANNON\", \"claim\": \"Shop\", \"parts\": [" + Part + "]}", "barrel")]
    [InlineData("{\"name\": \"Gun\", \"kind\": \"CANNON\", \"claim\": \"Shop\", \"parts\": [" + Part + "], \"barrel\": {\"pivot\": [0, 0, 0], \"parts\": [" + Part + "]}}", "barrel.hole")]
    [InlineData("{\"name\": \"Pop\", \"kind\": \"FX\", \"claim\": \"Shop\", \"parts\": [" + Part + "]}", "effect")]
    [InlineData("{\"name\": \"Pop\", \"kind\": \"FX\", \"claim\": \"Shop\", \"parts\": [" + Part + "], \"effect\": {\"colors\": [\"#FFFFFF\"]}}", "effect.colors")]
    [InlineData("{\"name\": \"Pop\", \"kind\": \"FX\", \"claim\": \"Shop\", \"parts\": [" + Part + "], \"effect\": {\"colors\": [\"#FFFFFF\", \"#000000\"], \"count\": 0}}", "effect.count")]
    [InlineData("{\"name\": 1,", "line 1")]
    public void A_faulty_skin_file_is_refused_naming_the_file_and_the_field(string json, string field)
    {
        var path = Write("bad", json);
        var e = Assert.Throws<ContentException>(() => SkinFile.Load(path));
        // The path must come back as it was passed in, since it tells the author which of many
        // files to open.
        Assert.Equal(path, e.file);
        Assert.Equal(field, e.field);
    }

    [Fact]
    public void A_skin_folder_without_a_kind_is_refused_naming_the_folder()
    {
        var folder = Directory.CreateDirectory(Path.Combine(m_dir, "content", SkinFile.SkinFolder)).FullName;
        // The folder holds one valid hat, so the refusal can only come from the kinds that are
        // absent. The fault belongs to no single file, so the folder is named and the message
        // gives the missing kind.
        File.WriteAllText(Path.Combine(folder, "hat00.json"), $"{{{Hat}, \"parts\": [{Part}]}}");
        var e = Assert.Throws<ContentException>(() => SkinFile.LoadAll(Path.Combine(m_dir, "content"), new GameAssets()));
        Assert.Equal(folder, e.file);
        Assert.Contains("SHOES", e.Message);
    }

    /// <summary>
    /// Writes into the test's own folder and returns the full path, which the loader takes and its
    /// errors repeat.
    /// </summary>
    string Write(string name, string json)
    {
        var path = Path.Combine(m_dir, name + ".json");
        File.WriteAllText(path, json);
        return path;
    }
}
