/*
 * Pins the recipe table, LevelList.elixorList, row by row, so that an edit which adds, moves or
 * reorders a recipe shows up as a failing test. Row numbers are the identity used here: samples,
 * self-combinations and shadowed rows are all listed by index, and inserting a row shifts every
 * later number. The tests only read the shared array and can run in any order.
 */
using Game.Core;

namespace Game.Tests.Catalogue;

public class RecipeTableTests
{
    private static readonly Elixor[] Rows = LevelList.elixorList;

    [Fact]
    public void Has_485_filled_rows_and_never_a_second_result()
    {
        Assert.Equal(485, Rows.Length);
        Assert.All(Rows, r =>
        {
            Assert.NotEmpty(r.result);
            Assert.NotEmpty(r.item1);
            Assert.NotEmpty(r.item2);
            Assert.Null(r.result2);
        });
    }

    [Theory]
    [InlineData(0, "apple_tree", "land", "apple_seed")]
    [InlineData(1, "apple_tree_lv1", "land", "apple_seed_lv1")]
    [InlineData(8, "rain", "water", "cloud")]
    [InlineData(13, "car", "bicycle", "bicycle")]
    [InlineData(207, "rain", "cloud", "water")]
    [InlineData(289, "ladder", "wood", "wood")]
    [InlineData(421, "car", "metal", "wheel")]
    [InlineData(476, "brass", "copper", "zinC")]
    [InlineData(484, "wizard", "human", "energy")]
    public void Sample_rows_keep_their_place_and_ingredient_order(int row, string result, string item1, string item2)
    {
        // Ingredient order is compared too: rows 8 and 207 both make rain, but one is water then
        // cloud and the other cloud then water.
        Assert.Equal((result, item1, item2), (Rows[row].result, Rows[row].item1, Rows[row].item2));
    }

    [Fact]
    public void Self_combinations_are_exactly_the_known_38_rows()
    {
        int[] expected =
        [
            6, 10, 11, 13, 16, 28, 29, 36, 45, 75, 105, 109, 112, 119, 120, 123, 155, 181, 189, 200, 202, 232, 237,
            244, 289, 295, 296, 311, 314, 358, 380, 388, 415, 431, 433, 452, 458, 470,
        ];

        // The filter walks the indices upwards, so the expected list has to stay in ascending
        // order as well.
        int[] actual = Enumerable.Range(0, Rows.Length).Where(i => Rows[i].item1 == Rows[i].item2).ToArray();

        Assert.Equal(expected, actual);
    }

    // A row is shadowed when an earlier row has the same unordered pair: the lookup stops at the earlier one.
    // "Same key" says whether the two rows share a found-recipe key (result + item1 + item2), so are found together.
    [Fact]
    public void Shadowed_rows_are_exactly_the_known_22_with_their_earlier_rows()
    {
        (int Row, string Result, string Pair, int First, string FirstResult, bool SameKey)[] expected =
        [
            (24, "rain", "water + cloud", 8, "rain", true),
            (35, "sand", "stone + air", 20, "sand", true),
            (49, "liquid", "fire + plastic", 25, "recycle_bin", false),
            (194, "battery", "lightning + copper", 9, "battery", true),
            (207, "rain", "cloud + water", 8, "rain", false),
            (217, "swamp", "earth + water", 30, "mud", false),
            (248, "baker", "human + bread", 242, "baker", true),
            (251, "dove", "bird + mail", 96, "dove", false),
            (260, "tool", "metal + wood", 88, "boat", false),
            (263, "sun_glasses", "sun + glasses", 48, "sun_glasses", false),
            (269, "cake", "dough + candl", 160, "cake", false),
            (295, "wall", "wood + wood", 289, "ladder", false),
            (296, "cart", "wood + wood", 289, "ladder", false),
            (297, "bicycle", "wood + hay", 294, "broom", false),
            (332, "bar", "fire + pig", 331, "bacon", false),
            (345, "mouse_trap", "mouse + wood", 344, "mouse_trap", true),
            (374, "mayonaise", "oil + egg", 182, "mayonaise", true),
            (375, "hard_roe", "water + egg", 164, "fish", false),
            (388, "sea", "water + water", 28, "pond", false),
            (403, "repairer", "human + tool", 282, "engine", false),
            (415, "puddle", "water + water", 28, "pond", false),
            (480, "tube", "tool + bamboo", 437, "bamboo_tube", false),
        ];

        var actual = new List<(int, string, string, int, string, bool)>();
        for (int i = 0; i < Rows.Length; i++)
        {
            Elixor row = Rows[i];
            // The search covers only the i rows before this one, so row 0 searches nothing and
            // gets -1, and no row matches itself. Both ingredient orders count. The earliest match
            // wins: row 415 (water + water) reports 28, not 388.
            int first = Array.FindIndex(Rows, 0, i, r =>
                (r.item1 == row.item1 && r.item2 == row.item2) || (r.item1 == row.item2 && r.item2 == row.item1));
            if (first >= 0)
            {
                Elixor earlier = Rows[first];
                // Pair matching ignores order but the key does not. Row 207 matches row 8 with its
                // ingredients swapped, so "raincloudwater" differs from "rainwatercloud" and the
                // flag is false; row 24 repeats row 8 exactly and gives true.
                bool sameKey = KeyOf(earlier) == KeyOf(row);
                actual.Add((i, row.result, row.item1 + " + " + row.item2, first, earlier.result, sameKey));
            }
        }

        Assert.Equal(expected, actual);
    }

    /// <summary>
    /// Joins the ids as they are, result first, with no separator, so swapping two different
    /// ingredients changes the key.
    /// </summary>
    private static string KeyOf(Elixor row) => row.result + row.item1 + row.item2;
}
