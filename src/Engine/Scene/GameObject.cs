namespace Engine;

/// <summary>
/// A node of the scene tree: a name, a rectangle transform (parent, ordered children), components and its own
/// active flag. It is active in the hierarchy only when it and all its ancestors are active and it is alive.
/// </summary>
public sealed class GameObject
{
    private readonly List<Component> components = new(2);
    private bool activeSelf = true;

    /// <summary>Makes an active root object in the current world.</summary>
    public GameObject(string name = "GameObject")
        : this(name, World.Current)
    {
    }

    public GameObject(string name, World world)
    {
        Name = name;
        World = world;
        Transform = new RectTransform(this);
        Live = true;
        world.AddRoot(this);
    }

    /// <summary>
    /// Builds an object whose lifecycle is held back until its tree is handed to the world. It is not a root of
    /// the scene: the loader parents it or adds it as a root itself, so a template that is being built or kept
    /// as a prototype never shows up in the scene's roots.
    /// </summary>
    internal GameObject(string name, World world, bool live)
    {
        Name = name;
        World = world;
        Transform = new RectTransform(this);
        Live = live;
    }

    public string Name { get; set; }

    public World World { get; }

    public RectTransform Transform { get; }

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => activeSelf;

    /// <summary>Active itself and under active ancestors, and not destroyed.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            if (!IsAlive)
            {
                return false;
            }
            for (var t = Transform; t != null; t = t.Parent)
            {
                if (!t.GameObject.activeSelf)
                {
                    return false;
                }
            }
            return true;
        }
    }

    /// <summary>False from the moment <see cref="World.Destroy(GameObject)"/> is called on it or an ancestor.</summary>
    public bool IsAlive => !DestroyRequested && (Transform.Parent == null || Transform.Parent.GameObject.IsAlive);

    /// <summary>Kept when another scene loads.</summary>
    public bool KeepAcrossLoads { get; internal set; }

    /// <summary>Free for content tools and tests: the template path this object was made from, if any.</summary>
    public string? SourcePath { get; set; }

    internal bool DestroyRequested;
    internal bool Live;

    public IReadOnlyList<Component> Components => components;

    /// <summary>
    /// Sets the object's own active flag. Setting the value it already has does nothing. Activation runs the
    /// creation callbacks of the whole newly active subtree, then its enable callbacks, in tree order; start
    /// callbacks are deferred. Deactivation runs the disable callbacks and stops the routines of the subtree.
    /// </summary>
    public void SetActive(bool value)
    {
        if (activeSelf == value)
        {
            return;
        }
        if (!IsAlive)
        {
            Log.Warning("SetActive on a destroyed object ignored: " + Name);
            return;
        }
        activeSelf = value;
        var parentActive = Transform.Parent == null || Transform.Parent.GameObject.ActiveInHierarchy;
        if (!parentActive)
        {
            return;
        }
        if (value)
        {
            World.Lifecycle.Activate(this);
        }
        else
        {
            World.Lifecycle.Deactivate(this);
        }
    }

    /// <summary>Sets the active flag without running any callback; for loaders building a tree.</summary>
    internal void SetActiveRaw(bool value) => activeSelf = value;

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
        {
            throw new ArgumentException("AddComponent needs a concrete Component type, not " + type.FullName, nameof(type));
        }
        return AddComponent((Component)Activator.CreateInstance(type)!);
    }

    /// <summary>Attaches an already made component; if the object is live and active its lifecycle begins at once.</summary>
    public Component AddComponent(Component component)
    {
        component.Attach(this);
        components.Add(component);
        if (Live && ActiveInHierarchy)
        {
            World.Lifecycle.ActivateComponent(component);
        }
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
        {
            if (c is T t && !c.DestroyRequested)
            {
                return t;
            }
        }
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in components)
        {
            if (type.IsInstanceOfType(c) && !c.DestroyRequested)
            {
                return c;
            }
        }
        return null;
    }

    /// <summary>The first component of the type on this object or its nearest ancestor that has one.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c != null)
            {
                return c;
            }
        }
        return null;
    }

    /// <summary>Every component of the type in this subtree, in tree order.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var result = new List<T>();
        CollectInChildren(result, includeInactive);
        return result;
    }

    private void CollectInChildren<T>(List<T> result, bool includeInactive) where T : class
    {
        if (!IsAlive || (!includeInactive && !ActiveInHierarchy))
        {
            return;
        }
        foreach (var c in components)
        {
            if (c is T t && !c.DestroyRequested)
            {
                result.Add(t);
            }
        }
        foreach (var child in Transform.Children)
        {
            child.GameObject.CollectInChildren(result, includeInactive);
        }
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!IsAlive || (!includeInactive && !ActiveInHierarchy))
        {
            return null;
        }
        var own = GetComponent<T>();
        if (own != null)
        {
            return own;
        }
        foreach (var child in Transform.Children)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null)
            {
                return found;
            }
        }
        return null;
    }

    internal void RemoveComponentNow(Component component) => components.Remove(component);

    /// <summary>Finds a descendant by a slash-separated path of names relative to this object ("Panel/Close").</summary>
    public GameObject? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            GameObject? next = null;
            foreach (var child in current.Transform.Children)
            {
                if (child.GameObject.Name == part && child.GameObject.IsAlive)
                {
                    next = child.GameObject;
                    break;
                }
            }
            if (next == null)
            {
                return null;
            }
            current = next;
        }
        return current;
    }

    /// <summary>The names from the root down to this object, joined by slashes.</summary>
    public string Path => Transform.Parent == null ? Name : Transform.Parent.GameObject.Path + "/" + Name;

    public override string ToString() => Name;
}
