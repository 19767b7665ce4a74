using System.Text;

namespace Kestro.Engine;

/// <summary>
/// A file of text lines that only grows (analytics): each line reaches it whole or not at all. A write that fails
/// part-way (a full disk) is cut back to where it began, and a torn last line that a killed run left is cut off
/// before a run's first line, so a reader never meets a line glued onto half of another.
/// </summary>
public static class LineFile
{
    const int TailChunk = 4096;

    /// <summary>Appends <paramref name="line"/> and a line end; throws <see cref="IOException"/> (or
    /// <see cref="UnauthorizedAccessException"/>) when it cannot, leaving the file as it was.</summary>
    public static void Append(string path, string line)
    {
        // Not FileMode.Append: a stream opened so cannot be cut back below where it began.
        using var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.Write, FileShare.Read, bufferSize: 0);
        Append(stream, Encoding.UTF8.GetBytes(line + "\n"));
    }

    /// <summary>Writes <paramref name="bytes"/> at the end of <paramref name="stream"/>, or on failure cuts it back to
    /// its old length and rethrows.</summary>
    internal static void Append(Stream stream, ReadOnlySpan<byte> bytes)
    {
        long end = stream.Seek(0, SeekOrigin.End);
        try
        {
            stream.Write(bytes);
            stream.Flush();
        }
        // A file grown past what the file system or the process may hold fails with an argument error (EFBIG).
        catch (Exception e) when (e is IOException or ArgumentOutOfRangeException)
        {
            // Shrinking needs no space, so it works on the disk that just filled up.
            try { stream.SetLength(end); }
            catch (IOException) { }
            if (e is IOException) throw;
            throw new IOException(e.Message, e);
        }
    }

    /// <summary>
    /// Cuts the regular file at <paramref name="path"/> back to its last line end, when what follows it is a torn
    /// line; returns the bytes cut (0 when the file ends whole, is missing or is not a regular file).
    /// </summary>
    public static long CutTornLastLine(string path)
    {
        if (DataFile.KindOf(path) != DataFile.Kind.Regular) return 0;
        using var stream = new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.Read);
        long length = stream.Length, keep = LengthToLastLineEnd(stream);
        if (keep == length) return 0;
        stream.SetLength(keep);
        return length - keep;
    }

    /// <summary>The length of the stream up to and with its last line end (0 when it has none).</summary>
    static long LengthToLastLineEnd(Stream stream)
    {
        var buffer = new byte[TailChunk];
        for (long end = stream.Length; end > 0;)
        {
            int count = (int)Math.Min(TailChunk, end);
            stream.Position = end - count;
            stream.ReadExactly(buffer, 0, count);
            int newline = Array.LastIndexOf(buffer, (byte)'\n', count - 1, count);
            if (newline >= 0) return end - count + newline + 1;
            end -= count;
        }
        return 0;
    }
}
