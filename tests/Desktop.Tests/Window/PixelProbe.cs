/*
 * Turns canvas points into screenshot pixels and judges the colours found there. Pixel does the
 * mapping through the canvas transform; At and Count both go through it, then scale the 0-255
 * channels to 0-1 and drop alpha. The static colour predicates can serve as the test passed to
 * Count.
 */
using System.Numerics;
using Engine;
using Engine.Desktop.Hosting;

namespace Desktop.Tests.Window;

/// <summary>Reads a screenshot at canvas points, so checks are written in the scene's own units.</summary>
public sealed class PixelProbe
{
    private readonly ScreenPixels shot;
    private readonly RectTransform canvas;

    public PixelProbe(ScreenPixels shot, Canvas canvas)
    {
        this.shot = shot;
        this.canvas = canvas.Transform;
    }

    public (int X, int Y) Pixel(Vector2 canvasPoint)
    {
        var p = ScreenMapping.LocalToScreen(canvas, canvasPoint);
        return ((int)MathF.Round(p.X), (int)MathF.Round(p.Y));
    }

    public Color At(Vector2 canvasPoint)
    {
        var (x, y) = Pixel(canvasPoint);
        var (r, g, b, _) = shot.At(x, y);
        return new Color(r / 255f, g / 255f, b / 255f);
    }

    /// <summary>
    /// Compares channel by channel, so one channel off by 0.1 fails at the default 0.06 even when
    /// the other two match exactly.
    /// </summary>
    public static bool Near(Color a, Color b, float tolerance = 0.06f) =>
        MathF.Abs(a.R - b.R) <= tolerance && MathF.Abs(a.G - b.G) <= tolerance && MathF.Abs(a.B - b.B) <= tolerance;

    /// <summary>How many pixels in a canvas-unit box match <paramref name="test"/>.</summary>
    public int Count(Vector2 centre, Vector2 size, Func<Color, bool> test)
    {
        // Canvas Y grows upwards and pixel rows grow downwards, so the +Y corner gives the smaller
        // row y0, as the loops need. Both end bounds are exclusive; a zero-sized box counts 0.
        var (x0, y0) = Pixel(centre + new Vector2(-size.X * 0.5f, size.Y * 0.5f));
        var (x1, y1) = Pixel(centre + new Vector2(size.X * 0.5f, -size.Y * 0.5f));
        var n = 0;
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                var (r, g, b, _) = shot.At(x, y);
                if (test(new Color(r / 255f, g / 255f, b / 255f)))
                {
                    n++;
                }
            }
        }
        return n;
    }

    /// <summary>
    /// Spread between strongest and weakest channel: (0.9, 0.5, 0.4) gives 0.5 and passes, while
    /// any grey gives 0.
    /// </summary>
    public static bool Colourful(Color c) => MathF.Max(c.R, MathF.Max(c.G, c.B)) - MathF.Min(c.R, MathF.Min(c.G, c.B)) > 0.35f;

    public static bool Dark(Color c) => (c.R + c.G + c.B) / 3f < 0.35f;

    public static string Describe(Color c) => c.ToString();
}
