using System.Text.Json.Nodes;
using Kestro.Engine;

namespace Kestro;

/// <summary>
/// Analytics written as JSON lines to "analytics.jsonl" in the data folder, one event a line:
/// progression events with their status and label, design events with their parameters.
/// Without a data folder the events are kept in <see cref="sent"/> only. A line reaches the file whole or not at
/// all, and a torn last line an earlier run left (killed, or on a full disk) is cut off when the service starts.
/// </summary>
public sealed class AnalyticsService
{
    public const string FileName = "analytics.jsonl";

    readonly string? m_path;

    public AnalyticsService(string? dataPath)
    {
        m_path = WritablePath(dataPath);
        if (m_path == null) return;
        try
        {
            long cut = LineFile.CutTornLastLine(m_path);
            if (cut > 0) Log.Warning($"analytics: cut the torn last line ({cut} bytes) an earlier run left in {m_path}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"analytics: could not check the end of {m_path}: {e.Message}");
        }
    }

    /// <summary>Every event of this run, as written.</summary>
    public readonly List<string> sent = new();

    /// <summary>A level started, completed or failed ("start", "complete", "fail").</summary>
    public void ProgressionEvent(string status, string label)
        => Write(new JsonObject { ["type"] = "progression", ["status"] = status, ["label"] = label });

    public void DesignEvent(string eventName, IReadOnlyDictionary<string, string> parameters)
    {
        var values = new JsonObject();
        foreach (var (k, v) in parameters) values[k] = v;
        Write(new JsonObject { ["type"] = "design", ["event"] = eventName, ["parameters"] = values });
    }

    // Appending to a FIFO would wait for a reader for ever: only a regular file (or none yet) takes the events.
    static string? WritablePath(string? dataPath)
    {
        if (dataPath == null) return null;
        string path = Path.Combine(dataPath, FileName);
        if (DataFile.KindOf(path) != DataFile.Kind.NotRegular) return path;
        Log.Warning($"analytics: {path} is not a regular file; this run's events are not written");
        return null;
    }

    void Write(JsonObject evt)
    {
        evt["utc"] = Time.utcNow.ToString("yyyy-MM-ddTHH:mm:ss.fffZ", System.Globalization.CultureInfo.InvariantCulture);
        string line = evt.ToJsonString();
        sent.Add(line);
        if (m_path == null) return;
        try
        {
            LineFile.Append(m_path, line);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Analytics never stop the game.
            Log.Warning($"analytics: could not write {m_path}: {e.Message}");
        }
    }
}
