/*
 * Turns a list of sprites into the bytes of one PNG. Draw works out the grid and the canvas size,
 * then rasterises each sprite, centres it in a square cell and puts its name below, cut by Shorten
 * to the width of the cell. Sprites fill the grid row by row in list order.
 */
using Engine;
using Engine.Desktop.Art;
using Engine.Desktop.Fonts;
using SkiaSharp;

namespace ContactSheet;

/// <summary>Lays pictures out in a grid on a light background, each with its name underneath.</summary>
internal static class SheetLayout
{
    private const int Gap = 16;
    private const int LabelHeight = 30;

    public static byte[] Draw(IReadOnlyList<Sprite> sprites, SpriteRasterizer rasterizer, int cell, int columns)
    {
        // At least one column, so the divisions below cannot be by zero.
        columns = Math.Max(1, Math.Min(columns, sprites.Count));
        // Rounds up: 25 sprites in 10 columns give (25 + 9) / 10 = 3 rows.
        var rows = (sprites.Count + columns - 1) / columns;
        // One gap before the first cell and one after each: 10 columns of 128 give 16 + 10 * 144 =
        // 1456 pixels.
        var width = Gap + (columns * (cell + Gap));
        var height = Gap + (rows * (cell + LabelHeight + Gap));
        using var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(new SKColor(0xF4, 0xF6, 0xFA));

        var fontPath = new FontLocator().Locate(FontFace.Regular);
        // The default typeface serves both when no font is located and when the located file
        // cannot be loaded.
        using var typeface = (fontPath != null ? SKTypeface.FromFile(fontPath) : null) ?? SKTypeface.Default;
        using var font = new SKFont(typeface, 14f) { Edging = SKFontEdging.Antialias };
        using var ink = new SKPaint { IsAntialias = true, Color = new SKColor(0x2F, 0x3B, 0x4A) };
        using var frame = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, Color = new SKColor(0xDD, 0xE2, 0xEA) };

        for (var i = 0; i < sprites.Count; i++)
        {
            var sprite = sprites[i];
            var x = Gap + ((i % columns) * (cell + Gap));
            var y = Gap + ((i / columns) * (cell + LabelHeight + Gap));
            // Keep the sprite's own shape inside the square cell.
            var aspect = sprite.Size.X / Math.Max(1f, sprite.Size.Y);
            // The longer side fills the cell and the other shrinks in proportion, to one pixel at
            // least: a 200 by 100 sprite in a cell of 128 becomes 128 by 64.
            var w = aspect >= 1f ? cell : (int)Math.Max(1, cell * aspect);
            var h = aspect >= 1f ? (int)Math.Max(1, cell / aspect) : cell;
            var picture = rasterizer.Rasterize(sprite, w, h);
            var info = new SKImageInfo(picture.Width, picture.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
            using var image = SKImage.FromPixelCopy(info, picture.Pixels);
            canvas.DrawRect(SKRect.Create(x - 0.5f, y - 0.5f, cell + 1, cell + 1), frame);
            canvas.DrawImage(image, x + ((cell - w) / 2f), y + ((cell - h) / 2f));

            var label = Shorten(sprite.Name, font, cell);
            var labelWidth = font.MeasureText(label);
            canvas.DrawText(label, x + ((cell - labelWidth) / 2f), y + cell + 20f, font, ink);
        }

        using var snapshot = SKImage.FromBitmap(bitmap);
        using var data = snapshot.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    private static string Shorten(string text, SKFont font, float width)
    {
        if (font.MeasureText(text) <= width)
        {
            return text;
        }
        // Drops one character at a time from the end; if two characters and the ellipsis are still
        // too wide, the first character is returned unmeasured.
        for (var length = text.Length - 1; length > 1; length--)
        {
            var candidate = text.Substring(0, length) + "…";
            if (font.MeasureText(candidate) <= width)
            {
                return candidate;
            }
        }
        return text.Substring(0, 1);
    }
}
