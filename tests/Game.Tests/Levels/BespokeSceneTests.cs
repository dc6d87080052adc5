using System.Reflection;
using Engine;
using Game.Core;
using Game.Frontend;
using Game.Tests.Core;
using Game.Tests.Playthrough;
using Shared;

namespace Game.Tests.Levels;

/// <summary>
/// The hand-made scenes of templates 1 to 51 and 112 played on the real game: the opening and closing steps
/// come when their scene says, every fade starts from an alpha that lets the player see it, and the committed
/// figures and pictures are what the scene table makes.
/// </summary>
[Collection(GameScene.Collection)]
public sealed class BespokeSceneTests
{
    private const float FrameRate = 60f;

    /// <summary>The level that plays a template: the catalogue swaps 4 and 25, 13 and 21, 16 and 22.</summary>
    private static int PlayedAs(string template) => Array.FindIndex(LevelList.list, l => l.id == template) + 1;

    /// <summary>
    /// Opens the level that plays <paramref name="template"/>, lets <paramref name="before"/> look at the scene
    /// before its target is made, taps the winning pairs, then calls <paramref name="frame"/> every frame of the
    /// reveal with the seconds since it began, until the win panel has been up for a second.
    /// </summary>
    private static void Play(string template, Action<Component>? before, Action<Component, double>? frame, Action<RealGame, Component, double>? end = null)
    {
        var levelNumber = PlayedAs(template);
        using var game = new RealGame(frameRate: FrameRate);
        game.Store.SetInt("CUR_LV_PLAY", levelNumber);
        game.Store.SetInt("LV_STATE_KEY" + (levelNumber - 1), 1);
        game.Store.SetInt("RATED", 1);
        game.Boot();
        game.RunUntil(() => game.Live?.lv == levelNumber, 3f, "level " + levelNumber);
        var level = game.Live!;
        Assert.Equal(template, level.GameObject.Name);
        var script = ScriptOf(level);
        game.WaitForShelf(level);
        game.Host.Run(1.6f);
        before?.Invoke(script);
        double? revealAt = null;
        level.OnNextAnim += () => revealAt = game.Host.World.Clock.SchedulingNow;
        foreach (var (first, second) in LevelSolver.Solve(levelNumber)!)
        {
            game.WaitForShelf(level);
            game.TapItem(level, first);
            game.TapItem(level, second);
        }
        game.RunUntil(() => revealAt != null, 5f, "the reveal of " + template);
        var clock = game.Host.World.Clock;
        while (!UIManager.instance!.pnWin.GameObject.ActiveSelf || clock.Now - revealAt!.Value < 5.5)
        {
            frame?.Invoke(script, clock.Now - revealAt!.Value);
            Assert.True(clock.Now - revealAt!.Value < 8, "no win for " + template);
            game.Host.StepFrame();
        }
        frame?.Invoke(script, clock.Now - revealAt!.Value);
        end?.Invoke(game, script, revealAt!.Value);
    }

    private static Component ScriptOf(LevelContent level) =>
        level.GameObject.Components.Single(c => c.GetType().Namespace == "Game.Levels");

    private static object? Field(Component script, string name) =>
        script.GetType().GetField(name, BindingFlags.Public | BindingFlags.Instance)?.GetValue(script)
        ?? throw new Xunit.Sdk.XunitException(script.GetType().Name + " has no field " + name);

    /// <summary>The graphics a field stands for: itself, every element of a list, or the level's result pictures.</summary>
    private static IEnumerable<Graphic> Graphics(Component script, string name)
    {
        if (name == "resultItem")
        {
            return script.GetComponent<LevelContent>()!.resultItem;
        }
        return Field(script, name) switch
        {
            Graphic g => [g],
            IEnumerable<Graphic> list => list,
            var other => throw new Xunit.Sdk.XunitException(name + " is not a picture or figure: " + other),
        };
    }

    public static TheoryData<string, string> Fades() => new()
    {
        // template, every field the scene fades with the alpha it ends on
        { "lv1", "resultItem:1" },
        { "lv2", "resultItem:1" },
        { "lv3", "resultItem:1" },
        { "lv4", "resultItem:1 daynguyen:0 taycam1:0 dao:1 impac:1 show:1 Hinde:0" },
        { "lv5", "resultItem:1 imgSun:0 imgFlowFresh:1 imgFlowDroopy:0" },
        { "lv6", "resultItem:1" },
        { "lv7", "resultItem:1 imgRain1:1 imgRain2:0" },
        { "lv8", "resultItem:1 skeNc:0 skeNc1:1 imgWind:1" },
        { "lv9", "resultItem:1 skeNc:0 skeNc1:1 imgSuitCase:0" },
        { "lv10", "resultItem:0 imgSun:1 imgBGCloud:0 imgRain:0 imgCloud2:0.35 imgCloud3:0.35 imgCloud4:0.35" },
        { "lv11", "resultItem:0 dongho2:1 but1:0 but2:1" },
        { "lv12", "resultItem:1" },
        { "lv13", "resultItem:1 skeNc:0 skeNc2:1 thugrac:1 nuoc:0" },
        { "lv14", "resultItem:1 Vay:1 ChoQuan:0" },
        { "lv15", "resultItem:1 skeNc:0 skeNc2:1 ChoQuan:0" },
        { "lv16", "resultItem:1 Dt:1 Ta1:0 Ta2:1" },
        { "lv17", "resultItem:1" },
        { "lv18", "resultItem:1" },
        { "lv19", "resultItem:0 skeNc:0 skeNc2:1 mattrang:1 dausoi:1 soi1:0 soi2:1" },
        { "lv20", "resultItem:0 skeNc:0 skeNc2:1" },
        { "lv21", "resultItem:0 Nhan:1" },
        { "lv22", "resultItem:0 kinh:1" },
        { "lv23", "resultItem:0 Bomtack:1" },
        { "lv24", "resultItem:0 ThitBo:1" },
        { "lv25", "resultItem:0 skeNc:0 skeNc2:1 BongBay:1 impact:0" },
        { "lv26", "resultItem:0 skeNc:0 skeNc2:1 XickNgon:1 XickToang:0" },
        { "lv27", "resultItem:0 Co:1 Doi:0" },
        { "lv28", "resultItem:0 OngNhom:1" },
        { "lv29", "resultItem:0 skeNc:0 xe:1" },
        { "lv30", "resultItem:0 skeNc:0 skeNc2:1 KinhBoi:1 dt1:0 dt2:1" },
        { "lv31", "resultItem:0 Gold:1" },
        { "lv32", "resultItem:0 MaySay:1 QuaDua:0 Sinhto:1" },
        { "lv33", "resultItem:0 Densang:1 khoiden:0" },
        { "lv34", "resultItem:0 Densang:1" },
        { "lv35", "resultItem:0 skeNc:0 skeNc2:1 Hoavo:0 HoaLanh:1" },
        { "lv36", "resultItem:0 skeNc:0 skeNc2:1 Cap:0 Car:1" },
        { "lv37", "resultItem:0 trung:1" },
        { "lv38", "resultItem:0 skeNc:0 skeNc2:1 tien1:0 tien2:1 maybay:1" },
        { "lv39", "resultItem:0 Show:1" },
        { "lv40", "resultItem:0 Toi:0 Sang:1" },
        { "lv41", "resultItem:0 HoangHon:1" },
        { "lv42", "resultItem:0 skeNc:0 skeNc2:1 Thuyen:1 bo2:1 bo1:0" },
        { "lv43", "resultItem:0 Show:1 but1:0" },
        { "lv44", "resultItem:0 Phonix:1" },
        { "lv45", "resultItem:0 Show:1" },
        { "lv46", "resultItem:0 skeNc:0 skeNc2:1 Show:1 Off:0" },
        { "lv47", "resultItem:0 Show:1 Off:0" },
        { "lv48", "resultItem:0 skeNc:0 skeNc2:1 Show:1 Off:0" },
        { "lv49", "resultItem:0 Show:1 Off:0" },
        { "lv50", "resultItem:0 Densang:1" },
        { "lv51", "resultItem:0 Beca:1 suyngi:0" },
        { "lv112", "resultItem:0 ThitBo:1" },
    };

    [Theory]
    [MemberData(nameof(Fades))]
    public void Every_fade_runs_from_a_visibly_different_alpha_to_its_end_and_every_animation_exists(string template, string fades)
    {
        var targets = fades.Split(' ', StringSplitOptions.RemoveEmptyEntries)
            .Select(f => (Name: f[..f.IndexOf(':')], Alpha: float.Parse(f[(f.IndexOf(':') + 1)..], System.Globalization.CultureInfo.InvariantCulture)))
            .ToList();
        var seen = new List<(Graphic Graphic, string Name, float End)>();
        using var log = Log.Capture();
        Play(template, before: script =>
        {
            foreach (var (name, alpha) in targets)
            {
                foreach (var g in Graphics(script, name))
                {
                    seen.Add((g, name, alpha));
                    if (name != "resultItem" || alpha > 0f)
                    {
                        Assert.True(Math.Abs(g.Color.A - alpha) >= 0.3f, template + " " + name + " starts at " + g.Color.A + ", too close to its end " + alpha + " to be seen");
                    }
                }
            }
        }, frame: null);
        // Checked on the last frame, with the win panel up.
        foreach (var (g, name, alpha) in seen)
        {
            Assert.True(Math.Abs(g.Color.A - alpha) < 0.01f, template + " " + name + " (" + g.GameObject.Name + ") ends at " + g.Color.A + ", not " + alpha);
        }
        // Every animation the scene sets or queues is in its figure's skeleton data, and nothing else went wrong.
        // (The headless game has no outside services registered; the services say so once at start.)
        Assert.Empty(log.Lines.Where(l => l.Level >= LogLevel.Warning && !IsServiceStartUp(l.Message)).Select(l => l.Message));
    }

    private static bool IsServiceStartUp(string message) =>
        message.StartsWith("ShowAds: no ", StringComparison.Ordinal) || message.StartsWith("ServiceControl: no ", StringComparison.Ordinal);

    public static TheoryData<string, string, double> Moments() => new()
    {
        // template, what changes, when (seconds after the reveal began)
        { "lv12", "resultItem", 0.45 },
        { "lv12", "skeNc n_12_b", 1.5 },
        { "lv3", "skeNc p_5", 1.5 },
        { "lv5", "imgFlowFresh", 1.75 },
        { "lv5", "skeNc p_5_b", 2.4 },
        { "lv7", "imgRain1", 1.0 },
        { "lv7", "skeNc p_7_b", 1.75 },
        { "lv10", "imgCloud4", 1.75 },
        { "lv10", "skeNc p_10_b", 3.0 },
        { "lv11", "dongho2", 0.75 },
        { "lv16", "Ta2", 1.6 },
        { "lv24", "ThitBo", 0.75 },
        { "lv112", "ThitBo", 0.75 },
        { "lv112", "skeNc n_112_b", 0.45 },
    };

    /// <summary>
    /// The closing step comes at 1.5 s, at 1.75 s in the rain scene and at 1.0 s in the house scene; nested
    /// waits add up. A change is seen in the first frame at or after its moment and never before it.
    /// </summary>
    [Theory]
    [MemberData(nameof(Moments))]
    public void A_step_of_the_scene_comes_at_its_moment(string template, string change, double at)
    {
        var parts = change.Split(' ');
        double? seen = null;
        // Each picture's alpha in the first frame of the reveal.
        var starts = new Dictionary<Graphic, float>();
        float Start(Graphic g) => starts.TryGetValue(g, out var a) ? a : starts[g] = g.Color.A;
        Play(template, before: null, frame: (script, t) =>
        {
            if (seen != null)
            {
                return;
            }
            var changed = parts.Length == 2
                ? ((SkeletonGraphic)Field(script, parts[0])!).CurrentAnimationName == parts[1]
                : Graphics(script, parts[0]).Any(g => Math.Abs(g.Color.A - Start(g)) > 1e-4f);
            if (changed)
            {
                seen = t;
            }
        });
        Assert.NotNull(seen);
        Assert.InRange(seen!.Value, at - 1e-3, at + (1.0 / FrameRate) + 1e-3);
    }

    public static TheoryData<string, double> Sounds() => new()
    {
        // template, when its reveal clip starts (-1: the scene has none)
        { "lv1", 1.5 },
        { "lv2", 1.5 },
        { "lv3", -1 },
        { "lv4", -1 },
        { "lv5", 0.45 },
        { "lv6", 2.0 },
        { "lv10", 3.0 },
        { "lv19", 2.0 },
        { "lv22", -1 },
        { "lv24", 0.75 },
        { "lv33", -1 },
        { "lv37", 0.45 },
        { "lv51", 1.5 },
        { "lv112", 0.75 },
    };

    /// <summary>Each scene's own clip plays once, at its moment; the dusk scene's when the fade of its head ends.</summary>
    [Theory]
    [MemberData(nameof(Sounds))]
    public void The_reveal_clip_plays_once_at_its_moment(string template, double at)
    {
        Play(template, before: null, frame: null, end: (game, script, revealAt) =>
        {
            var own = script.GetType().GetField("amthanh")?.GetValue(script) as AudioClip;
            var clips = new[] { own, script.GetComponent<LevelContent>()!.amthanh }.Where(c => c != null).ToList();
            var starts = game.Host.Audio.Voices.Where(v => clips.Contains(v.Clip) && v.StartedAt >= revealAt - 1e-6).Select(v => v.StartedAt - revealAt).ToList();
            if (at < 0)
            {
                Assert.Empty(starts);
                return;
            }
            var start = Assert.Single(starts);
            Assert.InRange(start, at - 1e-3, at + (1.0 / FrameRate) + 1e-3);
        });
    }

    [Fact]
    public void Playing_level_4_runs_the_balloon_scene_and_level_25_the_knife_scene()
    {
        Assert.Equal((25, 4, 21, 13, 22, 16), (PlayedAs("lv4"), PlayedAs("lv25"), PlayedAs("lv13"), PlayedAs("lv21"), PlayedAs("lv16"), PlayedAs("lv22")));
        Play("lv25", before: script => Assert.IsType<Game.Levels.Level25>(script), frame: null);
        Play("lv4", before: script => Assert.IsType<Game.Levels.level4>(script), frame: null);
    }
}
