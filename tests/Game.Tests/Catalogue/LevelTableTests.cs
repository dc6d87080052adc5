/*
 * Pins the contents of the level table: ids, start items and targets, with targets also checked
 * against the recipe list. Levels are numbered from 1 while the array starts at 0, so the tests
 * convert with an offset of one. The totals describe the whole catalogue, so changing a single
 * level can fail several tests at once.
 */
using Game.Core;

namespace Game.Tests.Catalogue;

public class LevelTableTests
{
    private static readonly LVInfo[] Levels = LevelList.list;

    [Fact]
    public void Ids_are_lv1_to_lv270_once_each_with_three_pairs_swapped()
    {
        // Position and id disagree for these six levels: the fourth entry is named lv25 and the
        // twenty-fifth lv4. Each pair is listed in both directions so that either position can be
        // looked up.
        var swapped = new Dictionary<int, int> { [4] = 25, [25] = 4, [13] = 21, [21] = 13, [16] = 22, [22] = 16 };

        Assert.Equal(270, Levels.Length);
        for (int level = 1; level <= Levels.Length; level++)
        {
            int named = swapped.TryGetValue(level, out int other) ? other : level;
            Assert.Equal("lv" + named, Levels[level - 1].id);
        }

        Assert.Equal(270, Levels.Select(l => l.id).Distinct().Count());
    }

    [Theory]
    [InlineData(1, "lv1", "land,apple_seed_lv1,water", "apple_tree_lv1")]
    [InlineData(4, "lv25", "air,balloon,rope,wheel,wood", "balloon_filled")]
    [InlineData(25, "lv4", "metal,fire,wood", "knife")]
    [InlineData(92, "lv92", "candl,milk,flour,fire,egg,water", "cake")]
    [InlineData(124, "lv124", "lake,earth", "sea")]
    [InlineData(261, "lv261", "activated_cb,Helium,rubber", "Gas_mask")]
    [InlineData(265, "lv265", "undefinedeadlifeform,treasure,mammals,earth", "animalfossil")]
    [InlineData(270, "lv270", "life,armor,energy,human", "knight")]
    public void Sample_levels_hold_their_items_in_shelf_order(int level, string id, string items, string target)
    {
        LVInfo info = Levels[level - 1];

        Assert.Equal(id, info.id);
        // The comparison is by sequence, so reordering a level's items fails even if the set is
        // unchanged.
        Assert.Equal(items.Split(','), info.items);
        Assert.Equal(target, info.results);
    }

    [Fact]
    public void Start_items_number_two_to_six_with_the_known_spread()
    {
        Assert.All(Levels, l => Assert.InRange(l.items.Length, 2, 6));

        var spread = Levels.GroupBy(l => l.items.Length).ToDictionary(g => g.Key, g => g.Count());
        // The counts add up to all 270 levels: 3 + 155 + 98 + 13 + 1.
        Assert.Equal(new Dictionary<int, int> { [2] = 3, [3] = 155, [4] = 98, [5] = 13, [6] = 1 }, spread);
        // FindIndex is zero-based, so adding one gives the level number; level 92 is the only one
        // with six items.
        Assert.Equal(92, Array.FindIndex(Levels, l => l.items.Length == 6) + 1);
    }

    [Fact]
    public void No_level_repeats_a_start_item_or_starts_with_its_target()
    {
        Assert.All(Levels, l =>
        {
            Assert.Equal(l.items.Length, l.items.Distinct().Count());
            Assert.DoesNotContain(l.results, l.items);
        });
    }

    [Fact]
    public void Targets_are_recipe_results_and_nineteen_serve_two_levels()
    {
        // A target that no recipe produces could not be made by combining items.
        var results = LevelList.elixorList.Select(r => r.result).ToHashSet();
        Assert.All(Levels, l => Assert.Contains(l.results, results));

        Assert.Equal(283, Levels.SelectMany(l => l.items).Distinct().Count());
        // Follows from the sharing checked below: 270 levels less 19 targets used twice leaves 251
        // different ones.
        Assert.Equal(251, Levels.Select(l => l.results).Distinct().Count());

        var shared = Levels.GroupBy(l => l.results).Where(g => g.Count() > 1).ToList();
        Assert.Equal(19, shared.Count);
        // Exactly two levels per shared target; a third use would fail here even if the number of
        // shared targets stayed at 19.
        Assert.All(shared, g => Assert.Equal(2, g.Count()));
        Assert.Contains(shared, g => g.Key == "battery");
        Assert.Contains(shared, g => g.Key == "moon");
        Assert.Contains(shared, g => g.Key == "knight");
    }
}
