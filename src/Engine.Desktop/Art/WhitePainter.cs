using SkiaSharp;

namespace Engine.Desktop.Art;

/// <summary>"white": plain opaque white, for fogs and flashes that code tints and fades.</summary>
internal sealed class WhitePainter : ISpritePainter
{
    public void Paint(PaintContext context) => context.Canvas.Clear(SKColors.White);
}
