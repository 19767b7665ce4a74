using Kestro.Engine;

namespace Throng.Demo;

/// <summary>Turns its object about the world up axis and bobs it, so the showcase never stands still.</summary>
public sealed class DemoSpinner : Component
{
    Vector3 m_rest;

    /// <summary>Degrees per second.</summary>
    public float speed = 40f;
    public float bobHeight = 0.15f;
    public float phase;

    protected override void Start() => m_rest = transform.localPosition;

    protected override void Update()
    {
        transform.Rotate(new Vector3(0f, speed * Time.deltaTime, 0f), worldSpace: true);
        transform.localPosition = m_rest + new Vector3(0f, MathF.Sin(Time.time * 2f + phase) * bobHeight, 0f);
    }
}
