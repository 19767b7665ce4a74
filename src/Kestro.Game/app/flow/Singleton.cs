using Kestro.Engine;

namespace Kestro;

/// <summary>
/// Base of per-scene managers: the first object of the class to wake becomes <see cref="Instance"/>; a second one
/// destroys its own object. A destroyed instance counts as absent, so the manager of a reloaded scene registers again.
/// </summary>
public abstract class Singleton<T> : Component where T : Singleton<T>
{
    static T? instance;

    static Singleton() => Runtime.Disposing += _ => instance = null;

    public static T? Instance => instance != null && !instance.IsDestroyed ? instance : null;

    /// <summary>True when this object lost to an existing instance and is being destroyed.</summary>
    protected bool isDuplicate { get; private set; }

    protected override void Awake()
    {
        if (Instance != null && Instance != this)
        {
            isDuplicate = true;
            Destroy(gameObject);
            return;
        }
        instance = (T)this;
    }
}
