using SkiaSharp;

namespace Engine.Desktop.Art;

/// <summary>
/// How a shape is filled and outlined: "fill" or a vertical "gradient" [top, bottom, …], a "border"
/// {"color", "width"} drawn inside the outline, and a "shadow". Lengths are in sprite units.
/// </summary>
internal sealed class ShapeStyle
{
    private ShapeStyle(SKColor fill, SKColor[]? gradient, SKColor borderColor, float borderWidth, Shadow? shadow)
    {
        Fill = fill;
        Gradient = gradient;
        BorderColor = borderColor;
        BorderWidth = borderWidth;
        Shadow = shadow;
    }

    public SKColor Fill { get; }

    public SKColor[]? Gradient { get; }

    public SKColor BorderColor { get; }

    /// <summary>Border width in pixels; 0 = none.</summary>
    public float BorderWidth { get; }

    public Shadow? Shadow { get; }

    public static ShapeStyle Read(PaintContext context, SKColor defaultFill)
    {
        var d = context.Definition;
        var fill = d.Color("fill", d.Color("color", defaultFill));
        var gradient = d.Colors("gradient");
        var borderColor = d.Color("borderColor", ArtColors.Darken(fill, 0.2f));
        var borderWidth = d.Number("borderWidth", 0f, 0f, 1000f);
        if (d.Child("border") is { } border)
        {
            borderColor = border.Color("color", borderColor);
            borderWidth = border.Number("width", 2f, 0f, 1000f);
        }
        return new ShapeStyle(fill, gradient, borderColor, context.Units(borderWidth), Art.Shadow.Read(context));
    }

    /// <summary>The area the shape may fill: the picture less the room its shadow needs.</summary>
    public SKRect ShapeArea(SKRect bounds)
    {
        if (Shadow is not { } shadow)
        {
            return bounds;
        }
        var m = shadow.Margins;
        var area = new SKRect(bounds.Left + m.Left, bounds.Top + m.Top, bounds.Right - m.Right, bounds.Bottom - m.Bottom);
        // A shadow larger than the picture leaves a sliver rather than a negative rectangle.
        return area.Width < 1f || area.Height < 1f ? SKRect.Create(bounds.MidX - 0.5f, bounds.MidY - 0.5f, 1f, 1f) : area;
    }

    /// <summary>Shadow, fill, then border of <paramref name="path"/>.</summary>
    public void Draw(SKCanvas canvas, SKPath path)
    {
        Shadow?.Draw(canvas, path);
        var bounds = path.Bounds;
        using (var paint = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Fill, Color = Fill })
        {
            if (Gradient != null)
            {
                paint.Color = SKColors.White;
                paint.Shader = SKShader.CreateLinearGradient(new SKPoint(bounds.MidX, bounds.Top), new SKPoint(bounds.MidX, bounds.Bottom), Gradient, SKShaderTileMode.Clamp);
            }
            canvas.DrawPath(path, paint);
        }
        if (BorderWidth > 0f)
        {
            // Stroke twice the width, clipped to the shape: the border lies inside the outline and the
            // picture's edge stays where the layout put it.
            using var stroke = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = BorderWidth * 2f, Color = BorderColor };
            canvas.Save();
            canvas.ClipPath(path, SKClipOperation.Intersect, antialias: true);
            canvas.DrawPath(path, stroke);
            canvas.Restore();
        }
    }
}
