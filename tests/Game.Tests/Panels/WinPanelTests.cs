using System.Numerics;
using Engine;
using Game.Tests.Core;

namespace Game.Tests.Panels;

[Collection(GameScene.Collection)]
public class WinPanelTests
{
    /// <summary>Opens the win panel as a win does: the combination engine holds the lock when the target is made.</summary>
    private static double OpenAfterWin(PanelScene scene)
    {
        scene.Ui.BlockSpam = true;
        var start = scene.Now;
        scene.Win.On();
        return start;
    }

    private static float ScaleX(Engine.Component c) => c.Transform.LocalScale.X;

    [Fact]
    public void The_panel_frees_the_lock_with_its_fog_then_pops_Replay_Home_and_Next_and_pulses_Next()
    {
        using var scene = new PanelScene();
        var win = scene.Win;
        var start = OpenAfterWin(scene);

        scene.RunTo(start, 0.38);
        Assert.True(scene.Ui.BlockSpam);
        Assert.Equal(0f, win.cgChildRoot.Alpha);
        scene.RunTo(start, 0.43);
        Assert.False(scene.Ui.BlockSpam);
        Assert.Equal(1f, win.imgFog.Alpha, 3);
        Assert.Equal(1f, ScaleX(win.imgCircle), 3);

        scene.RunTo(start, 0.66);
        Assert.Equal(1f, win.cgChildRoot.Alpha, 3);
        Assert.Equal(1f, win.canvasGroup.Alpha, 3);

        // Replay pops at 0.8 s, Home at 1.0 s, Next at 1.2 s, each for 0.3 s.
        scene.RunTo(start, 0.78);
        Assert.All(new[] { win.btnReplay, win.btnHome, win.btnNext }, b => Assert.Equal(Vector3.Zero, b.Transform.LocalScale));
        scene.RunTo(start, 0.98);
        Assert.InRange(ScaleX(win.btnReplay), 0.01f, 0.99f);
        Assert.Equal(Vector3.Zero, win.btnHome.Transform.LocalScale);
        scene.RunTo(start, 1.11);
        Assert.Equal(1f, ScaleX(win.btnReplay), 3);
        scene.RunTo(start, 1.18);
        Assert.InRange(ScaleX(win.btnHome), 0.01f, 0.99f);
        Assert.Equal(Vector3.Zero, win.btnNext.Transform.LocalScale);
        scene.RunTo(start, 1.31);
        Assert.Equal(1f, ScaleX(win.btnHome), 3);
        scene.RunTo(start, 1.51);
        Assert.Equal(1f, ScaleX(win.btnNext), 3);

        scene.RunTo(start, 2.16);
        Assert.Equal(1f, ScaleX(win.btnNext), 3);
        Assert.True(win.tweenerBtnNext is { IsActive: true });
        scene.RunTo(start, 2.58);
        Assert.Equal(1.1f, ScaleX(win.btnNext), 2); // top of the first swing
        scene.RunTo(start, 2.98);
        Assert.Equal(1f, ScaleX(win.btnNext), 2); // and back: it goes on for ever
        Assert.True(win.tweenerBtnNext!.IsActive);
        Assert.Equal(1f, ScaleX(win.btnReplay), 3); // only Next pulses
    }

    [Fact]
    public void A_broken_panel_still_gives_input_back_when_its_fog_would_have_been_in()
    {
        using var scene = new PanelScene();
        scene.Win.btnHome = null!; // a scene fault in the opening's resets
        scene.Ui.BlockSpam = true;
        var start = scene.Now;

        // The level flow logs a failing panel and goes on; the lock it took at the target has no other release.
        Assert.ThrowsAny<Exception>(scene.Win.On);
        scene.RunTo(start, 0.38);
        Assert.True(scene.Ui.BlockSpam);
        scene.RunTo(start, 0.45);
        Assert.False(scene.Ui.BlockSpam);
    }

    [Fact]
    public void Reopening_kills_the_last_pulse_so_Next_stays_hidden_until_its_own_pop()
    {
        using var scene = new PanelScene();
        var start = OpenAfterWin(scene);
        scene.RunTo(start, 3.0);
        var oldPulse = scene.Win.tweenerBtnNext!;

        var again = OpenAfterWin(scene);

        Assert.False(oldPulse.IsActive);
        scene.RunTo(again, 1.18);
        Assert.Equal(Vector3.Zero, scene.Win.btnNext.Transform.LocalScale);
        scene.RunTo(again, 2.5);
        Assert.True(scene.Win.tweenerBtnNext is { IsActive: true });
        Assert.NotSame(oldPulse, scene.Win.tweenerBtnNext);
    }

    /// <summary>The current level after the win (the won level + 1), "RATED", whether the rate panel opens at 2.5 s.</summary>
    [Theory]
    [InlineData(6, 0, true)]
    [InlineData(16, 0, true)]
    [InlineData(26, 0, true)]
    [InlineData(7, 0, false)]
    [InlineData(5, 0, false)]
    [InlineData(16, 1, false)]
    public void The_rate_panel_follows_wins_of_levels_5_15_and_25_until_rated(int currentLevel, int rated, bool opens)
    {
        using var scene = new PanelScene();
        scene.Store.SetInt("CUR_LV_PLAY", currentLevel);
        scene.Store.SetInt("LV_STATE_KEY" + (currentLevel - 1), 1);
        scene.Store.SetInt("RATED", rated);

        var start = OpenAfterWin(scene);
        scene.RunTo(start, 2.47);
        Assert.False(scene.Rate.GameObject.ActiveSelf);
        scene.RunTo(start, 2.52);

        Assert.Equal(opens, scene.Rate.GameObject.ActiveSelf);
    }

    /// <summary>Whether the panel that offered the rating closes before 2.5 s, or closes and opens again.</summary>
    [Theory]
    [InlineData("closed", false)]
    [InlineData("closed and opened again", false)]
    [InlineData("still showing", true)]
    public void The_rate_panel_opens_only_over_the_win_panel_that_offered_it(string panel, bool opens)
    {
        using var scene = new PanelScene();
        scene.Store.SetInt("CUR_LV_PLAY", 6);
        scene.Store.SetInt("LV_STATE_KEY5", 1);

        var start = OpenAfterWin(scene);
        if (panel != "still showing")
        {
            // The player taps on (to the next level, the grid) before the offer is due.
            scene.RunTo(start, 1.6);
            scene.Win.Off();
        }
        if (panel == "closed and opened again")
        {
            scene.RunTo(start, 2.2);
            scene.Win.On();
        }
        scene.RunTo(start, 2.6);

        Assert.Equal(opens, scene.Rate.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_finished_level_is_framed_in_the_mask_where_it_stood_and_shrinks_with_the_panel()
    {
        using var scene = new PanelScene();
        var level = scene.AddLiveLevel(new Vector2(0f, 240f));
        var before = level.Transform.Position;
        var scaleBefore = level.Transform.LossyScale;

        OpenAfterWin(scene);

        Assert.Same(scene.Win.rtMask, level.Transform.Parent);
        Assert.Equal(before.X, level.Transform.Position.X, 4);
        Assert.Equal(before.Y, level.Transform.Position.Y, 4);
        Assert.Equal(scaleBefore.X, level.Transform.LossyScale.X, 4);

        scene.RunTo(scene.Now, 1.6);
        var closed = scene.Now;
        scene.Win.Off();
        scene.RunTo(closed, 0.41);
        Assert.Equal(0f, ScaleX(level), 3);
        Assert.Equal(0f, ScaleX(scene.Win.canvasGroup), 3);
        Assert.False(scene.Gameplay.effectDone.GameObject.ActiveSelf);
        scene.RunTo(closed, 0.46);
        Assert.False(scene.Win.GameObject.ActiveSelf);
    }

    /// <summary>Between levels, or once the last level's view is gone, closing touches no level.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Closing_with_no_live_level_view_closes_cleanly(bool destroyedView)
    {
        using var scene = new PanelScene();
        if (destroyedView)
        {
            var level = scene.AddLiveLevel(Vector2.Zero);
            scene.Win.On();
            World.Destroy(level.GameObject);
            scene.Step();
        }
        else
        {
            scene.Win.On();
        }
        scene.RunTo(scene.Now, 1.6);

        using var log = Log.Capture();
        var closed = scene.Now;
        scene.Win.Off();
        scene.RunTo(closed, 0.5);

        Assert.Empty(log.Errors);
        Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("Tween", StringComparison.OrdinalIgnoreCase));
        Assert.False(scene.Win.GameObject.ActiveSelf);
    }

    public static TheoryData<string> Buttons => new() { "Replay", "Home", "Next" };

    [Theory]
    [MemberData(nameof(Buttons))]
    public void A_button_takes_the_lock_closes_the_panel_and_a_second_tap_does_nothing(string name)
    {
        using var scene = new PanelScene();
        var win = scene.Win;
        scene.Gameplay.canvasGroup.Alpha = 1f;
        var start = OpenAfterWin(scene);
        scene.RunTo(start, 1.6);
        var button = name switch { "Replay" => win.btnReplay, "Home" => win.btnHome, _ => win.btnNext };
        var other = name == "Replay" ? win.btnHome : win.btnReplay;

        var tapped = scene.Tap(button);
        Assert.True(scene.Ui.BlockSpam);
        Assert.NotEqual(1f, button.Transform.LocalScale.Y); // the squash punch
        scene.Tap(other);
        Assert.Equal(Vector3.One, other.Transform.LocalScale); // no punch: the lock held

        scene.RunTo(tapped, 0.43);
        Assert.True(win.GameObject.ActiveSelf);
        scene.RunTo(tapped, 0.47);
        Assert.False(win.GameObject.ActiveSelf);
        scene.RunTo(tapped, 0.51);
        // Home also fades the in-play screen away; Replay and Next leave it for the next level.
        Assert.Equal(name == "Home" ? 0f : 1f, scene.Gameplay.canvasGroup.Alpha, 3);
        // The panel never frees the lock itself: the next level or the home screen does, the home screen 0.5 s
        // after it opens at 0.2 s. (This scene has no level templates, so for Replay and Next the level flow's
        // missing-level fallback frees it instead.)
        if (name == "Home")
        {
            scene.RunTo(tapped, 0.68);
            Assert.True(scene.Ui.BlockSpam);
            scene.RunTo(tapped, 0.72);
            Assert.False(scene.Ui.BlockSpam);
        }
    }

    [Fact]
    public void A_button_does_nothing_while_another_transition_holds_the_lock()
    {
        using var scene = new PanelScene();
        var start = OpenAfterWin(scene);
        scene.RunTo(start, 1.6);
        scene.Ui.BlockSpam = true;

        var tapped = scene.Tap(scene.Win.btnNext);
        scene.RunTo(tapped, 1.0);

        Assert.True(scene.Win.GameObject.ActiveSelf);
        Assert.Equal(1f, scene.Win.canvasGroup.Alpha, 3);
    }

    [Fact]
    public void Close_if_ever_reached_releases_the_lock_when_the_closing_ends()
    {
        using var scene = new PanelScene();
        var start = OpenAfterWin(scene);
        scene.RunTo(start, 1.6);
        var closed = scene.Now;

        scene.Win.ClickClose();
        Assert.True(scene.Ui.BlockSpam);
        scene.RunTo(closed, 0.46);

        Assert.False(scene.Ui.BlockSpam);
        Assert.False(scene.Win.GameObject.ActiveSelf);
    }
}
