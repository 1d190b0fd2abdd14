/*
 * Drives objects and behaviours through awake, enable, start, disable and destroy, and keeps the
 * ordered sets for Update, FixedUpdate and LateUpdate. A change of active state enters through
 * RefreshHierarchy, which walks the subtree with Activate or Deactivate; both settle each
 * behaviour through RefreshEnabled. A behaviour enabled for the first time waits in a pending list
 * until RunStarts calls Start and joins it to the sets. Destruction runs disable hooks, then
 * destroy hooks, and marks objects destroyed last. Hooks can re-enter these methods, so flags are
 * set before a hook is called and tested again after it.
 */
namespace Marrowlane.Engine;

/// <summary>Runs the activation, enable and destroy hooks and owns the per-hook lists.</summary>
internal sealed class Lifecycle
{
    private readonly Runtime _rt;
    private readonly List<Behaviour> _pendingStart = new();
    private readonly List<Behaviour> _startBatch = new();
    private readonly Stack<List<SceneObject>> _listPool = new();

    public readonly OrderedSet<Behaviour> Update = new(SetSlot.Update);
    public readonly OrderedSet<Behaviour> Fixed = new(SetSlot.FixedUpdate);
    public readonly OrderedSet<Behaviour> Late = new(SetSlot.LateUpdate);

    public Lifecycle(Runtime rt) => _rt = rt;

    public void ComponentAdded(Component c)
    {
        // The mask is set even on an inactive object, because a later Activate reads it without
        // scanning the type.
        if (c is Behaviour b) b.Hooks = HookScanner.Of(b.GetType());
        var o = c.SceneObject;
        if (!o.ActiveInHierarchyCache) return;
        AwakeComponent(c);
        if (c is Behaviour bb) RefreshEnabled(bb);
    }

    private void AwakeComponent(Component c)
    {
        if (c.Awoken || c.IsDestroyed) return;
        // Set before the hook runs, so a hook that re-enters activation cannot awaken the
        // component twice.
        c.Awoken = true;
        if (c is Behaviour b)
        {
            if ((b.Hooks & HookMask.Awake) != 0) _rt.Guard(b, static x => x.CallAwake());
        }
        else
        {
            c.OnAttachedAwake();
            c.OnOwnerActivated();
        }
    }

    /// <summary>Re-evaluates active-in-hierarchy for an object and its subtree and runs the hooks of what changed.</summary>
    public void RefreshHierarchy(SceneObject root)
    {
        // PendingDestroyBlocking keeps an object that is being destroyed from being activated
        // again by one of its own hooks.
        bool should = root.ActiveSelf && !root.PendingDestroyBlocking && root.ParentActiveInHierarchy && !root.IsDestroyed;
        if (should == root.ActiveInHierarchyCache) return;
        if (should) Activate(root); else Deactivate(root);
    }

    private void Activate(SceneObject o)
    {
        if (o.IsDestroyed || !o.ActiveSelf || o.ActiveInHierarchyCache) return;
        // Set before any hook, because RefreshEnabled and ComponentAdded read it to decide whether
        // this object's behaviours may run.
        o.ActiveInHierarchyCache = true;
        o.EverActive = true;
        var comps = o.Components;
        // Hooks may add components; new ones are handled by ComponentAdded, so walk the count we started with.
        int n = comps.Count;
        for (int i = 0; i < n && i < comps.Count; i++)
        {
            var c = comps[i];
            // An earlier hook may have deactivated the object, and Deactivate has then already
            // dealt with its components and children.
            if (!o.ActiveInHierarchyCache) return;
            // AwakeComponent makes the first OnOwnerActivated call itself, so only components that
            // are already awake get it here.
            if (c.Awoken) { if (c is not Behaviour) c.OnOwnerActivated(); }
            else AwakeComponent(c);
            if (c is Behaviour b) RefreshEnabled(b);
        }
        // Hooks can add, remove or reparent children, so the walk uses a copy and skips a child
        // that has since moved to another parent.
        var kids = Rent(o);
        for (int i = 0; i < kids.Count; i++)
        {
            var k = kids[i];
            if (k.Transform.Parent?.SceneObject == o && o.ActiveInHierarchyCache) Activate(k);
        }
        Return(kids);
    }

    private void Deactivate(SceneObject o)
    {
        if (!o.ActiveInHierarchyCache) return;
        // Cleared first so that RefreshEnabled sees an inactive owner and turns each running
        // behaviour off.
        o.ActiveInHierarchyCache = false;
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is Behaviour b) RefreshEnabled(b);
            else if (c.Awoken) c.OnOwnerDeactivated();
        }
        _rt.Routines.StopAllOnObject(o);
        var kids = Rent(o);
        for (int i = 0; i < kids.Count; i++) Deactivate(kids[i]);
        Return(kids);
    }

    /// <summary>
    /// Copies the children into a pooled list. The recursion holds one list per level, so a single
    /// shared buffer would be overwritten by the level below.
    /// </summary>
    private List<SceneObject> Rent(SceneObject o)
    {
        var l = _listPool.Count > 0 ? _listPool.Pop() : new List<SceneObject>();
        var ch = o.Transform.Children;
        for (int i = 0; i < ch.Count; i++) l.Add(ch[i].SceneObject);
        return l;
    }

    private void Return(List<SceneObject> l)
    {
        l.Clear();
        _listPool.Push(l);
    }

    public void RefreshEnabled(Behaviour b)
    {
        bool should = b.Enabled && b.Awoken && !b.IsDestroyed && b.SceneObject.ActiveInHierarchyCache && !b.Destroying;
        if (should == b.RunningEnabled) return;
        // Recorded before the hook, so a nested call compares against the new state and does not
        // fire the same hook again.
        b.RunningEnabled = should;
        if (should)
        {
            if ((b.Hooks & HookMask.OnEnable) != 0) _rt.Guard(b, static x => x.CallOnEnable());
            // OnEnable may have disabled the behaviour, in which case the nested call has already
            // run the disable side.
            if (!b.RunningEnabled) return;
            if (b.Started) Join(b);
            else if (!b.PendingStart) { b.PendingStart = true; _pendingStart.Add(b); }
        }
        else
        {
            // Removed from the sets before OnDisable, so the behaviour is already out of the frame
            // when its hook runs.
            Leave(b);
            if ((b.Hooks & HookMask.OnDisable) != 0) _rt.Guard(b, static x => x.CallOnDisable());
        }
    }

    private void Join(Behaviour b)
    {
        if ((b.Hooks & HookMask.Update) != 0) Update.Add(b);
        if ((b.Hooks & HookMask.FixedUpdate) != 0) Fixed.Add(b);
        if ((b.Hooks & HookMask.LateUpdate) != 0) Late.Add(b);
    }

    private void Leave(Behaviour b)
    {
        Update.Remove(b);
        Fixed.Remove(b);
        Late.Remove(b);
    }

    /// <summary>Calls <c>Start</c> on behaviours enabled since the last pass, including ones a <c>Start</c> creates.</summary>
    public void RunStarts()
    {
        // Each pass moves the queue into a batch, so a Start that enables another behaviour adds
        // to the emptied queue, not to the list being walked. If A's Start creates B, the first
        // batch holds A and B starts in the second pass of the same call.
        while (_pendingStart.Count > 0)
        {
            _startBatch.AddRange(_pendingStart);
            _pendingStart.Clear();
            for (int i = 0; i < _startBatch.Count; i++)
            {
                var b = _startBatch[i];
                b.PendingStart = false;
                // A behaviour disabled before its turn keeps Started false, and its next enable
                // queues it again.
                if (b.Started || !b.RunningEnabled) continue;
                b.Started = true;
                if ((b.Hooks & HookMask.Start) != 0) _rt.Guard(b, static x => x.CallStart());
                if (b.RunningEnabled) Join(b);
            }
            _startBatch.Clear();
        }
    }

    public void MoveSubtreeToScene(SceneObject o, Scene scene)
    {
        o.Scene = scene;
        var ch = o.Transform.Children;
        for (int i = 0; i < ch.Count; i++) MoveSubtreeToScene(ch[i].SceneObject, scene);
    }

    /// <summary>Destroys an object and its subtree now: disable hooks, destroy hooks, then removal.</summary>
    public void DestroyNow(SceneObject o)
    {
        if (o.IsDestroyed) return;
        // The whole subtree is marked before any hook runs, so RefreshHierarchy and RefreshEnabled
        // refuse to switch the marked parts back on. IsDestroyed is set last, so the objects still
        // compare as alive inside OnDisable and OnDestroy.
        MarkDestroying(o);
        DisableTree(o);
        DestroyHooks(o);
        var parent = o.Transform.Parent;
        if (parent != null) parent.SceneObject.Transform.DetachChildInternal(o.Transform);
        else o.Scene.RemoveRoot(o);
        MarkDestroyed(o);
    }

    private static void MarkDestroying(SceneObject o)
    {
        o.PendingDestroyBlocking = true;
        foreach (var c in o.Components) if (c is Behaviour b) b.Destroying = true;
        foreach (var ch in o.Transform.Children) MarkDestroying(ch.SceneObject);
    }

    private void DisableTree(SceneObject o)
    {
        // Deactivate stops routines only on objects that were active, so an inactive object has
        // its routines stopped separately.
        if (o.ActiveInHierarchyCache) Deactivate(o);
        else _rt.Routines.StopAllOnObject(o);
        var ch = o.Transform.Children;
        for (int i = 0; i < ch.Count; i++) DisableTree(ch[i].SceneObject);
    }

    private void DestroyHooks(SceneObject o)
    {
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++) DestroyComponentHooks(comps[i]);
        var ch = o.Transform.Children;
        for (int i = 0; i < ch.Count; i++) DestroyHooks(ch[i].SceneObject);
    }

    private void DestroyComponentHooks(Component c)
    {
        if (c is Behaviour b)
        {
            _rt.Routines.StopAll(b);
            _rt.Routines.CancelInvokes(b, null);
            // A behaviour that was never awake gets no OnDestroy.
            if (b.Awoken && (b.Hooks & HookMask.OnDestroy) != 0) _rt.Guard(b, static x => x.CallOnDestroy());
        }
        else if (c.Awoken) c.OnRemoved();
    }

    private static void MarkDestroyed(SceneObject o)
    {
        foreach (var c in o.Components) c.IsDestroyed = true;
        o.IsDestroyed = true;
        o.ActiveInHierarchyCache = false;
        foreach (var ch in o.Transform.Children) MarkDestroyed(ch.SceneObject);
    }

    public void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed) return;
        if (c is Transform) throw new InvalidOperationException("A transform is destroyed with its object.");
        if (c is Behaviour b)
        {
            // Destroying makes RefreshEnabled compute false, so a running behaviour leaves the
            // sets and gets OnDisable before its destroy hook.
            b.Destroying = true;
            RefreshEnabled(b);
        }
        else if (c.Awoken && c.SceneObject.ActiveInHierarchyCache) c.OnOwnerDeactivated();
        DestroyComponentHooks(c);
        c.SceneObject.RemoveComponentInternal(c);
        c.IsDestroyed = true;
    }
}
