/*
 * Loads the repository's main scene and level templates for tests and finds objects in a scene by
 * path. MainScene and Level throw when the loader gives null, so a missing resource stops a test
 * at the load and not at some later null.
 */
using Engine;
using Game.Tests.Content;

namespace Game.Tests.Scene;

/// <summary>The repository's resources, loaded through the real loader into a world of their own.</summary>
internal sealed class ContentLibrary
{
    public ContentLibrary()
    {
        World = new World();
        Root = Path.Combine(ContentTables.RepositoryRoot(), "resources");
        Resources = new Resources(World, Root);
    }

    public World World { get; }

    public string Root { get; }

    public Resources Resources { get; }

    public Engine.Scene MainScene() => Resources.Load<Engine.Scene>("Scenes/main") ?? throw new InvalidOperationException("Scenes/main did not load");

    public Template Level(string id) => Resources.Load<Template>("Level/" + id) ?? throw new InvalidOperationException("Level/" + id + " did not load");

    /// <summary>The object at a path from the scene's roots ("Canvas/Home/Play").</summary>
    public static GameObject Find(Engine.Scene scene, string path)
    {
        // "Canvas/Home/Play" gives the root "Canvas" and the rest "Home/Play"; a path without a
        // slash names the root itself.
        var slash = path.IndexOf('/');
        var rootName = slash < 0 ? path : path[..slash];
        foreach (var root in scene.Roots)
        {
            if (root.Name == rootName)
            {
                var found = slash < 0 ? root : root.Find(path[(slash + 1)..]);
                // A miss moves on to the next root, since another one may carry the same name.
                if (found != null)
                {
                    return found;
                }
            }
        }
        throw new InvalidOperationException("No object at " + path);
    }
}
