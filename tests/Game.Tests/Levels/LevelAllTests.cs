/*
 * Checks when each part of the LevelAll reveal happens, at ordinary and very low frame rates, and
 * when SeachAnim starts its animation. The reveal tests open a RevealStage on a real template,
 * replace the script's lists, register named probes, call PlayReveal and then compare each probe
 * with an expected time in seconds from the start of the reveal. Lists and probes must be set
 * before PlayReveal, since the results are read only after it returns. The SeachAnim test needs no
 * level and builds a single figure in a bare World.
 */
using Engine;
using Game.Core;
using Game.Levels;
using Game.Tests.Core;

namespace Game.Tests.Levels;

/// <summary>The list-driven reveal on the real templates 201..270, and the animation-on-activation component.</summary>
[Collection(GameScene.Collection)]
public class LevelAllTests
{
    // See ShowHideRevealTests: a tween made in a step moves from the next update; a 0.1 s wait may take a frame more.
    private const int FadeStart = 2;
    /// <summary>
    /// Frames allowed for what follows the 0.1 s wait, due at 0.45 + 0.1 = 0.55 s. At 7 frames a
    /// second one frame lasts about 0.143 s, longer than the wait itself.
    /// </summary>
    private const int ShortWaitStep = 2;

    [Theory]
    [InlineData(201, true, 60)]
    [InlineData(201, false, 60)]
    [InlineData(270, false, 7)]
    public void With_every_list_empty_it_plays_the_prologue_the_sound_and_wins_once_at_2_5_s(int level, bool clipSet, int fps)
    {
        using var stage = RevealStage.Open(level, fps);
        var script = stage.Script<LevelAll>();
        // With all nine lists emptied, only the steps that do not depend on them remain: the fog,
        // the sound and the win.
        script.skeNc = [];
        script.nameAnimA = [];
        script.nameAnimB = [];
        script.skeNcShow = [];
        script.skeNcHide = [];
        script.Show = [];
        script.Hide = [];
        script.objShow = [];
        script.objHide = [];
        if (!clipSet)
        {
            // Without a clip of its own the level has to fall back on one of the manager's
            // WinRandom sounds.
            stage.Level.amthanh = null;
        }
        // The fog starts opaque, so the first drop below 1 marks the start of its fade.
        stage.Probe("fog fades", () => stage.Level.imgFog.Alpha < 1f);
        stage.Probe("win", () => stage.WinPanelOpen);
        using var log = Log.Capture();

        stage.PlayReveal();

        stage.AssertAt("fog fades", 0);
        stage.AssertAt("win", 2.5);
        Assert.Equal(1, stage.CompletionsReported);
        var manager = GameplayManager.instance!;
        // Winning plays sounds of its own, so the win effect and the completion dialogue are
        // filtered out by name. Exactly one sound must remain, which also rules out the reveal
        // clip playing twice.
        var (clip, at) = Assert.Single(stage.SoundsSinceReveal(), s => s.Clip != manager.sEffectWin.Name && !manager.sdialogComplete.Any(d => d.Name == s.Clip));
        if (clipSet)
        {
            Assert.Equal(stage.Level.amthanh!.Name, clip);
        }
        else
        {
            Assert.Contains(manager.WinRandom, w => w.Name == clip);
        }
        // The sound starts on the first frame at or after 0.45 s: by about 0.467 s at 60 frames a
        // second, by about 0.593 s at 7.
        Assert.InRange(at, 0.45 - 1e-5, 0.45 + stage.FrameTime + 1e-5);
        Assert.Empty(log.Errors);
    }

    [Theory]
    [InlineData(60)]
    [InlineData(7)]
    public void Lists_of_any_length_with_unset_entries_play_what_they_hold_and_skip_the_rest(int fps)
    {
        using var stage = RevealStage.Open(215, fps);
        var script = stage.Script<LevelAll>();
        var f0 = stage.Figure("f0", ["a0", "b0"]);
        var f2 = stage.Figure("f2", ["a2", "b2"]);
        var f3 = stage.Figure("f3", ["a3", "b3"]);
        // Names are matched to figures by index, and a null keeps its place: "a1" and "b1" belong
        // to the empty slot 1 and must not slide on to f2.
        script.skeNc = [f0, null, f2, f3];
        // Entry 2 holds no name and figure 3 has no entry: both keep what the template starts them on.
        script.nameAnimA = ["a0", "a1", ""];
        // Shorter than the figures: only figure 0 reacts.
        script.nameAnimB = ["b0", "b1"];
        // Every fading item starts at the alpha opposite to its end, so the "full" and "gone"
        // probes cannot hold before the fade has run.
        var arrives = stage.Figure("arrives", [], alpha: 0f);
        var leaves = stage.Figure("leaves", [], alpha: 1f);
        // The gap comes first in some lists and last in others, so a reveal that stopped at a null
        // would miss the real entry after it.
        script.skeNcShow = [null, arrives];
        script.skeNcHide = [leaves, null];
        var target = stage.Picture("target", 0f);
        var trouble = stage.Picture("trouble", 1f);
        script.Show = [null, target];
        script.Hide = [trouble, null];
        var waver = stage.Figure("waver", ["wave"]);
        waver.GameObject.AddComponent<SeachAnim>().nameSeach = "wave";
        // Switched off after its search is set up, so that the reveal's own activation is what
        // starts the wave.
        waver.GameObject.SetActive(false);
        var quiet = stage.Figure("quiet", ["wave"]);
        var quietSearch = quiet.GameObject.AddComponent<SeachAnim>();
        quietSearch.nameSeach = "wave";
        // The counterpart of waver: it is activated by the same list, but chek holds its animation
        // back.
        quietSearch.chek = true;
        quiet.GameObject.SetActive(false);
        var umbrella = stage.Marker("umbrella", default);
        script.objShow = [null, waver.GameObject, quiet.GameObject];
        script.objHide = [umbrella, null];

        stage.Probe("f0 a0", () => f0.CurrentAnimationName == "a0");
        stage.Probe("f0 b0", () => f0.CurrentAnimationName == "b0");
        // Both figures begin on "start", so any other name means a missing or empty entry was
        // played.
        stage.Probe("f2 or f3 animated", () => f2.CurrentAnimationName != "start" || f3.CurrentAnimationName != "start");
        stage.Probe("arrives full", () => arrives.Alpha >= 1f);
        stage.Probe("leaves gone", () => leaves.Alpha <= 0f);
        stage.Probe("target starts", () => target.Alpha > 0f);
        stage.Probe("target full", () => target.Alpha >= 1f);
        stage.Probe("trouble gone", () => trouble.Alpha <= 0f);
        stage.Probe("umbrella off", () => !umbrella.ActiveSelf);
        stage.Probe("waver on and waving", () => waver.GameObject.ActiveSelf && waver.CurrentAnimationName == "wave");
        stage.Probe("quiet on", () => quiet.GameObject.ActiveSelf);
        stage.Probe("quiet waving", () => quiet.CurrentAnimationName == "wave");
        stage.Probe("win", () => stage.WinPanelOpen);
        using var log = Log.Capture();

        stage.PlayReveal();

        stage.AssertAt("f0 a0", 0);
        stage.AssertAt("f0 b0", 0.45);
        stage.AssertNever("f2 or f3 animated");
        stage.AssertAt("arrives full", 0.85);
        stage.AssertAt("leaves gone", 0.85);
        stage.AssertAt("trouble gone", 0.85);
        stage.AssertAt("umbrella off", 0.45);
        // One frame more than the activations below, because the tween made at this step changes
        // the alpha only from the next update.
        stage.AssertAt("target starts", 0.55, ShortWaitStep + 1);
        stage.AssertAt("target full", 0.85);
        stage.AssertAt("waver on and waving", 0.55, ShortWaitStep);
        stage.AssertAt("quiet on", 0.55, ShortWaitStep);
        // Read together with "quiet on": the figure was activated, yet its animation stayed as it
        // was.
        stage.AssertNever("quiet waving");
        stage.AssertAt("win", 2.5);
        Assert.Equal(1, stage.CompletionsReported);
        Assert.Empty(log.Errors);
        // Gaps in the lists are passed over silently, without even a warning that names this
        // template.
        Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("lv215", StringComparison.Ordinal));
    }

    /// <summary>
    /// The flag chek stops only the automatic start: a direct call to InstanceCircle plays "wave"
    /// regardless. In the last case "other" survives, which shows that switching the figure off and
    /// on does not itself reset the animation.
    /// </summary>
    [Theory]
    [InlineData(false, "activate", "wave")]
    [InlineData(true, "activate", "start")]
    [InlineData(true, "call", "wave")]
    [InlineData(false, "activate again", "wave")]
    [InlineData(true, "activate again", "other")]
    public void SeachAnim_starts_its_animation_on_each_activation_unless_told_not_to(bool chek, string action, string expected)
    {
        var world = new World();
        var go = new GameObject("Figure", world);
        // Kept inactive while the components are added, so the first activation finds nameSeach
        // and chek already set.
        go.SetActive(false);
        var figure = go.AddComponent<SkeletonGraphic>();
        // Each animation lasts 5 s, so none can run out during the 0.1 s step before the name is
        // read.
        figure.SkeletonData = new SkeletonData
        {
            Animations = [new SkeletonAnimation { Name = "start", Duration = 5f }, new SkeletonAnimation { Name = "wave", Duration = 5f }, new SkeletonAnimation { Name = "other", Duration = 5f }],
        };
        figure.StartingAnimation = "start";
        var search = go.AddComponent<SeachAnim>();
        search.nameSeach = "wave";
        search.chek = chek;

        go.SetActive(true);
        switch (action)
        {
            case "call":
                search.InstanceCircle();
                break;
            case "activate again":
                // Replaces whatever the first activation started; otherwise "wave" at the end
                // could be left over from it.
                figure.AnimationState.SetAnimation(0, "other", false);
                go.SetActive(false);
                go.SetActive(true);
                break;
        }
        world.Step(0.1f);

        Assert.Equal(expected, figure.CurrentAnimationName);
    }
}
