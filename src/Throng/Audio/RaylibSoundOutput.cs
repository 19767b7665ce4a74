using System.Runtime.InteropServices;
using Kestro;
using Kestro.Engine;
using Raylib_cs;

namespace Throng.Audio;

/// <summary>
/// Plays the game's <see cref="SoundMix"/> through raylib's audio device as one stream, topped up once a frame.
/// Without an audio device (no sound card, CI, Xvfb) it says so in one log line and there is none; the sound
/// library's own complaints while it looks for a device are kept off the terminal.
/// </summary>
public sealed unsafe class RaylibSoundOutput : ISoundOutput, IDisposable
{
    // Two buffers of 46 ms each: a frame may take nearly three times its budget before the sound breaks up.
    const int BufferFrames = 2048;

    readonly SoundMix m_mix = new();
    readonly short[] m_buffer = new short[BufferFrames];
    readonly AudioStream m_stream;

    RaylibSoundOutput()
    {
        Raylib.SetAudioStreamBufferSizeDefault(BufferFrames);
        m_stream = Raylib.LoadAudioStream(SoundMix.SampleRate, 16, 1);
        TopUp();
        Raylib.PlayAudioStream(m_stream);
    }

    /// <summary>Opens the audio device, then puts raylib's log back at <paramref name="logLevel"/>; null when there is no device.</summary>
    public static RaylibSoundOutput? Open(TraceLogLevel logLevel)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        using (StandardErrorMuted.Now()) Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(logLevel);
        if (Raylib.IsAudioDeviceReady()) return new RaylibSoundOutput();
        Log.Info("audio: no audio device; the game runs silent");
        return null;
    }

    public void Play(GameSound sound, float volume) => m_mix.Play(sound, volume);

    /// <summary>The device keeps its own time: each buffer it has played is filled again.</summary>
    public void Frame(GameMusic? music, float musicVolume, double unscaledTime)
    {
        m_mix.SetMusic(music, musicVolume);
        TopUp();
    }

    void TopUp()
    {
        for (int i = 0; i < 2 && Raylib.IsAudioStreamProcessed(m_stream); i++)
        {
            m_mix.Render(m_buffer);
            fixed (short* data = m_buffer) Raylib.UpdateAudioStream(m_stream, data, BufferFrames);
        }
    }

    public void Dispose()
    {
        Raylib.UnloadAudioStream(m_stream);
        Raylib.CloseAudioDevice();
    }

    /// <summary>Points the process's standard error at /dev/null until disposed (the native sound library writes there directly).</summary>
    readonly struct StandardErrorMuted : IDisposable
    {
        const int StandardError = 2, WriteOnly = 1;
        readonly int m_saved;

        StandardErrorMuted(int saved) => m_saved = saved;

        public static StandardErrorMuted Now()
        {
            try
            {
                Console.Error.Flush();
                int saved = dup(StandardError);
                int sink = open("/dev/null", WriteOnly);
                if (saved < 0 || sink < 0) return new StandardErrorMuted(-1);
                dup2(sink, StandardError);
                close(sink);
                return new StandardErrorMuted(saved);
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                return new StandardErrorMuted(-1);
            }
        }

        public void Dispose()
        {
            if (m_saved < 0) return;
            dup2(m_saved, StandardError);
            close(m_saved);
        }

        [DllImport("libc", SetLastError = true)] static extern int dup(int fd);
        [DllImport("libc", SetLastError = true)] static extern int dup2(int fd, int fd2);
        [DllImport("libc", SetLastError = true, CharSet = CharSet.Ansi)] static extern int open(string path, int flags);
        [DllImport("libc", SetLastError = true)] static extern int close(int fd);
    }
}
