using Zorvia.Engine.Objects;

namespace Zorvia.Engine.Hosting;

/// <summary>
/// Runs the behaviours' callbacks in the world's frame order and keeps the state behind them: creation
/// (deferred while a scene or a copy is being built), enable and disable, the queue of first-frame steps,
/// the per-frame lists and the removals that wait for the end of the frame.
/// </summary>
internal sealed class Lifecycle
{
    private readonly World world;
    private readonly List<Component> pendingCreation = [];
    private readonly List<SceneObject> pendingObjectRemovals = [];
    private readonly List<Behaviour> listeners = [];
    private readonly List<Component> pendingComponentRemovals = [];
    private List<Behaviour> startQueue = [];
    private List<Behaviour> startPass = [];
    private int deferDepth;

    public Lifecycle(World world)
    {
        this.world = world;
        Updates = new BehaviourList(b => b.UpdateSlot, (b, s) => b.UpdateSlot = s);
        LateUpdates = new BehaviourList(b => b.LateUpdateSlot, (b, s) => b.LateUpdateSlot = s);
        FixedUpdates = new BehaviourList(b => b.FixedUpdateSlot, (b, s) => b.FixedUpdateSlot = s);
    }

    public BehaviourList Updates { get; }

    public BehaviourList LateUpdates { get; }

    public BehaviourList FixedUpdates { get; }

    /// <summary>Holds creation steps back until the matching <see cref="EndDeferral"/>, so a whole tree is laid out first.</summary>
    public void BeginDeferral() => deferDepth++;

    public void EndDeferral()
    {
        if (deferDepth == 0)
        {
            throw new InvalidOperationException("Creation was not being deferred.");
        }

        if (--deferDepth > 0)
        {
            return;
        }

        // Creation steps may add objects of their own; those run in this same pass, in order.
        for (int i = 0; i < pendingCreation.Count; i++)
        {
            ActivateNow(pendingCreation[i]);
        }

        pendingCreation.Clear();
    }

    public void ObjectActivated(SceneObject obj)
    {
        IReadOnlyList<Component> components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            Activate(components[i]);
        }
    }

    public void ComponentAddedToActive(Component component) => Activate(component);

    public void ObjectDeactivated(SceneObject obj)
    {
        IReadOnlyList<Component> components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            Deactivate(components[i]);
        }
    }

    private void Activate(Component component)
    {
        if (deferDepth > 0)
        {
            pendingCreation.Add(component);
            return;
        }

        ActivateNow(component);
    }

    private void ActivateNow(Component component)
    {
        if (component.InActiveTree || component.Gone || !component.Object.IsAlive || !component.Object.ActiveInTree)
        {
            return;
        }

        component.InActiveTree = true;
        if (!component.Created)
        {
            component.Created = true;
            component.EngineCreated();
            if (component is Behaviour created)
            {
                Call(created, static b => b.Awake());
            }
        }
        else
        {
            component.EngineActivated();
        }

        if (component is Behaviour behaviour && behaviour.EnabledFlag && component.InActiveTree && component.IsAlive)
        {
            EnableBehaviour(behaviour);
        }
    }

    private void Deactivate(Component component)
    {
        if (!component.InActiveTree)
        {
            return;
        }

        component.InActiveTree = false;
        if (component is Behaviour behaviour)
        {
            world.RoutineScheduler.StopAll(behaviour);
            DisableBehaviour(behaviour);
        }

        component.EngineDeactivated();
    }

    public void EnableBehaviour(Behaviour behaviour)
    {
        if (behaviour.Running || !behaviour.InActiveTree)
        {
            return;
        }

        behaviour.Running = true;
        CallbackSet set = CallbackSets.Of(behaviour.GetType());
        if ((set & CallbackSet.Update) != 0)
        {
            Updates.Add(behaviour);
        }

        if ((set & CallbackSet.LateUpdate) != 0)
        {
            LateUpdates.Add(behaviour);
        }

        if ((set & CallbackSet.FixedUpdate) != 0)
        {
            FixedUpdates.Add(behaviour);
        }

        if (!behaviour.Started && !behaviour.StartQueued)
        {
            behaviour.StartQueued = true;
            startQueue.Add(behaviour);
        }

        Call(behaviour, static b => b.OnEnable());
    }

    public void DisableBehaviour(Behaviour behaviour)
    {
        if (!behaviour.Running)
        {
            return;
        }

        behaviour.Running = false;
        Updates.Remove(behaviour);
        LateUpdates.Remove(behaviour);
        FixedUpdates.Remove(behaviour);
        Call(behaviour, static b => b.OnDisable());
    }

    /// <summary>First-frame steps of every behaviour that became enabled before this pass began.</summary>
    public void RunStarts()
    {
        (startPass, startQueue) = (startQueue, startPass);
        for (int i = 0; i < startPass.Count; i++)
        {
            Behaviour b = startPass[i];
            b.StartQueued = false;
            if (b.Started || !b.Running || !b.IsAlive)
            {
                // A behaviour switched off before its first frame is queued again when it is switched on.
                continue;
            }

            b.Started = true;
            Call(b, static x => x.Start());
        }

        startPass.Clear();
    }

    public void RunUpdates()
    {
        int n = Updates.Count;
        for (int i = 0; i < n; i++)
        {
            Behaviour? b = Updates[i];
            if (b != null && b.Started && b.IsAlive)
            {
                try
                {
                    b.Update();
                }
                catch (Exception e)
                {
                    world.Log.Exception(e, b);
                }
            }
        }

        Updates.Compact();
    }

    public void RunLateUpdates()
    {
        int n = LateUpdates.Count;
        for (int i = 0; i < n; i++)
        {
            Behaviour? b = LateUpdates[i];
            if (b != null && b.Started && b.IsAlive)
            {
                try
                {
                    b.LateUpdate();
                }
                catch (Exception e)
                {
                    world.Log.Exception(e, b);
                }
            }
        }

        LateUpdates.Compact();
    }

    public void RunFixedUpdates()
    {
        int n = FixedUpdates.Count;
        for (int i = 0; i < n; i++)
        {
            Behaviour? b = FixedUpdates[i];
            if (b != null && b.Started && b.IsAlive)
            {
                try
                {
                    b.FixedUpdate();
                }
                catch (Exception e)
                {
                    world.Log.Exception(e, b);
                }
            }
        }

        FixedUpdates.Compact();
    }

    /// <summary>True when the object has a behaviour, which a notification could reach.</summary>
    public static bool HasBehaviour(SceneObject obj)
    {
        IReadOnlyList<Component> components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Tells every behaviour of an object of a contact or trigger of either physics.</summary>
    public void NotifyAll<T>(SceneObject obj, T what, Action<Behaviour, T> callback)
    {
        // A callback may add or remove components: tell the ones there when the notification began. A callback
        // may also start another notification, which stacks its listeners above these.
        IReadOnlyList<Component> components = obj.Components;
        int start = listeners.Count;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour b)
            {
                listeners.Add(b);
            }
        }

        for (int i = start; i < listeners.Count; i++)
        {
            Notify(listeners[i], what, callback);
        }

        listeners.RemoveRange(start, listeners.Count - start);
    }

    /// <summary>Tells a behaviour of a contact or trigger of either physics, unless it has gone meanwhile.</summary>
    public void Notify<T>(Behaviour behaviour, T what, Action<Behaviour, T> callback)
    {
        if (!behaviour.IsAlive || !behaviour.InActiveTree)
        {
            return;
        }

        try
        {
            callback(behaviour, what);
        }
        catch (Exception e)
        {
            world.Log.Exception(e, behaviour);
        }
    }

    public void Call(Behaviour behaviour, Action<Behaviour> callback)
    {
        try
        {
            callback(behaviour);
        }
        catch (Exception e)
        {
            world.Log.Exception(e, behaviour);
        }
    }

    public void QueueRemoval(SceneObject obj) => pendingObjectRemovals.Add(obj);

    public void QueueRemoval(Component component) => pendingComponentRemovals.Add(component);

    /// <summary>Carries out every removal asked for so far: disable, destroy, then out of the tree.</summary>
    public void ProcessRemovals()
    {
        // A destroy callback may remove more; those are carried out in this same pass.
        for (int i = 0; i < pendingComponentRemovals.Count; i++)
        {
            RemoveComponentNow(pendingComponentRemovals[i]);
        }

        pendingComponentRemovals.Clear();
        for (int i = 0; i < pendingObjectRemovals.Count; i++)
        {
            RemoveNow(pendingObjectRemovals[i]);
            for (int j = 0; j < pendingComponentRemovals.Count; j++)
            {
                RemoveComponentNow(pendingComponentRemovals[j]);
            }

            pendingComponentRemovals.Clear();
        }

        pendingObjectRemovals.Clear();
    }

    /// <summary>Removes an object's tree at once (scene unloads use it; everything else waits for the frame's end).</summary>
    public void RemoveNow(SceneObject obj)
    {
        if (obj.Removed)
        {
            return;
        }

        obj.MarkGone();
        obj.RefreshActive();
        DestroyTree(obj);
        obj.DetachFromParent();
    }

    private void DestroyTree(SceneObject obj)
    {
        obj.Removed = true;
        IReadOnlyList<Component> components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            FinishComponent(components[i]);
        }

        IReadOnlyList<SceneObject> children = obj.Children;
        for (int i = 0; i < children.Count; i++)
        {
            DestroyTree(children[i]);
        }
    }

    private void RemoveComponentNow(Component component)
    {
        if (component.Removed)
        {
            return;
        }

        Deactivate(component);
        FinishComponent(component);
        component.Object.DetachComponent(component);
    }

    private void FinishComponent(Component component)
    {
        if (component.Removed)
        {
            return;
        }

        component.Removed = true;
        if (component is Behaviour behaviour)
        {
            world.RoutineScheduler.StopAll(behaviour);
            world.DelayedCalls.Cancel(behaviour, null);
            if (behaviour.Created)
            {
                Call(behaviour, static b => b.OnDestroy());
            }
        }

        component.EngineRemoved();
    }
}
