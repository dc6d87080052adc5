/*
 * Parses a sprite sheet, allowing comments and trailing commas, and returns its sprites in file
 * order, each carrying its raw description for the rasteriser.
 */
using System.Numerics;
using System.Text.Json;
using Engine;

namespace ContactSheet;

/// <summary>Reads a sprite sheet file (name → description, as in resources/LvItem/_sprites.json) into sprites.</summary>
internal static class SpriteSheetFile
{
    public static List<Sprite> Read(string path)
    {
        using var document = JsonDocument.Parse(File.ReadAllText(path), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        var root = document.RootElement;
        // The entries sit under "sprites", or beside "kind" at the top.
        var entries = root.TryGetProperty("sprites", out var nested) && nested.ValueKind == JsonValueKind.Object ? nested : root;
        // The full path is taken first so that a bare file name still yields its folder, such as
        // LvItem.
        var folder = Path.GetFileName(Path.GetDirectoryName(Path.GetFullPath(path))) ?? "";
        var sprites = new List<Sprite>();
        foreach (var entry in entries.EnumerateObject())
        {
            if (entry.Value.ValueKind != JsonValueKind.Object)
            {
                continue;
            }
            // Clone detaches the element from the document, which is disposed when Read returns; a
            // plain element would throw when used later.
            var definition = entry.Value.Clone();
            var sprite = new Sprite { Name = entry.Name, Path = folder.Length > 0 ? folder + "/" + entry.Name : entry.Name, Definition = definition };
            // An absent size, or one with a zero or negative side, leaves Size as a new Sprite has
            // it.
            if (definition.TryGetProperty("size", out var size) && size.ValueKind == JsonValueKind.Array && size.GetArrayLength() == 2
                && size[0].TryGetSingle(out var w) && size[1].TryGetSingle(out var h) && w > 0 && h > 0)
            {
                sprite.Size = new Vector2(w, h);
            }
            sprites.Add(sprite);
        }
        return sprites;
    }
}
