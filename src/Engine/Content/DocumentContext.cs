namespace Engine;

/// <summary>
/// What one document being built shares between its builder and its value reader: the file for messages,
/// the problems found so far, where each component came from, and its top-level objects for paths.
/// </summary>
internal sealed class DocumentContext
{
    public DocumentContext(Resources resources, string key, string file, bool isScene)
    {
        Resources = resources;
        Key = key;
        File = file;
        IsScene = isScene;
    }

    public Resources Resources { get; }

    /// <summary>The resource path of the document ("Level/lv7").</summary>
    public string Key { get; }

    /// <summary>The file name used in messages ("Level/lv7.json").</summary>
    public string File { get; }

    /// <summary>A scene's paths start with a root's name; a template's start below its root.</summary>
    public bool IsScene { get; }

    public World World => Resources.World;

    public List<GameObject> Roots { get; } = new();

    public List<ContentProblem> Problems { get; } = new();

    public Dictionary<Component, string> Origins { get; } = new(ReferenceEqualityComparer.Instance);

    /// <summary>Records a problem and logs it at once, so it shows up even if nobody reads the list.</summary>
    public void Report(string path, string message)
    {
        var problem = new ContentProblem(File, path, message);
        Problems.Add(problem);
        Log.Error(problem.ToString());
    }

    /// <summary>
    /// Follows a reference path. "." is the object holding the value and ".." its parent; a path that starts
    /// with either is relative to the holder ("./Picture", "../Title"). Any other path starts at the top of the
    /// document: in a template below its root ("" is the root itself, "Shelf/Content" a grandchild), in a
    /// scene at a root's name ("Canvas/Home").
    /// </summary>
    public GameObject? Resolve(GameObject holder, string path, out string? problem)
    {
        problem = null;
        var parts = path.Split('/');
        GameObject? current;
        var start = 0;
        if (parts[0] == "." || parts[0] == "..")
        {
            current = holder;
        }
        else if (!IsScene)
        {
            current = Roots.Count > 0 ? Roots[0] : null;
            if (path.Length == 0)
            {
                return current;
            }
        }
        else
        {
            current = null;
            foreach (var root in Roots)
            {
                if (root.Name == parts[0])
                {
                    current = root;
                    break;
                }
            }
            if (current == null)
            {
                problem = "no root object named '" + parts[0] + "' in this scene (paths in a scene start with a root's name; use ./ or ../ for relative ones)";
                return null;
            }
            start = 1;
        }
        return Walk(current, parts, start, path, out problem);
    }

    /// <summary>Follows names (and "." and "..") down from <paramref name="from"/>; "" or "." is the object itself.</summary>
    public static GameObject? Below(GameObject from, string path, out string? problem)
    {
        problem = null;
        return path.Length == 0 ? from : Walk(from, path.Split('/'), 0, path, out problem);
    }

    private static GameObject? Walk(GameObject? current, string[] parts, int start, string path, out string? problem)
    {
        problem = null;
        for (var i = start; i < parts.Length && current != null; i++)
        {
            var part = parts[i];
            if (part.Length == 0 || part == ".")
            {
                continue;
            }
            if (part == "..")
            {
                var parent = current.Transform.Parent;
                if (parent == null)
                {
                    problem = "the path '" + path + "' climbs above the top of the document";
                    return null;
                }
                current = parent.GameObject;
                continue;
            }
            GameObject? next = null;
            foreach (var child in current.Transform.Children)
            {
                if (child.GameObject.Name == part)
                {
                    next = child.GameObject;
                    break;
                }
            }
            if (next == null)
            {
                problem = "no object '" + part + "' under '" + current.Name + "' (path '" + path + "')";
                return null;
            }
            current = next;
        }
        if (current == null)
        {
            problem = "the path '" + path + "' leads nowhere";
        }
        return current;
    }
}
