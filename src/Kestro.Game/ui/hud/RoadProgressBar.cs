using Kestro.Engine;
using static Kestro.UI.ScreenParts;

namespace Kestro;

/// <summary>
/// A thin bar from the road's start to the finisher at its end, filled to where the player's crowd has run: empty
/// on the main panel, full at the cannon.
/// </summary>
public sealed class RoadProgressBar : Component
{
    public static readonly Vector2 Size = new(440f, 24f);

    // Set by the builder.
    public RectTransform m_fill = null!;

    Level? m_level;
    BezierSpline? m_spline;

    /// <summary>The part of the road between the start and the finisher the crowd has run, 0 to 1.</summary>
    public static float Ratio(float splineDist, float roadLength)
    {
        float run = roadLength - PlayerCrowdController.StartDistance;
        return run > 0f ? Math.Clamp((splineDist - PlayerCrowdController.StartDistance) / run, 0f, 1f) : 0f;
    }

    public static RoadProgressBar Build(RectTransform parent, Vector2 position)
    {
        var track = Child.Ui(parent, "RoadProgress", new(0.5f, 1f), new(0.5f, 1f), position, Size, new(0.5f, 1f));
        Rounded(track, Shade, Size.Y * 0.5f);
        var fill = Child.Ui(track, "Fill", new(0f, 0.5f), new(0f, 0.5f), Vector2.Zero, new(0f, Size.Y), new(0f, 0.5f));
        Rounded(fill, Gold, Size.Y * 0.5f);
        // The finisher: a white flag post at the bar's end.
        Rounded(Child.Ui(track, "Finish", new(1f, 0.5f), new(1f, 0.5f), new(4f, 0f), new(14f, Size.Y + 20f), new(0.5f, 0.5f)), Color.white, 4f);
        var bar = track.gameObject.AddComponent<RoadProgressBar>();
        bar.m_fill = fill;
        return bar;
    }

    protected override void LateUpdate()
    {
        var level = GameManager.level;
        if (level != m_level)
        {
            m_level = level;
            m_spline = level?.GetComponent<LevelGenerationManager>()?.spline;
        }
        float ratio = level?.player is PlayerCrowdController crowd && m_spline != null ? Ratio(crowd.splineDist, m_spline.TotalLength) : 0f;
        m_fill.sizeDelta = new Vector2(ratio * Size.X, Size.Y);
    }
}
