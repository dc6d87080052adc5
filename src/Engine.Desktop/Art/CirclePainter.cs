/*
 * Fits a circle to the centred square of the area the shape style leaves, so a wide or tall
 * picture still gets a round shape.
 */
using SkiaSharp;

namespace Engine.Desktop.Art;

/// <summary>"circle": the largest circle centred in the picture.</summary>
internal sealed class CirclePainter : ISpritePainter
{
    public void Paint(PaintContext context)
    {
        var style = ShapeStyle.Read(context, SKColors.White);
        var square = PaintContext.CentredSquare(style.ShapeArea(context.Bounds));
        using var path = new SKPath();
        path.AddCircle(square.MidX, square.MidY, square.Width / 2f);
        style.Draw(context.Canvas, path);
    }
}
