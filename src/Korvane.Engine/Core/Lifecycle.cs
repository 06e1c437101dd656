// Runs the lifecycle: awake, enable, start, per-frame lists, disable and destroy, in engine order.
namespace Korvane.Engine;

/// <summary>
/// Moves components through their states by flags kept on the components: _awoken, _runningEnabled,
/// _startQueued and _started. Attach and RefreshActivation lead to Activate, which wakes a
/// component once and then enables it. A behaviour's first enable queues it in _pendingStarts, and
/// RunPendingStarts calls Start before Register puts it in the per-frame lists; later enables
/// register directly. The flags change before the matching callback runs, so a callback that
/// re-enters finds the new state. Exceptions from behaviour callbacks are reported, not passed on.
/// </summary>
internal sealed class Lifecycle
{
    private readonly World _world;
    private readonly List<Behaviour> _pendingStarts = new();
    public readonly BehaviourList Updates = new(FrameCall.Update);

    /// <summary>Changes whenever any behaviour starts or stops running (so lists built from them know when to look again).</summary>
    public int EnabledVersion { get; private set; }

    public readonly BehaviourList FixedUpdates = new(FrameCall.FixedUpdate);
    public readonly BehaviourList LateUpdates = new(FrameCall.LateUpdate);

    public Lifecycle(World world) => _world = world;

    public int PendingStarts => _pendingStarts.Count;

    public Component Attach(GameObject go, Component c)
    {
        if (go._destroyed) throw new InvalidOperationException($"cannot add {c.GetType().Name} to removed object {go.name}");
        c._gameObject = go;
        go._components.Add(c);
        // Message caches compare this version, so a new component makes their stored answers
        // stale.
        go._componentsVersion++;
        if (go._activeInHierarchy) Activate(c);
        return c;
    }

    /// <summary>Brings an object (and its subtree) in line with its active flags.</summary>
    public void RefreshActivation(GameObject go)
    {
        var parent = go.transform.parent;
        bool desired = go._activeSelf && (parent is null || parent.gameObject._activeInHierarchy);
        // An unchanged object ends the walk here, children included. A child whose own flag is off
        // therefore keeps its subtree off when the parent comes on.
        if (desired == go._activeInHierarchy) return;
        go._activeInHierarchy = desired;
        if (desired)
        {
            go._everActive = true;
            var comps = go._components;
            // Count is read on each round because an Awake may add components. Attach has already
            // activated those, and the flags keep Activate from repeating their callbacks.
            for (int i = 0; i < comps.Count; i++)
            {
                if (!go._activeInHierarchy) return; // an Awake switched it off again
                Activate(comps[i]);
            }
        }
        else
        {
            var comps = go._components;
            for (int i = 0; i < comps.Count; i++) Deactivate(comps[i]);
            _world.Coroutines.StopAllOn(go);
        }
        var children = go.transform._children;
        for (int i = 0; i < children.Count; i++) RefreshActivation(children[i].gameObject);
    }

    public void EnabledChanged(Behaviour b)
    {
        if (!b.gameObject._activeInHierarchy) return;
        if (b.enabled) Enable(b);
        else Disable(b);
    }

    private void Activate(Component c)
    {
        if (c._destroyed) return;
        if (!c._awoken)
        {
            // Set first, so an Awake that throws isn't tried again; the component still goes on to
            // be enabled.
            c._awoken = true;
            try
            {
                c.EngineAwake();
                if (c is Behaviour ab) ab.CallAwake();
            }
            catch (Exception e)
            {
                _world.ReportException(e, c, "Awake");
            }
        }
        if (c is Behaviour b)
        {
            // Read after Awake, so a behaviour that switches itself off there gets no OnEnable
            // now.
            if (b.enabled) Enable(b);
        }
        else if (!c._runningEnabled)
        {
            c._runningEnabled = true;
            c.EngineEnable();
        }
    }

    private void Deactivate(Component c)
    {
        if (c is Behaviour b) Disable(b);
        else if (c._runningEnabled)
        {
            c._runningEnabled = false;
            c.EngineDisable();
        }
    }

    private void Enable(Behaviour b)
    {
        if (b._runningEnabled || b._destroyed || !b.gameObject._activeInHierarchy) return;
        b._runningEnabled = true;
        EnabledVersion++;
        try
        {
            b.EngineEnable();
            b.CallOnEnable();
        }
        catch (Exception e)
        {
            _world.ReportException(e, b, "OnEnable");
        }
        if (!b._runningEnabled) return; // OnEnable disabled it
        if (!b._started)
        {
            if (!b._startQueued)
            {
                // Disabling leaves the queue entry and this flag in place, so switching off and on
                // again before Start can't queue the behaviour twice.
                b._startQueued = true;
                _pendingStarts.Add(b);
            }
        }
        else Register(b);
    }

    private void Disable(Behaviour b)
    {
        if (!b._runningEnabled) return;
        b._runningEnabled = false;
        EnabledVersion++;
        Unregister(b);
        try
        {
            b.EngineDisable();
            b.CallOnDisable();
        }
        catch (Exception e)
        {
            _world.ReportException(e, b, "OnDisable");
        }
    }

    private void Register(Behaviour b)
    {
        var flags = LifecycleFlags.Of(b.GetType());
        if (flags.Update) Updates.Add(b);
        if (flags.FixedUpdate) FixedUpdates.Add(b);
        if (flags.LateUpdate) LateUpdates.Add(b);
    }

    private void Unregister(Behaviour b)
    {
        // Removal is tried on all three lists without asking the flags; a behaviour still waiting
        // for its Start is in none of them.
        Updates.Remove(b);
        FixedUpdates.Remove(b);
        LateUpdates.Remove(b);
    }

    /// <summary>Step 1: starts of behaviours that became active and enabled before this frame.</summary>
    public void RunPendingStarts()
    {
        // Behaviours queued by a running Start land past n and stay for the next call, since only
        // the first n are removed at the end.
        int n = _pendingStarts.Count;
        if (n == 0) return;
        for (int i = 0; i < n; i++)
        {
            var b = _pendingStarts[i];
            // Cleared even when the entry is skipped below, so a behaviour that is disabled at
            // this moment is queued again by its next enable.
            b._startQueued = false;
            if (b._started || !b._runningEnabled || b._destroyed) continue;
            b._started = true;
            try
            {
                b.CallStart();
            }
            catch (Exception e)
            {
                _world.ReportException(e, b, "Start");
            }
            // Start may have disabled or removed the behaviour, which must then stay off the
            // per-frame lists.
            if (b._runningEnabled && !b._destroyed) Register(b);
        }
        _pendingStarts.RemoveRange(0, n);
    }

    /// <summary>Removes an object now: disable callbacks for the whole subtree, then destroy callbacks.</summary>
    public void DestroyNow(GameObject go)
    {
        if (go._destroyed) return;
        // Scratch lists, one per removal in progress (an OnDestroy may remove something else at once).
        if (_removalDepth == _removalScratch.Count) _removalScratch.Add((new List<GameObject>(), new List<Component>()));
        var (subtree, comps) = _removalScratch[_removalDepth++];
        try
        {
            Collect(go, subtree);
            foreach (var o in subtree)
            {
                // Cleared before the callbacks, so an OnDisable that tries to enable a behaviour
                // of this object again is stopped by the check in Enable.
                o._activeInHierarchy = false;
                foreach (var c in o._components) Deactivate(c);
                _world.Coroutines.StopAllOn(o);
            }
            foreach (var o in subtree)
            {
                // Walks a copy, because an OnDestroy may remove a component from the object's own
                // list.
                comps.AddRange(o._components);
                for (int i = 0; i < comps.Count; i++) DestroyCallbacks(comps[i]);
                comps.Clear();
            }
            go.transform.parent?._children.Remove(go.transform);
            foreach (var o in subtree)
            {
                // This removal marks nothing as destroyed until the callbacks of the whole subtree
                // have run.
                foreach (var c in o._components) c._destroyed = true;
                o._destroyed = true;
                _world.Unregister(o);
                _world.Memory.Retire(o);
            }
        }
        finally
        {
            subtree.Clear();
            comps.Clear();
            _removalDepth--;
        }
    }

    /// <summary>
    /// Indexed by nesting depth: removing A uses slot 0, and an OnDestroy in it that removes B uses
    /// slot 1, so B's lists can't overwrite those A is still walking.
    /// </summary>
    private readonly List<(List<GameObject> Subtree, List<Component> Components)> _removalScratch = new();
    private int _removalDepth;

    public void DestroyNow(Component c)
    {
        if (c._destroyed) return;
        // Removing a transform removes its whole object, subtree included.
        if (c is Transform t)
        {
            DestroyNow(t.gameObject);
            return;
        }
        Deactivate(c);
        DestroyCallbacks(c);
        c._destroyed = true;
        c.gameObject._components.Remove(c);
        c.gameObject._componentsVersion++;
        _world.Memory.Retire(c);
    }

    private void DestroyCallbacks(Component c)
    {
        if (c is Behaviour b)
        {
            _world.Invokes.Cancel(b, null);
            _world.Coroutines.StopAll(b);
        }
        // A component that never had its Awake gets no OnDestroy either, but its invokes and
        // coroutines have been stopped above all the same.
        if (!c._awoken) return;
        try
        {
            c.EngineDestroy();
            if (c is Behaviour bb) bb.CallOnDestroy();
        }
        catch (Exception e)
        {
            _world.ReportException(e, c, "OnDestroy");
        }
    }

    private static void Collect(GameObject go, List<GameObject> into)
    {
        // Parents go in before their children, so disable and destroy callbacks run from the top
        // of the subtree down.
        into.Add(go);
        var children = go.transform._children;
        for (int i = 0; i < children.Count; i++) Collect(children[i].gameObject, into);
    }
}
