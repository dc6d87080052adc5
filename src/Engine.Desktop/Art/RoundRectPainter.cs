using SkiaSharp;

namespace Engine.Desktop.Art;

/// <summary>"roundrect": a rounded rectangle filling the picture; "radius" in sprite units (default 24).</summary>
internal sealed class RoundRectPainter : ISpritePainter
{
    public void Paint(PaintContext context)
    {
        var style = ShapeStyle.Read(context, SKColors.White);
        var area = style.ShapeArea(context.Bounds);
        var radius = Math.Min(context.Units(context.Definition.Number("radius", 24f, 0f, 10000f)), Math.Min(area.Width, area.Height) / 2f);
        using var path = new SKPath();
        path.AddRoundRect(area, radius, radius);
        style.Draw(context.Canvas, path);
    }
}
