namespace Game.Core;

/// <summary>
/// The shelf rule of a combination, the one the combination engine plays by and the level solver searches
/// with: a result other than the target stays on the shelf (rather than going to the discovery book) when it
/// leads towards the target.
/// </summary>
public static class ShelfRule
{
    /// <summary>
    /// Whether <paramref name="result"/> stays on the shelf of <paramref name="level"/>: it is one of the level's
    /// own <see cref="LVInfo.keeps"/>, or a recipe for <paramref name="target"/> takes it twice, or takes it
    /// with an item the shelf already shows (<paramref name="onShelf"/>; the target cell counts, it shows the
    /// target's picture). Pure: it reads the catalogue and the predicate only.
    /// </summary>
    public static bool StaysOnShelf(string result, LVInfo level, string target, Predicate<string> onShelf)
    {
        if (Array.IndexOf(level.keeps, result) >= 0)
        {
            return true;
        }

        foreach (var row in LevelList.elixorList)
        {
            if (row.result != target)
            {
                continue;
            }
            if (result == row.item1 && result == row.item2)
            {
                return true;
            }
            if (result == row.item1)
            {
                if (onShelf(row.item2))
                {
                    return true;
                }
            }
            else if (result == row.item2 && onShelf(row.item1))
            {
                return true;
            }
        }
        return false;
    }
}
