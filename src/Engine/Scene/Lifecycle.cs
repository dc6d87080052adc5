namespace Engine;

/// <summary>
/// Runs the component callbacks in the order the world promises. Activation of a subtree runs every creation
/// callback of the newly active part first, then every enable callback, both in tree order; start callbacks
/// are queued and run in the next lifecycle phase. Each callback is guarded: one that throws is logged and the
/// others still run.
/// </summary>
internal sealed class Lifecycle
{
    private readonly World world;
    private readonly Stack<List<Component>> listPool = new();
    private readonly List<Component> pendingStarts = new();

    public Lifecycle(World world)
    {
        this.world = world;
    }

    private List<Component> Rent() => listPool.Count > 0 ? listPool.Pop() : new List<Component>(32);

    private void Return(List<Component> list)
    {
        list.Clear();
        listPool.Push(list);
    }

    /// <summary>Hands a tree built by a loader to the world: its callbacks may run from now on.</summary>
    public void GoLive(GameObject root)
    {
        MarkLive(root);
        if (root.ActiveInHierarchy)
        {
            Activate(root);
        }
    }

    private static void MarkLive(GameObject go)
    {
        go.Live = true;
        foreach (var child in go.Transform.Children)
        {
            MarkLive(child.GameObject);
        }
    }

    /// <summary>
    /// Hands several trees to the world as one: every creation callback of all of them runs before any enable
    /// callback, so objects of a loaded scene can rely on each other having prepared themselves.
    /// </summary>
    public void GoLive(IReadOnlyList<GameObject> roots)
    {
        var list = Rent();
        try
        {
            for (var i = 0; i < roots.Count; i++)
            {
                MarkLive(roots[i]);
            }
            for (var i = 0; i < roots.Count; i++)
            {
                if (roots[i].ActiveInHierarchy)
                {
                    CollectActive(roots[i], list);
                }
            }
            CreateThenEnable(list);
        }
        finally
        {
            Return(list);
        }
    }

    /// <summary>The subtree of <paramref name="go"/> has just become active in the hierarchy.</summary>
    public void Activate(GameObject go)
    {
        if (!go.Live)
        {
            return;
        }
        var list = Rent();
        try
        {
            CollectActive(go, list);
            CreateThenEnable(list);
        }
        finally
        {
            Return(list);
        }
    }

    private void CreateThenEnable(List<Component> list)
    {
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!c.Created && c.IsAlive && c.GameObject.ActiveInHierarchy)
            {
                c.Created = true;
                Guard(c, "creation", static x => x.OnCreated());
            }
        }
        for (var i = 0; i < list.Count; i++)
        {
            Enable(list[i]);
        }
    }

    /// <summary>A component was added to an object that is live and active.</summary>
    public void ActivateComponent(Component c)
    {
        if (!c.Created)
        {
            c.Created = true;
            Guard(c, "creation", static x => x.OnCreated());
        }
        Enable(c);
    }

    private void Enable(Component c)
    {
        if (c.LifecycleEnabled || !c.Created || !c.IsAlive || !c.GameObject.ActiveInHierarchy)
        {
            return;
        }
        c.LifecycleEnabled = true;
        world.RegisterFrameCallback(c);
        if (!c.Started && !c.StartQueued)
        {
            c.StartQueued = true;
            pendingStarts.Add(c);
        }
        Guard(c, "enable", static x => x.OnEnabled());
    }

    /// <summary>The subtree of <paramref name="go"/> has just stopped being active in the hierarchy.</summary>
    public void Deactivate(GameObject go)
    {
        var list = Rent();
        try
        {
            CollectEnabled(go, list);
            for (var i = 0; i < list.Count; i++)
            {
                Disable(list[i]);
            }
        }
        finally
        {
            Return(list);
        }
    }

    private void Disable(Component c)
    {
        if (!c.LifecycleEnabled)
        {
            return;
        }
        c.LifecycleEnabled = false;
        world.UnregisterFrameCallback(c);
        world.Routines.StopOwnedBy(c);
        Guard(c, "disable", static x => x.OnDisabled());
    }

    /// <summary>Runs the queued start callbacks; starts queued by a start callback run in the same pass.</summary>
    public void FlushStarts()
    {
        for (var i = 0; i < pendingStarts.Count; i++)
        {
            var c = pendingStarts[i];
            c.StartQueued = false;
            if (c.Started || !c.IsActiveAndEnabled)
            {
                // Deactivated before its start: it is queued again at its next enable.
                continue;
            }
            c.Started = true;
            Guard(c, "start", static x => x.OnStarted());
        }
        pendingStarts.Clear();
    }

    /// <summary>End-of-frame removal of one component.</summary>
    public void Retire(Component c)
    {
        Disable(c);
        world.Routines.StopOwnedBy(c);
        if (c.Created && !c.DestroyedCalled)
        {
            c.DestroyedCalled = true;
            Guard(c, "destroy", static x => x.OnDestroyed());
        }
    }

    /// <summary>End-of-frame removal of a whole subtree: disable, then destroy callbacks, in tree order.</summary>
    public void RetireTree(GameObject go)
    {
        var list = Rent();
        try
        {
            CollectAll(go, list);
            for (var i = 0; i < list.Count; i++)
            {
                Disable(list[i]);
            }
            for (var i = 0; i < list.Count; i++)
            {
                var c = list[i];
                world.Routines.StopOwnedBy(c);
                if (c.Created && !c.DestroyedCalled)
                {
                    c.DestroyedCalled = true;
                    Guard(c, "destroy", static x => x.OnDestroyed());
                }
            }
            MarkDestroyed(go);
        }
        finally
        {
            Return(list);
        }
    }

    private static void MarkDestroyed(GameObject go)
    {
        go.DestroyRequested = true;
        foreach (var c in go.Components)
        {
            c.DestroyRequested = true;
        }
        foreach (var child in go.Transform.Children)
        {
            MarkDestroyed(child.GameObject);
        }
    }

    private static void CollectActive(GameObject go, List<Component> list)
    {
        if (!go.ActiveSelf || !go.Live)
        {
            return;
        }
        foreach (var c in go.Components)
        {
            if (!c.DestroyRequested)
            {
                list.Add(c);
            }
        }
        foreach (var child in go.Transform.Children)
        {
            CollectActive(child.GameObject, list);
        }
    }

    private static void CollectEnabled(GameObject go, List<Component> list)
    {
        foreach (var c in go.Components)
        {
            if (c.LifecycleEnabled)
            {
                list.Add(c);
            }
        }
        foreach (var child in go.Transform.Children)
        {
            CollectEnabled(child.GameObject, list);
        }
    }

    private static void CollectAll(GameObject go, List<Component> list)
    {
        list.AddRange(go.Components);
        foreach (var child in go.Transform.Children)
        {
            CollectAll(child.GameObject, list);
        }
    }

    private static void Guard(Component c, string what, Action<Component> callback)
    {
        try
        {
            callback(c);
        }
        catch (Exception e)
        {
            Log.Exception("The " + what + " callback of " + c + " failed", e);
        }
    }
}
