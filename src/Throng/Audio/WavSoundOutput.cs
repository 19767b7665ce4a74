using System.Buffers.Binary;
using System.Runtime.InteropServices;
using Kestro;

namespace Throng.Audio;

/// <summary>
/// Writes what the player would hear to a WAV file (16-bit mono PCM at <see cref="SoundMix.SampleRate"/>): the
/// same <see cref="SoundMix"/> the window plays, rendered frame by frame up to the game's real time, so sample n
/// is heard n / rate seconds after the run began. The header's lengths are brought up to date every second of
/// sound, so a run cut short still leaves a file that reads.
/// </summary>
public sealed class WavSoundOutput : ISoundOutput, IDisposable
{
    const int HeaderBytes = 44, BytesPerSample = 2;

    readonly SoundMix m_mix = new();
    readonly FileStream m_file;
    readonly short[] m_block = new short[SoundMix.SampleRate / 10];
    readonly byte[] m_header = new byte[HeaderBytes];
    long m_samples, m_samplesInHeader;

    WavSoundOutput(FileStream file)
    {
        m_file = file;
        WriteHeader();
    }

    /// <summary>Starts the file at <paramref name="path"/>, replacing it.</summary>
    public static WavSoundOutput Create(string path) => new(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read));

    public void Play(GameSound sound, float volume) => m_mix.Play(sound, volume);

    public void Frame(GameMusic? music, float musicVolume, double unscaledTime)
    {
        m_mix.SetMusic(music, musicVolume);
        long due = (long)Math.Round(unscaledTime * SoundMix.SampleRate);
        while (m_samples < due)
        {
            var block = m_block.AsSpan(0, (int)Math.Min(m_block.Length, due - m_samples));
            m_mix.Render(block);
            if (!BitConverter.IsLittleEndian) BinaryPrimitives.ReverseEndianness(block, block);
            m_file.Write(MemoryMarshal.AsBytes(block));
            m_samples += block.Length;
        }
        if (m_samples - m_samplesInHeader >= SoundMix.SampleRate) WriteHeader();
    }

    void WriteHeader()
    {
        long end = m_file.Position;
        uint data = (uint)(m_samples * BytesPerSample);
        var h = m_header.AsSpan();
        "RIFF"u8.CopyTo(h);
        BinaryPrimitives.WriteUInt32LittleEndian(h[4..], HeaderBytes - 8 + data);
        "WAVEfmt "u8.CopyTo(h[8..]);
        BinaryPrimitives.WriteUInt32LittleEndian(h[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(h[20..], 1); // PCM
        BinaryPrimitives.WriteUInt16LittleEndian(h[22..], 1); // mono
        BinaryPrimitives.WriteUInt32LittleEndian(h[24..], SoundMix.SampleRate);
        BinaryPrimitives.WriteUInt32LittleEndian(h[28..], SoundMix.SampleRate * BytesPerSample);
        BinaryPrimitives.WriteUInt16LittleEndian(h[32..], BytesPerSample);
        BinaryPrimitives.WriteUInt16LittleEndian(h[34..], 8 * BytesPerSample);
        "data"u8.CopyTo(h[36..]);
        BinaryPrimitives.WriteUInt32LittleEndian(h[40..], data);
        m_file.Position = 0;
        m_file.Write(h);
        m_file.Position = Math.Max(end, HeaderBytes);
        m_file.Flush();
        m_samplesInHeader = m_samples;
    }

    public void Dispose()
    {
        WriteHeader();
        m_file.Dispose();
    }
}
