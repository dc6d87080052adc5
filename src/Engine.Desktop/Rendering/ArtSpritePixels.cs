using Engine.Desktop.Art;

namespace Engine.Desktop.Rendering;

/// <summary>The generated-art rasteriser as the renderer's pixel source.</summary>
public sealed class ArtSpritePixels : ISpritePixelSource, IDisposable
{
    private readonly SpriteRasterizer rasterizer;

    public ArtSpritePixels(SpriteRasterizer rasterizer) => this.rasterizer = rasterizer;

    public byte[]? Rasterize(Sprite sprite, int width, int height) => rasterizer.Rasterize(sprite, width, height).Pixels;

    public void Dispose() => rasterizer.Dispose();
}
