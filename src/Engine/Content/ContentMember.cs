using System.Collections;
using System.Reflection;

namespace Engine;

/// <summary>
/// One value content can set on a component or plain record: a public field, or a public property with a
/// public setter. A read-only list or event (a get-only property or readonly field holding a
/// <see cref="BoundEvent"/> or a list) is still content: it is filled in place.
/// </summary>
internal sealed class ContentMember
{
    private readonly FieldInfo? field;
    private readonly PropertyInfo? property;

    public ContentMember(FieldInfo field)
    {
        this.field = field;
        Name = field.Name;
        Type = field.FieldType;
        CanWrite = !field.IsInitOnly;
        IsOptional = field.IsDefined(typeof(OptionalAttribute), true);
    }

    public ContentMember(PropertyInfo property)
    {
        this.property = property;
        Name = property.Name;
        Type = property.PropertyType;
        CanWrite = property.SetMethod is { IsPublic: true };
        IsOptional = property.IsDefined(typeof(OptionalAttribute), true);
    }

    public string Name { get; }

    public Type Type { get; }

    /// <summary>False for a get-only list or event, which is filled in place.</summary>
    public bool CanWrite { get; }

    public bool IsOptional { get; }

    public object? GetValue(object target) => field != null ? field.GetValue(target) : property!.GetValue(target);

    public void SetValue(object target, object? value)
    {
        if (field != null)
        {
            field.SetValue(target, value);
        }
        else
        {
            property!.SetValue(target, value);
        }
    }

    /// <summary>
    /// Stores <paramref name="value"/>: assigns it when the member is writable, otherwise copies its bindings or
    /// elements into the list or event the member already holds. False when neither is possible.
    /// </summary>
    public bool Store(object target, object? value)
    {
        if (CanWrite)
        {
            SetValue(target, value);
            return true;
        }
        var existing = GetValue(target);
        if (existing is BoundEvent into && value is BoundEvent from)
        {
            if (!ReferenceEquals(into, from))
            {
                into.Bindings.Clear();
                into.Bindings.AddRange(from.Bindings);
            }
            return true;
        }
        if (existing is IList list && value is IList items && !list.IsFixedSize)
        {
            if (!ReferenceEquals(list, items))
            {
                list.Clear();
                foreach (var item in items)
                {
                    list.Add(item);
                }
            }
            return true;
        }
        return false;
    }

    /// <summary>Lists and events: the kinds a get-only member may still hold as content.</summary>
    public static bool IsContainer(Type type) =>
        type == typeof(BoundEvent) || (!type.IsArray && typeof(IList).IsAssignableFrom(type));

    public override string ToString() => Name;
}
