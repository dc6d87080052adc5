namespace Game.Tests.Playthrough;

/// <summary>
/// When each level's reveal ends in the win, in seconds after the reveal is raised, by the level the player
/// plays. A level without an entry is not timed.
/// </summary>
internal static class RevealWinTimes
{
    private static readonly Dictionary<int, double> Table = Build();

    public static double? Of(int level) => Table.TryGetValue(level, out var t) ? t : null;

    private static Dictionary<int, double> Build()
    {
        var table = new Dictionary<int, double>();
        // The Show/Hide scenes (52..200 but 112) and the list-driven ones (201..270) all win at 2.5 s.
        for (var level = 52; level <= 270; level++)
        {
            if (level != 112)
            {
                table[level] = 2.5;
            }
        }
        return table;
    }
}
