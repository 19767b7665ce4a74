using Kestro.Engine;
using Kestro.Game.Tests.Crowd;
using Kestro.Game.Tests.UI;
using Kestro.UI;

namespace Kestro.Game.Tests.App;

/// <summary>The gamepad through the engine's input layer: each of its inputs plays as the key it stands for.</summary>
public sealed class GamepadTests
{
    public GamepadTests() { Log.ToStandardError = false; }

    public static TheoryData<string, string, string> PadAndKey => new()
    {
        // what is played, the pad's input, the key it stands for
        { "steer", "stick left", "LeftArrow" },
        { "steer", "stick right", "RightArrow" },
        { "steer", "DpadLeft", "LeftArrow" },
        { "steer", "DpadRight", "RightArrow" },
        { "press", "GamepadA", "Space" },
        { "back", "GamepadB", "Escape" },
        { "pause", "GamepadStart", "Escape" },
        { "aim", "stick up", "UpArrow" },
        { "aim", "stick right", "RightArrow" },
        { "aim", "DpadDown", "DownArrow" },
        { "aim", "DpadLeft", "LeftArrow" },
    };

    [Theory]
    [MemberData(nameof(PadAndKey))]
    public void A_pad_input_plays_as_its_key(string played, string pad, string key)
    {
        string byKey = Play(played, key);
        Assert.NotEqual(Play(played, "nothing"), byKey);
        Assert.Equal(byKey, Play(played, pad));
    }

    /// <summary>What the game did when <paramref name="input"/> was given in the scene <paramref name="played"/> names, as a line to compare.</summary>
    static string Play(string played, string input) => played switch
    {
        "steer" => Steer(input),
        "press" => Press(input),
        "back" => Back(input),
        "pause" => Pause(input),
        "aim" => Aim(input),
        _ => throw new ArgumentException(played),
    };

    // A third of a second held at the shipped tuning: short of the road's edge, so the distance tells.
    static string Steer(string input)
    {
        using var f = new CrowdFixture().Boot(configure: c => c.config.game = GameConfigFile.Load(ShippedContent.path).game);
        var sim = Plugged(f.runtime);
        f.manager.StartGame();
        f.Run(0.2f);
        Hold(sim, input, true);
        f.Run(0.33f);
        Hold(sim, input, false);
        f.Run(0.2f);
        Assert.InRange(f.crowd.posX, f.crowd.m_xLimitMin + 0.1f, f.crowd.m_xLimitMax - 0.1f);
        return $"x {f.crowd.posX:F3}";
    }

    // On the main panel, the main button starts the level.
    static string Press(string input)
    {
        using var screens = new ScreensFixture().Boot();
        var sim = Plugged(screens.runtime);
        screens.Frames(15);
        Tap(screens, sim, input);
        screens.Frames(40);
        return $"{screens.main.currentPanel?.GetType().Name} {GameManager.Instance!.GameState}";
    }

    // On the main panel back asks before quitting and again closes the question; in a level it pauses the run.
    static string Back(string input)
    {
        using var screens = new ScreensFixture().Boot();
        var sim = Plugged(screens.runtime);
        screens.Frames(15);
        Tap(screens, sim, input);
        string asked = Top(screens);
        Tap(screens, sim, input);
        string after = Top(screens);
        StartLevel(screens);
        Tap(screens, sim, input);
        return $"menu: {asked}, then {after}; level: {Top(screens)}";
    }

    // In a level: paused, and resumed by the same press.
    static string Pause(string input)
    {
        using var screens = new ScreensFixture().Boot();
        var sim = Plugged(screens.runtime);
        StartLevel(screens);
        Tap(screens, sim, input);
        string paused = Top(screens);
        Tap(screens, sim, input);
        return $"{paused}, then {Top(screens)}";
    }

    // At the cannon: the first input shows the scope and starts the shooting, and the aim moves while it is held.
    static string Aim(string input)
    {
        using var f = new CrowdFixture().Boot(startCount: 30, configure: c =>
        {
            var road = new LevelInfo { name = "short", playerCharactersCountAtStart = 30, playerStartColor = 2 };
            for (int i = 0; i < 2; i++) road.AddPattern(new LevelPattern { length = 20f }, RoadShape.Straight, 0);
            Array.Fill(c.assets.alternateLevelInfos, road);
            c.assets.finisherStructureArray = [];
        });
        var sim = Plugged(f.runtime);
        f.RunUntilVisible(Math.Min(30, f.settings.playerCrowdMaxSpawnSize));
        f.manager.StartGame();
        var finisher = f.level.GetComponentInChildren<Kestro.Finisher>()!;
        for (int i = 0; i < 60 * 30 && !finisher.canShoot; i++) f.Steps(1);
        Assert.True(finisher.canShoot, "the crowd never reached the cannon");
        Hold(sim, input, true);
        f.Steps(30);
        Hold(sim, input, false);
        f.Steps(30);
        return $"scope {(finisher.scopeInstance!.gameObject.activeSelf ? "shown" : "hidden")} at {finisher.scopeWantedPos.X:F3} {finisher.scopeWantedPos.Y:F3}, firing {finisher.firedCount > 0}";
    }

    [Fact]
    public void Start_does_nothing_outside_a_run()
    {
        using var screens = new ScreensFixture().Boot();
        var sim = Plugged(screens.runtime);
        screens.Frames(15);
        Tap(screens, sim, "GamepadStart");
        screens.Frames(40);
        Assert.IsType<MainPanel>(screens.main.currentPanel);
        Assert.Null(screens.main.activePopup);
    }

    [Fact]
    public void The_key_hint_shows_the_pads_A_while_the_pad_was_used_last_and_SPACE_again_after_the_mouse_a_key_or_an_unplug()
    {
        using var screens = new ScreensFixture().Boot();
        var sim = Plugged(screens.runtime);
        screens.Frames(15);
        var hint = screens.main.m_keyHint!;
        var seen = new List<string> { Hint(hint) };
        Tap(screens, sim, "GamepadB");
        seen.Add(Hint(hint));
        sim.Hover(new Vector2(100f, 100f));
        screens.Frames(2);
        seen.Add(Hint(hint));
        Tap(screens, sim, "stick up");
        seen.Add(Hint(hint));
        Tap(screens, sim, "Escape");
        seen.Add(Hint(hint));
        Tap(screens, sim, "DpadRight");
        seen.Add(Hint(hint));
        sim.ConnectGamepad(false);
        screens.Frames(2);
        seen.Add(Hint(hint));
        // On the main panel's start, then the leave question's answer, then the panel's start again: a pill, or a round A.
        Assert.Equal(["SPACE on, 150 wide", "A on, 60 wide", "SPACE on, 150 wide", "A on, 60 wide", "SPACE on, 150 wide", "A on, 60 wide", "SPACE on, 150 wide"], seen);
    }

    static string Hint(KeyHint hint) => $"{hint.caption} {(hint.gameObject.activeInHierarchy ? "on" : "off")}, {((RectTransform)hint.transform).sizeDelta.X} wide";

    static InputSimulator Plugged(Runtime runtime)
    {
        var sim = new InputSimulator(runtime.input);
        sim.ConnectGamepad(true);
        return sim;
    }

    static void StartLevel(ScreensFixture screens)
    {
        screens.main.OpenPanel<GamePanel>();
        GameManager.Instance!.StartGame();
        screens.Frames(2);
    }

    static string Top(ScreensFixture screens) => $"{screens.main.activePopup?.GetType().Name ?? "no popup"} at time scale {Time.timeScale}";

    /// <summary>Gives <paramref name="input"/> for two frames, lets go, and lets the screens answer.</summary>
    static void Tap(ScreensFixture screens, InputSimulator sim, string input)
    {
        Hold(sim, input, true);
        screens.Frames(2);
        Hold(sim, input, false);
        screens.Frames(4);
    }

    /// <summary>A key or pad button by its code, "stick" and a direction, or "nothing".</summary>
    static void Hold(InputSimulator sim, string input, bool down)
    {
        if (input == "nothing") return;
        if (input.StartsWith("stick ", StringComparison.Ordinal))
        {
            var tilt = input[6..] switch { "left" => -Vector2.UnitX, "right" => Vector2.UnitX, "up" => Vector2.UnitY, "down" => -Vector2.UnitY, _ => throw new ArgumentException(input) };
            sim.Stick(down ? tilt : Vector2.Zero);
        }
        else if (down) sim.KeyDown(Enum.Parse<KeyCode>(input));
        else sim.KeyUp(Enum.Parse<KeyCode>(input));
    }
}
