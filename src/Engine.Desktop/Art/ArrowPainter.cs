/*
 * Scales a fixed unit outline into a centred square, turns it to the wanted direction, rounds its
 * corners and hands the path to the shared shape style to draw.
 */
using SkiaSharp;

namespace Engine.Desktop.Art;

/// <summary>"arrow": a block arrow with rounded corners; "direction" right (default), left, up or down.</summary>
internal sealed class ArrowPainter : ISpritePainter
{
    // A right-pointing arrow on a unit square: shaft, then the head out to the tip.
    private static readonly SKPoint[] Outline =
    {
        new(0.08f, 0.36f), new(0.52f, 0.36f), new(0.52f, 0.14f), new(0.94f, 0.5f),
        new(0.52f, 0.86f), new(0.52f, 0.64f), new(0.08f, 0.64f),
    };

    public void Paint(PaintContext context)
    {
        var style = ShapeStyle.Read(context, SKColors.White);
        var square = PaintContext.CentredSquare(style.ShapeArea(context.Bounds));
        var direction = context.Definition.Text("direction") ?? "right";
        // Angles turn clockwise because y grows downwards: at 90 the tip at (0.94, 0.5) moves to
        // (0.5, 0.94), the bottom.
        var degrees = direction.ToLowerInvariant() switch
        {
            "right" => 0f,
            "down" => 90f,
            "left" => 180f,
            "up" => 270f,
            _ => Unknown(context, direction),
        };

        using var sharp = new SKPath();
        sharp.AddPoly(Outline.Select(p => new SKPoint(square.Left + (p.X * square.Width), square.Top + (p.Y * square.Height))).ToArray(), close: true);
        // Turning about the square's own centre keeps the arrow inside the same square at each
        // quarter turn.
        sharp.Transform(SKMatrix.CreateRotationDegrees(degrees, square.MidX, square.MidY));
        using var rounded = StarPainter.Rounded(sharp, square.Width * 0.04f);
        style.Draw(context.Canvas, rounded);
    }

    /// <summary>
    /// Lets the switch warn and still yield an angle, so a misspelt direction draws pointing right.
    /// </summary>
    private static float Unknown(PaintContext context, string direction)
    {
        context.Definition.Warn("arrow direction '" + direction + "' is not right, left, up or down");
        return 0f;
    }
}
