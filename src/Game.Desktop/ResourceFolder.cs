namespace Game.Desktop;

/// <summary>Finds the content folder: the option, else next to the program, else the repository's (for dotnet run).</summary>
internal static class ResourceFolder
{
    public static string? Find(string? given)
    {
        if (given != null)
        {
            return Directory.Exists(given) ? Path.GetFullPath(given) : null;
        }
        foreach (var start in new[] { AppContext.BaseDirectory, Directory.GetCurrentDirectory() })
        {
            for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, "resources");
                if (Directory.Exists(Path.Combine(candidate, "LvItem")) || File.Exists(Path.Combine(candidate, "startup.json")))
                {
                    return candidate;
                }
            }
        }
        return null;
    }
}
