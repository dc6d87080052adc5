/*
 * Fills object members from JSON, choosing a reader by the member's declared type. Assign is the
 * step that stores: it fetches the current value, lets TryRead produce the new one and hands that
 * to the member. Records lead back into Assign for each of their keys, while lists, maps and event
 * arguments recurse into TryRead. Problems go through Fail to the shared DocumentContext, and a
 * bad entry of a list, map, event or record does not stop its siblings, so one pass can report
 * several. Nested calls pass on the same holder, the object from which reference paths are
 * resolved.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text.Json;

namespace Engine;

/// <summary>
/// Turns one JSON value of a document into a value of the member's type: numbers, strings, bools, enums by
/// name, colours, vectors, lists and arrays, string-keyed maps, plain records (nested objects, merged into
/// the record already there), references {"ref": path, "component": name}, assets {"asset": path} and
/// event bindings. Anything that does not fit is reported with its JSON path and the value is left out.
/// </summary>
internal sealed class ValueReader
{
    /// <summary>
    /// The only state of the reader: it takes the problem reports, resolves reference paths and
    /// gives access to component types and assets. Everything else travels as arguments, which is
    /// what lets the read methods call each other recursively.
    /// </summary>
    private readonly DocumentContext context;

    public ValueReader(DocumentContext context)
    {
        this.context = context;
    }

    /// <summary>Reads <paramref name="e"/> as a <paramref name="type"/>; false (reported) when it does not fit.</summary>
    public bool TryRead(JsonElement e, Type type, object? existing, GameObject holder, string path, out object? value)
    {
        // The order of the tests below matters, because several types would match more than one of
        // them. On false the problem has been reported already and value is not to be used; on
        // true value may still be null, when the content says null.
        value = null;
        var underlying = Nullable.GetUnderlyingType(type);
        // A nullable value type takes null here, before the general null test would refuse it as a
        // value type. Otherwise it is read as its inner type: 5 for an int? becomes a boxed int,
        // which reflection accepts for the nullable member.
        if (underlying != null)
        {
            if (e.ValueKind == JsonValueKind.Null)
            {
                return true;
            }
            type = underlying;
        }
        if (type == typeof(JsonElement))
        {
            // An element is only valid while its JsonDocument is open; the clone has its own data
            // and can be kept. As this comes before the null and "ref" tests, a raw member
            // receives those forms unread too.
            value = e.Clone();
            return true;
        }
        // The key decides before the type does, so an object with a "ref" key is taken as a
        // reference even where a map or record is expected; the same goes for "asset" below. Such
        // names therefore cannot serve as ordinary map keys or record members.
        if (e.ValueKind == JsonValueKind.Object && e.TryGetProperty("ref", out _))
        {
            return TryReadReference(e, type, holder, path, out value);
        }
        if (e.ValueKind == JsonValueKind.Object && e.TryGetProperty("asset", out _))
        {
            return TryReadAsset(e, type, path, out value);
        }
        // A null clears a member of a reference type: value is already null, so true is enough.
        // For a value type such as int there is nothing to store, and it is reported.
        if (e.ValueKind == JsonValueKind.Null)
        {
            if (type.IsValueType)
            {
                return Fail(path, "null cannot set a " + Name(type));
            }
            return true;
        }
        if (type == typeof(string))
        {
            if (e.ValueKind != JsonValueKind.String)
            {
                return Fail(path, "expected a string, got " + ContentJson.Describe(e.ValueKind));
            }
            value = e.GetString();
            return true;
        }
        if (type == typeof(bool))
        {
            if (e.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
            {
                return Fail(path, "expected true or false, got " + ContentJson.Describe(e.ValueKind));
            }
            value = e.GetBoolean();
            return true;
        }
        if (type.IsEnum)
        {
            return TryReadEnum(e, type, path, out value);
        }
        if (type.IsPrimitive || type == typeof(decimal))
        {
            return TryReadNumber(e, type, path, out value);
        }
        if (type == typeof(Color))
        {
            return TryReadColor(e, path, out value);
        }
        // Only the array form is handled here. A JSON object for one of these types falls through
        // to the record branch and is read member by member; any other kind ends in the last Fail.
        if (type == typeof(Vector2) || type == typeof(Vector3) || type == typeof(Vector4) || type == typeof(Rect))
        {
            if (e.ValueKind == JsonValueKind.Array)
            {
                return TryReadVector(e, type, path, out value);
            }
        }
        if (type == typeof(BoundEvent))
        {
            // The present event is passed along so that it is refilled rather than replaced.
            return TryReadEvent(e, existing as BoundEvent, holder, path, out value);
        }
        // Lists and maps must be tested before IsReferenceType, which accepts every interface: an
        // IReadOnlyList<int> member would otherwise be refused as something to be set with a
        // "ref".
        if (ListElementType(type) is { } elementType)
        {
            return TryReadList(e, type, elementType, holder, path, out value);
        }
        if (MapValueType(type) is { } mapValueType)
        {
            return TryReadMap(e, mapValueType, holder, path, out value);
        }
        if (type == typeof(object))
        {
            return TryReadLoose(e, holder, path, out value);
        }
        if (IsReferenceType(type))
        {
            return Fail(path, "a " + Name(type) + " is set with {\"ref\": \"path\"}, got " + ContentJson.Describe(e.ValueKind));
        }
        // Assets are loaded, not built from inline content, and an abstract type cannot be
        // constructed, so neither may reach the record branch.
        if (typeof(Asset).IsAssignableFrom(type) || type.IsAbstract || type.IsInterface)
        {
            return Fail(path, "a " + Name(type) + " is set with {\"asset\": \"path\"}, got " + ContentJson.Describe(e.ValueKind));
        }
        if (e.ValueKind == JsonValueKind.Object)
        {
            return TryReadRecord(e, type, existing, holder, path, out value);
        }
        return Fail(path, "expected a " + Name(type) + ", got " + ContentJson.Describe(e.ValueKind));
    }

    /// <summary>Objects and components: what a {"ref"} may set.</summary>
    public static bool IsReferenceType(Type type) =>
        type == typeof(GameObject) || type == typeof(RectTransform) || typeof(Component).IsAssignableFrom(type) || type.IsInterface;

    // ---- references and assets ----------------------------------------------------------------------------

    private bool TryReadReference(JsonElement e, Type type, GameObject holder, string path, out object? value)
    {
        // Works in two steps: TryReadTarget finds the object, then the member's type decides
        // whether the object itself, its transform or one of its components is the value.
        value = null;
        if (!TryReadTarget(e, holder, path, out var target, out var componentType))
        {
            return false;
        }
        if (type == typeof(GameObject))
        {
            value = target;
            return true;
        }
        if (type == typeof(RectTransform))
        {
            value = target.Transform;
            return true;
        }
        if (!IsReferenceType(type) && type != typeof(object))
        {
            return Fail(path, "a reference cannot set a " + Name(type));
        }
        // A component named in the content wins over the member's type. Without one, the member's
        // type is what is searched for on the target, which also works for an interface; a member
        // of type object names nothing to search for and gets the GameObject itself.
        var wanted = componentType ?? (type == typeof(object) ? null : type);
        if (wanted == null)
        {
            value = target;
            return true;
        }
        var component = target.GetComponent(wanted);
        if (component == null)
        {
            return Fail(path, "'" + target.Name + "' has no " + Name(wanted));
        }
        // Needed because the content may name a component that exists on the target but does not
        // fit the member, for example one that does not implement the member's interface. Storing
        // it would fail later with a less helpful message.
        if (!type.IsInstanceOfType(component))
        {
            return Fail(path, "a " + Name(wanted) + " cannot set a " + Name(type));
        }
        value = component;
        return true;
    }

    /// <summary>Reads {"ref": path, "component": name} up to the object and the named component type, if any.</summary>
    private bool TryReadTarget(JsonElement e, GameObject holder, string path, out GameObject target, out Type? componentType)
    {
        // The holder only fills the non-null out parameter until the lookup succeeds; after a
        // false result callers must not use target.
        target = holder;
        componentType = null;
        // TryReadReference has checked for an object before, but a binding passes its "target"
        // element here unchecked.
        if (e.ValueKind != JsonValueKind.Object)
        {
            return Fail(path, "expected a reference {\"ref\": \"path\"}, got " + ContentJson.Describe(e.ValueKind));
        }
        string? refPath = null;
        foreach (var p in e.EnumerateObject())
        {
            // The guarded cases come first, so the plain "ref" and "component" cases further down
            // catch only values that are not strings. If a key occurs twice, the later one wins.
            switch (p.Name)
            {
                case "ref" when p.Value.ValueKind == JsonValueKind.String:
                    refPath = p.Value.GetString();
                    break;
                case "component" when p.Value.ValueKind == JsonValueKind.String:
                    componentType = context.Resources.Types.Resolve(p.Value.GetString() ?? "", out var typeProblem);
                    if (componentType == null)
                    {
                        return Fail(ContentJson.Property(path, "component"), typeProblem ?? "unknown component");
                    }
                    break;
                case "ref":
                case "component":
                    return Fail(ContentJson.Property(path, p.Name), "expected a string, got " + ContentJson.Describe(p.Value.ValueKind));
                default:
                    return Fail(ContentJson.Property(path, p.Name), "unknown key '" + p.Name + "' in a reference (expected ref, component)");
            }
        }
        if (refPath == null)
        {
            return Fail(path, "a reference needs \"ref\": \"path\"");
        }
        // The path is resolved from the holder, the object whose content is being read, after all
        // keys have been checked. An unknown key or component name is thus reported without any
        // lookup.
        var found = context.Resolve(holder, refPath, out var problem);
        if (found == null)
        {
            return Fail(ContentJson.Property(path, "ref"), problem ?? "no object at '" + refPath + "'");
        }
        target = found;
        return true;
    }

    /// <summary>
    /// Reads the one-key form and loads the asset as the member's type. An additional key fails the
    /// whole value, so a misspelt or misplaced setting beside "asset" is not silently dropped.
    /// </summary>
    private bool TryReadAsset(JsonElement e, Type type, string path, out object? value)
    {
        value = null;
        string? assetPath = null;
        foreach (var p in e.EnumerateObject())
        {
            if (p.Name == "asset" && p.Value.ValueKind == JsonValueKind.String)
            {
                assetPath = p.Value.GetString();
            }
            else
            {
                return Fail(ContentJson.Property(path, p.Name), "an asset reference is {\"asset\": \"path\"} and nothing else");
            }
        }
        if (string.IsNullOrEmpty(assetPath))
        {
            return Fail(path, "an asset reference needs a path");
        }
        // The loader hands its failure back as text instead of this method guessing at it, so the
        // message can be reported at the JSON path of the "asset" key.
        value = context.Resources.LoadQuietly(assetPath, type, out var failure, out _);
        return value != null || Fail(ContentJson.Property(path, "asset"), failure ?? "Resource not found: " + assetPath);
    }

    // ---- events ---------------------------------------------------------------------------------------------

    private bool TryReadEvent(JsonElement e, BoundEvent? existing, GameObject holder, string path, out object? value)
    {
        // Replaces the bindings of an event as a whole. Once the value is a list the result is
        // true, even if some bindings were bad: those are reported and left out, and the good ones
        // keep their order.
        value = null;
        if (e.ValueKind != JsonValueKind.Array)
        {
            return Fail(path, "an event is a list of bindings [{\"target\": {...}, \"method\": \"Name\"}], got " + ContentJson.Describe(e.ValueKind));
        }
        var bindings = new List<EventBinding>();
        var i = 0;
        foreach (var item in e.EnumerateArray())
        {
            // The index advances for bad entries too, so a reported path names the position in the
            // content. With the second of three bindings bad, the report is for index 1 and the
            // event ends up with two bindings.
            if (TryReadBinding(item, holder, ContentJson.Index(path, i++), out var binding))
            {
                bindings.Add(binding!);
            }
        }
        // Refilling the existing object keeps it valid for whoever already holds it. Clearing
        // comes first because content sets the list and does not add to it, and it happens only
        // after all entries are read.
        var target = existing ?? new BoundEvent();
        target.Bindings.Clear();
        target.Bindings.AddRange(bindings);
        value = target;
        return true;
    }

    /// <summary>
    /// Turns one entry into a target component, a method name and an optional argument. The method
    /// is looked up now, although the binding stores just its name, so that a wrong name is
    /// reported at load and the argument can be read as the parameter's type.
    /// </summary>
    private bool TryReadBinding(JsonElement e, GameObject holder, string path, out EventBinding? binding)
    {
        binding = null;
        if (e.ValueKind != JsonValueKind.Object)
        {
            return Fail(path, "expected a binding {\"target\": {...}, \"method\": \"Name\"}, got " + ContentJson.Describe(e.ValueKind));
        }
        JsonElement? targetElement = null;
        JsonElement? argument = null;
        string? method = null;
        foreach (var p in e.EnumerateObject())
        {
            switch (p.Name)
            {
                case "target":
                    targetElement = p.Value;
                    break;
                case "method" when p.Value.ValueKind == JsonValueKind.String:
                    method = p.Value.GetString();
                    break;
                case "arg":
                    argument = p.Value;
                    break;
                default:
                    return Fail(ContentJson.Property(path, p.Name), "unknown key '" + p.Name + "' in a binding (expected target, method, arg)");
            }
        }
        if (targetElement == null || string.IsNullOrEmpty(method))
        {
            return Fail(path, "a binding needs a \"target\" reference and a \"method\" name");
        }
        var targetPath = ContentJson.Property(path, "target");
        if (!TryReadTarget(targetElement.Value, holder, targetPath, out var targetObject, out var componentType))
        {
            return false;
        }
        // The presence of the key counts, not its value: "arg": null is still an argument, so a
        // method with one parameter is sought. The null then passes for a string parameter and is
        // reported for an int.
        var arity = argument == null ? 0 : 1;
        Component? target = null;
        MethodInfo? found = null;
        // With a named component only that one is searched. Without a name the object's components
        // are tried in order and the first having a fitting method becomes the target, so the
        // order of components can decide between two candidates.
        if (componentType != null)
        {
            target = targetObject.GetComponent(componentType);
            if (target == null)
            {
                return Fail(targetPath, "'" + targetObject.Name + "' has no " + componentType.Name);
            }
            found = FindMethod(target.GetType(), method, arity);
        }
        else
        {
            foreach (var c in targetObject.Components)
            {
                found = FindMethod(c.GetType(), method, arity);
                if (found != null)
                {
                    target = c;
                    break;
                }
            }
        }
        if (found == null)
        {
            var owner = target != null ? target.GetType().Name : "any component of '" + targetObject.Name + "'";
            return Fail(ContentJson.Property(path, "method"), "no method " + method + (arity == 0 ? " without arguments" : " with one argument") + " on " + owner);
        }
        object? argumentValue = null;
        // The parameter index is valid because an argument made the arity 1, and FindMethod
        // returns only methods with that many parameters. There is no existing value to merge
        // into, hence the null.
        if (argument != null && !TryRead(argument.Value, found.GetParameters()[0].ParameterType, null, holder, ContentJson.Property(path, "arg"), out argumentValue))
        {
            return false;
        }
        binding = new EventBinding { Target = target, Method = method, Argument = argumentValue, HasArgument = argument != null };
        return true;
    }

    /// <summary>The same lookup the event uses when it calls: an instance method by name and argument count.</summary>
    private static MethodInfo? FindMethod(Type type, string name, int arity)
    {
        // Parameter types are not compared: among overloads with the same count the first one
        // found is returned, and the argument is read for that one. Non-public methods count too,
        // but reflection does not return private methods declared in a base class.
        foreach (var m in type.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
        {
            if (m.Name == name && m.GetParameters().Length == arity)
            {
                return m;
            }
        }
        return null;
    }

    // ---- collections and records ----------------------------------------------------------------------------

    private static Type? ListElementType(Type type)
    {
        // Gives the element type, or null when the type is not a list. Only one-dimensional arrays
        // qualify, since a JSON list is read as a flat sequence.
        if (type.IsArray)
        {
            return type.GetArrayRank() == 1 ? type.GetElementType() : null;
        }
        if (!type.IsGenericType)
        {
            return null;
        }
        var definition = type.GetGenericTypeDefinition();
        // Accepts List<T> and the interfaces it implements, because TryReadList builds a List<T>.
        // A class derived from List<T> does not match: the new list could not be assigned to it.
        if (definition == typeof(List<>) || definition == typeof(IList<>) || definition == typeof(ICollection<>)
            || definition == typeof(IEnumerable<>) || definition == typeof(IReadOnlyList<>) || definition == typeof(IReadOnlyCollection<>))
        {
            return type.GetGenericArguments()[0];
        }
        return null;
    }

    /// <summary>
    /// Gives the value type of a map, or null. JSON keys are text, so a dictionary with any other
    /// key type is not treated as a map; the interfaces listed are ones that the Dictionary built
    /// by TryReadMap implements.
    /// </summary>
    private static Type? MapValueType(Type type)
    {
        if (!type.IsGenericType)
        {
            return null;
        }
        var definition = type.GetGenericTypeDefinition();
        var args = type.GetGenericArguments();
        return (definition == typeof(Dictionary<,>) || definition == typeof(IDictionary<,>) || definition == typeof(IReadOnlyDictionary<,>)) && args[0] == typeof(string)
            ? args[1]
            : null;
    }

    /// <summary>
    /// Builds a new list each time, so the content's list replaces the member's earlier entries
    /// instead of merging with them. Entries are read without an existing value, which means that
    /// records inside a list start fresh.
    /// </summary>
    private bool TryReadList(JsonElement e, Type type, Type elementType, GameObject holder, string path, out object? value)
    {
        value = null;
        if (e.ValueKind != JsonValueKind.Array)
        {
            return Fail(path, "expected a list, got " + ContentJson.Describe(e.ValueKind));
        }
        var list = (IList)Activator.CreateInstance(typeof(List<>).MakeGenericType(elementType), e.GetArrayLength())!;
        var i = 0;
        // For a List<int>, [1, "x", 3] gives 1, 0, 3 and one report for index 1. The default has
        // to be created for value types, as adding null to a list of ints would throw.
        foreach (var item in e.EnumerateArray())
        {
            // A bad entry (reported) is kept as unset, so the others keep the positions the content gives them.
            list.Add(TryRead(item, elementType, null, holder, ContentJson.Index(path, i++), out var element)
                ? element
                : elementType.IsValueType ? Activator.CreateInstance(elementType) : null);
        }
        // An array member needs a real array of the exact element type; a List<T> could not be
        // stored in it.
        if (type.IsArray)
        {
            var array = Array.CreateInstance(elementType, list.Count);
            list.CopyTo(array, 0);
            value = array;
        }
        else
        {
            value = list;
        }
        return true;
    }

    /// <summary>
    /// A bad entry is reported and its key left out, unlike in a list, where the position has to be
    /// kept. The map is new each time, so keys the member held before are gone.
    /// </summary>
    private bool TryReadMap(JsonElement e, Type valueType, GameObject holder, string path, out object? value)
    {
        value = null;
        if (e.ValueKind != JsonValueKind.Object)
        {
            return Fail(path, "expected a map {\"key\": value}, got " + ContentJson.Describe(e.ValueKind));
        }
        var map = (IDictionary)Activator.CreateInstance(typeof(Dictionary<,>).MakeGenericType(typeof(string), valueType))!;
        foreach (var p in e.EnumerateObject())
        {
            if (TryRead(p.Value, valueType, null, holder, ContentJson.Property(path, p.Name), out var item))
            {
                // The indexer lets a repeated key overwrite the earlier value, where Add would
                // throw.
                map[p.Name] = item;
            }
        }
        value = map;
        return true;
    }

    /// <summary>
    /// Merges: keys in the content are assigned, members not mentioned keep their values. The
    /// result is true even if single members failed, since each failure is reported and the rest
    /// still apply.
    /// </summary>
    private bool TryReadRecord(JsonElement e, Type type, object? existing, GameObject holder, string path, out object? value)
    {
        value = null;
        object record;
        // An existing class instance is changed in place. An existing struct arrives as a boxed
        // copy, so the changes reach its owner only when the outer Assign stores the returned
        // value.
        if (existing != null && type.IsInstanceOfType(existing))
        {
            record = existing;
        }
        else
        {
            try
            {
                // A non-public constructor is accepted as well. A missing or throwing constructor
                // becomes a report about this one value instead of ending the load.
                record = Activator.CreateInstance(type, nonPublic: true)!;
            }
            catch (Exception ex) when (ex is MissingMethodException or MemberAccessException or TargetInvocationException or NotSupportedException or ArgumentException)
            {
                return Fail(path, "cannot make a " + Name(type) + " (it needs a constructor without arguments)");
            }
        }
        // The members come from the declared type, even if the existing record is of a derived
        // class.
        var members = ContentMembers.Of(type);
        foreach (var p in e.EnumerateObject())
        {
            var memberPath = ContentJson.Property(path, p.Name);
            var member = members.Find(p.Name);
            if (member == null)
            {
                Fail(memberPath, Name(type) + " has no field or property '" + p.Name + "'");
                // Goes on with the next key, so one unknown name costs neither the rest of the
                // record nor the reports on it.
                continue;
            }
            Assign(record, member, p.Value, holder, memberPath);
        }
        value = record;
        return true;
    }

    /// <summary>Reads a value for a member and stores it; a problem leaves the member as it was.</summary>
    public void Assign(object target, ContentMember member, JsonElement e, GameObject holder, string path)
    {
        // The current value is fetched first because records and events are filled in place. If
        // the getter throws, null makes TryRead start from a new object.
        object? existing;
        try
        {
            existing = member.GetValue(target);
        }
        catch (Exception)
        {
            existing = null;
        }
        if (!TryRead(e, member.Type, existing, holder, path, out var value))
        {
            return;
        }
        try
        {
            // Store answers false when the member cannot take the value, which is reported like
            // any other problem.
            if (!member.Store(target, value))
            {
                Fail(path, Name(target.GetType()) + "." + member.Name + " is read-only and holds no list to fill");
            }
        }
        catch (Exception ex)
        {
            // Reflection wraps an exception thrown by a setter; unwrapping it puts the setter's
            // own message into the report rather than the generic one about the invocation.
            var inner = ex is TargetInvocationException { InnerException: { } i } ? i : ex;
            Fail(path, "setting " + Name(target.GetType()) + "." + member.Name + " failed: " + inner.Message);
        }
    }

    /// <summary>An untyped value (an event argument of type object): a number, text, flag, object or asset.</summary>
    private bool TryReadLoose(JsonElement e, GameObject holder, string path, out object? value)
    {
        value = null;
        switch (e.ValueKind)
        {
            case JsonValueKind.Number:
                value = e.TryGetInt32(out var i) ? i : e.GetDouble();
                return true;
            case JsonValueKind.String:
                value = e.GetString();
                return true;
            case JsonValueKind.True:
            case JsonValueKind.False:
                value = e.GetBoolean();
                return true;
            default:
                // Arrays and objects without "ref" or "asset" end here, as there is no type to
                // build them by. Null and the two keyed forms were dealt with in TryRead before
                // this method was called.
                return Fail(path, "expected a number, string, bool, {\"ref\"} or {\"asset\"}, got " + ContentJson.Describe(e.ValueKind));
        }
    }

    // ---- scalars --------------------------------------------------------------------------------------------

    private bool TryReadEnum(JsonElement e, Type type, string path, out object? value)
    {
        value = null;
        if (e.ValueKind == JsonValueKind.String)
        {
            var text = e.GetString() ?? "";
            // Numbers written as text are refused: content names enum values.
            if (text.Length > 0 && !char.IsDigit(text[0]) && text[0] != '-' && Enum.TryParse(type, text, ignoreCase: true, out var parsed))
            {
                value = parsed;
                return true;
            }
            return Fail(path, "'" + text + "' is not a " + type.Name + " (one of " + string.Join(", ", Enum.GetNames(type)) + ")");
        }
        if (e.ValueKind == JsonValueKind.Number && e.TryGetInt64(out var number))
        {
            // A JSON number is taken as the underlying value without checking that a name exists
            // for it.
            value = Enum.ToObject(type, number);
            return true;
        }
        return Fail(path, "expected a " + type.Name + " name, got " + ContentJson.Describe(e.ValueKind));
    }

    /// <summary>
    /// Handles the primitive types and decimal. Conversion always uses the invariant culture, so
    /// content reads the same on every machine.
    /// </summary>
    private bool TryReadNumber(JsonElement e, Type type, string path, out object? value)
    {
        value = null;
        if (e.ValueKind != JsonValueKind.Number)
        {
            return Fail(path, "expected a number, got " + ContentJson.Describe(e.ValueKind));
        }
        try
        {
            switch (Type.GetTypeCode(type))
            {
                case TypeCode.Single:
                case TypeCode.Double:
                    value = Convert.ChangeType(e.GetDouble(), type, CultureInfo.InvariantCulture);
                    return true;
                case TypeCode.Decimal:
                    value = e.GetDecimal();
                    return true;
                case TypeCode.Char:
                case TypeCode.Boolean:
                    // Char is a primitive type and so gets here; without this case the conversion
                    // below would turn 65 into 'A'.
                    return Fail(path, "a number cannot set a " + type.Name);
            }
            var d = e.GetDouble();
            // Convert would round a fraction, so it is refused first: 2.5 has the floor 2 and
            // fails, while 3.0 passes.
            if (Math.Floor(d) != d)
            {
                return Fail(path, "expected a whole number for a " + type.Name + ", got " + d.ToString(CultureInfo.InvariantCulture));
            }
            // The integer route keeps all digits of large values: 9007199254740993 would lose its
            // last digit as a double. Spellings such as 3.0 or 1e3 are not read as an Int64 and go
            // through the double instead.
            value = e.TryGetInt64(out var whole) ? Convert.ChangeType(whole, type, CultureInfo.InvariantCulture) : Convert.ChangeType(d, type, CultureInfo.InvariantCulture);
            return true;
        }
        catch (OverflowException)
        {
            // The conversions check the range: 300 for a byte or -1 for a uint throws, and this
            // makes it a report.
            return Fail(path, e.GetRawText() + " is out of range for a " + type.Name);
        }
    }

    /// <summary>
    /// Takes hex text or a list of numbers. The alpha is optional in the list: [0.2, 0.4, 0.6]
    /// gives an opaque colour with alpha 1, a fourth number replaces that.
    /// </summary>
    private bool TryReadColor(JsonElement e, string path, out object? value)
    {
        value = null;
        if (e.ValueKind == JsonValueKind.String)
        {
            if (Color.TryParseHex(e.GetString() ?? "", out var c))
            {
                value = c;
                return true;
            }
            return Fail(path, "expected a colour \"#RRGGBB\" or \"#RRGGBBAA\", got '" + e.GetString() + "'");
        }
        Span<float> v = stackalloc float[4];
        if (JsonElements.TryReadFloats(e, v, out var n) && n >= 3)
        {
            value = new Color(v[0], v[1], v[2], n == 4 ? v[3] : 1f);
            return true;
        }
        return Fail(path, "expected a colour \"#RRGGBB[AA]\" or [r, g, b, a] in 0..1");
    }

    /// <summary>
    /// The count must fit the type exactly, except that a Vector3 also takes two numbers: [4, 5]
    /// becomes (4, 5, 0). A failed read or a wrong count falls to the last branch, which reports
    /// the expected shape.
    /// </summary>
    private bool TryReadVector(JsonElement e, Type type, string path, out object? value)
    {
        value = null;
        Span<float> v = stackalloc float[4];
        var ok = JsonElements.TryReadFloats(e, v, out var n);
        if (type == typeof(Vector2) && ok && n == 2)
        {
            value = new Vector2(v[0], v[1]);
        }
        else if (type == typeof(Vector3) && ok && n is 2 or 3)
        {
            value = new Vector3(v[0], v[1], n == 3 ? v[2] : 0f);
        }
        else if (type == typeof(Vector4) && ok && n == 4)
        {
            value = new Vector4(v[0], v[1], v[2], v[3]);
        }
        else if (type == typeof(Rect) && ok && n == 4)
        {
            value = new Rect(v[0], v[1], v[2], v[3]);
        }
        else
        {
            var shape = type == typeof(Vector2) ? "[x, y]" : type == typeof(Vector3) ? "[x, y] or [x, y, z]" : type == typeof(Rect) ? "[x, y, width, height]" : "[x, y, z, w]";
            return Fail(path, "expected a " + type.Name + " " + shape);
        }
        return true;
    }

    /// <summary>
    /// Returns false in every case so that a caller can report and give up in one statement, return
    /// Fail(...), or use it as the right side of an "or" as TryReadAsset does.
    /// </summary>
    private bool Fail(string path, string message)
    {
        context.Report(path, message);
        return false;
    }

    private static string Name(Type type) => type.Name;
}
