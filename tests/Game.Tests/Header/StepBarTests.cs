/*
 * Plays the header's progress bar on simulated time and checks its circles, marker and completion
 * effect between short runs. Each test builds its own HeaderScene, gets a bar through StartLevel
 * or SelectObjStep, asks for progress with ShowStep, DoneStep or ShowEffect, and advances the
 * clock with Run. ShowStep and DoneStep only schedule work: the first fill comes due 1.2 s later,
 * so nothing can be read before the clock has moved. Tests that pin a moment to 0.01 s run at 100
 * frames a second and assert just before and just after it.
 */
using Engine;
using Game.Tests.Core;

namespace Game.Tests.Header;

/// <summary>The step-progress bar of the in-play header: its layouts, the circle fills and the completion animation.</summary>
[Collection(GameScene.Collection)]
public class StepBarTests
{
    /// <summary>
    /// Makes the choice of completion animation predictable. It ignores the count it is asked for,
    /// so the value given must itself be a valid index, here 0 to 2.
    /// </summary>
    private sealed class FixedRandom(int value) : IRandom
    {
        public int Next(int count) => value;
    }

    /// <summary>
    /// Ordered by circle count, so index i holds the layout with i + 1 circles; the comparison with
    /// nb - 1 relies on this.
    /// </summary>
    private static GameObject[] Layouts(HeaderScene s) => [s.Screen.ObjOneStep, s.Screen.ObjTwoStep, s.Screen.ObjThreeStep];

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Choosing_a_layout_shows_only_it_with_empty_hidden_circles_and_the_marker_waiting_at_its_first_stop(int nb)
    {
        using var s = new HeaderScene();
        // A level played to its end on the three-circle bar first, so every reset has something to undo.
        s.StartLevel("lv3");
        s.Screen.DoneStep();
        // With three empty circles the fills start at 1.2, 1.5 and 1.8 s and the completion shows
        // at 2.6 s, so 6 s is well past the end.
        s.Run(6f);
        // Proves the effect really was on, so that finding it off after SelectObjStep shows a
        // reset.
        Assert.True(s.Screen.effectDone.GameObject.ActiveSelf);

        s.Screen.SelectObjStep(nb);

        var layouts = Layouts(s);
        for (var i = 0; i < 3; i++)
        {
            // For nb = 2 only index 1, the two-circle layout, may be active.
            Assert.Equal(i == nb - 1, layouts[i].ActiveSelf);
        }
        Assert.True(s.Screen.Objcheckponit.ActiveSelf);
        Assert.False(s.Screen.effectDone.GameObject.ActiveSelf);
        Assert.Equal(nb, s.Screen.modePoint);
        Assert.Equal(0, s.Screen.nbBuoc);
        var data = s.Screen.listdataShowStep[nb - 1];
        Assert.Equal(data.ShowCircle, s.Screen.ShowNut);
        Assert.All(s.Screen.ShowNut, c => Assert.False(c.Enabled));
        Assert.All(s.Screen.ShowNut, c => Assert.Equal(0f, c.FillAmount));
        Assert.Same(data.effectMove, s.Screen.effectMoveShow);
        Assert.False(data.effectMove.GameObject.ActiveSelf);
        // The marker is placed while still hidden, so it does not appear at an old position when
        // the first step shows it.
        Assert.Equal(data.posMoc[0].Position.X, data.effectMove.Position.X, 3);
        Assert.Equal(data.posMoc[0].Position.Y, data.effectMove.Position.Y, 3);
        // An entry may be null for a circle without an effect; it counts as hidden.
        Assert.All(data.XoavienData, e => Assert.False(e?.ActiveSelf ?? false));
        // The marker of the layout played before is put away.
        Assert.False(s.Screen.listdataShowStep[2].effectMove.GameObject.ActiveSelf);
    }

    [Fact]
    public void Each_step_fills_one_circle_after_1_2_s_moves_the_marker_and_the_last_one_brings_the_completion()
    {
        using var s = new HeaderScene();
        s.Host.FrameRate = 100f;
        s.StartLevel("lv3");
        // Circles, marker, stops and effects belong to the chosen layout, so they are fetched only
        // after StartLevel has picked the three-circle one.
        var circles = s.Screen.ShowNut;
        var marker = s.Screen.effectMoveShow!;
        var stops = s.Screen.posMocModel;
        var spin0 = s.Screen.xoavien[0]!;
        var spin2 = s.Screen.xoavien[2]!;

        s.Screen.ShowStep();
        s.Run(1.19f);
        Assert.False(circles[0].Enabled);
        // The step is counted when its fill starts, not when ShowStep is called.
        Assert.Equal(0, s.Screen.nbBuoc);
        s.Run(0.02f);
        Assert.True(circles[0].Enabled);
        Assert.Equal(1, s.Screen.nbBuoc);
        Assert.True(marker.GameObject.ActiveSelf);
        // At 1.21 s the 0.3 s fill has barely begun; the upper bound leaves room for a few frames.
        Assert.InRange(circles[0].FillAmount, 0f, 0.2f);
        s.Run(0.28f);
        Assert.False(spin0.ActiveSelf);
        s.Run(0.02f); // just past 1.5 s: filled, marker at stop 1, the circle's effect shows
        Assert.Equal(1f, circles[0].FillAmount);
        Assert.Equal(stops[1].Position.X, marker.Position.X, 3);
        Assert.True(spin0.ActiveSelf);

        // The second circle has no effect of its own; nothing else changes for it.
        s.Screen.ShowStep();
        // Runs past 1.5 s, the 1.2 s wait plus the 0.3 s fill.
        s.Run(1.6f);
        Assert.Equal(1f, circles[1].FillAmount);
        Assert.Equal(stops[2].Position.X, marker.Position.X, 3);
        Assert.False(circles[2].Enabled);
        Assert.False(spin2.ActiveSelf);
        Assert.False(s.Screen.effectDone.GameObject.ActiveSelf);

        s.Screen.ShowStep();
        s.Run(1.19f);
        Assert.False(circles[2].Enabled);
        s.Run(0.02f); // the last fill starts at 1.2 s
        Assert.True(circles[2].Enabled);
        // Brings the time to 1.69 s, just short of the completion at 1.2 + 0.5 = 1.7 s.
        s.Run(0.48f);
        Assert.False(s.Screen.effectDone.GameObject.ActiveSelf);
        Assert.True(s.Screen.Objcheckponit.ActiveSelf);
        s.Run(0.02f); // 0.5 s after that fill started
        Assert.True(s.Screen.effectDone.GameObject.ActiveSelf);
        Assert.False(s.Screen.Objcheckponit.ActiveSelf);
        Assert.True(spin2.ActiveSelf);
        // Three circles have four stops: index 0 is the starting place and index n is reached when
        // circle n is full.
        Assert.Equal(stops[3].Position.X, marker.Position.X, 3);
    }

    [Fact]
    public void A_step_that_comes_due_with_no_empty_circle_left_changes_nothing()
    {
        using var s = new HeaderScene();
        using var log = Log.Capture();
        s.StartLevel("lv1");
        s.Screen.ShowStep();
        // Both requests come due for a single circle: the first takes it and the second must find
        // nothing to fill, without raising the count or logging an error.
        s.Screen.ShowStep();
        s.Run(3f);

        Assert.Equal(1, s.Screen.nbBuoc);
        Assert.Equal(1f, s.Screen.ShowNut[0].FillAmount);
        Assert.Empty(log.Errors);

        // A step asked for on one level and due after the next level's bar was chosen fills that bar once.
        s.Screen.ShowStep();
        s.Run(1f);
        // The pending step has waited 1 s of its 1.2 s when the bar changes. The count restarts at
        // 0 with the new bar, so the single step due 0.2 s later makes it 1.
        s.StartLevel("lv2");
        s.Run(1f);
        Assert.Equal(1, s.Screen.nbBuoc);
        Assert.True(s.Screen.ShowNut[0].Enabled);
        Assert.False(s.Screen.ShowNut[1].Enabled);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void Completing_the_bar_fills_the_empty_circles_0_3_s_apart_from_1_2_s_then_shows_the_animation_0_8_s_after_the_last()
    {
        using var s = new HeaderScene();
        s.Host.FrameRate = 100f;
        s.StartLevel("lv3");
        var circles = s.Screen.ShowNut;
        s.Screen.ShowStep();
        s.Run(2f);
        Assert.Equal(1f, circles[0].FillAmount);
        var spin0 = s.Screen.xoavien[0]!;
        // Switched off by hand, so that seeing it on again shows that DoneStep also brings back
        // the effect of a circle it does not refill.
        spin0.SetActive(false);

        s.Screen.DoneStep();
        s.Run(1.19f);
        Assert.False(circles[1].Enabled);
        Assert.False(spin0.ActiveSelf);
        s.Run(0.02f); // 1.2 s: the first empty circle starts, the filled one is passed over
        Assert.True(circles[1].Enabled);
        Assert.False(circles[2].Enabled);
        Assert.True(spin0.ActiveSelf);
        Assert.True(s.Screen.effectMoveShow!.GameObject.ActiveSelf);
        s.Run(0.28f);
        Assert.False(circles[2].Enabled);
        s.Run(0.02f); // just past 1.5 s
        Assert.True(circles[2].Enabled);
        Assert.Equal(1f, circles[1].FillAmount);
        // The marker is already at the final stop here, although the last circle has only begun to
        // fill.
        Assert.Equal(s.Screen.posMocModel[^1].Position.X, s.Screen.effectMoveShow.Position.X, 3);
        // Reaches 2.29 s, the last check before the completion is due.
        s.Run(0.78f);
        Assert.False(s.Screen.effectDone.GameObject.ActiveSelf);
        s.Run(0.02f); // just past 2.3 s = 1.5 + 0.3 + 0.5
        Assert.True(s.Screen.effectDone.GameObject.ActiveSelf);
        Assert.False(s.Screen.Objcheckponit.ActiveSelf);
        Assert.All(circles, c => Assert.Equal(1f, c.FillAmount));
    }

    [Theory]
    [InlineData(0, "conplete_1_in", "conplete_1_loop")]
    [InlineData(1, "conplete_2_in", "conplete_2_loop")]
    [InlineData(2, "conplete_3_in", "conplete_3_loop")]
    public void The_completion_plays_its_opening_once_then_loops_the_matching_animation(int drawn, string opening, string loop)
    {
        using var s = new HeaderScene();
        s.Host.FrameRate = 100f;
        // Must be in place before ShowEffect, which draws the animation and keeps the number in
        // rd.
        s.World.SetService<IRandom>(new FixedRandom(drawn));
        s.StartLevel("lv2");

        // Called directly, so the opening starts at once, without the fills and waits that
        // normally lead to it.
        s.Screen.ShowEffect();

        Assert.Equal(drawn, s.Screen.rd);
        var track = s.Screen.effectDone.AnimationState.GetCurrent(0)!;
        Assert.Equal(opening, track.Name);
        Assert.False(track.Loop);
        // Stops 0.01 s before the opening ends; the next 0.02 s crosses into the loop.
        s.Run(HeaderScene.CompleteInSeconds[drawn] - 0.01f);
        Assert.Equal(opening, s.Screen.effectDone.CurrentAnimationName);
        s.Run(0.02f);
        var after = s.Screen.effectDone.AnimationState.GetCurrent(0)!;
        Assert.Equal(loop, after.Name);
        Assert.True(after.Loop);
    }
}
