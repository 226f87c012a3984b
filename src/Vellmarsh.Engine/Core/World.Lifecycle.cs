/*
 * Carries objects and components through their life in a world, from the root list through waking
 * and enabling to disabling and destruction, and searches the trees under the roots. The flags
 * awoken and enabledRuntime on a component record how far it has come, so overlapping calls do not
 * repeat a callback. ScheduleDestroy only queues; Step later calls RunDueDestroys, which passes
 * what is due to DestroyNow. Walks that run callbacks go over borrowed copies of child lists,
 * because a callback may change the real ones.
 */
namespace Vellmarsh.Engine;

public sealed partial class World
{
    internal void AddRoot(GameObject go)
    {
        if (roots.Contains(go)) return;
        roots.Add(go);
        UiChanges.NoteParent();
    }

    internal void RemoveRoot(GameObject go)
    {
        // DestroyGameObject calls this for any object, root or not; Remove returns false for one
        // that is not listed, and then no parent change is noted.
        if (roots.Remove(go)) UiChanges.NoteParent();
    }

    internal int RootIndex(GameObject go) => roots.IndexOf(go);

    internal void SetRootIndex(GameObject go, int index)
    {
        if (!roots.Remove(go)) return;
        // The index is clamped after the removal, against the shortened list: moving A to 5 in A,
        // B, C leaves two entries, so 5 becomes 2 and the order is B, C, A.
        roots.Insert(Math.Clamp(index, 0, roots.Count), go);
        UiChanges.Note();
    }

    /// <summary>
    /// A component added to an inactive object gets no callback here; ActivateHierarchy wakes it
    /// once the object becomes active.
    /// </summary>
    internal static void OnComponentAdded(Component c)
    {
        if (!c.gameObject.activeInHierarchy) return;
        Awaken(c);
        // Awake may have destroyed, disabled or already enabled the component, or switched its
        // object off, so all four are read afresh.
        if (!c.IsDestroyed && c.SelfEnabled && !c.enabledRuntime && c.gameObject.activeInHierarchy) EnableComponent(c);
    }

    private static void Awaken(Component c)
    {
        if (c.awoken) return;
        // Set before the callback, so that an Awake which leads back here for the same component
        // does not run twice.
        c.awoken = true;
        c.InternalAwake();
    }

    internal static void EnableComponent(Component c)
    {
        if (c.enabledRuntime || c.IsDestroyed) return;
        // Raised before InternalEnable, so a DisableComponent call from inside that callback sees
        // the component as enabled and can undo it.
        c.enabledRuntime = true;
        c.InternalEnable();
    }

    internal static void DisableComponent(Component c)
    {
        if (!c.enabledRuntime) return;
        c.enabledRuntime = false;
        c.InternalDisable();
    }

    /// <summary>Runs Awake and OnEnable for everything that just became active under <paramref name="go"/>.</summary>
    internal static void ActivateHierarchy(GameObject go)
    {
        if (go.activeInHierarchy) ActivateFrom(go);
    }

    /// <summary>
    /// Runs Awake and OnEnable for <paramref name="go"/>, active in the hierarchy, and what is active under it.
    /// Returns whether a component that may run game code was woken or enabled: only such code can switch objects
    /// off or move them about during the walk, so only after it is the walk's object looked at again. A maze's
    /// thousands of blocks hold transforms and renderers alone and are walked without a look up the hierarchy each.
    /// </summary>
    private static bool ActivateFrom(GameObject go)
    {
        bool ranCode = false;
        var comps = go.components;
        // Indexed with Count read on each turn, because Awake and OnEnable may add components, and
        // changing a list during foreach throws. One already woken by OnComponentAdded passes
        // through unharmed, as its flags are set.
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsDestroyed) continue;
            bool code = c is not (Transform or Renderer);
            ranCode |= code;
            Awaken(c);
            // Awake may have switched the object off again (windows hide themselves at creation).
            if (code && !go.activeInHierarchy) return true;
            if (c.SelfEnabled && !c.enabledRuntime) EnableComponent(c);
            if (code && !go.activeInHierarchy) return true;
        }
        if (go.transform.children.Count == 0) return ranCode;
        var kids = ChildSnapshots.Take(go.transform);
        try
        {
            foreach (var child in kids)
            {
                // The copy may be out of date: code run for an earlier sibling can have destroyed
                // this child, moved it to another parent or switched it off.
                if (child.IsDestroyed || child.parent != go.transform || !child.gameObject.activeSelfFlag) continue;
                bool childCode = ActivateFrom(child.gameObject);
                ranCode |= childCode;
                if (childCode && !go.activeInHierarchy) return true;
            }
        }
        finally { ChildSnapshots.Give(kids); }
        return ranCode;
    }

    /// <summary>Runs OnDisable for everything under <paramref name="go"/> and ends their timed sequences.</summary>
    internal void DeactivateHierarchy(GameObject go)
    {
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            // Sequences are stopped for a disabled behaviour too, and before OnDisable runs.
            if (c is MonoBehaviour mb) Scheduler.StopAll(mb);
            if (c.enabledRuntime) DisableComponent(c);
        }
        var kids = ChildSnapshots.Take(go.transform);
        try
        {
            // A child whose own flag is off was not active in the hierarchy, so its subtree has
            // nothing to disable.
            foreach (var child in kids)
                if (child.gameObject.activeSelfFlag) DeactivateHierarchy(child.gameObject);
        }
        finally { ChildSnapshots.Give(kids); }
    }

    /// <summary>
    /// Copies of child lists, lent while a walk down the hierarchy runs callbacks that may change it (OnEnable,
    /// OnDisable, OnDestroy reparenting or destroying), so that no array is made for every object with children.
    /// </summary>
    private static class ChildSnapshots
    {
        /// <summary>
        /// Works as a stack because walks nest: each level holds its own list until its finally
        /// block gives it back. Created on first use, since an initializer on a thread-static field
        /// runs on one thread only.
        /// </summary>
        [ThreadStatic] private static Stack<List<Transform>>? spare;

        public static List<Transform> Take(Transform t)
        {
            var pool = spare ??= new Stack<List<Transform>>();
            var list = pool.Count > 0 ? pool.Pop() : new List<Transform>();
            list.AddRange(t.children);
            return list;
        }

        public static void Give(List<Transform> list)
        {
            // Take appends to whatever the list holds, so it must go back empty; clearing also
            // lets go of the transforms.
            list.Clear();
            (spare ??= new Stack<List<Transform>>()).Push(list);
        }
    }

    internal void ScheduleDestroy(EngineObject obj, float delay)
    {
        if (obj is GameObject { IsTemplate: true } || obj is Component { gameObject.IsTemplate: true })
            throw new InvalidOperationException($"Templates cannot be destroyed: {obj.name}");
        // A delay of zero or less gives a time before any clock reading, so the object does not
        // wait for the clock. With the clock at 10, a delay of 2 gives 12.
        double due = delay <= 0f ? double.NegativeInfinity : Clock.Time + delay;
        pendingDestroy.Add(new PendingDestroy(obj, due));
    }

    private void RunDueDestroys()
    {
        if (pendingDestroy.Count == 0) return;
        double now = Clock.Time;
        for (int i = 0; i < pendingDestroy.Count; i++)
        {
            var p = pendingDestroy[i];
            if (!DueTime.IsDue(now, p.Due)) continue;
            // Taken out before the callbacks run, and i steps back because later entries move
            // down: after removing entry 2, the next turn reads index 2 again, which was entry 3.
            // Requests queued by those callbacks land at the end and are reached in this same
            // pass.
            pendingDestroy.RemoveAt(i--);
            // An object may be queued twice, or have gone with its parent in the meantime.
            if (!p.Obj.IsDestroyed) DestroyNow(p.Obj);
        }
    }

    internal void DestroyNow(EngineObject obj)
    {
        switch (obj)
        {
            case GameObject go: DestroyGameObject(go); break;
            // Must stand before the Component case, which would match too; destroying a transform
            // takes its whole object along.
            case Transform t: DestroyGameObject(t.gameObject); break;
            case Component c: DestroyComponent(c); break;
            default: obj.IsDestroyed = true; break;
        }
    }

    private void DestroyGameObject(GameObject go)
    {
        if (go.IsDestroyed) return;
        if (go.activeInHierarchy) DeactivateHierarchy(go);
        // Runs before detaching and marking, so OnDestroy still finds the tree joined and the
        // objects not yet flagged as destroyed.
        CallOnDestroy(go);
        go.transform.DetachForDestroy();
        RemoveRoot(go);
        MarkDestroyed(go);
        UiChanges.Note();
        if (go.isStatic) MarkStaticChanged();
    }

    /// <summary>
    /// Children come before their parent's components. A component that was never woken gets no
    /// OnDestroy.
    /// </summary>
    private static void CallOnDestroy(GameObject go)
    {
        var kids = ChildSnapshots.Take(go.transform);
        try
        {
            foreach (var child in kids) CallOnDestroy(child.gameObject);
        }
        finally { ChildSnapshots.Give(kids); }
        foreach (var c in go.components)
            if (c.awoken && !c.IsDestroyed) c.InternalDestroy();
    }

    private static void MarkDestroyed(GameObject go)
    {
        // No copy is needed here, as this walk only sets flags and runs no game callbacks.
        foreach (var child in go.transform.children) MarkDestroyed(child.gameObject);
        foreach (var c in go.components) c.IsDestroyed = true;
        go.IsDestroyed = true;
    }

    private void DestroyComponent(Component c)
    {
        if (c.IsDestroyed) return;
        if (c.enabledRuntime) DisableComponent(c);
        if (c is MonoBehaviour mb) Scheduler.StopAll(mb);
        if (c.awoken) c.InternalDestroy();
        c.IsDestroyed = true;
        c.gameObject.MarkSceneDirty();
        UiChanges.Note();
        if (c is Rigidbody) Rigidbody.NoteAddedOrRemoved();
        // Removed only after OnDisable and OnDestroy, so both still find the component on its
        // object. The count goes up afterwards, which makes results found by walking the old shape
        // stale.
        c.gameObject.components.Remove(c);
        TreeChanges.Note();
    }

    internal T? FindObjectOfType<T>(bool includeInactive) where T : class
    {
        foreach (var r in roots)
        {
            var found = r.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    internal List<T> FindObjectsOfType<T>(bool includeInactive) where T : class
    {
        var list = new List<T>();
        foreach (var r in roots) r.CollectComponentsInChildren(list, includeInactive);
        return list;
    }

    internal GameObject? FindByName(string name)
    {
        foreach (var r in roots)
        {
            var f = FindIn(r, g => g.name == name);
            if (f != null) return f;
        }
        return null;
    }

    internal GameObject? FindByTag(string tag)
    {
        foreach (var r in roots)
        {
            var f = FindIn(r, g => g.CompareTag(tag));
            if (f != null) return f;
        }
        return null;
    }

    internal GameObject[] FindAllByTag(string tag)
    {
        var list = new List<GameObject>();
        foreach (var r in roots) CollectIn(r, g => g.CompareTag(tag), list);
        return list.ToArray();
    }

    /// <summary>
    /// Depth first, testing an object before its children, so the topmost match on a branch wins.
    /// An inactive object hides its whole subtree, even children whose own flag is on.
    /// </summary>
    private static GameObject? FindIn(GameObject go, Func<GameObject, bool> match)
    {
        if (!go.activeSelfFlag) return null;
        if (match(go)) return go;
        foreach (var c in go.transform.children)
        {
            var f = FindIn(c.gameObject, match);
            if (f != null) return f;
        }
        return null;
    }

    private static void CollectIn(GameObject go, Func<GameObject, bool> match, List<GameObject> into)
    {
        if (!go.activeSelfFlag) return;
        if (match(go)) into.Add(go);
        foreach (var c in go.transform.children) CollectIn(c.gameObject, match, into);
    }

    /// <summary>Every object of the scene, depth first in sibling order (for hosts that draw or pick).</summary>
    public void VisitActive(Action<GameObject> visit)
    {
        // Indexed rather than foreach, so a visitor that changes the root list does not cause an
        // enumeration exception.
        for (int i = 0; i < roots.Count; i++) VisitActive(roots[i], visit);
    }

    /// <summary>
    /// Objects switched off are skipped together with all that is below them.
    /// </summary>
    private static void VisitActive(GameObject go, Action<GameObject> visit)
    {
        if (!go.activeSelfFlag) return;
        visit(go);
        var kids = go.transform.children;
        for (int i = 0; i < kids.Count; i++) VisitActive(kids[i].gameObject, visit);
    }
}
