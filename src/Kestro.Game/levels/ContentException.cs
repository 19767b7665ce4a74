using Kestro.Engine;

namespace Kestro;

/// <summary>A data file the game ships is missing or wrong; the message names the file and the field at fault.</summary>
public sealed class ContentException : Exception
{
    /// <summary>The file at fault, when known.</summary>
    public string file { get; } = "";
    /// <summary>Path of the field inside the file ("patterns[2].elements[0].type"), or empty for the file as a whole.</summary>
    public string field { get; } = "";

    public ContentException(string message, Exception? inner = null) : base(message, inner) { }

    public ContentException(string file, string field, string problem, Exception? inner = null)
        : base(field.Length == 0 ? $"{ErrorText.Quote(file)}: {problem}" : $"{ErrorText.Quote(file)}: {ErrorText.Quote(field)}: {problem}", inner)
    {
        this.file = file;
        this.field = field;
    }
}
