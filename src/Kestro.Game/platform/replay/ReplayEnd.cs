namespace Kestro;

/// <summary>The last line of a replay: how many frames the run had and a digest (SHA-256, hex) of each data file it left.</summary>
public sealed record ReplayEnd(int frames, IReadOnlyDictionary<string, string> files);
