using System.Text;
using Game.Core;

namespace Shared;

/// <summary>
/// Finds the shortest winning sequence of combinations for a level, by the shelf rules a player plays under:
/// <list type="bullet">
/// <item>any two cells of the shelf may be picked, the same cell twice included; the target cell is not an
/// ingredient (tapping it asks for the advert unlock instead);</item>
/// <item>a pair makes the result of the first recipe row whose unordered pair matches, compared exactly;</item>
/// <item>the target wins; any other result joins the shelf only when it stays there (one ingredient of a
/// recipe for the target with the other already on the shelf, a recipe making the target from two of it,
/// or one of the level's own kept results) and is not on the shelf yet; every other result goes to
/// the discovery book and leaves the shelf unchanged.</item>
/// </list>
/// Pure: it reads only <see cref="LevelList"/> and keeps no state between calls.
/// </summary>
public static class LevelSolver
{
    /// <summary>
    /// The shortest sequence of picks (first and second cell's item id, in tap order) whose last pick makes
    /// the target of <paramref name="level"/> (1-based), or null when combinations alone never make it.
    /// Among sequences of the same length the first found wins: shelves are explored in the order they were
    /// reached, and on each shelf the pairs in shelf order (first cell, then every cell from it onwards).
    /// </summary>
    public static IReadOnlyList<(string First, string Second)>? Solve(int level)
    {
        LVInfo info = LevelAt(level);
        string target = info.results;

        var start = new Shelf(new List<string>(info.items), null, "", "");
        var seen = new HashSet<string> { start.Key };
        var frontier = new List<Shelf> { start };

        while (frontier.Count > 0)
        {
            var next = new List<Shelf>();
            foreach (Shelf shelf in frontier)
            {
                List<string> cells = shelf.Items;
                for (int i = 0; i < cells.Count; i++)
                {
                    for (int j = i; j < cells.Count; j++)
                    {
                        int row = FindRecipe(cells[i], cells[j]);
                        if (row < 0)
                        {
                            continue;
                        }

                        string result = LevelList.elixorList[row].result;
                        if (result == target)
                        {
                            return PathTo(shelf, cells[i], cells[j]);
                        }

                        if (cells.Contains(result) || !StaysOnShelf(result, level, WithTarget(cells, target)))
                        {
                            continue;
                        }

                        var grown = new List<string>(cells) { result };
                        var child = new Shelf(grown, shelf, cells[i], cells[j]);
                        if (seen.Add(child.Key))
                        {
                            next.Add(child);
                        }
                    }
                }
            }

            frontier = next;
        }

        return null;
    }

    /// <summary>
    /// The index of the first recipe row made by the two ids in either order, or -1. Ids are compared
    /// exactly and case-sensitively.
    /// </summary>
    public static int FindRecipe(string item1, string item2)
    {
        Elixor[] rows = LevelList.elixorList;
        for (int i = 0; i < rows.Length; i++)
        {
            Elixor row = rows[i];
            if ((row.item1 == item1 && row.item2 == item2) || (row.item1 == item2 && row.item2 == item1))
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>
    /// Whether a result other than the target stays on the shelf of <paramref name="level"/>, given the
    /// item ids the shelf shows (the target cell included: it shows the target's picture).
    /// </summary>
    public static bool StaysOnShelf(string result, int level, IReadOnlyCollection<string> shelf)
    {
        var info = LevelAt(level);
        return ShelfRule.StaysOnShelf(result, info, info.results, shelf.Contains);
    }

    private static LVInfo LevelAt(int level)
    {
        if (level < 1 || level > LevelList.list.Length)
        {
            throw new ArgumentOutOfRangeException(nameof(level), level, "Levels run from 1 to 270.");
        }

        return LevelList.list[level - 1];
    }

    private static List<string> WithTarget(List<string> cells, string target) => new(cells) { target };

    private static List<(string First, string Second)> PathTo(Shelf shelf, string first, string second)
    {
        var path = new List<(string First, string Second)> { (first, second) };
        for (Shelf? step = shelf; step?.Parent != null; step = step.Parent)
        {
            path.Add((step.First, step.Second));
        }

        path.Reverse();
        return path;
    }

    /// <summary>One reachable shelf (pickable cells in shelf order) and the pick that first reached it.</summary>
    private sealed class Shelf
    {
        public Shelf(List<string> items, Shelf? parent, string first, string second)
        {
            Items = items;
            Parent = parent;
            First = first;
            Second = second;
            Key = KeyOf(items);
        }

        public List<string> Items { get; }

        public Shelf? Parent { get; }

        public string First { get; }

        public string Second { get; }

        /// <summary>
        /// Shelves holding the same items behave alike whatever order the items were added in, so they are
        /// one state of the search.
        /// </summary>
        public string Key { get; }

        private static string KeyOf(List<string> items)
        {
            var sorted = new List<string>(items);
            sorted.Sort(StringComparer.Ordinal);
            var key = new StringBuilder();
            foreach (string item in sorted)
            {
                key.Append(item).Append('\n');
            }

            return key.ToString();
        }
    }
}
