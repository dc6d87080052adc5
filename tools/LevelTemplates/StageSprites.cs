using System.Globalization;
using System.Text;

namespace LevelTemplates;

/// <summary>
/// The stage's sprite sheet (resources/Stage/_sprites.json): one painted backdrop per setting, the glow set
/// behind a made item, the dark veil of the night scene, and every prop of props.tsv as an emoji without a
/// tile. Written by hand, one entry a line, so emoji stay readable in diffs.
/// </summary>
public static class StageSprites
{
    public static string Text(SceneTable table)
    {
        var lines = new List<string>();
        foreach (var setting in StagePlaces.Settings)
        {
            lines.Add("    \"" + setting + "\": {\"kind\": \"stage\", \"setting\": \"" + setting + "\", \"size\": [960, 760]}");
        }
        lines.Add("    \"glow\": {\"kind\": \"glow\", \"size\": [200, 200]}");
        lines.Add("    \"veil\": {\"kind\": \"roundrect\", \"fill\": \"#1B2140\", \"radius\": 70, \"size\": [920, 720]}");
        foreach (var prop in table.Props.Values.OrderBy(p => p.Name, StringComparer.Ordinal))
        {
            var size = prop.Size.ToString(CultureInfo.InvariantCulture);
            lines.Add("    \"" + prop.Name + "\": {\"kind\": \"emoji\", \"emoji\": \"" + prop.Emoji + "\", \"tile\": false, \"size\": [" + size + ", " + size + "]}");
        }
        var text = new StringBuilder();
        text.Append("{\n  \"kind\": \"sprites\",\n  \"entries\": {\n");
        text.Append(string.Join(",\n", lines));
        text.Append("\n  }\n}\n");
        return text.ToString();
    }
}
