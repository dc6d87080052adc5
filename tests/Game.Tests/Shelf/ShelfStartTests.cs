using System.Numerics;
using Engine;
using Game.Core;
using Game.Tests.Core;

namespace Game.Tests.Shelf;

/// <summary>How a level fills its shelf when it starts, and when the shelf starts taking taps.</summary>
[Collection(GameScene.Collection)]
public class ShelfStartTests
{
    /// <summary>
    /// The start items in order, then the target cell with its badge and the target background, every cell one
    /// pitch further right, the content as wide as the span plus the margin, captions and title from the table.
    /// </summary>
    [Fact]
    public void A_level_lays_out_its_start_items_then_the_target_cell()
    {
        using var s = new ShelfScene();
        var level = s.Spawn(2);

        Assert.Equal(["wood", "metal", "wheel", "skateboard"], level.listItem.Select(c => c.curItem));
        var x0 = level.cellBase.Transform.AnchoredPosition.X;
        Assert.Equal([x0, x0 + 212f, x0 + 424f, x0 + 636f], level.listItem.Select(c => c.Transform.AnchoredPosition.X));
        Assert.Equal(3 * 212f + 250f, level.rtContent.Rect.Width, 3);

        var target = level.listItem[^1];
        Assert.True(target.IsTargetCell());
        Assert.Equal(0, target.GetItemLv());
        Assert.True(target.imgads.GameObject.ActiveSelf);
        Assert.All(level.listItem.Take(3), c => Assert.Equal(1, c.GetItemLv()));
        Assert.All(level.listItem.Take(3), c => Assert.False(c.imgads.GameObject.ActiveSelf));
        Assert.All(level.listItem, c => Assert.Equal(c.curItem, c.imgContent.Sprite!.Name));

        Assert.False(level.cellBase.GameObject.ActiveSelf);
        Assert.All(level.listItem, c => Assert.True(c.GameObject.ActiveSelf));
        Assert.Equal("Wheel", s.Cell("wheel").txtContent.Value);
        Assert.Equal(ItemCell.CaptionFontSize, s.Cell("wheel").txtContent.FontSize);
        Assert.Equal("Roll on", s.Screen.txtTitle.Value);
        Assert.Equal(1f, s.Screen.txtTitle.Alpha);
        Assert.Equal(1f, s.Screen.imgBgTitle.Alpha);
        Assert.Equal(0f, level.resultItem[0].Alpha);
        Assert.False(level.imgFog.GameObject.ActiveSelf);
        Assert.False(level.pos1Item.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_fusion_point_lies_midway_between_the_slots_at_the_first_slot_height()
    {
        using var s = new ShelfScene();
        var level = s.Spawn(2);

        var p1 = level.pos1Item.Position;
        var p2 = level.pos2Item.Position;
        Assert.Equal((p1.X + p2.X) / 2f, level.centerFusionPos.X, 4);
        Assert.Equal(p1.Y, level.centerFusionPos.Y, 4);
    }

    /// <summary>Every child of the content counts, the hidden template too: up to six keep the shelf centred.</summary>
    [Theory]
    [InlineData(2, 5, 0.5f)]   // 3 items + target + template
    [InlineData(233, 6, 0.5f)] // 4 items: the last count that stays centred
    [InlineData(4, 7, 0f)]     // 5 items
    [InlineData(92, 8, 0f)]    // 6 items
    public void The_shelf_is_centred_only_while_the_content_has_at_most_six_children(int lv, int children, float pivotX)
    {
        using var s = new ShelfScene();
        var level = s.Spawn(lv);

        Assert.Equal(children, level.rtContent.ChildCount);
        Assert.Equal(new Vector2(pivotX, 1f), level.rtContent.Pivot);
    }

    [Fact]
    public void The_lock_set_by_the_control_that_started_the_level_is_released_half_a_second_later()
    {
        using var s = new ShelfScene();
        var level = s.Spawn(2, waitForShelf: false);
        var started = s.Now - ShelfScene.Frame;

        s.RunTo(started + 0.2);
        s.Tap("wood");
        Assert.Equal(0, s.Played("sitemPickup"));
        Assert.Null(level.lastItemSelect);

        s.RunToJustBefore(started + 0.5);
        Assert.True(s.Ui.BlockSpam);
        s.RunTo(started + 0.5);
        Assert.False(s.Ui.BlockSpam);
        s.Tap("wood");
        Assert.Equal(1, s.Played("sitemPickup"));
        Assert.Same(s.Cell("wood"), level.lastItemSelect);
    }

    [Fact]
    public void A_missing_picture_gets_a_tile_named_after_the_item_and_one_log_line()
    {
        using var s = new ShelfScene();
        using var log = Log.Capture();
        var level = s.Spawn(7); // "brick" has no picture in the fixture

        var brick = s.Cell("brick");
        Assert.NotNull(brick.imgContent.Sprite);
        Assert.Equal("brick", brick.imgContent.Sprite!.Name);
        Assert.Single(log.Lines, l => l.Message.Contains("LvItem/brick"));
        Assert.False(level.chekStep("brick"));
    }
}
