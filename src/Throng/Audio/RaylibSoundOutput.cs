using System.Runtime.InteropServices;
using Kestro;
using Kestro.Engine;
using Raylib_cs;

namespace Throng.Audio;

/// <summary>
/// Plays the game's sounds through raylib's audio device, each synthesised once at start-up. Without an audio
/// device (no sound card, CI, Xvfb) it says so in one log line and stays silent; the sound library's own
/// complaints while it looks for a device are kept off the terminal.
/// </summary>
public sealed unsafe class RaylibSoundOutput : ISoundOutput, IDisposable
{
    readonly Dictionary<GameSound, Sound> m_sounds = new();
    readonly bool m_ready;

    RaylibSoundOutput(bool ready)
    {
        m_ready = ready;
        if (!ready) return;
        foreach (var sound in Enum.GetValues<GameSound>()) m_sounds[sound] = Load(SoundSynth.Samples(sound));
    }

    /// <summary>Opens the audio device, then puts raylib's log back at <paramref name="logLevel"/>; the result plays nothing when there is no device.</summary>
    public static RaylibSoundOutput Open(TraceLogLevel logLevel)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        using (StandardErrorMuted.Now()) Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(logLevel);
        bool ready = Raylib.IsAudioDeviceReady();
        if (!ready) Log.Info("audio: no audio device; the game runs silent");
        return new RaylibSoundOutput(ready);
    }

    static Sound Load(short[] samples)
    {
        var wave = new Wave { SampleCount = (uint)samples.Length, SampleRate = SoundSynth.SampleRate, SampleSize = 16, Channels = 1 };
        fixed (short* data = samples)
        {
            // LoadSoundFromWave copies the samples into the device's format.
            wave.Data = data;
            return Raylib.LoadSoundFromWave(wave);
        }
    }

    public void Play(GameSound sound, float volume)
    {
        if (!m_ready || !m_sounds.TryGetValue(sound, out var s)) return;
        Raylib.SetSoundVolume(s, Math.Clamp(volume, 0f, 1f));
        Raylib.PlaySound(s);
    }

    public void Dispose()
    {
        if (!m_ready) return;
        foreach (var s in m_sounds.Values) Raylib.UnloadSound(s);
        m_sounds.Clear();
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
