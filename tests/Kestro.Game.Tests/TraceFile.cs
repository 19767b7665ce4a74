using System.Text.Json;

namespace Kestro.Game.Tests;

/// <summary>Reads back a gameplay trace the game wrote.</summary>
static class TraceFile
{
    /// <summary>The lines of event <paramref name="name"/>, in order.</summary>
    public static List<JsonElement> Events(string path, string name)
        => File.ReadAllLines(path).Select(l => JsonDocument.Parse(l).RootElement.Clone())
            .Where(e => e.GetProperty("event").GetString() == name).ToList();

    /// <summary>Game seconds of a line.</summary>
    public static double T(this JsonElement line) => line.GetProperty("t").GetDouble();
}
