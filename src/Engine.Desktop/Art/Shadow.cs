using SkiaSharp;

namespace Engine.Desktop.Art;

/// <summary>A soft drop shadow in pixels: offset (y down, as in a picture), blur reach and colour.</summary>
internal readonly struct Shadow
{
    public Shadow(SKPoint offset, float blur, SKColor color)
    {
        Offset = offset;
        Blur = Math.Max(0f, blur);
        Color = color;
    }

    public SKPoint Offset { get; }

    /// <summary>How far the blur reaches beyond the shape (about three standard deviations).</summary>
    public float Blur { get; }

    public SKColor Color { get; }

    /// <summary>
    /// "shadow": true for the house shadow, or {"offset":[x,y], "blur":b, "color":"#RRGGBBAA"} in sprite units.
    /// </summary>
    public static Shadow? Read(PaintContext context, string field = "shadow")
    {
        var definition = context.Definition;
        if (!definition.TryGet(field, out var value))
        {
            return null;
        }
        var standard = new Shadow(new SKPoint(0, context.Units(4f)), context.Units(10f), new SKColor(0x1E, 0x2A, 0x3A, 0x38));
        if (value.ValueKind == System.Text.Json.JsonValueKind.True)
        {
            return standard;
        }
        if (value.ValueKind == System.Text.Json.JsonValueKind.False)
        {
            return null;
        }
        var shadow = definition.Child(field);
        if (shadow == null)
        {
            definition.Warn("'" + field + "' is neither true, false nor an object");
            return null;
        }
        var offset = shadow.Vector("offset", new SKPoint(0, 4f));
        return new Shadow(
            new SKPoint(context.Units(offset.X), context.Units(offset.Y)),
            context.Units(shadow.Number("blur", 10f, 0f, 1000f)),
            shadow.Color("color", standard.Color));
    }

    /// <summary>Room a shape must leave on each side of the picture so its shadow is not cut off.</summary>
    public SKRect Margins => new(
        Math.Max(0f, Blur - Offset.X),
        Math.Max(0f, Blur - Offset.Y),
        Math.Max(0f, Blur + Offset.X),
        Math.Max(0f, Blur + Offset.Y));

    public void Draw(SKCanvas canvas, SKPath path)
    {
        using var paint = new SKPaint { IsAntialias = true, Color = Color, Style = SKPaintStyle.Fill };
        if (Blur > 0f)
        {
            paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, Blur / 3f);
        }
        canvas.Save();
        canvas.Translate(Offset.X, Offset.Y);
        canvas.DrawPath(path, paint);
        canvas.Restore();
    }
}
