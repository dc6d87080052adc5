/*
 * Checks how a button turns pointer input into clicks and into the tint of its graphic.
 * SceneWithButton builds a button with a label on top and a ClickLog that records bindings and
 * listeners in call order. Tests then queue pointer events on the scene's input and call Step,
 * which delivers them, so several events can share one frame. The input tests read the log, and
 * the tint tests compare the colour set on the image with the colour it is drawn in.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.UI;

public class ButtonTests
{
    /// <summary>
    /// Target for the bindings, which find its methods by name. Both methods write into the same
    /// list as the listener, so one list shows the order of all calls.
    /// </summary>
    public sealed class ClickLog : Component
    {
        public List<string> Calls { get; } = new();

        public void Play() => Calls.Add("Play");

        public void Star(int stars) => Calls.Add("Star " + stars);
    }

    /// <summary>
    /// Handles the click directly, without a button, so its exception reaches the code that
    /// delivers pointer events.
    /// </summary>
    private sealed class Throwing : Component, IPointerClickHandler
    {
        public void OnPointerClick(PointerEventData eventData) => throw new InvalidOperationException("boom");
    }

    private static (UiScene Scene, Button Button, ClickLog Log) SceneWithButton()
    {
        var scene = new UiScene();
        scene.AddBackground();
        var image = scene.AddImage("Play", size: new Vector2(300f, 120f));
        var button = image.GameObject.AddComponent<Button>();
        // The label covers the centre of the button, so a tap aimed at the button hits the label
        // first and the click has to find its way up to the parent. Its clear colour shows that an
        // invisible image still takes the hit.
        var label = scene.AddImage("Label", image.GameObject, size: new Vector2(200f, 60f));
        label.Color = Color.Clear;
        var log = scene.Add("Log").AddComponent<ClickLog>();
        button.OnClick.Bindings.Add(new EventBinding { Target = log, Method = nameof(ClickLog.Play) });
        // HasArgument makes the call pass the 3, which is logged as "Star 3".
        button.OnClick.Bindings.Add(new EventBinding { Target = log, Method = nameof(ClickLog.Star), Argument = 3, HasArgument = true });
        button.OnClick.AddListener(() => log.Calls.Add("listener"));
        return (scene, button, log);
    }

    [Fact]
    public void A_tap_on_the_button_or_its_child_runs_bindings_then_listeners_once()
    {
        var (scene, button, log) = SceneWithButton();

        scene.Tap(button.GameObject);

        Assert.Equal(new[] { "Play", "Star 3", "listener" }, log.Calls);
    }

    [Fact]
    public void A_click_needs_press_and_release_over_the_same_button()
    {
        var (scene, button, log) = SceneWithButton();
        var centre = ScreenMapping.ScreenPointOf(button.Transform);
        var outside = new Vector2(40f, 40f);

        // Stepping after the press delivers it by itself, so the pressed state can be seen before
        // the release.
        scene.Input.PointerDown(centre);
        scene.Step();
        Assert.True(button.IsPressed);
        scene.Input.PointerUp(outside);
        scene.Step();
        Assert.Empty(log.Calls);
        Assert.False(button.IsPressed);

        // The reverse case: a release over the button does not count when the press began
        // elsewhere, even with both in the same frame.
        scene.Input.PointerDown(outside);
        scene.Input.PointerUp(centre);
        scene.Step();
        Assert.Empty(log.Calls);

        // Wandering off and back is fine as long as nothing dragged.
        scene.Input.PointerDown(centre);
        // All four events wait in the queue for one Step and must be handled in order. If only the
        // last position counted, the detour would not be tested.
        scene.Input.PointerMove(outside);
        scene.Input.PointerMove(centre);
        scene.Input.PointerUp(centre);
        scene.Step();
        Assert.Contains("Play", log.Calls);
    }

    [Theory]
    [InlineData("button")]
    [InlineData("group")]
    public void A_button_that_is_not_interactable_ignores_taps(string switchedOff)
    {
        var (scene, button, log) = SceneWithButton();
        CanvasGroup? group = null;
        if (switchedOff == "button")
        {
            button.Interactable = false;
        }
        else
        {
            // The group sits on the canvas, above the button, so switching it off must reach down
            // to controls whose own flag is still on.
            group = scene.Canvas.GameObject.AddComponent<CanvasGroup>();
            group.Interactable = false;
        }

        scene.Tap(button.GameObject);
        Assert.Empty(log.Calls);
        // It still blocks: the tap did not fall through to anything behind it.
        Assert.Equal("Label", scene.Input.Pointer.HitObject?.Name);

        // Switching back on must be enough to make taps work again. For the group case the flag of
        // the button was true throughout, so this line changes nothing there.
        button.Interactable = true;
        if (group != null)
        {
            group.Interactable = true;
        }
        scene.Tap(button.GameObject);
        Assert.Contains("Play", log.Calls);
    }

    [Fact]
    public void A_button_gone_before_the_release_does_not_click()
    {
        var (scene, button, log) = SceneWithButton();
        var centre = ScreenMapping.ScreenPointOf(button.Transform);

        scene.Input.PointerDown(centre);
        scene.Step();
        // The press has been delivered and the button goes inactive before the release, so the
        // remembered press must not turn into a click.
        button.GameObject.SetActive(false);
        scene.Input.PointerUp(centre);
        scene.Step();

        Assert.Empty(log.Calls);
    }

    [Fact]
    public void A_throwing_handler_is_logged_and_later_input_of_the_frame_is_still_delivered()
    {
        var (scene, button, log) = SceneWithButton();
        // Placed away from the button, so that each tap reaches a different handler.
        var bad = scene.AddImage("Bad", position: new Vector2(0f, 500f));
        bad.GameObject.AddComponent<Throwing>();

        using var capture = Log.Capture();
        // Both taps are queued for the same Step with the failing one first. An exception that
        // escaped the delivery would take the second tap with it.
        scene.Input.Tap(ScreenMapping.ScreenPointOf(bad.Transform));
        scene.Input.Tap(ScreenMapping.ScreenPointOf(button.Transform));
        scene.Step();

        Assert.Contains(capture.Errors, e => e.Contains("click handler of Bad failed") && e.Contains("boom"));
        Assert.Contains("Play", log.Calls);
    }

    /// <summary>
    /// What the pointer does (away, over the label child, held down on it, or the button switched off) and the
    /// tint the button's own graphic is drawn with; its child label is never tinted.
    /// </summary>
    [Theory]
    [InlineData("away", ButtonState.Normal)]
    [InlineData("over", ButtonState.Highlighted)]
    [InlineData("held", ButtonState.Pressed)]
    [InlineData("held-off", ButtonState.Pressed)]
    [InlineData("disabled", ButtonState.Disabled)]
    [InlineData("group-off", ButtonState.Disabled)]
    public void The_buttons_graphic_shows_the_state_the_pointer_left_it_in(string pointer, ButtonState expected)
    {
        var (scene, button, _) = SceneWithButton();
        var image = button.GameObject.GetComponent<Image>()!;
        // Different values per channel show that the tint multiplies the image's own colour
        // instead of replacing it. Red and alpha are 1, so the tint passes through them unchanged.
        image.Color = new Color(1f, 0.5f, 0.25f, 1f);
        var centre = ScreenMapping.ScreenPointOf(button.Transform);
        var outside = new Vector2(40f, 40f);
        switch (pointer)
        {
            case "away":
                scene.Input.PointerMove(centre);
                // This step lets the button see the pointer over it first. Without it the test
                // would not show that leaving brings the button back to Normal.
                scene.Step();
                scene.Input.PointerMove(outside);
                break;
            case "over":
                scene.Input.PointerMove(centre);
                break;
            case "held":
                scene.Input.PointerDown(centre);
                break;
            // A held button stays Pressed when the pointer leaves, although letting go there would
            // not click.
            case "held-off":
                scene.Input.PointerDown(centre);
                scene.Input.PointerMove(outside);
                break;
            // The pointer rests on the button here, so this also shows that Disabled wins over
            // Highlighted.
            case "disabled":
                scene.Input.PointerMove(centre);
                button.Interactable = false;
                break;
            case "group-off":
                button.GameObject.AddComponent<CanvasGroup>().Interactable = false;
                break;
        }
        scene.Step();

        Assert.Equal(expected, button.State);
        var tint = button.StateTint;
        Assert.Equal(new Color(tint.R, 0.5f * tint.G, 0.25f * tint.B, tint.A), image.DrawColor);
        // The first child is the label. It must be drawn in its own colour whatever the state of
        // the button.
        var label = button.Transform.GetChild(0).GameObject.GetComponent<Image>()!;
        Assert.Equal(label.Color, label.DrawColor);
    }

    [Fact]
    public void The_tints_follow_the_toolkit_defaults_and_a_removed_button_stops_tinting()
    {
        var (scene, button, _) = SceneWithButton();
        var image = button.GameObject.GetComponent<Image>()!;
        Assert.Equal(Color.White, button.StateTint);
        button.Interactable = false;
        // Read without a step in between, so the new tint shows at once. The image has no colour
        // of its own set and is drawn in exactly the tint.
        Assert.Equal(new Color(0.78f, 0.78f, 0.78f, 0.5f), image.DrawColor);

        // Only the Button component goes and the image stays. The disabled tint must go with it,
        // or the image would remain grey and half transparent.
        World.Destroy(button);
        scene.Step();

        Assert.Equal(Color.White, image.DrawColor);
    }
}
