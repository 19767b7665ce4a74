using System.Runtime.InteropServices;

namespace Kestro.Engine;

/// <summary>
/// Reads the small files the game keeps or ships (save, settings, level files) defensively: only regular
/// files are opened — opening a FIFO blocks until someone writes to it, a device never ends — and never more
/// than a bound of bytes, so a huge file cannot exhaust memory.
/// </summary>
public static class DataFile
{
    public enum Kind { Missing, Regular, NotRegular }

    const int NoSuchEntry = 2, NotADirectory = 20, CurrentFolder = -100;
    const uint StatxType = 0x1;
    const int StatxModeOffset = 28, FileTypeMask = 0xF000, RegularFileType = 0x8000;

    /// <summary>What is at <paramref name="path"/>, following symbolic links.</summary>
    public static Kind KindOf(string path)
    {
        try
        {
            // statx's layout is the same on every Linux architecture, unlike stat's.
            var buffer = new byte[256];
            if (statx(CurrentFolder, path, 0, StatxType, ref buffer[0]) != 0)
            {
                int error = Marshal.GetLastPInvokeError();
                // Anything but absence (a folder we may not search, say) is left for the open to report.
                return error is NoSuchEntry or NotADirectory ? Kind.Missing : Kind.Regular;
            }
            int mode = BitConverter.ToUInt16(buffer, StatxModeOffset);
            return (mode & FileTypeMask) == RegularFileType ? Kind.Regular : Kind.NotRegular;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return Directory.Exists(path) ? Kind.NotRegular : File.Exists(path) ? Kind.Regular : Kind.Missing;
        }
    }

    /// <summary>
    /// The bytes of the regular file at <paramref name="path"/>. Throws <see cref="FileTooLargeException"/> past
    /// <paramref name="maxBytes"/>, and <see cref="IOException"/> (or <see cref="UnauthorizedAccessException"/>)
    /// when it is missing, not a regular file, or cannot be opened or read.
    /// </summary>
    public static byte[] ReadAllBytes(string path, int maxBytes)
    {
        switch (KindOf(path))
        {
            case Kind.Missing: throw new FileNotFoundException($"{path} does not exist", path);
            case Kind.NotRegular: throw new IOException($"{path} is not a regular file");
        }
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1);
        if (stream.Length > maxBytes) throw new FileTooLargeException(path, maxBytes);
        // The length is only a hint: the file may grow while it is read.
        var bytes = new byte[maxBytes + 1 < stream.Length + 1 ? maxBytes + 1 : stream.Length + 1];
        int total = 0, read;
        while ((read = stream.Read(bytes, total, bytes.Length - total)) > 0)
        {
            total += read;
            if (total == bytes.Length)
            {
                if (total > maxBytes) throw new FileTooLargeException(path, maxBytes);
                Array.Resize(ref bytes, Math.Min(maxBytes + 1, bytes.Length * 2));
            }
        }
        Array.Resize(ref bytes, total);
        return bytes;
    }

    /// <summary>The text of the regular file at <paramref name="path"/> as UTF-8; throws as <see cref="ReadAllBytes"/>.</summary>
    public static string ReadAllText(string path, int maxBytes)
    {
        var bytes = ReadAllBytes(path, maxBytes);
        return System.Text.Encoding.UTF8.GetString(bytes.AsSpan().StartsWith("\uFEFF"u8) ? bytes.AsSpan(3) : bytes);
    }

    [DllImport("libc.so.6", SetLastError = true)]
    static extern int statx(int folder, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, ref byte buffer);
}
