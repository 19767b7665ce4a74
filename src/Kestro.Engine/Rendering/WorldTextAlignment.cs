namespace Kestro.Engine;

/// <summary>Where a <see cref="WorldText"/>'s lines sit against its position.</summary>
public enum WorldTextAlignment { Left, Center, Right }
