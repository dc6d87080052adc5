/*
 * Describes, as plain data, how the scenes of one family of levels differ from a common timeline,
 * and finds a level's description by its number. The rows are built once, when the class is
 * initialised, and are then indexed into a second array with one slot per level number. A lookup
 * is therefore a range check and one array read, with no search. Both views hand out the same row
 * objects, so a caller that walks the whole list and a caller that asks for one level see
 * identical data. Nothing here plays an animation or a sound; a row only says what is to happen
 * and at which step.
 */
using static Game.Levels.Figure;

namespace Game.Levels;

/// <summary>
/// The scene rows of levels 52 to 200 (all but 112, which has its own script), one per level: the
/// before-animations set by the opening, the after-animations with their step, and every way the level's
/// reveal departs from the standard one (sound time and fallback, Show delay and duration, which figures
/// react, the four scenes with steps of their own). Animation names are the figures' own and are used
/// exactly as written, even where they carry another level's number.
/// </summary>
public static class ShowHideRows
{
    /// <summary>
    /// Lowest level covered, inclusive. It is also the offset that turns a level number into a slot
    /// of ByLevel: level 52 is slot 0 and level 60 is slot 8. Find and Index both subtract it, so
    /// the two must go on using the same value, or lookups would return a neighbouring level's row.
    /// </summary>
    public const int First = 52;
    /// <summary>
    /// Highest level covered, inclusive. It sets both the upper bound in Find and the length of
    /// ByLevel, so it has to rise together with the table: a row for level 201 added while this
    /// stays at 200 would need slot 149 of an array whose last slot is 148, and the class would
    /// fail to initialise.
    /// </summary>
    public const int Last = 200;

    /// <summary>Every row, in level order.</summary>
    public static IReadOnlyList<ShowHideRow> All => Rows;

    /// <summary>The row of a level, or null when the level has none (112, or outside 52..200).</summary>
    public static ShowHideRow? Find(int level)
    {
        // The test comes before the subtraction is used as an index because callers may pass a
        // level that is not in this family. Without it level 51 would read slot -1 and level 201
        // would read slot 149, and both would throw IndexOutOfRangeException. Both ends are
        // accepted: 52 and 200 pass the test.
        if (level < First || level > Last)
        {
            // An unknown level is an ordinary answer, not an error. The caller gets the same null
            // for level 10, level 201 and level 112, so it can't tell from the result whether the
            // number was out of range or just has no row, and it must check for null before it
            // reads the row.
            return null;
        }
        // Level 113 reads slot 61 and gets its row; level 112 reads slot 60, which Index never
        // fills, so the null comes straight from the array without a special case. Repeated calls
        // return the same shared object, not a copy. Its Before and After are ordinary arrays, so
        // readers must leave their elements unchanged, or the level would be altered for later
        // lookups too.
        return ByLevel[level - First];
    }

    /// <summary>
    /// Shorthand that keeps a table row on one line. The step defaults to Reveal, the same default
    /// as FigureAnim itself, so the two should be changed together. A(skeNc, "n_54_b",
    /// AfterAt.Closing) is set at 1.5 s, while A(skeNc, "n_62_b") is set at 0.45 s. Entries in a
    /// row's first list also carry Reveal, but there it is merely the default: the step describes
    /// after-animations, and the first list belongs to the opening.
    /// </summary>
    private static FigureAnim A(Figure field, string name, AfterAt at = AfterAt.Reveal) => new(field, name, at);

    /// <summary>
    /// The first list is Before, the second After, and the braces name only departures from the
    /// defaults. Level 72 has none: its Show fade starts at 0.45 + 0.1 = 0.55 s and ends at 0.85 s.
    /// Level 59 starts at 0.60 s and ends at 1.00 s. A ShowDelay of 0f is not the same as null: 0f
    /// keeps a separate Show step, null starts the fade within the reveal step. Don't derive names
    /// from a pattern: level 119 goes from "g_119_b" to "g_119_a". Keep rows in ascending order,
    /// since All exposes this array as it stands.
    /// </summary>
    private static readonly ShowHideRow[] Rows =
    [
        new(52, [], []) { CallsInitAnim = false, ShowDelay = null, ShowDuration = 0.4f },
        new(53, [], []) { CallsInitAnim = false, ShowDelay = null, ShowDuration = 0.4f },
        new(54, [A(skeNc, "n_54_a")], [A(skeNc, "n_54_b", AfterAt.Closing)]) { ShowDelay = null, ShowDuration = 0.4f },
        new(55, [A(skeNc, "n_54_a")], [A(skeNc, "n_54_b", AfterAt.Closing)]) { ShowDelay = null, ShowDuration = 0.4f },
        new(56, [A(skeNc, "n_56_a1")], [A(skeNc, "n_56_b1", AfterAt.Closing)]) { ShowDelay = null, ShowDuration = 0.4f },
        new(57, [A(skeNc, "n_56_a1"), A(skeNc2, "g_57_a")], [A(skeNc, "n_56_b1", AfterAt.Closing), A(skeNc2, "g_57_b", AfterAt.Closing)]) { SoundAt = SoundAt.Closing, ShowDelay = null, ShowDuration = 0.4f },
        new(58, [A(skeNc, "n_58_a"), A(skeNc2, "g_57_a")], [A(skeNc, "n_58_b", AfterAt.Closing), A(skeNc2, "g_57_b", AfterAt.Closing)]) { SoundAt = SoundAt.Closing, ShowDelay = null, ShowDuration = 0.4f },
        new(59, [A(skeNc, "n_59_a"), A(skeNc2, "g_57_a")], [A(skeNc, "n_59_b"), A(skeNc2, "g_57_b", AfterAt.Closing)]) { ShowDelay = 0.15f, ShowDuration = 0.4f },
        new(60, [A(skeNc2, "n_60_a2")], [A(skeNc2, "n_60_b2", AfterAt.ExtraTweenDone)]) { ShowDelay = null, ShowDuration = 0.4f, Extra = SceneExtra.Tornado },
        new(61, [A(skeNc2, "n_60_a2")], [A(skeNc2, "n_60_b2", AfterAt.Closing)]) { ShowDelay = null, ShowDuration = 0.4f },
        new(62, [A(skeNc, "n_62_a")], [A(skeNc, "n_62_b")]) { ShowDelay = null },
        new(63, [A(skeNc, "n_63_a")], [A(skeNc, "n_63_b", AfterAt.Closing)]) { SoundAt = SoundAt.RevealWait, ShowDelay = null, Extra = SceneExtra.TurnAndStepAside },
        new(64, [A(skeNc, "n_64_a")], [A(skeNc, "n_64_b", AfterAt.Closing)]) { SoundAt = SoundAt.ClosingWait, ShowDelay = null },
        new(65, [A(skeNc, "n_64_a")], [A(skeNc, "n_64_b", AfterAt.Closing)]) { ShowDelay = null },
        new(66, [A(skeNc, "n_66_a")], [A(skeNc, "n_66_b", AfterAt.Closing)]) { ShowDelay = null },
        new(67, [A(skeNc, "n_67_a"), A(skeNc2, "g_67_a")], [A(skeNc, "n_67_b", AfterAt.Closing), A(skeNc2, "g_67_b", AfterAt.Closing)]) { SoundAt = SoundAt.Closing, ShowDelay = null, Extra = SceneExtra.WalkToMarks },
        new(68, [A(skeNc, "n_68_a"), A(skeNc2, "g_67_a")], [A(skeNc, "n_68_b", AfterAt.Closing), A(skeNc2, "g_67_b", AfterAt.Closing)]) { ShowDelay = null },
        new(69, [A(skeNc, "n_69_a"), A(skeNc2, "g_67_a")], [A(skeNc, "n_69_b", AfterAt.Closing), A(skeNc2, "g_67_b", AfterAt.Closing)]) { ShowDelay = null },
        new(70, [A(skeNc, "n_70_a1"), A(skeNc2, "n_70_a2")], [A(skeNc, "n_70_b1"), A(skeNc2, "n_70_b2", AfterAt.Closing)]) { ShowDelay = 0.3f },
        new(71, [A(skeNc, "n_71_a"), A(skeNc2, "n_70_a2")], [A(skeNc, "n_71_b"), A(skeNc2, "n_70_b2", AfterAt.Closing)]) { ShowDelay = null, ShowDuration = 0.2f },
        new(72, [A(skeNc, "n_72_a"), A(skeNc2, "n_70_a2")], [A(skeNc, "n_72_b"), A(skeNc2, "n_70_b2", AfterAt.Closing)]),
        new(73, [A(skeNc, "n_73_a"), A(skeNc2, "g_73_a")], [A(skeNc, "n_73_b"), A(skeNc2, "g_73_b")]),
        new(74, [A(skeNc, "n_74_a"), A(skeNc2, "n_70_a2")], [A(skeNc, "n_74_b", AfterAt.ShowStep), A(skeNc2, "n_70_b2", AfterAt.Closing)]),
        new(75, [A(skeNc, "n_75_a1"), A(skeNc2, "n_70_a2")], [A(skeNc, "n_75_b1"), A(skeNc2, "n_70_b2", AfterAt.Closing)]) { ShowDelay = null, AnimatesAfterFigureFades = true },
        new(76, [A(skeNc, "n_76_a"), A(skeNc2, "n_70_a2")], [A(skeNc, "n_76_b"), A(skeNc2, "n_70_b2", AfterAt.Closing)]) { ShowDelay = 0f },
        new(77, [A(skeNc, "n_76_a"), A(skeNc2, "n_70_a2")], [A(skeNc, "n_76_b"), A(skeNc2, "n_70_b2", AfterAt.Closing)]) { ShowDelay = 0f },
        new(78, [A(skeNc, "n_76_a"), A(skeNc2, "n_70_a2")], [A(skeNc, "n_76_b"), A(skeNc2, "n_70_b2", AfterAt.Closing)]) { ShowDelay = 0f },
        new(79, [A(skeNc, "n_76_a"), A(skeNc2, "n_70_a2")], [A(skeNc, "n_76_b"), A(skeNc2, "n_70_b2", AfterAt.Closing)]) { ShowDelay = 0f },
        new(80, [A(skeNc, "n_80_a1"), A(skeNc2, "n_80_a2")], [A(skeNc, "n_80_b1", AfterAt.Closing), A(skeNc2, "n_80_b2", AfterAt.Closing)]) { ShowDelay = 0f },
        new(81, [A(skeNc, "n_80_a1"), A(skeNc2, "n_80_a2")], [A(skeNc, "n_80_b1", AfterAt.Closing), A(skeNc2, "n_80_b2", AfterAt.Closing)]) { ShowDelay = 0f },
        new(82, [A(skeNc, "n_82_a"), A(skeNc2, "n_80_a2")], [A(skeNc, "n_82_b"), A(skeNc2, "n_80_b2", AfterAt.Closing)]) { ShowDelay = 0f },
        new(83, [A(skeNc, "n_83_a"), A(skeNc2, "n_80_a2")], [A(skeNc, "n_83_b"), A(skeNc2, "n_80_b2", AfterAt.Closing)]) { ShowDelay = 0f },
        new(84, [A(skeNc, "n_83_a"), A(skeNc2, "n_80_a2")], [A(skeNc, "n_83_b"), A(skeNc2, "n_80_b2", AfterAt.Closing)]) { ShowDelay = 0f },
        new(85, [A(skeNc, "n_85_a"), A(skeNc2, "g_85_a")], [A(skeNc, "n_85_b"), A(skeNc2, "g_85_b")]) { ShowDelay = 0f },
        new(86, [A(skeNc, "n_85_a"), A(skeNc2, "g_85_a")], [A(skeNc, "n_85_b"), A(skeNc2, "g_85_b")]) { ShowDelay = 0f },
        new(87, [A(skeNc, "n_87_a"), A(skeNc2, "g_85_a")], [A(skeNc, "n_87_b"), A(skeNc2, "g_85_b")]) { ShowDelay = 0f },
        new(88, [A(skeNc, "n_88_a"), A(skeNc2, "g_85_a")], [A(skeNc, "n_88_b"), A(skeNc2, "g_85_b")]) { ShowDelay = 0.3f },
        new(89, [A(skeNc, "n_89_a"), A(skeNc2, "g_85_a")], [A(skeNc, "n_89_b"), A(skeNc2, "g_85_b")]),
        new(90, [A(skeNc, "n_89_a"), A(skeNc2, "g_85_a")], [A(skeNc, "n_89_b"), A(skeNc2, "g_85_b")]),
        new(91, [A(skeNc, "n_91_a"), A(skeNc2, "g_85_a")], [A(skeNc, "n_91_b"), A(skeNc2, "g_85_b")]),
        new(92, [A(skeNc, "n_91_a"), A(skeNc2, "g_85_a")], [A(skeNc, "n_91_b"), A(skeNc2, "g_85_b")]),
        new(93, [A(skeNc, "n_93_a1"), A(skeNc2, "n_93_a2")], [A(skeNc, "n_93_b1"), A(skeNc2, "n_93_b2")]),
        new(94, [A(skeNc, "n_94_a"), A(skeNc2, "n_93_a2")], [A(skeNc, "n_94_b"), A(skeNc2, "n_93_b2")]),
        new(95, [A(skeNc, "n_95_a"), A(skeNc2, "n_93_a2")], [A(skeNc, "n_95_b"), A(skeNc2, "n_93_b2")]) { Extra = SceneExtra.FrontAndDim },
        new(96, [A(skeNc, "n_95_a"), A(skeNc2, "n_93_a2")], [A(skeNc, "n_95_b"), A(skeNc2, "n_93_b2")]),
        new(97, [A(skeNc, "n_95_a"), A(skeNc2, "n_93_a2")], [A(skeNc, "n_95_b"), A(skeNc2, "n_93_b2")]),
        new(98, [A(skeNc, "n_95_a"), A(skeNc2, "n_93_a2")], [A(skeNc, "n_95_b"), A(skeNc2, "n_93_b2")]),
        new(99, [A(skeNc, "n_95_a"), A(skeNc2, "n_93_a2")], [A(skeNc, "n_95_b"), A(skeNc2, "n_93_b2")]),
        new(100, [A(skeNc, "n_100_a1"), A(skeNc2, "n_93_a2")], [A(skeNc, "n_100_b1"), A(skeNc2, "n_93_b2")]),
        new(101, [A(skeNc, "n_100_a1"), A(skeNc2, "n_93_a2")], [A(skeNc, "n_100_b1"), A(skeNc2, "n_93_b2")]),
        new(102, [A(skeNc, "n_102_a"), A(skeNc2, "n_93_a2")], [A(skeNc, "n_102_b"), A(skeNc2, "n_93_b2")]),
        new(103, [A(skeNc, "n_102_a"), A(skeNc2, "g_103_a")], [A(skeNc, "n_102_b"), A(skeNc2, "g_103_b")]),
        new(104, [A(skeNc, "n_102_a"), A(skeNc2, "n_93_a2")], [A(skeNc, "n_102_b"), A(skeNc2, "n_93_b2")]),
        new(105, [A(skeNc, "n_102_a"), A(skeNc2, "n_93_a2")], [A(skeNc, "n_102_b"), A(skeNc2, "n_93_b2")]),
        new(106, [A(skeNc, "n_102_a"), A(skeNc2, "n_93_a2")], [A(skeNc, "n_102_b"), A(skeNc2, "n_93_b2")]),
        new(107, [A(skeNc, "n_102_a"), A(skeNc2, "n_93_a2")], [A(skeNc, "n_102_b"), A(skeNc2, "n_93_b2")]),
        new(108, [A(skeNc, "n_102_a"), A(skeNc2, "n_93_a2")], [A(skeNc, "n_102_b"), A(skeNc2, "n_93_b2")]),
        new(109, [A(skeNc, "n_109_a"), A(skeNc2, "n_93_a2")], [A(skeNc, "n_109_b"), A(skeNc2, "n_93_b2")]),
        new(110, [A(skeNc, "n_110_a"), A(skeNc2, "n_93_a2")], [A(skeNc, "n_110_b"), A(skeNc2, "n_93_b2")]),
        new(111, [A(skeNc, "n_111_a"), A(skeNc2, "n_93_a2")], [A(skeNc, "n_111_b"), A(skeNc2, "n_93_b2")]),
        new(113, [A(skeNc, "n_113_a"), A(skeNc2, "n_93_a2")], [A(skeNc, "n_113_b"), A(skeNc2, "n_93_b2")]),
        new(114, [A(skeNc, "n_114_a1"), A(skeNc2, "n_114_a2")], [A(skeNc, "n_114_b1"), A(skeNc2, "n_114_b2")]),
        new(115, [A(skeNc, "n_115_a"), A(skeNc2, "n_114_a2")], [A(skeNc, "n_115_b"), A(skeNc2, "n_114_b2")]),
        new(116, [A(skeNc, "n_116_a"), A(skeNc2, "n_114_a2")], [A(skeNc, "n_116_b"), A(skeNc2, "n_114_b2")]),
        new(117, [A(skeNc, "n_115_a"), A(skeNc2, "n_114_a2")], [A(skeNc, "n_115_b"), A(skeNc2, "n_114_b2")]),
        new(118, [A(skeNc, "n_115_a"), A(skeNc2, "n_114_a2")], [A(skeNc, "n_115_b"), A(skeNc2, "n_114_b2")]),
        new(119, [A(skeNc, "n_119_a"), A(skeNc2, "g_119_b")], [A(skeNc, "n_119_b"), A(skeNc2, "g_119_a")]),
        new(120, [A(skeNc, "n_120_a"), A(skeNc2, "g_119_b")], [A(skeNc, "n_120_b"), A(skeNc2, "g_119_a")]),
        new(121, [A(skeNc, "n_121_a"), A(skeNc2, "g_119_b")], [A(skeNc, "n_121_b"), A(skeNc2, "g_119_a")]),
        new(122, [A(skeNc, "n_122_a"), A(skeNc2, "g_122_a")], [A(skeNc, "n_122_b"), A(skeNc2, "g_122_b")]),
        new(123, [A(skeNc, "n_123_a"), A(skeNc2, "g_122_a")], [A(skeNc, "n_123_b"), A(skeNc2, "g_122_b")]),
        new(124, [A(skeNc, "n_124_a"), A(skeNc2, "g_122_a")], [A(skeNc, "n_124_b"), A(skeNc2, "g_122_b")]),
        new(125, [A(skeNc, "n_125_a"), A(skeNc2, "g_122_a")], [A(skeNc, "n_125_b"), A(skeNc2, "g_122_b")]),
        new(126, [A(skeNc, "n_125_a"), A(skeNc2, "n_126_a2")], [A(skeNc, "n_125_b"), A(skeNc2, "n_126_b2")]),
        new(127, [A(skeNc, "n_125_a"), A(skeNc2, "n_126_a2")], [A(skeNc, "n_125_b"), A(skeNc2, "n_126_b2")]),
        new(128, [A(skeNc, "n_128_a"), A(skeNc2, "n_126_a2")], [A(skeNc, "n_128_b"), A(skeNc2, "n_126_b2")]),
        new(129, [A(skeNc, "n_129_a"), A(skeNc2, "n_126_a2")], [A(skeNc, "n_129_b"), A(skeNc2, "n_126_b2")]),
        new(130, [A(skeNc, "n_130_a1"), A(skeNc2, "n_126_a2")], [A(skeNc, "n_130_b1"), A(skeNc2, "n_126_b2")]),
        new(131, [A(skeNc, "n_131_a"), A(skeNc2, "g_131_a")], [A(skeNc, "n_131_b"), A(skeNc2, "g_131_b")]),
        new(132, [A(skeNc, "n_132_a"), A(skeNc2, "g_131_a")], [A(skeNc, "n_132_b"), A(skeNc2, "g_131_b")]),
        new(133, [A(skeNc, "n_133_a"), A(skeNc2, "g_131_a")], [A(skeNc, "n_133_b"), A(skeNc2, "g_131_b")]),
        new(134, [A(skeNc, "n_133_a"), A(skeNc2, "g_131_a")], [A(skeNc, "n_133_b"), A(skeNc2, "g_131_b")]),
        new(135, [A(skeNc, "n_133_a"), A(skeNc2, "g_131_a")], [A(skeNc, "n_133_b"), A(skeNc2, "g_131_b")]),
        new(136, [A(skeNc, "n_136_a"), A(skeNc2, "g_131_a")], [A(skeNc, "n_136_b"), A(skeNc2, "g_131_b")]),
        new(137, [A(skeNc, "n_137_a1"), A(skeNc2, "n_137_a2")], [A(skeNc, "n_137_b1"), A(skeNc2, "n_137_b2")]),
        new(138, [A(skeNc, "n_137_a1"), A(skeNc2, "n_137_a2")], [A(skeNc, "n_137_b1"), A(skeNc2, "n_137_b2")]),
        new(139, [A(skeNc, "n_137_a1"), A(skeNc2, "n_137_a2")], [A(skeNc, "n_137_b1"), A(skeNc2, "n_137_b2")]),
        new(140, [A(skeNc, "n_140_a1"), A(skeNc2, "n_140_a2")], [A(skeNc, "n_140_b1"), A(skeNc2, "n_140_b2")]),
        new(141, [A(skeNc, "n_141_a"), A(skeNc2, "g_141_a")], [A(skeNc2, "g_141_b")]) { SecondSkeletonOnly = true },
        new(142, [A(skeNc, "n_142_a"), A(skeNc2, "g_142_a")], [A(skeNc, "n_142_b"), A(skeNc2, "g_142_b")]),
        new(143, [A(skeNc, "n_143_a"), A(skeNc2, "g_12_a")], [A(skeNc, "n_143_b"), A(skeNc2, "g_12_b")]),
        new(144, [A(skeNc, "n_140_a1"), A(skeNc2, "n_140_a2")], [A(skeNc, "n_140_b1"), A(skeNc2, "n_140_b2")]),
        new(145, [A(skeNc, "n_145_a"), A(skeNc2, "n_140_a2")], [A(skeNc, "n_145_b"), A(skeNc2, "n_140_b2")]),
        new(146, [A(skeNc, "n_146_a1"), A(skeNc2, "n_146_a2"), A(skeNc3, "n_146_a3"), A(skeNc4, "n_146_a4")], [A(skeNc, "n_146_b1"), A(skeNc2, "n_146_b2"), A(skeNc3, "n_146_b3"), A(skeNc4, "n_146_b4")]),
        new(147, [A(skeNc, "n_141_a"), A(skeNc2, "g_12_a")], [A(skeNc2, "g_12_b")]) { SecondSkeletonOnly = true },
        new(148, [A(skeNc, "n_149_a"), A(skeNc2, "n_140_a2")], [A(skeNc, "n_149_b"), A(skeNc2, "n_140_b2")]),
        new(149, [A(skeNc, "n_149_a"), A(skeNc2, "n_140_a2")], [A(skeNc, "n_149_b"), A(skeNc2, "n_140_b2")]),
        new(150, [A(skeNc, "n_150_a2"), A(skeNc2, "n_140_a2")], [A(skeNc, "n_150_b2"), A(skeNc2, "n_140_b2")]),
        new(151, [A(skeNc, "n_152_a"), A(skeNc2, "n_140_a2")], [A(skeNc, "n_152_b"), A(skeNc2, "n_140_b2")]),
        new(152, [A(skeNc, "n_152_a"), A(skeNc2, "n_140_a2")], [A(skeNc, "n_152_b"), A(skeNc2, "n_140_b2")]),
        new(153, [A(skeNc, "n_153_a"), A(skeNc2, "n_140_a2")], [A(skeNc, "n_153_b"), A(skeNc2, "n_140_b2")]),
        new(154, [A(skeNc, "n_140_a1"), A(skeNc2, "n_140_a2")], [A(skeNc, "n_140_b1"), A(skeNc2, "n_140_b2")]),
        new(155, [A(skeNc, "n_158_a"), A(skeNc2, "n_140_a2")], [A(skeNc, "n_158_b"), A(skeNc2, "n_140_b2")]),
        new(156, [A(skeNc, "n_156_a"), A(skeNc2, "n_140_a2")], [A(skeNc, "n_156_b"), A(skeNc2, "n_140_b2")]),
        new(157, [A(skeNc, "n_157_a"), A(skeNc2, "g_157_a")], [A(skeNc, "n_157_b"), A(skeNc2, "g_157_b")]),
        new(158, [A(skeNc, "n_157_a"), A(skeNc2, "g_157_a")], [A(skeNc, "n_157_b"), A(skeNc2, "g_157_b")]),
        new(159, [A(skeNc, "n_157_a"), A(skeNc2, "g_157_a")], [A(skeNc, "n_157_b"), A(skeNc2, "g_157_b")]),
        new(160, [A(skeNc, "n_160_a"), A(skeNc2, "g_157_a")], [A(skeNc, "n_160_b"), A(skeNc2, "g_157_b")]),
        new(161, [A(skeNc, "n_161_a"), A(skeNc2, "n_161_b")], [A(skeNc, "n_160_b"), A(skeNc2, "g_157_b")]),
        new(162, [A(skeNc, "n_162_a"), A(skeNc2, "n_161_b")], [A(skeNc, "n_162_b"), A(skeNc2, "g_157_b")]),
        new(163, [A(skeNc, "n_162_a"), A(skeNc2, "n_161_b")], [A(skeNc, "n_162_b"), A(skeNc2, "g_157_b")]),
        new(164, [A(skeNc, "n_164_a1"), A(skeNc2, "n_161_b")], [A(skeNc, "n_164_b1"), A(skeNc2, "g_157_b")]),
        new(165, [A(skeNc, "n_164_a1"), A(skeNc2, "n_161_b")], [A(skeNc, "n_164_b1"), A(skeNc2, "g_157_b")]),
        new(166, [A(skeNc, "n_166_a"), A(skeNc2, "n_161_b")], [A(skeNc, "n_166_b"), A(skeNc2, "g_157_b")]),
        new(167, [A(skeNc, "n_167_a1"), A(skeNc2, "n_161_b")], [A(skeNc2, "n_157_b")]) { SecondSkeletonOnly = true },
        new(168, [A(skeNc, "n_167_a1"), A(skeNc2, "n_161_b")], [A(skeNc, "n_167_b1"), A(skeNc2, "g_157_b")]),
        new(169, [A(skeNc, "n_167_a1"), A(skeNc2, "n_161_b")], [A(skeNc, "n_167_b1"), A(skeNc2, "g_157_b")]),
        new(170, [A(skeNc, "n_170_a"), A(skeNc2, "n_161_b")], [A(skeNc, "n_170_b"), A(skeNc2, "g_157_b")]),
        new(171, [A(skeNc, "n_171_a"), A(skeNc2, "n_161_b")], [A(skeNc, "n_171_b"), A(skeNc2, "g_157_b")]),
        new(172, [A(skeNc, "n_172_a"), A(skeNc2, "n_161_b")], [A(skeNc2, "g_157_b")]) { SecondSkeletonOnly = true },
        new(173, [A(skeNc, "n_173_a"), A(skeNc2, "n_161_b")], [A(skeNc2, "g_157_b")]) { SecondSkeletonOnly = true },
        new(174, [A(skeNc, "n_174_a"), A(skeNc2, "n_161_b")], [A(skeNc2, "g_157_b")]) { SecondSkeletonOnly = true },
        new(175, [A(skeNc, "n_175_a"), A(skeNc2, "n_161_b")], [A(skeNc, "n_175_b"), A(skeNc2, "g_157_b")]),
        new(176, [A(skeNc, "n_175_a"), A(skeNc2, "n_161_b")], [A(skeNc, "n_175_b"), A(skeNc2, "g_157_b")]),
        new(177, [A(skeNc, "n_177_a"), A(skeNc2, "n_161_b")], [A(skeNc, "n_177_b"), A(skeNc2, "g_157_b")]),
        new(178, [A(skeNc, "n_177_a"), A(skeNc2, "n_161_b")], [A(skeNc, "n_177_b"), A(skeNc2, "g_157_b")]),
        new(179, [A(skeNc, "n_177_a"), A(skeNc2, "n_161_b")], [A(skeNc, "n_177_b"), A(skeNc2, "g_157_b")]) { SoundFallback = SoundFallback.RandomWinSound },
        new(180, [A(skeNc, "n_177_a"), A(skeNc2, "n_161_b")], [A(skeNc, "n_177_b"), A(skeNc2, "g_157_b")]) { SoundFallback = SoundFallback.RandomWinSound },
        new(181, [A(skeNc, "n_177_a"), A(skeNc2, "n_161_b")], [A(skeNc, "n_177_b"), A(skeNc2, "g_157_b")]) { SoundFallback = SoundFallback.RandomWinSound },
        new(182, [A(skeNc, "n_177_a"), A(skeNc2, "n_161_b")], [A(skeNc, "n_177_b"), A(skeNc2, "g_157_b")]) { SoundFallback = SoundFallback.RandomWinSound },
        new(183, [A(skeNc, "n_183_a"), A(skeNc2, "n_161_b")], [A(skeNc, "n_183_b"), A(skeNc2, "g_157_b")]) { SoundFallback = SoundFallback.RandomWinSound },
        new(184, [A(skeNc, "n_183_a"), A(skeNc2, "n_161_b")], [A(skeNc, "n_183_b"), A(skeNc2, "g_157_b")]) { SoundFallback = SoundFallback.RandomWinSound },
        new(185, [A(skeNc, "n_185_a"), A(skeNc2, "n_161_b")], [A(skeNc, "n_185_b"), A(skeNc2, "g_157_b")]) { SoundFallback = SoundFallback.RandomWinSound },
        new(186, [A(skeNc, "n_185_a"), A(skeNc2, "n_161_b")], [A(skeNc, "n_185_b"), A(skeNc2, "g_157_b")]) { SoundFallback = SoundFallback.RandomWinSound },
        new(187, [A(skeNc, "n_185_a"), A(skeNc2, "n_161_b")], [A(skeNc, "n_185_b"), A(skeNc2, "g_157_b")]) { SoundFallback = SoundFallback.ItemMoveCount },
        new(188, [A(skeNc, "n_188_a1"), A(skeNc2, "n_161_b")], [A(skeNc, "n_188_b1"), A(skeNc2, "g_157_b")]) { SoundFallback = SoundFallback.RandomWinSound },
        new(189, [A(skeNc, "n_189_a"), A(skeNc2, "g_189_a")], [A(skeNc, "n_189_b"), A(skeNc2, "g_189_b")]) { SoundFallback = SoundFallback.RandomWinSound },
        new(190, [A(skeNc, "n_189_a"), A(skeNc2, "g_189_a")], [A(skeNc, "n_189_b"), A(skeNc2, "g_189_b")]) { SoundFallback = SoundFallback.RandomWinSound },
        new(191, [A(skeNc, "n_189_a"), A(skeNc2, "g_189_a")], [A(skeNc, "n_189_b"), A(skeNc2, "g_189_b")]) { SoundFallback = SoundFallback.RandomWinSound },
        new(192, [A(skeNc, "n_189_a"), A(skeNc2, "g_189_a")], [A(skeNc, "n_189_b"), A(skeNc2, "g_189_b")]) { SoundFallback = SoundFallback.RandomWinSound },
        new(193, [A(skeNc, "n_189_a"), A(skeNc2, "g_189_a")], [A(skeNc, "n_189_b"), A(skeNc2, "g_189_b")]) { SoundFallback = SoundFallback.RandomWinSound },
        new(194, [A(skeNc, "n_194_a"), A(skeNc2, "g_189_a")], [A(skeNc, "n_194_b"), A(skeNc2, "g_189_b")]) { SoundFallback = SoundFallback.RandomWinSound },
        new(195, [A(skeNc, "n_195_a"), A(skeNc2, "g_189_a")], [A(skeNc, "n_195_b"), A(skeNc2, "g_189_b")]) { SoundFallback = SoundFallback.RandomWinSound },
        new(196, [A(skeNc, "n_196_a"), A(skeNc2, "g_189_a")], [A(skeNc, "n_196_b"), A(skeNc2, "g_189_b")]) { SoundFallback = SoundFallback.RandomWinSound },
        new(197, [A(skeNc, "n_196_a"), A(skeNc2, "g_189_a")], [A(skeNc, "n_196_b"), A(skeNc2, "g_189_b")]) { SoundFallback = SoundFallback.RandomWinSound },
        new(198, [A(skeNc, "n_196_a"), A(skeNc2, "g_189_a")], [A(skeNc, "n_196_b"), A(skeNc2, "g_189_b")]) { SoundFallback = SoundFallback.RandomWinSound },
        new(199, [A(skeNc, "n_199_a"), A(skeNc2, "g_189_a")], [A(skeNc, "n_199_b"), A(skeNc2, "g_189_b")]) { SoundFallback = SoundFallback.RandomWinSound },
        new(200, [A(skeNc, "n_200_a"), A(skeNc2, "g_189_a")], [A(skeNc, "n_200_b"), A(skeNc2, "g_189_b")]) { SoundFallback = SoundFallback.RandomWinSound },
    ];

    /// <summary>
    /// Must stay below Rows. Static field initialisers run in the order they are written, and Index
    /// reads Rows; placed above it, this line would run while Rows is still null, the loop would
    /// throw, and the first use of the class would end in a TypeInitializationException. The
    /// element type is nullable because a level without a row keeps an empty slot.
    /// </summary>
    private static readonly ShowHideRow?[] ByLevel = Index();

    /// <summary>
    /// Builds the lookup array from Rows, placing each row by its own Level and not by its position
    /// in the list. The two differ after the gap at 112: level 113 is element 60 of Rows but slot
    /// 61 here, and level 200 is element 147 but slot 148. That is why Find can't index Rows
    /// directly. It runs once, from the initialiser of ByLevel.
    /// </summary>
    private static ShowHideRow?[] Index()
    {
        // The + 1 is there because both bounds are inclusive: 200 - 52 + 1 = 149 slots, numbered 0
        // to 148. Without it the row of level 200 would have no slot. A new array of references
        // starts out all null, and that is what later marks a level as having no row.
        var byLevel = new ShowHideRow?[Last - First + 1];
        // The loop visits 148 rows for 149 slots, which leaves just the slot of level 112 empty.
        // The order of the rows doesn't matter to this step, and a level left out of the table
        // raises no error here: it simply becomes another null for Find to return.
        foreach (var row in Rows)
        {
            // Level 54 goes to slot 2. The Level typed in the row is the key, so it needs care
            // when a row is copied to make a new one. With the same number twice, the later row
            // silently replaces the earlier one here while All still lists both. A number outside
            // First..Last throws IndexOutOfRangeException, which stops the whole class from
            // initialising, not just that level.
            byLevel[row.Level - First] = row;
        }
        // The finished array is kept in a private read-only field and is not written again after
        // this point, so lookups need no locking among themselves. Callers never receive the array
        // itself, only single rows out of it through Find.
        return byLevel;
    }
}
