/*
 * Traces a star polygon inside the centred square of the sprite's shape area, has Skia soften its
 * corners through Rounded, and hands the outline to ShapeStyle to draw.
 */
using SkiaSharp;

namespace Engine.Desktop.Art;

/// <summary>
/// "star": "points" (default 5) with the inner corners at "inner" of the radius (default 0.5), one point up,
/// corners softly rounded ("roundness", a share of the radius, default 0.06). Gold unless filled otherwise.
/// </summary>
internal sealed class StarPainter : ISpritePainter
{
    private static readonly SKColor Gold = new(0xFF, 0xC8, 0x3D);

    public void Paint(PaintContext context)
    {
        var d = context.Definition;
        var style = ShapeStyle.Read(context, Gold);
        var square = PaintContext.CentredSquare(style.ShapeArea(context.Bounds));
        var points = (int)d.Number("points", 5f, 3f, 24f);
        var inner = d.Number("inner", 0.5f, 0.1f, 0.95f);
        var outer = square.Width / 2f;
        var roundness = d.Number("roundness", 0.06f, 0f, 0.3f) * outer;

        using var sharp = new SKPath();
        // Two corners per point: even steps lie on the outer radius, odd ones on the inner. Skia's
        // y axis points down, so -90° is up; 5 points give steps of 36°, with the first inner
        // corner at -54°.
        for (var i = 0; i < points * 2; i++)
        {
            var angle = (-MathF.PI / 2f) + (i * MathF.PI / points);
            var r = i % 2 == 0 ? outer : outer * inner;
            var p = new SKPoint(square.MidX + (r * MathF.Cos(angle)), square.MidY + (r * MathF.Sin(angle)));
            if (i == 0)
            {
                sharp.MoveTo(p);
            }
            else
            {
                sharp.LineTo(p);
            }
        }
        sharp.Close();

        using var rounded = Rounded(sharp, roundness);
        style.Draw(context.Canvas, rounded);
    }

    /// <summary>
    /// Returns a new path in every case, even for radius 0, so the caller can dispose both it and
    /// the input. If GetFillPath gives null, the sharp outline is used.
    /// </summary>
    internal static SKPath Rounded(SKPath path, float radius)
    {
        if (radius <= 0f)
        {
            return new SKPath(path);
        }
        using var effect = SKPathEffect.CreateCorner(radius);
        using var paint = new SKPaint { PathEffect = effect, Style = SKPaintStyle.Fill };
        return paint.GetFillPath(path) ?? new SKPath(path);
    }
}
