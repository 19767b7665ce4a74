using System.Text.RegularExpressions;

namespace Kestro.Game.Tests.House;

/// <summary>
/// The game's folders form layers, and namespaces cannot say so (most of the game is one namespace): this reads
/// the sources, finds which folder declares each type, and checks every use of a type against the table below.
/// </summary>
public partial class FolderEdgeTests
{
    static readonly string[] Gameplay = ["track", "crowd", "elements", "finisher", "effects", "bot"];

    /// <summary>
    /// Folder → the folders its code may use. Bottom: the level records and the platform; then the application
    /// (flow, data, config); then gameplay, in its own order; the UI beside gameplay, never used by it; the
    /// templates and scenes on top.
    /// </summary>
    static readonly Dictionary<string, string[]> s_allowed = new()
    {
        ["levels"] = [],
        ["platform"] = [],
        ["app"] = ["platform", "levels"],
        ["effects"] = ["app", "platform", "levels"],
        ["track"] = ["app", "platform", "levels"],
        ["crowd"] = ["track", "effects", "app", "platform", "levels"],
        ["elements"] = ["crowd", "track", "effects", "app", "platform", "levels"],
        ["finisher"] = ["elements", "crowd", "track", "effects", "app", "platform", "levels"],
        ["bot"] = ["finisher", "elements", "crowd", "track", "effects", "app", "platform", "levels"],
        ["ui"] = [.. Gameplay.Except(["bot"]), "app", "platform", "levels"],
        ["templates"] = [.. Gameplay, "ui", "app", "platform", "levels"],
        ["scenes"] = [.. Gameplay, "ui", "templates", "app", "platform", "levels"],
    };

    [Fact]
    public void Every_use_of_a_type_follows_the_folder_layers()
    {
        var files = Directory.EnumerateFiles(GameSources, "*.cs", SearchOption.AllDirectories)
            .Where(f => !IsBuildOutput(f))
            .Select(f => (folder: FolderOf(f), name: Path.GetRelativePath(GameSources, f), code: CodeOnly(File.ReadAllText(f))))
            .ToList();
        Assert.NotEmpty(files);
        Assert.All(files, f => Assert.True(s_allowed.ContainsKey(f.folder), $"{f.name}: the folder '{f.folder}' has no place in the layers; add it to the table"));

        // A name declared in two folders cannot be placed; the compiler keeps those rare.
        var declaredIn = new Dictionary<string, string?>();
        foreach (var (folder, _, code) in files)
            foreach (Match m in Declaration().Matches(code))
            {
                string type = m.Groups["name"].Value;
                declaredIn[type] = declaredIn.TryGetValue(type, out var earlier) && earlier != folder ? null : folder;
            }

        var faults = new List<string>();
        foreach (var (folder, name, code) in files)
            foreach (string type in Uses().Matches(code).Select(m => m.Groups["name"].Value).Distinct())
                if (declaredIn.GetValueOrDefault(type) is { } home && home != folder && !s_allowed[folder].Contains(home))
                    faults.Add($"{name} uses {type} ({home}/); {folder}/ may use {string.Join(", ", s_allowed[folder])}");
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void The_layers_have_no_cycle_and_gameplay_never_reaches_the_ui()
    {
        // Depth-first over the table: a folder met again on its own path closes a cycle.
        var done = new HashSet<string>();
        void Visit(string folder, List<string> path)
        {
            Assert.False(path.Contains(folder), $"cycle: {string.Join(" -> ", path)} -> {folder}");
            if (!done.Add(folder)) return;
            path.Add(folder);
            foreach (var used in s_allowed[folder]) Visit(used, path);
            path.RemoveAt(path.Count - 1);
        }
        foreach (var folder in s_allowed.Keys) Visit(folder, []);
        foreach (var folder in Gameplay) Assert.DoesNotContain("ui", s_allowed[folder]);
    }

    [Theory]
    [InlineData("class A { B b; }", "B")]
    [InlineData("// B\nclass A { }", "")]
    [InlineData("class A { string s = \"B\"; /* B */ }", "")]
    [InlineData("class A { void F() => x.B(); }", "")]
    [InlineData("using Kestro.B;\nnamespace Kestro.B;\nclass A { }", "")]
    [InlineData("enum A { B = 0, C = 1 }", "")]
    [InlineData("class A { int n = B.Count; }", "B")]
    public void The_reader_sees_code_not_comments_strings_member_names_or_namespaces(string code, string uses)
    {
        var names = Uses().Matches(CodeOnly(code)).Select(m => m.Groups["name"].Value).Where(n => n is "B" or "C");
        Assert.Equal(uses, string.Join(",", names.Distinct()));
    }

    static string GameSources { get; } = FindSources();

    static string FindSources()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            var candidate = Path.Combine(d.FullName, "src", "Kestro.Game");
            if (File.Exists(Path.Combine(candidate, "Kestro.Game.csproj"))) return candidate;
        }
        throw new DirectoryNotFoundException("the game's sources above the test folder");
    }

    static bool IsBuildOutput(string file)
    {
        var parts = Path.GetRelativePath(GameSources, file).Split(Path.DirectorySeparatorChar);
        return parts[0] is "obj" or "bin";
    }

    // app/flow, app/data and app/config are one layer with app; so are the folders under crowd/ and ui/.
    static string FolderOf(string file)
    {
        var parts = Path.GetRelativePath(GameSources, file).Split(Path.DirectorySeparatorChar);
        return parts.Length == 1 ? "." : parts[0];
    }

    /// <summary>The code without comments, string and character literals, using and namespace lines, and enum bodies.</summary>
    static string CodeOnly(string source)
    {
        string code = Literals().Replace(source, m => m.Value.StartsWith('/') ? (m.Value.StartsWith("//") ? "" : " ") : "\"\"");
        code = Directives().Replace(code, "");
        return EnumBody().Replace(code, "{ }");
    }

    // Comments first, so quotes inside them do not open strings; verbatim and raw strings before plain ones.
    [GeneratedRegex("""//[^\n]*|/\*.*?\*/|\$?@"(?:[^"]|"")*"|\$?"(?:\\.|[^"\\\n])*"|'(?:\\.|[^'\\\n])+'""", RegexOptions.Singleline)]
    private static partial Regex Literals();

    [GeneratedRegex(@"^\s*(?:global\s+)?(?:using|namespace)\b[^;{]*;", RegexOptions.Multiline)]
    private static partial Regex Directives();

    [GeneratedRegex(@"(?<=\benum\s+\w+(?:\s*:\s*\w+)?\s*)\{[^}]*\}")]
    private static partial Regex EnumBody();

    [GeneratedRegex(@"\b(?:(?:record\s+)?(?:class|struct)|interface|enum|record)\s+(?<name>[A-Z]\w*)|\bdelegate\s+[\w<>\[\]?,.\s]+?\s(?<name>[A-Z]\w*)\s*[<(]")]
    private static partial Regex Declaration();

    // A name not reached through a dot: a type, or something named like one.
    [GeneratedRegex(@"(?<!\.\s*)\b(?<name>[A-Z]\w*)\b")]
    private static partial Regex Uses();
}
