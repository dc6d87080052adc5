namespace Engine.Desktop.Rendering;

/// <summary>Turns a sprite's description into pixels at a given size: the renderer's link to the rasteriser.</summary>
public interface ISpritePixelSource
{
    /// <summary>
    /// Straight-alpha RGBA8 pixels, rows top first, exactly <paramref name="width"/> × <paramref name="height"/>;
    /// null when the sprite cannot be drawn (the renderer then draws a plain tinted rectangle).
    /// </summary>
    byte[]? Rasterize(Sprite sprite, int width, int height);
}
