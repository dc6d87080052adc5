/*
 * Checks how the level grid is built, laid out, scrolled and dragged, by running a MenuScene on
 * the headless host frame by frame. Each test seeds the store, calls Build, then advances frames
 * until the state it wants to look at exists; the seeding comes first so that the scene starts on
 * those values. The expected numbers follow from one layout: 270 buttons in three columns make 90
 * rows of 305, so the content is 27450 high behind a viewport of 1830.
 */
using System.Numerics;
using Engine;
using Game.Core;
using Game.Tests.Core;

namespace Game.Tests.Screens;

/// <summary>
/// xUnit runs the tests of one collection one after another, which matters here because the scenes
/// work on static state such as G_Var.levels.
/// </summary>
[Collection(GameScene.Collection)]
public class GridBuildTests
{
    [Fact]
    public void The_first_build_makes_one_button_in_the_first_frame_then_up_to_ten_a_frame()
    {
        using var scene = new MenuScene();
        scene.Store.SetInt("FIRST_OPEN", 0);
        scene.Build();

        var counts = new List<int>();
        for (var frame = 0; frame < 30; frame++)
        {
            scene.StepFrame();
            counts.Add(scene.Levels.btnLevels.Count);
        }

        // Index 0 holds 1 and each later frame adds ten, so index 26 holds 1 + 26 * 10 = 261.
        Assert.Equal([1, 11, 21, 31], counts.GetRange(0, 4));
        Assert.Equal(261, counts[26]);
        Assert.Equal(270, counts[27]); // the last frame makes the nine buttons after 260
        Assert.Equal(270, counts[29]);
        Assert.Equal(270, scene.Levels.contentScrollView.ChildCount - 1); // plus the template
    }

    [Fact]
    public void Buttons_sit_in_three_columns_305_apart_going_down_and_the_content_fits_the_grid()
    {
        using var scene = new MenuScene();
        scene.Store.SetInt("FIRST_OPEN", 0);
        scene.Build();
        scene.FinishGrid();

        // Offsets are measured from the hidden template: the column is (level - 1) % 3 and the row
        // (level - 1) / 3. Level 8 gives 7 % 3 = 1 and 7 / 3 = 2, so 305 right and 610 down.
        var origin = scene.Levels.btnLevelSample.Transform.AnchoredPosition;
        (int Level, float Dx, float Dy)[] places =
        [
            (1, 0f, 0f), (2, 305f, 0f), (3, 610f, 0f), (4, 0f, -305f), (8, 305f, -610f), (270, 610f, -89 * 305f),
        ];
        foreach (var (level, dx, dy) in places)
        {
            var button = scene.Levels.btnLevels[level - 1];
            Assert.Equal(level, button.lv);
            Assert.True(button.GameObject.ActiveSelf);
            Assert.Equal(origin + new Vector2(dx, dy), button.Transform.AnchoredPosition);
        }
        Assert.Equal(27450f, scene.Levels.contentScrollView.Rect.Height, 3);
        Assert.False(scene.Levels.btnLevelSample.GameObject.ActiveSelf); // the template itself stays hidden
    }

    /// <summary>Current level; position after the first build; position after a refresh (the screen opened).</summary>
    [Theory]
    [InlineData(1, 1f, 1f)]
    [InlineData(8, 1f, 1f)]
    [InlineData(9, 1f, 1f)]
    [InlineData(10, 1f - (305f / 25620f), 1f - (305f / 25925f))]
    [InlineData(100, 1f - (9455f / 25620f), 1f - (9455f / 25925f))]
    public void The_grid_scrolls_the_current_level_into_view(int current, float afterBuild, float afterRefresh)
    {
        using var scene = new MenuScene();
        scene.Store.SetInt("FIRST_OPEN", 0);
        scene.Store.SetInt("CUR_LV_PLAY", current);
        // State keys count from 0 while CUR_LV_PLAY counts from 1, so level 10 goes with
        // LV_STATE_KEY9.
        scene.Store.SetInt("LV_STATE_KEY" + (current - 1), 1);
        scene.Build();
        scene.FinishGrid();

        // The scroll leaves two rows above the current one. Level 100 is in row 33 counted from 0;
        // 33 - 2 = 31 rows are 9455 of the 25620 (27450 - 1830) that can scroll. Level 9 is in row
        // 2, so the grid stays at the top, position 1.
        Assert.Equal(afterBuild, scene.Levels.scroll.VerticalNormalizedPosition, 4);

        scene.Tap(scene.Home.btnLv);
        scene.Host.Run(0.2f);

        Assert.True(scene.Levels.GameObject.ActiveSelf);
        // After a refresh the same offset is divided by 25925, one row more than 25620, so level
        // 100 lands slightly nearer the top than after the build.
        Assert.Equal(afterRefresh, scene.Levels.scroll.VerticalNormalizedPosition, 4);
        Assert.Equal(27450f, scene.Levels.contentScrollView.Rect.Height, 3);
    }

    [Fact]
    public void The_first_build_eases_linearly_to_the_current_level_in_a_tenth_of_a_second()
    {
        using var scene = new MenuScene();
        scene.Store.SetInt("FIRST_OPEN", 0);
        scene.Store.SetInt("CUR_LV_PLAY", 100);
        scene.Store.SetInt("LV_STATE_KEY99", 1);
        scene.Build();
        scene.Host.FrameRate = 100f; // 0.01 s frames make the tween's middle a frame boundary
        while (scene.Levels.btnLevels.Count < 270)
        {
            scene.StepFrame();
            // This also runs after the frame that makes button 270, so the tween may not move the
            // content in the frame that starts it.
            Assert.Equal(0f, scene.Levels.contentScrollView.AnchoredPosition.Y); // still at the top

        }
        var start = scene.Now; // the last buttons and the tween came in the routine step of the frame just run
        var target = 1f - (9455f / 25620f);

        scene.RunUntil(start + 0.05);
        // Halfway from 1 to about 0.631 is about 0.815; an ease-in or ease-out curve would miss
        // it.
        Assert.Equal(1f + ((target - 1f) * 0.5f), scene.Levels.scroll.VerticalNormalizedPosition, 3);
        scene.RunUntil(start + 0.1);
        Assert.Equal(target, scene.Levels.scroll.VerticalNormalizedPosition, 4);
    }

    [Fact]
    public void Opening_the_grid_during_the_first_build_refreshes_the_buttons_made_so_far_and_leaves_the_rest_to_the_build()
    {
        using var scene = new MenuScene();
        scene.Store.SetInt("FIRST_OPEN", 0);
        scene.Store.SetInt("CUR_LV_PLAY", 100);
        scene.Store.SetInt("LV_STATE_KEY99", 1);
        scene.Build();
        scene.StepFrames(2); // 11 buttons made
        var heightBefore = scene.Levels.contentScrollView.Rect.Height;
        G_Var.levels[4].State = LEVEL.STATE.PASS; // level 5 won meanwhile

        scene.Levels.On(false);

        Assert.True(scene.Levels.btnLevels[4].txtLvPass.GameObject.ActiveSelf);
        Assert.Equal(heightBefore, scene.Levels.contentScrollView.Rect.Height);
        Assert.Equal(0f, scene.Levels.contentScrollView.AnchoredPosition.Y); // not scrolled: no button 100 yet

        scene.FinishGrid();

        Assert.Equal(270, scene.Levels.btnLevels.Count);
        Assert.Equal(271, scene.Levels.contentScrollView.ChildCount); // one grid, plus the template
        Assert.Equal(27450f, scene.Levels.contentScrollView.Rect.Height, 3);
        // The divisor is the first build's 25620, not the refresh's 25925: the build did this
        // scroll once button 100 existed.
        Assert.Equal(1f - (9455f / 25620f), scene.Levels.scroll.VerticalNormalizedPosition, 4);
    }

    [Fact]
    public void Dragging_the_grid_plays_the_drag_sound_once_per_drag_even_while_input_is_locked()
    {
        using var scene = new MenuScene();
        scene.Store.SetInt("FIRST_OPEN", 0);
        scene.Build();
        scene.FinishGrid();
        scene.Tap(scene.Home.btnLv);
        scene.Host.Run(1f);
        // The opening has released the lock by now, so the test takes it again to show that
        // dragging ignores it.
        scene.UI.BlockSpam = true;
        var drag = scene.Levels.amthanhDrag;

        var centre = ScreenMapping.ScreenPointOf(scene.Levels.scroll.Transform);
        scene.Host.Drag(centre, centre - new Vector2(0f, 400f), frames: 12);

        Assert.True(scene.Levels.contentScrollView.AnchoredPosition.Y > 0f); // the grid moved up under the finger
        Assert.Equal(1, scene.PlayedCount(drag));
        scene.Host.Drag(centre, centre - new Vector2(0f, 200f));
        // The count adds up over the scene's life, so the second drag brings it from 1 to 2.
        Assert.Equal(2, scene.PlayedCount(drag));
    }
}
