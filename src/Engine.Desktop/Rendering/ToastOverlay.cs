using System.Numerics;
using Engine.Desktop.Text;
using Raylib_cs;

namespace Engine.Desktop.Rendering;

/// <summary>
/// The toast: a dark rounded pill with white text near the bottom of the window. It only draws, so input
/// passes straight through to the game beneath it. The layout is redone only when the message or window changes.
/// </summary>
internal sealed class ToastOverlay
{
    private readonly TextLayout layout = new();
    private string? shown;
    private Vector2 shownScreen;
    private int shownAtlas = -1;

    public void Draw(World world, TextDrawer texts, Vector2 screen)
    {
        var service = world.GetService<IToastService>();
        var message = service?.Current(world.Clock.UnscaledNow);
        if (string.IsNullOrEmpty(message))
        {
            return;
        }
        var fontSize = MathF.Max(14f, screen.Y * 0.024f);
        var maxWidth = screen.X * 0.8f;
        if (!ReferenceEquals(message, shown) || shownScreen != screen || shownAtlas != texts.AtlasVersion)
        {
            texts.Include(message);
            texts.Layout(message, fontSize, new Rect(-maxWidth * 0.5f, -screen.Y, maxWidth, screen.Y * 2f), TextAlignment.MiddleCenter, layout);
            shown = message;
            shownScreen = screen;
            shownAtlas = texts.AtlasVersion;
        }
        var padX = fontSize * 1.1f;
        var padY = fontSize * 0.6f;
        var width = layout.Width + (2f * padX);
        var height = (layout.LineCount * layout.LineHeight) + (2f * padY);
        var centre = new Vector2(screen.X * 0.5f, screen.Y * 0.86f);
        var box = new Rectangle(centre.X - (width * 0.5f), centre.Y - (height * 0.5f), width, height);
        Raylib.DrawRectangleRounded(box, 1f, 24, new Raylib_cs.Color(32, 36, 48, 225));
        // Local units are pixels with y up, centred on the pill.
        var m = new Matrix3x2(1f, 0f, 0f, -1f, centre.X, centre.Y);
        texts.DrawLayout(layout, m, new Raylib_cs.Color(255, 255, 255, 255), fontSize);
    }
}
