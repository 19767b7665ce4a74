namespace Kestro.Engine;

// Waking, enabling, disabling and destroying objects and components.
public sealed partial class Runtime
{
    // Components in the order they were first enabled; each phase walks its own list in that order.
    readonly List<Component> m_fixedUpdaters = new(), m_updaters = new(), m_lateUpdaters = new();
    readonly List<Component> m_pendingStarts = new();
    readonly List<Component> m_enabledOrder = new();
    int m_deadInLists;

    // Objects built by templates and scene builders wake only once the whole tree exists.
    int m_buildDepth;
    readonly List<Component> m_builtComponents = new();

    readonly List<(GameObject? go, Component? comp, double due)> m_delayedDestroys = new();
    readonly List<(GameObject? go, Component? comp)> m_destroyQueue = new();

    internal GameObject Instantiate(Template template, Transform? parent, Vector3? position, Quaternion? rotation)
    {
        if (parent != null && parent.gameObject.isDestroyed)
            throw new InvalidOperationException($"cannot instantiate '{template.Name}' under destroyed '{parent.name}'");
        GameObject root = null!;
        BuildAndWake(() =>
        {
            root = template.Build();
            if (parent != null) root.transform.SetParent(parent, false);
            if (rotation.HasValue) root.transform.rotation = rotation.Value;
            if (position.HasValue) root.transform.position = position.Value;
        });
        return root;
    }

    /// <summary>Runs <paramref name="build"/> with waking held back, then Awake on every new component, then OnEnable.</summary>
    internal void BuildAndWake(Action build)
    {
        m_buildDepth++;
        try { build(); }
        catch
        {
            // A failed build wakes nothing; a later build must not wake its leftovers either.
            if (--m_buildDepth == 0) m_builtComponents.Clear();
            throw;
        }
        if (--m_buildDepth > 0) return;

        var built = m_builtComponents.ToArray();
        m_builtComponents.Clear();
        foreach (var c in built)
            if (!c.isDestroyed && !c.awoken && c.gameObject.activeInHierarchy) Awake(c);
        foreach (var c in built)
            if (c.awoken && !c.isDestroyed && c.enabled && !c.hookEnabled && c.gameObject.activeInHierarchy) Enable(c);
    }

    internal void OnComponentAdded(Component c)
    {
        c.hooks = HookScan.For(c.GetType());
        if (m_buildDepth > 0) { m_builtComponents.Add(c); return; }
        if (!c.gameObject.activeInHierarchy) return;
        Awake(c);
        if (c.enabled && !c.isDestroyed && c.gameObject.activeInHierarchy) Enable(c);
    }

    void Awake(Component c)
    {
        c.awoken = true;
        try { c.Awake(); } catch (Exception e) { Report(e, c); }
    }

    void Enable(Component c)
    {
        c.hookEnabled = true;
        if (!c.everEnabled)
        {
            c.everEnabled = true;
            m_enabledOrder.Add(c);
            m_pendingStarts.Add(c);
            if ((c.hooks & HookMask.FixedUpdate) != 0) m_fixedUpdaters.Add(c);
            if ((c.hooks & HookMask.Update) != 0) m_updaters.Add(c);
            if ((c.hooks & HookMask.LateUpdate) != 0) m_lateUpdaters.Add(c);
        }
        try { c.OnEnable(); } catch (Exception e) { Report(e, c); }
    }

    void Disable(Component c)
    {
        c.hookEnabled = false;
        try { c.OnDisable(); } catch (Exception e) { Report(e, c); }
    }

    internal void RefreshEnabled(Component c)
    {
        if (!c.awoken || m_buildDepth > 0 && m_builtComponents.Contains(c)) return;
        bool shouldRun = c.enabled && c.gameObject.activeInHierarchy;
        if (shouldRun && !c.hookEnabled) Enable(c);
        else if (!shouldRun && c.hookEnabled) Disable(c);
    }

    /// <summary>An object's active-in-hierarchy state flipped: wake, enable or disable its subtree.</summary>
    internal void OnHierarchyActivityChanged(GameObject go, bool nowActive)
    {
        var subtree = new List<Component>();
        CollectActivityChanges(go, subtree);
        if (m_buildDepth > 0 && nowActive)
        {
            // Woken when the build finishes, like the objects being built (repeats are skipped there).
            m_builtComponents.AddRange(subtree);
            return;
        }
        if (nowActive)
        {
            foreach (var c in subtree)
                if (!c.awoken && !c.isDestroyed && c.gameObject.activeInHierarchy) Awake(c);
            foreach (var c in subtree)
                if (c.awoken && !c.isDestroyed && c.enabled && !c.hookEnabled && c.gameObject.activeInHierarchy) Enable(c);
        }
        else
        {
            foreach (var c in subtree)
            {
                // An OnDisable may have switched the object back on: the rest then stay as they are.
                if (c.gameObject.activeInHierarchy) continue;
                routines.StopAll(c);
                if (c.hookEnabled) Disable(c);
            }
        }
    }

    // The subtree below go whose activity follows go (stops at children that are inactive themselves).
    static void CollectActivityChanges(GameObject go, List<Component> into)
    {
        into.AddRange(go.components);
        foreach (var child in go.transform.children)
            if (child.gameObject.activeSelf) CollectActivityChanges(child.gameObject, into);
    }

    // ---- destruction ----

    internal void QueueDestroy(GameObject? go, Component? comp, float delaySeconds)
    {
        if (delaySeconds > 0f) m_delayedDestroys.Add((go, comp, clock.timeAsDouble + delaySeconds));
        else if (go != null)
        {
            if (go.destroyQueued) return;
            go.destroyQueued = true;
            m_destroyQueue.Add((go, null));
        }
        else m_destroyQueue.Add((null, comp));
    }

    void MoveDueDestroys()
    {
        for (int i = 0; i < m_delayedDestroys.Count; i++)
        {
            var d = m_delayedDestroys[i];
            if (d.due > clock.timeAsDouble) continue;
            m_delayedDestroys.RemoveAt(i--);
            QueueDestroy(d.go, d.comp, 0f);
        }
    }

    void FlushDestroyQueue()
    {
        // Destroying can queue more (OnDestroy may destroy others): drain until empty.
        while (m_destroyQueue.Count > 0)
        {
            var batch = m_destroyQueue.ToArray();
            m_destroyQueue.Clear();
            foreach (var (go, comp) in batch)
            {
                if (go != null) DestroyNow(go);
                else if (comp != null) DestroyComponentNow(comp);
            }
        }
    }

    /// <summary>OnDisable for the subtree (if it was running), then OnDestroy, parent before children; then detach.</summary>
    internal void DestroyNow(GameObject go)
    {
        if (go.isDestroyed) return;
        var all = new List<Component>();
        CollectSubtree(go, all);
        try
        {
            // A hook may destroy part of the subtree at once: those are done already.
            foreach (var c in all)
                if (c.hookEnabled && !c.isDestroyed) Disable(c);
            foreach (var c in all)
            {
                if (c.isDestroyed) continue;
                routines.StopAll(c);
                timedCalls.Cancel(c, null);
                if (c.awoken)
                    try { c.OnDestroy(); } catch (Exception e) { Report(e, c); }
            }
        }
        finally
        {
            // Even when a rethrown hook cut the hooks short, the object is gone: it is never destroyed twice.
            foreach (var c in all) if (!c.isDestroyed) MarkDestroyed(c);
            MarkObjectsDestroyed(go);
            if (go.transform.parent != null) go.transform.parent.children.Remove(go.transform);
            else scenes.RemoveRoot(go);
        }
    }

    void DestroyComponentNow(Component c)
    {
        if (c.isDestroyed) return;
        try
        {
            if (c.hookEnabled) Disable(c);
            routines.StopAll(c);
            timedCalls.Cancel(c, null);
            if (c.awoken)
                try { c.OnDestroy(); } catch (Exception e) { Report(e, c); }
        }
        finally
        {
            MarkDestroyed(c);
            c.gameObject.components.Remove(c);
        }
    }

    void MarkDestroyed(Component c)
    {
        c.isDestroyed = true;
        if (c.everEnabled) m_deadInLists++;
    }

    static void MarkObjectsDestroyed(GameObject go)
    {
        go.isDestroyed = true;
        foreach (var child in go.transform.children) MarkObjectsDestroyed(child.gameObject);
    }

    static void CollectSubtree(GameObject go, List<Component> into)
    {
        into.AddRange(go.components);
        foreach (var child in go.transform.children) CollectSubtree(child.gameObject, into);
    }

    /// <summary>
    /// Drops destroyed components from the lists once they are an eighth of them: every walk skips them anyway,
    /// and a finisher that destroys something each frame would otherwise sweep thousands of components a frame.
    /// </summary>
    void CompactPhaseLists()
    {
        if (m_deadInLists == 0 || m_deadInLists * 8 < m_enabledOrder.Count) return;
        m_fixedUpdaters.RemoveAll(static c => c.isDestroyed);
        m_updaters.RemoveAll(static c => c.isDestroyed);
        m_lateUpdaters.RemoveAll(static c => c.isDestroyed);
        m_pendingStarts.RemoveAll(static c => c.isDestroyed);
        m_enabledOrder.RemoveAll(static c => c.isDestroyed);
        m_deadInLists = 0;
    }
}
