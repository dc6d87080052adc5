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

    /// <summary>A copy of the whole resources folder under <paramref name="folder"/>, for a test that breaks some of it.</summary>
    public static string CopyOfResources(string folder)
    {
        var source = Path.Combine(RepositoryRoot(), "resources");
        var target = Path.Combine(folder, "resources");
        foreach (var file in Directory.GetFiles(source, "*", SearchOption.AllDirectories))
        {
            var copy = Path.Combine(target, Path.GetRelativePath(source, file));
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.Copy(file, copy);
        }
        return target;
    }

    public static string ReadRaw(string relative) => File.ReadAllText(Path.Combine(RepositoryRoot(), relative));

    /// <summary>A table's (key, text) lines as the game's own loader reads them.</summary>
    public static List<(string Key, string Value)> Lines(string text) =>
        Game.Frontend.LocalizationManager.ReadDataFromCSV(text).items.Where(i => i.key.Length > 0).Select(i => (i.key, i.value)).ToList();
}
