namespace Kestro;

/// <summary>
/// Plays the game's sounds on the machine's audio device: the host's side of <see cref="SoundService"/>.
/// Without a device it stays silent.
/// </summary>
public interface ISoundOutput
{
    /// <summary>Starts <paramref name="sound"/> at <paramref name="volume"/> (0 silent to 1 full); a sound already playing restarts.</summary>
    void Play(GameSound sound, float volume);
}
