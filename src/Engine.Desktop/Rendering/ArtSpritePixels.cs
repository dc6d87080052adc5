/*
 * Hands each request to the rasteriser, which gets the caller's span to write into, and reports
 * true whenever that call returns.
 */
using Engine.Desktop.Art;

namespace Engine.Desktop.Rendering;

/// <summary>The generated-art rasteriser as the renderer's pixel source.</summary>
public sealed class ArtSpritePixels : ISpritePixelSource, IDisposable
{
    private readonly SpriteRasterizer rasterizer;

    public ArtSpritePixels(SpriteRasterizer rasterizer) => this.rasterizer = rasterizer;

    public bool Rasterize(Sprite sprite, int width, int height, Span<byte> into)
    {
        rasterizer.RasterizeInto(sprite, width, height, into);
        return true;
    }

    /// <summary>
    /// Disposing this also disposes the rasteriser passed in.
    /// </summary>
    public void Dispose() => rasterizer.Dispose();
}
