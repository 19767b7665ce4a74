/*
 * Checks the normal order of lifecycle hooks, along with activation, delayed destruction, scene
 * loading and reparenting. Recorder components share one journal, so their entries show the order
 * across objects as well as within one. Tests clear the journal between phases and compare it
 * whole, which also catches hooks that should not have run. Hooks run phase by phase: the root and
 * the child both finish one phase before either begins the next.
 */
using Kestro.Engine;

namespace Kestro.Engine.Tests.Core;

public class LifecycleTests
{
    /// <summary>Records every hook it receives into a shared journal as "name.Hook".</summary>
    sealed class Recorder : Component
    {
        public List<string> journal = new();
        public Action? onUpdate;
        void Note(string hook) => journal.Add($"{name}.{hook}");
        protected internal override void Awake() => Note("Awake");
        protected internal override void OnEnable() => Note("OnEnable");
        protected internal override void Start() => Note("Start");
        protected internal override void FixedUpdate() => Note("FixedUpdate");
        protected internal override void Update() { Note("Update"); onUpdate?.Invoke(); }
        protected internal override void LateUpdate() => Note("LateUpdate");
        protected internal override void OnDisable() => Note("OnDisable");
        protected internal override void OnDestroy() => Note("OnDestroy");
    }

    /// <summary>
    /// The journals are assigned after AddComponent, yet Awake is still recorded, because
    /// Instantiate holds the hooks back until the build function has returned the finished tree.
    /// </summary>
    static Template RecorderTree(List<string> journal) => new("tree", () =>
    {
        var root = new GameObject("root");
        root.AddComponent<Recorder>().journal = journal;
        var child = new GameObject("child");
        child.AddComponent<Recorder>().journal = journal;
        child.transform.SetParent(root.transform, false);
        return root;
    });

    [Fact]
    public void Object_created_before_a_frame_runs_every_hook_in_frame_order()
    {
        using var rt = new Runtime();
        var journal = new List<string>();
        var root = GameObject.Instantiate(RecorderTree(journal));
        Assert.Equal(["root.Awake", "child.Awake", "root.OnEnable", "child.OnEnable"], journal);

        journal.Clear();
        rt.Tick(1f / 60f);
        Assert.Equal([
            "root.Start", "child.Start",
            "root.FixedUpdate", "child.FixedUpdate",
            "root.Update", "child.Update",
            "root.LateUpdate", "child.LateUpdate"], journal);

        journal.Clear();
        GameObject.Destroy(root);
        Assert.Empty(journal); // destruction waits for the end of the frame
        rt.Tick(1f / 60f);
        // The object still gets a full frame of updates before it goes. Start is missing because
        // it already ran in the first frame.
        Assert.Equal([
            "root.FixedUpdate", "child.FixedUpdate", "root.Update", "child.Update", "root.LateUpdate", "child.LateUpdate",
            "root.OnDisable", "child.OnDisable", "root.OnDestroy", "child.OnDestroy"], journal);
        Assert.True(root.IsDestroyed);
        // The child was never passed to Destroy and goes with its parent.
        Assert.True(root.transform.GetChild(0).gameObject.IsDestroyed);
    }

    [Fact]
    public void Object_created_during_update_starts_on_the_next_frame_before_its_first_fixed_update()
    {
        using var rt = new Runtime();
        var journal = new List<string>();
        var spawner = new GameObject("spawner").AddComponent<Recorder>();
        spawner.onUpdate = () =>
        {
            // Limits the spawn to the first tick, since this callback runs in every Update.
            if (Time.frameCount == 1) GameObject.Instantiate(new Template("late", () =>
            {
                var go = new GameObject("late");
                go.AddComponent<Recorder>().journal = journal;
                return go;
            }));
        };

        rt.Tick(1f / 60f);
        // Start is missing too: it waits for the next frame, where it comes before the first fixed
        // step.
        Assert.Equal(["late.Awake", "late.OnEnable"], journal); // no LateUpdate before its Start
        journal.Clear();
        rt.Tick(1f / 60f);
        Assert.Equal(["late.Start", "late.FixedUpdate", "late.Update", "late.LateUpdate"], journal);
    }

    [Fact]
    public void Inactive_object_wakes_when_activated_and_disables_with_its_parent()
    {
        using var rt = new Runtime();
        var journal = new List<string>();
        var parent = new GameObject("parent");
        var go = new GameObject("inner");
        go.transform.SetParent(parent.transform);
        // Deactivated before the component is added, so that Awake does not run at that point.
        go.SetActive(false);
        go.AddComponent<Recorder>().journal = journal;
        Assert.Empty(journal);

        go.SetActive(true);
        Assert.Equal(["inner.Awake", "inner.OnEnable"], journal);
        journal.Clear();
        parent.SetActive(false);
        // Only OnDisable is expected: deactivating the parent does not destroy the child or change
        // its own active flag, as the last check shows.
        Assert.Equal(["inner.OnDisable"], journal);
        Assert.False(go.activeInHierarchy);
        Assert.True(go.activeSelf);
    }

    [Fact]
    public void Delayed_destroy_happens_at_the_end_of_the_frame_where_the_delay_runs_out()
    {
        using var rt = new Runtime();
        var go = new GameObject("doomed");
        GameObject.Destroy(go, 0.5f);
        // 0.5 seconds are 30 frames, so after 29 the object must still exist and the next tick
        // must remove it.
        for (int i = 0; i < 29; i++) rt.Tick(1f / 60f);
        Assert.False(go.IsDestroyed);
        rt.Tick(1f / 60f);
        Assert.True(go.IsDestroyed);
    }

    [Fact]
    public void Scene_load_happens_at_the_next_frame_and_keeps_dont_destroy_on_load_roots()
    {
        using var rt = new Runtime();
        var built = new List<string>();
        rt.scenes.Register("A", 0, s => { built.Add(s.name); new GameObject("inA"); });
        rt.scenes.Register("B", 1, s => { built.Add(s.name); new GameObject("inB"); });
        rt.scenes.LoadScene(0);
        rt.Tick(1f / 60f);
        // Created while A is active, so it would be unloaded with A if it were not marked to be
        // kept.
        var keeper = new GameObject("keeper");
        Component.DontDestroyOnLoad(keeper);
        var inA = rt.Find("inA")!;

        rt.scenes.LoadScene("B");
        // LoadScene only records the request. The swap is made in the next Tick, so code that runs
        // before then still sees the old scene.
        Assert.Equal("A", rt.scenes.activeScene.name);
        rt.Tick(1f / 60f);
        Assert.Equal(["A", "B"], built);
        Assert.Equal(1, rt.scenes.activeScene.buildIndex);
        Assert.True(inA.IsDestroyed);
        Assert.False(keeper.IsDestroyed);
        Assert.NotNull(rt.Find("inB"));
        // An unregistered name is refused at the call itself, not later when the load would
        // happen.
        Assert.Throws<ArgumentException>(() => rt.scenes.LoadScene("C"));
    }

    [Fact]
    public void Reparenting_keeps_the_world_pose()
    {
        using var rt = new Runtime();
        var a = new GameObject("a");
        a.transform.position = new Vector3(1, 2, 3);
        a.transform.rotation = VectorMath.Euler(0, 90, 0);
        var b = new GameObject("b");
        b.transform.position = new Vector3(5, 0, 0);
        // SetParent is called without its second argument, so the world pose is kept and the local
        // pose is worked out anew. The trees built above pass false instead.
        b.transform.SetParent(a.transform);
        Assert.Equal(new Vector3(5, 0, 0), b.transform.position, new VectorComparer(1e-5f));
        // After a 90° yaw a's forward is +x and its right is −z: b is 4 ahead of a, 3 to its right, 2 below.
        Assert.Equal(new Vector3(3, -2, 4), b.transform.localPosition, new VectorComparer(1e-5f));
    }
}

/// <summary>
/// Compares vectors by distance, because turning by a quaternion leaves small rounding errors that
/// exact equality would reject.
/// </summary>
sealed class VectorComparer(float tolerance) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
    /// <summary>
    /// Vectors that count as equal must share a hash code. As nearby vectors with different
    /// components can be equal here, a constant is the simple way to keep that rule.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}
