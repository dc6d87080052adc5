/*
 * Checks the committed stage templates as data, without playing them, against what their reveal
 * scripts will do to them. Stages pairs levels 52 to 270 with their templates; levels up to 200
 * are expected to carry ShowHideReveal, later ones LevelAll, and 112 counts as hand-made. The
 * tests walk these templates to compare script fields, animation names, starting alphas and
 * picture bounds with the row tables and level list. Each collects fault texts and asserts once at
 * the end, so after a fault the loop has to carry on with the next item.
 */
using System.Numerics;
using Engine;
using Game.Core;
using Game.Levels;
using Game.Tests.Scene;

namespace Game.Tests.Levels;

/// <summary>
/// Every stage of templates 52 to 270, as committed (and the pictures of the hand-made ones): the reveal script finds every figure and picture it
/// works on, every name it plays is an animation of the figure it plays it on, every fade has somewhere to
/// go, and nothing is drawn over the stage's rounded edge, even at the end of its moves. Each test gathers
/// the faults of all templates, so one run lists them all.
/// </summary>
public sealed class StageContentTests
{
    /// <summary>How far inside the stage card everything stays: clear of its rounded corners' soft rim.</summary>
    private const float EdgeMargin = 16f;

    /// <summary>Canvas units of one world unit at the reference canvas (10 world units show 1920 units).</summary>
    private const float CanvasPerWorldUnit = 192f;

    /// <summary>
    /// Shared by the tests here, which only read the templates; changing one in a test could affect
    /// the others.
    /// </summary>
    private static readonly ContentLibrary Library = new();

    private static IEnumerable<(int Level, Template Template)> Stages()
    {
        // Levels count from 1 and the list from 0, so level 52 reads entry 51.
        for (var level = 52; level <= 270; level++)
        {
            yield return (level, Library.Level(LevelList.list[level - 1].id));
        }
    }

    /// <summary>
    /// Every template needs an object named "Scene" below its root; the callers use the result
    /// without a null check.
    /// </summary>
    private static GameObject Stage(Template template) => template.Root.Find("Scene")!;

    [Fact]
    public void Every_template_from_52_carries_its_reveal_with_every_list_present_and_filled()
    {
        var faults = new List<string>();
        var searches = 0;
        foreach (var (level, template) in Stages())
        {
            var stage = Stage(template);
            // Reports at most one fault per list. Missing lists and null entries are tested first,
            // because OnStage expects a real entry.
            void Lists(string script, params (string Name, object?[]? List)[] lists)
            {
                foreach (var (name, list) in lists)
                {
                    if (list == null || list.Any(e => e == null))
                    {
                        faults.Add(level + ": " + script + "." + name + " is missing or has an empty entry");
                    }
                    else if (list.Any(e => !OnStage(e!, stage)))
                    {
                        faults.Add(level + ": " + script + "." + name + " points off the stage");
                    }
                }
            }
            // Level 112 has a hand-made stage, so no reveal script is demanded of it; its pictures
            // are checked together with those of levels 1 to 51.
            if (level == 112)
            {
                continue;
            }
            if (level <= 200)
            {
                var script = template.GetComponent<ShowHideReveal>();
                if (script == null || script.level != level)
                {
                    // A script naming another level would take its animations from the wrong row,
                    // and the checks below would compare the wrong things, so this level is left
                    // here.
                    faults.Add(level + ": no ShowHideReveal naming its row");
                    continue;
                }
                Lists("ShowHideReveal", ("skeNcShow", script.skeNcShow), ("skeNcHide", script.skeNcHide), ("Show", script.Show), ("Hide", script.Hide));
                var row = ShowHideRows.Find(level)!;
                // Distinct keeps a figure that is animated both before and after from being
                // reported twice.
                foreach (var field in row.Before.Select(a => a.Field).Concat(row.After.Select(a => a.Field)).Distinct())
                {
                    if (FigureOf(script, field) == null)
                    {
                        faults.Add(level + ": " + field + " is animated by its row but not set");
                    }
                }
                // These fields are used by the scene's extra steps, so which ones must be set
                // depends on the row's Extra.
                foreach (var (name, value) in RequiredExtras(script, row.Extra))
                {
                    if (value == null)
                    {
                        faults.Add(level + ": " + name + " is required by its reveal but not set");
                    }
                }
                // The level list gives the made item's sprite name; at least one Show picture must
                // carry it, or the reveal would end without showing what the player made.
                if (!script.Show.Any(i => i!.Sprite?.Name == LevelList.list[level - 1].results))
                {
                    faults.Add(level + ": the made item is not among its Show pictures");
                }
            }
            else
            {
                var script = template.GetComponent<LevelAll>();
                if (script == null)
                {
                    faults.Add(level + ": no LevelAll");
                    continue;
                }
                // The two name lists hold strings, which OnStage accepts, so for them only null
                // entries count as faults.
                Lists("LevelAll", ("skeNc", script.skeNc), ("skeNcShow", script.skeNcShow), ("skeNcHide", script.skeNcHide),
                    ("Show", script.Show), ("Hide", script.Hide), ("objShow", script.objShow), ("objHide", script.objHide),
                    ("nameAnimA", script.nameAnimA), ("nameAnimB", script.nameAnimB));
                // The three arrays run in parallel: entry i of each name list belongs to figure i.
                // With 3 figures, both name lists need exactly 3 entries.
                if (script.nameAnimA.Length != script.skeNc.Length || script.nameAnimB.Length != script.skeNc.Length)
                {
                    faults.Add(level + ": every figure of LevelAll needs its A and B names");
                }
                if (!script.Show.Any(i => i!.Sprite?.Name == LevelList.list[level - 1].results))
                {
                    faults.Add(level + ": the made item is not among its Show pictures");
                }
                searches += stage.GetComponentsInChildren<SeachAnim>(includeInactive: true).Count;
            }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
        // Guards the SeachAnim check in the animation test, which would pass without testing
        // anything if no stage carried one.
        Assert.True(searches > 0, "no stage of 201 to 270 carries a SeachAnim");
    }

    [Fact]
    public void Every_animation_a_stage_plays_is_in_the_skeleton_data_of_the_figure_it_plays_on()
    {
        var faults = new List<string>();
        // An unset figure or an empty name is skipped here, as there is nothing to play. Otherwise
        // the fault covers three cases at once: no skeleton data, no animation of that name, or
        // one whose duration is not above zero.
        void Check(int level, SkeletonGraphic? figure, string name, string what)
        {
            if (figure != null && name.Length > 0 && figure.SkeletonData?.FindAnimation(name) is not { Duration: > 0f })
            {
                faults.Add(level + ": " + what + " \"" + name + "\" is not an animation with a duration and a look of " + (figure.SkeletonData?.Path ?? "(no data)"));
            }
        }
        foreach (var (level, template) in Stages())
        {
            var stage = Stage(template);
            // Inactive objects are included because a reveal can switch on objects that start
            // hidden, and their animations must exist too.
            foreach (var figure in stage.GetComponentsInChildren<SkeletonGraphic>(includeInactive: true))
            {
                Check(level, figure, figure.StartingAnimation, figure.GameObject.Name + " starting animation");
                if (figure.GameObject.GetComponent<SeachAnim>() is { } search)
                {
                    Check(level, figure, search.nameSeach, "SeachAnim");
                }
            }
            // Needs both the script and a row for the level; a level lacking either is passed over
            // here, since the reveal test reports the missing script.
            if (template.GetComponent<ShowHideReveal>() is { } member && ShowHideRows.Find(level) is { } row)
            {
                foreach (var anim in row.Before.Concat(row.After))
                {
                    Check(level, FigureOf(member, anim.Field), anim.Name, anim.Field.ToString());
                }
            }
            if (template.GetComponent<LevelAll>() is { } list)
            {
                for (var i = 0; i < list.skeNc.Length; i++)
                {
                    // A name list that is too short yields an empty name, which Check skips; the
                    // mismatch in length is reported by the reveal test.
                    Check(level, list.skeNc[i], i < list.nameAnimA.Length ? list.nameAnimA[i] ?? "" : "", "nameAnimA[" + i + "]");
                    Check(level, list.skeNc[i], i < list.nameAnimB.Length ? list.nameAnimB[i] ?? "" : "", "nameAnimB[" + i + "]");
                }
            }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void Every_fade_and_switch_of_a_reveal_starts_away_from_where_it_goes()
    {
        var faults = new List<string>();
        // The predicate tells whether a starting alpha leaves room for the fade. A Show picture at
        // alpha 1 fails "a < 1" and is reported, because its fade would change nothing.
        void Starts(int level, IEnumerable<Graphic?> graphics, string list, Func<float, bool> visible)
        {
            foreach (var g in graphics)
            {
                if (g != null && !visible(g.Color.A))
                {
                    faults.Add(level + ": " + list + " " + g.GameObject.Name + " starts at alpha " + g.Color.A + ", where its fade ends");
                }
            }
        }
        foreach (var (level, template) in Stages())
        {
            if (template.GetComponent<ShowHideReveal>() is { } member)
            {
                Starts(level, member.Show, "Show", a => a < 1f);
                Starts(level, member.skeNcShow, "skeNcShow", a => a < 1f);
                Starts(level, member.Hide, "Hide", a => a > 0f);
                Starts(level, member.skeNcHide, "skeNcHide", a => a > 0f);
                // Dem2 fades to half rather than to zero, so even a start at exactly 0.5 is a
                // fault.
                if (member.Dem2 is { } veil && !(veil.Color.A > 0.5f))
                {
                    faults.Add(level + ": Dem2 starts at or below the 0.5 it fades to");
                }
            }
            if (template.GetComponent<LevelAll>() is { } list)
            {
                Starts(level, list.Show, "Show", a => a < 1f);
                Starts(level, list.skeNcShow, "skeNcShow", a => a < 1f);
                Starts(level, list.Hide, "Hide", a => a > 0f);
                Starts(level, list.skeNcHide, "skeNcHide", a => a > 0f);
                // Switches follow the same rule as fades: what is to be shown must start off, and
                // what is to be hidden must start on.
                faults.AddRange(list.objShow.Where(o => o != null && o.ActiveSelf).Select(o => level + ": objShow " + o!.Name + " starts switched on"));
                faults.AddRange(list.objHide.Where(o => o != null && !o.ActiveSelf).Select(o => level + ": objHide " + o!.Name + " starts switched off"));
            }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void Every_stage_draws_inside_its_card_before_during_and_after_its_reveal()
    {
        var faults = new List<string>();
        foreach (var (level, template) in Stages())
        {
            var stage = Stage(template);
            // Half the card less the margin, measured from its centre. A card of 1000 by 800 would
            // allow 484 units to each side and 384 up and down.
            var half = (stage.Transform.SizeDelta / 2f) - new Vector2(EdgeMargin);
            var member = template.GetComponent<ShowHideReveal>();
            // Only direct children of the stage are measured; pictures nested deeper are not.
            foreach (var child in stage.Transform.Children)
            {
                var centre = child.AnchoredPosition;
                var size = child.SizeDelta;
                // With both anchors at the middle, the anchored position is an offset from the
                // stage's centre, which the bounds below rely on. Other anchors would make the
                // comparison meaningless, so the child is reported and left.
                if (child.AnchorMin != new Vector2(0.5f) || child.AnchorMax != new Vector2(0.5f))
                {
                    faults.Add(level + ": " + child.GameObject.Name + " is not placed from the stage's centre");
                    continue;
                }
                if (member?.LocXoay == child)
                {
                    size *= 2f; // the tornado grows to twice its size
                }
                var low = centre - (size / 2f);
                var high = centre + (size / 2f);
                if (child.GameObject.GetComponent<SkeletonGraphic>() != null)
                {
                    // A jump lifts a figure by a third of its height; its mood badge sits out past its right side.
                    var side = MathF.Min(size.X, size.Y);
                    // Room is added only upwards and to the right. A figure of 200 by 300 has a
                    // side of 200, so its upper bound rises by 72 units and its right one by 14.
                    high += new Vector2(side * 0.07f, side * 0.36f);
                    if (member?.skeNc?.Transform == child && ShowHideRows.Find(level)?.Extra == SceneExtra.TurnAndStepAside)
                    {
                        // This scene moves skeNc half a world unit to the left, which is 96 canvas
                        // units, so its left bound is widened by that much.
                        low.X -= 0.5f * CanvasPerWorldUnit;
                    }
                }
                // Touching the limit is allowed; only going beyond it on any of the four sides is
                // a fault.
                if (low.X < -half.X || low.Y < -half.Y || high.X > half.X || high.Y > half.Y)
                {
                    faults.Add(level + ": " + child.GameObject.Name + " reaches past the stage's edge (" + low + " to " + high + ")");
                }
            }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void Every_picture_of_a_hand_made_stage_lies_inside_its_card()
    {
        var faults = new List<string>();
        // Covers the levels that Stages leaves out, and 112, which has a hand-made stage. The ids
        // are built directly from the number instead of being read from the level list.
        foreach (var id in Enumerable.Range(1, 51).Append(112).Select(n => "lv" + n))
        {
            var stage = Stage(Library.Level(id));
            var half = (stage.Transform.SizeDelta / 2f) - new Vector2(EdgeMargin);
            foreach (var child in stage.Transform.Children)
            {
                if (child.GameObject.GetComponent<Image>() == null)
                {
                    continue; // figures have their own room for jumps; colliders are not drawn
                }
                // Bounds are taken from position and size alone, without the extra room for moves
                // that the reveal stages need.
                var low = child.AnchoredPosition - (child.SizeDelta / 2f);
                var high = child.AnchoredPosition + (child.SizeDelta / 2f);
                if (low.X < -half.X || low.Y < -half.Y || high.X > half.X || high.Y > half.Y)
                {
                    faults.Add(id + ": " + child.GameObject.Name + " reaches past the stage's edge (" + low + " to " + high + ")");
                }
            }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>
    /// Climbs from the entry through its parents until it meets the stage. The stage itself counts
    /// as on stage; reaching the root without meeting it means the script points at something
    /// outside.
    /// </summary>
    private static bool OnStage(object entry, GameObject stage)
    {
        var start = entry switch
        {
            Component c => c.Transform,
            GameObject g => g.Transform,
            _ => null,
        };
        if (start == null)
        {
            return true; // names, not objects
        }
        for (var t = start; t != null; t = t.Parent)
        {
            if (t == stage.Transform)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Null stands both for a field left unset and for a value outside the four; the reveal test
    /// reports it, while Check ignores it.
    /// </summary>
    private static SkeletonGraphic? FigureOf(ShowHideReveal script, Figure field) => field switch
    {
        Figure.skeNc => script.skeNc,
        Figure.skeNc2 => script.skeNc2,
        Figure.skeNc3 => script.skeNc3,
        Figure.skeNc4 => script.skeNc4,
        _ => null,
    };

    /// <summary>The fields a scene's own steps use without testing them first.</summary>
    private static IEnumerable<(string, object?)> RequiredExtras(ShowHideReveal s, SceneExtra extra) => extra switch
    {
        SceneExtra.Tornado => [("LocXoay", s.LocXoay), ("skeNc2", s.skeNc2)],
        SceneExtra.TurnAndStepAside => [("skeNc", s.skeNc)],
        SceneExtra.WalkToMarks => [("skeNc", s.skeNc), ("skeNc2", s.skeNc2), ("posnc", s.posnc), ("posGirl", s.posGirl)],
        SceneExtra.FrontAndDim => [("skeNc", s.skeNc), ("Dem2", s.Dem2)],
        _ => [],
    };
}
