/*
 * Tests the path from the settings and the game's events to the sounds that come out. The first
 * test joins a bare mixer and SoundService, the second boots a whole game and looks at the music
 * handed over each frame, and the third raises events on a running crowd. Speaker stands at the
 * end of the first two paths and records what reaches it, while the third reads the service's own
 * history. That history and the speaker are separate: a muted sound is still in the history.
 */
using Kestro.Game.Tests.App;
using Kestro.Game.Tests.Crowd;

namespace Kestro.Game.Tests.Platform;

/// <summary>The game's sounds: the settings' switch and volume act on them, and the road's events make them.</summary>
public sealed class GameSoundTests
{
    sealed class Speaker : ISoundOutput
    {
        public readonly List<(GameSound sound, float volume)> heard = new();
        public (GameMusic? music, float volume, double time)? lastFrame;
        public void Play(GameSound sound, float volume) => heard.Add((sound, volume));
        public void Frame(GameMusic? music, float musicVolume, double unscaledTime) => lastFrame = (music, musicVolume, unscaledTime);
    }

    sealed class Gate(string symbol, int value) : ICountOperation
    {
        public string OperationSymbol => symbol;
        public int OperationValue => value;
        public void ApplyOperation(ref int count) => count += value;
    }

    /// <summary>
    /// The volume does not scale in proportion: a setting of 0.5 reaches the speaker as 0.01, which
    /// is 40 dB down, while 1 stays 1. At 0, or with the switch off, Play on the speaker is not
    /// called at all.
    /// </summary>
    [Theory]
    // sound switch, effects volume → volume the speaker gets (none: it stays silent)
    [InlineData(true, 1f, 1f)]
    [InlineData(true, 0.5f, 0.01f)]
    [InlineData(true, 0f, null)]
    [InlineData(false, 1f, null)]
    public void The_sound_switch_and_the_effects_volume_set_what_the_speaker_plays(bool soundOn, float sfx, float? heard)
    {
        using var game = new GameFixture();
        using var runtime = game.NewRuntime();
        var mixer = new AudioMixer();
        // The settings object is dropped at once because only its effect on the mixer matters; the
        // service is handed that same mixer.
        _ = new GameDatas(null, mixer) { sfxVolume = sfx, isSoundActive = soundOn };
        var speaker = new Speaker();
        var sounds = new SoundService(mixer, speaker);

        sounds.Play(GameSound.PortalTaken);

        // Assert.Single also returns the one entry, and it must be there even in the rows where
        // the speaker stays silent.
        Assert.Equal(GameSound.PortalTaken, Assert.Single(sounds.played).sound);
        if (heard is { } volume) Assert.Equal(volume, Assert.Single(speaker.heard).volume, 3);
        else Assert.Empty(speaker.heard);
    }

    [Theory]
    // where the game is, sound switch, music volume → the loop and the volume the speaker gets
    [InlineData("menu", true, 1f, GameMusic.Menu, 1f)]
    [InlineData("run", true, 1f, GameMusic.Run, 1f)]
    [InlineData("finisher", true, 1f, GameMusic.Run, 1f)]
    [InlineData("level won", true, 1f, GameMusic.Menu, 1f)]
    [InlineData("run", true, 0.5f, GameMusic.Run, 0.01f)]
    [InlineData("run", true, 0f, GameMusic.Run, 0f)]
    [InlineData("menu", false, 1f, GameMusic.Menu, 0f)]
    public void The_music_follows_the_game_and_the_settings(string where, bool soundOn, float music, GameMusic track, float volume)
    {
        using var game = new GameFixture();
        var speaker = new Speaker();
        var content = game.Content();
        var manager = game.Boot(content with { options = content.options with { soundOutput = speaker } });
        ApplicationManager.datas.isSoundActive = soundOn;
        ApplicationManager.datas.musicVolume = music;
        switch (where)
        {
            case "run": manager.StartGame(); break;
            case "finisher": manager.StartGame(); manager.GameState = EGameState.Finisher; break;
            case "level won": manager.StartGame(); manager.LevelWon(); break;
        }
        // The speaker learns of the state and the settings only through a frame, so some must run
        // after they are set.
        game.Run(0.1f);

        var (heardTrack, heardVolume, time) = speaker.lastFrame!.Value;
        Assert.Equal(track, heardTrack);
        Assert.Equal(volume, heardVolume, 3);
        // The mix is timed on the real time the game has run, which a WAV file's samples follow.
        Assert.Equal(game.runtime!.clock.unscaledTimeAsDouble, time);
    }

    [Theory]
    [InlineData("portal", GameSound.PortalTaken)]
    [InlineData("colour gate crossed by three", GameSound.PortalTaken)]
    [InlineData("member hit", GameSound.MemberLost)]
    [InlineData("block fell", GameSound.BlockFell)]
    public void Each_event_on_the_road_sounds_once(string what, GameSound sound)
    {
        using var f = new CrowdFixture().Boot(startCount: 3);
        f.RunUntilVisible(3);
        f.manager.StartGame();
        var crowd = f.crowd;
        var played = ApplicationManager.platform.sounds.played;
        // Starting the run may leave entries of its own, so the history is emptied just before the
        // event under test.
        played.Clear();
        switch (what)
        {
            case "portal": crowd.OnEnterOperationPortal(new Gate("+", 2)); break;
            case "member hit": crowd.OnHitTrap(crowd.members[1], "saw"); break;
            case "block fell": f.level.GetComponentInChildren<Kestro.Finisher>()!.OnBlockDetected(); break;
            default:
                // The next index modulo 3 always differs from the current one, for example 2 gives
                // 0. All three members then cross, and the crowd must still make one sound, not
                // three.
                int other = (crowd.m_currentColorIndex + 1) % 3;
                for (int i = 0; i < 3; i++) crowd.OnCharacterEnterColorPortal(other);
                break;
        }
        Assert.Equal(sound, Assert.Single(played).sound);
    }
}
