/*
 * Writes the header, frame and end lines of a replay, each as one JSON object into a writer the
 * caller supplies. ReplayReader takes the same names and list shapes back and refuses any other
 * field, so a change here needs the same change there. The checksum is not written here:
 * ReplayChecksum.Seal adds it to the finished text as its last field.
 */
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using Kestro.Engine;

namespace Kestro;

/// <summary>How each kind of replay line is written: short field names, numbers as they round-trip, no spaces.</summary>
public static class ReplayJson
{
    public static readonly JsonWriterOptions WriterOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <summary>
    /// A member that is null is written as JSON null, not left out: the reader faults a header
    /// field that is absent.
    /// </summary>
    public static void WriteHeader(Utf8JsonWriter w, ReplayHeader h)
    {
        w.WriteStartObject();
        w.WriteString("format", ReplayHeader.FormatName);
        w.WriteNumber("formatVersion", ReplayHeader.FormatVersion);
        w.WriteString("game", h.game);
        w.WriteNumber("seed", h.seed);
        w.WriteString("startUtc", h.startUtc.ToString("O", CultureInfo.InvariantCulture));
        w.WriteString("gameplayVersion", h.gameplayVersion);
        w.WriteString("ads", AdsName(h.ads));
        w.WriteBoolean("adOverlay", h.adOverlay);
        if (h.level is { } level) w.WriteNumber("level", level);
        else w.WriteNull("level");
        w.WriteString("levelFile", h.levelFile);
        w.WriteString("player", h.player);
        WriteFiles(w, h.files);
        w.WriteEndObject();
    }

    /// <summary>
    /// A null member is left out and means unchanged, while an empty list is written and means
    /// none: "k":[] releases the keys held before.
    /// </summary>
    public static void WriteFrame(Utf8JsonWriter w, ReplayFrame f)
    {
        w.WriteStartObject();
        w.WriteNumber("f", f.f);
        if (f.dt is { } dt) w.WriteNumber("dt", dt);
        if (f.screen is { } s)
        {
            w.WriteStartArray("s");
            w.WriteNumberValue(s.width);
            w.WriteNumberValue(s.height);
            w.WriteNumberValue(s.dpi);
            w.WriteEndArray();
        }
        if (f.pointers is { } pointers)
        {
            w.WriteStartArray("p");
            foreach (var p in pointers)
            {
                w.WriteStartArray();
                w.WriteNumberValue(p.id);
                w.WriteNumberValue(p.position.X);
                w.WriteNumberValue(p.position.Y);
                w.WriteNumberValue(p.down ? 1 : 0);
                w.WriteEndArray();
            }
            w.WriteEndArray();
        }
        if (f.mouse is { } m)
        {
            w.WriteStartArray("m");
            w.WriteNumberValue(m.X);
            w.WriteNumberValue(m.Y);
            w.WriteEndArray();
        }
        if (f.keys is { } keys)
        {
            w.WriteStartArray("k");
            foreach (var k in keys) w.WriteStringValue(k.ToString());
            w.WriteEndArray();
        }
        if (f.gamepad is { } g)
        {
            w.WriteStartArray("g");
            w.WriteNumberValue(g.connected ? 1 : 0);
            w.WriteNumberValue(g.stick.X);
            w.WriteNumberValue(g.stick.Y);
            w.WriteEndArray();
        }
        if (f.pauses is { } pauses)
        {
            w.WriteStartArray("pause");
            foreach (bool p in pauses) w.WriteBooleanValue(p);
            w.WriteEndArray();
        }
        w.WriteEndObject();
    }

    /// <summary>
    /// The "end" field also marks the kind of line: the reader takes a line without it for a frame.
    /// </summary>
    public static void WriteEnd(Utf8JsonWriter w, ReplayEnd end)
    {
        w.WriteStartObject();
        w.WriteNumber("end", end.frames);
        WriteFiles(w, end.files);
        w.WriteEndObject();
    }

    /// <summary>
    /// Sorting by ordinal name gives the same files the same text, and so the same checksum,
    /// whatever order the dictionary yields.
    /// </summary>
    static void WriteFiles(Utf8JsonWriter w, IReadOnlyDictionary<string, string> files)
    {
        w.WriteStartObject("files");
        foreach (var (name, value) in files.OrderBy(f => f.Key, StringComparer.Ordinal)) w.WriteString(name, value);
        w.WriteEndObject();
    }

    public static string AdsName(AdsMode ads) => ads.ToString().ToLowerInvariant();
}
