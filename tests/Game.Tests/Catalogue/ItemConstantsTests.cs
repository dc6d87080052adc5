/*
 * Holds the string constants of ITEM against the ids used in the level and recipe tables.
 * Constants reads the first set by reflection and TableIds collects the second, and the tests
 * compare the two by name, count and content. Comparisons are ordinal because ids differ by case,
 * as in "zinC". Adding or renaming an item means updating the counts and the lists of exceptions
 * here.
 */
using System.Reflection;
using System.Text.RegularExpressions;
using Game.Core;

namespace Game.Tests.Catalogue;

public partial class ItemConstantsTests
{
    /// <summary>
    /// These have a constant but occur in no level or recipe, which accounts for 548 constants
    /// against 543 table ids.
    /// </summary>
    private static readonly string[] UnusedIds = ["Hamburger", "pepper", "soy_sauce", "tomato", "wooden_chair"];

    // Constants whose name is not simply the value in capitals; the old spellings are part of the contract.
    private static readonly Dictionary<string, string> KeptNames = new()
    {
        ["NET"] = "net_level",
        ["LIGHTSOWRD"] = "lightsword",
        ["FRUTTREE"] = "fruittree",
        ["PIECE_CLOTH"] = "piece_of_cloth",
        ["MIST"] = "fog",
        ["SKATE_BOARD"] = "skateboard",
        ["BICYLE"] = "bicycle",
        ["RECYCLE"] = "recycle_bin",
        ["CHARCOAl"] = "charcoal",
        ["NOTE_BOOK"] = "notebook",
        ["BEEF_THINGHS"] = "beef_thighs",
        ["EXPOLOSION"] = "explosion",
        ["ROBOT_VACCUUM"] = "robot_vacuum",
        ["AU"] = "aus",
        ["CHOCOHOT"] = "chocolate_hot",
        ["PIRANHA"] = "fish_piranha",
        ["UNDERFINE"] = "undefinedeadlifeform",
    };

    private static Dictionary<string, string> Constants() =>
        typeof(ITEM).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral && f.FieldType == typeof(string))
            .ToDictionary(f => f.Name, f => (string)f.GetRawConstantValue()!, StringComparer.Ordinal);

    /// <summary>
    /// Gathers start items and targets of every level, plus the result and both ingredients of
    /// every recipe; the set removes repeats.
    /// </summary>
    private static HashSet<string> TableIds()
    {
        var ids = new HashSet<string>(StringComparer.Ordinal);
        foreach (LVInfo level in LevelList.list)
        {
            ids.UnionWith(level.items);
            ids.Add(level.results);
        }

        foreach (Elixor row in LevelList.elixorList)
        {
            ids.Add(row.result);
            ids.Add(row.item1);
            ids.Add(row.item2);
        }

        return ids;
    }

    [Fact]
    public void Constant_names_are_their_values_in_capitals_except_the_kept_spellings()
    {
        Dictionary<string, string> constants = Constants();

        Assert.Equal(548, constants.Count);
        // The same count after removing repeats means no two constants share a value.
        Assert.Equal(548, constants.Values.Distinct(StringComparer.Ordinal).Count());

        // The key must equal the upper-cased value exactly, so CHARCOAl is irregular for its last
        // small letter alone.
        var irregular = constants.Where(c => c.Key != c.Value.ToUpperInvariant())
            .ToDictionary(c => c.Key, c => c.Value, StringComparer.Ordinal);
        // Both sides are sorted because the comparison goes pair by pair. A new irregular name
        // fails, and so does a listed one that has become regular.
        Assert.Equal(KeptNames.OrderBy(p => p.Key, StringComparer.Ordinal),
            irregular.OrderBy(p => p.Key, StringComparer.Ordinal));
    }

    [Fact]
    public void Constants_cover_every_table_id_and_five_ids_no_table_uses()
    {
        HashSet<string> used = TableIds();
        HashSet<string> values = Constants().Values.ToHashSet(StringComparer.Ordinal);

        Assert.Equal(543, used.Count);
        // The first argument is the superset: every table id must have a constant.
        Assert.Subset(values, used);
        Assert.Equal(UnusedIds.Order(StringComparer.Ordinal), values.Except(used).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void Table_ids_are_plain_words_and_only_eight_carry_capitals()
    {
        HashSet<string> used = TableIds();

        Assert.All(used, id => Assert.Matches(IdPattern(), id));
        // Ordinal order puts capitals before small letters, hence "zinC" last. "Hamburger" is
        // absent because no table uses it.
        Assert.Equal(
            ["BBQ", "Butterfly_racket", "Cheeseburger", "Ebonit", "Gas_mask", "Helium", "RV", "zinC"],
            used.Where(id => id.Any(char.IsUpper)).Order(StringComparer.Ordinal));
    }

    [GeneratedRegex("^[A-Za-z0-9_]+$")]
    private static partial Regex IdPattern();
}
