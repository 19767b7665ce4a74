namespace Kestro.Engine;

/// <summary>Runs every live tween once per frame, after timed calls.</summary>
public sealed class TweenScheduler
{
    internal TweenScheduler(Runtime runtime) { }

    internal void Update(float scaledDelta, float unscaledDelta) { }
}
