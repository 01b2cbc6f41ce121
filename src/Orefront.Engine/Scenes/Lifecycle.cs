namespace Orefront.Engine.Scenes;

/// <summary>
/// The scene's lifecycle bookkeeping: activation walks, the dispatch lists, pending Starts and
/// pending destructions. Every walk states its order:
/// activation runs parents first in child order, components in order (Awake then OnEnable per
/// behaviour); deactivation and destruction run children first, last child first, components last
/// first. Changes made by a callback during a dispatch walk are applied by the lists themselves:
/// additions land beyond the range the walk captured and run from the next walk on.
/// The walk depth counts the walks open right now (the world's frame, activation, destruction, a
/// scene build): while it is above 0 a callback is running, so the world defers a scene load to
/// the end of the frame and refuses a nested frame.
/// </summary>
internal sealed class Lifecycle
{
    private readonly Scene _scene;
    private readonly List<Behaviour> _pendingStart = new();
    private readonly List<Entity> _pendingDestroyEntities = new();
    private readonly List<Component> _pendingDestroyComponents = new();

    public Lifecycle(Scene scene)
    {
        _scene = scene;
        Updates = new SlotList<Behaviour>("Update list", b => ref b.UpdateSlot);
        LateUpdates = new SlotList<Behaviour>("LateUpdate list", b => ref b.LateUpdateSlot);
        FixedUpdates = new SlotList<Behaviour>("FixedUpdate list", b => ref b.FixedUpdateSlot);
    }

    public SlotList<Behaviour> Updates { get; }

    public SlotList<Behaviour> LateUpdates { get; }

    public SlotList<Behaviour> FixedUpdates { get; }

    /// <summary>Walks open right now; above 0 while any component callback can be running.</summary>
    public int WalkDepth { get; private set; }

    /// <summary>What the outermost open walk is doing ("Update", "a scene load"), for error messages.</summary>
    public string WalkName { get; set; } = "";

    /// <summary>Opens a walk; the outermost one names it. Pair with <see cref="ExitWalk"/> in a finally.</summary>
    public void EnterWalk(string name)
    {
        if (WalkDepth++ == 0) WalkName = name;
    }

    public void ExitWalk()
    {
        if (--WalkDepth == 0) WalkName = "";
    }

    public int PendingDestroyCount => _pendingDestroyEntities.Count + _pendingDestroyComponents.Count;

    /// <summary>Marks the subtree active and wakes it, parents first.</summary>
    public void Activate(Entity root)
    {
        EnterWalk("Awake and OnEnable");
        try
        {
            SetHierarchyFlag(root, true);
            WakeSubtree(root);
        }
        finally { ExitWalk(); }
    }

    /// <summary>Marks the subtree inactive, stops its routines and runs OnDisable, children first.</summary>
    public void Deactivate(Entity root)
    {
        EnterWalk("OnDisable");
        try
        {
            SetHierarchyFlag(root, false);
            DisableSubtree(root);
        }
        finally { ExitWalk(); }
    }

    public void AwakeAndEnable(Behaviour b)
    {
        EnterWalk("Awake and OnEnable");
        try
        {
            if (!b.Awoken)
            {
                b.Awoken = true;
                b.Awake();
            }
            if (b.Enabled && b.IsAlive && b.Entity.ActiveInHierarchy && !b.EnabledNow) Enable(b);
        }
        finally { ExitWalk(); }
    }

    public void Enable(Behaviour b)
    {
        if (b.EnabledNow) return;
        b.EnabledNow = true;
        if (b.Started) JoinDispatch(b);
        else if (!b.StartQueued)
        {
            b.StartQueued = true;
            _pendingStart.Add(b);
        }
        b.OnEnable();
    }

    public void Disable(Behaviour b)
    {
        if (!b.EnabledNow) return;
        b.EnabledNow = false;
        LeaveDispatch(b);
        b.OnDisable();
    }

    /// <summary>
    /// Frame step 2: Start for every behaviour that was enabled since the last frame. Behaviours
    /// enabled by a Start join the same pass, so a chain of spawns starts within one frame.
    /// </summary>
    public void RunPendingStarts()
    {
        EnterWalk("Start");
        try { RunPendingStartsInWalk(); }
        finally { ExitWalk(); }
    }

    private void RunPendingStartsInWalk()
    {
        for (int i = 0; i < _pendingStart.Count; i++)
        {
            var b = _pendingStart[i];
            b.StartQueued = false;
            if (b.Started || !b.IsAlive || !b.EnabledNow) continue;
            b.Started = true;
            b.Start();
            if (b.EnabledNow && b.IsAlive) JoinDispatch(b);
        }
        _pendingStart.Clear();
    }

    public void QueueDestroy(Entity entity)
    {
        if (!entity.IsAlive || entity.DestroyPending) return;
        entity.DestroyPending = true;
        _pendingDestroyEntities.Add(entity);
    }

    public void QueueDestroy(Component component)
    {
        if (!component.IsAlive || component.DestroyPending) return;
        component.DestroyPending = true;
        _pendingDestroyComponents.Add(component);
    }

    /// <summary>Frame step 9: destroys what was queued, until OnDestroy queues nothing more.</summary>
    public void FlushDestroys()
    {
        EnterWalk("the end-of-frame destructions");
        try { FlushDestroysInWalk(); }
        finally { ExitWalk(); }
    }

    private void FlushDestroysInWalk()
    {
        while (_pendingDestroyEntities.Count > 0 || _pendingDestroyComponents.Count > 0)
        {
            // OnDestroy may queue more: the index loops see additions, the outer loop catches the rest.
            for (int i = 0; i < _pendingDestroyComponents.Count; i++) DestroyComponentNow(_pendingDestroyComponents[i]);
            _pendingDestroyComponents.Clear();
            for (int i = 0; i < _pendingDestroyEntities.Count; i++) DestroyEntityNow(_pendingDestroyEntities[i]);
            _pendingDestroyEntities.Clear();
        }
    }

    /// <summary>Destroys at once, outside the frame order (scene unload and world disposal).</summary>
    public void DestroyEntityNow(Entity entity)
    {
        if (!entity.IsAlive) return;
        EnterWalk("OnDestroy");
        try
        {
            if (entity.ActiveInHierarchy) Deactivate(entity);
            DestroySubtree(entity);
            entity.Transform.DetachFromParent();
            entity.Transform.ForgetParentsBelow();
        }
        finally { ExitWalk(); }
    }

    public void CompactLists()
    {
        Updates.Compact();
        LateUpdates.Compact();
        FixedUpdates.Compact();
    }

    private void JoinDispatch(Behaviour b)
    {
        var moments = BehaviourMomentsCache.For(b.GetType());
        if ((moments & BehaviourMoments.Update) != 0) Updates.Add(b);
        if ((moments & BehaviourMoments.LateUpdate) != 0) LateUpdates.Add(b);
        if ((moments & BehaviourMoments.FixedUpdate) != 0) FixedUpdates.Add(b);
    }

    private void LeaveDispatch(Behaviour b)
    {
        Updates.Remove(b);
        LateUpdates.Remove(b);
        FixedUpdates.Remove(b);
    }

    private static void SetHierarchyFlag(Entity e, bool active)
    {
        e.ActiveInHierarchy = active;
        var children = e.Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].Entity;
            if (child.ActiveSelf && child.ActiveInHierarchy != active) SetHierarchyFlag(child, active);
        }
    }

    private void WakeSubtree(Entity e)
    {
        var components = e.ComponentList;
        int count = components.Count;
        for (int i = 0; i < count && i < components.Count; i++)
        {
            if (!e.ActiveInHierarchy || !e.IsAlive) return;
            if (components[i] is Behaviour b && b.IsAlive) AwakeAndEnable(b);
        }
        var children = e.Transform.ChildList;
        int childCount = children.Count;
        for (int i = 0; i < childCount && i < children.Count; i++)
        {
            var child = children[i].Entity;
            if (child.ActiveInHierarchy && child.IsAlive) WakeSubtree(child);
        }
    }

    private void DisableSubtree(Entity e)
    {
        var children = e.Transform.ChildList;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            if (i >= children.Count) continue;
            var child = children[i].Entity;
            if (!child.ActiveInHierarchy && child.IsAlive) DisableSubtree(child);
        }
        _scene.World.Routines.StopAllOn(e);
        var components = e.ComponentList;
        for (int i = components.Count - 1; i >= 0; i--)
        {
            if (i >= components.Count) continue;
            if (components[i] is Behaviour b && b.EnabledNow && !e.ActiveInHierarchy) Disable(b);
        }
    }

    private void DestroySubtree(Entity e)
    {
        var children = e.Transform.ChildList;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            if (i >= children.Count) continue;
            DestroySubtree(children[i].Entity);
        }
        var components = e.ComponentList;
        for (int i = components.Count - 1; i >= 0; i--)
        {
            if (i >= components.Count) continue;
            var c = components[i];
            if (!c.IsAlive) continue;
            if (c is Behaviour b) DestroyBehaviour(b);
            c.MarkDestroyed();
        }
        _scene.World.Routines.StopAllOn(e);
        e.MarkDestroyed();
    }

    private void DestroyComponentNow(Component c)
    {
        if (!c.IsAlive) return;
        if (c is Behaviour b)
        {
            _scene.World.Routines.StopAll(b);
            DestroyBehaviour(b);
        }
        c.MarkDestroyed();
        c.Entity.ComponentList.Remove(c);
    }

    private void DestroyBehaviour(Behaviour b)
    {
        if (b.EnabledNow) Disable(b);
        LeaveDispatch(b);
        if (b.Awoken) b.OnDestroy();
    }
}
