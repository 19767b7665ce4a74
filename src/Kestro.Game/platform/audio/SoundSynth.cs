namespace Kestro;

/// <summary>
/// The game's sound effects, synthesised at start-up as 16-bit mono samples: short decaying tones, so the game
/// ships no sound files. Each note is a sine with a little of its octave, an exponential decay and a 3 ms attack
/// so it starts without a click.
/// </summary>
public static class SoundSynth
{
    public const int SampleRate = 44100;

    /// <summary>Notes of each sound: start (s), frequency (Hz), length (s), loudness (0-1).</summary>
    static (float start, float hz, float length, float gain)[] Notes(GameSound sound) => sound switch
    {
        GameSound.ButtonClick => [(0f, 1400f, 0.05f, 0.5f)],
        GameSound.GemPicked => [(0f, 1319f, 0.09f, 0.45f), (0.07f, 1760f, 0.16f, 0.45f)],
        GameSound.Win => [(0f, 523f, 0.18f, 0.5f), (0.14f, 659f, 0.18f, 0.5f), (0.28f, 784f, 0.18f, 0.5f), (0.42f, 1047f, 0.45f, 0.55f)],
        GameSound.Lose => [(0f, 392f, 0.22f, 0.5f), (0.2f, 330f, 0.22f, 0.5f), (0.4f, 262f, 0.5f, 0.55f)],
        GameSound.PortalTaken => [(0f, 880f, 0.08f, 0.4f), (0.05f, 1175f, 0.14f, 0.4f)],
        // Members fall in bursts: short and quiet.
        GameSound.MemberLost => [(0f, 247f, 0.07f, 0.3f)],
        GameSound.CannonShot => [(0f, 98f, 0.16f, 0.6f), (0f, 147f, 0.08f, 0.35f)],
        GameSound.BlockFell => [(0f, 196f, 0.1f, 0.4f), (0.03f, 131f, 0.16f, 0.3f)],
        _ => throw new ArgumentOutOfRangeException(nameof(sound), sound, "no sound is made for it"),
    };

    public static short[] Samples(GameSound sound)
    {
        var notes = Notes(sound);
        float end = 0f;
        foreach (var n in notes) end = MathF.Max(end, n.start + n.length);
        var mix = new float[(int)(end * SampleRate) + 1];
        foreach (var (start, hz, length, gain) in notes)
        {
            int first = (int)(start * SampleRate), count = (int)(length * SampleRate);
            for (int i = 0; i < count && first + i < mix.Length; i++)
            {
                float t = i / (float)SampleRate;
                float envelope = MathF.Min(1f, t / 0.003f) * MathF.Exp(-5f * t / length);
                float wave = MathF.Sin(2f * MathF.PI * hz * t) + 0.3f * MathF.Sin(4f * MathF.PI * hz * t);
                mix[first + i] += gain * envelope * wave / 1.3f;
            }
        }
        var samples = new short[mix.Length];
        for (int i = 0; i < mix.Length; i++) samples[i] = (short)(Math.Clamp(mix[i], -1f, 1f) * short.MaxValue);
        return samples;
    }
}
