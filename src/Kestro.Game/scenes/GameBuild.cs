using System.Reflection;
using System.Security.Cryptography;

namespace Kestro.Scene;

/// <summary>Which game this is, down to its content: two runs of the same input play alike only in the same one.</summary>
public static class GameBuild
{
    /// <summary>"Throng VERSION+COMMIT, content DIGEST": the build's version and the first hex digits of a digest of every content file.</summary>
    public static string Identity(string contentPath)
    {
        string version = typeof(GameBuild).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";
        return $"Throng {version}, content {ContentDigest(contentPath)}";
    }

    static string ContentDigest(string contentPath)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        var files = Directory.GetFiles(contentPath, "*", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(contentPath, f).Replace('\\', '/'))
            .Order(StringComparer.Ordinal);
        foreach (string name in files)
        {
            hash.AppendData(System.Text.Encoding.UTF8.GetBytes(name + "\n"));
            hash.AppendData(File.ReadAllBytes(Path.Combine(contentPath, name)));
        }
        return Convert.ToHexStringLower(hash.GetHashAndReset())[..12];
    }
}
