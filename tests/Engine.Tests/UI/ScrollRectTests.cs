/*
 * Checks how a scroll view moves its content: by normalised position, drag, wheel, glide and
 * elastic spring. Shelf and Grid build a horizontal and a vertical view, and most tests start from
 * one of them, then set a position or send pointer input and step frames. The scrollable range is
 * the content's size minus the viewport's, so 3000 units of content in a 1000-unit view give 2000,
 * the figure behind most expected values. Setting a position acts at once, while gliding and
 * springing back need frames to pass.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.UI;

public class ScrollRectTests
{
    /// <summary>A 1000 x 400 viewport at the screen centre (also the scroll view) with content anchored at its left edge.</summary>
    private static (UiScene Scene, ScrollRect Scroll, RectTransform Content) Shelf(float width, MovementType movement = MovementType.Clamped)
    {
        var scene = new UiScene();
        scene.AddBackground();
        var view = scene.AddImage("Viewport", size: new Vector2(1000f, 400f));
        view.GameObject.AddComponent<RectMask>();
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        var content = scene.Add("Content", view.GameObject, size: new Vector2(width, 400f)).Transform;
        // Anchor and pivot both sit on the left edge, so an anchored x of 0 lines the content up
        // with the viewport's left side, and scrolling right makes x negative.
        content.AnchorMin = content.AnchorMax = new Vector2(0f, 0.5f);
        content.Pivot = new Vector2(0f, 0.5f);
        scroll.Content = content;
        scroll.Vertical = false;
        scroll.MovementType = movement;
        return (scene, scroll, content);
    }

    /// <summary>A 400 x 1000 viewport with content hanging from its top edge.</summary>
    private static (UiScene Scene, ScrollRect Scroll, RectTransform Content) Grid(float height, MovementType movement = MovementType.Clamped)
    {
        var scene = new UiScene();
        var view = scene.AddImage("Viewport", size: new Vector2(400f, 1000f));
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        var content = scene.Add("Content", view.GameObject, size: new Vector2(400f, height)).Transform;
        // Anchor and pivot both sit on the top edge, so an anchored y of 0 shows the top of the
        // content, and scrolling down makes y positive.
        content.AnchorMin = content.AnchorMax = new Vector2(0.5f, 1f);
        content.Pivot = new Vector2(0.5f, 1f);
        scroll.Content = content;
        scroll.Horizontal = false;
        scroll.MovementType = movement;
        return (scene, scroll, content);
    }

    /// <summary>
    /// Screen point at the middle of the view, where the tests press, drag and turn the wheel.
    /// </summary>
    private static Vector2 Centre(ScrollRect scroll) => ScreenMapping.ScreenPointOf(scroll.Transform);

    [Fact]
    public void Normalised_positions_are_read_from_the_current_rectangles()
    {
        var (_, scroll, content) = Shelf(3000f);
        Assert.Equal(0f, scroll.HorizontalNormalizedPosition);

        scroll.HorizontalNormalizedPosition = 0.5f;
        // Half of the 2000-unit range, negative because the content moves left.
        Assert.Equal(-1000f, content.AnchoredPosition.X, 3);
        scroll.NormalizedPosition = new Vector2(1f, 0f);
        Assert.Equal(-2000f, content.AnchoredPosition.X, 3);

        // Moved or resized by code in the same frame: the reading follows at once.
        content.AnchoredPosition = new Vector2(-500f, 0f);
        // 500 of 2000 units is 0.25. Growing the content to 5000 keeps its left edge in place but
        // widens the range to 4000, so the same offset then reads 0.125.
        Assert.Equal(0.25f, scroll.HorizontalNormalizedPosition, 4);
        content.SetSizeWithCurrentAnchors(Axis.Horizontal, 5000f);
        Assert.Equal(0.125f, scroll.HorizontalNormalizedPosition, 4);
    }

    [Fact]
    public void Vertical_position_runs_from_the_bottom_at_0_to_the_top_at_1()
    {
        var (_, scroll, content) = Grid(3000f);
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 4);

        scroll.VerticalNormalizedPosition = 0f;
        // The content's bottom edge now sits on the viewport's bottom edge.
        Assert.Equal(2000f, content.AnchoredPosition.Y, 3);
        Assert.Equal(0f, scroll.NormalizedPosition.Y, 4);
    }

    /// <summary>
    /// Clamped cuts the value as it is set, Elastic accepts it and springs back to the nearest end
    /// over the following frames, and Unrestricted leaves it where it was put.
    /// </summary>
    [Theory]
    // movement, value set → read at once, read after a second
    [InlineData(MovementType.Clamped, 1.5f, 1f, 1f)]
    [InlineData(MovementType.Clamped, -0.2f, 0f, 0f)]
    [InlineData(MovementType.Elastic, 1.5f, 1.5f, 1f)]
    [InlineData(MovementType.Unrestricted, 1.5f, 1.5f, 1.5f)]
    public void Positions_past_the_ends_follow_the_movement_type(MovementType movement, float set, float atOnce, float later)
    {
        var (scene, scroll, _) = Shelf(3000f, movement);

        scroll.HorizontalNormalizedPosition = set;
        Assert.Equal(atOnce, scroll.HorizontalNormalizedPosition, 3);
        scene.Step(60);
        Assert.Equal(later, scroll.HorizontalNormalizedPosition, 3);
    }

    /// <summary>
    /// A 600-unit shelf leaves 400 units spare in the view, and the pivot shares them out: 400 x
    /// 0.5 = 200 to the left of the content, 400 x 1 = 400.
    /// </summary>
    [Theory]
    // content pivot x → content's left edge relative to the viewport's left edge (a 600-wide shelf in a 1000-wide view)
    [InlineData(0f, 0f, MovementType.Clamped)]
    [InlineData(0.5f, 200f, MovementType.Clamped)]
    [InlineData(1f, 400f, MovementType.Clamped)]
    [InlineData(0.5f, 200f, MovementType.Elastic)]
    public void Short_content_rests_where_its_pivot_puts_it_and_cannot_be_scrolled(float pivotX, float left, MovementType movement)
    {
        var (scene, scroll, content) = Shelf(600f, movement);
        content.Pivot = new Vector2(pivotX, 0.5f);
        // Starts the content off its resting place, so the frames that follow have to bring it
        // back.
        content.AnchoredPosition = new Vector2(123f, 0f);

        scene.Step(60);
        Assert.Equal(left, LeftEdgeInView(content), 2);

        // With no range to scroll, setting a normalised position must leave the content exactly
        // where it is.
        var before = content.AnchoredPosition;
        scroll.HorizontalNormalizedPosition = 1f;
        scroll.NormalizedPosition = new Vector2(0.3f, 0.7f);
        Assert.Equal(before, content.AnchoredPosition);

        // Dragging it does not shift it for good either.
        scene.Drag(Centre(scroll), new Vector2(-300f, 0f));
        scene.Step(60);
        Assert.Equal(left, LeftEdgeInView(content), 2);
    }

    [Fact]
    public void A_drag_that_starts_on_a_button_scrolls_and_cancels_its_click()
    {
        var (scene, scroll, content) = Shelf(3000f);
        var cell = scene.AddImage("Cell", content.GameObject, size: new Vector2(200f, 200f));
        cell.Transform.AnchorMin = cell.Transform.AnchorMax = new Vector2(0f, 0.5f);
        cell.Transform.AnchoredPosition = new Vector2(500f, 0f);
        var button = cell.GameObject.AddComponent<Button>();
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        var dragStarts = 0;
        scroll.OnBeginDrag.AddListener(() => dragStarts++);
        // Taken before the drag, while the cell is still at its starting place; the content will
        // carry it along.
        var press = ScreenMapping.ScreenPointOf(cell.Transform);

        scene.Drag(press, new Vector2(-200f, 0f));

        Assert.Equal(0, clicks);
        Assert.Equal(1, dragStarts);
        Assert.False(button.IsPressed);
        // The first 20 pixels pass the threshold; the rest moves the content.
        Assert.InRange(content.AnchoredPosition.X, -400f, -180f);

        // A shaky tap below the threshold is still a tap.
        scroll.StopMovement();
        scroll.HorizontalNormalizedPosition = 0f;
        // A move of (4, 3) is 5 pixels long, well below the 20-pixel threshold, so it adds a click
        // and no drag start.
        scene.Drag(ScreenMapping.ScreenPointOf(cell.Transform), new Vector2(4f, 3f), steps: 2);
        Assert.Equal(1, clicks);
        Assert.Equal(1, dragStarts);
    }

    [Theory]
    [InlineData(MovementType.Clamped)]
    [InlineData(MovementType.Elastic)]
    public void The_wheel_scrolls_by_its_sensitivity_and_stops_at_the_ends(MovementType movement)
    {
        var (scene, scroll, _) = Grid(3000f, movement);
        var changes = 0;
        scroll.OnValueChanged.AddListener(() => changes++);

        scene.Input.Wheel(Centre(scroll), -2f);
        scene.Step();
        // Two notches of 60 units each move 120 of the 2000-unit range, so the position drops from
        // 1 to 0.94.
        Assert.Equal(1f - (2f * 60f / 2000f), scroll.VerticalNormalizedPosition, 4);
        Assert.Equal(1, changes);

        // Ten notches would move 600 units, but only 120 are left to the top. Even an Elastic view
        // must stop there at once, not overshoot and spring back.
        scene.Input.Wheel(Centre(scroll), 10f);
        scene.Step();
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 4);
        scene.Step(30);
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 4);
    }

    [Fact]
    public void After_a_fast_drag_the_content_glides_on_and_slows_by_the_deceleration_rate()
    {
        // The 19000-unit range is long enough for the glide to die out before it reaches the end,
        // so only the deceleration acts on the speed.
        var (scene, scroll, content) = Shelf(20000f);
        scene.Drag(Centre(scroll), new Vector2(-300f, 0f), steps: 10);
        var released = content.AnchoredPosition.X;
        var speeds = new List<float>();
        for (var i = 0; i < 5; i++)
        {
            scene.Step();
            speeds.Add(scroll.Velocity.X);
        }

        Assert.True(content.AnchoredPosition.X < released - 100f, "the content glides on after the release");
        // The deceleration rate is the share of speed left after one second, so one frame keeps
        // that rate raised to the frame's length in seconds.
        var perFrame = MathF.Pow(0.135f, UiScene.Frame);
        for (var i = 1; i < speeds.Count; i++)
        {
            // The speed must still be negative, meaning leftward, which also keeps the division
            // below from having a zero divisor.
            Assert.True(speeds[i - 1] < 0f);
            Assert.Equal(perFrame, speeds[i] / speeds[i - 1], 4);
        }

        scene.Step(600);
        var stopped = content.AnchoredPosition.X;
        scene.Step();
        // Shrinking by a constant factor would leave a tiny speed even after 600 frames, so an
        // exact zero shows that the scroll view brings a slow glide to a full stop.
        Assert.Equal(Vector2.Zero, scroll.Velocity);
        Assert.Equal(stopped, content.AnchoredPosition.X);
    }

    [Fact]
    public void Without_inertia_the_content_stops_on_release()
    {
        var (scene, scroll, content) = Shelf(20000f);
        scroll.Inertia = false;
        scene.Drag(Centre(scroll), new Vector2(-300f, 0f), steps: 10);
        var released = content.AnchoredPosition.X;

        scene.Step(10);

        // Compared exactly, since even a small glide over the ten frames would change the value.
        Assert.Equal(released, content.AnchoredPosition.X);
    }

    [Fact]
    public void Elastic_content_pulled_past_its_start_resists_and_springs_back()
    {
        var (scene, scroll, content) = Shelf(3000f, MovementType.Elastic);

        // The pointer stays down, so the spring does not yet pull the content back. Without
        // resistance it would follow the drag for about 280 units, 300 less the threshold; the
        // upper bound of 250 shows that it lags behind.
        scene.Drag(Centre(scroll), new Vector2(300f, 0f), steps: 10, release: false);
        Assert.InRange(content.AnchoredPosition.X, 50f, 250f);

        // The release happens where the drag ended, so it adds no further movement.
        scene.Input.PointerUp(Centre(scroll) + new Vector2(300f, 0f));
        scene.Step(60);
        Assert.Equal(0f, content.AnchoredPosition.X, 1);
        Assert.False(scroll.IsDragging);
    }

    [Fact]
    public void A_scroll_view_without_content_logs_once_and_does_nothing()
    {
        var scene = new UiScene();
        var view = scene.AddImage("Viewport", size: new Vector2(400f, 400f));
        var scroll = view.GameObject.AddComponent<ScrollRect>();

        using var capture = Log.Capture();
        // Setting a position, dragging and turning the wheel are all tried without content.
        // Together they may log only one line, which must name the object and mention the content.
        scroll.NormalizedPosition = Vector2.One;
        scene.Drag(Centre(scroll), new Vector2(0f, 100f));
        scene.Input.Wheel(Centre(scroll), 1f);
        scene.Step();

        Assert.Equal(Vector2.Zero, scroll.NormalizedPosition);
        Assert.Single(capture.Lines, l => l.Message.Contains("Viewport") && l.Message.Contains("content"));
    }

    /// <summary>
    /// Distance from the viewport's left edge to the content's, in canvas units. Both edges are
    /// taken in the viewport's own space: with its pivot in the middle its left edge is at -500, so
    /// content starting at -300 gives 200. The content must have a parent.
    /// </summary>
    private static float LeftEdgeInView(RectTransform content)
    {
        var view = content.Parent!;
        var left = Vector2.Transform(content.Rect.Min, content.LocalMatrix).X;
        return left - view.Rect.X;
    }
}
