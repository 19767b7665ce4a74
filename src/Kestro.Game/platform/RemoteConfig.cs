using System.Text.Json;
using Kestro.Engine;

namespace Kestro;

/// <summary>
/// Remote configuration: string values by key. The desktop has no server, so "GameplayVersion" comes from
/// the command line, else the environment variable THRONG_GAMEPLAY_VERSION, else "remote-config.json"
/// (an object of strings) in the data folder. A missing value answers null, and so does a value that is not a
/// string, or a file that cannot be read or is not such an object (with a warning): remote values are optional,
/// so they never stop start-up.
/// </summary>
public sealed class RemoteConfig
{
    public const string GameplayVersionKey = "GameplayVersion";
    public const string EnvironmentVariable = "THRONG_GAMEPLAY_VERSION";
    public const string FileName = "remote-config.json";
    /// <summary>The file holds a handful of short values; a larger one is not a remote configuration.</summary>
    const int MaxBytes = 64 * 1024;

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

    /// <summary>Where <see cref="GetString"/> takes <paramref name="key"/> from, for a warning about its value.</summary>
    public string SourceOf(string key)
    {
        if (key == GameplayVersionKey)
        {
            if (m_commandLineGameplayVersion != null) return "--gameplay-version";
            if (m_environment(EnvironmentVariable) != null) return $"${EnvironmentVariable}";
        }
        return m_filePath ?? FileName;
    }

    string? ReadFile(string key)
    {
        if (m_filePath == null || DataFile.KindOf(m_filePath) == DataFile.Kind.Missing) return null;
        try
        {
            using var doc = JsonDocument.Parse(DataFile.ReadAllText(m_filePath, MaxBytes));
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
                throw new JsonException("the top level is not an object");
            if (!doc.RootElement.TryGetProperty(key, out var value)) return null;
            if (value.ValueKind == JsonValueKind.String) return value.GetString();
            Log.Warning($"remote config: {m_filePath}: {key} is {ErrorText.Quote(value.GetRawText())}, not a text (\"{key}\": \"2\"); ignoring it");
            return null;
        }
        // InvalidOperationException: a string that is not valid text (a lone surrogate).
        catch (Exception e) when (e is JsonException or InvalidOperationException or IOException or UnauthorizedAccessException)
        {
            Log.Warning($"remote config: {m_filePath} is unreadable ({e.Message}); ignoring it");
            return null;
        }
    }
}
