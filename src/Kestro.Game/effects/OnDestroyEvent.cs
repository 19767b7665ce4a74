using Kestro.Engine;

namespace Kestro;

/// <summary>Announces the destruction of its object to whoever listens (the camera shake forgets a destroyed camera).</summary>
public sealed class OnDestroyEvent : Component
{
    /// <summary>Raised with the object being destroyed.</summary>
    public event Action<GameObject>? onDestroy;

    protected override void OnDestroy() => onDestroy?.Invoke(gameObject);
}
