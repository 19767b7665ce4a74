using System.Text;

namespace Kestro.Game.Tests.App;

/// <summary>An MS-NRBF writer of its own, independent of the game's, for the files the tests feed in.</summary>
static class NrbfBytes
{
    static void Header(BinaryWriter w)
    {
        w.Write((byte)0); w.Write(1); w.Write(-1); w.Write(1); w.Write(0);
    }

    static void Write7BitLength(BinaryWriter w, int value)
    {
        uint v = (uint)value;
        while (v >= 0x80) { w.Write((byte)(v | 0x80)); v >>= 7; }
        w.Write((byte)v);
    }

    public static byte[] OneString(string text)
    {
        using var ms = new MemoryStream();
        using (var w = new BinaryWriter(ms))
        {
            Header(w);
            w.Write((byte)6); w.Write(1);
            var bytes = Encoding.UTF8.GetBytes(text);
            Write7BitLength(w, bytes.Length);
            w.Write(bytes);
            w.Write((byte)11);
        }
        return ms.ToArray();
    }

    /// <summary>A stream whose root is an array of 32-bit integers, not a string.</summary>
    public static byte[] IntArray(params int[] values)
    {
        using var ms = new MemoryStream();
        using (var w = new BinaryWriter(ms))
        {
            Header(w);
            w.Write((byte)15); w.Write(1); w.Write(values.Length); w.Write((byte)8);
            foreach (var v in values) w.Write(v);
            w.Write((byte)11);
        }
        return ms.ToArray();
    }
}
