namespace Desktop.Tests.Window;

/// <summary>Raylib has one window per process, so every window test shares it and runs one at a time.</summary>
[CollectionDefinition(Name)]
public sealed class WindowCollection : ICollectionFixture<WindowSession>
{
    public const string Name = "Window";
}
