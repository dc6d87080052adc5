using System.Numerics;
using Raylib_cs;

namespace Engine.Desktop.Hosting;

/// <summary>
/// Turns the mouse into the world's pointer events: moves, the left button's presses and releases, and the
/// wheel, in window pixels mapped into the game's frame (<see cref="FrameFit"/>). With the window's event path
/// in place every press and release is its own event, also when both came in one poll; without it the button
/// states of two polls are compared, which is the best Raylib alone can do.
/// </summary>
internal sealed class MouseInput
{
    /// <summary>Where a pointer that left the window is sent, so nothing stays hovered.</summary>
    private static readonly Vector2 Away = new(-100000f, -100000f);

    private readonly List<WindowEvent> events = new(32);
    private Vector2 last = new(float.NaN, float.NaN);
    private bool held;

    public void Poll(World world, Vector2 frameOrigin)
    {
        var input = world.Input;
        if (WindowEvents.Installed)
        {
            WindowEvents.Drain(events);
            for (var i = 0; i < events.Count; i++)
            {
                var e = events[i];
                var at = e.Position - frameOrigin;
                MoveTo(input, at);
                switch (e.Kind)
                {
                    case WindowEventKind.ButtonDown when e.Button == 0:
                        held = true;
                        input.PointerDown(at);
                        break;
                    case WindowEventKind.ButtonUp when e.Button == 0:
                        held = false;
                        input.PointerUp(at);
                        break;
                    case WindowEventKind.Wheel when e.Wheel != 0f:
                        input.Wheel(at, e.Wheel);
                        break;
                }
            }
            events.Clear();
        }
        else
        {
            var at = Raylib.GetMousePosition() - frameOrigin;
            MoveTo(input, at);
            if (Raylib.IsMouseButtonPressed(MouseButton.Left))
            {
                held = true;
                input.PointerDown(at);
            }
            if (Raylib.IsMouseButtonReleased(MouseButton.Left))
            {
                held = false;
                input.PointerUp(at);
            }
            var wheel = Raylib.GetMouseWheelMove();
            if (wheel != 0f)
            {
                input.Wheel(at, wheel);
            }
        }
        if (!held && !Raylib.IsCursorOnScreen())
        {
            MoveTo(input, Away);
        }
        else
        {
            MoveTo(input, Raylib.GetMousePosition() - frameOrigin);
        }
    }

    private void MoveTo(EventSystem input, Vector2 at)
    {
        if (at != last)
        {
            last = at;
            input.PointerMove(at);
        }
    }
}
