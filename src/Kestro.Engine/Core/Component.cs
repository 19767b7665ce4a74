using System.Collections;

namespace Kestro.Engine;

/// <summary>
/// A behaviour attached to a <see cref="GameObject"/>. Lifecycle, once per component:
/// Awake (when its object is first active) → OnEnable → Start (before its first FixedUpdate or Update)
/// → FixedUpdate / Update / LateUpdate each frame while active and enabled → OnDisable → OnDestroy.
/// The frame order that calls these hooks lives in <see cref="Runtime"/> (Runtime.Frame.cs).
/// </summary>
public abstract class Component
{
    bool m_enabled = true;
    internal bool awoken, started, everEnabled, isDestroyed, hookEnabled;
    internal HookMask hooks;

    public GameObject gameObject { get; internal set; } = null!;
    public Transform transform => gameObject.transform;
    public string name { get => gameObject.name; set => gameObject.name = value; }
    public string tag { get => gameObject.tag; set => gameObject.tag = value; }

    /// <summary>True once the component or its object has been destroyed (at the end of the frame that asked for it).</summary>
    public bool IsDestroyed => isDestroyed;

    public bool enabled
    {
        get => m_enabled;
        set
        {
            if (m_enabled == value || isDestroyed) return;
            m_enabled = value;
            gameObject.runtime.RefreshEnabled(this);
        }
    }

    /// <summary>Enabled, on an object active in the hierarchy, and not destroyed.</summary>
    public bool isActiveAndEnabled => m_enabled && !isDestroyed && gameObject.activeInHierarchy;

    protected Runtime runtime => gameObject.runtime;

    // Lifecycle hooks. Only overridden hooks are scheduled.
    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    /// <summary>The application lost (true) or regained (false) the foreground.</summary>
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnApplicationQuit() { }

    // Physics callbacks, after each physics step: to every component of both objects (and of the body's
    // object for a child collider), enabled or not, as long as the object is active.
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    protected internal virtual void OnCollisionEnter(Collision collision) { }
    protected internal virtual void OnCollisionExit(Collision collision) { }

    // Component lookup on the same object.
    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public bool TryGetComponent<T>(out T component) where T : class => gameObject.TryGetComponent(out component);
    public T[] GetComponents<T>() where T : class => gameObject.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();
    public bool CompareTag(string t) => gameObject.CompareTag(t);

    // Routines: they belong to this component and stop for good when its object is deactivated or destroyed.
    public Coroutine StartCoroutine(IEnumerator routine) => runtime.routines.Start(this, routine);
    public void StopCoroutine(Coroutine? routine) { if (routine != null) runtime.routines.Stop(routine); }
    public void StopAllCoroutines() => runtime.routines.StopAll(this);

    // Timed calls on scaled time: separate from routines, cancelled only by CancelInvoke or destruction.
    public void Invoke(Action action, float delaySeconds) => runtime.timedCalls.Add(this, action, delaySeconds, -1f);
    public void InvokeRepeating(Action action, float delaySeconds, float repeatSeconds)
    {
        if (!(repeatSeconds > 0f)) throw new ArgumentOutOfRangeException(nameof(repeatSeconds), repeatSeconds, "a repeating call repeats after more than 0 seconds");
        runtime.timedCalls.Add(this, action, delaySeconds, repeatSeconds);
    }
    public void CancelInvoke() => runtime.timedCalls.Cancel(this, null);
    public void CancelInvoke(Action action) => runtime.timedCalls.Cancel(this, action);
    public bool IsInvoking() => runtime.timedCalls.IsInvoking(this, null);
    public bool IsInvoking(Action action) => runtime.timedCalls.IsInvoking(this, action);

    // Object helpers so behaviours read like the rest of the game code.
    public static GameObject Instantiate(Template template, Transform? parent = null) => GameObject.Instantiate(template, parent);
    public static GameObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null) => GameObject.Instantiate(template, position, rotation, parent);
    public static T Instantiate<T>(Template template, Transform? parent = null) where T : class => GameObject.Instantiate<T>(template, parent);
    public static void Destroy(GameObject? obj, float delaySeconds = 0f) => GameObject.Destroy(obj, delaySeconds);
    public static void Destroy(Component? component, float delaySeconds = 0f) => GameObject.Destroy(component, delaySeconds);
    public static void DontDestroyOnLoad(GameObject obj) => obj.runtime.scenes.DontDestroyOnLoad(obj);
    public static T? FindObjectOfType<T>() where T : class => Runtime.Current.FindObjectOfType<T>();
    public static T[] FindObjectsOfType<T>() where T : class => Runtime.Current.FindObjectsOfType<T>();

    public override string ToString() => $"{GetType().Name} on {gameObject?.name}";
}
