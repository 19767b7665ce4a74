/*
 * Checks the lifecycle where hooks interfere with it: they reactivate, destroy or create objects,
 * or throw. Probe writes each hook to a journal and then runs an optional callback, in which a
 * test places the interference. The tests then tick or dispose the runtime and count journal
 * entries, mainly to show that a hook ran once and that other objects still got theirs.
 */
using Kestro.Engine;

namespace Kestro.Engine.Tests.Core;

public class LifecycleEdgeCaseTests
{
    sealed class Probe : Component
    {
        /// <summary>
        /// Starts as a private list and is replaced after AddComponent returns, so hooks that run
        /// inside AddComponent do not reach a test's shared journal.
        /// </summary>
        public List<string> journal = new();
        public Action? onEnable, onDisable, onDestroy, onUpdate;
        /// <summary>
        /// Called before the callback in each hook, so an entry is written even when the callback
        /// throws.
        /// </summary>
        void Note(string hook) => journal.Add($"{name}.{hook}");
        protected internal override void OnEnable() { Note("OnEnable"); onEnable?.Invoke(); }
        protected internal override void Update() { Note("Update"); onUpdate?.Invoke(); }
        protected internal override void OnDisable() { Note("OnDisable"); onDisable?.Invoke(); }
        protected internal override void OnDestroy() { Note("OnDestroy"); onDestroy?.Invoke(); }
    }

    [Fact]
    public void Object_reactivated_from_OnDisable_keeps_every_component_running()
    {
        using var rt = new Runtime();
        var journal = new List<string>();
        var go = new GameObject("go");
        var first = go.AddComponent<Probe>();
        var second = go.AddComponent<Probe>();
        first.journal = second.journal = journal;
        // The callback removes itself before it reactivates the object, so it can act only once.
        // Reactivation happens while the outer SetActive(false) is still working through the
        // components.
        first.onDisable = () => { first.onDisable = null; go.SetActive(true); };
        Coroutine? restarted = null;
        // Set after the first enabling, so only the reactivation starts this coroutine. The rest
        // of the outer deactivation must not stop it.
        first.onEnable = () => restarted = first.StartCoroutine(Forever());

        go.SetActive(false);

        Assert.True(go.activeInHierarchy);
        Assert.True(first.isActiveAndEnabled && second.isActiveAndEnabled);
        Assert.True(restarted!.IsRunning);
        journal.Clear();
        rt.Tick(1f / 60f);
        // One update for each of the two components: neither was left disabled nor registered
        // twice.
        Assert.Equal(["go.Update", "go.Update"], journal);
    }

    static System.Collections.IEnumerator Forever() { while (true) yield return null; }

    [Fact]
    public void Child_destroyed_at_once_from_its_parent_OnDestroy_is_destroyed_once()
    {
        using var rt = new Runtime();
        var journal = new List<string>();
        var parent = new GameObject("parent");
        var child = new GameObject("child");
        child.transform.SetParent(parent.transform, false);
        parent.AddComponent<Probe>().journal = journal;
        child.AddComponent<Probe>().journal = journal;
        // The child is already due to be destroyed along with its parent, so this call reaches it
        // a second way in the middle of that work.
        parent.GetComponent<Probe>()!.onDestroy = () => GameObject.DestroyImmediate(child);

        GameObject.Destroy(parent);
        rt.Tick(1f / 60f);

        Assert.Equal(1, journal.Count(e => e == "child.OnDestroy"));
        Assert.Equal(1, journal.Count(e => e == "child.OnDisable"));
    }

    [Fact]
    public void Persistent_object_activated_while_a_scene_builds_wakes_with_the_scene()
    {
        using var rt = new Runtime();
        var keeper = new GameObject("keeper");
        Component.DontDestroyOnLoad(keeper);
        keeper.SetActive(false);
        // The object is inactive here, so the probe does not wake until the scene's build function
        // activates it.
        var probe = keeper.AddComponent<Probe>();
        rt.scenes.Register("A", 0, _ => keeper.SetActive(true));
        rt.scenes.LoadScene("A");

        rt.Tick(1f / 60f);
        rt.Tick(1f / 60f);

        Assert.Contains("keeper.OnEnable", probe.journal);
        Assert.Contains("keeper.Update", probe.journal);
    }

    [Fact]
    public void A_throwing_hook_does_not_stop_the_others_when_exceptions_are_logged()
    {
        // With rethrowing off, an exception from a hook is logged and the frame goes on. Other
        // tests here keep the default, under which it comes out of Tick or Dispose.
        using var rt = new Runtime(new RuntimeOptions { RethrowExceptions = false });
        // This switch is static, so the finally block turns it back on for the tests that follow.
        Log.ToStandardError = false;
        try
        {
            var journal = new List<string>();
            var bad = new GameObject("bad").AddComponent<Probe>();
            var good = new GameObject("good").AddComponent<Probe>();
            bad.journal = good.journal = journal;
            bad.onUpdate = () => throw new InvalidOperationException("boom");
            bad.onDestroy = () => throw new InvalidOperationException("boom");
            journal.Clear();
            rt.Tick(1f / 60f);
            // The throwing object was created first and updates first, so the second entry shows
            // that the loop went on after the exception.
            Assert.Equal(["bad.Update", "good.Update"], journal);

            GameObject.Destroy(bad.gameObject);
            GameObject.Destroy(good.gameObject);
            rt.Tick(1f / 60f);
            Assert.Contains("good.OnDestroy", journal);
        }
        finally { Log.ToStandardError = true; }
    }

    [Fact]
    public void Dispose_clears_static_state_even_when_an_OnDestroy_throws()
    {
        int disposing = 0;
        void OnDisposing(Runtime _) => disposing++;
        Runtime.Disposing += OnDisposing;
        try
        {
            // Declared without using, because Dispose is the call under test and is expected to
            // throw.
            var rt = new Runtime();
            var journal = new List<string>();
            var bad = new GameObject("bad").AddComponent<Probe>();
            var good = new GameObject("good").AddComponent<Probe>();
            bad.journal = good.journal = journal;
            bad.onDestroy = () => throw new InvalidOperationException("boom");

            // The exception must come out only after the cleanup is complete, which the checks
            // below confirm: the event was raised, the current runtime cleared and the other
            // object destroyed.
            Assert.Throws<InvalidOperationException>(rt.Dispose);

            Assert.Equal(1, disposing);
            Assert.False(Runtime.HasCurrent);
            Assert.Equal(1, journal.Count(e => e == "bad.OnDestroy"));
            Assert.Contains("good.OnDestroy", journal);
        }
        finally { Runtime.Disposing -= OnDisposing; }
    }

    [Fact]
    public void A_destroyed_object_cannot_become_a_parent()
    {
        using var rt = new Runtime();
        var gone = new GameObject("gone");
        GameObject.Destroy(gone);
        rt.Tick(1f / 60f);
        var orphan = new GameObject("orphan");
        var journal = new List<string>();

        Assert.Throws<InvalidOperationException>(() => orphan.transform.SetParent(gone.transform));
        // The template's object must not be left behind in the scene when its parent is refused.
        Assert.Throws<InvalidOperationException>(() => GameObject.Instantiate(new Template("t", () =>
        {
            var go = new GameObject("built");
            go.AddComponent<Probe>().journal = journal;
            return go;
        }), gone.transform));

        Assert.Null(orphan.transform.parent);
        Assert.Null(rt.Find("built"));
        rt.Tick(1f / 60f);
        // Instantiate runs Awake only after the build function returns, so an object that slipped
        // through would have written to this journal by now.
        Assert.Empty(journal);
    }

    [Fact]
    public void Dispose_also_destroys_what_an_OnDestroy_creates()
    {
        var journal = new List<string>();
        var rt = new Runtime();
        var spawner = new GameObject("spawner").AddComponent<Probe>();
        spawner.onDestroy = () => new GameObject("debris").AddComponent<Probe>().journal = journal;
        rt.Dispose();
        // The journal is attached after AddComponent, so only the teardown hooks appear in it.
        // Dispose has to look again for objects created while it was destroying others.
        Assert.Equal(["debris.OnDisable", "debris.OnDestroy"], journal);
    }

    [Fact]
    public void Component_whose_OnDestroy_throws_is_still_destroyed_once()
    {
        var journal = new List<string>();
        using var rt = new Runtime();
        var bad = new GameObject("bad").AddComponent<Probe>();
        bad.journal = journal;
        bad.onDestroy = () => throw new InvalidOperationException("boom");
        GameObject.Destroy(bad);
        Assert.Throws<InvalidOperationException>(() => rt.Tick(1f / 60f));
        // With the callback gone, a wrong second OnDestroy would show up as an extra journal entry
        // instead of an exception from Dispose.
        bad.onDestroy = null;
        // The using declaration disposes the runtime again at the end of the test, so a second
        // Dispose has to be harmless.
        rt.Dispose();
        Assert.True(bad.IsDestroyed);
        Assert.Equal(1, journal.Count(e => e == "bad.OnDestroy"));
    }
}
