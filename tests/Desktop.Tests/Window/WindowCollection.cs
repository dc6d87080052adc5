namespace Desktop.Tests.Window;

/// <summary>
/// Raylib has one window per process, so every window test shares it and runs one at a time; the tests that
/// start the program's own window join them, so no window opens over another test's clicks. The collection
/// runs on its own: the art's native font objects are not safe to use from the window thread and a test
/// thread at once.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection : ICollectionFixture<WindowSession>
{
    public const string Name = "Window";
}
