/*
 * Turns a tagged string into a flat list of styled runs in one pass from left to right. Parse
 * gathers plain characters in a buffer; when TryReadTag accepts a tag, the buffer becomes a run in
 * the current style and the tag then pushes or pops a value on the stack of its kind. Strip runs
 * the same parser and joins the text, so both agree on what counts as a tag.
 */
using System.Globalization;
using System.Text;

namespace Kestro.Engine;

/// <summary>
/// Splits rich text into <see cref="TextRun"/>s. Tags: <c>&lt;size=N%&gt;</c> (share of the label's size),
/// <c>&lt;size=N&gt;</c> (canvas units), <c>&lt;font="Name"&gt;</c>, <c>&lt;color=#RRGGBB[AA]&gt;</c> or
/// <c>&lt;color=red&gt;</c>, each closed by <c>&lt;/size&gt;</c>, <c>&lt;/font&gt;</c>, <c>&lt;/color&gt;</c> and nestable.
/// Anything else in angle brackets, and a tag with a bad value, stays in the text as written;
/// a closing tag with nothing open is dropped.
/// </summary>
public static class RichText
{
    /// <summary>
    /// TryParseColor searches this in order, ignoring case.
    /// </summary>
    static readonly (string name, Color color)[] s_named =
    {
        ("black", Color.black), ("white", Color.white), ("red", new Color(1f, 0f, 0f)), ("green", new Color(0f, 1f, 0f)),
        ("blue", new Color(0f, 0f, 1f)), ("yellow", new Color(1f, 1f, 0f)), ("orange", new Color(1f, 0.5f, 0f)),
        ("purple", new Color(0.627f, 0.125f, 0.941f)), ("grey", Color.grey), ("gray", Color.grey),
    };

    /// <summary>Parses <paramref name="source"/> for a label of <paramref name="baseSize"/> canvas units into <paramref name="into"/> (cleared first).</summary>
    public static void Parse(string source, float baseSize, List<TextRun> into)
    {
        into.Clear();
        // One stack per kind, so tags of different kinds may close in any order: in
        // "<size=50%><color=red>a</size>b" the b is back at the base size but still red.
        var sizes = new List<float>();
        var fonts = new List<string>();
        var colors = new List<Color>();
        var sb = new StringBuilder(source.Length);

        // Emits the buffered text in the innermost open style. An empty buffer adds nothing, so
        // adjacent tags leave no empty runs.
        void Flush()
        {
            if (sb.Length == 0) return;
            into.Add(new TextRun(sb.ToString(),
                sizes.Count > 0 ? sizes[^1] : baseSize,
                fonts.Count > 0 ? fonts[^1] : null,
                colors.Count > 0 ? colors[^1] : null));
            sb.Clear();
        }

        int i = 0;
        while (i < source.Length)
        {
            char c = source[i];
            if (c == '<')
            {
                // A tag ends at the first '>' after the '<'. Without one this is -1 and the '<' is
                // kept as text.
                int close = source.IndexOf('>', i + 1);
                if (close > i)
                {
                    var tag = source.AsSpan(i + 1, close - i - 1);
                    if (TryReadTag(tag, baseSize, out var kind, out var open, out float size, out string? font, out Color color))
                    {
                        // Must come before the stacks change: the buffered text belongs to the
                        // style in force before this tag.
                        Flush();
                        switch (kind)
                        {
                            case TagKind.Size: if (open) sizes.Add(size); else if (sizes.Count > 0) sizes.RemoveAt(sizes.Count - 1); break;
                            case TagKind.Font: if (open) fonts.Add(font!); else if (fonts.Count > 0) fonts.RemoveAt(fonts.Count - 1); break;
                            default: if (open) colors.Add(color); else if (colors.Count > 0) colors.RemoveAt(colors.Count - 1); break;
                        }
                        i = close + 1;
                        continue;
                    }
                }
            }
            sb.Append(c);
            // After a rejected tag only its '<' is consumed, so a real tag further in is still
            // found: in "a < b <size=50%>" the first '<' becomes text and the size tag still
            // applies.
            i++;
        }
        Flush();
    }

    /// <summary>The text without any of the tags <see cref="Parse"/> understands.</summary>
    public static string Strip(string source)
    {
        var runs = new List<TextRun>();
        // The base size is arbitrary here, since only the text of the runs is used.
        Parse(source, 1f, runs);
        if (runs.Count == 1) return runs[0].text;
        var sb = new StringBuilder();
        foreach (var r in runs) sb.Append(r.text);
        return sb.ToString();
    }

    enum TagKind { Size, Font, Color }

    /// <summary>
    /// On false the caller keeps the characters as text and ignores the out values. A closing tag
    /// sets only kind and open; an opening one also sets the value of its kind.
    /// </summary>
    static bool TryReadTag(ReadOnlySpan<char> tag, float baseSize, out TagKind kind, out bool open, out float size, out string? font, out Color color)
    {
        kind = TagKind.Size; open = true; size = 0f; font = null; color = default;
        tag = tag.Trim();
        if (tag.Length > 0 && tag[0] == '/')
        {
            open = false;
            var name = tag[1..].Trim();
            if (name.Equals("size", StringComparison.OrdinalIgnoreCase)) { kind = TagKind.Size; return true; }
            if (name.Equals("font", StringComparison.OrdinalIgnoreCase)) { kind = TagKind.Font; return true; }
            if (name.Equals("color", StringComparison.OrdinalIgnoreCase)) { kind = TagKind.Color; return true; }
            return false;
        }
        int eq = tag.IndexOf('=');
        if (eq <= 0) return false;
        var key = tag[..eq].Trim();
        var value = Unquote(tag[(eq + 1)..].Trim());
        // Besides rejecting empty values such as font="", this lets the code below read the first
        // and last character without a length check.
        if (value.Length == 0) return false;

        if (key.Equals("size", StringComparison.OrdinalIgnoreCase))
        {
            kind = TagKind.Size;
            bool percent = value[^1] == '%';
            var number = percent ? value[..^1] : value;
            // Written as !(v >= 0f) so that NaN is refused along with negatives. A lone "%" leaves
            // no number and fails to parse.
            if (!float.TryParse(number, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) || !(v >= 0f) || float.IsInfinity(v)) return false;
            // A percentage is of the label's size, not of the enclosing tag's: with a base of 48,
            // 50% inside another 50% is still 24.
            size = percent ? baseSize * v / 100f : v;
            return true;
        }
        if (key.Equals("font", StringComparison.OrdinalIgnoreCase))
        {
            kind = TagKind.Font;
            // The name is not checked here, so any non-empty value makes a valid tag.
            font = value.ToString();
            return true;
        }
        if (key.Equals("color", StringComparison.OrdinalIgnoreCase))
        {
            kind = TagKind.Color;
            return TryParseColor(value, out color);
        }
        return false;
    }

    /// <summary>
    /// Removes one pair of matching quotes; a lone or mismatched quote stays part of the value.
    /// </summary>
    static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> v)
        => v.Length >= 2 && (v[0] == '"' || v[0] == '\'') && v[^1] == v[0] ? v[1..^1] : v;

    /// <summary>
    /// Needs a non-empty value, which TryReadTag ensures. False makes the whole tag stay in the
    /// text.
    /// </summary>
    static bool TryParseColor(ReadOnlySpan<char> v, out Color color)
    {
        color = default;
        if (v[0] == '#')
        {
            var hex = v[1..];
            if (hex.Length == 3 || hex.Length == 4)
            {
                // #RGB and #RGBA double each digit.
                Span<char> wide = stackalloc char[hex.Length * 2];
                // For example "f80" becomes "ff8800".
                for (int k = 0; k < hex.Length; k++) wide[2 * k] = wide[2 * k + 1] = hex[k];
                return Color.TryParseHex(new string(wide), out color);
            }
            return Color.TryParseHex(hex.ToString(), out color);
        }
        foreach (var (name, c) in s_named)
            if (v.Equals(name, StringComparison.OrdinalIgnoreCase)) { color = c; return true; }
        return false;
    }
}
