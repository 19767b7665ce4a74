namespace Kestro.Engine;

/// <summary>
/// One running game: clock, scenes, objects, routines, timed calls, tweens, physics, input, random and
/// preferences. Static accessors (<see cref="Time"/>, <see cref="Input"/>, ...) read <see cref="Current"/>.
/// Tests create a fresh runtime each and dispose it; disposing destroys every object (so their OnDestroy
/// removes static subscriptions) and clears <see cref="Current"/>.
/// </summary>
public sealed partial class Runtime : IDisposable
{
    static Runtime? s_current;

    public static Runtime Current => s_current ?? throw new InvalidOperationException("no runtime is running");
    public static bool HasCurrent => s_current != null;

    /// <summary>Raised while a runtime is being disposed, after its objects are destroyed: static registries reset here.</summary>
    public static event Action<Runtime>? Disposing;

    public readonly RuntimeOptions options;
    public readonly Clock clock;
    public readonly SceneManager scenes;
    public readonly InputState input;
    public readonly RandomGenerator random;
    public readonly PreferenceStore prefs;
    public readonly LayerNames layers = new();
    public readonly ApplicationState application;
    internal readonly RoutineScheduler routines;
    internal readonly TimedCalls timedCalls;
    bool m_disposed;

    public Runtime(RuntimeOptions? options = null)
    {
        this.options = options ?? new RuntimeOptions();
        if (s_current != null && !s_current.m_disposed)
            throw new InvalidOperationException("another runtime is still running; dispose it first");
        s_current = this;
        clock = new Clock(this.options.StartUtc);
        scenes = new SceneManager(this);
        input = new InputState(this.options.ScreenWidth, this.options.ScreenHeight);
        random = new RandomGenerator(this.options.Seed);
        routines = new RoutineScheduler(this);
        timedCalls = new TimedCalls(this);
        application = new ApplicationState(this);
        prefs = new PreferenceStore(this.options.DataPath == null ? null : Path.Combine(this.options.DataPath, PreferenceStore.FileName));
        if (this.options is { DataPath: { } folder, LogFileName: { } logFile }) Log.OpenFile(folder, logFile);
        CreateSubsystems();
    }

    public bool IsDisposed => m_disposed;

    public void Dispose()
    {
        if (m_disposed) return;
        // Every step runs even when an earlier one throws (a test's OnDestroy, a full disk), so no
        // static state outlives the runtime; the first failure is rethrown at the end.
        Exception? first = null;
        try
        {
            // An OnDestroy may create objects: destroy those too (a bounded number of rounds).
            for (int round = 0; round < 8 && HasRoots(); round++)
                foreach (var scene in scenes.LoadedScenes.ToArray())
                    foreach (var root in scene.roots.ToArray())
                        Attempt(() => DestroyNow(root), ref first);
            Attempt(prefs.SaveIfChanged, ref first);
            Attempt(DisposeSubsystems, ref first);
            Attempt(() => Disposing?.Invoke(this), ref first);
            if (options.LogFileName != null) Attempt(Log.CloseFile, ref first);
        }
        finally
        {
            m_disposed = true;
            if (s_current == this) s_current = null;
        }
        if (first != null) System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(first);
    }

    bool HasRoots()
    {
        foreach (var scene in scenes.LoadedScenes)
            if (scene.roots.Count > 0) return true;
        return false;
    }

    static void Attempt(Action step, ref Exception? first)
    {
        try { step(); }
        catch (Exception e) { first ??= e; }
    }

    // ---- lookups ----

    public T? FindObjectOfType<T>() where T : class
    {
        foreach (var scene in scenes.LoadedScenes)
            foreach (var root in scene.roots)
            {
                var found = root.GetComponentInChildren<T>();
                if (found != null) return found;
            }
        return null;
    }

    public T[] FindObjectsOfType<T>() where T : class
    {
        var found = new List<T>();
        foreach (var scene in scenes.LoadedScenes)
            foreach (var root in scene.roots) root.CollectInChildren(found);
        return found.ToArray();
    }

    public GameObject? Find(string name)
    {
        foreach (var scene in scenes.LoadedScenes)
            foreach (var root in scene.roots)
            {
                var found = FindIn(root.transform, name);
                if (found != null) return found;
            }
        return null;
    }

    static GameObject? FindIn(Transform t, string name)
    {
        if (!t.gameObject.activeInHierarchy) return null;
        if (t.gameObject.name == name) return t.gameObject;
        foreach (var c in t.children)
        {
            var found = FindIn(c, name);
            if (found != null) return found;
        }
        return null;
    }

    // ---- errors ----

    /// <summary>Logs an exception from game code, or rethrows it when the options say so.</summary>
    internal void Report(Exception e, object? source)
    {
        if (options.RethrowExceptions) System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(e);
        Log.Error($"{source}: {e}");
    }

    internal void RaiseLayerChanged(GameObject go) => LayerChanged?.Invoke(go);
    internal void RaiseHierarchyOrderChanged(Transform parent) => HierarchyOrderChanged?.Invoke(parent);

    /// <summary>An object's layer changed (physics refreshes its collision filter).</summary>
    public event Action<GameObject>? LayerChanged;
    /// <summary>A parent's children were reordered (the UI re-sorts its drawing order).</summary>
    public event Action<Transform>? HierarchyOrderChanged;
}
