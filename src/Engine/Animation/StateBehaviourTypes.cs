/*
 * Resolves a type name to a concrete StateBehaviour class by scanning the loaded assemblies, then
 * remembers the answer per name under one lock.
 */
using System.Reflection;

namespace Engine;

/// <summary>Finds <see cref="StateBehaviour"/> classes by simple or full name in the loaded assemblies.</summary>
internal static class StateBehaviourTypes
{
    private static readonly object Gate = new();
    private static readonly Dictionary<string, Type?> Cache = new(StringComparer.Ordinal);

    public static Type? Find(string name)
    {
        lock (Gate)
        {
            if (Cache.TryGetValue(name, out var cached))
            {
                return cached;
            }
            var found = Search(name);
            // A miss is stored as null too, so an assembly loaded later does not change the answer
            // for that name.
            Cache[name] = found;
            return found;
        }
    }

    private static Type? Search(string name)
    {
        Type? bySimpleName = null;
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            foreach (var type in TypesOf(assembly))
            {
                if (type == null || type.IsAbstract || !typeof(StateBehaviour).IsAssignableFrom(type))
                {
                    continue;
                }
                if (type.FullName == name)
                {
                    return type;
                }
                if (type.Name == name)
                {
                    // The first simple-name match is kept while the scan goes on, because a
                    // full-name match found later still wins.
                    bySimpleName ??= type;
                }
            }
        }
        return bySimpleName;
    }

    private static Type?[] TypesOf(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            // Types that failed to load are null in this array, which Search skips; the others
            // stay findable.
            return e.Types;
        }
    }
}
