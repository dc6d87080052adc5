/*
 * Hands LanguageTableBuilder.Write the repository root, which is the first argument or else the
 * nearest folder upwards that holds Game.slnx, and throws when that search finds none.
 */
using Shared;

// Writes resources/Language/en and resources/Language/vn from tools/Content and the level solver.
var root = args.Length > 0 ? args[0] : FindRoot();
LanguageTableBuilder.Write(root);
Console.WriteLine("Language tables written under " + Path.Combine(root, "resources", "Language"));

static string FindRoot()
{
    for (var dir = new DirectoryInfo(Environment.CurrentDirectory); dir != null; dir = dir.Parent)
    {
        if (File.Exists(Path.Combine(dir.FullName, "Game.slnx")))
        {
            return dir.FullName;
        }
    }
    throw new InvalidOperationException("Run this from inside the repository.");
}
