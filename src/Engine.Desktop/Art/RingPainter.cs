/*
 * Builds the band as one path of two circles, so the shared style can shade, fill and outline it
 * like any shape.
 */
using SkiaSharp;

namespace Engine.Desktop.Art;

/// <summary>"ring": a circle's band, "width" sprite units thick (default 12), transparent inside.</summary>
internal sealed class RingPainter : ISpritePainter
{
    public void Paint(PaintContext context)
    {
        var style = ShapeStyle.Read(context, SKColors.White);
        var square = PaintContext.CentredSquare(style.ShapeArea(context.Bounds));
        var outer = square.Width / 2f;
        var width = Math.Clamp(context.Units(context.Definition.Number("width", 12f, 0f, 10000f)), 1f, outer);
        // Even-odd filling turns the inner circle into a hole: outer 50 and width 12 leave a hole
        // of radius 38.
        using var path = new SKPath { FillType = SKPathFillType.EvenOdd };
        path.AddCircle(square.MidX, square.MidY, outer);
        if (width < outer)
        {
            path.AddCircle(square.MidX, square.MidY, outer - width);
        }
        style.Draw(context.Canvas, path);
    }
}
