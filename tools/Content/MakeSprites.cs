// Builds resources/LvItem/_sprites.json from tools/Content/items.tsv.
//
//   dotnet run tools/Content/MakeSprites.cs            write the sheet
//   dotnet run tools/Content/MakeSprites.cs -- --check  exit 1 when the committed sheet is stale
//
// Run from anywhere inside the repository. The sheet is written by hand (not by a JSON serialiser)
// so that emoji stay readable in diffs and each item sits on one line.

using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.RegularExpressions;

// Goes into the size of each entry, so changing it makes the committed sheet stale.
const int TileSize = 200;

var check = args.Contains("--check");
var root = FindRepositoryRoot(Directory.GetCurrentDirectory());
if (root is null)
{
    Console.Error.WriteLine("Run this inside the repository (no Game.slnx found above the current folder).");
    return 2;
}

var tablePath = Path.Combine(root, "tools", "Content", "items.tsv");
var sheetPath = Path.Combine(root, "resources", "LvItem", "_sprites.json");

var errors = new List<string>();
// Broken rules are collected rather than thrown, so one run lists them together, and the sheet is
// built only when there are none.
var items = ReadItems(tablePath, errors);
if (errors.Count > 0)
{
    foreach (var error in errors)
    {
        Console.Error.WriteLine(error);
    }
    return 1;
}

var sheet = BuildSheet(items);
// Runs before the comparison and the write, so a sheet that does not read back stops the program
// with the file on disk untouched.
VerifySheet(sheet, items);

if (check)
{
    // A missing sheet is reported as out of date instead of throwing.
    var committed = File.Exists(sheetPath) ? File.ReadAllText(sheetPath, Encoding.UTF8) : "";
    if (committed != sheet)
    {
        Console.Error.WriteLine($"{sheetPath} is out of date with {tablePath}; run: dotnet run tools/Content/MakeSprites.cs");
        return 1;
    }
    Console.WriteLine($"{sheetPath} is up to date ({items.Count} sprites).");
    return 0;
}

Directory.CreateDirectory(Path.GetDirectoryName(sheetPath)!);
File.WriteAllText(sheetPath, sheet, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false));
// Covers both derived initials and items whose emoji cell holds plain letters or digits.
var lettered = items.Where(item => item.Kind == "initials").Select(item => $"{item.Id} ({item.Text})");
Console.WriteLine($"Wrote {items.Count} sprites to {sheetPath}.");
Console.WriteLine($"Lettered tiles: {string.Join(", ", lettered)}");
return 0;

// Walks up to the nearest folder holding Game.slnx; null means the top was passed, which the
// caller turns into exit code 2.
static string? FindRepositoryRoot(string start)
{
    for (var folder = new DirectoryInfo(start); folder is not null; folder = folder.Parent)
    {
        if (File.Exists(Path.Combine(folder.FullName, "Game.slnx")))
        {
            return folder.FullName;
        }
    }
    return null;
}

// Adds a message to errors for each broken rule and returns the rows it could split. A row with a
// bad tint, say, is still in the list, so the caller must look at errors before using it.
static List<Item> ReadItems(string path, List<string> errors)
{
    var items = new List<Item>();
    // Read as bytes because ReadAllText would drop a byte-order mark silently and hide it from the
    // check below.
    var bytes = File.ReadAllBytes(path);
    if (bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF)
    {
        errors.Add($"{path}: starts with a byte-order mark; save it as UTF-8 without one.");
    }
    // Invalid UTF-8 throws here instead of joining errors. A byte-order mark stays in the text, so
    // the header check then fails too.
    var text = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes);
    if (text.Contains('\r'))
    {
        errors.Add($"{path}: holds carriage returns; use line feeds only.");
    }
    if (!text.IsNormalized(NormalizationForm.FormC))
    {
        errors.Add($"{path}: is not NFC-normalised.");
    }

    var lines = text.Split('\n');
    // Cells are taken by position further down, so the header has to match in names and order.
    if (lines[0] != "id\ten\tvn\temoji\ttint")
    {
        errors.Add($"{path}:1: the header must be id, en, vn, emoji, tint separated by tabs.");
    }

    var seen = new HashSet<string>(StringComparer.Ordinal);
    var idShape = new Regex("^[A-Za-z0-9_]+$");
    var tintShape = new Regex("^#[0-9A-F]{6}$");
    for (var index = 1; index < lines.Length; index++)
    {
        var line = lines[index];
        // A closing line feed leaves one empty element at the end of the split. An empty line
        // anywhere else goes on and is reported as having 1 cell.
        if (line.Length == 0 && index == lines.Length - 1)
        {
            break;
        }
        var where = $"{path}:{index + 1}";
        var cells = line.Split('\t');
        if (cells.Length != 5)
        {
            errors.Add($"{where}: expected 5 tab-separated cells, found {cells.Length}.");
            continue;
        }
        var (id, en, vn, emoji, tint) = (cells[0], cells[1], cells[2], cells[3], cells[4]);
        if (!idShape.IsMatch(id))
        {
            errors.Add($"{where}: item id '{id}' may only hold a-z, A-Z, 0-9 and '_'.");
        }
        // Ids become keys of one JSON object, so they must differ; "Fire" and "fire" count as two.
        if (!seen.Add(id))
        {
            errors.Add($"{where}: item id '{id}' appears twice.");
        }
        if (en.Trim().Length == 0 || vn.Trim().Length == 0)
        {
            errors.Add($"{where}: '{id}' needs both an English and a Vietnamese caption.");
        }
        if (en != en.Trim() || vn != vn.Trim() || emoji != emoji.Trim())
        {
            errors.Add($"{where}: '{id}' has a cell with leading or trailing spaces.");
        }
        if (!tintShape.IsMatch(tint))
        {
            errors.Add($"{where}: '{id}' tint '{tint}' is not #RRGGBB in capitals.");
        }
        items.Add(ToItem(id, en, emoji, tint));
    }
    return items;
}

// An emoji cell that holds only ASCII letters and digits (a chemical symbol such as "Zn") is drawn as a
// lettered tile with that text; an empty cell gets the initials of the English caption.
static Item ToItem(string id, string en, string emoji, string tint)
{
    // This test has to come first: All is true for an empty string, which would give a tile
    // without text.
    if (emoji.Length == 0)
    {
        return new Item(id, "initials", Initials(en), tint);
    }
    if (emoji.All(char.IsAsciiLetterOrDigit))
    {
        return new Item(id, "initials", emoji, tint);
    }
    return new Item(id, "emoji", emoji, tint);
}

// Makes the letters of a tile: "Hot air balloon" gives "HA", "Fire" gives "Fi", "x" gives "X", and
// a caption without a usable word gives "?".
static string Initials(string caption)
{
    // Words that start with a sign are left out, so "Salt & pepper" becomes "SP".
    var words = caption.Split(' ', StringSplitOptions.RemoveEmptyEntries)
        .Where(word => char.IsLetterOrDigit(word[0]))
        .ToArray();
    if (words.Length == 0)
    {
        return "?";
    }
    if (words.Length == 1)
    {
        var word = words[0];
        return word.Length == 1
            ? word.ToUpperInvariant()
            : char.ToUpperInvariant(word[0]).ToString() + char.ToLowerInvariant(word[1]);
    }
    return string.Concat(char.ToUpperInvariant(words[0][0]), char.ToUpperInvariant(words[1][0]));
}

// The text depends only on the items, their order and TileSize, which lets --check compare it with
// the committed file by plain equality.
static string BuildSheet(List<Item> items)
{
    var size = $"[{TileSize.ToString(CultureInfo.InvariantCulture)}, {TileSize.ToString(CultureInfo.InvariantCulture)}]";
    var builder = new StringBuilder();
    builder.Append("{\n  \"kind\": \"sprites\",\n  \"entries\": {\n");
    for (var index = 0; index < items.Count; index++)
    {
        var item = items[index];
        var field = item.Kind == "emoji" ? "emoji" : "text";
        // A comma follows each entry but the last, because the strict parser in VerifySheet
        // rejects a trailing one.
        builder.Append("    ").Append(Quote(item.Id)).Append(": {\"kind\": ").Append(Quote(item.Kind))
            .Append(", \"").Append(field).Append("\": ").Append(Quote(item.Text))
            .Append(", \"tint\": ").Append(Quote(item.Tint))
            .Append(", \"size\": ").Append(size).Append('}')
            .Append(index < items.Count - 1 ? ",\n" : "\n");
    }
    builder.Append("  }\n}\n");
    return builder.ToString();
}

static string Quote(string value)
{
    var builder = new StringBuilder("\"");
    foreach (var character in value)
    {
        switch (character)
        {
            case '"': builder.Append("\\\""); break;
            case '\\': builder.Append("\\\\"); break;
            default:
                if (char.IsControl(character))
                {
                    builder.Append("\\u").Append(((int)character).ToString("X4", CultureInfo.InvariantCulture));
                }
                else
                {
                    builder.Append(character);
                }
                break;
        }
    }
    return builder.Append('"').ToString();
}

// Reads the written text back as JSON so a slip in the hand-made writer can never ship.
static void VerifySheet(string sheet, List<Item> items)
{
    using var document = JsonDocument.Parse(sheet);
    var sprites = document.RootElement.GetProperty("entries");
    // The count catches surplus entries, which the lookups below would not notice; a missing one
    // makes GetProperty throw.
    if (sprites.EnumerateObject().Count() != items.Count)
    {
        throw new InvalidOperationException("The sheet does not hold one entry per item.");
    }
    foreach (var item in items)
    {
        var entry = sprites.GetProperty(item.Id);
        var field = item.Kind == "emoji" ? "emoji" : "text";
        if (entry.GetProperty("kind").GetString() != item.Kind || entry.GetProperty(field).GetString() != item.Text)
        {
            throw new InvalidOperationException($"The sheet entry of '{item.Id}' does not round-trip.");
        }
    }
}

/// <summary>
/// Text is the emoji when Kind is "emoji" and the letters to draw when it is "initials". Kind also
/// decides which JSON field BuildSheet writes and VerifySheet reads back.
/// </summary>
record Item(string Id, string Kind, string Text, string Tint);
