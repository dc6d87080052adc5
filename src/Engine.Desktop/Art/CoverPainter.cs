using SkiaSharp;

namespace Engine.Desktop.Art;

/// <summary>
/// "cover" and "vignette": a soft full-screen picture, a vertical "gradient" with a few blurred light
/// "circles" (default 6) placed by "seed" so the picture is the same every run. A vignette also shades its
/// edges ("edge", default #1E2A3A40), which frames whatever is drawn on it.
/// </summary>
internal sealed class CoverPainter : ISpritePainter
{
    private readonly bool vignette;

    public CoverPainter(bool vignette)
    {
        this.vignette = vignette;
    }

    public void Paint(PaintContext context)
    {
        var d = context.Definition;
        var canvas = context.Canvas;
        var bounds = context.Bounds;
        var colors = d.Colors("gradient") ?? new[] { new SKColor(0xC9, 0xE6, 0xFF), new SKColor(0xFF, 0xE8, 0xF1) };
        using (var fill = new SKPaint())
        {
            fill.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, bounds.Bottom), colors, SKShaderTileMode.Clamp);
            canvas.DrawRect(bounds, fill);
        }

        var count = (int)d.Number("circles", 6f, 0f, 40f);
        var circleColor = d.Color("circleColor", SKColors.White.WithAlpha(0x55));
        var random = new Random((int)d.Number("seed", 7f, 0f, int.MaxValue));
        var side = context.Side;
        for (var i = 0; i < count; i++)
        {
            var radius = side * (0.12f + (0.22f * random.NextSingle()));
            var x = bounds.Width * random.NextSingle();
            var y = bounds.Height * random.NextSingle();
            var alpha = (byte)(circleColor.Alpha * (0.45f + (0.55f * random.NextSingle())));
            using var soft = new SKPaint
            {
                IsAntialias = true,
                Color = circleColor.WithAlpha(alpha),
                MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, radius * 0.25f),
            };
            canvas.DrawCircle(x, y, radius, soft);
        }

        if (vignette)
        {
            // An ellipse of the picture's own shape, reaching the corners, fading in smoothly so that the
            // eye finds no ring where the shading starts.
            var edge = d.Color("edge", new SKColor(0x1E, 0x2A, 0x3A, 0x40));
            var radius = bounds.Width / 2f * MathF.Sqrt(2f);
            var stops = new float[8];
            var shades = new SKColor[8];
            for (var i = 0; i < stops.Length; i++)
            {
                var t = i / (float)(stops.Length - 1);
                stops[i] = 0.35f + (0.65f * t);
                shades[i] = edge.WithAlpha((byte)(edge.Alpha * t * t * (3f - (2f * t))));
            }
            var stretch = SKMatrix.CreateScale(1f, bounds.Height / bounds.Width, bounds.MidX, bounds.MidY);
            using var shade = new SKPaint();
            shade.Shader = SKShader.CreateRadialGradient(new SKPoint(bounds.MidX, bounds.MidY), radius, shades, stops, SKShaderTileMode.Clamp, stretch);
            canvas.DrawRect(bounds, shade);
        }
    }
}
