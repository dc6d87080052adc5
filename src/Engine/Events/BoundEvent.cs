/*
 * Runs method calls named in content, using reflection, alongside plain delegates. Invoke hands
 * each binding to Call, which looks up the method in a cache filled by Find, fits the argument
 * with Convert and makes the call. The cache is shared by all events, while the argument array
 * belongs to one event.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Engine;

/// <summary>
/// An event with persistent bindings from content plus listeners added at run time. Invoking runs the bindings
/// in order, then the listeners; one that throws is logged and the rest still run.
/// </summary>
public sealed class BoundEvent
{
    /// <summary>
    /// Failed lookups are cached as null too, so a missing method is searched for once but logged
    /// on every call.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string, int), MethodInfo?> Methods = new();
    private readonly List<Action> listeners = new();
    private readonly object?[] oneArgument = new object?[1];

    public List<EventBinding> Bindings { get; } = new();

    public int ListenerCount => listeners.Count;

    public void AddListener(Action listener) => listeners.Add(listener);

    public void RemoveListener(Action listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke()
    {
        for (var i = 0; i < Bindings.Count; i++)
        {
            Call(Bindings[i]);
        }
        // Indexing with a fresh Count lets a listener add another during the pass, which then runs
        // in it; a foreach would throw.
        for (var i = 0; i < listeners.Count; i++)
        {
            try
            {
                listeners[i]();
            }
            catch (Exception e)
            {
                Log.Exception("An event listener failed", e);
            }
        }
    }

    private void Call(EventBinding b)
    {
        if (b.Target == null || !b.Target.IsAlive)
        {
            return;
        }
        var arity = b.HasArgument ? 1 : 0;
        var method = Methods.GetOrAdd((b.Target.GetType(), b.Method, arity), static key => Find(key.Item1, key.Item2, key.Item3));
        if (method == null)
        {
            Log.Error("Bound method not found: " + b.Target.GetType().Name + "." + b.Method + (arity == 1 ? "(one argument)" : "()"));
            return;
        }
        try
        {
            if (arity == 0)
            {
                method.Invoke(b.Target, null);
            }
            else
            {
                oneArgument[0] = Convert(b.Argument, method.GetParameters()[0].ParameterType);
                method.Invoke(b.Target, oneArgument);
                oneArgument[0] = null;
            }
        }
        catch (TargetInvocationException e)
        {
            // Reflection wraps what the method threw, so the inner exception is the useful one.
            Log.Exception("Bound method " + b + " failed", e.InnerException ?? e);
        }
        catch (Exception e)
        {
            // Reached when the call itself cannot be made, for example when Convert fails to turn
            // "abc" into an int.
            Log.Exception("Bound method " + b + " could not be called", e);
        }
    }

    private static MethodInfo? Find(Type type, string name, int arity)
    {
        // Only name and parameter count are compared, so among overloads of equal arity the first
        // one listed wins.
        foreach (var m in type.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
        {
            if (m.Name == name && m.GetParameters().Length == arity)
            {
                return m;
            }
        }
        return null;
    }

    private static object? Convert(object? value, Type to)
    {
        if (value == null || to.IsInstanceOfType(value))
        {
            return value;
        }
        if (value is GameObject go && typeof(Component).IsAssignableFrom(to))
        {
            return go.GetComponent(to);
        }
        if (value is Component c && to == typeof(GameObject))
        {
            return c.GameObject;
        }
        if (value is IConvertible)
        {
            // Invariant culture makes "1.5" become 1.5 for a float parameter under any system
            // locale.
            return System.Convert.ChangeType(value, to, System.Globalization.CultureInfo.InvariantCulture);
        }
        // An unconvertible value goes on unchanged; reflection then rejects it and Call logs that.
        return value;
    }
}
