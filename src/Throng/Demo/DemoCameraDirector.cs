using Kestro.Engine;

namespace Throng.Demo;

/// <summary>Every few seconds hands the view to the side camera and back, so the brain's blend shows.</summary>
public sealed class DemoCameraDirector : Component
{
    public VirtualCamera? side;
    public float interval = 6f;

    protected override void Update()
    {
        if (side == null) return;
        bool sideTurn = ((int)(Time.time / interval) & 1) == 1;
        side.priority = sideTurn ? 20 : 5;
    }
}
