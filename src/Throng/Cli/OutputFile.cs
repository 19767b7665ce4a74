using Kestro.Engine;

namespace Throng.Cli;

/// <summary>
/// The files the commands write (--record, --trace, --audio, --screenshot, --map), checked before anything runs: only a regular
/// file (or a new one) in an ordinary folder will do. Opening a FIFO blocks until someone reads it, a device swallows or
/// refuses what is written, and the kernel's files (/proc/self/mem) fail the first write.
/// </summary>
public static class OutputFile
{
    /// <summary>
    /// The full path of the file <paramref name="option"/> names, once it is known to be writable (a file that was not
    /// there is not left behind); anything that could not take the output is a usage error. With <paramref name="extension"/> (".png") the name must end in it.
    /// </summary>
    public static string Checked(string option, string path, string? extension = null)
    {
        if (path.Length == 0) throw new UsageException($"{option} needs a file name");
        string full = Path.GetFullPath(path);
        string shown = ErrorText.Quote(path);
        if (extension != null && !full.EndsWith(extension, StringComparison.OrdinalIgnoreCase))
            throw new UsageException($"{option} writes a {extension.TrimStart('.').ToUpperInvariant()}: give a file ending in {extension}, not {shown}");
        if (Directory.Exists(full)) throw new UsageException($"{option} {shown} is a folder; give a file name");
        string target = Target(full);
        var folder = Path.GetDirectoryName(target);
        if (folder != null && !Directory.Exists(folder)) throw new UsageException($"{option}: the folder {ErrorText.Quote(folder)} does not exist");
        if (DataFile.KindOf(target) == DataFile.Kind.NotRegular)
            throw new UsageException($"{option} {shown} is not a regular file (a FIFO, a device or a socket); give a file name");
        if (folder != null && KernelFileSystems.Of(folder) is { } kind)
            throw new UsageException($"{option} {shown} is on the kernel's {kind} file system, which cannot hold the game's files");
        // Found now rather than as a stack trace once the game runs (or after the frames of a screenshot have run).
        try
        {
            bool existed = File.Exists(full);
            new FileStream(full, FileMode.OpenOrCreate, FileAccess.Write).Dispose();
            if (!existed) File.Delete(full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new UsageException($"{option} {shown} cannot be written: {e.Message}");
        }
        return full;
    }

    // Where a symbolic link finally points (a link into /proc is /proc's); the path itself otherwise.
    static string Target(string full)
    {
        try { return new FileInfo(full).ResolveLinkTarget(returnFinalTarget: true)?.FullName ?? full; }
        catch (IOException) { return full; }
    }
}
