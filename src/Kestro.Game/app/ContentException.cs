namespace Kestro;

/// <summary>A data file the game ships is missing or wrong; start-up stops with this message (it names the file and the field).</summary>
public sealed class ContentException(string message, Exception? inner = null) : Exception(message, inner);
