namespace Engine.Desktop.Rendering;

/// <summary>A pixel source that draws no pictures: every sprite shows as its tinted rectangle.</summary>
public sealed class PlainSpritePixels : ISpritePixelSource
{
    public bool Rasterize(Sprite sprite, int width, int height, Span<byte> into) => false;
}
