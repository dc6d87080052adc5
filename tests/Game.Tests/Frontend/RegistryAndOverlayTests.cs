/*
 * Checks the UI registry and the timed overlays: canvas matching at creation, the loading cover,
 * the no-advert notice and the shared panel animation. Each test builds the few components it
 * needs in a GameScene, starts an animation, steps time to just before and just after an expected
 * moment, and compares what is visible. UIManager also holds the BlockSpam lock, which closing the
 * notice must release.
 */
using System.Numerics;
using Engine;
using Game.Frontend;
using Game.Tests.Core;

namespace Game.Tests.Frontend;

/// <summary>
/// The registry and the loading cover are reached through static instances, so these tests share
/// the collection that keeps them from running side by side.
/// </summary>
[Collection(GameScene.Collection)]
public class RegistryAndOverlayTests
{
    /// <summary>Screen size and the width-or-height match every scaler has after the registry is created.</summary>
    [Theory]
    [InlineData(1080, 1920, 0f)]   // exactly 9:16 keeps the scene's match
    [InlineData(1080, 2340, 0f)]   // narrower keeps it too
    [InlineData(1536, 2048, 1f)]   // 3:4 matches height
    [InlineData(1280, 720, 1f)]    // a desktop window
    public void The_registry_fits_every_canvas_to_the_screen_shape_when_created(int width, int height, float expectedMatch)
    {
        // Width over height decides: 1080/1920 is 0.5625 (9:16) and 1080/2340 about 0.46, both
        // left at 0, while 1536/2048 is 0.75 and 1280/720 about 1.78, both set to 1.
        using var scene = new GameScene(screenSize: new Vector2(width, height));
        var scalers = new[] { scene.Add<CanvasScaler>("Canvas A"), scene.Add<CanvasScaler>("Canvas B") };
        foreach (var s in scalers)
        {
            s.MatchWidthOrHeight = 0f;
        }
        var root = new GameObject("UI", scene.World);
        // Inactive until the scalers are assigned, because the fitting happens when the registry
        // is created.
        root.SetActive(false);
        var registry = root.AddComponent<UIManager>();
        registry.canvasScaler = scalers;

        root.SetActive(true);

        Assert.Same(registry, UIManager.instance);
        Assert.All(scalers, s => Assert.Equal(expectedMatch, s.MatchWidthOrHeight));
        Assert.False(registry.BlockSpam);
    }

    private static LoadingScreen Cover(GameScene scene)
    {
        var screen = scene.Add<LoadingScreen>("Loading");
        // The image starts hidden, so finding it active later proves that the cover switched it
        // on.
        screen.imgLoading = scene.Add<Image>("Cover", active: false, parent: screen.GameObject);
        return screen;
    }

    [Fact]
    public void The_cover_is_opaque_when_the_screen_changes_under_it_and_gone_at_the_end_even_with_time_stopped()
    {
        using var scene = new GameScene();
        var cover = Cover(scene);
        scene.World.Clock.TimeScale = 0f; // the cover runs on unscaled time
        double? fogged = null;
        float alphaWhenFogged = -1f;
        double? done = null;

        // The first callback runs at the end and the second at the halfway point, when the cover
        // is opaque: 1.25 s / 2 = 0.625 s.
        LoadingScreen.intance!.ShowLoading(() => done = scene.World.Clock.SchedulingUnscaledNow, () =>
        {
            fogged = scene.World.Clock.SchedulingUnscaledNow;
            alphaWhenFogged = cover.imgLoading.Alpha;
        }, 1.25f);

        Assert.True(cover.imgLoading.GameObject.ActiveSelf);
        scene.Host.StepFrames(36); // 0.6 s of frames: the scaled clock stands still, so Run would wait for ever
        Assert.Null(fogged);
        // Now 42 frames, or 0.7 s, have passed. The halfway point falls between frames 37 and 38,
        // yet the recorded time is 0.625, so callbacks see their due time and not the time of the
        // frame that ran them.
        scene.Host.StepFrames(6);
        Assert.Equal(0.625, fogged!.Value, 5);
        Assert.Equal(1f, alphaWhenFogged, 3);
        Assert.True(cover.imgLoading.GameObject.ActiveSelf);
        // 84 frames make 1.4 s, past the end at 1.25 s.
        scene.Host.StepFrames(42);
        Assert.Equal(1.25, done!.Value, 5);
        Assert.False(cover.imgLoading.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_cover_halves_run_alone_and_a_missing_cover_still_lets_the_screen_change()
    {
        using var scene = new GameScene();
        var cover = Cover(scene);
        var steps = new List<string>();

        cover.FadeIn(() => steps.Add("in"), 0.5f);
        scene.Run(0.6f);
        Assert.True(cover.imgLoading.GameObject.ActiveSelf);
        cover.FadeOut(() => steps.Add("out"), 0.5f);
        scene.Run(0.6f);
        Assert.False(cover.imgLoading.GameObject.ActiveSelf);

        // With no image there is nothing to fade, so both callbacks must run inside the call: no
        // frame is stepped before the check. The screen change still comes before the end.
        cover.imgLoading = null!;
        using var log = Log.Capture();
        cover.ShowLoading(() => steps.Add("done"), () => steps.Add("fogged"), 1.25f);

        Assert.Equal(new[] { "in", "out", "fogged", "done" }, steps);
        Assert.Single(log.Lines);
    }

    [Fact]
    public void The_no_advert_notice_fades_in_and_its_close_frees_the_lock_whoever_set_it()
    {
        using var scene = new GameScene();
        var registry = scene.Add<UIManager>("UI");
        var notice = scene.Add<PnNoReward>("NoReward", active: false);
        notice.imgFog = scene.Add<Image>("Fog", parent: notice.GameObject);
        notice.txtNotice = scene.Add<Text>("Notice", parent: notice.GameObject);

        notice.On();
        scene.Run(0.4f);
        Assert.True(notice.GameObject.ActiveSelf);
        Assert.Equal(0.8f, notice.imgFog.Alpha, 3);
        Assert.Equal(Color.Black.WithAlpha(0.8f), notice.imgFog.Color);
        Assert.Equal(1f, notice.txtNotice.Alpha, 3);

        // Set by the test and not by the notice, so closing has to clear the lock without knowing
        // who holds it.
        registry.BlockSpam = true;
        notice.Off();
        Assert.False(registry.BlockSpam);
        // Closing releases the lock at once, but the object stays active through the fade, which
        // ends between 0.3 and 0.4 s.
        scene.Run(0.3f);
        Assert.True(notice.GameObject.ActiveSelf);
        scene.Run(0.1f);
        Assert.False(notice.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_panel_reopened_during_its_close_still_ends_hidden_at_the_closes_time()
    {
        using var scene = new GameScene();
        scene.Add<UIManager>("UI");
        var panel = new GameObject("Panel", scene.World);
        var fog = scene.Add<Image>("Fog", parent: panel);
        var body = scene.Add<CanvasGroup>("Body", parent: panel);
        var closed = 0;

        PanelAnimation.Prepare(fog, body);
        var opened = PanelAnimation.Play(fog, body);
        scene.Run(0.5f);
        Assert.True(opened.IsComplete);
        Assert.Equal(0.9f, fog.Alpha, 3);
        Assert.Equal(Vector3.One, body.Transform.LocalScale);

        // The close starts here and is not cancelled by the reopening 0.2 s later: the panel is
        // still active at 0.4 s, hidden by 0.5 s, and the callback has run once.
        PanelAnimation.Close(fog, body, panel, fadesInQuad: true, () => closed++);
        scene.Run(0.2f);
        PanelAnimation.Prepare(fog, body);
        PanelAnimation.Play(fog, body);
        scene.Run(0.2f);
        Assert.True(panel.ActiveSelf);
        scene.Run(0.1f);

        Assert.False(panel.ActiveSelf);
        Assert.Equal(1, closed);
    }
}
