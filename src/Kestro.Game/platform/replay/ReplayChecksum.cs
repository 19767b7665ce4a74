using System.Security.Cryptography;
using System.Text;

namespace Kestro;

/// <summary>
/// Each line of a replay ends with a field "h": the first 8 hex digits of SHA-256 over the previous line's "h" and
/// this line without it. The chain shows a line that was edited, dropped or moved, where the JSON alone would not.
/// </summary>
public static class ReplayChecksum
{
    public const string Field = "h";
    const int Digits = 8;
    // The line's text ends with exactly this suffix around the checksum.
    static readonly int SuffixLength = $",\"{Field}\":\"\"}}".Length + Digits;

    /// <summary>The line's JSON object <paramref name="body"/> with its checksum added as the last field.</summary>
    public static string Seal(string body, string previous) =>
        string.Concat(body.AsSpan(0, body.Length - 1), $",\"{Field}\":\"", Of(body, previous), "\"}");

    /// <summary>The checksum a sealed <paramref name="line"/> carries, and the line without it; false when it carries none.</summary>
    public static bool TryOpen(string line, out string body, out string checksum)
    {
        body = checksum = "";
        if (line.Length < SuffixLength + 2 || !line.EndsWith("\"}", StringComparison.Ordinal)) return false;
        int at = line.Length - SuffixLength;
        if (!line.AsSpan(at).StartsWith($",\"{Field}\":\"")) return false;
        checksum = line.Substring(line.Length - 2 - Digits, Digits);
        body = string.Concat(line.AsSpan(0, at), "}");
        return true;
    }

    public static string Of(string body, string previous)
    {
        var hash = SHA256.HashData(Encoding.UTF8.GetBytes(previous + "\n" + body));
        return Convert.ToHexStringLower(hash)[..Digits];
    }
}
