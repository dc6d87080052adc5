namespace Desktop.Tests.Window;

/// <summary>
/// Raylib has one window per process, so every window test shares it and runs one at a time; the tests that
/// start the program's own window join them, so no window opens over another test's clicks.
/// </summary>
[CollectionDefinition(Name)]
public sealed class WindowCollection : ICollectionFixture<WindowSession>
{
    public const string Name = "Window";
}
