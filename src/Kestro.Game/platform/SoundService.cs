namespace Kestro;

/// <summary>
/// The game's sound effects and music, played through the mixer: each effect plays at the gain of the "Master" and
/// "Sfx" levels (decibels), the music at that of "Master" and "Music", so the sound switch and the volumes of the
/// settings act on them. With no output (headless runs) nothing plays; <see cref="played"/> still records what
/// would have.
/// </summary>
public sealed class SoundService(AudioMixer mixer, ISoundOutput? output)
{
    /// <summary>A level at or below this many decibels is silence.</summary>
    public const float SilentDecibels = -80f;

    /// <summary>The most recent sounds <see cref="played"/> keeps: a history for tests, never a record of a whole session.</summary>
    public const int HistoryLength = 256;

    /// <summary>The last <see cref="HistoryLength"/> sounds asked for, in order, with the volume they got.</summary>
    public readonly List<(GameSound sound, float volume)> played = new();

    public void Play(GameSound sound)
    {
        float volume = Gain("Master") * Gain("Sfx");
        if (played.Count == HistoryLength) played.RemoveAt(0);
        played.Add((sound, volume));
        if (volume > 0f) output?.Play(sound, volume);
    }

    /// <summary>Once a frame: <paramref name="music"/> (null: none) at the music's gain now, and the real time the game has run.</summary>
    public void Frame(GameMusic? music, double unscaledTime) => output?.Frame(music, Gain("Master") * Gain("Music"), unscaledTime);

    float Gain(string parameter)
    {
        if (!mixer.GetFloat(parameter, out float decibels)) return 1f;
        return decibels <= SilentDecibels ? 0f : MathF.Min(1f, MathF.Pow(10f, decibels / 20f));
    }
}
