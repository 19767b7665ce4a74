using Kestro.Engine;

namespace Kestro;

/// <summary>Blinks an image between two colours along a curve of game time (the main panel's attention buttons).</summary>
public sealed class AutoAnimateColor : Component
{
    public Image? img;
    /// <summary>Entries 0 and 1 are blended.</summary>
    public Color[] colors = [Color.white, Color.white];
    public AnimationCurve curve = AnimationCurve.Constant(0f, 1f, 0f);
    public float speed = 1f;

    protected override void Update()
    {
        if (img == null) return;
        img.color = Color.Lerp(colors[0], colors[1], Mathf.Clamp01(curve.Evaluate(Time.time * speed)));
    }

    /// <summary>Shows <c>colors[index]</c> at once.</summary>
    public void SetValue(int index)
    {
        if (img != null) img.color = colors[index];
    }
}
