namespace Engine;

/// <summary>
/// A document of kind "scene": the root objects a world starts with. <see cref="World.LoadScene(string)"/>
/// copies them into the world; the loaded prototypes stay untouched, so the scene can be loaded again.
/// </summary>
public sealed class Scene : ContentDocument
{
    internal Scene(IReadOnlyList<GameObject> roots, string file, IReadOnlyList<ContentProblem> problems, IReadOnlyDictionary<Component, string> origins)
        : base(roots, file, problems, origins)
    {
    }
}
