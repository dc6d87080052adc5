using System.Text;
using Game.Core;

namespace Shared;

/// <summary>
/// The table of every level's shortest winning sequence, one tab-separated line per level after a header.
/// The content tool writes it to a file for whoever writes the hints; a test checks that the committed
/// file still matches the catalogue.
/// </summary>
public static class SolutionReport
{
    public const string Header = "level\tid\titems\ttarget\tsteps\tcombinations";

    public static string Build()
    {
        var text = new StringBuilder();
        text.Append(Header).Append('\n');
        for (int level = 1; level <= LevelList.list.Length; level++)
        {
            LVInfo info = LevelList.list[level - 1];
            IReadOnlyList<(string First, string Second)>? steps = LevelSolver.Solve(level);

            text.Append(level.ToString(System.Globalization.CultureInfo.InvariantCulture)).Append('\t')
                .Append(info.id).Append('\t')
                .Append(string.Join(", ", info.items)).Append('\t')
                .Append(info.results).Append('\t');

            if (steps is null)
            {
                // Kept visible rather than dropped, so a catalogue change that breaks a level shows in the diff.
                text.Append("0\tunwinnable");
            }
            else
            {
                text.Append(steps.Count.ToString(System.Globalization.CultureInfo.InvariantCulture)).Append('\t');
                for (int i = 0; i < steps.Count; i++)
                {
                    if (i > 0)
                    {
                        text.Append("; ");
                    }

                    text.Append(steps[i].First).Append(" + ").Append(steps[i].Second);
                }
            }

            text.Append('\n');
        }

        return text.ToString();
    }
}
