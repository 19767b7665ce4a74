using Kestro.Engine;

namespace Kestro;

/// <summary>The keys' pop-in ease: past full size, a little back, then settled.</summary>
static class KeyCurves
{
    public static AnimationCurve PopIn() => new(new Keyframe(0f, 0f), new Keyframe(0.45f, 1.25f), new Keyframe(0.7f, 0.92f), new Keyframe(1f, 1f));
}
