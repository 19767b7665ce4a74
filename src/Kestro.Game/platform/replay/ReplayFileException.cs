namespace Kestro;

/// <summary>A replay file that cannot be played: the line (1-based) and field at fault, and why.</summary>
public sealed class ReplayFileException(string path, int line, string? field, string problem)
    : Exception($"{path} line {line}{(field == null ? "" : $", field \"{field}\"")}: {problem}")
{
    public int line { get; } = line;
    public string? field { get; } = field;
}
