namespace Kestro;

/// <summary>
/// Plays the game's sounds and music, through a <see cref="SoundMix"/>, to the machine's audio device or a file:
/// the host's side of <see cref="SoundService"/>. Without a device it stays silent.
/// </summary>
public interface ISoundOutput
{
    /// <summary>Starts <paramref name="sound"/> at <paramref name="volume"/> (0 silent to 1 full); a sound already playing restarts.</summary>
    void Play(GameSound sound, float volume);

    /// <summary>
    /// Once a frame, after the frame's sounds: the loop to play (null: none) at <paramref name="musicVolume"/>, and
    /// the real seconds the game has run, which a file's mix is written up to.
    /// </summary>
    void Frame(GameMusic? music, float musicVolume, double unscaledTime);
}
