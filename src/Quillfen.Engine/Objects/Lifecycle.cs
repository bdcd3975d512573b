/*
 * Drives components through their life, from creation to destruction, by flags on each component
 * and the lists kept here. Activate runs OnCreated, then Enable, which joins the tick lists and
 * queues the first-frame call; Disable and the destroy methods undo this. EngineLoop calls
 * RunPendingStarts before the fixed steps and again before the frame ticks, walks the tick lists,
 * and ends the frame with ApplyDestroys. Flags are set before the matching callback runs, so a
 * callback that calls back in here finds the new state. With Faults.Strict on, exceptions from
 * callbacks leave these methods instead of being contained.
 */
namespace Quillfen.Engine;

/// <summary>
/// The engine's book of live components: who gets created, enabled, started, ticked and destroyed when.
/// Lists are never changed while walked: removals leave a hole that is closed after the walk.
/// </summary>
internal static class Lifecycle
{
    internal static readonly TickList<IFrameTick> FrameTicks = new(nameof(IFrameTick.FrameTick));
    internal static readonly TickList<IFixedStep> FixedSteps = new(nameof(IFixedStep.FixedStep));
    internal static readonly TickList<IAfterFrameTicks> AfterTicks = new(nameof(IAfterFrameTicks.AfterFrameTicks));

    private static readonly List<Component> pendingStarts = new();
    /// <summary>
    /// Snapshot of pendingStarts being worked through, so that OnFirstFrame can enable further
    /// components without changing the list under the loop. The two destroy buffers serve the same
    /// end.
    /// </summary>
    private static readonly List<Component> startBuffer = new();
    private static readonly List<SceneObject> destroyObjects = new();
    private static readonly List<Component> destroyComponents = new();
    private static readonly List<SceneObject> destroyBuffer = new();
    private static readonly List<Component> destroyComponentBuffer = new();

    public static void Activate(Component c)
    {
        if (c.Destroyed) return;
        if (!c.Created)
        {
            // Set before the call, so an Activate reached from inside OnCreated can't run it a
            // second time.
            c.Created = true;
            try
            {
                c.CallOnCreated();
            }
            catch (Exception e) when (!Faults.Strict)
            {
                Faults.Contain(c, "OnCreated", e);
            }
            // OnCreated may have switched things off or destroyed the object.
            if (c.Destroyed || !c.SceneObject.ActiveInHierarchy) return;
        }
        // EnabledNow can already be true here: OnCreated may have switched Enabled off and on, and
        // that setter calls Enable itself once Created is set.
        if (c.Enabled && !c.EnabledNow) Enable(c);
    }

    /// <summary>
    /// Ends the component's routines as well, which Disable alone does not: switching off only
    /// Enabled leaves them running.
    /// </summary>
    public static void Deactivate(Component c)
    {
        if (c.EnabledNow) Disable(c);
        RoutineScheduler.StopAll(c);
    }

    public static void Enable(Component c)
    {
        if (c.EnabledNow || c.Destroyed) return;
        // Flag and lists come before the callback, so an OnEnabled that switches its component off
        // again finds it registered and Disable can take it out.
        c.EnabledNow = true;
        if (c is IFrameTick f) FrameTicks.Add(c, f);
        if (c is IFixedStep s) FixedSteps.Add(c, s);
        if (c is IAfterFrameTicks a) AfterTicks.Add(c, a);
        // Disable leaves this entry in place, so off and on again before the first frame queues
        // the component twice; RunPendingStarts skips the second through Started.
        if (!c.Started) pendingStarts.Add(c);
        try
        {
            c.CallOnEnabled();
        }
        catch (Exception e) when (!Faults.Strict)
        {
            Faults.Contain(c, "OnEnabled", e);
        }
    }

    public static void Disable(Component c)
    {
        if (!c.EnabledNow) return;
        c.EnabledNow = false;
        FrameTicks.Remove(c);
        FixedSteps.Remove(c);
        AfterTicks.Remove(c);
        try
        {
            c.CallOnDisabled();
        }
        catch (Exception e) when (!Faults.Strict)
        {
            Faults.Contain(c, "OnDisabled", e);
        }
    }

    /// <summary>Calls the first-frame moment of components enabled since the last call.</summary>
    public static void RunPendingStarts()
    {
        // Repeats until nothing is queued, so a component enabled by another's OnFirstFrame gets
        // its own in this same call.
        while (pendingStarts.Count > 0)
        {
            startBuffer.Clear();
            startBuffer.AddRange(pendingStarts);
            pendingStarts.Clear();
            foreach (var c in startBuffer)
            {
                // A component disabled while waiting is dropped here with Started still false;
                // enabling it later queues it again.
                if (c.Started || c.Destroyed || !c.EnabledNow) continue;
                c.Started = true;
                try
                {
                    c.CallOnFirstFrame();
                }
                catch (Exception e) when (!Faults.Strict)
                {
                    Faults.Contain(c, "OnFirstFrame", e);
                }
            }
        }
        startBuffer.Clear();
    }

    public static void QueueDestroy(SceneObject obj)
    {
        if (obj.IsDestroyed || obj.DestroyQueued) return;
        obj.DestroyQueued = true;
        destroyObjects.Add(obj);
    }

    public static void QueueDestroy(Component c)
    {
        // The scan keeps a component from being queued twice; objects use their DestroyQueued flag
        // for this instead.
        if (c.Destroyed || destroyComponents.Contains(c)) return;
        destroyComponents.Add(c);
    }

    /// <summary>The end-of-frame point where queued destroys happen.</summary>
    public static void ApplyDestroys()
    {
        // OnDestroyed may queue more destroys, so rounds go on until both lists are empty. A
        // component queued along with its object goes first, and the object's pass then finds it
        // gone or marked.
        while (destroyObjects.Count > 0 || destroyComponents.Count > 0)
        {
            destroyComponentBuffer.Clear();
            destroyComponentBuffer.AddRange(destroyComponents);
            destroyComponents.Clear();
            foreach (var c in destroyComponentBuffer) DestroyComponentNow(c);

            destroyBuffer.Clear();
            destroyBuffer.AddRange(destroyObjects);
            destroyObjects.Clear();
            foreach (var o in destroyBuffer) DestroyNow(o);
        }
        destroyBuffer.Clear();
        destroyComponentBuffer.Clear();
    }

    public static void DestroyComponentNow(Component c)
    {
        if (c.Destroyed) return;
        if (c.EnabledNow) Disable(c);
        RoutineScheduler.StopAll(c);
        // Set after Disable, so OnDisabled still sees a live component, and before OnDestroyed, so
        // a repeated destroy from there returns at once.
        c.Destroyed = true;
        if (c.Created) CallOnDestroyed(c);
        c.SceneObject.RemoveComponent(c);
    }

    public static void DestroyNow(SceneObject obj)
    {
        if (obj.IsDestroyed) return;
        // Leave the live world first, so the whole subtree is disabled before anything is destroyed.
        var parent = obj.Transform.Parent;
        obj.MarkDestroyed();
        obj.RefreshActive();
        DestroySubtree(obj);
        if (parent != null) parent.Children.Remove(obj.Transform);
        else obj.RootScene?.RemoveRoot(obj);
    }

    /// <summary>
    /// Destroys an object's own components, last to first, before its children. It never calls
    /// Disable, so it relies on DestroyNow having taken the subtree out of the live world.
    /// </summary>
    private static void DestroySubtree(SceneObject obj)
    {
        obj.MarkDestroyed();
        var comps = obj.ComponentList;
        for (var i = comps.Count - 1; i >= 0; i--)
        {
            var c = comps[i];
            if (c.Destroyed) continue;
            RoutineScheduler.StopAll(c);
            c.Destroyed = true;
            if (c.Created) CallOnDestroyed(c);
        }
        var children = obj.Transform.Children;
        for (var i = children.Count - 1; i >= 0; i--) DestroySubtree(children[i].SceneObject);
    }

    private static void CallOnDestroyed(Component c)
    {
        try
        {
            c.CallOnDestroyed();
        }
        catch (Exception e) when (!Faults.Strict)
        {
            Faults.Contain(c, "OnDestroyed", e);
        }
    }

    public static void Reset()
    {
        FrameTicks.Clear();
        FixedSteps.Clear();
        AfterTicks.Clear();
        pendingStarts.Clear();
        destroyObjects.Clear();
        destroyComponents.Clear();
    }
}

/// <summary>An ordered list of tick receivers that may change while it is walked.</summary>
internal sealed class TickList<T>(string moment) where T : class
{
    /// <summary>
    /// Runs parallel to items: index i in both belongs to one receiver, so every change must be
    /// made to both.
    /// </summary>
    private readonly List<Component?> owners = new();
    private readonly List<T?> items = new();
    /// <summary>
    /// Depth of nested walks, not a flag: holes may close only when the outermost walk has ended.
    /// </summary>
    private int walking;
    private bool holes;

    public int Count => items.Count;

    /// <summary>
    /// Appends, so receivers tick in the order they were enabled, and one that is disabled and
    /// enabled again moves to the end.
    /// </summary>
    public void Add(Component owner, T item)
    {
        owners.Add(owner);
        items.Add(item);
    }

    public void Remove(Component owner)
    {
        for (var i = 0; i < owners.Count; i++)
        {
            if (owners[i] != owner) continue;
            if (walking > 0)
            {
                // Removing the entry outright would shift later ones down: with the walk at index
                // 2, the receiver at 3 would move to 2 and be skipped.
                owners[i] = null;
                items[i] = null;
                holes = true;
            }
            else
            {
                owners.RemoveAt(i);
                items.RemoveAt(i);
            }
            return;
        }
    }

    /// <summary>Calls <paramref name="call"/> for every receiver that has started; ones added during the walk wait for the next.</summary>
    public void ForEach(Action<T> call)
    {
        walking++;
        try
        {
            var n = items.Count;
            for (var i = 0; i < n; i++)
            {
                var owner = owners[i];
                var item = items[i];
                // Started matters beyond the fixed count: a component enabled during the frame
                // ticks is in AfterTicks before that list is walked, yet must wait until its
                // OnFirstFrame has run next frame.
                if (owner == null || item == null || !owner.Started || !owner.EnabledNow) continue;
                try
                {
                    call(item);
                }
                catch (Exception e) when (!Faults.Strict)
                {
                    Faults.Contain(owner, moment, e);
                }
            }
        }
        finally
        {
            walking--;
            if (walking == 0 && holes) Compact();
        }
    }

    /// <summary>
    /// Slides live entries down in order, then cuts the tail: A, hole, C, hole, E becomes A, C, E
    /// with w at 3, and the last two slots are removed.
    /// </summary>
    private void Compact()
    {
        holes = false;
        var w = 0;
        for (var r = 0; r < items.Count; r++)
        {
            if (owners[r] == null) continue;
            owners[w] = owners[r];
            items[w] = items[r];
            w++;
        }
        owners.RemoveRange(w, owners.Count - w);
        items.RemoveRange(w, items.Count - w);
    }

    public void Clear()
    {
        owners.Clear();
        items.Clear();
        holes = false;
    }
}
