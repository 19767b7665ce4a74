using System.Security.Cryptography;
using Kestro.Engine;

namespace Kestro.Scene;

/// <summary>The data folder's files a run starts from and leaves behind: the save, the preferences and the remote configuration.</summary>
public static class ReplayDataFiles
{
    public static readonly string[] Names = [SavedDatas.FILENAME, PreferenceStore.FileName, RemoteConfig.FileName];

    /// <summary>The files of <paramref name="folder"/> that exist, by name, as base64.</summary>
    public static Dictionary<string, string> Capture(string folder)
    {
        var files = new Dictionary<string, string>();
        foreach (string name in Names)
            if (File.Exists(Path.Combine(folder, name))) files[name] = Convert.ToBase64String(File.ReadAllBytes(Path.Combine(folder, name)));
        return files;
    }

    /// <summary>Puts the captured <paramref name="files"/> in <paramref name="folder"/>, and removes the ones that were missing then.</summary>
    public static void Restore(string folder, IReadOnlyDictionary<string, string> files)
    {
        Directory.CreateDirectory(folder);
        foreach (string name in Names)
        {
            string path = Path.Combine(folder, name);
            if (files.TryGetValue(name, out var text)) File.WriteAllBytes(path, Convert.FromBase64String(text));
            else File.Delete(path);
        }
    }

    /// <summary>SHA-256 (lower-case hex) of each file of <paramref name="folder"/> that exists, by name.</summary>
    public static Dictionary<string, string> Digests(string folder)
    {
        var digests = new Dictionary<string, string>();
        foreach (string name in Names)
            if (File.Exists(Path.Combine(folder, name))) digests[name] = Convert.ToHexStringLower(SHA256.HashData(File.ReadAllBytes(Path.Combine(folder, name))));
        return digests;
    }

    /// <summary>The names whose digests differ between <paramref name="recorded"/> and <paramref name="now"/> (present in one only counts).</summary>
    public static List<string> Differences(IReadOnlyDictionary<string, string> recorded, IReadOnlyDictionary<string, string> now) =>
        [.. Names.Where(n => recorded.GetValueOrDefault(n) != now.GetValueOrDefault(n))];
}
