using SkiaSharp;

namespace Engine.Desktop.Art;

/// <summary>
/// "padlock": a friendly closed lock (a locked level or item): a rounded body in "color" (warm gold by
/// default), a grey "shackle" and a keyhole; "open": true lifts the shackle out of the body on one side.
/// </summary>
internal sealed class PadlockPainter : ISpritePainter
{
    public void Paint(PaintContext context)
    {
        var d = context.Definition;
        var body = d.Color("color", d.Color("fill", new SKColor(0xF5, 0xB9, 0x3A)));
        var shackle = d.Color("shackle", new SKColor(0x98, 0xA3, 0xB3));
        var open = d.Bool("open", false);
        var shadow = Shadow.Read(context) ?? new Shadow(new SKPoint(0, context.Side * 0.025f), context.Side * 0.05f, new SKColor(0x1E, 0x2A, 0x3A, 0x30));
        var area = PaintContext.CentredSquare(context.Bounds);
        var m = shadow.Margins;
        area = PaintContext.CentredSquare(new SKRect(area.Left + m.Left, area.Top + m.Top, area.Right - m.Right, area.Bottom - m.Bottom));
        float X(float u) => area.Left + (u * area.Width);
        float Y(float v) => area.Top + (v * area.Height);
        var canvas = context.Canvas;

        // The shackle: a thick stroked arch whose legs sink into the body.
        var lift = open ? 0.08f : 0f;
        using var arch = new SKPath();
        arch.MoveTo(X(0.32f), Y(0.5f));
        arch.LineTo(X(0.32f), Y(0.32f - lift));
        arch.ArcTo(new SKRect(X(0.32f), Y(0.14f - lift), X(0.68f), Y(0.5f - lift)), 180f, 180f, false);
        // Open, the right leg stands clear of the body.
        arch.LineTo(X(0.68f), Y(open ? 0.36f - lift : 0.5f));
        using var archPaint = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = area.Width * 0.1f, StrokeCap = SKStrokeCap.Round, Color = shackle };
        using var archOutline = archPaint.GetFillPath(arch);
        shadow.Draw(canvas, archOutline);
        using (var fill = new SKPaint { IsAntialias = true, Color = shackle })
        {
            canvas.DrawPath(archOutline, fill);
        }

        using var bodyPath = new SKPath();
        var bodyRect = new SKRect(X(0.16f), Y(0.44f), X(0.84f), Y(0.92f));
        bodyPath.AddRoundRect(bodyRect, area.Width * 0.11f, area.Width * 0.11f);
        shadow.Draw(canvas, bodyPath);
        using (var fill = new SKPaint { IsAntialias = true })
        {
            fill.Shader = SKShader.CreateLinearGradient(new SKPoint(0, bodyRect.Top), new SKPoint(0, bodyRect.Bottom),
                new[] { ArtColors.Lighten(body, 0.25f), ArtColors.Darken(body, 0.08f) }, SKShaderTileMode.Clamp);
            canvas.DrawPath(bodyPath, fill);
        }

        using var keyhole = new SKPath();
        keyhole.AddCircle(X(0.5f), Y(0.63f), area.Width * 0.065f);
        keyhole.AddRoundRect(new SKRect(X(0.47f), Y(0.64f), X(0.53f), Y(0.8f)), area.Width * 0.03f, area.Width * 0.03f);
        using (var fill = new SKPaint { IsAntialias = true, Color = ArtColors.Darken(body, 0.55f) })
        {
            canvas.DrawPath(keyhole, fill);
        }
    }
}
