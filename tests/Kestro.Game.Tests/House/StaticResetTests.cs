using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;
using Kestro.Engine;
using Kestro.Scene;

namespace Kestro.Game.Tests.House;

/// <summary>
/// Disposing the runtime hands the next one a clean game: after a booted, played and disposed game, every static
/// field of the game holds what it held before, and no static event, delegate or component outlives the runtime.
/// </summary>
public sealed class StaticResetTests : IDisposable
{
    /// <summary>Caches that are safe to share between runtimes: built once, never changed by play.</summary>
    static readonly string[] s_shareable =
    [
        "CharacterAnimation.s_controller",        // the members' animator controller: states and transitions only
        "CharacterTemplate.s_bodyMaterial",       // template materials: each renderer's colour is in its property block
        "CharacterTemplate.s_markMaterial",
        "CharacterTemplate.s_pillowMaterial",
        "FinisherTemplates.s_stone",
        "FinisherTemplates.s_scope",
        "FinisherTemplates.s_gemMat",
        "FinisherTemplates.s_halo",
        "TrackTemplates.s_road",
        "TrackTemplates.s_roadTexture",
        "TrackTemplates.s_wall",
        "TrackTemplates.s_sea",
        "WallTemplates.s_brick",
    ];

    readonly string m_dataDir = Directory.CreateTempSubdirectory("throng-statics").FullName;

    public void Dispose()
    {
        try { Directory.Delete(m_dataDir, true); } catch (IOException) { }
    }

    [Fact]
    public void A_played_and_disposed_game_leaves_every_static_field_as_it_found_it()
    {
        Log.ToStandardError = false;
        var fields = GameStaticFields().ToList();
        Assert.NotEmpty(fields);
        var names = fields.Select(f => $"{f.DeclaringType!.Name}.{f.Name}").ToList();
        // A stale entry would hide nothing today and the next field of that name tomorrow.
        Assert.All(s_shareable, shared => Assert.Contains(shared, names));
        var before = fields.Select(f => Snapshot(f.GetValue(null))).ToList();

        var content = GameBoot.LoadContent(new GameOptions { contentPath = ShippedContent.path, gameplayVersion = "0", environment = _ => null });
        using (var game = new HeadlessGame(content, new RuntimeOptions { DataPath = m_dataDir }, autoplay: true))
        {
            for (int i = 0; i < 300; i++) game.Step();
            Assert.Equal(EGameState.InGame, GameManager.Instance!.GameState);
        }

        var faults = new List<string>();
        for (int i = 0; i < fields.Count; i++)
        {
            var field = fields[i];
            string name = names[i];
            if (s_shareable.Contains(name)) continue;
            object? value = field.GetValue(null);
            if (!Same(before[i], Snapshot(value))) faults.Add($"{name} changed: {before[i].value ?? "null"} -> {value ?? "null"}");
            else if (value is Delegate or Component) faults.Add($"{name} still holds {value}");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>Every static field the game declares, its generic singletons closed over the game's own types.</summary>
    static IEnumerable<FieldInfo> GameStaticFields()
    {
        var assembly = typeof(GameManager).Assembly;
        var types = new HashSet<Type>();
        foreach (var type in assembly.GetTypes())
        {
            if (type.IsDefined(typeof(CompilerGeneratedAttribute), false) || type.Name.StartsWith('<')) continue;
            if (!type.ContainsGenericParameters) types.Add(type);
            for (var b = type.BaseType; b != null; b = b.BaseType)
                if (b.IsGenericType && b.Assembly == assembly && !b.ContainsGenericParameters) types.Add(b);
        }
        foreach (var type in types)
        {
            RuntimeHelpers.RunClassConstructor(type.TypeHandle);
            foreach (var f in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (!f.IsLiteral) yield return f;
        }
    }

    // A collection's count is part of what it holds.
    static (object? value, int? count) Snapshot(object? value) => (value, value is ICollection c ? c.Count : null);

    static bool Same((object? value, int? count) a, (object? value, int? count) b)
        => a.count == b.count && (a.value is null || a.value.GetType().IsValueType || a.value is string ? Equals(a.value, b.value) : ReferenceEquals(a.value, b.value));
}
