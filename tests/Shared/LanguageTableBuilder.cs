using System.Text;
using Game.Core;

namespace Shared;

/// <summary>
/// Assembles the two language tables from the content sources in tools/Content (interface texts, item
/// captions, level titles) and from the levels' shortest winning sequences (the hints), so that the hints
/// always name the combinations a player can really make, in the order they can be made.
/// </summary>
public static class LanguageTableBuilder
{
    public static readonly string[] Languages = { "en", "vn" };

    /// <summary>Builds the table text of every language, keyed by language code.</summary>
    public static Dictionary<string, string> Build(string repositoryRoot)
    {
        var contentDir = Path.Combine(repositoryRoot, "tools", "Content");
        var ui = ReadTsv(Path.Combine(contentDir, "ui.tsv"));
        var items = ReadTsv(Path.Combine(contentDir, "items.tsv"));
        var titles = ReadTsv(Path.Combine(contentDir, "titles.tsv"));

        var result = new Dictionary<string, string>();
        for (var lang = 0; lang < Languages.Length; lang++)
        {
            var table = new StringBuilder();
            foreach (var row in ui)
            {
                Append(table, row[0], row[1 + lang]);
            }
            var captions = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var row in items)
            {
                captions[row[0]] = row[1 + lang];
                Append(table, row[0], row[1 + lang]);
            }
            foreach (var row in titles)
            {
                Append(table, row[0] + "_tit", row[1 + lang]);
            }
            for (var level = 1; level <= LevelList.list.Length; level++)
            {
                var templateId = LevelList.list[level - 1].id;
                var steps = LevelSolver.Solve(level) ?? throw new InvalidOperationException("Level " + level + " cannot be won");
                for (var k = 0; k < steps.Count; k++)
                {
                    Append(table, templateId + "_" + k, Hint(Languages[lang], k, captions[steps[k].First], captions[steps[k].Second], steps[k].First == steps[k].Second));
                }
            }
            result[Languages[lang]] = table.ToString();
        }
        return result;
    }

    private static string Hint(string lang, int step, string first, string second, bool same)
    {
        if (lang == "vn")
        {
            return same ? $"Chạm vào {first}, rồi chạm lại lần nữa." : $"Ghép {first} với {second}.";
        }
        return same ? $"Tap {first}, then tap it again." : $"Merge {first} with {second}.";
    }

    private static void Append(StringBuilder table, string key, string value)
    {
        var text = value.Replace("\r", "", StringComparison.Ordinal).Replace("\n", "\\n", StringComparison.Ordinal).Normalize(NormalizationForm.FormC);
        table.Append(key).Append(',').Append(text).Append('\n');
    }

    /// <summary>Rows of a tab-separated file without its header and comment lines.</summary>
    public static List<string[]> ReadTsv(string path)
    {
        var rows = new List<string[]>();
        var first = true;
        foreach (var line in File.ReadAllLines(path, new UTF8Encoding(false)))
        {
            if (line.Length == 0 || line.StartsWith('#'))
            {
                continue;
            }
            if (first)
            {
                first = false;
                continue;
            }
            rows.Add(line.Split('\t'));
        }
        return rows;
    }

    /// <summary>Writes the tables where the game loads them: resources/Language/{code}.</summary>
    public static void Write(string repositoryRoot)
    {
        var dir = Path.Combine(repositoryRoot, "resources", "Language");
        Directory.CreateDirectory(dir);
        foreach (var (code, text) in Build(repositoryRoot))
        {
            File.WriteAllText(Path.Combine(dir, code), text, new UTF8Encoding(false));
        }
    }
}
