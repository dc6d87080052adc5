namespace Engine.Desktop.Rendering;

/// <summary>
/// Turns a sprite's description into pixels at a given size: the renderer's link to the rasteriser. The
/// renderer calls it from one worker thread of its own, never from two threads at once.
/// </summary>
public interface ISpritePixelSource
{
    /// <summary>
    /// Writes straight-alpha RGBA8 pixels, rows top first, exactly <paramref name="width"/> × <paramref name="height"/>,
    /// into the start of <paramref name="into"/>; false when the sprite cannot be drawn (the renderer then draws a
    /// plain tinted rectangle).
    /// </summary>
    bool Rasterize(Sprite sprite, int width, int height, Span<byte> into);
}
