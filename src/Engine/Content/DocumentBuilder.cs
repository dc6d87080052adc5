/*
 * Turns the parsed JSON of one template or scene into prototype objects. BuildTemplate and
 * BuildScene each check the top level, make a builder with its own context, and call BuildObject,
 * which recurses through child entries and queues value work as closures in secondPass.
 * RunSecondPass then runs that queue in order before the finished document is wrapped and
 * returned. The context and the reader built on it are shared by all steps and gather problems,
 * component origins and roots. The closures hold JsonElement values, so the JsonDocument behind
 * the top element must stay undisposed until the build call returns.
 */
using System.Numerics;
using System.Reflection;
using System.Text.Json;

namespace Engine;

/// <summary>
/// Builds the prototype trees of a template or scene document in two passes. The first makes every object
/// (copying nested templates), sets names, active flags and layout, and adds the components; the second sets
/// the field values and applies the overrides, so a reference may point at any object of the document,
/// wherever it appears. Problems are reported with the file and JSON path and the value is left out; only a
/// document without its top-level object tree fails as a whole.
/// </summary>
internal sealed class DocumentBuilder
{
    /// <summary>
    /// Used only to word the unknown-key message; the keys really accepted are the cases of the
    /// switch in BuildObject, so a new key has to be added in both places.
    /// </summary>
    private static readonly string[] ObjectKeys = { "name", "active", "rect", "components", "children", "template", "overrides" };

    private readonly DocumentContext context;
    private readonly ValueReader reader;
    /// <summary>
    /// Work that needs the whole tree to exist: component values and overrides. Entries run in the
    /// order they were queued, so when two of them write the same member, the later one wins.
    /// </summary>
    private readonly List<Action> secondPass = new();

    private DocumentBuilder(DocumentContext context)
    {
        this.context = context;
        reader = new ValueReader(context);
    }

    /// <summary>
    /// Returns null with fatal set when the document has no usable "root" object. Lesser problems
    /// don't stop the build: they collect in the context and travel with the template, so a caller
    /// that gets a template still has to look at its Problems.
    /// </summary>
    public static Template? BuildTemplate(Resources resources, string key, string file, JsonElement top, out ContentProblem? fatal)
    {
        var context = new DocumentContext(resources, key, file, isScene: false);
        if (!CheckTop(context, top, "root", JsonValueKind.Object, out var rootElement, out fatal))
        {
            return null;
        }
        var builder = new DocumentBuilder(context);
        var root = builder.BuildObject(rootElement, "$.root", null);
        if (root == null)
        {
            fatal = context.Problems.Count > 0 ? context.Problems[^1] : new ContentProblem(file, "$.root", "the root object could not be built");
            return null;
        }
        // The context knows the root before the first value is bound; BuildScene keeps the same
        // order by adding all its roots ahead of the second pass.
        context.Roots.Add(root);
        builder.RunSecondPass();
        // ContentValidator.SourceOf climbs to the nearest source path, so objects below that carry
        // none of their own are traced to this key. It is set last and replaces whatever path the
        // root held, as when the root entry is itself a copy of another template.
        root.SourcePath = key;
        // The name is read after the second pass because an override with a "name" can still
        // rename the root there.
        return new Template(root, file, context.Problems, context.Origins) { Name = root.Name, Path = key };
    }

    /// <summary>
    /// Fails as a whole only when "roots" is missing or not an array. An empty array gives a scene
    /// without roots, and a bad entry is reported and dropped while the others are kept.
    /// </summary>
    public static Scene? BuildScene(Resources resources, string key, string file, JsonElement top, out ContentProblem? fatal)
    {
        var context = new DocumentContext(resources, key, file, isScene: true);
        if (!CheckTop(context, top, "roots", JsonValueKind.Array, out var rootsElement, out fatal))
        {
            return null;
        }
        var builder = new DocumentBuilder(context);
        var i = 0;
        foreach (var entry in rootsElement.EnumerateArray())
        {
            // The index advances for failed entries too, so paths match the file: with a number as
            // the second of three entries, the problem is at $.roots[1] and the third object still
            // builds under $.roots[2].
            var root = builder.BuildObject(entry, ContentJson.Index("$.roots", i++), null);
            if (root != null)
            {
                root.SourcePath = key;
                context.Roots.Add(root);
            }
        }
        builder.RunSecondPass();
        return new Scene(context.Roots.ToArray(), file, context.Problems, context.Origins) { Name = Stem(key), Path = key };
    }

    /// <summary>
    /// Finds the element holding the object tree, "root" or "roots". A missing tree or one of the
    /// wrong kind is fatal and ends the check at once; an unknown key beside it is only reported,
    /// and the build goes on.
    /// </summary>
    private static bool CheckTop(DocumentContext context, JsonElement top, string treeKey, JsonValueKind treeKind, out JsonElement tree, out ContentProblem? fatal)
    {
        tree = default;
        fatal = null;
        // The kind of the top element is tested first because TryGetProperty throws on anything
        // but an object.
        if (top.ValueKind != JsonValueKind.Object || !top.TryGetProperty(treeKey, out tree) || tree.ValueKind != treeKind)
        {
            fatal = new ContentProblem(context.File, ContentJson.Property("$", treeKey), "a " + (context.IsScene ? "scene" : "template") + " needs \"" + treeKey + "\": " + (treeKind == JsonValueKind.Array ? "[ objects ]" : "{ object }"));
            return false;
        }
        foreach (var p in top.EnumerateObject())
        {
            if (p.Name != "kind" && p.Name != treeKey)
            {
                context.Report(ContentJson.Property("$", p.Name), "unknown key '" + p.Name + "' (expected kind, " + treeKey + ")");
            }
        }
        return true;
    }

    /// <summary>
    /// Must run after the last BuildObject call, since bindings and overrides look for objects and
    /// components that the first pass creates.
    /// </summary>
    private void RunSecondPass()
    {
        // Entries may be queued while running (none today), so no foreach.
        for (var i = 0; i < secondPass.Count; i++)
        {
            secondPass[i]();
        }
        // Drops the closures along with the objects and JSON elements they captured.
        secondPass.Clear();
    }

    // ---- first pass: objects --------------------------------------------------------------------------------

    private GameObject? BuildObject(JsonElement e, string path, RectTransform? parent)
    {
        if (e.ValueKind != JsonValueKind.Object)
        {
            context.Report(path, "expected an object entry, got " + ContentJson.Describe(e.ValueKind));
            return null;
        }
        // Looked up ahead of the key loop because it decides how the object is made, and the other
        // keys are applied to that object. "template" may therefore stand anywhere in the entry.
        var isInstance = e.TryGetProperty("template", out var templateElement);
        var go = isInstance ? InstantiateNested(templateElement, path) : new GameObject("GameObject", context.World, live: false);
        if (parent != null)
        {
            go.Transform.SetParent(parent);
        }
        // Held back until the loop ends, so this object's own components and override children
        // exist before its child entries are built, whatever the key order. If "children" is
        // repeated, the last list counts.
        JsonElement? children = null;
        foreach (var p in e.EnumerateObject())
        {
            var valuePath = ContentJson.Property(path, p.Name);
            switch (p.Name)
            {
                case "name":
                    if (p.Value.ValueKind == JsonValueKind.String)
                    {
                        go.Name = p.Value.GetString() ?? "";
                    }
                    else
                    {
                        // The object keeps the name it has: "GameObject" for a new one, or
                        // whatever name the nested copy came with.
                        context.Report(valuePath, "expected the object's name as a string");
                    }
                    break;
                case "active":
                    if (p.Value.ValueKind is JsonValueKind.True or JsonValueKind.False)
                    {
                        go.SetActiveRaw(p.Value.GetBoolean());
                    }
                    else
                    {
                        context.Report(valuePath, "expected true or false");
                    }
                    break;
                case "rect":
                    // Applied at once rather than queued: a rect holds only numbers, so it does
                    // not depend on objects that come later.
                    ApplyRect(go.Transform, p.Value, valuePath);
                    break;
                case "components":
                    AddComponents(go, p.Value, valuePath);
                    break;
                case "children":
                    children = p.Value;
                    break;
                case "template":
                    // Already used to make the object; the case only keeps the key from being
                    // reported as unknown.
                    break;
                case "overrides":
                    if (isInstance)
                    {
                        var overrides = p.Value;
                        // One list is handled in two steps. New children are built now so that
                        // references can find them, and everything else waits. The components of
                        // those children queue their values first, so they are bound before the
                        // overrides queued on the next line run.
                        AddOverrideChildren(go, overrides, valuePath);
                        secondPass.Add(() => ApplyOverrides(go, overrides, valuePath));
                    }
                    else
                    {
                        context.Report(valuePath, "overrides only apply to an entry made from a \"template\"");
                    }
                    break;
                default:
                    context.Report(valuePath, "unknown key '" + p.Name + "' (expected " + string.Join(", ", ObjectKeys) + ")");
                    break;
            }
        }
        if (children is { } list)
        {
            if (list.ValueKind != JsonValueKind.Array)
            {
                context.Report(ContentJson.Property(path, "children"), "expected a list of objects");
            }
            else
            {
                var i = 0;
                foreach (var child in list.EnumerateArray())
                {
                    // The result is ignored because BuildObject has already reported a failed
                    // child and attached the others to their parent. Paths grow with depth, for
                    // example $.root.children[2].children[0].
                    BuildObject(child, ContentJson.Index(ContentJson.Property(path, "children"), i++), go.Transform);
                }
            }
        }
        return go;
    }

    /// <summary>A copy of another template's prototype; on failure an empty object, so the rest still builds.</summary>
    private GameObject InstantiateNested(JsonElement templateElement, string path)
    {
        var templatePath = ContentJson.Property(path, "template");
        if (templateElement.ValueKind != JsonValueKind.String)
        {
            context.Report(templatePath, "expected the template's resource path as a string");
            return new GameObject("GameObject", context.World, live: false);
        }
        var name = templateElement.GetString() ?? "";
        // Anything but a Template counts as a failure here. The message goes to this document
        // under the "template" key, and the empty object returned keeps this entry's name, rect
        // and children usable.
        if (context.Resources.LoadQuietly(name, typeof(Template), out var failure, out _) is not Template template)
        {
            context.Report(templatePath, failure ?? "Resource not found: " + name);
            return new GameObject("GameObject", context.World, live: false);
        }
        var cloner = new Cloner(context.World, context.Resources);
        var copy = cloner.CopyHeld(template.Root, null);
        foreach (var (_, component) in cloner.Components)
        {
            // Copied components are traced to the entry that asked for the copy, not to a place in
            // the nested file, because the validator pairs these paths with this document's file
            // name. A copy made at $.root.children[1] has that path for all its components.
            context.Origins[component] = path;
        }
        return copy;
    }

    /// <summary>
    /// Creates and attaches the components but leaves their values to the second pass. An entry
    /// that fails is reported and skipped, and the index still counts it, so later paths stay true
    /// to the file.
    /// </summary>
    private void AddComponents(GameObject go, JsonElement list, string path)
    {
        if (list.ValueKind != JsonValueKind.Array)
        {
            context.Report(path, "expected a list of components [{\"type\": \"Name\", ...}]");
            return;
        }
        var i = 0;
        foreach (var entry in list.EnumerateArray())
        {
            var entryPath = ContentJson.Index(path, i++);
            if (!JsonElements.TryGetString(entry, "type", out var typeName))
            {
                context.Report(entryPath, "a component needs \"type\": \"Name\"");
                continue;
            }
            var type = context.Resources.Types.Resolve(typeName, out var problem);
            if (type == null)
            {
                context.Report(ContentJson.Property(entryPath, "type"), problem ?? "unknown component '" + typeName + "'");
                continue;
            }
            Component component;
            try
            {
                // With nonPublic set, a parameterless constructor that is not public works too. A
                // type lacking one, or an abstract type, throws and is reported like a failing
                // constructor.
                component = (Component)Activator.CreateInstance(type, nonPublic: true)!;
            }
            catch (Exception ex)
            {
                // Reflection wraps an exception thrown by the constructor in a
                // TargetInvocationException, whose own message says nothing useful, so the inner
                // message is reported. Other exceptions, such as a missing constructor, come
                // unwrapped and are used as they are.
                var inner = ex is TargetInvocationException { InnerException: { } x } ? x : ex;
                context.Report(ContentJson.Property(entryPath, "type"), "could not make a " + type.Name + ": " + inner.Message);
                continue;
            }
            go.AddComponent(component);
            context.Origins[component] = entryPath;
            var values = entry;
            // Queued, not run: a value may refer to an object or component that appears further
            // down the document.
            secondPass.Add(() => BindComponent(component, go, values, entryPath));
        }
    }

    /// <summary>
    /// Serves both object entries and overrides. Only the keys present are written, so an override
    /// with just "pivot" leaves the anchors, position and size of the copy as they were.
    /// </summary>
    private void ApplyRect(RectTransform t, JsonElement rect, string path)
    {
        if (rect.ValueKind != JsonValueKind.Object)
        {
            context.Report(path, "expected a rect {\"anchorMin\": [x, y], ...}");
            return;
        }
        // Allocated once outside the loop, because stack memory taken inside a loop is released
        // only when the method returns.
        Span<float> s = stackalloc float[3];
        foreach (var p in rect.EnumerateObject())
        {
            var valuePath = ContentJson.Property(path, p.Name);
            switch (p.Name)
            {
                case "anchorMin":
                case "anchorMax":
                case "pivot":
                case "anchoredPosition":
                case "sizeDelta":
                    if (reader.TryRead(p.Value, typeof(Vector2), null, t.GameObject, valuePath, out var v))
                    {
                        var vector = (Vector2)v!;
                        // The default branch means sizeDelta, the only one of the five outer
                        // labels left. A vector key added to the outer list also needs its own
                        // case here, or its value would land in SizeDelta.
                        switch (p.Name)
                        {
                            case "anchorMin": t.AnchorMin = vector; break;
                            case "anchorMax": t.AnchorMax = vector; break;
                            case "pivot": t.Pivot = vector; break;
                            case "anchoredPosition": t.AnchoredPosition = vector; break;
                            default: t.SizeDelta = vector; break;
                        }
                    }
                    break;
                case "scale":
                    if (JsonElements.TryReadFloats(p.Value, s, out var n) && n >= 2)
                    {
                        // With two numbers z becomes 1, so [2, 3] gives (2, 3, 1). The count
                        // decides this rather than s[2], because the buffer is reused and may hold
                        // a number from an earlier key.
                        t.LocalScale = new Vector3(s[0], s[1], n == 3 ? s[2] : 1f);
                    }
                    else
                    {
                        context.Report(valuePath, "expected a scale [x, y] or [x, y, z]");
                    }
                    break;
                case "rotation":
                    if (p.Value.ValueKind == JsonValueKind.Number)
                    {
                        t.LocalRotation = p.Value.GetSingle();
                    }
                    else
                    {
                        context.Report(valuePath, "expected the rotation about z in degrees");
                    }
                    break;
                default:
                    context.Report(valuePath, "unknown key '" + p.Name + "' (expected anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta, scale, rotation)");
                    break;
            }
        }
    }

    // ---- second pass: values and overrides ------------------------------------------------------------------

    private void BindComponent(Component component, GameObject holder, JsonElement entry, string path)
    {
        // Members come from the component's runtime type and are matched exactly first, then
        // ignoring case. Find also returns null when a loose match is ambiguous, and that ends in
        // the same report as an unknown name.
        var members = ContentMembers.Of(component.GetType());
        foreach (var p in entry.EnumerateObject())
        {
            if (p.Name == "type")
            {
                // This key chose the component's class in AddComponents. The comparison is
                // case-sensitive, so a member called Type can still be set by writing "Type".
                continue;
            }
            var valuePath = ContentJson.Property(path, p.Name);
            var member = members.Find(p.Name);
            if (member == null)
            {
                context.Report(valuePath, component.GetType().Name + " has no field or property '" + p.Name + "'");
                continue;
            }
            reader.Assign(component, member, p.Value, holder, valuePath);
        }
    }

    private void ApplyOverrides(GameObject instance, JsonElement list, string path)
    {
        if (list.ValueKind != JsonValueKind.Array)
        {
            // Reported only here; AddOverrideChildren meets the same list earlier and stays
            // silent, so the problem appears once.
            context.Report(path, "expected a list of overrides [{\"path\": ..., \"component\": ..., \"field\": ..., \"value\": ...}]");
            return;
        }
        var i = 0;
        foreach (var entry in list.EnumerateArray())
        {
            ApplyOverride(instance, entry, ContentJson.Index(path, i++));
        }
    }

    /// <summary>
    /// The "children" of overrides: new objects added below an object of the copy (after its own children),
    /// built in the first pass like every other object, so references anywhere in the document can point at them.
    /// </summary>
    private void AddOverrideChildren(GameObject instance, JsonElement list, string path)
    {
        if (list.ValueKind != JsonValueKind.Array)
        {
            return;
        }
        var i = 0;
        foreach (var entry in list.EnumerateArray())
        {
            var entryPath = ContentJson.Index(path, i++);
            // Entries without "children" have nothing to do in this pass, and an entry that is not
            // an object is reported later by ApplyOverride.
            if (entry.ValueKind != JsonValueKind.Object || !entry.TryGetProperty("children", out var children))
            {
                continue;
            }
            var objectPath = JsonElements.TryGetString(entry, "path", out var p) ? p : "";
            // Searches the tree as it stands now, so an object added by an earlier entry of the
            // list can be the target of a later one.
            var target = DocumentContext.Below(instance, objectPath, out _);
            if (target == null)
            {
                continue; // reported with the rest of the override in the second pass
            }
            var childrenPath = ContentJson.Property(entryPath, "children");
            if (children.ValueKind != JsonValueKind.Array)
            {
                context.Report(childrenPath, "expected a list of objects");
                continue;
            }
            var k = 0;
            foreach (var child in children.EnumerateArray())
            {
                BuildObject(child, ContentJson.Index(childrenPath, k++), target.Transform);
            }
        }
    }

    /// <summary>
    /// One override: {"path": object below the instance ("" or "." for its root), then either "component" +
    /// "field" + "value", or "active", "rect", "name" or "children" (added in the first pass) for the object itself}.
    /// </summary>
    private void ApplyOverride(GameObject instance, JsonElement entry, string path)
    {
        if (entry.ValueKind != JsonValueKind.Object)
        {
            context.Report(path, "expected an override object");
            return;
        }
        // A missing path means the root of the copy. So does one that is not a string, which the
        // "path" case below reports.
        var objectPath = JsonElements.TryGetString(entry, "path", out var p) ? p : "";
        var target = DocumentContext.Below(instance, objectPath, out var problem);
        if (target == null)
        {
            // Without a target the whole override is dropped, including its active, rect and name
            // parts.
            context.Report(ContentJson.Property(path, "path"), problem ?? "no object at '" + objectPath + "'");
            return;
        }
        // These three are gathered first because they only make sense together and may come in any
        // order. Active, rect and name are applied as they are met, so they hold even if the field
        // part turns out to be incomplete.
        string? componentName = null;
        string? fieldName = null;
        // Nullable to tell an absent key from a JSON null: "value": null is stored as an element
        // of kind Null, so it passes the check below and reaches the reader.
        JsonElement? value = null;
        foreach (var property in entry.EnumerateObject())
        {
            var valuePath = ContentJson.Property(path, property.Name);
            switch (property.Name)
            {
                case "path":
                    if (property.Value.ValueKind != JsonValueKind.String)
                    {
                        context.Report(valuePath, "expected a path string");
                    }
                    break;
                case "component":
                    componentName = property.Value.ValueKind == JsonValueKind.String ? property.Value.GetString() : null;
                    break;
                case "field":
                    // A field name that is not a string becomes null and is then reported below as
                    // missing.
                    fieldName = property.Value.ValueKind == JsonValueKind.String ? property.Value.GetString() : null;
                    break;
                case "value":
                    value = property.Value;
                    break;
                case "active":
                    if (property.Value.ValueKind is JsonValueKind.True or JsonValueKind.False)
                    {
                        target.SetActiveRaw(property.Value.GetBoolean());
                    }
                    else
                    {
                        context.Report(valuePath, "expected true or false");
                    }
                    break;
                case "rect":
                    ApplyRect(target.Transform, property.Value, valuePath);
                    break;
                case "name":
                    if (property.Value.ValueKind == JsonValueKind.String)
                    {
                        target.Name = property.Value.GetString() ?? "";
                    }
                    else
                    {
                        context.Report(valuePath, "expected the object's name as a string");
                    }
                    break;
                case "children":
                    // Built in the first pass by AddOverrideChildren; the case keeps the key from
                    // being reported as unknown.
                    break;
                default:
                    context.Report(valuePath, "unknown key '" + property.Name + "' in an override (expected path, component, field, value, active, rect, name, children)");
                    break;
            }
        }
        // An override that only touches the object itself ends here. Once any of the three keys
        // has a value, both field and value are required, so a component name alone is reported.
        if (fieldName == null && value == null && componentName == null)
        {
            return;
        }
        if (fieldName == null || value == null)
        {
            context.Report(path, "a field override needs \"field\" and \"value\"");
            return;
        }
        var component = FindOverrideTarget(target, componentName, fieldName, path, out var member);
        if (component != null)
        {
            // A non-null component comes with a non-null member. The object that carries the
            // component is passed as the holder, just as BindComponent does.
            reader.Assign(component, member!, value.Value, target, ContentJson.Property(path, "value"));
        }
    }

    /// <summary>
    /// Picks the component and member a field override writes to. With a component name, only the
    /// component returned for that type is considered; without one, the target's components are
    /// searched. On failure it has already reported the reason and returns null.
    /// </summary>
    private Component? FindOverrideTarget(GameObject target, string? componentName, string fieldName, string path, out ContentMember? member)
    {
        member = null;
        if (componentName != null)
        {
            var type = context.Resources.Types.Resolve(componentName, out var problem);
            if (type == null)
            {
                context.Report(ContentJson.Property(path, "component"), problem ?? "unknown component '" + componentName + "'");
                return null;
            }
            var component = target.GetComponent(type);
            if (component == null)
            {
                context.Report(ContentJson.Property(path, "component"), "'" + target.Name + "' has no " + type.Name);
                return null;
            }
            // Looks at the class of the component found, not the class that was asked for, so
            // members declared by a subclass count as well.
            member = ContentMembers.Of(component.GetType()).Find(fieldName);
            if (member == null)
            {
                context.Report(ContentJson.Property(path, "field"), component.GetType().Name + " has no field or property '" + fieldName + "'");
                return null;
            }
            return component;
        }
        // The first component in order with a matching member wins. If two components both have
        // "color", the first gets the value, and reaching the second takes an explicit
        // "component".
        foreach (var component in target.Components)
        {
            member = ContentMembers.Of(component.GetType()).Find(fieldName);
            if (member != null)
            {
                return component;
            }
        }
        context.Report(ContentJson.Property(path, "field"), "no component of '" + target.Name + "' has a field or property '" + fieldName + "'");
        return null;
    }

    /// <summary>
    /// Names a scene after the last part of its key: "Level/lv7" gives "lv7", and a key without a
    /// slash is used whole.
    /// </summary>
    private static string Stem(string key)
    {
        var slash = key.LastIndexOf('/');
        return slash < 0 ? key : key[(slash + 1)..];
    }
}
