using System.Reflection;

namespace Engine;

/// <summary>
/// Finds the component class a content document names: by its simple name ("Image") or, when two classes
/// share that name, by its full name ("Game.Frontend.Image"). Every loaded assembly that can hold components
/// (the engine and those that reference it) is scanned; a name that is not found triggers a rescan, because
/// the game's assembly may load only after the first template. Names registered on an instance win over the
/// scan, so a tool or a test can bind a name to a stand-in without affecting anything else in the process.
/// </summary>
public sealed class ComponentTypes
{
    private static readonly object Gate = new();
    private static readonly HashSet<Assembly> Scanned = new();
    private static readonly Dictionary<string, List<Type>> BySimpleName = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, Type> ByFullName = new(StringComparer.Ordinal);
    private static bool referencesLoaded;

    private readonly Dictionary<string, Type> registered = new(StringComparer.Ordinal);

    /// <summary>Binds a name to a component class for the documents loaded through this registry.</summary>
    public void Register(string name, Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
        {
            throw new ArgumentException("Only a concrete Component class can be registered, not " + type.FullName, nameof(type));
        }
        registered[name] = type;
    }

    /// <summary>The class for <paramref name="name"/>, or null with the reason in <paramref name="problem"/>.</summary>
    public Type? Resolve(string name, out string? problem)
    {
        problem = null;
        if (registered.TryGetValue(name, out var own))
        {
            return own;
        }
        lock (Gate)
        {
            var found = Lookup(name, out problem);
            if (found != null || problem != null)
            {
                return found;
            }
            if (ScanNewAssemblies())
            {
                found = Lookup(name, out problem);
                if (found != null || problem != null)
                {
                    return found;
                }
            }
        }
        problem = "no component class named '" + name + "'";
        return null;
    }

    private static Type? Lookup(string name, out string? problem)
    {
        problem = null;
        if (ByFullName.TryGetValue(name, out var full))
        {
            return full;
        }
        if (!BySimpleName.TryGetValue(name, out var list))
        {
            return null;
        }
        if (list.Count == 1)
        {
            return list[0];
        }
        var names = new List<string>(list.Count);
        foreach (var t in list)
        {
            names.Add(t.FullName ?? t.Name);
        }
        names.Sort(StringComparer.Ordinal);
        problem = "the component name '" + name + "' is ambiguous (" + string.Join(", ", names) + "); use the full name";
        return null;
    }

    /// <summary>Scans assemblies not seen before; true when any was added.</summary>
    private static bool ScanNewAssemblies()
    {
        if (!referencesLoaded)
        {
            referencesLoaded = true;
            LoadReferencedAssemblies();
        }
        var engineName = typeof(Component).Assembly.GetName().Name;
        var added = false;
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (!Scanned.Add(assembly) || assembly.IsDynamic || !CanHoldComponents(assembly, engineName))
            {
                continue;
            }
            added = true;
            foreach (var type in TypesOf(assembly))
            {
                if (type == null || type.IsAbstract || type.IsGenericTypeDefinition || !typeof(Component).IsAssignableFrom(type))
                {
                    continue;
                }
                if (!BySimpleName.TryGetValue(type.Name, out var list))
                {
                    list = new List<Type>(1);
                    BySimpleName[type.Name] = list;
                }
                list.Add(type);
                if (type.FullName != null)
                {
                    ByFullName[type.FullName] = type;
                }
            }
        }
        return added;
    }

    private static bool CanHoldComponents(Assembly assembly, string? engineName)
    {
        if (assembly == typeof(Component).Assembly)
        {
            return true;
        }
        foreach (var reference in assembly.GetReferencedAssemblies())
        {
            if (reference.Name == engineName)
            {
                return true;
            }
        }
        return false;
    }

    private static Type?[] TypesOf(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            return e.Types;
        }
    }

    /// <summary>
    /// The host's own assemblies load lazily, on first use of one of their types; a scene may name a component
    /// before that happens, so the references of the entry assembly are loaded up front (framework ones skipped).
    /// </summary>
    private static void LoadReferencedAssemblies()
    {
        var entry = Assembly.GetEntryAssembly();
        if (entry == null)
        {
            return;
        }
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var queue = new Queue<Assembly>();
        queue.Enqueue(entry);
        while (queue.Count > 0)
        {
            foreach (var reference in queue.Dequeue().GetReferencedAssemblies())
            {
                var name = reference.Name;
                if (name == null || IsFramework(name) || !seen.Add(name))
                {
                    continue;
                }
                try
                {
                    queue.Enqueue(Assembly.Load(reference));
                }
                catch (Exception)
                {
                    // An optional reference that is not deployed holds no component we could bind anyway.
                }
            }
        }
    }

    private static bool IsFramework(string name) =>
        name.StartsWith("System", StringComparison.Ordinal) || name.StartsWith("Microsoft", StringComparison.Ordinal)
        || name == "netstandard" || name == "mscorlib" || name.StartsWith("xunit", StringComparison.Ordinal);
}
