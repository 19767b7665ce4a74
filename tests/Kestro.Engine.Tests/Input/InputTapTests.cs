using Kestro.Engine;

namespace Kestro.Engine.Tests.Input;

/// <summary>The input tap: it sees each frame's raw input after the simulator's moves, and what it restores is what the frame reads.</summary>
public class InputTapTests
{
    /// <summary>Keeps a copy of every frame's raw input and frame time, and the pauses.</summary>
    sealed class Recorder : IFrameInputTap
    {
        public readonly List<(int frame, float dt, RawInput input)> frames = new();
        public readonly List<bool> pauses = new();

        public void OnFrameInput(int frame, float unscaledDeltaSeconds, InputState input)
        {
            var raw = new RawInput();
            input.CaptureRaw(raw);
            frames.Add((frame, unscaledDeltaSeconds, raw));
        }

        public void OnPause(bool paused) => pauses.Add(paused);
    }

    /// <summary>Puts recorded raw input in the place of whatever the host reported.</summary>
    sealed class Player(List<(int frame, float dt, RawInput input)> frames) : IFrameInputTap
    {
        public void OnFrameInput(int frame, float unscaledDeltaSeconds, InputState input) => input.RestoreRaw(frames[frame].input);
        public void OnPause(bool paused) { }
    }

    static List<string> Play(Runtime rt, int frames, Func<int, float> dt)
    {
        var seen = new List<string>();
        for (int i = 0; i < frames; i++)
        {
            rt.Tick(dt(i));
            var touches = string.Join(",", rt.input.touches.Select(t => $"{t.fingerId}:{t.phase}@{t.position.X},{t.position.Y}"));
            seen.Add($"{rt.input.screenWidth}x{rt.input.screenHeight} [{touches}] H{rt.input.GetAxisRaw("Horizontal")} esc{rt.input.GetKeyDown(KeyCode.Escape)}");
        }
        return seen;
    }

    [Fact]
    public void Raw_input_recorded_after_the_simulator_plays_back_to_the_same_touches_keys_and_screen()
    {
        var recorder = new Recorder();
        List<string> recorded;
        using (var rt = new Runtime { inputTap = recorder })
        {
            var sim = new InputSimulator();
            sim.QueueDrag(new Vector2(100, 100), new Vector2(160, 40), frames: 3);
            sim.QueueKey(KeyCode.D, frames: 2);
            sim.QueuePointer(new Vector2(5, 6), down: true, pointer: 2);
            rt.input.SetScreenSize(800, 600);
            rt.NotifyPause(true);
            recorded = Play(rt, 9, i => 0.01f * (i + 1));
        }
        Assert.Equal([true], recorder.pauses);
        Assert.Equal(Enumerable.Range(0, 9), recorder.frames.Select(f => f.frame));
        Assert.Equal(0.03f, recorder.frames[2].dt);

        // Another runtime whose host reports nothing: the tap alone gives it the same frames.
        using var again = new Runtime { inputTap = new Player(recorder.frames) };
        Assert.Equal(recorded, Play(again, 9, i => 0.01f * (i + 1)));
    }
}
