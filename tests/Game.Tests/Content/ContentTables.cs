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

    /// <summary>
    /// Splits a table into (key, value) lines: lines end at LF only, the key is everything before the first
    /// comma, and lines without a comma or with an empty key are skipped.
    /// </summary>
    public static List<(string Key, string Value)> Lines(string text)
    {
        var result = new List<(string, string)>();
        foreach (var line in text.Split('\n'))
        {
            var comma = line.IndexOf(',');
            if (comma <= 0)
            {
                continue;
            }
            result.Add((line[..comma], line[(comma + 1)..].Replace("\\n", "\n", StringComparison.Ordinal)));
        }
        return result;
    }
}
