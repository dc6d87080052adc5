using LevelTemplates;

// Writes every level template (resources/Level/<id>.json), the figures' skeleton data (resources/Figures) and
// the stage's sprite sheet (resources/Stage/_sprites.json) from the catalogue and the scene table in
// tools/Content/Scenes. The resources folder is the first argument, or that of the repository this runs in.
var root = LevelTemplateText.RepositoryRoot();
var folder = args.Length > 0 ? args[0] : Path.Combine(root, "resources");
List<(string FileName, string Text)> files;
try
{
    files = LevelTemplateText.All(SceneTable.Read(SceneTable.Folder(root)));
}
catch (InvalidDataException e)
{
    Console.Error.WriteLine(e.Message);
    return 1;
}
var figures = Path.Combine(folder, "Figures");
if (Directory.Exists(figures))
{
    // A kind no row uses any more must not linger.
    foreach (var stale in Directory.GetFiles(figures, "*.json"))
    {
        File.Delete(stale);
    }
}
foreach (var (name, text) in files)
{
    var path = Path.Combine(folder, name);
    Directory.CreateDirectory(Path.GetDirectoryName(path)!);
    File.WriteAllText(path, text, new System.Text.UTF8Encoding(false));
}
Console.WriteLine("Wrote " + files.Count + " files to " + folder);
return 0;
