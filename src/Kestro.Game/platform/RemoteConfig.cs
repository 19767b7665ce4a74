using System.Text.Json;
using Kestro.Engine;

namespace Kestro;

/// <summary>
/// Remote configuration: string values by key. The desktop has no server, so "GameplayVersion" comes from
/// the command line, else the environment variable THRONG_GAMEPLAY_VERSION, else "remote-config.json"
/// (an object of strings) in the data folder. A missing value answers null.
/// </summary>
public sealed class RemoteConfig
{
    public const string GameplayVersionKey = "GameplayVersion";
    public const string EnvironmentVariable = "THRONG_GAMEPLAY_VERSION";
    public const string FileName = "remote-config.json";

    readonly string? m_commandLineGameplayVersion;
    readonly Func<string, string?> m_environment;
    readonly string? m_filePath;

    public RemoteConfig(string? commandLineGameplayVersion, Func<string, string?> environment, string? dataPath)
    {
        m_commandLineGameplayVersion = commandLineGameplayVersion;
        m_environment = environment;
        m_filePath = dataPath == null ? null : Path.Combine(dataPath, FileName);
    }

    public string? GetString(string key)
    {
        if (key == GameplayVersionKey)
        {
            if (m_commandLineGameplayVersion != null) return m_commandLineGameplayVersion;
            var fromEnvironment = m_environment(EnvironmentVariable);
            if (fromEnvironment != null) return fromEnvironment;
        }
        return ReadFile(key);
    }

    string? ReadFile(string key)
    {
        if (m_filePath == null || !File.Exists(m_filePath)) return null;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(m_filePath));
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
                throw new JsonException("the top level is not an object");
            if (!doc.RootElement.TryGetProperty(key, out var value)) return null;
            return value.ValueKind == JsonValueKind.String ? value.GetString() : value.GetRawText();
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Warning($"remote config: {m_filePath} is unreadable ({e.Message}); ignoring it");
            return null;
        }
    }
}
