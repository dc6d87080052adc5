namespace Engine;

/// <summary>Scenes and resources: the content a world is built from.</summary>
public sealed partial class World
{
    private Resources? resources;

    /// <summary>This world's resource library, made on first use with <see cref="Resources.DefaultRootDirectory"/>.</summary>
    public Resources Resources => resources ??= new Resources(this);

    /// <summary>
    /// Replaces the scene with the scene document at <paramref name="path"/>. False (logged) when it cannot be
    /// loaded; the current scene then stays as it is.
    /// </summary>
    public bool LoadScene(string path)
    {
        var scene = Resources.Load<Scene>(path);
        if (scene == null)
        {
            return false;
        }
        LoadScene(scene);
        return true;
    }

    /// <summary>
    /// Destroys, at once, every root not kept across loads, then copies the scene's roots into this world in
    /// document order and hands them over together: every creation callback of the whole scene runs first, then
    /// every enable callback in tree order; start callbacks run in the next lifecycle phase.
    /// </summary>
    public IReadOnlyList<GameObject> LoadScene(Scene scene)
    {
        DestroyUnkeptRoots();
        var cloner = new Cloner(this, Resources);
        var copies = cloner.CopyHeld(scene.Roots, null);
        foreach (var copy in copies)
        {
            AddRoot(copy);
        }
        Lifecycle.GoLive(copies);
        return copies;
    }
}
