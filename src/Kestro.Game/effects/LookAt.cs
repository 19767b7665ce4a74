using Kestro.Engine;

namespace Kestro;

/// <summary>A billboard: every frame its object turns to face the main camera.</summary>
public sealed class LookAt : Component
{
    public Transform? m_target;

    protected override void Start() => m_target = Camera.main?.transform;

    protected override void Update()
    {
        if (m_target != null && !m_target.IsDestroyed) transform.LookAt(m_target);
    }
}
