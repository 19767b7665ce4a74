using System.Text;

namespace Kestro.Engine.Tests.Storage;

public sealed class LineFileTests : IDisposable
{
    readonly string m_dir = Directory.CreateTempSubdirectory("lines").FullName;
    public void Dispose() => Directory.Delete(m_dir, true);

    /// <summary>A disk with room for so many more bytes: a write past it stores what fits, then fails, as a full disk does.</summary>
    sealed class FullDisk(int room) : MemoryStream
    {
        public override void Write(byte[] buffer, int offset, int count)
        {
            int fits = (int)System.Math.Clamp(room - Length, 0, count);
            base.Write(buffer, offset, fits);
            if (fits < count) throw new IOException("No space left on device");
        }

        public override void Write(ReadOnlySpan<byte> buffer) => Write(buffer.ToArray(), 0, buffer.Length);
    }

    [Theory]
    [InlineData(0)]  // not a byte of the line fits
    [InlineData(6)]  // half of it
    [InlineData(11)] // all but the line end
    public void A_line_the_disk_has_no_room_for_leaves_the_file_as_it_was(int roomForLine)
    {
        var before = "{\"a\":1}\n"u8.ToArray();
        using var disk = new FullDisk(before.Length + roomForLine);
        disk.Write(before);

        Assert.Throws<IOException>(() => LineFile.Append(disk, "{\"b\":22222}\n"u8));

        Assert.Equal(before, disk.ToArray());
    }

    public static TheoryData<string, string> Ends => new()
    {
        // file as a killed run left it → as the next run finds it
        { "", "" },
        { "{\"a\":1}\n", "{\"a\":1}\n" },
        { "{\"a\":1}\n{\"b\":2}\n", "{\"a\":1}\n{\"b\":2}\n" },
        { "{\"a\":1}\n{\"type\":\"progression\",\"parame", "{\"a\":1}\n" },
        { "{\"type\":\"progr", "" },
        // A torn line longer than the tail read at once.
        { "{\"a\":1}\n" + new string('x', 10_000), "{\"a\":1}\n" },
        { new string('y', 5000) + "\n" + new string('x', 5000), new string('y', 5000) + "\n" },
    };

    [Theory]
    [MemberData(nameof(Ends))]
    public void A_torn_last_line_is_cut_off_and_whole_lines_stay(string left, string found)
    {
        string path = Path.Combine(m_dir, "events.jsonl");
        File.WriteAllText(path, left);

        long cut = LineFile.CutTornLastLine(path);

        Assert.Equal(found, File.ReadAllText(path));
        Assert.Equal(Encoding.UTF8.GetByteCount(left) - Encoding.UTF8.GetByteCount(found), cut);
    }

    [Fact]
    public void Lines_append_after_the_whole_ones_and_a_missing_file_is_no_torn_one()
    {
        string path = Path.Combine(m_dir, "events.jsonl");
        Assert.Equal(0, LineFile.CutTornLastLine(path));
        LineFile.Append(path, "{\"a\":1}");
        LineFile.Append(path, "{\"b\":2}");
        Assert.Equal("{\"a\":1}\n{\"b\":2}\n", File.ReadAllText(path));
    }
}
