/*
 * Checks the language tables against the sources they are built from, against each other and
 * against the level and recipe catalogue. The tables are parsed once into line lists that the
 * tests share, while the encoding test goes back to the raw bytes. Hints are compared with the
 * solver's steps, so changing a level or recipe can require new hint texts. The last test ties the
 * same item ids to their sprites and to the rows of items.tsv.
 */
using System.Text;
using System.Text.Json;
using Game.Core;
using Shared;

namespace Game.Tests.Content;

public class LanguageTableTests
{
    /// <summary>
    /// Kept as lists instead of dictionaries so that a repeated key survives parsing and the
    /// uniqueness test can report it.
    /// </summary>
    private static readonly Dictionary<string, List<(string Key, string Value)>> Tables =
        LanguageTableBuilder.Languages.ToDictionary(code => code, code => ContentTables.Lines(ContentTables.ReadRaw("resources/Language/" + code)));

    /// <summary>
    /// ToDictionary throws on a repeated key, so a duplicate also fails each test that calls this.
    /// </summary>
    private static Dictionary<string, string> Table(string code) => Tables[code].ToDictionary(l => l.Key, l => l.Value);

    [Fact]
    public void Committed_tables_are_what_the_builder_makes_from_the_sources()
    {
        var built = LanguageTableBuilder.Build(ContentTables.RepositoryRoot());
        foreach (var code in LanguageTableBuilder.Languages)
        {
            Assert.True(built[code] == ContentTables.ReadRaw("resources/Language/" + code),
                $"resources/Language/{code} is out of date; regenerate with: dotnet run --project tools/LanguageTables");
        }
    }

    [Theory]
    [InlineData("en")]
    [InlineData("vn")]
    public void Each_table_is_plain_utf8_lf_nfc_with_unique_keys(string code)
    {
        // Bytes are read directly because File.ReadAllText would drop a byte-order mark before it
        // could be seen.
        var bytes = File.ReadAllBytes(Path.Combine(ContentTables.RepositoryRoot(), "resources", "Language", code));
        Assert.False(bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF, "byte-order mark");
        // The strict decoder throws on malformed UTF-8 instead of putting replacement characters
        // in the text.
        var text = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes);
        Assert.DoesNotContain('\r', text);
        Assert.True(text.IsNormalized(NormalizationForm.FormC));
        var duplicates = Tables[code].GroupBy(l => l.Key).Where(g => g.Count() > 1).Select(g => g.Key).ToList();
        Assert.Empty(duplicates);
        Assert.All(Tables[code], l => Assert.False(string.IsNullOrWhiteSpace(l.Value), l.Key + " is empty"));
    }

    [Fact]
    public void Both_tables_hold_the_same_keys_and_every_key_the_code_reads()
    {
        var en = Table("en");
        var vn = Table("vn");
        // Both key sets are sorted first, so the tables may list their lines in different orders.
        Assert.Equal(en.Keys.Order(StringComparer.Ordinal), vn.Keys.Order(StringComparer.Ordinal));

        var required = new List<string> { "level", "discovery_items" };
        required.AddRange(LevelList.list.Select(l => l.id + "_tit"));
        required.AddRange(LevelList.list.SelectMany(l => l.items.Append(l.results)));
        required.AddRange(LevelList.elixorList.SelectMany(r => new[] { r.result, r.item1, r.item2 }));
        // Looking in en alone is enough, since the key sets were just shown to be equal.
        var missing = required.Distinct().Where(k => !en.ContainsKey(k)).ToList();
        Assert.Empty(missing);
    }

    [Fact]
    public void Every_level_has_one_to_three_consecutive_hints_matching_its_shortest_win()
    {
        var en = Table("en");
        var vn = Table("vn");
        var captions = LevelList.elixorList.SelectMany(r => new[] { r.result, r.item1, r.item2 }).Distinct().ToDictionary(id => id, id => en[id]);
        for (var level = 1; level <= LevelList.list.Length; level++)
        {
            var id = LevelList.list[level - 1].id;
            var count = 0;
            // Hints are numbered from 0, and counting stops at the first number missing from en:
            // keys ending in _0 and _1 give a count of 2.
            while (en.ContainsKey(id + "_" + count))
            {
                count++;
            }
            // Solve takes the level number counted from 1, while the list is indexed from 0.
            var steps = LevelSolver.Solve(level)!;
            Assert.InRange(count, 1, 3);
            Assert.Equal(steps.Count, count);
            // With a count of 2, this fails if vn has a hint _2 or en has a hint _3, which would
            // mean an extra hint or one stranded behind a gap.
            Assert.False(vn.ContainsKey(id + "_" + count) || en.ContainsKey(id + "_" + (count + 1)), id + " has a gap in its hints");
            for (var k = 0; k < count; k++)
            {
                Assert.True(vn.ContainsKey(id + "_" + k), id + "_" + k + " missing in vn");
                var hint = en[id + "_" + k];
                // Hint k must name both ingredients of step k by their English captions, so
                // renaming an item in en means rewording the hints that mention it.
                Assert.Contains(captions[steps[k].First], hint);
                Assert.Contains(captions[steps[k].Second], hint);
            }
        }
    }

    [Fact]
    public void Every_item_of_the_tables_loads_as_a_picture_named_by_its_id()
    {
        using var doc = JsonDocument.Parse(ContentTables.ReadRaw("resources/LvItem/_sprites.json"));
        var sprites = doc.RootElement.GetProperty("entries");
        var ids = LevelList.list.SelectMany(l => l.items.Append(l.results))
            .Concat(LevelList.elixorList.SelectMany(r => new[] { r.result, r.item1, r.item2 }))
            .Distinct();
        // Checking the sheet first reports all the missing ids together; the loading loop below
        // stops at its first failure.
        var missing = ids.Where(id => !sprites.TryGetProperty(id, out _)).ToList();
        Assert.Empty(missing);

        var world = new Engine.World();
        var resources = new Engine.Resources(world, Path.Combine(ContentTables.RepositoryRoot(), "resources"));
        foreach (var id in ids)
        {
            var sprite = resources.Load<Engine.Sprite>("LvItem/" + id);
            Assert.True(sprite != null && sprite.Name == id, "LvItem/" + id + " does not load as a sprite named by its id");
        }

        // Columns used here: 0 is the item id, 3 the emoji or text shown, 4 the tint.
        var rows = LanguageTableBuilder.ReadTsv(Path.Combine(ContentTables.RepositoryRoot(), "tools", "Content", "items.tsv"));
        foreach (var row in rows)
        {
            var entry = sprites.GetProperty(row[0]);
            Assert.Equal(row[4], entry.GetProperty("tint").GetString());
            var shown = entry.GetProperty("kind").GetString() == "emoji" ? entry.GetProperty("emoji").GetString() : entry.GetProperty("text").GetString();
            Assert.Equal(row[3], shown);
        }
    }
}
