namespace Engine;

/// <summary>
/// A reusable object tree loaded from a document of kind "template". Its root is a prototype: code may read
/// it and even change it (deactivating it makes every later copy start inactive), but only copies made with
/// <see cref="Templates.Instantiate(Template, RectTransform?, bool)"/> take part in the scene.
/// </summary>
public sealed class Template : ContentDocument
{
    internal Template(GameObject root, string file, IReadOnlyList<ContentProblem> problems, IReadOnlyDictionary<Component, string> origins)
        : base(new[] { root }, file, problems, origins)
    {
        Root = root;
    }

    public GameObject Root { get; }

    /// <summary>A component on the prototype root (a level template is loaded as its level component).</summary>
    public T? GetComponent<T>() where T : class => Root.GetComponent<T>();
}
