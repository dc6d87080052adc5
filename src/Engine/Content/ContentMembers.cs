using System.Collections.Concurrent;
using System.Reflection;

namespace Engine;

/// <summary>
/// The content members of a type, found once by reflection and cached: public instance fields first, then
/// public properties, in declaration order. Skipped: delegates and events (they are wired by code), fields
/// marked <see cref="NonSerializedAttribute"/>, and what <see cref="Component"/> itself declares.
/// Lookup by name is exact first, then case-insensitive when that is unambiguous, so "color" finds a
/// property Color.
/// </summary>
internal sealed class ContentMembers
{
    private static readonly ConcurrentDictionary<Type, ContentMembers> Cache = new();

    private readonly Dictionary<string, ContentMember> exact = new(StringComparer.Ordinal);
    private readonly Dictionary<string, ContentMember?> loose = new(StringComparer.OrdinalIgnoreCase);

    private ContentMembers(Type type)
    {
        var all = new List<ContentMember>();
        foreach (var f in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (IsOwnedByBase(f.DeclaringType) || IsDelegate(f.FieldType) || f.IsDefined(typeof(NonSerializedAttribute), false))
            {
                continue;
            }
            if (f.IsInitOnly && !ContentMember.IsContainer(f.FieldType))
            {
                continue;
            }
            Add(all, new ContentMember(f));
        }
        foreach (var p in type.GetProperties(BindingFlags.Public | BindingFlags.Instance))
        {
            if (IsOwnedByBase(p.DeclaringType) || IsDelegate(p.PropertyType) || p.GetIndexParameters().Length > 0 || p.GetMethod is not { IsPublic: true })
            {
                continue;
            }
            if (p.SetMethod is not { IsPublic: true } && !ContentMember.IsContainer(p.PropertyType))
            {
                continue;
            }
            Add(all, new ContentMember(p));
        }
        All = all;
    }

    public IReadOnlyList<ContentMember> All { get; }

    public static ContentMembers Of(Type type) => Cache.GetOrAdd(type, static t => new ContentMembers(t));

    public ContentMember? Find(string name)
    {
        if (exact.TryGetValue(name, out var m))
        {
            return m;
        }
        return loose.TryGetValue(name, out var l) ? l : null;
    }

    private void Add(List<ContentMember> all, ContentMember member)
    {
        if (!exact.TryAdd(member.Name, member))
        {
            // A member hidden with "new" appears twice; the most derived one came first.
            return;
        }
        all.Add(member);
        loose[member.Name] = loose.ContainsKey(member.Name) ? null : member;
    }

    private static bool IsOwnedByBase(Type? declaring) => declaring == typeof(Component) || declaring == typeof(object) || declaring == typeof(Asset);

    private static bool IsDelegate(Type type) => typeof(Delegate).IsAssignableFrom(type);
}
