using System.Numerics;

namespace Engine.Desktop.Hosting;

/// <summary>
/// Where the game's portrait frame sits in a window of any shape: the largest rectangle of the frame's shape
/// (9:16) that fits, in whole pixels, centred; the rest of the window is bars. The frame is what the world
/// sees as its screen, so drawing, hit testing and the pointer all go through this one fit.
/// </summary>
public readonly record struct FrameFit(int X, int Y, int Width, int Height)
{
    /// <summary>Width over height of the frame: the 1080 × 1920 reference canvas.</summary>
    public const float Aspect = 9f / 16f;

    public Vector2 Origin => new(X, Y);

    public Vector2 Size => new(Width, Height);

    /// <summary>The frame for a window of the given size in pixels; empty for an empty window.</summary>
    public static FrameFit For(int windowWidth, int windowHeight)
    {
        if (windowWidth <= 0 || windowHeight <= 0)
        {
            return default;
        }
        var width = windowWidth;
        var height = (int)MathF.Round(windowWidth / Aspect);
        if (height > windowHeight)
        {
            height = windowHeight;
            width = Math.Min(windowWidth, (int)MathF.Round(windowHeight * Aspect));
        }
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        return new FrameFit((windowWidth - width) / 2, (windowHeight - height) / 2, width, height);
    }

    /// <summary>A window pixel in frame pixels (outside the frame gives a point outside 0..size).</summary>
    public Vector2 ToFrame(Vector2 windowPixel) => windowPixel - Origin;
}
