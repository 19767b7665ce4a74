namespace Kestro;

/// <summary>
/// The game's sound effects, played through the mixer: each plays at the gain of the "Master" and "Sfx" levels
/// (decibels), so the sound switch and the effects volume of the settings act on it. With no output (headless
/// runs) nothing plays; <see cref="played"/> still records what would have.
/// </summary>
public sealed class SoundService(AudioMixer mixer, ISoundOutput? output)
{
    /// <summary>A level at or below this many decibels is silence.</summary>
    public const float SilentDecibels = -80f;

    /// <summary>Sounds asked for this run, in order, with the volume they got.</summary>
    public readonly List<(GameSound sound, float volume)> played = new();

    public void Play(GameSound sound)
    {
        float volume = Gain("Master") * Gain("Sfx");
        played.Add((sound, volume));
        if (volume > 0f) output?.Play(sound, volume);
    }

    float Gain(string parameter)
    {
        if (!mixer.GetFloat(parameter, out float decibels)) return 1f;
        return decibels <= SilentDecibels ? 0f : MathF.Min(1f, MathF.Pow(10f, decibels / 20f));
    }
}
