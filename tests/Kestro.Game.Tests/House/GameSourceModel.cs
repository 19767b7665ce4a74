using System.Collections.Concurrent;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace Kestro.Game.Tests.House;

/// <summary>A place in the game's sources where a type of the game is used.</summary>
/// <param name="File">The file, relative to the game's source folder.</param>
/// <param name="Line">One-based.</param>
/// <param name="Type">The type's name, with its containing types ("GamePanel", "WinPopup.Line").</param>
/// <param name="Home">The folder of the type's source file (see <see cref="GameSourceModel.FolderOf"/>).</param>
public sealed record TypeUse(string File, int Line, string Type, string Home);

/// <summary>
/// The game's sources compiled by Roslyn, so that every name is bound to the symbol it means: a type reached by a
/// full name, <c>global::</c>, an alias, a static using, an extension call, an attribute, <c>typeof</c>, a generic
/// argument or <c>var</c> is the same type, found where its source file lies.
/// </summary>
public sealed class GameSourceModel
{
    public static GameSourceModel Game { get; } = new(Path.GetFullPath(Path.Combine(ShippedContent.path, "..", "src", "Kestro.Game")));

    /// <summary>The game's source folder (the one holding Kestro.Game.csproj).</summary>
    public string Root { get; }

    /// <summary>The game's own files; the compilation also holds the build's global usings.</summary>
    public IReadOnlyList<SyntaxTree> Files { get; }

    public CSharpCompilation Compilation { get; }

    readonly CSharpParseOptions m_parseOptions = new(LanguageVersion.Latest);

    GameSourceModel(string root)
    {
        Root = root;
        Files = Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories)
            .Where(f => Path.GetRelativePath(root, f).Split(Path.DirectorySeparatorChar)[0] is not ("obj" or "bin"))
            .Order(StringComparer.Ordinal)
            .Select(f => CSharpSyntaxTree.ParseText(File.ReadAllText(f), m_parseOptions, f))
            .ToList();
        Compilation = CSharpCompilation.Create("Kestro.Game",
            [.. Files, CSharpSyntaxTree.ParseText(File.ReadAllText(GlobalUsings(root)), m_parseOptions)],
            References(),
            new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary, nullableContextOptions: NullableContextOptions.Enable));
    }

    /// <summary>The game with fixture files added, each compiled as if it lay at its path (relative to the game's sources).</summary>
    public (CSharpCompilation compilation, IReadOnlyList<SyntaxTree> files) With(params (string path, string code)[] fixtures)
    {
        var trees = fixtures.Select(f => CSharpSyntaxTree.ParseText(f.code, m_parseOptions, Path.Combine(Root, f.path))).ToList();
        return (Compilation.AddSyntaxTrees(trees), trees);
    }

    /// <summary>
    /// The folder a file belongs to in the layers: its first folder under the game's sources, or under ui/ its
    /// screen family ("ui/hud"); "." for a file at the top.
    /// </summary>
    public string FolderOf(string path)
    {
        var parts = Path.GetRelativePath(Root, path).Split(Path.DirectorySeparatorChar);
        if (parts.Length == 1) return ".";
        return parts[0] == "ui" && parts.Length > 2 ? $"ui/{parts[1]}" : parts[0];
    }

    /// <summary>Errors the compiler reports for the game's files, but for the bodies a source generator writes at build.</summary>
    public IEnumerable<Diagnostic> Errors(CSharpCompilation compilation, SyntaxTree file) =>
        compilation.GetSemanticModel(file).GetDiagnostics()
            .Where(d => d.Severity == DiagnosticSeverity.Error && d.Id != "CS8795");

    /// <summary>Every use, in <paramref name="file"/>, of a type declared in the game's sources.</summary>
    public IEnumerable<TypeUse> UsesIn(CSharpCompilation compilation, SyntaxTree file)
    {
        var model = compilation.GetSemanticModel(file);
        string name = Path.GetRelativePath(Root, file.FilePath);
        var seen = new HashSet<(int, INamedTypeSymbol)>();
        foreach (var node in file.GetRoot().DescendantNodes())
        {
            if (node is not (SimpleNameSyntax or ImplicitObjectCreationExpressionSyntax or BinaryExpressionSyntax
                or PrefixUnaryExpressionSyntax or PostfixUnaryExpressionSyntax or AssignmentExpressionSyntax))
                continue;
            var info = model.GetSymbolInfo(node);
            foreach (var symbol in info.Symbol is { } s ? [s] : info.CandidateSymbols)
            {
                if (TypeNamed(symbol) is not { } type) continue;
                int line = node.GetLocation().GetLineSpan().StartLinePosition.Line + 1;
                if (!seen.Add((line, type))) continue;
                foreach (var home in HomesOf(type))
                    yield return new TypeUse(name, line, type.ToDisplayString(TypeName), home);
            }
        }
    }

    /// <summary>The game's uses of its own types, every file read at once.</summary>
    public IReadOnlyList<TypeUse> AllUses()
    {
        var uses = new ConcurrentBag<TypeUse>();
        Parallel.ForEach(Files, file => { foreach (var use in UsesIn(Compilation, file)) uses.Add(use); });
        return [.. uses.OrderBy(u => u.File, StringComparer.Ordinal).ThenBy(u => u.Line)];
    }

    /// <summary>The folders of a type's source files; more than one for a partial type split across folders.</summary>
    public IEnumerable<string> HomesOf(INamedTypeSymbol type) =>
        type.Locations.Where(l => l.IsInSource && l.SourceTree!.FilePath.StartsWith(Root, StringComparison.Ordinal))
            .Select(l => FolderOf(l.SourceTree!.FilePath)).Distinct();

    static readonly SymbolDisplayFormat TypeName = new(typeQualificationStyle: SymbolDisplayTypeQualificationStyle.NameAndContainingTypes);

    /// <summary>The type a bound name stands for: itself, an alias's target, or the type a member belongs to.</summary>
    static INamedTypeSymbol? TypeNamed(ISymbol symbol) => symbol switch
    {
        IAliasSymbol alias => TypeNamed(alias.Target),
        IArrayTypeSymbol array => TypeNamed(array.ElementType),
        INamedTypeSymbol type => type.OriginalDefinition,
        IMethodSymbol { ReducedFrom: { } extension } => extension.ContainingType.OriginalDefinition,
        IMethodSymbol or IPropertySymbol or IFieldSymbol or IEventSymbol => symbol.ContainingType?.OriginalDefinition,
        _ => null,
    };

    static IEnumerable<MetadataReference> References()
    {
        // The test host's own assemblies: the framework, the engine and the game's packages, but not the game itself.
        var paths = ((string)AppContext.GetData("TRUSTED_PLATFORM_ASSEMBLIES")!).Split(Path.PathSeparator);
        return paths.Where(p => Path.GetFileNameWithoutExtension(p) != "Kestro.Game")
            .Select(p => MetadataReference.CreateFromFile(p));
    }

    // The build writes the implicit usings (and those Directory.Build.props adds) beside its output.
    static string GlobalUsings(string root) =>
        new DirectoryInfo(Path.Combine(root, "obj")).EnumerateFiles("Kestro.Game.GlobalUsings.g.cs", SearchOption.AllDirectories)
            .OrderByDescending(f => f.LastWriteTimeUtc).FirstOrDefault()?.FullName
        ?? throw new FileNotFoundException("the game's global usings: build the game first");
}
