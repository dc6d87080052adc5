using LevelTemplates;

// Writes resources/Level/<id>.json for every level of the catalogue. The folder is the first argument, or
// resources/Level of the repository this runs in.
var folder = args.Length > 0 ? args[0] : Path.Combine(RepositoryRoot(), "resources", "Level");
Directory.CreateDirectory(folder);
var written = 0;
foreach (var (name, text) in LevelTemplateText.All())
{
    File.WriteAllText(Path.Combine(folder, name), text, new System.Text.UTF8Encoding(false));
    written++;
}
Console.WriteLine("Wrote " + written + " level templates to " + folder);
// The figures and pictures of the hand-made scenes live beside the level folder.
var resources = Path.GetDirectoryName(Path.GetFullPath(folder))!;
foreach (var (path, text) in BespokeScenes.Assets())
{
    var file = Path.Combine(resources, path);
    Directory.CreateDirectory(Path.GetDirectoryName(file)!);
    File.WriteAllText(file, text, new System.Text.UTF8Encoding(false));
}
return 0;

static string RepositoryRoot()
{
    for (var dir = new DirectoryInfo(Environment.CurrentDirectory); dir != null; dir = dir.Parent)
    {
        if (File.Exists(Path.Combine(dir.FullName, "Game.slnx")))
        {
            return dir.FullName;
        }
    }
    throw new InvalidOperationException("Run inside the repository or pass the output folder");
}
