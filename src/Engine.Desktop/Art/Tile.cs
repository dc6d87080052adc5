using SkiaSharp;

namespace Engine.Desktop.Art;

/// <summary>
/// The round, soft tile behind item pictures: a gentle vertical gradient of its tint, a lighter highlight on
/// the top half, a faint rim and a soft shadow below. "tileShape": "rounded" (default, corner "radius" in
/// sprite units or about a quarter of the side) or "circle". The tint comes from "tint", else from "tier"
/// (1, 2, …), else from the sprite's name, so that related pictures can share a colour.
/// </summary>
internal static class Tile
{
    private static readonly float[] BodyStops = [0f, 0.55f, 1f];

    public static SKColor Tint(PaintContext context)
    {
        var d = context.Definition;
        if (d.TryColor("tint", out var tint))
        {
            return tint;
        }
        if (d.Has("tier"))
        {
            return ArtColors.ForTier((int)d.Number("tier", 1f, 1f, 99f));
        }
        return ArtColors.ForName(context.Name);
    }

    /// <summary>Draws the tile over the picture and returns the square its content goes in.</summary>
    public static SKRect Draw(PaintContext context, SKColor tint)
    {
        var canvas = context.Canvas;
        var side = context.Side;
        var shadow = new Shadow(new SKPoint(0, side * 0.025f), side * 0.055f, ArtColors.Darken(tint, 0.6f).WithAlpha(0x4C));
        var m = shadow.Margins;
        var bounds = context.Bounds;
        var rect = new SKRect(bounds.Left + m.Left, bounds.Top + m.Top, bounds.Right - m.Right, bounds.Bottom - m.Bottom);

        using var path = new SKPath();
        var shape = context.Definition.Text("tileShape") ?? "rounded";
        if (shape == "circle")
        {
            var square = PaintContext.CentredSquare(rect);
            path.AddCircle(square.MidX, square.MidY, square.Width / 2f);
            rect = square;
        }
        else
        {
            if (shape != "rounded")
            {
                context.Definition.Warn("'tileShape' is '" + shape + "', not rounded or circle");
            }
            var fallbackRadius = Math.Min(rect.Width, rect.Height) * 0.26f / context.UnitsToPixels;
            var radius = Math.Min(context.Units(context.Definition.Number("radius", fallbackRadius, 0f, 10000f)), Math.Min(rect.Width, rect.Height) / 2f);
            path.AddRoundRect(rect, radius, radius);
        }

        shadow.Draw(canvas, path);
        using (var body = new SKPaint { IsAntialias = true })
        {
            body.Shader = SKShader.CreateLinearGradient(new SKPoint(0, rect.Top), new SKPoint(0, rect.Bottom),
                new[] { ArtColors.Lighten(tint, 0.45f), tint, ArtColors.Darken(tint, 0.05f) }, BodyStops, SKShaderTileMode.Clamp);
            canvas.DrawPath(path, body);
        }

        canvas.Save();
        canvas.ClipPath(path, SKClipOperation.Intersect, antialias: true);
        // The highlight: a soft sheen across the top, as if lit from above; blurred so it has no edge.
        var sheen = new SKRect(rect.Left + (rect.Width * 0.1f), rect.Top + (rect.Height * 0.05f), rect.Right - (rect.Width * 0.1f), rect.Top + (rect.Height * 0.46f));
        using (var highlight = new SKPaint { IsAntialias = true, MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, side * 0.025f) })
        {
            highlight.Shader = SKShader.CreateLinearGradient(new SKPoint(0, sheen.Top), new SKPoint(0, sheen.Bottom),
                new[] { SKColors.White.WithAlpha(0x80), SKColors.White.WithAlpha(0) }, SKShaderTileMode.Clamp);
            var r = Math.Min(sheen.Width, sheen.Height) * 0.5f;
            canvas.DrawRoundRect(sheen, r, r, highlight);
        }
        using (var rim = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = Math.Max(1f, side * 0.022f), Color = ArtColors.Darken(tint, 0.18f).WithAlpha(0x66) })
        {
            canvas.DrawPath(path, rim);
        }
        canvas.Restore();

        return PaintContext.CentredSquare(rect);
    }
}
