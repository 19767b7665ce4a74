using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Kestro;
using Kestro.Engine;
using Raylib_cs;

namespace Throng.Audio;

/// <summary>
/// Plays the game's <see cref="SoundMix"/> through raylib's audio device as one stream, which the device's own
/// thread fills as it plays: the sound starts within a device period, and the music runs on through a slow frame
/// or a level being built. The game's calls and the device's reads take turns on the mix. Without an audio device
/// (no sound card, CI, Xvfb) it says so in one log line and there is none; the sound library's own complaints
/// while it looks for a device are kept off the terminal.
/// </summary>
public sealed unsafe class RaylibSoundOutput : ISoundOutput, IDisposable
{
    /// <summary>The mix the device reads; one device, so one at a time.</summary>
    static SoundMix? s_playing;

    readonly SoundMix m_mix = new();
    readonly AudioStream m_stream;

    RaylibSoundOutput()
    {
        s_playing = m_mix;
        m_stream = Raylib.LoadAudioStream(SoundMix.SampleRate, 16, 1);
        Raylib.SetAudioStreamCallback(m_stream, &Fill);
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

    public void Play(GameSound sound, float volume)
    {
        lock (m_mix) m_mix.Play(sound, volume);
    }

    /// <summary>The device keeps its own time, so the game's is not needed.</summary>
    public void Frame(GameMusic? music, float musicVolume, double unscaledTime)
    {
        lock (m_mix) m_mix.SetMusic(music, musicVolume);
    }

    /// <summary>The device's thread asks for the next <paramref name="frames"/> samples of the stream.</summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void Fill(void* data, uint frames)
    {
        var samples = new Span<short>(data, (int)frames);
        var mix = s_playing;
        if (mix == null)
        {
            samples.Clear();
            return;
        }
        lock (mix) mix.Render(samples);
    }

    public void Dispose()
    {
        // The stream is gone before the mix is let go, so the device never reads a mix no longer there.
        Raylib.UnloadAudioStream(m_stream);
        Raylib.CloseAudioDevice();
        s_playing = null;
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
