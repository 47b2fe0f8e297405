/*
 * Takes behaviours through Awake, OnEnable, Start, OnDisable and OnDestroy, and removes destroyed
 * objects from the world. RefreshActivation recomputes whether an object is active and passes its
 * behaviours to RefreshBehaviour, which compares the wanted state with EffectiveEnabled and fires
 * the difference. A first Start waits in _pendingStart for FlushStarts, and only then does the
 * behaviour join the per-frame lists. Destroys are queued by QueueDestroy and carried out by
 * RunDestroyPhase late in the frame. Exceptions from callbacks are logged, so one failing handler
 * does not stop the others.
 */
namespace Kiln.Hosting;

public sealed partial class EngineLoop
{
    /// <summary>
    /// Brings one behaviour's callbacks in line with its state: Awake the first time its object is active,
    /// OnEnable/OnDisable when "enabled and active" changes, routines stopped when the object goes inactive.
    /// Re-entrant: callbacks may change state again, and the later call wins.
    /// </summary>
    internal void RefreshBehaviour(Behaviour b)
    {
        var go = b.gameObject;
        if (!b.Awoken && go.activeInHierarchy && !b.destroyed)
        {
            // Set before the call, so a refresh triggered from inside Awake cannot run it twice.
            b.Awoken = true;
            try { b.CallAwake(); } catch (Exception ex) { Log.Exception(ex, "Engine"); }
        }

        // Read only after Awake, which may itself have disabled or destroyed the behaviour.
        bool desired = b.Awoken && b.enabled && go.activeInHierarchy && !b.destroyed;
        if (desired != b.EffectiveEnabled)
        {
            // Stored before the callback, so if OnEnable disables the behaviour, the nested
            // refresh sees a change and fires OnDisable.
            b.EffectiveEnabled = desired;
            if (desired)
            {
                if (!b.Started) QueueStart(b);
                else AddToLists(b);
                try { b.CallOnEnable(); } catch (Exception ex) { Log.Exception(ex, "Engine"); }
            }
            else
            {
                RemoveFromLists(b);
                try { b.CallOnDisable(); } catch (Exception ex) { Log.Exception(ex, "Engine"); }
            }
        }

        if ((!go.activeInHierarchy || b.destroyed) && b.RoutineCount > 0) Routines.StopOwner(b);
    }

    /// <summary>Re-evaluates active-in-hierarchy for the object and, when it changed, for its subtree (parents first).</summary>
    internal void RefreshActivation(GameObject go)
    {
        bool should = go.activeSelf && go.ParentActive && !go.destroyed;
        if (should == go.activeInHierarchy) return;
        // Written before any handler runs, so callbacks see the new state and a nested call that
        // changes nothing returns above.
        go.activeInHierarchy = should;

        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour b && !b.destroyed) RefreshBehaviour(b);
        }

        var children = go.transform.Children;
        if (children.Count == 0) return;
        // A snapshot, as handlers may re-parent children; pooled, since pooled objects go on and off every tap.
        int count = children.Count;
        Transform[] snapshot = System.Buffers.ArrayPool<Transform>.Shared.Rent(count);
        try
        {
            children.CopyTo(snapshot, 0);
            // Bounded by count, not by the array's length, because a rented array may be longer
            // than asked for.
            for (int i = 0; i < count; i++)
            {
                Transform child = snapshot[i];
                // A child that a handler moved elsewhere is skipped; SetParent has already
                // refreshed it under its new parent.
                if (child.transform.parent == go.transform) RefreshActivation(child.gameObject);
            }
        }
        finally
        {
            System.Buffers.ArrayPool<Transform>.Shared.Return(snapshot, clearArray: true);
        }
    }

    private void QueueStart(Behaviour b)
    {
        if (b.StartQueued) return;
        b.StartQueued = true;
        _pendingStart.Add(b);
    }

    /// <summary>Runs Start for behaviours enabled since the last flush, in the order they were enabled.</summary>
    private void FlushStarts()
    {
        // Count is read again on each turn, so behaviours enabled by a Start get their own Start
        // in this same flush.
        for (int i = 0; i < _pendingStart.Count; i++)
        {
            var b = _pendingStart[i];
            // Cleared even when Start is skipped below, so a behaviour disabled before its turn
            // can be queued again when it is next enabled.
            b.StartQueued = false;
            if (b.Started || !b.EffectiveEnabled || b.destroyed) continue;
            b.Started = true;
            try { b.CallStart(); } catch (Exception ex) { Log.Exception(ex, "Engine"); }
            // Start may have disabled its behaviour. If it also enabled it again, the behaviour is
            // already listed and the lists ignore the second add.
            if (b.EffectiveEnabled && !b.destroyed) AddToLists(b);
        }

        _pendingStart.Clear();
    }

    private void AddToLists(Behaviour b)
    {
        var info = b.TypeInfo;
        if (info.HasUpdate) _updates.Add(b);
        if (info.HasFixedUpdate) _fixedUpdates.Add(b);
        if (info.HasLateUpdate) _lateUpdates.Add(b);
    }

    private void RemoveFromLists(Behaviour b)
    {
        // No type check is needed, as removing a behaviour that a list does not hold does nothing.
        _updates.Remove(b);
        _fixedUpdates.Remove(b);
        _lateUpdates.Remove(b);
    }

    // ---------- destroy ----------

    internal void QueueDestroy(object target, float delay)
    {
        if (delay > 0f)
        {
            // Due in scaled game time: at Time 10 a delay of 2 falls due in the first destroy
            // phase with Time at 12 or more. Until then the target is not marked pending.
            _delayedDestroy.Add((target, TimeState.Time + delay));
            return;
        }

        switch (target)
        {
            case GameObject go:
                if (go.destroyed || go.destroyPending) return;
                go.destroyPending = true;
                break;
            // Has to stand before the Component case, which a Transform would also match.
            case Transform t:
                Log.Error("Engine", "Destroying the transform of " + t.name + " is not allowed; destroy the object instead");
                return;
            case Component c:
                if (c.destroyed || c.destroyPending) return;
                c.destroyPending = true;
                break;
            default:
                return;
        }

        _pendingDestroy.Add(target);
    }

    private void RunDestroyPhase()
    {
        if (_delayedDestroy.Count > 0)
        {
            // Runs backwards so RemoveAt does not shift entries still to be visited; targets due
            // in the same frame are therefore queued last added first.
            for (int i = _delayedDestroy.Count - 1; i >= 0; i--)
            {
                if (_delayedDestroy[i].Due <= TimeState.Time)
                {
                    QueueDestroy(_delayedDestroy[i].Target, 0f);
                    _delayedDestroy.RemoveAt(i);
                }
            }
        }

        // OnDestroy may destroy more; those join this same pass.
        for (int i = 0; i < _pendingDestroy.Count; i++)
        {
            switch (_pendingDestroy[i])
            {
                case GameObject go: DestroyNow(go); break;
                case Component c: DestroyComponentNow(c); break;
            }
        }

        _pendingDestroy.Clear();
    }

    /// <summary>
    /// Destroys an object and its subtree now: OnDisable for every enabled behaviour (parents first),
    /// then OnDestroy for every behaviour that woke, then the objects leave their scene.
    /// </summary>
    internal void DestroyNow(GameObject root)
    {
        if (root.destroyed) return;
        var subtree = new List<GameObject>();
        Collect(root, subtree);
        // The whole subtree is marked before any callback, so a handler cannot parent something
        // under a dying object or queue it again.
        foreach (var o in subtree)
        {
            o.destroyed = true;
            o.destroyPending = false;
        }

        foreach (var o in subtree)
        {
            // Cleared first, so RefreshBehaviour fires OnDisable where due and cannot wake a
            // behaviour that never woke.
            o.activeInHierarchy = false;
            for (int i = 0; i < o.Components.Count; i++)
            {
                if (o.Components[i] is Behaviour b) RefreshBehaviour(b);
            }
        }

        foreach (var o in subtree)
        {
            for (int i = 0; i < o.Components.Count; i++)
            {
                var c = o.Components[i];
                if (c.destroyed) continue;
                c.destroyed = true;
                c.destroyPending = false;
                if (c is Behaviour b) FinishBehaviour(b);
            }
        }

        // Only the top object is unlinked; its descendants stay attached beneath it.
        if (root.transform.parent != null) root.transform.DetachFromParentForDestroy();
        else Scenes.RemoveRoot(root);
    }

    private void DestroyComponentNow(Component c)
    {
        // A component whose object went earlier in the same pass is already marked and is skipped
        // here.
        if (c.destroyed || !c.IsAttached) return;
        c.destroyed = true;
        c.destroyPending = false;
        if (c is Behaviour b)
        {
            // With destroyed already set, this refresh can only switch the behaviour off, which
            // puts OnDisable before OnDestroy.
            RefreshBehaviour(b);
            FinishBehaviour(b);
        }

        c.gameObject.RemoveComponent(c);
    }

    private void FinishBehaviour(Behaviour b)
    {
        RemoveFromLists(b);
        if (b.RoutineCount > 0) Routines.StopOwner(b);
        Invokes.Cancel(b, null);
        if (b.Awoken)
        {
            try { b.CallOnDestroy(); } catch (Exception ex) { Log.Exception(ex, "Engine"); }
        }

        // Routines or invokes started from OnDestroy end here too.
        if (b.RoutineCount > 0) Routines.StopOwner(b);
        Invokes.Cancel(b, null);
    }

    private static void Collect(GameObject obj, List<GameObject> into)
    {
        // Adds the parent ahead of its children, which gives DestroyNow its parents-first order.
        into.Add(obj);
        foreach (var child in obj.transform.Children) Collect(child.gameObject, into);
    }
}
