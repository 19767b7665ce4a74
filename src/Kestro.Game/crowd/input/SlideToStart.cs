using Kestro.Engine;

namespace Kestro.InputControllers;

/// <summary>
/// The menu's "slide to start": finger travel in view units accumulated while a finger is down, reset when it
/// lifts. Only the travel along the road (up or down the screen) counts, so a drag sideways steps the crowd and
/// never starts; a slide that passes the distance starts the level once and then counts again from zero.
/// </summary>
public sealed class SlideToStart
{
    Vector2 m_slideCount;

    /// <summary>Travel along the road since the touch began, up or down.</summary>
    public float distanceSlide => MathF.Abs(m_slideCount.Y);

    /// <summary>One frame in the menu; true when the travel went past <paramref name="distanceToStart"/>.</summary>
    public bool Step(bool touching, Vector2 frameMove, float distanceToStart)
    {
        if (!touching)
        {
            m_slideCount = Vector2.Zero;
            return false;
        }
        m_slideCount += frameMove;
        if (distanceSlide <= distanceToStart) return false;
        m_slideCount = Vector2.Zero;
        return true;
    }

    /// <summary>One frame from the play area's input and the configured distance.</summary>
    public bool Step() => Step(InputManager.isTouching, InputManager.moveDeltaV2, ApplicationManager.config.game.distanceSlideToStart);
}
