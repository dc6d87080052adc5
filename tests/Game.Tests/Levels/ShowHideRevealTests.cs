/*
 * Runs the Show/Hide reveal of real level templates and checks when each visible or audible effect
 * first appears. For each case, Fill puts test figures and pictures on the script, the case's
 * Adjust may then change them, and WatchEverything registers named probes on what is left.
 * RevealStage.PlayReveal taps the level to its target and samples the probes every frame, after
 * which the expected names are looked up and compared with their due times. That order matters,
 * because the probes capture the script's fields and starting values when they are registered.
 */
using System.Numerics;
using Engine;
using Game.Core;
using Game.Levels;
using Game.Tests.Core;

namespace Game.Tests.Levels;

/// <summary>
/// The Show/Hide reveal of the real templates, one case per kind of way a level departs from the standard
/// scene, each played by taps to its target and watched frame by frame at 60 and at 7 fps. Every case also
/// checks what all of them share: the prologue at 0, the list fades of the reveal step, the win at 2.5 s and
/// that the level is won exactly once.
/// </summary>
[Collection(GameScene.Collection)]
public class ShowHideRevealTests
{
    /// <summary>An expected first moment of a probe, with the frames of slack its way of starting needs.</summary>
    public sealed record E(string Probe, double At, int Frames = 1);

    // Every moment is due exactly; what a frame can show lags behind by whole updates:
    // a tween made inside a step first moves at the update after the one that ran the step,
    private const int FadeStart = 2;

    // and a wait shorter than a frame, begun inside a step, fires at the update after that step's at the earliest.
    private const int ShortWaitStep = 2;

    /// <summary>
    /// Adjust runs after Fill and before the probes are registered. Sound picks the rule
    /// AssertSound applies to the one sound left after filtering, and SoundAt is its due time in
    /// seconds after the reveal.
    /// </summary>
    public sealed record Case(string Name, int Level, E[] Expected, string[] Never, Action<RevealStage, ShowHideReveal>? Adjust = null, string? Sound = "level", double SoundAt = 0.45)
    {
        /// <summary>
        /// A record would otherwise print all its members as the test's argument; the name alone
        /// keeps the results readable.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// Fill places the two markers here, and the "figures on their marks" probe compares the
    /// figures' final positions with the same values.
    /// </summary>
    private static readonly Vector3 MarkA = new(-1.5f, -1f, 0f);
    private static readonly Vector3 MarkB = new(1.5f, -1f, 0f);

    /// <summary>
    /// Probe names have to match those built in WatchEverything letter for letter. A misspelt name
    /// in Expected fails as "never happened", but one in Never passes unnoticed, since an
    /// unregistered probe has no first time either. Frames widens the window after the due time:
    /// "Show starts" at 0.55 with 3 frames may be seen up to 0.60 s at 60 fps, and up to about 0.98
    /// s at 7 fps.
    /// </summary>
    private static Case[] AllCases() =>
    [
        new("standard member", 73,
            [new("skeNc n_73_a", 0), new("skeNc2 g_73_a", 0), new("skeNc n_73_b", 0.45), new("skeNc2 g_73_b", 0.45), new("Show starts", 0.55, ShortWaitStep + 1), new("Show full", 0.85)],
            []),
        new("Show delay 0.3 s", 88,
            [new("skeNc n_88_b", 0.45), new("skeNc2 g_85_b", 0.45), new("Show starts", 0.75, FadeStart), new("Show full", 1.05)],
            []),
        new("no figures, Show fade inside the reveal step", 52,
            [new("Show starts", 0.45, FadeStart), new("Show full", 0.85)],
            []),
        new("Show delay 0: one timer update after the reveal step", 76,
            [new("skeNc n_76_b", 0.45), new("Show starts", 0.45, Frames: FadeStart + 1), new("Show full", 0.75), new("skeNc2 n_70_b2", 1.5)],
            []),
        new("after-animation at the closing step, Show +0.15 s over 0.4 s", 59,
            [new("skeNc n_59_b", 0.45), new("skeNc2 g_57_b", 1.5), new("Show starts", 0.6, FadeStart), new("Show full", 1.0)],
            []),
        new("after-animation at the Show step", 74,
            [new("skeNc n_74_b", 0.55, ShortWaitStep), new("skeNc2 n_70_b2", 1.5), new("Show full", 0.85)],
            []),
        new("sound and both after-animations at the closing step", 57,
            [new("skeNc n_56_b1", 1.5), new("skeNc2 g_57_b", 1.5), new("Show starts", 0.45, FadeStart), new("Show full", 0.85)],
            [], SoundAt: 1.5),
        new("sound after a wait begun at the closing step", 64,
            [new("skeNc n_64_b", 1.5), new("Show full", 0.75)],
            [], SoundAt: 1.8),
        new("tornado grows, then the figure reacts", 60,
            [new("LocXoay grown", 1.8), new("skeNc2 n_60_b2", 1.8), new("Show full", 0.85)],
            ["skeNc2 n_60_b2 before the tornado has grown"]),
        new("figure turns round and steps aside", 63,
            [new("skeNc mirrored", 1.5, FadeStart), new("skeNc n_63_b", 1.5), new("skeNc stepped aside", 1.8), new("Show full", 0.75)],
            [], SoundAt: 0.75),
        new("figures walk to their marks", 67,
            [new("skeNc n_67_b", 1.5), new("skeNc2 g_67_b", 1.5), new("figures on their marks", 2.0)],
            [], SoundAt: 1.5),
        new("figure drawn in front, Dem2 half dimmed", 95,
            [new("skeNc n_95_b", 0.45), new("skeNc in front", 0.45), new("skeNc2 n_93_b2", 0.45), new("Dem2 dims", 0.55, ShortWaitStep + 1), new("Dem2 half", 0.85), new("Show full", 0.85)],
            []),
        new("second figure only, both set", 167,
            [new("skeNc n_167_a1", 0), new("skeNc2 n_157_b", 0.45)],
            ["skeNc leaves n_167_a1"]),
        new("second figure only, the first unset", 167,
            [new("skeNc2 n_161_b", 0)],
            ["skeNc2 n_157_b"],
            (stage, script) => script.skeNc = null),
        new("figures left unset: the lists, the sound and the win still come", 73,
            [new("Show full", 0.85)],
            [],
            (stage, script) => (script.skeNc, script.skeNc2) = (null, null)),
        new("four figures", 146,
            [new("skeNc n_146_b1", 0.45), new("skeNc2 n_146_b2", 0.45), new("skeNc3 n_146_b3", 0.45), new("skeNc4 n_146_b4", 0.45)],
            []),
        new("empty clip: a random win sound instead", 180,
            [new("skeNc n_177_b", 0.45)],
            [],
            (stage, script) => stage.Level.amthanh = null, Sound: "random win"),
        new("clip set: only the clip", 180,
            [new("skeNc n_177_b", 0.45)],
            []),
        new("empty clip: the item-move sound instead", 187,
            [new("skeNc n_185_b", 0.45)],
            [],
            (stage, script) => stage.Level.amthanh = null, Sound: "item move"),
        new("a required field left unset skips only its own operation", 60,
            [new("skeNc2 n_60_b2", 1.8), new("Show full", 0.85)],
            ["LocXoay grown"],
            (stage, script) => script.LocXoay = null),
    ];

    public static TheoryData<Case, int> Cases()
    {
        var data = new TheoryData<Case, int>();
        foreach (var c in AllCases())
        {
            // A frame lasts about 0.017 s at 60 fps and 0.143 s at 7 fps, so the slow run has
            // several short waits ending within a single frame.
            data.Add(c, 60);
            data.Add(c, 7);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_reveal_plays_each_step_at_its_time_and_wins_once_at_2_5_s(Case c, int fps)
    {
        using var stage = RevealStage.Open(c.Level, fps);
        var script = stage.Script<ShowHideReveal>();
        // Fill looks up the row by the script's own level number, so it has to agree with the case
        // before anything is built from it.
        Assert.Equal(c.Level, script.level);
        Fill(stage, script);
        // Adjust comes after Fill so that a field it sets to null stays null, and before
        // WatchEverything so that no probe is made for a removed figure.
        c.Adjust?.Invoke(stage, script);
        WatchEverything(stage, script);
        // Capturing starts after the set-up, so the log checks below judge what is logged from the
        // start of the scene on.
        using var log = Log.Capture();

        stage.PlayReveal();

        // The prologue, at the moment the reveal is raised.
        stage.AssertAt("fog fades", 0);
        stage.AssertAt("burst at the merge point", 0);
        // The shared fades of the reveal step.
        stage.AssertAt("skeNcShow starts", 0.45, FadeStart);
        stage.AssertAt("skeNcShow full", 0.85);
        stage.AssertAt("skeNcHide starts", 0.45, FadeStart);
        stage.AssertAt("skeNcHide gone", 0.85);
        stage.AssertAt("Hide starts", 0.45, FadeStart);
        stage.AssertAt("Hide gone", 0.85);
        foreach (var e in c.Expected)
        {
            stage.AssertAt(e.Probe, e.At, e.Frames);
        }
        foreach (var n in c.Never)
        {
            stage.AssertNever(n);
        }
        AssertSound(stage, c);
        stage.AssertAt("win", 2.5);
        // PlayReveal watches until 3.5 s, a second beyond the win, so a repeated completion report
        // in that time would raise the count to 2.
        Assert.Equal(1, stage.CompletionsReported);
        Assert.Empty(log.Errors);
        var warnings = log.Lines.Where(l => l.Level == LogLevel.Warning && l.Message.Contains("is not set", StringComparison.Ordinal)).Select(l => l.Message).ToList();
        // Only the case that removes the tornado expects a warning: exactly one, naming both the
        // level and the field. Cases that leave figures unset must produce none.
        if (c.Adjust != null && c.Never.Contains("LocXoay grown"))
        {
            var line = Assert.Single(warnings);
            Assert.Contains("lv60", line, StringComparison.Ordinal);
            Assert.Contains("LocXoay", line, StringComparison.Ordinal);
        }
        else
        {
            Assert.Empty(warnings);
        }
    }

    [Fact]
    public void A_template_naming_no_scene_row_says_so_and_still_fades_its_lists_and_wins_at_2_5_s()
    {
        using var stage = RevealStage.Open(90, 60);
        var script = stage.Script<ShowHideReveal>();
        Fill(stage, script);
        // Changed only after Fill, which needs an existing row. The figures therefore carry the
        // animation names of row 90 while the script asks for 112.
        script.level = 112;
        WatchEverything(stage, script);
        using var log = Log.Capture();

        stage.PlayReveal();

        var error = Assert.Single(log.Errors);
        Assert.Contains("lv90", error, StringComparison.Ordinal);
        Assert.Contains("112", error, StringComparison.Ordinal);
        stage.AssertAt("Show full", 0.85);
        stage.AssertAt("Hide gone", 0.85);
        // Without a row no animation name is known: the figures keep what the template starts them on.
        stage.AssertAt("skeNc start", 0);
        stage.AssertNever("skeNc n_89_b");
        stage.AssertAt("win", 2.5);
        Assert.Equal(1, stage.CompletionsReported);
    }

    private static void AssertSound(RevealStage stage, Case c)
    {
        var manager = GameplayManager.instance!;
        // The win effect and the completion dialog clips play besides the level's own sound, so
        // they are dropped by name; exactly one sound must then be left.
        var sounds = stage.SoundsSinceReveal()
            .Where(s => s.Clip != manager.sEffectWin.Name && !manager.sdialogComplete.Any(d => d.Name == s.Clip))
            .ToList();
        // A sound due at 0.45 may start up to about 0.467 s at 60 fps, or 0.593 s at 7 fps.
        var window = (Min: c.SoundAt - 1e-5, Max: c.SoundAt + stage.FrameTime + 1e-5);
        var (clip, at) = Assert.Single(sounds);
        switch (c.Sound)
        {
            case "random win":
                Assert.Contains(manager.WinRandom, w => w.Name == clip);
                break;
            case "item move":
                Assert.Equal(manager.siteamMoveCount.Name, clip);
                break;
            default:
                Assert.Equal(stage.Level.amthanh!.Name, clip);
                break;
        }
        Assert.InRange(at, window.Min, window.Max);
    }

    /// <summary>Figures with every name their row plays, one figure and one picture in each list, the scenes' extra pieces.</summary>
    private static void Fill(RevealStage stage, ShowHideReveal script)
    {
        // The row must exist for the script's current level; the lookup's result is used without a
        // null check.
        var row = ShowHideRows.Find(script.level)!;
        foreach (var field in row.Before.Concat(row.After).Select(a => a.Field).Distinct())
        {
            // Names from both phases are gathered per field, so one figure can play its prologue
            // and its later animations. Figure adds the "start" animation and drops duplicates.
            var names = row.Before.Concat(row.After).Where(a => a.Field == field).Select(a => a.Name);
            var figure = stage.Figure(field.ToString(), names);
            switch (field)
            {
                case Figure.skeNc: script.skeNc = figure; break;
                case Figure.skeNc2: script.skeNc2 = figure; break;
                case Figure.skeNc3: script.skeNc3 = figure; break;
                default: script.skeNc4 = figure; break;
            }
        }
        // Each list starts at the opposite end from its fade: arriving entries at alpha 0, leaving
        // ones at 1. Starting at the target would make "full" or "gone" hold at once and "starts"
        // never.
        script.skeNcShow = [stage.Figure("arrives", [], alpha: 0f)];
        script.skeNcHide = [stage.Figure("leaves", [], alpha: 1f)];
        script.Show = [stage.Picture("target", 0f)];
        script.Hide = [stage.Picture("trouble", 1f)];
        // Only the extras that work on further objects need something built here; turning and
        // stepping aside uses skeNc alone.
        switch (row.Extra)
        {
            case SceneExtra.Tornado:
                script.LocXoay = stage.Marker("tornado", Vector3.Zero).Transform;
                break;
            case SceneExtra.WalkToMarks:
                script.posnc = stage.Marker("mark A", MarkA).Transform;
                script.posGirl = stage.Marker("mark B", MarkB).Transform;
                break;
            case SceneExtra.FrontAndDim:
                script.Dem2 = stage.Picture("dim", 1f);
                break;
        }
    }

    /// <summary>
    /// Call this before the scene starts: positions, scales and alphas read here are the baselines
    /// that later frames are compared with.
    /// </summary>
    private static void WatchEverything(RevealStage stage, ShowHideReveal script)
    {
        var level = stage.Level;
        stage.Probe("fog fades", () => level.imgFog.Alpha < 1f);
        // Only X and Y are compared, so the burst's depth does not matter.
        stage.Probe("burst at the merge point", () => stage.ResultBurst.IsPlaying && Vector2.Distance(new Vector2(stage.ResultBurst.Transform.Position.X, stage.ResultBurst.Transform.Position.Y), level.centerFusionPos) < 1e-3f);
        stage.Probe("win", () => stage.WinPanelOpen);
        ListProbes(stage, "skeNcShow", script.skeNcShow[0]!, 1f);
        ListProbes(stage, "skeNcHide", script.skeNcHide[0]!, 0f);
        ListProbes(stage, "Show", script.Show[0]!, 1f);
        ListProbes(stage, "Hide", script.Hide[0]!, 0f);
        (string Name, SkeletonGraphic? Figure)[] figures = [("skeNc", script.skeNc), ("skeNc2", script.skeNc2), ("skeNc3", script.skeNc3), ("skeNc4", script.skeNc4)];
        foreach (var (name, figure) in figures)
        {
            if (figure == null)
            {
                continue;
            }
            // Each animation the figure holds gets its own probe, such as "skeNc n_73_b", which
            // keeps the first frame on which it was current. This is where most names in the case
            // table come from.
            foreach (var animation in figure.SkeletonData!.Animations)
            {
                var animName = animation.Name;
                stage.Probe(name + " " + animName, () => figure.CurrentAnimationName == animName);
            }
        }
        if (script.skeNc != null)
        {
            var fig = script.skeNc;
            var startX = fig.Transform.Position.X;
            var startScaleX = fig.Transform.LocalScale.X;
            var startIndex = fig.Transform.GetSiblingIndex();
            // Registered whenever skeNc is set, though it matters only for the case listing it
            // under Never; elsewhere it may hold without effect. Frames at the reveal's own moment
            // are left out.
            stage.Probe("skeNc leaves n_167_a1", () => stage.Now > 0 && fig.CurrentAnimationName != "n_167_a1");
            // Exact comparison works because negating a float loses no precision.
            stage.Probe("skeNc mirrored", () => fig.Transform.LocalScale.X == -startScaleX);
            // Stepping aside means half a world unit to the left of where the figure stood at
            // registration.
            stage.Probe("skeNc stepped aside", () => MathF.Abs(fig.Transform.Position.X - (startX - 0.5f)) < 1e-4f);
            // The starting index is tested too, so a figure that already stood at index 2 cannot
            // satisfy this without moving.
            stage.Probe("skeNc in front", () => fig.Transform.GetSiblingIndex() == 2 && startIndex != 2);
        }
        if (script.LocXoay != null)
        {
            var tornado = script.LocXoay;
            stage.Probe("LocXoay grown", () => tornado.LocalScale == new Vector3(2f, 2f, 2f));
            if (script.skeNc2 != null)
            {
                var fig2 = script.skeNc2;
                // Growth and reaction are both due at 1.8 s. This holds if any sampled frame shows
                // the reaction while the scale is still short of 2, which proves the order even
                // where both fall into one frame's slack.
                stage.Probe("skeNc2 n_60_b2 before the tornado has grown", () => fig2.CurrentAnimationName == "n_60_b2" && tornado.LocalScale != new Vector3(2f, 2f, 2f));
            }
        }
        // Unset figures get no probe, because the closure below reads both transforms on every
        // frame.
        if (script.posnc != null && script.skeNc != null && script.skeNc2 != null)
        {
            var a = script.skeNc.Transform;
            var b = script.skeNc2.Transform;
            stage.Probe("figures on their marks", () => Vector3.Distance(a.Position, MarkA) < 1e-4f && Vector3.Distance(b.Position, MarkB) < 1e-4f);
        }
        if (script.Dem2 != null)
        {
            var dim = script.Dem2;
            stage.Probe("Dem2 dims", () => dim.Alpha < 1f);
            stage.Probe("Dem2 half", () => MathF.Abs(dim.Alpha - 0.5f) < 1e-4f);
        }
    }

    /// <summary>
    /// Adds two probes for one fading target: the first change from its present alpha, and arrival
    /// within 0.0001 of its end. For a picture going from 0 to 1 as "Show" these are "Show starts"
    /// and "Show full"; an end below 1 gives "gone" instead.
    /// </summary>
    private static void ListProbes(RevealStage stage, string name, IAlphaTarget target, float to)
    {
        var from = target.Alpha;
        stage.Probe(name + " starts", () => target.Alpha != from);
        stage.Probe(name + (to >= 1f ? " full" : " gone"), () => MathF.Abs(target.Alpha - to) < 1e-4f);
    }
}
