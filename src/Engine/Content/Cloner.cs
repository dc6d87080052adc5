using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>
/// Deep-copies object trees. The copies are held back (not live, no callbacks, not roots) until the caller
/// hands them to the world, and every content value exists from the moment the copy does.
/// <list type="bullet">
/// <item>Components: their content members (public fields and properties) are copied; private runtime state
/// starts fresh, as in a newly added component.</item>
/// <item>A reference to an object or component inside the copied trees is redirected to its copy; one
/// outside is kept. The same holds inside lists, records and event bindings (target and argument).</item>
/// <item>Lists, arrays, maps and plain records are copied by value; assets and anything the resource library
/// loaded are shared.</item>
/// </list>
/// </summary>
internal sealed class Cloner
{
    private static readonly ConcurrentDictionary<Type, bool> PlainValues = new();
    private static readonly ConcurrentDictionary<(Type, string), bool> ReportedFailures = new();

    private readonly World world;
    private readonly Resources? library;
    private readonly Dictionary<object, object> copies = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<object, object> records = new(ReferenceEqualityComparer.Instance);
    private readonly List<(Component Original, Component Copy)> components = new();

    /// <param name="world">The world the copies belong to.</param>
    /// <param name="library">The library whose loaded objects are shared rather than copied.</param>
    public Cloner(World world, Resources? library)
    {
        this.world = world;
        this.library = library;
    }

    /// <summary>Each original component with its copy, in tree order.</summary>
    public IReadOnlyList<(Component Original, Component Copy)> Components => components;

    /// <summary>The copy made of an object or component, or null when it was not part of the copied trees.</summary>
    public object? CopyOf(object original) => copies.TryGetValue(original, out var c) ? c : null;

    public GameObject CopyHeld(GameObject original, RectTransform? parent) => CopyHeld(new[] { original }, parent)[0];

    /// <summary>Copies several trees as one (references between them are remapped), under <paramref name="parent"/> if given.</summary>
    public List<GameObject> CopyHeld(IReadOnlyList<GameObject> originals, RectTransform? parent)
    {
        var result = new List<GameObject>(originals.Count);
        foreach (var original in originals)
        {
            result.Add(CopyStructure(original, parent));
        }
        foreach (var (original, copy) in components)
        {
            CopyComponentValues(original, copy);
        }
        return result;
    }

    private GameObject CopyStructure(GameObject original, RectTransform? parent)
    {
        var copy = new GameObject(original.Name, world, live: false);
        copy.SetActiveRaw(original.ActiveSelf);
        copy.SourcePath = original.SourcePath;
        copy.Transform.CopyLayoutFrom(original.Transform);
        if (parent != null)
        {
            copy.Transform.SetParent(parent);
        }
        copies[original] = copy;
        foreach (var component in original.Components)
        {
            if (component.DestroyRequested)
            {
                continue;
            }
            Component made;
            try
            {
                made = (Component)Activator.CreateInstance(component.GetType(), nonPublic: true)!;
            }
            catch (Exception e)
            {
                Log.Exception("Could not copy the " + component.GetType().Name + " of " + original.Name, e is TargetInvocationException { InnerException: { } inner } ? inner : e);
                continue;
            }
            copy.AddComponent(made);
            copies[component] = made;
            components.Add((component, made));
        }
        foreach (var child in original.Transform.Children)
        {
            if (!child.GameObject.DestroyRequested)
            {
                CopyStructure(child.GameObject, copy.Transform);
            }
        }
        return copy;
    }

    private void CopyComponentValues(Component original, Component copy)
    {
        foreach (var member in ContentMembers.Of(original.GetType()).All)
        {
            try
            {
                var value = member.GetValue(original);
                if (value is BoundEvent events && member.GetValue(copy) is BoundEvent own)
                {
                    // Keep the copy's own event object: anything its constructor subscribed stays subscribed.
                    CopyBindings(events, own);
                    continue;
                }
                member.Store(copy, Copy(value));
            }
            catch (Exception e)
            {
                if (ReportedFailures.TryAdd((original.GetType(), member.Name), true))
                {
                    Log.Exception("Could not copy " + original.GetType().Name + "." + member.Name, e is TargetInvocationException { InnerException: { } inner } ? inner : e);
                }
            }
        }
    }

    private void CopyBindings(BoundEvent from, BoundEvent into)
    {
        into.Bindings.Clear();
        foreach (var b in from.Bindings)
        {
            into.Bindings.Add(new EventBinding
            {
                Target = (Component?)Copy(b.Target),
                Method = b.Method,
                Argument = Copy(b.Argument),
                HasArgument = b.HasArgument,
            });
        }
    }

    /// <summary>The value a copy holds in place of <paramref name="value"/>.</summary>
    private object? Copy(object? value)
    {
        switch (value)
        {
            case null:
                return null;
            case string:
                return value;
            case GameObject go:
                return copies.TryGetValue(go, out var goCopy) ? goCopy : go;
            case Component c:
                return copies.TryGetValue(c, out var cCopy) ? cCopy : c;
            case RectTransform t:
                return copies.TryGetValue(t.GameObject, out var owner) ? ((GameObject)owner).Transform : t;
            case Asset:
                return value;
            case BoundEvent e:
                var events = new BoundEvent();
                CopyBindings(e, events);
                return events;
            case Delegate:
                return value;
        }
        var type = value.GetType();
        if (IsPlainValue(type) || (library != null && library.IsLoaded(value)))
        {
            return value;
        }
        if (records.TryGetValue(value, out var known))
        {
            return known;
        }
        if (type.IsValueType)
        {
            return CopyFields(value, RuntimeHelpers.GetUninitializedObject(type));
        }
        if (value is Array array)
        {
            return CopyArray(array);
        }
        if (value is IList list && type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            return CopyList(list, type);
        }
        if (value is IDictionary map && type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Dictionary<,>))
        {
            var mapCopy = (IDictionary)Activator.CreateInstance(type)!;
            records[value] = mapCopy;
            foreach (DictionaryEntry entry in map)
            {
                mapCopy[Copy(entry.Key)!] = Copy(entry.Value);
            }
            return mapCopy;
        }
        if (IsRecordClass(type))
        {
            var record = Activator.CreateInstance(type, nonPublic: true)!;
            records[value] = record;
            return CopyFields(value, record);
        }
        // Framework objects and classes that cannot be made afresh are shared as they are.
        return value;
    }

    private Array CopyArray(Array array)
    {
        var elementType = array.GetType().GetElementType()!;
        if (array.Rank != 1 || IsPlainValue(elementType))
        {
            var shallow = (Array)array.Clone();
            records[array] = shallow;
            return shallow;
        }
        var copy = Array.CreateInstance(elementType, array.Length);
        records[array] = copy;
        for (var i = 0; i < array.Length; i++)
        {
            copy.SetValue(Copy(array.GetValue(i)), i);
        }
        return copy;
    }

    private IList CopyList(IList list, Type type)
    {
        var copy = (IList)Activator.CreateInstance(type, list.Count)!;
        records[list] = copy;
        var plain = IsPlainValue(type.GetGenericArguments()[0]);
        foreach (var item in list)
        {
            copy.Add(plain ? item : Copy(item));
        }
        return copy;
    }

    /// <summary>A record is copied whole, private fields included: it is a value, not an object with a life.</summary>
    private object CopyFields(object from, object into)
    {
        for (var t = from.GetType(); t != null && t != typeof(object) && t != typeof(ValueType); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (!f.IsDefined(typeof(NonSerializedAttribute), false))
                {
                    f.SetValue(into, Copy(f.GetValue(from)));
                }
            }
        }
        return into;
    }

    private static bool IsRecordClass(Type type)
    {
        var ns = type.Namespace ?? "";
        if (ns.StartsWith("System", StringComparison.Ordinal) || ns.StartsWith("Microsoft", StringComparison.Ordinal) || type.IsAbstract)
        {
            return false;
        }
        return type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) != null;
    }

    /// <summary>Values that hold nothing to copy or remap: primitives, enums, text, assets and structs made only of those.</summary>
    private static bool IsPlainValue(Type type) => PlainValues.GetOrAdd(type, static t => ComputePlain(t));

    private static bool ComputePlain(Type t)
    {
        if (t.IsPrimitive || t.IsEnum || t == typeof(string) || t == typeof(decimal) || typeof(Asset).IsAssignableFrom(t)
            || t == typeof(System.Text.Json.JsonElement) || t == typeof(DateTime) || t == typeof(TimeSpan) || t == typeof(Guid))
        {
            return true;
        }
        if (!t.IsValueType)
        {
            return false;
        }
        foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
        {
            if (!IsPlainValue(f.FieldType))
            {
                return false;
            }
        }
        return true;
    }
}
