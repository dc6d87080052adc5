using System.Globalization;
using System.Text;
using SkiaSharp;
using SkiaSharp.HarfBuzz;

namespace Engine.Desktop.Art;

/// <summary>
/// Draws single emoji from the colour-emoji font, trimmed to their ink, so that emoji from fonts with
/// different metrics (Noto, Segoe UI, Apple) all fill their place in a picture the same way.
/// </summary>
internal static class EmojiGlyphs
{
    private const float MostPixels = 512f;

    /// <summary>
    /// The emoji of a text, one per grapheme cluster: a joined sequence (a farmer, a family), a flag, a
    /// keycap or an emoji with its skin tone or presentation selector each count as one.
    /// </summary>
    public static List<string> Clusters(string text)
    {
        var clusters = new List<string>();
        var elements = StringInfo.GetTextElementEnumerator(text.Normalize(NormalizationForm.FormC));
        while (elements.MoveNext())
        {
            var element = elements.GetTextElement();
            if (!string.IsNullOrWhiteSpace(element) && element != "\uFE0F" && element != "\u200D")
            {
                clusters.Add(element);
            }
        }
        return clusters;
    }

    /// <summary>One emoji drawn about <paramref name="pixelSize"/> tall, cut to its ink; null when the font lacks it.</summary>
    public static SKImage? Render(ArtFonts fonts, string cluster, float pixelSize)
    {
        if (fonts.EmojiTypeface is not { } typeface || fonts.EmojiShaper is not { } shaper)
        {
            return null;
        }
        // Emoji fonts hold bitmaps of about 136 pixels: drawing the glyph larger gains nothing but memory.
        var size = Math.Clamp(pixelSize, 4f, MostPixels);
        using var font = new SKFont(typeface, size) { Edging = SKFontEdging.Antialias, Subpixel = true };
        var shaped = shaper.Shape(cluster, font);
        if (shaped.Codepoints.Length == 0 || Array.IndexOf(shaped.Codepoints, 0u) >= 0)
        {
            return null; // a glyph the font does not have would show as an empty box
        }

        var width = (int)MathF.Ceiling(shaped.Width + size);
        var height = (int)MathF.Ceiling(size * 1.8f);
        using var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            using var paint = new SKPaint { IsAntialias = true };
            canvas.DrawShapedText(shaper, cluster, size * 0.5f, size * 1.3f, font, paint);
        }
        var ink = InkBounds(bitmap);
        if (ink.IsEmpty)
        {
            return null;
        }
        using var whole = SKImage.FromBitmap(bitmap);
        return whole.Subset(ink);
    }

    private static SKRectI InkBounds(SKBitmap bitmap)
    {
        var bytes = bitmap.GetPixelSpan();
        int left = bitmap.Width, top = bitmap.Height, right = -1, bottom = -1;
        for (var y = 0; y < bitmap.Height; y++)
        {
            var row = y * bitmap.RowBytes;
            for (var x = 0; x < bitmap.Width; x++)
            {
                if (bytes[row + (x * 4) + 3] > 4)
                {
                    left = Math.Min(left, x);
                    right = Math.Max(right, x);
                    top = Math.Min(top, y);
                    bottom = Math.Max(bottom, y);
                }
            }
        }
        return right < 0 ? SKRectI.Empty : new SKRectI(left, top, right + 1, bottom + 1);
    }
}
