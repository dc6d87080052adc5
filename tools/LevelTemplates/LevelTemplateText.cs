using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;
using Game.Core;

namespace LevelTemplates;

/// <summary>
/// The text of every level template and of the stage content they use: each template nests the shared base
/// and changes only what belongs to its level (its name, the target's picture, its reveal sound, and, for a
/// level with a row in the scene table, its stage, figures, pictures and reveal script). The figures'
/// skeleton data and the stage's sprite sheet come from the same tables. The same function writes the files
/// and checks that the committed ones are current, so the two can never drift apart.
/// </summary>
public static class LevelTemplateText
{
    /// <summary>The template every level nests.</summary>
    public const string BasePath = "Level/_base";

    /// <summary>How many reveal sounds the levels take turns with.</summary>
    public const int RevealSounds = 8;

    /// <summary>The stage's sprite sheet, relative to resources/.</summary>
    public const string StageSheet = "Stage/_sprites.json";

    private static readonly JsonSerializerOptions WriterOptions = new()
    {
        WriteIndented = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    /// <summary>
    /// (path under resources/, text) of every generated file: the templates in catalogue order, then the
    /// figures' skeleton data, then the stage's sprite sheet.
    /// </summary>
    public static List<(string FileName, string Text)> All() => All(SceneTable.Read(SceneTable.Folder(RepositoryRoot())));

    public static List<(string FileName, string Text)> All(SceneTable table)
    {
        var errors = new List<string>();
        var skeletons = new FigureSkeletons();
        var result = new List<(string, string)>(LevelList.list.Length + 80);
        for (var i = 0; i < LevelList.list.Length; i++)
        {
            var info = LevelList.list[i];
            if (BespokeScenes.Has(info.id))
            {
                result.Add(("Level/" + info.id + ".json", BespokeScenes.Render(info, "Audio/reveal_" + RevealNumber(info.id).ToString(System.Globalization.CultureInfo.InvariantCulture))));
                continue;
            }
            var number = TemplateNumber(info.id);
            table.Rows.TryGetValue(number, out var row);
            if (row == null && (SceneContent.IsShowHide(number) || SceneContent.IsList(number)))
            {
                errors.Add("level " + number + ": the scene table has no row, so its reveal would show nothing");
            }
            result.Add(("Level/" + info.id + ".json", Render(info, row, table, skeletons, errors)));
        }
        errors.AddRange(skeletons.Notes);
        if (errors.Count > 0)
        {
            throw new InvalidDataException("The scene table does not fit the levels:\n" + string.Join("\n", errors));
        }
        result.AddRange(skeletons.Files(table.Figures));
        result.Add((StageSheet, StageSprites.Text(table)));
        result.AddRange(BespokeScenes.Assets());
        return result;
    }

    /// <summary>The template of one catalogue entry without a scene row.</summary>
    public static string Render(LVInfo info) => Render(info, null, null, null, new List<string>());

    private static string Render(LVInfo info, SceneRow? row, SceneTable? table, FigureSkeletons? skeletons, List<string> errors)
    {
        var overrides = new JsonArray
        {
            Override("Scene/Result", "Image", "sprite", "LvItem/" + info.results),
            Override("", "LevelContent", "amthanh", "Audio/reveal_" + RevealNumber(info.id).ToString(System.Globalization.CultureInfo.InvariantCulture)),
        };
        JsonObject? component = null;
        if (row != null && table != null && skeletons != null)
        {
            var (stage, script) = SceneContent.Build(table, skeletons, info, row, errors);
            foreach (var entry in stage)
            {
                overrides.Add(entry!.DeepClone());
            }
            component = script;
        }
        var root = new JsonObject
        {
            ["template"] = BasePath,
            ["name"] = info.id,
            ["overrides"] = overrides,
        };
        if (component != null)
        {
            root["components"] = new JsonArray { component };
        }
        var document = new JsonObject { ["kind"] = "template", ["root"] = root };
        return document.ToJsonString(WriterOptions).Replace("\r\n", "\n", StringComparison.Ordinal) + "\n";
    }

    /// <summary>The number in a template id ("lv88" → 88); the scene table is keyed by it.</summary>
    public static int TemplateNumber(string id)
    {
        var digits = id.AsSpan().TrimStart("lv");
        return int.TryParse(digits, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var v) ? v : 0;
    }

    /// <summary>Levels cycle through the reveal sounds by the number in their id, so a template keeps its sound wherever it is played.</summary>
    public static int RevealNumber(string id) => ((Math.Max(TemplateNumber(id), 1) - 1) % RevealSounds) + 1;

    /// <summary>The repository this runs in: the first folder above the working directory, or above this program, holding Game.slnx.</summary>
    public static string RepositoryRoot()
    {
        foreach (var start in new[] { Environment.CurrentDirectory, AppContext.BaseDirectory })
        {
            for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
            {
                if (File.Exists(Path.Combine(dir.FullName, "Game.slnx")))
                {
                    return dir.FullName;
                }
            }
        }
        throw new InvalidOperationException("Run inside the repository");
    }

    private static JsonObject Override(string path, string component, string field, string assetPath) => new()
    {
        ["path"] = path,
        ["component"] = component,
        ["field"] = field,
        ["value"] = new JsonObject { ["asset"] = assetPath },
    };
}
