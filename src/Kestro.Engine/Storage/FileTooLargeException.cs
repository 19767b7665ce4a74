namespace Kestro.Engine;

/// <summary>A data file holds more bytes than any good one would.</summary>
public sealed class FileTooLargeException(string path, long maxBytes)
    : IOException($"{path} is larger than {maxBytes} bytes")
{
    public long maxBytes { get; } = maxBytes;
}
