namespace Kestro;

/// <summary>A whole replay file as read: its header, its frame lines in order, and its end.</summary>
public sealed record Replay(ReplayHeader header, IReadOnlyList<ReplayFrame> frames, ReplayEnd end);
