namespace Engine.Desktop.Art;

/// <summary>
/// Rasterised sprites, made the first time a sprite is asked for at a size and kept until removed. A hit
/// allocates nothing, so the renderer can ask every frame. Not thread-safe, like the rasteriser.
/// </summary>
public sealed class SpriteCache
{
    private readonly SpriteRasterizer rasterizer;
    private readonly Dictionary<SpriteCacheKey, RasterizedImage> images = new();

    public SpriteCache(SpriteRasterizer rasterizer)
    {
        this.rasterizer = rasterizer;
    }

    /// <summary>How many images are held.</summary>
    public int Count => images.Count;

    /// <summary>Memory the held pixels take, in bytes.</summary>
    public long ByteCount { get; private set; }

    /// <summary>The sprite at this size, scaled to its native size as <see cref="SpriteRasterizer.Rasterize(Sprite, int, int)"/> does.</summary>
    public RasterizedImage Get(Sprite sprite, int pixelWidth, int pixelHeight) => Get(sprite, pixelWidth, pixelHeight, 0f);

    /// <summary>The sprite at this size and scale (pixels per sprite unit; 0 = scaled to its native size).</summary>
    public RasterizedImage Get(Sprite sprite, int pixelWidth, int pixelHeight, float unitsToPixels)
    {
        var key = new SpriteCacheKey(sprite, pixelWidth, pixelHeight, unitsToPixels);
        if (images.TryGetValue(key, out var image))
        {
            return image;
        }
        image = unitsToPixels > 0f
            ? rasterizer.Rasterize(sprite, pixelWidth, pixelHeight, unitsToPixels)
            : rasterizer.Rasterize(sprite, pixelWidth, pixelHeight);
        images.Add(key, image);
        ByteCount += image.ByteCount;
        return image;
    }

    /// <summary>Drops every size of <paramref name="sprite"/> (after its description changed); true when any was held.</summary>
    public bool Remove(Sprite sprite)
    {
        var removed = false;
        foreach (var key in images.Keys.Where(k => ReferenceEquals(k.Sprite, sprite)).ToList())
        {
            ByteCount -= images[key].ByteCount;
            images.Remove(key);
            removed = true;
        }
        return removed;
    }

    public void Clear()
    {
        images.Clear();
        ByteCount = 0;
    }
}
