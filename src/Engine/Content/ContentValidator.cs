using System.Collections;

namespace Engine;

/// <summary>
/// Lists every unset content value that its component does not mark <see cref="OptionalAttribute"/>: a null
/// object, component or asset reference, a null record, a missing list or array (an empty one is fine, and so
/// are unset entries inside it). Records are checked field by field too. Text fields and plain values are
/// never "unset". Run over documents it also repeats the problems found while loading them.
/// </summary>
public static class ContentValidator
{
    /// <summary>The loading problems of a template or scene, then every unset required value in its trees.</summary>
    public static List<ContentProblem> Validate(ContentDocument document)
    {
        var problems = new List<ContentProblem>(document.Problems);
        foreach (var root in document.Roots)
        {
            Walk(root, problems, c => (document.File, document.Origins.TryGetValue(c, out var path) ? path : "$", c.GameObject.Path + ": "));
        }
        return problems;
    }

    /// <summary>
    /// Only the unset required references to objects and components (and missing lists of them) of a template
    /// or scene: what code would fall over when it reaches it. A missing picture or clip is left out, as the
    /// game shows or plays a stand-in for those.
    /// </summary>
    public static List<ContentProblem> ValidateReferences(ContentDocument document)
    {
        var problems = new List<ContentProblem>();
        foreach (var root in document.Roots)
        {
            Walk(root, problems, c => (document.File, document.Origins.TryGetValue(c, out var path) ? path : "$", c.GameObject.Path + ": "), referencesOnly: true);
        }
        return problems;
    }

    /// <summary>Every unset required value in a live tree; the JSON path is the object's path in the scene.</summary>
    public static List<ContentProblem> Validate(GameObject root)
    {
        var problems = new List<ContentProblem>();
        Walk(root, problems, c => (SourceOf(c.GameObject), c.GameObject.Path, ""));
        return problems;
    }

    /// <summary>The template or scene an object was copied from: the nearest source path up its tree.</summary>
    private static string SourceOf(GameObject go)
    {
        for (var t = go.Transform; t != null; t = t.Parent)
        {
            if (t.GameObject.SourcePath is { } source)
            {
                return source;
            }
        }
        return "(no file)";
    }

    /// <summary>
    /// Every problem of every document under the library's root: JSON that does not parse, and for templates
    /// and scenes their loading problems and unset values. Empty when all content is sound.
    /// </summary>
    public static List<ContentProblem> ValidateAll(Resources resources)
    {
        var problems = new List<ContentProblem>();
        foreach (var (path, file) in resources.EnumerateDocuments())
        {
            if (resources.Peek(path, out var kind, out var parseProblem) == null)
            {
                problems.Add(parseProblem ?? new ContentProblem(file, "$", "cannot be read"));
                continue;
            }
            if (kind is not ("template" or "scene"))
            {
                continue;
            }
            var document = resources.LoadQuietly(path, kind == "scene" ? typeof(Scene) : typeof(Template), out var failure, out _) as ContentDocument;
            if (document == null)
            {
                problems.Add(new ContentProblem(file, "$", failure ?? "could not be loaded"));
                continue;
            }
            problems.AddRange(Validate(document));
        }
        return problems;
    }

    /// <summary>Checks a tree; <paramref name="locate"/> gives a component's file, JSON path and the prefix of its messages.</summary>
    private static void Walk(GameObject go, List<ContentProblem> problems, Func<Component, (string File, string Path, string Prefix)> locate,
        bool referencesOnly = false)
    {
        foreach (var component in go.Components)
        {
            var seen = new HashSet<object>(ReferenceEqualityComparer.Instance);
            CheckMembers(component, component.GetType().Name, seen, referencesOnly, message =>
            {
                var (file, path, prefix) = locate(component);
                problems.Add(new ContentProblem(file, path, prefix + message));
            });
        }
        foreach (var child in go.Transform.Children)
        {
            Walk(child.GameObject, problems, locate, referencesOnly);
        }
    }

    private static void CheckMembers(object target, string label, HashSet<object> seen, bool referencesOnly, Action<string> report)
    {
        if (!seen.Add(target))
        {
            return;
        }
        foreach (var member in ContentMembers.Of(target.GetType()).All)
        {
            if (member.IsOptional)
            {
                continue;
            }
            object? value;
            try
            {
                value = member.GetValue(target);
            }
            catch (Exception)
            {
                continue;
            }
            if (referencesOnly && !IsSceneReference(member.Type))
            {
                continue;
            }
            CheckValue(value, member.Type, label + "." + member.Name, seen, referencesOnly, report);
        }
    }

    private static void CheckValue(object? value, Type type, string label, HashSet<object> seen, bool referencesOnly, Action<string> report)
    {
        if (type == typeof(string) || (type.IsValueType && Nullable.GetUnderlyingType(type) == null && !IsRecord(type)))
        {
            return;
        }
        if (value == null)
        {
            if (Nullable.GetUnderlyingType(type) != null)
            {
                return;
            }
            report(IsList(type) ? label + " is missing (a list must be present; empty is fine)" : label + " is not set");
            return;
        }
        if (value is IList list && !(value is Array { Rank: > 1 }))
        {
            for (var i = 0; i < list.Count; i++)
            {
                if (list[i] is { } item && IsRecord(item.GetType()))
                {
                    CheckMembers(item, label + "[" + i.ToString(System.Globalization.CultureInfo.InvariantCulture) + "]", seen, referencesOnly, report);
                }
            }
            return;
        }
        if (IsRecord(value.GetType()))
        {
            CheckMembers(value, label, seen, referencesOnly, report);
        }
    }

    /// <summary>An object, its rectangle or a component of the tree, or a list of them.</summary>
    private static bool IsSceneReference(Type type)
    {
        var element = type.IsArray ? type.GetElementType()!
            : type.IsGenericType && type.GetGenericArguments().Length == 1 && IsList(type) ? type.GetGenericArguments()[0]
            : type;
        element = Nullable.GetUnderlyingType(element) ?? element;
        return typeof(GameObject).IsAssignableFrom(element) || typeof(Component).IsAssignableFrom(element) || element == typeof(RectTransform);
    }

    private static bool IsList(Type type) => type.IsArray || typeof(IList).IsAssignableFrom(type) || (type.IsGenericType && type.GetGenericTypeDefinition() is var d && (d == typeof(IList<>) || d == typeof(IReadOnlyList<>) || d == typeof(IEnumerable<>) || d == typeof(ICollection<>) || d == typeof(IReadOnlyCollection<>)));

    /// <summary>The game's own plain data types: checked member by member.</summary>
    private static bool IsRecord(Type type)
    {
        if (type.IsPrimitive || type.IsEnum || type == typeof(string) || typeof(Asset).IsAssignableFrom(type) || ValueReader.IsReferenceType(type)
            || type == typeof(BoundEvent) || typeof(Delegate).IsAssignableFrom(type) || type.IsArray)
        {
            return false;
        }
        var ns = type.Namespace ?? "";
        if (ns.StartsWith("System", StringComparison.Ordinal) || ns.StartsWith("Microsoft", StringComparison.Ordinal))
        {
            return false;
        }
        if (type.Assembly == typeof(Component).Assembly && type.IsValueType)
        {
            // Colours, rectangles and the like hold no references.
            return false;
        }
        return true;
    }
}
