namespace Kestro.Engine;

/// <summary>
/// A node of the scene graph: a name, a tag, a layer, an active flag, a <see cref="Transform"/> and components.
/// Destruction is deferred to the end of the frame; a destroyed object answers <see cref="IsDestroyed"/>.
/// </summary>
public sealed class GameObject
{
    internal readonly Runtime runtime;
    internal readonly List<Component> components = new(4);
    internal Scene? scene;
    internal bool isDestroyed, destroyQueued;
    bool m_activeSelf = true;
    int m_layer;

    public string name;
    public string tag = "Untagged";
    public Transform transform { get; private set; }

    /// <summary>Creates an object in the active scene of the current runtime, at the root.</summary>
    public GameObject(string name = "GameObject") : this(name, Runtime.Current) { }

    internal GameObject(string name, Runtime runtime, bool rect = false)
    {
        this.name = name;
        this.runtime = runtime;
        transform = rect ? new RectTransform() : new Transform();
        transform.gameObject = this;
        components.Add(transform);
        runtime.scenes.AddRoot(this);
    }

    /// <summary>Creates an object whose transform is a <see cref="RectTransform"/> (for the UI).</summary>
    public static GameObject CreateUI(string name, Transform? parent = null)
    {
        var go = new GameObject(name, Runtime.Current, rect: true);
        if (parent != null) go.transform.SetParent(parent, false);
        return go;
    }

    public bool IsDestroyed => isDestroyed;
    public Scene? Scene => scene ?? transform.root.gameObject.scene;

    public int layer
    {
        get => m_layer;
        set
        {
            if ((uint)value > 31) throw new ArgumentOutOfRangeException(nameof(value), "layers are 0-31");
            if (m_layer == value) return;
            m_layer = value;
            runtime.RaiseLayerChanged(this);
        }
    }

    public bool activeSelf => m_activeSelf;

    public bool activeInHierarchy
    {
        get
        {
            for (var t = transform; t != null; t = t.parent)
                if (!t.gameObject.m_activeSelf) return false;
            return true;
        }
    }

    public void SetActive(bool value)
    {
        if (m_activeSelf == value || isDestroyed) return;
        bool wasActive = activeInHierarchy;
        m_activeSelf = value;
        bool nowActive = activeInHierarchy;
        if (wasActive != nowActive) runtime.OnHierarchyActivityChanged(this, nowActive);
    }

    public bool CompareTag(string t) => tag == t;

    // ---- components ----

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Component component)
    {
        if (isDestroyed) throw new InvalidOperationException($"cannot add {component.GetType().Name} to destroyed object '{name}'");
        if (component is Transform) throw new InvalidOperationException("an object has exactly one transform");
        component.gameObject = this;
        components.Add(component);
        runtime.OnComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        var list = components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is T t && !list[i].isDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var found = new List<T>();
        foreach (var c in components) if (c is T t && !c.isDestroyed) found.Add(t);
        return found.ToArray();
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        var children = transform.children;
        for (int i = 0; i < children.Count; i++)
        {
            var found = children[i].gameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var found = new List<T>();
        CollectInChildren(found, includeInactive);
        return found.ToArray();
    }

    /// <summary>Depth-first, parent before children, into a list the caller owns (no allocation).</summary>
    public void CollectInChildren<T>(List<T> into, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        foreach (var c in components) if (c is T t && !c.isDestroyed) into.Add(t);
        foreach (var child in transform.children) child.gameObject.CollectInChildren(into, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = transform; t != null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    internal IReadOnlyList<Component> Components => components;

    // ---- creation and destruction ----

    /// <summary>Builds the template's tree, parents it under <paramref name="parent"/> (local pose kept) and wakes it.</summary>
    public static GameObject Instantiate(Template template, Transform? parent = null)
        => Runtime.Current.Instantiate(template, parent, null, null);

    /// <summary>As <see cref="Instantiate(Template, Transform?)"/>, placed at a world position and rotation.</summary>
    public static GameObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null)
        => Runtime.Current.Instantiate(template, parent, position, rotation);

    /// <summary>Instantiates and returns the first <typeparamref name="T"/> on the new root or below it.</summary>
    public static T Instantiate<T>(Template template, Transform? parent = null) where T : class
    {
        var go = Instantiate(template, parent);
        return go.GetComponentInChildren<T>(true)
            ?? throw new InvalidOperationException($"template '{template.Name}' has no {typeof(T).Name}");
    }

    /// <summary>Queues destruction: after <paramref name="delaySeconds"/> of scaled time, at the end of that frame.</summary>
    public static void Destroy(GameObject? obj, float delaySeconds = 0f)
    {
        if (obj == null || obj.isDestroyed) return;
        obj.runtime.QueueDestroy(obj, null, delaySeconds);
    }

    public static void Destroy(Component? component, float delaySeconds = 0f)
    {
        if (component == null || component.isDestroyed) return;
        if (component is Transform) { Destroy(component.gameObject, delaySeconds); return; }
        component.gameObject.runtime.QueueDestroy(null, component, delaySeconds);
    }

    /// <summary>Destroys at once (tests and tear-down); prefer <see cref="Destroy(GameObject?, float)"/> during a frame.</summary>
    public static void DestroyImmediate(GameObject? obj)
    {
        if (obj == null || obj.isDestroyed) return;
        obj.runtime.DestroyNow(obj);
    }

    public override string ToString() => name;
}
