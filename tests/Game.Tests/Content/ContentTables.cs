namespace Game.Tests.Content;

/// <summary>Reads the committed content files the way the game's format defines them.</summary>
internal static class ContentTables
{
    public static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Game.slnx")))
            {
                return dir.FullName;
            }
        }
        throw new InvalidOperationException("Game.slnx not found above " + AppContext.BaseDirectory);
    }

    public static string ReadRaw(string relative) => File.ReadAllText(Path.Combine(RepositoryRoot(), relative));

    /// <summary>A table's (key, text) lines as the game's own loader reads them.</summary>
    public static List<(string Key, string Value)> Lines(string text) =>
        Game.Frontend.LocalizationManager.ReadDataFromCSV(text).items.Where(i => i.key.Length > 0).Select(i => (i.key, i.value)).ToList();
}
