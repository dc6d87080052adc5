/*
 * Checks the arithmetic that turns anchors, pivot, anchored position and size delta into a
 * rectangle, and the mapping between canvas units, world units and screen pixels. Each test places
 * an object in a new UiScene and reads its layout back without stepping a frame. RectInParent
 * supplies the edges in the parent's space, whose origin is the parent's pivot. The default canvas
 * is 1080 x 1920 units, and several expected values rest on that.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.UI;

public class RectLayoutTests
{
    private static readonly Vector2Comparer Near = new(1e-3f);

    /// <summary>
    /// In the second row the anchor is the parent's top left corner, (-500, 300). Adding (20, -30)
    /// puts the child's top left pivot at (-480, 270), and its 100 x 50 size then reaches right and
    /// down. In the third row the anchors span the whole parent, so the size delta is a difference:
    /// 1000 - 40 = 960 wide and 600 - 60 = 540 high.
    /// </summary>
    [Theory]
    // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta → rectangle (min, max) in a 1000 x 600 parent centred on its pivot
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 100f, 50f, -50f, -25f, 50f, 25f)]
    [InlineData(0f, 1f, 0f, 1f, 0f, 1f, 20f, -30f, 100f, 50f, -480f, 220f, -380f, 270f)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -40f, -60f, -480f, -270f, 480f, 270f)]
    [InlineData(0f, 0f, 1f, 0f, 0.5f, 0f, 0f, 10f, 0f, 80f, -500f, -290f, 500f, -210f)]
    public void Anchors_pivot_and_stretch_place_the_rectangle(
        float aMinX, float aMinY, float aMaxX, float aMaxY, float pivotX, float pivotY,
        float posX, float posY, float sizeX, float sizeY, float minX, float minY, float maxX, float maxY)
    {
        var scene = new UiScene();
        var parent = scene.Add("Parent", size: new Vector2(1000f, 600f));
        var child = scene.Add("Child", parent).Transform;
        child.AnchorMin = new Vector2(aMinX, aMinY);
        child.AnchorMax = new Vector2(aMaxX, aMaxY);
        child.Pivot = new Vector2(pivotX, pivotY);
        child.AnchoredPosition = new Vector2(posX, posY);
        child.SizeDelta = new Vector2(sizeX, sizeY);

        var (min, max) = RectInParent(child);
        Assert.Equal(new Vector2(minX, minY), min, Near);
        Assert.Equal(new Vector2(maxX, maxY), max, Near);
    }

    [Fact]
    public void Size_set_along_one_axis_keeps_stretched_anchors()
    {
        var scene = new UiScene();
        var parent = scene.Add("Parent", size: new Vector2(1000f, 600f));
        var child = scene.Add("Child", parent).Transform;
        child.AnchorMin = new Vector2(0f, 0.2f);
        child.AnchorMax = new Vector2(1f, 0.8f);

        // The size delta makes up the gap between the wanted size and the anchors' span: 250 -
        // 1000 = -750 across, and 820 - 0.6 x 600 = 460 up.
        child.SetSizeWithCurrentAnchors(Axis.Horizontal, 250f);
        child.SetSizeWithCurrentAnchors(Axis.Vertical, 820f);

        Assert.Equal(new Vector2(250f, 820f), child.Size, Near);
        Assert.Equal(new Vector2(0f, 0.2f), child.AnchorMin);
        Assert.Equal(new Vector2(1f, 0.8f), child.AnchorMax);
        Assert.Equal(new Vector2(-750f, 460f), child.SizeDelta, Near);
    }

    [Fact]
    public void Setting_the_pivot_keeps_the_anchored_position_and_moves_the_rectangle_around_it()
    {
        var scene = new UiScene();
        var content = scene.Add("Content", size: new Vector2(600f, 200f)).Transform;
        content.AnchorMin = content.AnchorMax = new Vector2(0f, 1f);
        content.Pivot = new Vector2(0f, 1f);
        content.AnchoredPosition = new Vector2(40f, -10f);
        var pivotWorld = content.Position;

        content.Pivot = new Vector2(0.5f, 1f);

        Assert.Equal(new Vector2(40f, -10f), content.AnchoredPosition);
        Assert.Equal(pivotWorld, content.Position);
        var (min, max) = RectInParent(content);
        // The pivot stays at -540 + 40 = -500, measured from the canvas centre. With the pivot now
        // in the middle, the 600-wide rectangle reaches 300 to each side of it.
        Assert.Equal(-540f + 40f - 300f, min.X, 3);
        Assert.Equal(-540f + 40f + 300f, max.X, 3);
    }

    [Theory]
    // One world unit is 192 canvas units whenever the canvas is 1920 units high, whatever the pixels.
    [InlineData(1080f, 1920f, 0f)]
    [InlineData(540f, 960f, 0f)]
    [InlineData(1536f, 2048f, 1f)]
    public void World_positions_of_ui_objects_use_192_canvas_units_per_world_unit(float width, float height, float match)
    {
        var scene = new UiScene(width, height);
        // The third case needs match 1: fitting by width would make a 1536 x 2048 canvas only 1440
        // units high, and 192 would no longer hold.
        scene.Scaler.MatchWidthOrHeight = match;
        var item = scene.Add("Item", position: new Vector2(192f, 384f)).Transform;

        Assert.Equal(new Vector3(1f, 2f, 0f), item.Position);
        Assert.Equal(new Vector2(1f / 192f, 1f / 192f), item.LossyScale, new Vector2Comparer(1e-7f));

        // The reverse direction: writing a world position must be converted back into an anchored
        // position.
        item.Position = new Vector3(-0.65f, -1f, 0f);
        Assert.Equal(new Vector2(-0.65f * 192f, -192f), item.AnchoredPosition, Near);
    }

    [Fact]
    public void Screen_pixels_map_to_world_and_to_objects_consistently()
    {
        var scene = new UiScene(540f, 960f);
        var item = scene.Add("Item", position: new Vector2(192f, 384f)).Transform;

        // At 540 x 960 one canvas unit is half a pixel; the screen's y runs down from the top.
        Assert.Equal(new Vector2(270f + 96f, 480f - 192f), ScreenMapping.ScreenPointOf(item), Near);
        Assert.Equal(new Vector2(1f, 2f), ScreenMapping.ScreenToWorld(scene.World.ScreenSize, new Vector2(366f, 288f)), Near);
        // The view's top left corner is pixel (0, 0): half its width is 5 x 540 / 960 = 2.8125
        // world units.
        Assert.Equal(new Vector2(0f, 0f), ScreenMapping.WorldToScreen(scene.World.ScreenSize, new Vector2(-2.8125f, 5f)), Near);

        // The centre of the rectangle, not its pivot, is where a tap lands.
        item.Pivot = new Vector2(0f, 0f);
        // Moving the pivot to the lower left corner shifts the 100-unit square by 50 canvas units,
        // or 25 pixels, right and up; up is a smaller y on the screen.
        Assert.Equal(new Vector2(366f + 25f, 288f - 25f), ScreenMapping.ScreenPointOf(item), Near);
    }

    /// <summary>
    /// Rect is relative to the object's own pivot, and LocalMatrix carries it into the parent's
    /// space. Two opposite corners are enough only while the object is neither rotated nor
    /// mirrored.
    /// </summary>
    private static (Vector2 Min, Vector2 Max) RectInParent(RectTransform t)
    {
        var r = t.Rect;
        var m = t.LocalMatrix;
        return (Vector2.Transform(r.Min, m), Vector2.Transform(r.Max, m));
    }
}
