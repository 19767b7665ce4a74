namespace Kestro;

/// <summary>
/// The game's two music loops, synthesised as mono samples when a sound output opens, so the game ships no music
/// files. The menu's is calm: a soft pad, a slow arpeggio, a round bass and a bell tune. The run's is livelier: a
/// beat, a bouncing bass, a quick arpeggio and a short tune in its second half. Both stay in C major over plain
/// chords and on soft partials, so they can loop for minutes without grating. A note still ringing at the end of
/// a loop carries on at its start, so the loop has no seam. The same samples every run.
/// </summary>
public static class MusicSynth
{
    public const int SampleRate = SoundSynth.SampleRate;

    /// <summary>The loudest sample of either loop: the effects stand above the music.</summary>
    public const float Peak = 0.25f;

    public static float[] Samples(GameMusic track) => track switch
    {
        GameMusic.Menu => Menu(),
        GameMusic.Run => Run(),
        _ => throw new ArgumentOutOfRangeException(nameof(track), track, "no music is made for it"),
    };

    enum Voice { Pad, Pluck, Bell, Bass, Lead }
    enum Drum { Kick, Hat, Clap }

    // Chord tones, lowest first, and the bass's root (MIDI note numbers).
    static readonly int[] C = [60, 64, 67, 74], Am = [57, 60, 64, 71], F = [53, 57, 60, 67], G = [55, 59, 62, 69];
    static readonly int[] RunC = [60, 64, 67], RunG = [59, 62, 67], RunAm = [57, 60, 64], RunF = [57, 60, 65];

    static float[] Menu()
    {
        var loop = new Loop(bpm: 80f, beats: 16);
        int[][] chords = [C, Am, F, G];
        int[] bass = [48, 45, 41, 43];
        int[] arpeggio = [0, 1, 2, 3, 2, 1, 2, 1];
        for (int bar = 0; bar < 4; bar++)
        {
            float b = bar * 4f;
            foreach (int note in chords[bar]) loop.Note(Voice.Pad, b, 4f, note, 0.07f);
            for (int i = 0; i < 8; i++) loop.Note(Voice.Pluck, b + i * 0.5f, 0.5f, chords[bar][arpeggio[i]], i % 2 == 0 ? 0.13f : 0.09f);
            loop.Note(Voice.Bass, b, 1.5f, bass[bar], 0.3f);
            loop.Note(Voice.Bass, b + 2f, 1.5f, bass[bar], 0.22f);
        }
        // (beat, beats, note)
        (float, float, int)[] tune =
        [
            (0f, 1.5f, 76), (1.5f, 0.5f, 74), (2f, 2f, 72),
            (4f, 1f, 72), (5f, 1f, 76), (6f, 2f, 69),
            (8f, 1.5f, 69), (9.5f, 0.5f, 72), (10f, 1f, 77), (11f, 1f, 76),
            (12f, 2f, 74), (14f, 1f, 71), (15f, 1f, 74),
        ];
        foreach (var (beat, beats, note) in tune) loop.Note(Voice.Bell, beat, beats, note, 0.16f);
        return loop.Normalised(Peak);
    }

    static float[] Run()
    {
        var loop = new Loop(bpm: 126f, beats: 32);
        int[][] chords = [RunC, RunG, RunAm, RunF];
        int[] roots = [36, 43, 45, 41];
        int[] bassSteps = [0, 12, 0, 12, 0, 12, 7, 12];
        int[] arpeggio = [0, 1, 2, 1, 0, 1, 2, 1];
        for (int bar = 0; bar < 8; bar++)
        {
            float b = bar * 4f;
            int[] chord = chords[bar % 4];
            foreach (int note in chord) loop.Note(Voice.Pad, b, 4f, note, 0.035f);
            for (int i = 0; i < 8; i++)
            {
                loop.Note(Voice.Bass, b + i * 0.5f, 0.45f, roots[bar % 4] + bassSteps[i], 0.2f);
                loop.Note(Voice.Pluck, b + i * 0.5f, 0.5f, chord[arpeggio[i]] + 12, i % 2 == 0 ? 0.08f : 0.06f);
                loop.Hit(i % 2 == 0 ? Drum.Kick : Drum.Hat, b + i * 0.5f, i % 2 == 0 ? 0.35f : 0.06f);
            }
            loop.Hit(Drum.Clap, b + 1f, 0.16f);
            loop.Hit(Drum.Clap, b + 3f, 0.16f);
        }
        (float, float, int)[] tune =
        [
            (16f, 0.5f, 72), (16.5f, 0.5f, 74), (17f, 1f, 76), (18f, 0.5f, 79), (18.5f, 0.5f, 76), (19f, 1f, 74),
            (20f, 0.5f, 74), (20.5f, 0.5f, 76), (21f, 1f, 79), (22f, 1f, 81), (23f, 1f, 79),
            (24f, 0.5f, 81), (24.5f, 0.5f, 79), (25f, 1f, 76), (26f, 0.5f, 72), (26.5f, 0.5f, 74), (27f, 1f, 76),
            (28f, 1f, 77), (29f, 0.5f, 76), (29.5f, 0.5f, 74), (30f, 2f, 72),
        ];
        foreach (var (beat, beats, note) in tune) loop.Note(Voice.Lead, beat, beats, note, 0.13f);
        return loop.Normalised(Peak);
    }

    /// <summary>A loop being written: notes and drum hits placed by beat, wrapping round its end.</summary>
    sealed class Loop(float bpm, int beats)
    {
        readonly float m_beatSeconds = 60f / bpm;
        readonly float[] m_samples = new float[(int)MathF.Round(beats * 60f / bpm * SampleRate)];
        uint m_noise = 0x9E3779B9u;

        public void Note(Voice voice, float beat, float beats, int midi, float gain)
        {
            float hz = 440f * MathF.Pow(2f, (midi - 69) / 12f), held = beats * m_beatSeconds;
            float ring = voice switch
            {
                Voice.Pad => held + 0.5f,
                Voice.Pluck => 0.9f,
                Voice.Bell => held + 1.2f,
                Voice.Bass => held + 0.08f,
                _ => held + 0.1f,
            };
            Write(beat, ring, gain, t => voice switch
            {
                Voice.Pad => Swell(t, held, 0.3f, 0.5f) * (0.5f * (Sine(hz, t) + Sine(hz * 1.003f, t)) + 0.12f * Sine(2f * hz, t)),
                Voice.Pluck => Attack(t, 0.004f) * MathF.Exp(-t / 0.2f) * (Sine(hz, t) + 0.2f * Sine(2f * hz, t) + 0.05f * Sine(3f * hz, t)),
                Voice.Bell => Swell(t, held, 0.008f, 1.2f) * MathF.Exp(-t / 0.9f) * (Sine(hz, t) + 0.3f * MathF.Exp(-t / 0.25f) * Sine(2f * hz, t) + 0.08f * Sine(3f * hz, t)),
                Voice.Bass => Swell(t, held, 0.006f, 0.08f) * MathF.Exp(-t / 0.4f) * (Sine(hz, t) + 0.25f * Sine(2f * hz, t)),
                _ => Swell(t, held, 0.01f, 0.1f) * (0.6f + 0.4f * MathF.Exp(-t / 0.15f)) * (Sine(hz, t) + 0.25f * Sine(2f * hz, t) + 0.1f * Sine(3f * hz, t)),
            });
        }

        public void Hit(Drum drum, float beat, float gain)
        {
            switch (drum)
            {
                case Drum.Kick:
                    // A pitch falling from 150 to 50 Hz: the phase is the integral of the frequency.
                    Write(beat, 0.35f, gain, t => Attack(t, 0.002f) * MathF.Exp(-t / 0.12f) * MathF.Sin(2f * MathF.PI * (50f * t + 100f * 0.03f * (1f - MathF.Exp(-t / 0.03f)))));
                    break;
                case Drum.Hat:
                {
                    float last = 0f;
                    // The difference of white noise: its highs only, a soft tick.
                    Write(beat, 0.08f, gain, t => { float n = Noise(), d = n - last; last = n; return MathF.Exp(-t / 0.02f) * d * 0.5f; });
                    break;
                }
                default:
                {
                    float soft = 0f;
                    // Noise rounded off above about 3 kHz, so the clap is warm rather than hissing, over a short tone.
                    Write(beat, 0.25f, gain, t => { soft += (Noise() - soft) * 0.35f; return MathF.Exp(-t / 0.06f) * soft * 1.2f + MathF.Exp(-t / 0.04f) * Sine(200f, t) * 0.5f; });
                    break;
                }
            }
        }

        void Write(float beat, float seconds, float gain, Func<float, float> wave)
        {
            int first = (int)MathF.Round(beat * m_beatSeconds * SampleRate), count = (int)(seconds * SampleRate);
            for (int i = 0; i < count; i++) m_samples[(first + i) % m_samples.Length] += gain * wave(i / (float)SampleRate);
        }

        public float[] Normalised(float peak)
        {
            float loudest = 0f;
            foreach (float s in m_samples) loudest = MathF.Max(loudest, MathF.Abs(s));
            if (loudest > 0f) for (int i = 0; i < m_samples.Length; i++) m_samples[i] *= peak / loudest;
            return m_samples;
        }

        float Noise()
        {
            m_noise ^= m_noise << 13;
            m_noise ^= m_noise >> 17;
            m_noise ^= m_noise << 5;
            return m_noise / (float)uint.MaxValue * 2f - 1f;
        }
    }

    static float Sine(float hz, float t) => MathF.Sin(2f * MathF.PI * hz * t);

    static float Attack(float t, float seconds) => MathF.Min(1f, t / seconds);

    /// <summary>Rises over <paramref name="attack"/>, holds until <paramref name="held"/>, then falls to nothing over <paramref name="release"/>.</summary>
    static float Swell(float t, float held, float attack, float release) =>
        Attack(t, attack) * (t <= held ? 1f : MathF.Max(0f, 1f - (t - held) / release));
}
