using System.CommandLine;
using System.Text.Json;
using System.Text.Json.Serialization;
using Kestro;
using Kestro.Engine;
using Throng.Host;

namespace Throng.Cli;

/// <summary>`throng level FILE|INDEX`: generates a level headless and reports its road and what stands on it.</summary>
public static class LevelCommand
{
    static readonly Argument<string> Level = new("level") { Description = "A level file, or the number of a shipped level (1 = content/levels/level01.json)." };
    static readonly Option<bool> Json = new("--json") { Description = "Print one JSON object: totalLength, controlPoints, elements, finisher (or enemyPack)." };
    static readonly Option<string?> Map = new("--map") { Description = "Also draw the level from above to FILE.png: road, elements with their labels, patterns with their distances." };
    static readonly Option<bool> View = new("--view") { Description = "Open the generated level in a window, seen from its start camera (takes --window, --screenshot, --frames)." };

    // Signs as they read ("×"), not as escapes.
    static readonly JsonSerializerOptions s_json = new() { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <summary>Exit code of a level file that cannot be used.</summary>
    const int BadContent = CommandLine.UsageError;

    public static Command Create()
    {
        var command = new Command("level", "Generate a level headless and describe it.") { Level, Json, Map, View };
        command.SetAction(parse =>
        {
            // The parser's own handler would print a stack trace for these; they are one-line usage errors.
            try { return Execute(parse); }
            catch (UsageException e)
            {
                Console.Error.WriteLine($"throng: {e.Message}");
                return CommandLine.UsageError;
            }
        });
        return command;
    }

    static int Execute(ParseResult parse)
    {
        int variant = GameConfig.VariantOf(SharedOptions.GameplayVersionValue(parse) ?? 0).version;
        string path = ResolvePath(parse.GetValue(Level)!);
        LevelInfo info;
        try { info = LevelFile.Load(path); }
        catch (ContentException e)
        {
            Console.Error.WriteLine($"throng: {e.Message}");
            return BadContent;
        }

        if (parse.GetValue(View))
            return WindowHost.Run(WindowArguments.From(parse, $"Throng level {info.name}"), WindowArguments.Runtime(parse), _ => Preview(info, variant));

        bool json = parse.GetValue(Json);
        string? map = parse.GetValue(Map) is { } asked ? OutputFile.Checked("--map", asked, ".png") : null;
        using var runtime = new Runtime(new RuntimeOptions { RethrowExceptions = true });
        var generator = Generate(info, variant);
        runtime.Tick(runtime.clock.fixedDeltaTime);

        var report = Describe(info, generator, variant);
        if (map != null)
            Pictures.MapPicture.Save(map, Pictures.LevelLayout.Of(info, generator, variant), Pictures.LevelSummary.Of(info, report.totalLength, variant));
        Console.WriteLine(json
            ? JsonSerializer.Serialize(report, s_json)
            : $"{info.name}: {info.patterns.Count} patterns, {report.totalLength:0.#} units of road, {report.elements.Length} elements, "
              + (report.finisher is { } f ? $"finisher at ({f[0]:0.##}, {f[1]:0.##}, {f[2]:0.##})"
                 : report.enemyPack is { } p ? $"an enemy pack of {p.count} in {p.rows} rows at ({p.position[0]:0.##}, {p.position[1]:0.##}, {p.position[2]:0.##})"
                 : "no finisher"));
        return 0;
    }

    // The level as the player first sees it: the start camera live, looking down the road.
    static void Preview(LevelInfo info, int variant)
    {
        Generate(info, variant);
        var camera = new GameObject("Main Camera") { tag = "MainCamera" };
        camera.AddComponent<Camera>().farClipPlane = 600f;
        camera.AddComponent<CameraBrain>();
    }

    /// <summary>The level's road with the game's own templates, outside a run, in the current runtime.</summary>
    public static LevelGenerationManager Generate(LevelInfo info, int variant)
    {
        var generator = Component.Instantiate<LevelGenerationManager>(LevelTemplate.Road);
        generator.Setup(null, info, new LevelGenerationSettings { gameplayVersion = variant, assets = GameTemplates.Wire(new GameAssets()) });
        return generator;
    }

    // A number names a shipped level; anything else is a path.
    static string ResolvePath(string level)
    {
        if (!int.TryParse(level, out int index)) return level;
        string folder = Path.Combine(GameLaunch.ContentPath, LevelFile.LevelFolder);
        string path = index < 1 ? "" : LevelFile.PathOf(GameLaunch.ContentPath, $"level{index:00}");
        if (index < 1 || !File.Exists(path))
        {
            int count = Directory.Exists(folder) ? Directory.GetFiles(folder, "level*.json").Length : 0;
            throw new UsageException($"there is no shipped level {index} (levels 1 to {count})");
        }
        return path;
    }

    static LevelReport Describe(LevelInfo info, LevelGenerationManager generator, int variant)
    {
        var spline = generator.spline;
        var points = new float[spline.ControlPointCount][];
        for (int n = 0; n < points.Length; n++) points[n] = Xyz(spline.transform.TransformPoint(spline.GetControlPoint(n)));

        var elements = new List<ElementReport>();
        foreach (var element in generator.placedElements)
        {
            // Border walls exist only in the classic variant.
            if (element.type == GamePlayElementType.BorderWall && variant != 0) continue;
            // Where the element stands by its own kind's placement rule.
            var (position, r) = generator.PoseOf(element);
            string? op = null;
            int? value = null, color = null, count = null, template = null, bricks = null;
            float? spacing = null;
            if (OperationPortal.OperationTypeOf(element.type) is { } operation)
            {
                op = OperationPortal.SymbolOf(operation);
                value = element.value;
            }
            else if (element.type == GamePlayElementType.ColorPortal) color = element.value;
            else if (element.type is GamePlayElementType.ColorCrowdArea or GamePlayElementType.EnemyLinePack)
                (color, count) = (element.value, ColorCrowdArea.CountOf(element));
            else if (element.type == GamePlayElementType.BigColorCrowdArea)
                (color, template) = (BigColorCrowdArea.ColorOf(element), element.value);
            else if (element.type == GamePlayElementType.BreakableWall) (value, bricks) = (element.value, BreakableWallTrap.BricksPerLineOf(element));
            else if (element.type == GamePlayElementType.MeleeCrowd) (count, spacing) = (ColorCrowdArea.CountOf(element), element.width);
            else if (element.type == GamePlayElementType.RotatingPlatform) template = element.value;
            elements.Add(new ElementReport(element.type.ToString(), element.positionZ, generator.KindOf(element.type).placement.ToString(),
                Xyz(position), [r.X, r.Y, r.Z, r.W], op, value, color, count, template, bricks, spacing));
        }

        var finisher = generator.finisher;
        var pack = generator.GetComponentInChildren<EnemyPackFinisher>();
        return new LevelReport(spline.TotalLength, points, elements.ToArray(),
            finisher != null && !finisher.IsDestroyed ? Xyz(finisher.position) : null,
            pack == null ? null : new EnemyPackReport(Xyz(pack.transform.position), pack.TargetCharacterCount, pack.rows));
    }

    static float[] Xyz(Vector3 v) => [v.X, v.Y, v.Z];

    /// <summary>The castle finisher's position, or in the enemy-pack variant the pack at the road's end instead.</summary>
    sealed record LevelReport(float totalLength, float[][] controlPoints, ElementReport[] elements,
        [property: JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)] float[]? finisher,
        [property: JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)] EnemyPackReport? enemyPack);

    /// <summary>The enemy pack: where it stands on the road (its first row just beyond), its count and the rows it fills.</summary>
    sealed record EnemyPackReport(float[] position, int count, int rows);

    /// <summary>
    /// One element: its kind, road distance, placement rule and pose; for gates the operation and operand, or the colour
    /// index; for waiting crowds the colour index and the count, or for a big area its template (which holds the count);
    /// for brick walls the power (as value) and the bricks per line; for melee crowds the count and the ring spacing;
    /// for a rotating platform its template.
    /// </summary>
    sealed record ElementReport(string kind, float distance, string placement, float[] position, float[] rotation,
        [property: JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)] string? op,
        [property: JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)] int? value,
        [property: JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)] int? color,
        [property: JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)] int? count,
        [property: JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)] int? template,
        [property: JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)] int? bricks,
        [property: JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)] float? spacing);
}
