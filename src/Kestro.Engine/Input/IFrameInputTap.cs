namespace Kestro.Engine;

/// <summary>
/// Sees every frame's raw input and frame time at the one place they enter the runtime, after the host's and the
/// simulator's reports and before they become the frame's touches and keys: a recorder writes them down, a replay
/// puts recorded ones in their place. Set with <see cref="Runtime.inputTap"/>.
/// </summary>
public interface IFrameInputTap
{
    /// <summary>Frame <paramref name="frame"/> (0 for the runtime's first) begins with <paramref name="unscaledDeltaSeconds"/> of real time, before the clamp.</summary>
    void OnFrameInput(int frame, float unscaledDeltaSeconds, InputState input);

    /// <summary>The host reported the application paused or resumed, before the next frame.</summary>
    void OnPause(bool paused);
}
