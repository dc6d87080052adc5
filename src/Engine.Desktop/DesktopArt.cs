using Engine.Desktop.Art;
using Engine.Desktop.Fonts;
using Engine.Desktop.Rendering;

namespace Engine.Desktop;

/// <summary>Where the window's pictures and fonts come from on this machine.</summary>
public static class DesktopArt
{
    /// <summary>The sprite rasteriser the renderer uses: generated shapes and colour emoji.</summary>
    public static ISpritePixelSource SpritePixels() => new ArtSpritePixels(new SpriteRasterizer());

    /// <summary>TTF files for regular and bold text, or nulls when the machine has none (the renderer then logs once).</summary>
    public static (string? Regular, string? Bold) FindFonts()
    {
        var locator = new FontLocator();
        var regular = locator.Locate(FontFace.Regular);
        var bold = locator.Locate(FontFace.Bold);
        return (regular, bold ?? regular);
    }
}
