/*
 * Carries components from creation to destruction and calls their hooks at the right moments. A
 * component on an active object goes through Create and Activate at once, then waits in the start
 * queue until RunStarts. Destruction has two halves: Destroy marks and detaches immediately, while
 * the deactivation and destruction hooks wait for FlushDestroyed, unless DestroyImmediate runs
 * them on the spot. The flags in a component's State record how far it has come, and they are set
 * before the matching hook runs, so that hooks may re-enter these methods without repeating a
 * step. The loops here walk snapshots, swapped lists or a fixed count because hooks can change the
 * collections behind them.
 */
namespace Neurotrail.Engine;

/// <summary>
/// The engine's runtime: which components exist, the hook lists, the start queue, the destruction queue and the
/// engine routines. Driven by <see cref="EngineHost"/>; everything here runs on the main thread.
/// </summary>
internal static class World
{
    private static readonly HookList TickList = new();
    private static readonly HookList LateTickList = new();
    private static readonly HookList FixedTickList = new();
    private static readonly List<Component> AppHookList = [];
    private static readonly List<Component> ContactHookList = [];
    private static readonly Predicate<Component> IsGone = static c => c.IsDestroyed;
    private static readonly Predicate<EngineRoutine> RoutineEnded = static r => !r.IsRunning;
    private static readonly List<EngineRoutine> Routines = [];
    /// <summary>
    /// RunStarts swaps this list with startWork, so a hook that activates another component adds to
    /// one list while the other is being walked. The destruction pair below works the same way,
    /// which is why these four fields are not readonly.
    /// </summary>
    private static List<Component> startQueue = [];
    private static List<Component> startWork = [];
    private static List<EngineObject> destroyQueue = [];
    private static List<EngineObject> destroyWork = [];
    private static int creationCounter;
    /// <summary>
    /// Set when something is destroyed; tells FlushDestroyed that the application and contact lists
    /// may hold destroyed components.
    /// </summary>
    private static bool listenersDirty;

    /// <summary>
    /// A live view, not a copy: creating a component with contact hooks grows it, and destroyed
    /// components can remain in it until the next sweep.
    /// </summary>
    public static IReadOnlyList<Component> ContactListeners => ContactHookList;

    /// <summary>How many components each per-frame hook list holds (destroyed ones until they are swept).</summary>
    internal static (int Tick, int LateTick, int FixedTick) HookListSizes =>
        (TickList.Count, LateTickList.Count, FixedTickList.Count);

    /// <summary>
    /// Runs no hooks: starts and destructions still queued are dropped. The work lists and snapshot
    /// pools are not touched, as the code using them empties them itself.
    /// </summary>
    public static void Reset()
    {
        TickList.Clear();
        LateTickList.Clear();
        FixedTickList.Clear();
        AppHookList.Clear();
        ContactHookList.Clear();
        Routines.Clear();
        startQueue.Clear();
        destroyQueue.Clear();
        creationCounter = 0;
        listenersDirty = false;
    }

    /// <summary>
    /// Called from the catch around a hook, so that one failing component does not keep the others
    /// from getting theirs.
    /// </summary>
    public static void LogHookException(Component component, Exception e) =>
        Log.Write(LogLevel.Exception, $"{component.GetType().Name} on {component.Name}: {e}", component);

    // ---- life cycle -------------------------------------------------------------------------------------------

    public static void OnComponentAdded(Component component)
    {
        // On an inactive object the component stays uncreated; OnHierarchyActivityChanged creates
        // it when the object first becomes active.
        if (component.SceneObject.ActiveInHierarchy)
        {
            Create(component);
        }
    }

    public static void OnEnabledChanged(Behaviour behaviour)
    {
        // Before creation there is nothing to switch, because Create reads the enabled state
        // itself once OnCreate has returned. After destruction, RunDestroyHooks takes care of the
        // deactivation.
        if (!behaviour.State.Created || behaviour.IsDestroyed)
        {
            return;
        }

        if (behaviour.IsActiveAndEnabled)
        {
            Activate(behaviour);
        }
        else
        {
            Deactivate(behaviour);
        }
    }

    /// <summary>The object's activity in the hierarchy changed; every descendant that is active itself follows.</summary>
    public static void OnHierarchyActivityChanged(SceneObject obj, bool nowActive)
    {
        // Hooks may add or remove components and children: walk snapshots, taken from a pool so that switching an
        // object on and off allocates nothing once warm.
        var components = RentComponents();
        components.AddRange(obj.ComponentList);
        try
        {
            foreach (var c in components)
            {
                // A hook of an earlier component in the snapshot may have destroyed this one.
                if (c.IsDestroyed || !ReferenceEquals(c.SceneObject, obj))
                {
                    continue;
                }

                if (nowActive)
                {
                    // A hook has switched the object off again, so the rest of this walk is out of
                    // date. Leaving here skips the children too; the finally block still gives the
                    // list back.
                    if (!obj.ActiveInHierarchy)
                    {
                        return;
                    }

                    // Create ends by activating the component if it is enabled, so a new component
                    // needs no separate Activate call.
                    if (!c.State.Created)
                    {
                        Create(c);
                    }
                    else if (c.IsActiveAndEnabled)
                    {
                        Activate(c);
                    }
                }
                else
                {
                    // Does nothing for components that were never activated, including those not
                    // yet created.
                    Deactivate(c);
                }
            }
        }
        finally
        {
            Return(components);
        }

        var children = RentChildren();
        children.AddRange(obj.Transform.Children);
        try
        {
            foreach (var child in children)
            {
                var so = child.SceneObject;
                // A child that is switched off itself was inactive before and stays so, and its
                // whole subtree with it. The last test skips a child whose activity no longer
                // matches this change, for example after a hook reversed it.
                if (so.ActiveSelf && !so.IsDestroyed && so.ActiveInHierarchy == nowActive)
                {
                    OnHierarchyActivityChanged(so, nowActive);
                }
            }
        }
        finally
        {
            Return(children);
        }
    }

    /// <summary>
    /// Stacks rather than single lists, because the walks recurse: a parent still holds its
    /// snapshot while its child takes another. The pool grows to the deepest nesting reached.
    /// </summary>
    private static readonly Stack<List<Component>> ComponentSnapshots = new();
    private static readonly Stack<List<Transform>> ChildSnapshots = new();

    private static List<Component> RentComponents() => ComponentSnapshots.Count > 0 ? ComponentSnapshots.Pop() : [];

    private static List<Transform> RentChildren() => ChildSnapshots.Count > 0 ? ChildSnapshots.Pop() : [];

    private static void Return(List<Component> list)
    {
        // Cleared before pooling, so that the next user starts empty and the pool keeps no objects
        // alive.
        list.Clear();
        ComponentSnapshots.Push(list);
    }

    private static void Return(List<Transform> list)
    {
        list.Clear();
        ChildSnapshots.Push(list);
    }

    private static void Create(Component c)
    {
        // Set before OnCreate, so that a hierarchy change made inside that hook does not create
        // the component a second time.
        c.State.Created = true;
        c.State.CreationOrder = ++creationCounter;
        // A bit mask: a type with both Tick and App hooks joins two lists. Joining comes before
        // OnCreate and is not undone if that hook throws.
        var kinds = HookTable.For(c.GetType());
        if ((kinds & HookKind.Tick) != 0)
        {
            TickList.Add(c);
        }

        if ((kinds & HookKind.LateTick) != 0)
        {
            LateTickList.Add(c);
        }

        if ((kinds & HookKind.FixedTick) != 0)
        {
            FixedTickList.Add(c);
        }

        if ((kinds & HookKind.App) != 0)
        {
            AppHookList.Add(c);
        }

        if ((kinds & HookKind.Contact) != 0)
        {
            ContactHookList.Add(c);
        }

        try
        {
            c.OnCreate();
        }
        catch (Exception e)
        {
            LogHookException(c, e);
        }

        // OnCreate may have destroyed or disabled the component. If it enabled the component
        // instead, OnEnabledChanged has activated it already and this call returns early.
        if (!c.IsDestroyed && c.IsActiveAndEnabled)
        {
            Activate(c);
        }
    }

    private static void Activate(Component c)
    {
        if (c.State.Activated)
        {
            return;
        }

        // Set before the hook, so that a component disabling itself in OnActivate is seen as
        // active by Deactivate and gets its OnDeactivate.
        c.State.Activated = true;
        try
        {
            c.OnActivate();
        }
        catch (Exception e)
        {
            LogHookException(c, e);
        }

        // Switching on, off and on again before the next RunStarts leaves one entry, since the
        // second activation finds StartQueued set. A component that has started is not queued
        // again.
        if (!c.State.Started && !c.State.StartQueued)
        {
            c.State.StartQueued = true;
            startQueue.Add(c);
        }
    }

    private static void Deactivate(Component c)
    {
        if (!c.State.Activated)
        {
            return;
        }

        c.State.Activated = false;
        try
        {
            c.OnDeactivate();
        }
        catch (Exception e)
        {
            LogHookException(c, e);
        }
    }

    // ---- destruction ------------------------------------------------------------------------------------------

    public static void Destroy(SceneObject obj)
    {
        // Descendants are marked together with their parent, so destroying a child after its
        // parent ends here.
        if (obj.IsDestroyed)
        {
            return;
        }

        MarkDestroyed(obj);
        obj.Transform.DetachFromParentForDestroy();
        // Only the top object is queued; RunDestroyHooks walks down from it to the components and
        // children.
        destroyQueue.Add(obj);
        listenersDirty = true;
    }

    public static void Destroy(Component component)
    {
        if (component.IsDestroyed)
        {
            return;
        }

        component.IsDestroyed = true;
        component.SceneObject.DetachComponent(component);
        destroyQueue.Add(component);
        listenersDirty = true;
    }

    /// <summary>
    /// Sets flags without running hooks, so the whole subtree counts as destroyed before any of its
    /// hooks run.
    /// </summary>
    private static void MarkDestroyed(SceneObject obj)
    {
        obj.IsDestroyed = true;
        foreach (var c in obj.ComponentList)
        {
            c.IsDestroyed = true;
        }

        // By index: walking the children through their read-only view would box an enumerator per object.
        var transform = obj.Transform;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            MarkDestroyed(transform.GetChild(i).SceneObject);
        }
    }

    /// <summary>Runs the hooks of everything destroyed so far: deactivation, then destruction, per component.</summary>
    public static void FlushDestroyed()
    {
        var guard = 0;
        // Hooks that destroy more objects refill the queue, and another pass handles them in the
        // same call. After 64 passes the remainder stays queued for the next call, so hooks that
        // keep destroying new objects cannot hang the frame.
        while (destroyQueue.Count > 0 && guard++ < 64)
        {
            (destroyWork, destroyQueue) = (destroyQueue, destroyWork);
            foreach (var item in destroyWork)
            {
                if (item is SceneObject so)
                {
                    RunDestroyHooks(so);
                }
                else if (item is Component c)
                {
                    RunDestroyHooks(c);
                }
            }

            destroyWork.Clear();
        }

        // The application and contact listeners are not walked every frame; the destroyed leave them here.
        if (listenersDirty)
        {
            listenersDirty = false;
            AppHookList.RemoveAll(IsGone);
            ContactHookList.RemoveAll(IsGone);
        }
    }

    /// <summary>Destroys a whole hierarchy and runs its hooks at once (scene unload).</summary>
    public static void DestroyImmediate(SceneObject obj)
    {
        if (!obj.IsDestroyed)
        {
            MarkDestroyed(obj);
            obj.Transform.DetachFromParentForDestroy();
            listenersDirty = true;
        }

        // Also runs for an object marked earlier by Destroy, whose hooks may still be waiting. If
        // it is in the queue as well, the later flush finds its components done.
        RunDestroyHooks(obj);
    }

    private static void RunDestroyHooks(SceneObject obj)
    {
        // The hooks may change the lists being walked: walk pooled snapshots, so that destroying allocates nothing.
        var components = RentComponents();
        components.AddRange(obj.ComponentList);
        try
        {
            // An object's own components get their hooks before those of its children.
            foreach (var c in components)
            {
                RunDestroyHooks(c);
            }
        }
        finally
        {
            Return(components);
        }

        var children = RentChildren();
        children.AddRange(obj.Transform.Children);
        try
        {
            foreach (var child in children)
            {
                RunDestroyHooks(child.SceneObject);
            }
        }
        finally
        {
            Return(children);
        }
    }

    private static void RunDestroyHooks(Component c)
    {
        // Despite its name, the flag is set here and not on queueing: it means the hooks have been
        // dealt with. It stops a second run when a component is reached both through its object
        // and through the queue.
        if (c.State.DestroyQueued)
        {
            return;
        }

        c.State.DestroyQueued = true;
        if (c.State.Activated)
        {
            c.State.Activated = false;
            try
            {
                c.OnDeactivate();
            }
            catch (Exception e)
            {
                LogHookException(c, e);
            }
        }

        // A component whose object was never active was not created, so it gets neither hook.
        if (c.State.Created)
        {
            try
            {
                c.OnDestroyed();
            }
            catch (Exception e)
            {
                LogHookException(c, e);
            }
        }

        if (c is Behaviour b)
        {
            b.StopAllRoutines();
        }
    }

    // ---- moving between scenes ----------------------------------------------------------------------------------

    public static void MoveToScene(SceneObject root, Scene scene)
    {
        if (ReferenceEquals(root.Scene, scene))
        {
            return;
        }

        if (root.Transform.Parent is not null)
        {
            throw new InvalidOperationException("Only root objects move between scenes.");
        }

        var wasActive = root.ActiveInHierarchy;
        // Must come before SetSceneRecursive, which overwrites the reference to the old scene used
        // here.
        root.Scene.RemoveRoot(root);
        SetSceneRecursive(root, scene);
        scene.AddRoot(root);
        // Hooks run only if the move changed whether the root is active in the hierarchy.
        if (wasActive != root.ActiveInHierarchy)
        {
            OnHierarchyActivityChanged(root, root.ActiveInHierarchy);
        }
    }

    /// <summary>
    /// Changes the scene references only; the root lists are left to the caller.
    /// </summary>
    public static void SetSceneRecursive(SceneObject obj, Scene scene)
    {
        obj.Scene = scene;
        foreach (var child in obj.Transform.Children)
        {
            SetSceneRecursive(child.SceneObject, scene);
        }
    }

    /// <summary>Runs creation and activation hooks for a scene that has just been activated.</summary>
    public static void ActivateScene(Scene scene)
    {
        // A copy, because hooks may add or remove roots. Activity is read at each root's turn, so
        // one switched off by an earlier root's hook is passed over.
        foreach (var root in scene.Roots.ToArray())
        {
            if (root.ActiveInHierarchy)
            {
                OnHierarchyActivityChanged(root, true);
            }
        }
    }

    // ---- per-frame dispatch -------------------------------------------------------------------------------------

    public static void RunStarts()
    {
        var guard = 0;
        // A component activated by an OnStarted hook starts in the next pass of this same call, up
        // to 64 passes; what is left waits for the next call.
        while (startQueue.Count > 0 && guard++ < 64)
        {
            (startWork, startQueue) = (startQueue, startWork);
            foreach (var c in startWork)
            {
                // Cleared before the checks, so that a component skipped for being inactive can be
                // queued again by its next activation.
                c.State.StartQueued = false;
                if (c.IsDestroyed || c.State.Started || !c.IsActiveAndEnabled)
                {
                    continue;
                }

                // Set before the hook, so an OnStarted that throws is not tried again.
                c.State.Started = true;
                try
                {
                    c.OnStarted();
                }
                catch (Exception e)
                {
                    LogHookException(c, e);
                }
            }

            startWork.Clear();
        }
    }

    public static void RunTick() => TickList.Run(HookKind.Tick);

    public static void RunLateTick() => LateTickList.Run(HookKind.LateTick);

    public static void RunFixedTick() => FixedTickList.Run(HookKind.FixedTick);

    public static void AddRoutine(EngineRoutine routine) => Routines.Add(routine);

    public static void RunRoutines()
    {
        // The count is taken first, so routines added by a running step are not advanced in this
        // pass. Ended ones are removed after the loop, which keeps the indices valid.
        var n = Routines.Count;
        for (var i = 0; i < n; i++)
        {
            var r = Routines[i];
            // A routine that has already stepped in the current frame is not stepped twice.
            if (r.IsRunning && r.LastStepFrame != EngineTime.FrameCount)
            {
                r.Advance();
            }
        }

        Routines.RemoveAll(RoutineEnded);
    }

    public static void BroadcastAppPaused(bool paused) =>
        BroadcastAppHook(paused ? AppHook.Paused : AppHook.Resumed);

    public static void BroadcastAppFocus(bool focused) =>
        BroadcastAppHook(focused ? AppHook.Focused : AppHook.Unfocused);

    public static void BroadcastAppQuit() => BroadcastAppHook(AppHook.Quit);

    private static void BroadcastAppHook(AppHook hook)
    {
        foreach (var c in SnapshotAppHooks())
        {
            // Checked at each component's turn, so one disabled by an earlier hook of the same
            // broadcast is skipped.
            if (!c.IsActiveAndEnabled)
            {
                continue;
            }

            try
            {
                switch (hook)
                {
                    // Two values share one hook, and the comparison turns them back into its
                    // argument: Paused passes true, Resumed false.
                    case AppHook.Paused or AppHook.Resumed:
                        c.OnAppPaused(hook == AppHook.Paused);
                        break;
                    case AppHook.Focused or AppHook.Unfocused:
                        c.OnAppFocus(hook == AppHook.Focused);
                        break;
                    default:
                        c.OnAppQuit();
                        break;
                }
            }
            catch (Exception e)
            {
                LogHookException(c, e);
            }
        }
    }

    private static Component[] SnapshotAppHooks()
    {
        // Sweeps here as well, since components destroyed after the last flush are still listed.
        // The array lets hooks create listeners during the broadcast; those do not receive it.
        AppHookList.RemoveAll(IsGone);
        ContactHookList.RemoveAll(IsGone);
        return AppHookList.ToArray();
    }

    private enum AppHook
    {
        Paused,
        Resumed,
        Focused,
        Unfocused,
        Quit,
    }
}
