using SkiaSharp;

namespace Engine.Desktop.Art;

/// <summary>"pill": a rectangle with fully round ends, at any aspect (a badge, a progress track).</summary>
internal sealed class PillPainter : ISpritePainter
{
    public void Paint(PaintContext context)
    {
        var style = ShapeStyle.Read(context, SKColors.White);
        var area = style.ShapeArea(context.Bounds);
        var radius = Math.Min(area.Width, area.Height) / 2f;
        using var path = new SKPath();
        path.AddRoundRect(area, radius, radius);
        style.Draw(context.Canvas, path);
    }
}
