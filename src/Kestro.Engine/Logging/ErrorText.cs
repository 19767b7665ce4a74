namespace Kestro.Engine;

/// <summary>
/// Values from outside (file names, fields of a data file) quoted in an error line: a long one is cut, so a
/// megabyte-long name gives a line a person can read rather than megabytes of it.
/// </summary>
public static class ErrorText
{
    /// <summary>Characters of a value shown before it is cut.</summary>
    public const int MaxShown = 120;

    /// <summary><paramref name="value"/> as it stands, or its first <see cref="MaxShown"/> characters and how long it was.</summary>
    public static string Quote(string value)
    {
        if (value.Length <= MaxShown) return value;
        // Never half a surrogate pair.
        int cut = char.IsHighSurrogate(value[MaxShown - 1]) ? MaxShown - 1 : MaxShown;
        return $"{value[..cut]}… ({value.Length} characters)";
    }
}
