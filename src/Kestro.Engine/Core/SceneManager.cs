namespace Kestro.Engine;

/// <summary>
/// Scenes are builder functions registered by name and build index. <see cref="LoadScene(string)"/>
/// swaps the active scene at the start of the next frame; roots moved by DontDestroyOnLoad survive.
/// </summary>
public sealed class SceneManager
{
    readonly Runtime m_runtime;
    readonly Dictionary<string, (int index, Action<Scene> build)> m_byName = new();
    readonly Dictionary<int, string> m_nameByIndex = new();
    readonly Scene m_persistent = new("DontDestroyOnLoad", -1) { isLoaded = true };
    string? m_pending;

    /// <summary>Raised after a scene has been built and woken.</summary>
    public event Action<Scene>? sceneLoaded;

    public Scene activeScene { get; private set; }

    internal SceneManager(Runtime runtime)
    {
        m_runtime = runtime;
        activeScene = new Scene("Untitled", -1) { isLoaded = true };
    }

    public void Register(string name, int buildIndex, Action<Scene> build)
    {
        if (m_byName.ContainsKey(name)) throw new InvalidOperationException($"scene '{name}' is registered twice");
        if (m_nameByIndex.ContainsKey(buildIndex)) throw new InvalidOperationException($"build index {buildIndex} is registered twice");
        m_byName[name] = (buildIndex, build);
        m_nameByIndex[buildIndex] = name;
    }

    public void LoadScene(string name)
    {
        if (!m_byName.ContainsKey(name)) throw new ArgumentException($"no scene named '{name}'", nameof(name));
        m_pending = name;
    }

    public void LoadScene(int buildIndex)
    {
        if (!m_nameByIndex.TryGetValue(buildIndex, out var name)) throw new ArgumentException($"no scene at build index {buildIndex}", nameof(buildIndex));
        m_pending = name;
    }

    public bool HasPendingLoad => m_pending != null;

    /// <summary>Runs at the start of a frame: destroys the old scene's roots and builds the new one.</summary>
    internal void ApplyPendingLoad()
    {
        if (m_pending == null) return;
        var name = m_pending;
        m_pending = null;
        Load(name);
    }

    // Apart from ApplyPendingLoad so that its closure is only allocated when a scene really loads.
    void Load(string name)
    {
        var (index, build) = m_byName[name];

        var old = activeScene;
        old.isLoaded = false;
        foreach (var root in old.roots.ToArray()) m_runtime.DestroyNow(root);
        old.roots.Clear();

        var scene = new Scene(name, index) { isLoaded = true };
        activeScene = scene;
        m_runtime.BuildAndWake(() => build(scene));
        sceneLoaded?.Invoke(scene);
    }

    public void DontDestroyOnLoad(GameObject obj)
    {
        var root = obj.transform.root.gameObject;
        if (root.scene == m_persistent) return;
        root.scene?.roots.Remove(root);
        root.scene = m_persistent;
        m_persistent.roots.Add(root);
    }

    internal IEnumerable<Scene> LoadedScenes
    {
        get { yield return m_persistent; yield return activeScene; }
    }

    internal void AddRoot(GameObject go)
    {
        go.scene = activeScene;
        activeScene.roots.Add(go);
    }

    internal void OnParentChanged(GameObject go, Transform? oldParent, Transform? newParent)
    {
        if (oldParent == null && newParent != null)
        {
            go.scene?.roots.Remove(go);
            go.scene = null;
        }
        else if (oldParent != null && newParent == null)
        {
            var scene = oldParent.root.gameObject.scene ?? activeScene;
            go.scene = scene;
            scene.roots.Add(go);
        }
    }

    internal void RemoveRoot(GameObject go)
    {
        go.scene?.roots.Remove(go);
        go.scene = null;
    }

    internal int RootIndex(GameObject go) => go.scene?.roots.IndexOf(go) ?? -1;
}
