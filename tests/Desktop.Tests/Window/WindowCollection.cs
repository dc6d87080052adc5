namespace Desktop.Tests.Window;

/// <summary>
/// Raylib has one window per process, so every window test shares it and runs one at a time. The collection
/// also runs on its own, after the others: a program window that a parallel test opens on the same display
/// would lie over this window and take the clicks meant for it.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection : ICollectionFixture<WindowSession>
{
    public const string Name = "Window";
}
