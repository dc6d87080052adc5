using System.Runtime.InteropServices;
using Raylib_cs;

namespace Engine.Desktop.Hosting;

/// <summary>
/// Fills the window around the game's frame. Each bar continues the frame's own edge: the frame's outermost
/// column (or row) of pixels, just drawn, is stretched across the bar, so the screen's backdrop gradient runs
/// on calmly to the window's edges and a fog or a cover over the frame darkens the bars with it.
/// </summary>
internal sealed partial class FrameBars
{
    /// <summary>What the window shows before the first frame and where no frame is drawn.</summary>
    public static readonly Raylib_cs.Color Fallback = new(238, 242, 247, 255);

    private const int ColorBufferBit = 0x4000;

    /// <summary>How far inside the frame's edge the copied pixels are taken (the very edge may be antialiased).</summary>
    private const int Inset = 1;

    private bool unavailable;

    /// <summary>Whether the bars are copied from the frame's edges (so whatever was under them does not show).</summary>
    public bool Available => !unavailable;

    public void Draw(FrameFit fit, int windowWidth, int windowHeight)
    {
        if (unavailable || fit.Width <= 2 * Inset || fit.Height <= 2 * Inset)
        {
            return;
        }
        Rlgl.DrawRenderBatchActive();
        // Rows in OpenGL count from the bottom of the window.
        var bottom = windowHeight - fit.Y - fit.Height;
        var top = windowHeight - fit.Y;
        try
        {
            if (fit.X > 0)
            {
                var left = fit.X + Inset;
                Blit(left, bottom, left + 1, top, 0, bottom, fit.X, top);
                var right = fit.X + fit.Width - 1 - Inset;
                Blit(right, bottom, right + 1, top, fit.X + fit.Width, bottom, windowWidth, top);
            }
            if (fit.Y > 0 || bottom > 0)
            {
                var upper = top - 1 - Inset;
                Blit(fit.X, upper, fit.X + fit.Width, upper + 1, fit.X, top, fit.X + fit.Width, windowHeight);
                var lower = bottom + Inset;
                Blit(fit.X, lower, fit.X + fit.Width, lower + 1, fit.X, 0, fit.X + fit.Width, bottom);
            }
        }
        catch (EntryPointNotFoundException)
        {
            unavailable = true;
            Log.Warning("Window: this Raylib cannot copy pixels; the bars beside the frame stay plain");
        }
    }

    private static void Blit(int sx0, int sy0, int sx1, int sy1, int dx0, int dy0, int dx1, int dy1)
    {
        if (dx1 > dx0 && dy1 > dy0)
        {
            BlitFramebuffer(sx0, sy0, sx1, sy1, dx0, dy0, dx1, dy1, ColorBufferBit);
        }
    }

    // The binding's own declaration of this call takes no arguments; the library's takes the two corners of
    // the source and target rectangles and the buffers to copy.
    [LibraryImport("raylib", EntryPoint = "rlBlitFramebuffer")]
    private static partial void BlitFramebuffer(int srcX0, int srcY0, int srcX1, int srcY1, int dstX0, int dstY0, int dstX1, int dstY1, int mask);
}
