using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Game.Core;

namespace LevelTemplates;

/// <summary>
/// The text of every level template: each one nests the shared base and changes only what belongs to its
/// level (its name, the target's picture in the scene area, its reveal sound). The same function writes the
/// files and checks that the committed ones are current, so the two can never drift apart.
/// </summary>
public static class LevelTemplateText
{
    /// <summary>The template every level nests.</summary>
    public const string BasePath = "Level/_base";

    /// <summary>How many reveal sounds the levels take turns with.</summary>
    public const int RevealSounds = 8;

    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    /// <summary>(file name, text) of every template, in catalogue order; the file is named by the template id.</summary>
    public static List<(string FileName, string Text)> All()
    {
        var result = new List<(string, string)>(LevelList.list.Length);
        for (var i = 0; i < LevelList.list.Length; i++)
        {
            var info = LevelList.list[i];
            result.Add((info.id + ".json", Render(info)));
        }
        return result;
    }

    /// <summary>The template of one catalogue entry.</summary>
    public static string Render(LVInfo info)
    {
        var clip = "Audio/reveal_" + RevealNumber(info.id).ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (BespokeScenes.Has(info.id))
        {
            return BespokeScenes.Render(info, clip);
        }
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream, WriterOptions))
        {
            w.WriteStartObject();
            w.WriteString("kind", "template");
            w.WriteStartObject("root");
            w.WriteString("template", BasePath);
            w.WriteString("name", info.id);
            w.WriteStartArray("overrides");
            Override(w, "Scene/Result", "Image", "sprite", "LvItem/" + info.results);
            Override(w, "", "LevelContent", "amthanh", "Audio/reveal_" + RevealNumber(info.id).ToString(System.Globalization.CultureInfo.InvariantCulture));
            w.WriteEndArray();
            WriteRevealScript(w, TemplateNumber(info.id));
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray()).Replace("\r\n", "\n", StringComparison.Ordinal) + "\n";
    }

    /// <summary>
    /// The reveal script on the template's root: the Show/Hide scene naming its row on templates 52 to 200 (but
    /// 112, which has a script of its own), the list-driven one on templates 201 to 270. Lists start empty.
    /// </summary>
    private static void WriteRevealScript(Utf8JsonWriter w, int number)
    {
        string[] lists;
        if (number >= 52 && number <= 200 && number != 112)
        {
            lists = ["skeNcShow", "skeNcHide", "Show", "Hide"];
        }
        else if (number >= 201 && number <= 270)
        {
            lists = ["skeNc", "nameAnimA", "nameAnimB", "skeNcShow", "skeNcHide", "Show", "Hide", "objShow", "objHide"];
        }
        else
        {
            return;
        }
        w.WriteStartArray("components");
        w.WriteStartObject();
        if (number <= 200)
        {
            w.WriteString("type", "ShowHideReveal");
            w.WriteNumber("level", number);
        }
        else
        {
            w.WriteString("type", "LevelAll");
        }
        foreach (var list in lists)
        {
            w.WriteStartArray(list);
            w.WriteEndArray();
        }
        w.WriteEndObject();
        w.WriteEndArray();
    }

    /// <summary>The number in a template id ("lv60" is 60); 0 when it has none.</summary>
    public static int TemplateNumber(string id)
    {
        var digits = id.AsSpan().TrimStart("lv");
        return int.TryParse(digits, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var v) ? v : 0;
    }

    /// <summary>Levels cycle through the reveal sounds by the number in their id, so a template keeps its sound wherever it is played.</summary>
    public static int RevealNumber(string id)
    {
        var n = TemplateNumber(id);
        return ((Math.Max(n, 1) - 1) % RevealSounds) + 1;
    }

    private static void Override(Utf8JsonWriter w, string path, string component, string field, string assetPath)
    {
        w.WriteStartObject();
        w.WriteString("path", path);
        w.WriteString("component", component);
        w.WriteString("field", field);
        w.WriteStartObject("value");
        w.WriteString("asset", assetPath);
        w.WriteEndObject();
        w.WriteEndObject();
    }
}
