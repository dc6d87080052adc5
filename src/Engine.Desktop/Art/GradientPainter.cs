using SkiaSharp;

namespace Engine.Desktop.Art;

/// <summary>"gradient": a background filling the picture, "gradient" [top, …, bottom]; "horizontal": true runs it left to right.</summary>
internal sealed class GradientPainter : ISpritePainter
{
    public void Paint(PaintContext context)
    {
        var d = context.Definition;
        var colors = d.Colors("gradient") ?? d.Colors("colors") ?? new[] { SKColors.White, new SKColor(0xE6, 0xEE, 0xF7) };
        var bounds = context.Bounds;
        var end = d.Bool("horizontal", false) ? new SKPoint(bounds.Right, 0) : new SKPoint(0, bounds.Bottom);
        using var fill = new SKPaint();
        fill.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), end, colors, SKShaderTileMode.Clamp);
        context.Canvas.DrawRect(bounds, fill);
    }
}
