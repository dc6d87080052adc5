/*
 * Checks that a warmed-up UI handles dragging, releasing, wheeling and tapping without allocating.
 * The test builds a masked, half-faded scroll view of thirty buttons through UiScene, runs one
 * round of gestures twice by hand, then passes the same round to AllocationMeter. All rounds share
 * one scene, so each starts from the state the previous one left.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.UI;

public class SteadyStateTests
{
    [Fact]
    public void Pointer_input_over_a_busy_scroll_view_allocates_nothing_once_warm()
    {
        var scene = new UiScene();
        scene.AddBackground();
        var view = scene.AddImage("Viewport", size: new Vector2(1000f, 400f));
        view.GameObject.AddComponent<RectMask>();
        view.GameObject.AddComponent<CanvasGroup>().Alpha = 0.8f;
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        var content = scene.Add("Content", view.GameObject, size: new Vector2(6000f, 400f)).Transform;
        scroll.Content = content;
        var clicks = 0;
        for (var i = 0; i < 30; i++)
        {
            // Centres run from -2900 to 2900 in steps of 200, so the cells span the 6000-wide
            // content and most lie outside the 1000-wide viewport.
            var cell = scene.AddImage("Cell" + i, content.GameObject, position: new Vector2(-2900f + (i * 200f), 0f), size: new Vector2(180f, 180f));
            cell.GameObject.AddComponent<Button>().OnClick.AddListener(() => clicks++);
        }
        var centre = ScreenMapping.ScreenPointOf(view.Transform);

        void Gestures()
        {
            scene.Input.PointerDown(centre);
            scene.Step();
            for (var i = 1; i <= 10; i++)
            {
                // The sign flips while the reach grows (-30, 60, -90, up to 300), so the drag
                // reverses on every frame.
                scene.Input.PointerMove(centre + new Vector2(i * (i % 2 == 0 ? 30f : -30f), 0f));
                scene.Step();
            }
            scene.Input.PointerUp(centre);
            scene.Input.Wheel(centre, 1f);
            scene.Input.Tap(centre);
            scene.Step(5);
        }

        // Two rounds reach every path once (first drag, first glide, first click) before counting.
        Gestures();
        Gestures();
        var allocated = AllocationMeter.SteadyStateBytes(Gestures, roundsPerWindow: 5);

        // Without a click, zero bytes would prove little, as no tap would have reached a button.
        Assert.True(clicks > 0);
        Assert.Equal(0L, allocated);
    }
}
