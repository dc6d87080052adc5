using Game.Core;
using Shared;

namespace Game.Tests.Catalogue;

public class LevelSolverTests
{
    [Theory]
    [InlineData("copper", "zinC", 476)]
    [InlineData("zinC", "copper", 476)]
    [InlineData("copper", "zinc", -1)] // ids are case-sensitive
    [InlineData("water", "water", 28)] // never the later "sea" (388) or "puddle" (415)
    [InlineData("cloud", "water", 8)] // never the later 24 or 207
    [InlineData("water", "cloud", 8)]
    [InlineData("wood", "wood", 289)] // never "wall" (295) or "cart" (296)
    [InlineData("wheel", "wheel", 11)]
    [InlineData("land", "apple_seed_lv1", 1)]
    [InlineData("Hamburger", "water", -1)]
    public void Lookup_takes_the_first_row_of_the_unordered_pair(string item1, string item2, int expected)
    {
        Assert.Equal(expected, LevelSolver.FindRecipe(item1, item2));
    }

    public static TheoryData<int, string, string, bool> ShelfCases => new()
    {
        // Level 9 (-> car): bicycle + bicycle makes the target, so bicycle stays whatever the shelf holds.
        { 9, "bicycle", "wheel,money,earth,car", true },
        // Level 2 (-> skateboard): bicycle is no ingredient of a skateboard recipe.
        { 2, "bicycle", "wood,metal,wheel,skateboard", false },
        // Level 11 (-> hourglass = sand + glass): sand stays only while glass is on the shelf.
        { 11, "sand", "stone,air,glass,hourglass", true },
        { 11, "sand", "stone,air,hourglass", false },
        // Level rules: results two steps from the target stay in levels 20 and 233 only.
        { 20, "sand", "stone,air,fire,glasses", true },
        { 20, "glass", "stone,air,fire,sand,glasses", true },
        { 3, "sand", "wood,stone,fire,bonfire", false },
        { 233, "space", "metal,sky,star,bird,spaceship", true },
        { 233, "helicopter", "metal,sky,star,bird,spaceship", true },
    };

    [Theory]
    [MemberData(nameof(ShelfCases))]
    public void A_result_stays_when_it_leads_to_the_target(int level, string result, string shelf, bool stays)
    {
        Assert.Equal(stays, LevelSolver.StaysOnShelf(result, level, shelf.Split(',')));
    }

    [Fact]
    public void Every_level_is_won_in_one_two_or_three_combinations()
    {
        var byLength = new Dictionary<int, List<int>>();
        for (int level = 1; level <= LevelList.list.Length; level++)
        {
            IReadOnlyList<(string First, string Second)>? steps = LevelSolver.Solve(level);
            Assert.True(steps is not null, $"level {level} cannot be won by combinations");

            if (!byLength.TryGetValue(steps.Count, out List<int>? levels))
            {
                byLength[steps.Count] = levels = [];
            }

            levels.Add(level);
        }

        Assert.Equal([1, 2, 3], byLength.Keys.Order());
        Assert.Equal(170, byLength[1].Count);
        Assert.Equal(98, byLength[2].Count);
        Assert.Equal([20, 233], byLength[3]);
    }

    // Replays each sequence on a shelf of its own: every pick must be on the shelf at that moment, every step
    // before the last must add a new cell (a shortest sequence wastes none), and the last must make the target.
    [Fact]
    public void Every_sequence_plays_from_the_start_shelf_to_the_target()
    {
        for (int level = 1; level <= LevelList.list.Length; level++)
        {
            LVInfo info = LevelList.list[level - 1];
            IReadOnlyList<(string First, string Second)> steps = LevelSolver.Solve(level)!;
            var shelf = new List<string>(info.items);

            for (int i = 0; i < steps.Count; i++)
            {
                (string first, string second) = steps[i];
                Assert.Contains(first, shelf);
                Assert.Contains(second, shelf);

                int row = LevelSolver.FindRecipe(first, second);
                Assert.True(row >= 0, $"level {level} step {i + 1}: {first} + {second} has no recipe");
                string result = LevelList.elixorList[row].result;

                if (i == steps.Count - 1)
                {
                    Assert.Equal(info.results, result);
                }
                else
                {
                    Assert.NotEqual(info.results, result);
                    Assert.DoesNotContain(result, shelf);
                    Assert.True(LevelSolver.StaysOnShelf(result, level, [.. shelf, info.results]),
                        $"level {level} step {i + 1}: {result} would go to the book");
                    shelf.Add(result);
                }
            }
        }
    }

    [Theory]
    [InlineData(2, "wood + wheel")]
    [InlineData(9, "money + earth")]
    [InlineData(20, "stone + air; fire + sand; glass + glass")]
    [InlineData(233, "metal + bird; sky + star; helicopter + space")]
    public void Sequences_are_the_first_found_in_shelf_order(int level, string expected)
    {
        IReadOnlyList<(string First, string Second)> steps = LevelSolver.Solve(level)!;

        Assert.Equal(expected, string.Join("; ", steps.Select(s => s.First + " + " + s.Second)));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(271)]
    public void A_level_outside_the_catalogue_is_refused(int level)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => LevelSolver.Solve(level));
    }
}
