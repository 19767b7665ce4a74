using Kestro.Engine;

namespace Kestro;

/// <summary>One block of a castle as its file lays it: the block template's name and its pose in the castle root.</summary>
public readonly record struct CastleBlock(string type, Vector3 position, Quaternion rotation, Vector3 scale);

/// <summary>A castle as its file describes it: a name and its blocks, bottom first.</summary>
public sealed record CastleLayout(string name, IReadOnlyList<CastleBlock> blocks);
