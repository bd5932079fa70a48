/*
 * Turns changes of activation, enabling and destruction into hook calls on components.
 * RefreshActivation walks a subtree and ends in Wake or Sleep, which lead to Enable and Disable;
 * those two keep the hook lists in step with EnabledState. A hook list skips components without
 * Started, so RunPendingStarts has to come before the per-frame runs for a new component to take
 * part. Destroy and DestroyAt merely record a request; QueueDueDestroys passes on those now due,
 * and FlushDestroyQueue carries them out through DestroyNow.
 */
using Gouache.Engine.Diagnostics;

namespace Gouache.Engine.Scenes;

/// <summary>
/// Runs component hooks: creation, enable and disable as objects change activation, start before the
/// first step, the per-frame lists, and the end-of-frame destroy queue. A throwing hook logs one line
/// and the frame goes on.
/// </summary>
internal sealed class Lifecycle
{
    private readonly World world;
    private readonly HookList updates = new(HookKind.Update);
    private readonly HookList lateUpdates = new(HookKind.LateUpdate);
    private readonly HookList fixedSteps = new(HookKind.FixedStep);
    /// <summary>
    /// A component disabled before its start keeps its entry, and enabling it again adds another;
    /// RunPendingStarts skips disabled entries, and its check of Started makes the second entry
    /// harmless.
    /// </summary>
    private readonly List<Component> pendingStarts = new();
    private readonly List<EngineObject> destroyQueue = new();
    private readonly List<(EngineObject Target, double Due)> timedDestroys = new();
    /// <summary>
    /// Rises with each enable, so a component that is switched off and on again runs behind its
    /// peers of equal order.
    /// </summary>
    private long sequence;

    // Made once: a fresh closure per frame would be the frame's only allocation.
    private Action<Component>? runFixedStep;
    private Action<Component>? runUpdate;
    private Action<Component>? runLateUpdate;

    public Lifecycle(World world)
    {
        this.world = world;
    }

    public int UpdateCount => updates.Count;

    // ---- activation ----
    public void AttachRoot(SceneObject root, Scene scene)
    {
        root.Scene = scene;
        scene.Roots.Add(root);
        world.Versions.StructureChanged();
        SetSceneRecursive(root, scene);
        RefreshActivation(root);
    }

    public void DetachRoot(SceneObject root)
    {
        // A scene that is unloading keeps its Roots list unchanged. The object's Scene is left
        // set, and Reparent reads it afterwards to put a detached root back into the same scene.
        if (root.Scene is { Unloading: false } scene)
        {
            scene.Roots.Remove(root);
        }

        world.Versions.StructureChanged();
    }

    public void Reparent(Transform child, Transform? parent)
    {
        var obj = child.SceneObject;
        if (child.Parent is null)
        {
            DetachRoot(obj);
        }

        child.SetParentRaw(parent);
        if (parent is null)
        {
            var scene = obj.Scene ?? world.Scenes.ActiveScene;
            obj.Scene = scene;
            scene.Roots.Add(obj);
            world.Versions.StructureChanged();
        }
        else
        {
            SetSceneRecursive(obj, parent.SceneObject.Scene);
        }

        RefreshActivation(obj);
    }

    /// <summary>Brings the subtree's in-hierarchy flags up to date, running enable/disable hooks for changes.</summary>
    public void RefreshActivation(SceneObject obj)
    {
        var parent = obj.Transform.Parent;
        // A root takes its state from its scene: without a scene, or with one that is not loaded,
        // it counts as inactive and is not woken.
        var parentActive = parent is null ? obj.Scene?.IsLoaded == true : parent.SceneObject.ActiveInHierarchy;
        Refresh(obj, parentActive);
    }

    private void Refresh(SceneObject obj, bool parentActive)
    {
        if (obj.IsDestroyed)
        {
            return;
        }

        // Hooks may change the lists walked here, so each level walks a copy; the copies are lent, so pooled
        // objects switched on and off each play allocate nothing.
        var components = LendCopy(obj.ComponentList);
        try
        {
            var shouldBeActive = parentActive && obj.ActiveSelf;
            if (shouldBeActive && !obj.ActiveInHierarchy)
            {
                // Set before the hooks, so that a hook which refreshes this object again finds the
                // flag current and does not start a second waking walk.
                obj.ActiveInHierarchy = true;
                world.Versions.StructureChanged();
                foreach (var c in components)
                {
                    if (!obj.ActiveInHierarchy)
                    {
                        // An earlier hook switched the object off. That nested call has already
                        // dealt with the components and the children, so this outer walk is out of
                        // date and stops.
                        return;
                    }

                    Wake(c);
                }
            }
            else if (!shouldBeActive && obj.ActiveInHierarchy)
            {
                obj.ActiveInHierarchy = false;
                world.Versions.StructureChanged();
                foreach (var c in components)
                {
                    Sleep(c);
                }

                world.Routines.StopAllOn(obj);
            }
        }
        finally
        {
            GiveBack(components);
        }

        var children = LendCopy(obj.Transform.Children);
        try
        {
            foreach (var child in children)
            {
                // The flag is read afresh, as hooks may have changed it. Children are visited even
                // when this object's own state stayed the same.
                Refresh(child.SceneObject, obj.ActiveInHierarchy);
            }
        }
        finally
        {
            GiveBack(children);
        }
    }

    private static List<T> LendCopy<T>(IReadOnlyList<T> items)
    {
        var copies = Copies<T>.Lent ??= new Stack<List<T>>();
        // Nested walks each pop a list of their own, so recursion does not share one; a new list
        // is made when the stack is empty.
        var copy = copies.Count > 0 ? copies.Pop() : new List<T>();
        for (var i = 0; i < items.Count; i++)
        {
            copy.Add(items[i]);
        }

        return copy;
    }

    private static void GiveBack<T>(List<T> copy)
    {
        copy.Clear();
        Copies<T>.Lent!.Push(copy);
    }

    public void OnComponentAdded(SceneObject obj, Component c)
    {
        if (obj.ActiveInHierarchy)
        {
            Wake(c);
        }
    }

    public void OnComponentEnabledChanged(Component c)
    {
        world.Versions.StructureChanged();
        var obj = c.OwnerOrNull;
        if (obj is null || !obj.ActiveInHierarchy || !c.Created)
        {
            return;
        }

        if (c.Enabled && !c.EnabledState)
        {
            Enable(c);
        }
        else if (!c.Enabled && c.EnabledState)
        {
            Disable(c);
        }
    }

    private void Wake(Component c)
    {
        if (c.IsDestroyed)
        {
            return;
        }

        if (!c.Created)
        {
            // Set before the call, so OnCreate runs once even if it throws or causes another Wake.
            c.Created = true;
            Call(c, static x => x.OnCreate(), "OnCreate");
        }

        // OnCreate may have destroyed, disabled or deactivated the component, or already enabled
        // it through OnComponentEnabledChanged, so each condition is tested afresh.
        if (!c.IsDestroyed && c.Enabled && !c.EnabledState && c.OwnerOrNull?.ActiveInHierarchy == true)
        {
            Enable(c);
        }
    }

    private void Sleep(Component c)
    {
        if (c.EnabledState)
        {
            Disable(c);
        }
    }

    private void Enable(Component c)
    {
        c.EnabledState = true;
        world.Versions.StructureChanged();
        // Must be set before the lists are joined, because HookList.Add compares sequences to
        // decide whether it needs to sort.
        c.Slots.Sequence = ++sequence;
        var hooks = TypeHooks.Of(c.GetType());
        if (hooks.Update)
        {
            updates.Add(c);
        }

        if (hooks.LateUpdate)
        {
            lateUpdates.Add(c);
        }

        if (hooks.FixedStep)
        {
            fixedSteps.Add(c);
        }

        if (!c.Started)
        {
            pendingStarts.Add(c);
        }

        // Called after joining the lists, so an OnEnable that disables its own component finds the
        // entries to remove.
        Call(c, static x => x.OnEnable(), "OnEnable");
    }

    private void Disable(Component c)
    {
        c.EnabledState = false;
        world.Versions.StructureChanged();
        updates.Remove(c);
        lateUpdates.Remove(c);
        fixedSteps.Remove(c);
        Call(c, static x => x.OnDisable(), "OnDisable");
    }

    /// <summary>Forgets destroyed objects still waiting to start or for a timed destroy, so loads made between frames do not keep the scenes they replaced.</summary>
    public void DropDestroyed()
    {
        pendingStarts.RemoveAll(static c => c.IsDestroyed);
        timedDestroys.RemoveAll(static t => t.Target.IsDestroyed);
    }

    // ---- per-frame ----
    public void RunPendingStarts()
    {
        // An OnStart can enable further components; they land in the emptied list and start in the
        // next round of this same call.
        while (pendingStarts.Count > 0)
        {
            var batch = LendCopy(pendingStarts);
            pendingStarts.Clear();
            try
            {
                // Lower order first, then earlier enable: orders 0, -10 and 0 with sequences 7, 9
                // and 3 start in the sequence 9, 3, 7.
                batch.Sort(static (a, b) =>
                {
                    var byOrder = TypeHooks.Of(a.GetType()).Order.CompareTo(TypeHooks.Of(b.GetType()).Order);
                    return byOrder != 0 ? byOrder : a.Slots.Sequence.CompareTo(b.Slots.Sequence);
                });
                foreach (var c in batch)
                {
                    if (!c.IsDestroyed && c.EnabledState && !c.Started)
                    {
                        // Set first, so a throwing OnStart is not repeated and the component still
                        // takes part in the per-frame runs.
                        c.Started = true;
                        Call(c, static x => x.OnStart(), "OnStart");
                    }
                }
            }
            finally
            {
                GiveBack(batch);
            }
        }
    }

    public void RunFixedStep() => fixedSteps.Run(runFixedStep ??= c => Call(c, static x => x.OnFixedStep(), "OnFixedStep"));

    public void RunUpdate() => updates.Run(runUpdate ??= c => Call(c, static x => x.OnUpdate(), "OnUpdate"));

    public void RunLateUpdate() => lateUpdates.Run(runLateUpdate ??= c => Call(c, static x => x.OnLateUpdate(), "OnLateUpdate"));

    public void Broadcast(Action<Component> hook, string name)
    {
        foreach (var scene in world.Scenes.AllScenes())
        {
            foreach (var root in scene.Roots.ToArray())
            {
                foreach (var obj in root.Transform.DepthFirst().ToArray())
                {
                    foreach (var c in obj.ComponentList.ToArray())
                    {
                        // Started is not asked for, so a component can receive a broadcast before
                        // its OnStart. The array copies let hooks change roots, children and
                        // components during the walk.
                        if (c.EnabledState)
                        {
                            Call(c, hook, name);
                        }
                    }
                }
            }
        }
    }

    // ---- destruction ----
    public void Destroy(EngineObject obj)
    {
        if (obj.IsDestroyed || obj.IsDestroyPending)
        {
            return;
        }

        if (obj is Transform)
        {
            throw new InvalidOperationException("A transform cannot be destroyed on its own; destroy its scene object.");
        }

        obj.IsDestroyPending = true;
        destroyQueue.Add(obj);
    }

    /// <summary>Destroys once the scaled clock reaches <paramref name="due"/>, at the end of that frame.</summary>
    public void DestroyAt(EngineObject obj, double due)
    {
        // No pending flag is set, so an object can be scheduled twice; the earlier time wins and
        // the later entry is dropped when it falls due.
        if (!obj.IsDestroyed && !obj.IsDestroyPending)
        {
            timedDestroys.Add((obj, due));
        }
    }

    /// <summary>Queues the timed destroys now due; kept ones shift down in place so a quiet frame allocates nothing.</summary>
    public void QueueDueDestroys(double now)
    {
        // Counts the entries kept so far. With due times 1, 5, 2, 9 and now at 2, the first and
        // third are queued, 5 moves to index 0 and 9 to index 1, and the last two places are cut.
        var kept = 0;
        for (var i = 0; i < timedDestroys.Count; i++)
        {
            var (target, due) = timedDestroys[i];
            if (due <= now)
            {
                // Destroy throws for a transform, which would leave the list half compacted, so
                // transforms are passed over.
                if (!target.IsDestroyed && target is not Transform)
                {
                    Destroy(target);
                }
            }
            else
            {
                timedDestroys[kept++] = timedDestroys[i];
            }
        }

        timedDestroys.RemoveRange(kept, timedDestroys.Count - kept);
    }

    public void DestroyNow(EngineObject obj)
    {
        if (obj.IsDestroyed)
        {
            return;
        }

        switch (obj)
        {
            case SceneObject so:
                DestroyObject(so);
                break;
            case Transform:
                throw new InvalidOperationException("A transform cannot be destroyed on its own; destroy its scene object.");
            case Component c:
                DestroyComponent(c);
                break;
            default:
                obj.MarkDestroyed();
                (obj as IDisposable)?.Dispose();
                break;
        }
    }

    public void FlushDestroyQueue()
    {
        // Hooks run by a destroy can queue more objects; looping handles those in the same flush.
        while (destroyQueue.Count > 0)
        {
            var batch = destroyQueue.ToArray();
            destroyQueue.Clear();
            foreach (var obj in batch)
            {
                DestroyNow(obj);
            }
        }
    }

    private void DestroyObject(SceneObject root)
    {
        // One snapshot serves three passes: the whole subtree goes to sleep, then its components
        // get OnDestroyed and are marked, then the scene objects are marked. The passes mark no
        // scene object until the hooks are done.
        var all = root.Transform.DepthFirst().ToArray();
        foreach (var obj in all)
        {
            obj.ActiveInHierarchy = false;
            world.Versions.StructureChanged();
            var sleeping = LendCopy(obj.ComponentList);
            try
            {
                foreach (var c in sleeping)
                {
                    Sleep(c);
                }
            }
            finally
            {
                GiveBack(sleeping);
            }

            world.Routines.StopAllOn(obj);
        }

        foreach (var obj in all)
        {
            var ending = LendCopy(obj.ComponentList);
            try
            {
                foreach (var c in ending)
                {
                    // A component that never woke had no OnCreate and so gets no OnDestroyed; one
                    // that a hook has already destroyed is not told twice.
                    if (c.Created && !c.IsDestroyed)
                    {
                        Call(c, static x => x.OnDestroyed(), "OnDestroyed");
                    }

                    c.MarkDestroyed();
                    world.Versions.StructureChanged();
                }
            }
            finally
            {
                GiveBack(ending);
            }
        }

        if (root.Transform.Parent is { } parent)
        {
            parent.RemoveChildRaw(root.Transform);
        }
        else
        {
            DetachRoot(root);
        }

        foreach (var obj in all)
        {
            obj.MarkDestroyed();
        }

        world.Versions.StructureChanged();
    }

    private void DestroyComponent(Component c)
    {
        // OnDisable comes before OnDestroyed, and detaching comes last so that both hooks run
        // while the owner still holds the component.
        Sleep(c);
        world.Routines.StopAll(c);
        if (c.Created)
        {
            Call(c, static x => x.OnDestroyed(), "OnDestroyed");
        }

        c.MarkDestroyed();
        world.Versions.StructureChanged();
        c.OwnerOrNull?.DetachComponent(c);
    }

    private static void SetSceneRecursive(SceneObject obj, Scene? scene)
    {
        foreach (var o in obj.Transform.DepthFirst())
        {
            o.Scene = scene;
        }
    }

    /// <summary>
    /// Every hook in this class passes through here. An exception ends in the log, so callers
    /// finish their own state changes as if the hook had returned.
    /// </summary>
    private void Call(Component c, Action<Component> hook, string name)
    {
        try
        {
            hook(c);
        }
        catch (Exception e)
        {
            world.Log.Write(new LogEntry(
                LogLevel.Exception,
                $"{name} of {c.GetType().Name} on '{c.OwnerOrNull?.Name}' threw {e.GetType().Name}: {e.Message}",
                e.StackTrace));
        }
    }

    // Per thread: worlds on other threads walk their own lists.
    private static class Copies<T>
    {
        /// <summary>
        /// A field initialiser would run for one thread alone, so LendCopy creates the stack on a
        /// thread's first use; each element type has its own.
        /// </summary>
        [ThreadStatic]
        public static Stack<List<T>>? Lent;
    }
}
