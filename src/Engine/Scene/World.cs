using System.Numerics;

namespace Engine;

/// <summary>
/// One running game: the scene tree, the clock, the lifecycle and the frame loop. A frame runs in a fixed
/// order, written here once:
/// <list type="number">
/// <item>Input: queued pointer events go to the topmost hit target.</item>
/// <item>Lifecycle: deferred start callbacks run, repeatedly, until none is left.</item>
/// <item>Time: the clock advances; physics steps; tweens and timers, then routines, advance in creation order.</item>
/// <item>Frame callbacks of the components that define one.</item>
/// <item>Deferred destroys.</item>
/// </list>
/// Drawing (desktop only) follows the step. The world the calling thread made last is <see cref="Current"/>.
/// </summary>
public sealed partial class World
{
    [ThreadStatic]
    private static World? current;

    private readonly List<GameObject> roots = new();
    private readonly List<Component?> frameCallbacks = new();
    private int frameHoles;
    private readonly List<GameObject> pendingDestroys = new();
    private readonly List<Component> pendingComponentDestroys = new();
    private readonly Dictionary<Type, object> services = new();

    public World()
    {
        Lifecycle = new Lifecycle(this);
        Routines = new RoutineRunner(this);
        InitialiseSystems();
        current = this;
    }

    /// <summary>The world this thread made or selected last.</summary>
    public static World Current => current ?? throw new InvalidOperationException("No world on this thread: make one with new World() first.");

    /// <summary>The current world, or null when this thread has none.</summary>
    public static World? CurrentOrNull => current;

    /// <summary>Makes this world the current one of the calling thread.</summary>
    public void MakeCurrent() => current = this;

    public GameClock Clock { get; } = new();

    public RoutineRunner Routines { get; }

    internal Lifecycle Lifecycle { get; }

    /// <summary>Bumped on every layout change; transforms cache their world matrix against it.</summary>
    public int LayoutVersion { get; internal set; }

    /// <summary>
    /// Bumped whenever an object of the scene is made or moves to another parent (not while a template's
    /// held-back tree is built), so a renderer can tell that new content
    /// arrived (a template instantiated, a row added) and get its pictures ready before they are shown.
    /// </summary>
    public int HierarchyVersion { get; internal set; }

    /// <summary>The window or virtual screen size in pixels.</summary>
    public Vector2 ScreenSize { get; set; } = new(1080f, 1920f);

    /// <summary>Root objects in sibling order.</summary>
    public IReadOnlyList<GameObject> Roots => roots;

    /// <summary>The number of the frame being run, or of the last one run when called between frames.</summary>
    public long CurrentFrame { get; private set; }

    /// <summary>True while <see cref="Step"/> runs.</summary>
    public bool InFrame { get; private set; }

    partial void InitialiseSystems();

    partial void DispatchInput();

    partial void StepPhysics();

    partial void UpdateTweens();

    /// <summary>Runs one frame of <paramref name="deltaSeconds"/> unscaled seconds.</summary>
    public void Step(float deltaSeconds)
    {
        var previous = current;
        current = this;
        InFrame = true;
        CurrentFrame = Clock.FrameCount + 1;
        try
        {
            DispatchInput();
            Lifecycle.FlushStarts();
            Clock.Advance(deltaSeconds);
            StepPhysics();
            UpdateTweens();
            Routines.Update();
            RunFrameCallbacks();
            FlushDestroys();
        }
        finally
        {
            InFrame = false;
            CurrentFrame = Clock.FrameCount;
            current = previous ?? this;
        }
    }

    // ---- services -------------------------------------------------------------------------------------------

    /// <summary>Registers the implementation of a platform service for this world.</summary>
    public void SetService<T>(T service) where T : class => services[typeof(T)] = service;

    public T? GetService<T>() where T : class => services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    public T RequireService<T>() where T : class =>
        GetService<T>() ?? throw new InvalidOperationException("No " + typeof(T).Name + " registered in this world.");

    // ---- roots ----------------------------------------------------------------------------------------------

    internal void AddRoot(GameObject go)
    {
        roots.Add(go);
        HierarchyVersion++;
    }

    internal void RemoveRoot(GameObject go) => roots.Remove(go);

    internal int RootIndex(GameObject go) => roots.IndexOf(go);

    internal void SetRootIndex(GameObject go, int index)
    {
        roots.Remove(go);
        roots.Insert(Math.Clamp(index, 0, roots.Count), go);
    }

    /// <summary>Finds an object by a slash-separated path from a root ("Canvas/Home/Play").</summary>
    public GameObject? Find(string path)
    {
        var slash = path.IndexOf('/');
        var rootName = slash < 0 ? path : path[..slash];
        foreach (var root in roots)
        {
            if (root.Name == rootName && root.IsAlive)
            {
                var found = slash < 0 ? root : root.Find(path[(slash + 1)..]);
                if (found != null)
                {
                    return found;
                }
            }
        }
        return null;
    }

    /// <summary>The first component of a type in the scene, in tree order.</summary>
    public T? FindFirst<T>(bool includeInactive = false) where T : class
    {
        foreach (var root in roots)
        {
            var c = root.GetComponentInChildren<T>(includeInactive);
            if (c != null)
            {
                return c;
            }
        }
        return null;
    }

    /// <summary>Every component of a type in the scene, in tree order.</summary>
    public List<T> FindAll<T>(bool includeInactive = false) where T : class
    {
        var result = new List<T>();
        foreach (var root in roots)
        {
            result.AddRange(root.GetComponentsInChildren<T>(includeInactive));
        }
        return result;
    }

    /// <summary>Marks a root object (and its subtree) to survive scene loads; a child's root is marked instead.</summary>
    public void KeepAcrossLoads(GameObject go)
    {
        var t = go.Transform;
        while (t.Parent != null)
        {
            t = t.Parent;
        }
        t.GameObject.KeepAcrossLoads = true;
    }

    /// <summary>Destroys, at once, every root that is not kept across loads; used before a new scene is built.</summary>
    public void DestroyUnkeptRoots()
    {
        foreach (var root in roots.ToArray())
        {
            if (!root.KeepAcrossLoads)
            {
                Destroy(root);
            }
        }
        FlushDestroys();
    }

    // ---- destroy --------------------------------------------------------------------------------------------

    /// <summary>
    /// Destroys an object and its subtree. From the call on it tests as gone, draws nothing, gets no input and
    /// fires no tween; its callbacks run and it leaves the tree at the end of the frame. Destroying it again
    /// does nothing.
    /// </summary>
    public static void Destroy(GameObject? go)
    {
        if (go == null || !go.IsAlive)
        {
            return;
        }
        go.DestroyRequested = true;
        go.World.pendingDestroys.Add(go);
        go.World.LayoutVersion++;
        if (!go.World.InFrame)
        {
            // Outside the frame loop (tools, tests, loaders) there is no end of frame to wait for.
            go.World.FlushDestroys();
        }
    }

    /// <summary>Destroys one component; the object stays.</summary>
    public static void Destroy(Component? component)
    {
        if (component == null || component.DestroyRequested)
        {
            return;
        }
        component.DestroyRequested = true;
        var world = component.GameObject.World;
        world.pendingComponentDestroys.Add(component);
        if (!world.InFrame)
        {
            world.FlushDestroys();
        }
    }

    private void FlushDestroys()
    {
        for (var i = 0; i < pendingComponentDestroys.Count; i++)
        {
            var c = pendingComponentDestroys[i];
            Lifecycle.Retire(c);
            c.GameObject.RemoveComponentNow(c);
        }
        pendingComponentDestroys.Clear();
        for (var i = 0; i < pendingDestroys.Count; i++)
        {
            var go = pendingDestroys[i];
            Lifecycle.RetireTree(go);
            if (go.Transform.Parent == null)
            {
                roots.Remove(go);
            }
            else
            {
                go.Transform.DetachFromParentNow();
            }
        }
        pendingDestroys.Clear();
    }

    // ---- frame callbacks ------------------------------------------------------------------------------------

    internal void RegisterFrameCallback(Component c)
    {
        if (c.FrameSlot >= 0 || !c.HasFrameCallback)
        {
            return;
        }
        c.FrameSlot = frameCallbacks.Count;
        frameCallbacks.Add(c);
    }

    internal void UnregisterFrameCallback(Component c)
    {
        if (c.FrameSlot < 0)
        {
            return;
        }
        frameCallbacks[c.FrameSlot] = null;
        c.FrameSlot = -1;
        frameHoles++;
    }

    private void RunFrameCallbacks()
    {
        var count = frameCallbacks.Count;
        for (var i = 0; i < count; i++)
        {
            var c = frameCallbacks[i];
            if (c == null || !c.Started || !c.IsActiveAndEnabled)
            {
                continue;
            }
            try
            {
                c.OnFrame();
            }
            catch (Exception e)
            {
                Log.Exception("Frame callback of " + c, e);
            }
        }
        if (frameHoles > 0)
        {
            CompactFrameCallbacks();
        }
    }

    private void CompactFrameCallbacks()
    {
        var write = 0;
        for (var read = 0; read < frameCallbacks.Count; read++)
        {
            var c = frameCallbacks[read];
            if (c == null)
            {
                continue;
            }
            c.FrameSlot = write;
            frameCallbacks[write++] = c;
        }
        frameCallbacks.RemoveRange(write, frameCallbacks.Count - write);
        frameHoles = 0;
    }
}
