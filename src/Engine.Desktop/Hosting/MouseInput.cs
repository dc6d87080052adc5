using System.Numerics;
using Raylib_cs;

namespace Engine.Desktop.Hosting;

/// <summary>Turns the mouse into the world's pointer events: moves, the left button's presses and releases, and the wheel.</summary>
internal sealed class MouseInput
{
    private Vector2 last = new(float.NaN, float.NaN);

    public void Poll(World world)
    {
        var input = world.Input;
        var at = Raylib.GetMousePosition();
        if (at != last)
        {
            last = at;
            input.PointerMove(at);
        }
        if (Raylib.IsMouseButtonPressed(MouseButton.Left))
        {
            input.PointerDown(at);
        }
        if (Raylib.IsMouseButtonReleased(MouseButton.Left))
        {
            input.PointerUp(at);
        }
        var wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0f)
        {
            input.Wheel(at, wheel);
        }
    }
}
