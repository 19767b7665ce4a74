using Kestro.Engine;

namespace Kestro;

/// <summary>
/// A bot that plays like a person through the input simulator: in the menu it slides the finger up the screen
/// to start, then holds it down and weaves it gently from side to side. It lifts the finger when the run ends.
/// </summary>
public sealed class Autoplay
{
    /// <summary>Seconds of one weave, left and back.</summary>
    public const float WeavePeriod = 4f;
    /// <summary>Road units the weave swings the crowd to each side.</summary>
    public const float WeaveAmplitude = 1.8f;

    readonly Runtime m_runtime;
    readonly InputSimulator m_input;
    bool m_holding;
    float m_runTime;
    Vector2 m_pointer;

    public Autoplay(Runtime runtime)
    {
        m_runtime = runtime;
        m_input = new InputSimulator(runtime.input);
    }

    Vector2 Centre => new(m_runtime.input.screenWidth * 0.5f, m_runtime.input.screenHeight * 0.4f);

    /// <summary>Screen pixels of finger travel that move the crowd one road unit.</summary>
    float PixelsPerRoadUnit
    {
        get
        {
            float canvasUnitsPerPixel = 1080f / m_runtime.input.screenWidth;
            float sensibility = ApplicationManager.isInitialized ? ApplicationManager.config.game.sensibility : 1f;
            return 1f / (canvasUnitsPerPixel * MathF.Max(1e-6f, sensibility));
        }
    }

    /// <summary>Called after every frame: decides the finger's next move.</summary>
    public void AfterFrame()
    {
        var manager = GameManager.Instance;
        var level = GameManager.level;
        if (manager == null || level == null || manager.levelIsLoading || m_input.Busy) return;
        switch (manager.GameState)
        {
            case EGameState.InMenu:
                Release();
                m_runTime = 0f;
                // A quick slide straight up over a third of the screen: far past the start distance.
                m_input.QueueDrag(Centre, Centre + new Vector2(0f, m_runtime.input.screenHeight * 0.35f), 12);
                break;
            case EGameState.InGame:
                Weave();
                break;
            default:
                Release();
                break;
        }
    }

    void Weave()
    {
        if (!m_holding)
        {
            m_pointer = Centre;
            m_input.Press(m_pointer);
            m_holding = true;
            return;
        }
        m_runTime += m_runtime.clock.deltaTime;
        float x = MathF.Sin(m_runTime * 2f * MathF.PI / WeavePeriod) * WeaveAmplitude * PixelsPerRoadUnit;
        m_pointer = new Vector2(Centre.X + x, Centre.Y);
        m_input.MoveTo(m_pointer);
    }

    void Release()
    {
        if (!m_holding) return;
        m_input.Release(m_pointer);
        m_holding = false;
    }
}
