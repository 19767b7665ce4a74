namespace Kestro;

/// <summary>
/// What the player hears, as 16-bit mono samples at <see cref="SampleRate"/>: the sounds asked for, each at its
/// volume, over the music loop asked for, at the music's volume. The music crossfades from one loop to the other,
/// starts a loop from its top when it comes in from silence, and ducks under the cannon's shots and the jingles
/// of a level's end so they read. The sum passes a soft limiter, so the mix never clips. Every sink renders the
/// same mix: the audio device in the window, a WAV file headless. Rendering allocates nothing.
/// </summary>
public sealed class SoundMix
{
    public const int SampleRate = SoundSynth.SampleRate;

    /// <summary>The music's gain while ducked, and how long a ducking sound holds it there before it comes back.</summary>
    public const float DuckedGain = 0.3f, DuckHoldSeconds = 0.2f;

    /// <summary>Seconds one loop takes to fade over into the other.</summary>
    public const float CrossfadeSeconds = 0.8f;

    // Where the limiter starts to bend, and the headroom it bends into (the output stays below their sum).
    const float LimiterKnee = 0.75f, LimiterRange = 0.24f;

    readonly float[][] m_sounds;
    readonly int[] m_soundAt;
    readonly float[] m_soundVolume;
    readonly float[][] m_music;
    readonly int[] m_musicAt;
    readonly float[] m_musicLevel;
    readonly float[] m_block = new float[512];
    readonly float m_crossfadeStep = 1f / (CrossfadeSeconds * SampleRate);
    // Per-sample smoothing: the volume follows a slider in about 50 ms, the duck falls in 15 ms and recovers in 0.3 s.
    readonly float m_volumeFollow = Follow(0.05f), m_duckFall = Follow(0.015f), m_duckRise = Follow(0.3f);
    int m_track = -1, m_duckHold;
    float m_musicVolume, m_targetVolume, m_duck = 1f;

    /// <summary>The game's own sounds and music, synthesised now (a fraction of a second).</summary>
    public SoundMix() : this(
        Array.ConvertAll(Enum.GetValues<GameSound>(), s => Array.ConvertAll(SoundSynth.Samples(s), v => v / (float)short.MaxValue)),
        Array.ConvertAll(Enum.GetValues<GameMusic>(), MusicSynth.Samples))
    {
    }

    /// <param name="sounds">Samples of each <see cref="GameSound"/>, by its value.</param>
    /// <param name="music">Samples of each <see cref="GameMusic"/> loop, by its value.</param>
    public SoundMix(float[][] sounds, float[][] music)
    {
        m_sounds = sounds;
        m_soundAt = new int[sounds.Length];
        Array.Fill(m_soundAt, -1);
        m_soundVolume = new float[sounds.Length];
        m_music = music;
        m_musicAt = new int[music.Length];
        m_musicLevel = new float[music.Length];
    }

    /// <summary>Starts <paramref name="sound"/> at <paramref name="volume"/> (0-1) with the next sample; one already playing restarts.</summary>
    public void Play(GameSound sound, float volume)
    {
        int s = (int)sound;
        m_soundAt[s] = 0;
        m_soundVolume[s] = Math.Clamp(volume, 0f, 1f);
        if (sound is GameSound.CannonShot or GameSound.Win or GameSound.Lose) m_duckHold = (int)(DuckHoldSeconds * SampleRate);
    }

    /// <summary>The loop to play (null: none) and its volume (0-1); the mix glides to them.</summary>
    public void SetMusic(GameMusic? track, float volume)
    {
        int t = track is { } m ? (int)m : -1;
        if (t >= 0 && t != m_track && m_musicLevel[t] <= 0f) m_musicAt[t] = 0;
        m_track = t;
        // With no loop the volume rests at silence, so the first loop rises from it: a volume asked for before
        // the settings are read (sound off, say) is never heard.
        m_targetVolume = t < 0 ? 0f : Math.Clamp(volume, 0f, 1f);
    }

    /// <summary>Fills <paramref name="output"/> with the next samples of the mix.</summary>
    public void Render(Span<short> output)
    {
        while (output.Length > 0)
        {
            int n = Math.Min(output.Length, m_block.Length);
            var block = m_block.AsSpan(0, n);
            block.Clear();
            AddSounds(block);
            AddMusic(block);
            for (int i = 0; i < n; i++) output[i] = (short)MathF.Round(Limit(block[i]) * short.MaxValue);
            output = output[n..];
        }
    }

    void AddSounds(Span<float> block)
    {
        for (int s = 0; s < m_sounds.Length; s++)
        {
            int at = m_soundAt[s];
            if (at < 0) continue;
            var samples = m_sounds[s];
            int n = Math.Min(block.Length, samples.Length - at);
            float volume = m_soundVolume[s];
            for (int i = 0; i < n; i++) block[i] += samples[at + i] * volume;
            at += n;
            m_soundAt[s] = at >= samples.Length ? -1 : at;
        }
    }

    void AddMusic(Span<float> block)
    {
        for (int i = 0; i < block.Length; i++)
        {
            if (m_duckHold > 0)
            {
                m_duckHold--;
                m_duck += (DuckedGain - m_duck) * m_duckFall;
            }
            else m_duck += (1f - m_duck) * m_duckRise;
            m_musicVolume += (m_targetVolume - m_musicVolume) * m_volumeFollow;

            float music = 0f;
            for (int t = 0; t < m_music.Length; t++)
            {
                float level = m_track == t ? MathF.Min(1f, m_musicLevel[t] + m_crossfadeStep) : MathF.Max(0f, m_musicLevel[t] - m_crossfadeStep);
                m_musicLevel[t] = level;
                if (level <= 0f) continue;
                var loop = m_music[t];
                int at = m_musicAt[t];
                music += loop[at] * level;
                m_musicAt[t] = at + 1 == loop.Length ? 0 : at + 1;
            }
            block[i] += music * m_musicVolume * m_duck;
        }
    }

    /// <summary>Passes quiet samples unchanged and bends loud ones smoothly below full scale.</summary>
    public static float Limit(float x)
    {
        float size = MathF.Abs(x);
        if (size <= LimiterKnee) return x;
        return MathF.CopySign(LimiterKnee + LimiterRange * MathF.Tanh((size - LimiterKnee) / LimiterRange), x);
    }

    /// <summary>The per-sample step of a glide that covers most of the way in <paramref name="seconds"/>.</summary>
    static float Follow(float seconds) => 1f - MathF.Exp(-1f / (seconds * SampleRate));
}
