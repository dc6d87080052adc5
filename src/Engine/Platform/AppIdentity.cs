namespace Engine;

/// <summary>
/// Who the program is, as far as the platform needs to know: the name of its data folder and its
/// package-style application id. The composition root passes the game's own; the engine keeps none of it,
/// and a caller that passes nothing (an engine test, a tool) runs as <see cref="Unnamed"/>.
/// </summary>
public sealed record AppIdentity(string DataFolderName, string ApplicationId)
{
    /// <summary>The identity of a program that did not say who it is.</summary>
    public static AppIdentity Unnamed { get; } = new("unnamed-app", "local.unnamed.app");
}
