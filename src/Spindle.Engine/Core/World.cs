/*
 * Holds the objects of an engine instance and decides when their components receive each lifecycle
 * hook. New objects either go live at once or wait in a batch for the outermost CommitBatch;
 * becoming active leads through Activate to Create and Enable, and Enable queues components for
 * RunStarts. RunUpdates reaches only started ones, and Destroy merely queues until FlushDestroys.
 * Hooks can call back into this class, so the created, enabled and started flags are set before
 * the hook runs, state is read again afterwards, and lists are copied or walked by index.
 */
using Spindle.Engine.Diagnostics;
using Spindle.Engine.Routines;

namespace Spindle.Engine.Core;

/// <summary>
/// Every live object of one engine instance, in creation order, and the bookkeeping that keeps the lifecycle order:
/// creation batches, the start queue, deferred destroys and activation changes.
/// </summary>
internal sealed class World
{
    private readonly List<SceneObject> objects = [];
    private readonly List<SceneObject> batch = [];
    private readonly List<EngineObject> destroyQueue = [];
    private List<Component> startQueue = [];
    private List<Component> startQueueNext = [];
    /// <summary>
    /// A pool rather than one scratch list, because a hook can set off another activation while an
    /// outer one still walks its list.
    /// </summary>
    private readonly Stack<List<SceneObject>> spareLists = new();
    private readonly Log log;
    private int batchDepth;
    private long createdCount;

    public World(Log log, Func<float> gameTime, Func<int> frameCount)
    {
        this.log = log;
        Routines = new RoutineRunner(log, gameTime, frameCount);
    }

    public IReadOnlyList<SceneObject> Objects => objects;

    public RoutineRunner Routines { get; }

    /// <summary>
    /// False again while the outermost commit runs its hooks, so what they create goes live at
    /// once.
    /// </summary>
    public bool IsBuilding => batchDepth > 0;

    public SceneObject CreateObject(Scene scene, string name, SceneObject? parent)
    {
        if (parent is not null && parent.Scene != scene)
        {
            throw new InvalidOperationException($"\"{parent.Name}\" does not belong to scene \"{scene.Name}\"");
        }

        var obj = new SceneObject(name, scene) { CreationIndex = createdCount++ };
        objects.Add(obj);
        if (parent is not null)
        {
            obj.Transform.SetParent(parent.Transform, keepWorldPose: false);
        }

        // Outside a batch the object goes live with no components yet; those added later get their
        // hooks through OnComponentAdded.
        if (batchDepth > 0)
        {
            batch.Add(obj);
        }
        else
        {
            obj.IsLive = true;
            RefreshActivation(obj);
        }

        return obj;
    }

    /// <summary>Objects created until <see cref="CommitBatch"/> get no calls; the commit creates and enables them together.</summary>
    public void BeginBatch() => batchDepth++;

    public void CommitBatch()
    {
        // Batches nest: Scene.Instantiate with a pose takes the depth through 1, 2, 1, 0, and only
        // the step to 0 creates and enables, after the pose is set.
        if (--batchDepth > 0)
        {
            return;
        }

        // Copied out and cleared first, since the hooks below may open and commit batches of their
        // own.
        List<SceneObject> created = RentList();
        created.AddRange(batch);
        batch.Clear();
        // ComputeActive wants each ancestor live, so the whole batch is marked before any activity
        // is computed.
        foreach (SceneObject obj in created)
        {
            obj.IsLive = true;
        }

        foreach (SceneObject obj in created)
        {
            obj.ActiveInHierarchy = ComputeActive(obj);
        }

        Activate(created);
        ReturnList(created);
    }

    public void OnComponentAdded(Component component)
    {
        SceneObject obj = component.SceneObject;
        // The hooks are only put off: CommitBatch or RefreshActivation sends them once the object
        // becomes active.
        if (!obj.IsLive || !obj.ActiveInHierarchy)
        {
            return;
        }

        Create(component);
        // Read afresh, as the Create hook may have switched off the component or its object.
        if (component.Enabled && obj.ActiveInHierarchy && !component.IsDestroyed)
        {
            Enable(component);
        }
    }

    public void OnEnabledChanged(Component component)
    {
        SceneObject obj = component.SceneObject;
        if (!obj.IsLive || !obj.ActiveInHierarchy || !component.IsCreated || component.IsDestroyed)
        {
            return;
        }

        // IsEnableNotified holds what the component was last told, so a hook goes out only when
        // Enabled differs from it.
        if (component.Enabled && !component.IsEnableNotified)
        {
            Enable(component);
        }
        else if (!component.Enabled && component.IsEnableNotified)
        {
            Disable(component);
        }
    }

    /// <summary>Brings the subtree's hierarchy activity up to date and sends the calls that the changes imply.</summary>
    public void RefreshActivation(SceneObject root)
    {
        if (!root.IsLive || root.IsDestroyed)
        {
            return;
        }

        // Collected up front because hooks may attach or detach children, which would break a walk
        // over Children.
        List<SceneObject> subtree = RentList();
        CollectSubtree(root, subtree);
        List<SceneObject> activated = RentList();
        foreach (SceneObject obj in subtree)
        {
            bool active = ComputeActive(obj);
            if (active == obj.ActiveInHierarchy)
            {
                continue;
            }

            obj.ActiveInHierarchy = active;
            if (active)
            {
                activated.Add(obj);
            }
            else
            {
                // Disable hooks go out at once, while activations are gathered so that they share
                // Activate's two passes.
                Deactivate(obj);
            }
        }

        Activate(activated);
        ReturnList(activated);
        ReturnList(subtree);
    }

    /// <summary>
    /// Only marks and queues; the hooks wait for FlushDestroys. A repeated request, a destroyed
    /// target and anything on a template match no case and are ignored.
    /// </summary>
    public void Destroy(EngineObject target)
    {
        switch (target)
        {
            case SceneObject { IsDestroyed: false, IsDestroyQueued: false, IsTemplate: false } obj:
                obj.IsDestroyQueued = true;
                destroyQueue.Add(obj);
                break;
            case Component { IsDestroyed: false, IsDestroyQueued: false } component when !component.SceneObject.IsTemplate:
                component.IsDestroyQueued = true;
                destroyQueue.Add(component);
                break;
        }
    }

    /// <summary>Starts the queued components; with <paramref name="only"/>, those of that scene, the others waiting their turn.</summary>
    public void RunStarts(Scene? only = null)
    {
        (startQueue, startQueueNext) = (startQueueNext, startQueue);
        // Components enabled by a Start hook land in startQueueNext, so they start on the next
        // call and this list does not grow under the loop.
        for (int i = 0; i < startQueue.Count; i++)
        {
            Component c = startQueue[i];
            if (only is not null && c.SceneObject.Scene != only)
            {
                if (!c.IsStarted && c.IsEnableNotified && !c.IsDestroyed)
                {
                    startQueueNext.Add(c);
                }

                continue;
            }

            // A component enabled, disabled and enabled again before its turn is queued twice;
            // IsStarted lets just the first entry through. One that is disabled now is dropped
            // until Enable queues it again.
            if (!c.IsStarted && c.IsEnableNotified && !c.IsDestroyed)
            {
                // Set before the hook, so a Start that throws is not tried again.
                c.IsStarted = true;
                Call(c, LifecycleHook.Start);
            }
        }

        startQueue.Clear();
    }

    /// <summary>Updates the started components, of every scene or of <paramref name="only"/>.</summary>
    public void RunUpdates(Scene? only = null) => CallOnActiveObjects(LifecycleHook.Update, static c => c.IsStarted && c.IsEnableNotified, only);

    /// <summary>Carries out the destroys requested this frame, including those that the destroy hooks request.</summary>
    public void FlushDestroys()
    {
        if (destroyQueue.Count == 0)
        {
            return;
        }

        // Walked by index because destroy hooks can append. A child queued after its parent is
        // already destroyed when its turn comes, and DestroyNow returns early.
        for (int i = 0; i < destroyQueue.Count; i++)
        {
            switch (destroyQueue[i])
            {
                case SceneObject obj:
                    DestroyNow(obj);
                    break;
                case Component component:
                    DestroyNow(component);
                    break;
            }
        }

        destroyQueue.Clear();
        objects.RemoveAll(static o => o.IsDestroyed);
    }

    /// <summary>Destroys at once every root object of <paramref name="scene"/>, as a scene unload does.</summary>
    public void DestroyScene(Scene scene)
    {
        List<SceneObject> roots = RentList();
        // Roots are enough, since DestroyNow takes their subtrees along; they are gathered first
        // because hooks may add to objects, which would break this enumeration.
        foreach (SceneObject obj in objects)
        {
            if (obj.Scene == scene && obj.Parent is null && !obj.IsDestroyed)
            {
                roots.Add(obj);
            }
        }

        foreach (SceneObject root in roots)
        {
            DestroyNow(root);
        }

        ReturnList(roots);
        objects.RemoveAll(static o => o.IsDestroyed);
    }

    /// <summary>
    /// Asks only for IsCreated, so disabled components on active objects receive Quit too.
    /// </summary>
    public void SendQuit() => CallOnActiveObjects(LifecycleHook.Quit, static c => c.IsCreated, null);

    public T? FindFirst<T>()
        where T : class
    {
        for (int i = 0; i < objects.Count; i++)
        {
            SceneObject obj = objects[i];
            if (obj.ActiveInHierarchy && !obj.IsDestroyed && obj.GetComponent<T>() is { } found)
            {
                return found;
            }
        }

        return null;
    }

    private void CallOnActiveObjects(LifecycleHook hook, Func<Component, bool> wanted, Scene? only)
    {
        // Objects created during the loop are appended and not yet started, so an index loop over a growing list is safe.
        for (int i = 0; i < objects.Count; i++)
        {
            SceneObject obj = objects[i];
            if (!obj.ActiveInHierarchy || obj.IsDestroyed || (only is not null && obj.Scene != only))
            {
                continue;
            }

            List<Component> components = obj.ComponentList;
            for (int j = 0; j < components.Count; j++)
            {
                Component c = components[j];
                if (wanted(c) && !c.IsDestroyed)
                {
                    Call(c, hook);
                }
            }
        }
    }

    /// <summary>
    /// An object whose own flag is on still counts as inactive under a switched-off parent or one
    /// whose batch is not committed.
    /// </summary>
    private static bool ComputeActive(SceneObject obj)
    {
        for (SceneObject? o = obj; o is not null; o = o.Parent)
        {
            if (!o.ActiveSelf || !o.IsLive)
            {
                return false;
            }
        }

        return true;
    }

    private static void CollectSubtree(SceneObject root, List<SceneObject> into)
    {
        into.Add(root);
        foreach (Transform child in root.Transform.Children)
        {
            CollectSubtree(child.SceneObject, into);
        }
    }

    /// <summary>
    /// For objects A and B the order is A.Create, B.Create, A.Enable, B.Enable. The conditions are
    /// tested per component because an earlier hook may have deactivated the object or had a
    /// component handled already.
    /// </summary>
    private void Activate(List<SceneObject> activated)
    {
        // Two passes, so that every component of the batch exists before any of them is enabled.
        foreach (SceneObject obj in activated)
        {
            List<Component> components = obj.ComponentList;
            // Count is read on each turn, since a Create hook may add components to this same
            // object.
            for (int j = 0; j < components.Count; j++)
            {
                if (obj.ActiveInHierarchy && !components[j].IsCreated)
                {
                    Create(components[j]);
                }
            }
        }

        foreach (SceneObject obj in activated)
        {
            List<Component> components = obj.ComponentList;
            for (int j = 0; j < components.Count; j++)
            {
                Component c = components[j];
                if (obj.ActiveInHierarchy && c.IsCreated && c.Enabled && !c.IsEnableNotified && !c.IsDestroyed)
                {
                    Enable(c);
                }
            }
        }
    }

    private void Deactivate(SceneObject obj)
    {
        List<Component> components = obj.ComponentList;
        for (int j = 0; j < components.Count; j++)
        {
            if (components[j].IsEnableNotified)
            {
                Disable(components[j]);
            }
        }

        // Comes after the hooks, so that routines started by a Disable hook stop too.
        Routines.StopAll(obj);
    }

    private void Create(Component c)
    {
        c.IsCreated = true;
        Call(c, LifecycleHook.Create);
    }

    private void Enable(Component c)
    {
        // Marked and queued before the hook: if the hook disables its own component, Disable goes
        // out and RunStarts drops the entry.
        c.IsEnableNotified = true;
        if (!c.IsStarted)
        {
            startQueueNext.Add(c);
        }

        Call(c, LifecycleHook.Enable);
    }

    private void Disable(Component c)
    {
        c.IsEnableNotified = false;
        Call(c, LifecycleHook.Disable);
    }

    private void DestroyNow(SceneObject root)
    {
        if (root.IsDestroyed)
        {
            return;
        }

        List<SceneObject> subtree = RentList();
        CollectSubtree(root, subtree);
        // Disable goes to the whole subtree before the first Destroy, so objects being torn down
        // together can still reach one another while disabling.
        foreach (SceneObject obj in subtree)
        {
            List<Component> components = obj.ComponentList;
            for (int j = 0; j < components.Count; j++)
            {
                if (components[j].IsEnableNotified)
                {
                    Disable(components[j]);
                }
            }
        }

        foreach (SceneObject obj in subtree)
        {
            List<Component> components = obj.ComponentList;
            for (int j = 0; j < components.Count; j++)
            {
                Component c = components[j];
                if (c.IsCreated && !c.IsDestroyed)
                {
                    Call(c, LifecycleHook.Destroy);
                }

                c.IsDestroyed = true;
            }

            Routines.StopAll(obj);
            obj.IsDestroyed = true;
            obj.ActiveInHierarchy = false;
        }

        // Only the root is unlinked, from a parent that may live on; the destroyed subtree keeps
        // its inner links.
        root.Transform.DetachForDestroy();
        ReturnList(subtree);
    }

    private void DestroyNow(Component c)
    {
        if (c.IsDestroyed)
        {
            return;
        }

        if (c.IsEnableNotified)
        {
            Disable(c);
        }

        if (c.IsCreated)
        {
            Call(c, LifecycleHook.Destroy);
        }

        c.IsDestroyed = true;
        Routines.StopAll(c);
        // Removed after the hook, so the component is still in its object's list while Destroy
        // runs.
        c.SceneObject.ComponentList.Remove(c);
    }

    private void Call(Component c, LifecycleHook hook)
    {
        // A throwing hook is logged and the walk goes on to the next component; flags set before
        // the call stay as they are.
        try
        {
            c.RunHook(hook);
        }
        catch (Exception ex)
        {
            log.Error($"{c.GetType().Name}.On{hook} on \"{c.SceneObject.Name}\" failed: {ex}");
        }
    }

    private List<SceneObject> RentList() => spareLists.Count > 0 ? spareLists.Pop() : [];

    /// <summary>
    /// The caller must let go of the list here: it is emptied and handed out again by a later
    /// RentList.
    /// </summary>
    private void ReturnList(List<SceneObject> list)
    {
        list.Clear();
        spareLists.Push(list);
    }
}
