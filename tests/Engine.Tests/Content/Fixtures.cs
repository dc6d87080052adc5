namespace Engine.Tests.Content;

/// <summary>The committed content fixtures, copied next to the test binaries.</summary>
internal static class Fixtures
{
    public static string ContentRoot => Path.Combine(AppContext.BaseDirectory, "Fixtures", "Content");

    /// <summary>A world reading the fixtures, with an active canvas root to place copies under.</summary>
    public static World NewWorld(out GameObject canvas)
    {
        var world = new World();
        world.Resources.RootDirectory = ContentRoot;
        canvas = new GameObject("Canvas", world);
        return world;
    }
}
