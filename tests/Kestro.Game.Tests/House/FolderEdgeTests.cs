using System.Text;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;

namespace Kestro.Game.Tests.House;

/// <summary>
/// The game's folders form layers, and namespaces cannot say so (most of the game is one namespace): every name
/// in the game's sources is bound by the compiler to the type it means, and that type's folder is checked
/// against the table below, which ARCHITECTURE.md shows as it stands.
/// </summary>
public class FolderEdgeTests
{
    /// <summary>
    /// Folder → the folders right below it. A folder may use those and, in turn, whatever they may use. Bottom:
    /// the level records and the platform; then the application (flow, data, config); then gameplay, in its own
    /// order; the UI beside gameplay, never used by it, its framework under every screen family; the templates
    /// and scenes on top. A folder under ui/ is a layer of its own; elsewhere the folders under a top folder are
    /// one layer with it.
    /// </summary>
    static readonly (string folder, string[] below)[] s_layers =
    [
        ("levels", []),
        ("platform", []),
        ("app", ["platform", "levels"]),
        ("effects", ["app"]),
        ("track", ["app"]),
        ("crowd", ["track", "effects"]),
        ("elements", ["crowd"]),
        ("finisher", ["elements"]),
        ("bot", ["finisher"]),
        ("ui/framework", ["app"]),
        ("ui", ["ui/framework"]),
        ("ui/currency", ["ui/framework"]),
        ("ui/end", ["ui/currency", "effects"]),
        ("ui/settings", ["ui/framework", "elements"]),
        ("ui/hud", ["ui/settings", "ui/end", "finisher"]),
        ("ui/cards", ["ui/end"]),
        ("ui/shop", ["ui/currency", "crowd"]),
        ("ui/chest", ["ui/hud"]),
        ("ui/main", ["ui/chest", "ui/cards", "ui/shop"]),
        ("templates", ["ui/main", "bot"]),
        ("scenes", ["templates", "ui"]),
    ];

    static readonly string[] Gameplay = ["track", "crowd", "elements", "finisher", "effects", "bot"];

    static readonly Dictionary<string, string[]> s_below = s_layers.ToDictionary(l => l.folder, l => l.below);

    /// <summary>Everything a folder may use: the folders below it, and theirs, all the way down.</summary>
    static readonly Dictionary<string, HashSet<string>> s_allowed = s_layers.ToDictionary(l => l.folder, l => Reach(l.folder));

    static HashSet<string> Reach(string folder)
    {
        var reached = new HashSet<string>();
        var open = new Stack<string>(s_below[folder]);
        while (open.TryPop(out var next))
            if (reached.Add(next)) foreach (var below in s_below[next]) open.Push(below);
        return reached;
    }

    static GameSourceModel Game => GameSourceModel.Game;

    [Fact]
    public void Every_use_of_a_type_follows_the_folder_layers()
    {
        Assert.All(Game.Files, f => Assert.True(s_below.ContainsKey(Game.FolderOf(f.FilePath)),
            $"{Path.GetRelativePath(Game.Root, f.FilePath)}: the folder '{Game.FolderOf(f.FilePath)}' has no place in the layers; add it to the table"));

        // Names the compiler cannot bind would name nothing: the check stands only on sources that compile.
        var errors = Game.Files.AsParallel().SelectMany(f => Game.Errors(Game.Compilation, f)).Take(10).ToList();
        Assert.True(errors.Count == 0, "the game's sources do not compile for the check:\n" + string.Join("\n", errors));

        var split = Game.Compilation.GetSymbolsWithName(_ => true, SymbolFilter.Type).OfType<INamedTypeSymbol>()
            .Where(t => Game.HomesOf(t).Count() > 1).Select(t => $"{t.Name} is declared in {string.Join(" and ", Game.HomesOf(t))}");
        Assert.Empty(split);

        var faults = Faults(Game.AllUses());
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void The_layers_have_no_cycle_and_gameplay_never_reaches_the_ui()
    {
        foreach (var (folder, below) in s_layers)
        {
            Assert.All(below, b => Assert.True(s_below.ContainsKey(b), $"{folder} names '{b}', which is not in the table"));
            Assert.False(s_allowed[folder].Contains(folder), $"{folder} reaches itself through the folders below it");
        }
        foreach (var folder in Gameplay)
            Assert.DoesNotContain(s_allowed[folder], IsUi);
    }

    [Fact]
    public void The_architecture_guide_shows_the_table_as_it_stands()
    {
        string guide = File.ReadAllText(Path.Combine(ShippedContent.path, "..", "ARCHITECTURE.md"));
        string table = EdgeTable();
        Assert.True(guide.Contains(table, StringComparison.Ordinal), "ARCHITECTURE.md should hold the layers as the test has them:\n" + table);
    }

    /// <summary>A fixture in ui/hud, which crowd/ may not use, and one in track/, which it may, handing out a HUD type.</summary>
    static readonly (string path, string code)[] s_fixtures =
    [
        ("ui/hud/Probe.cs", """
            namespace Kestro;
            public class Probe { public class Inner { } public const int Count = 1; public static Probe operator +(Probe p, int n) => p; }
            public sealed class ProbeAttribute : System.Attribute { }
            public static class ProbeExtensions { public static int Poked(this int n) => n; }
            """),
        ("track/Handle.cs", "namespace Kestro;\npublic static class Handle { public static Probe Make() => new(); public static void Take(Probe p) { } }"),
    ];

    /// <summary>Each row: code in crowd/ (from its second line, after the namespace), and each "line type" it must be caught at.</summary>
    [Theory]
    [InlineData("class P { Kestro.GamePanel? p; }", "2 GamePanel")]
    [InlineData("class P { global::Kestro.GamePanel? p; }", "2 GamePanel")]
    [InlineData("using Panel = Kestro.GamePanel;\nclass P { }", "2 GamePanel")]
    [InlineData("using static Kestro.Probe;\nclass P { int n = Count; }", "2 Probe", "3 Probe")]
    [InlineData("[Probe] class P { }", "2 ProbeAttribute")]
    [InlineData("class P { System.Type t = typeof(GamePanel); }", "2 GamePanel")]
    [InlineData("class P { System.Collections.Generic.List<Probe> l = []; }", "2 Probe")]
    [InlineData("class P { Probe.Inner? i; }", "2 Probe", "2 Probe.Inner")]
    [InlineData("class P { int n = 2.Poked(); }", "2 ProbeExtensions")]
    [InlineData("class P : Probe { }", "2 Probe")]
    [InlineData("class P { string s = nameof(GamePanel); }", "2 GamePanel")]
    [InlineData("class P { void F() { var p = Handle.Make(); } }", "2 Probe")]
    [InlineData("class P { void F() => Handle.Take(new()); }", "2 Probe")]
    [InlineData("class P { object F() => Handle.Make() + 1; }", "2 Probe")]
    [InlineData("class P { void F(object p) { if (p is GamePanel { currentGemCollected: > 0 }) { } } }", "2 GamePanel")]
    [InlineData("class P {\n  int n = GamePanel\n    .MaxKeys; }", "3 GamePanel", "4 GamePanel")]
    [InlineData("// GamePanel\nclass P { string s = \"GamePanel\"; Kestro.Level? l; int n = Kestro.Level.MaxSavedKeys; }")]
    public void Every_spelling_of_a_forbidden_use_is_caught(string code, params string[] caught)
    {
        var (compilation, files) = Game.With([.. s_fixtures, ("crowd/P.cs", "namespace Kestro;\n" + code)]);
        Assert.Empty(files.SelectMany(f => Game.Errors(compilation, f)));

        var expected = caught.Select(c => c.Split(' ')).Select(c => $"crowd -> ui/hud: crowd/P.cs:{c[0]} uses {c[1]}");
        Assert.Equal(expected.Order(), Faults(Game.UsesIn(compilation, files[^1])).Order());
    }

    /// <summary>Each use that its folder's layers forbid, once a line: "from -> to: File.cs:line uses Type".</summary>
    static List<string> Faults(IEnumerable<TypeUse> uses) =>
        uses.Select(u => (use: u, from: Game.FolderOf(Path.Combine(Game.Root, u.File))))
            .Where(x => x.from != x.use.Home && !s_allowed[x.from].Contains(x.use.Home))
            .Select(x => $"{x.from} -> {x.use.Home}: {x.use.File}:{x.use.Line} uses {x.use.Type}")
            .Distinct().ToList();

    static bool IsUi(string folder) => folder == "ui" || folder.StartsWith("ui/", StringComparison.Ordinal);

    /// <summary>The table as ARCHITECTURE.md shows it, bottom layer first.</summary>
    static string EdgeTable()
    {
        var text = new StringBuilder("| folder | right below it |\n|---|---|\n");
        foreach (var (folder, below) in s_layers)
            text.Append($"| `{folder}/` | {(below.Length == 0 ? "nothing" : string.Join(", ", below.Select(b => $"`{b}/`")))} |\n");
        return text.ToString();
    }
}
