/*
 * Paints the lamp back to front inside the centred square of the picture: halo if lit, then glass,
 * rim, highlight and base, each covering part of what came before. All positions and sizes are
 * shares of that square, so the lamp keeps its proportions at any aspect. The configured colour
 * only affects a lit lamp.
 */
using SkiaSharp;

namespace Engine.Desktop.Art;

/// <summary>
/// "lamp": a light bulb on a screw base; "lit" (default true) glows warm ("color", default soft yellow) with a
/// halo, unlit it is a cool grey glass.
/// </summary>
internal sealed class LampPainter : ISpritePainter
{
    private static readonly float[] HaloStops = [0f, 0.55f, 1f];

    public void Paint(PaintContext context)
    {
        var d = context.Definition;
        var lit = d.Bool("lit", true);
        var glow = d.Color("color", new SKColor(0xFF, 0xD2, 0x3F));
        var area = PaintContext.CentredSquare(context.Bounds);
        // Maps shares of the square to canvas pixels: in a 200 x 100 picture the square starts at
        // x = 50, so X(0.5) is 100.
        float X(float u) => area.Left + (u * area.Width);
        float Y(float v) => area.Top + (v * area.Height);
        var canvas = context.Canvas;
        var centre = new SKPoint(X(0.5f), Y(0.4f));

        if (lit)
        {
            using var halo = new SKPaint { IsAntialias = true };
            halo.Shader = SKShader.CreateRadialGradient(centre, area.Width * 0.5f,
                new[] { glow.WithAlpha(0x90), glow.WithAlpha(0x30), glow.WithAlpha(0) }, HaloStops, SKShaderTileMode.Clamp);
            canvas.DrawCircle(centre, area.Width * 0.5f, halo);
        }

        // Glass: a round bulb narrowing into the neck.
        using var bulb = new SKPath();
        bulb.AddCircle(centre.X, centre.Y, area.Width * 0.25f);
        // The neck's top corners, 0.19 either side of centre, lie inside the circle (about 0.23
        // there), so the union shows no shoulders; its foot at 0.7 reaches below the circle's
        // bottom at 0.65.
        using var neck = new SKPath();
        neck.MoveTo(X(0.31f), Y(0.5f));
        neck.LineTo(X(0.69f), Y(0.5f));
        neck.LineTo(X(0.62f), Y(0.7f));
        neck.LineTo(X(0.38f), Y(0.7f));
        neck.Close();
        // Op gives null when the union fails; the bare bulb is then copied, because both variables
        // dispose their path.
        using var glass = bulb.Op(neck, SKPathOp.Union) ?? new SKPath(bulb);
        var light = lit ? ArtColors.Lighten(glow, 0.7f) : new SKColor(0xE6, 0xEA, 0xF0);
        var deep = lit ? glow : new SKColor(0xAE, 0xB7, 0xC4);
        using (var fill = new SKPaint { IsAntialias = true })
        {
            fill.Shader = SKShader.CreateRadialGradient(new SKPoint(X(0.44f), Y(0.32f)), area.Width * 0.42f, new[] { light, deep }, SKShaderTileMode.Clamp);
            canvas.DrawPath(glass, fill);
        }
        using (var rim = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = area.Width * 0.015f, Color = ArtColors.Darken(deep, 0.2f).WithAlpha(0x80) })
        {
            canvas.DrawPath(glass, rim);
        }
        using (var shine = new SKPaint { IsAntialias = true, Color = SKColors.White.WithAlpha(0xA0) })
        {
            canvas.DrawOval(new SKRect(X(0.35f), Y(0.24f), X(0.45f), Y(0.38f)), shine);
        }

        // The screw base: grey bands and a dark tip.
        using var metal = new SKPaint { IsAntialias = true, Color = new SKColor(0x9A, 0xA4, 0xB2) };
        using var metalDark = new SKPaint { IsAntialias = true, Color = new SKColor(0x7D, 0x88, 0x97) };
        var r = area.Width * 0.025f;
        // Starts exactly where the neck ends, hiding the outer half of the rim stroke there.
        canvas.DrawRoundRect(new SKRect(X(0.37f), Y(0.7f), X(0.63f), Y(0.77f)), r, r, metal);
        canvas.DrawRoundRect(new SKRect(X(0.38f), Y(0.77f), X(0.62f), Y(0.84f)), r, r, metalDark);
        canvas.DrawRoundRect(new SKRect(X(0.44f), Y(0.84f), X(0.56f), Y(0.9f)), r, r, metalDark);
    }
}
