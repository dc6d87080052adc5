using SkiaSharp;

namespace Engine.Desktop.Art;

/// <summary>
/// "glow": a soft round light to set behind a picture that matters (the level's made item): a radial
/// "color" (default warm #FFE9A8) fading to nothing at the edge, with "rays" (default 12, 0 for none) of
/// gentle light around it.
/// </summary>
internal sealed class GlowPainter : ISpritePainter
{
    // Gradient stops, made once: the rays fade out from 70 %, the disc holds to where a picture on it ends.
    private static readonly float[] RayStops = [0f, 0.7f, 1f];
    private static readonly float[] GlowStops = [0f, 0.5f, 0.78f, 1f];

    public void Paint(PaintContext context)
    {
        var d = context.Definition;
        var color = d.Color("color", new SKColor(0xFF, 0xE9, 0xA8));
        var rays = (int)d.Number("rays", 12f, 0f, 48f);
        var canvas = context.Canvas;
        var centre = new SKPoint(context.Width / 2f, context.Height / 2f);
        var radius = context.Side / 2f;

        if (rays > 0)
        {
            using var rayPaint = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Fill };
            rayPaint.Shader = SKShader.CreateRadialGradient(centre, radius,
                new[] { color.WithAlpha(0x90), color.WithAlpha(0x50), color.WithAlpha(0) }, RayStops, SKShaderTileMode.Clamp);
            var step = MathF.PI * 2f / rays;
            for (var i = 0; i < rays; i++)
            {
                var a = i * step;
                using var ray = new SKPath();
                ray.MoveTo(centre);
                ray.LineTo(centre.X + (radius * MathF.Cos(a - (step * 0.22f))), centre.Y + (radius * MathF.Sin(a - (step * 0.22f))));
                ray.LineTo(centre.X + (radius * MathF.Cos(a + (step * 0.22f))), centre.Y + (radius * MathF.Sin(a + (step * 0.22f))));
                ray.Close();
                canvas.DrawPath(ray, rayPaint);
            }
        }

        using var paint = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Fill };
        // Full strength out to where a picture set on the glow ends (two thirds of the way), then a soft fall.
        paint.Shader = SKShader.CreateRadialGradient(centre, radius * 0.9f,
            new[] { SKColors.White.WithAlpha(0xF0), color.WithAlpha(0xE0), color.WithAlpha(0x90), color.WithAlpha(0) },
            GlowStops, SKShaderTileMode.Clamp);
        canvas.DrawCircle(centre, radius * 0.9f, paint);
    }
}
