using SkiaSharp;

namespace Engine.Desktop.Art;

/// <summary>
/// Where the emoji of a picture go. One fills the area; two overlap corner to corner, the second in front,
/// so "glass + drop" reads as one thing; three sit in a triangle, the last in front at the bottom.
/// </summary>
internal static class EmojiLayout
{
    public const int MostEmoji = 3;

    // Centre x, centre y and size as shares of the area, back to front.
    private static readonly (float X, float Y, float Size)[][] Places =
    {
        new[] { (0.5f, 0.5f, 1f) },
        new[] { (0.37f, 0.38f, 0.7f), (0.66f, 0.64f, 0.62f) },
        new[] { (0.3f, 0.33f, 0.55f), (0.7f, 0.33f, 0.55f), (0.5f, 0.67f, 0.6f) },
    };

    /// <summary>The box of each of <paramref name="count"/> emoji (1..3) inside <paramref name="area"/>, back to front.</summary>
    public static SKRect[] Boxes(int count, SKRect area)
    {
        var places = Places[Math.Clamp(count, 1, MostEmoji) - 1];
        var boxes = new SKRect[places.Length];
        for (var i = 0; i < places.Length; i++)
        {
            var (x, y, size) = places[i];
            var side = area.Width * size;
            boxes[i] = SKRect.Create(area.Left + (area.Width * x) - (side / 2f), area.Top + (area.Height * y) - (side / 2f), side, side);
        }
        return boxes;
    }

    /// <summary>The largest rectangle of the image's shape centred in <paramref name="box"/>.</summary>
    public static SKRect Fit(SKRect box, int imageWidth, int imageHeight)
    {
        var scale = Math.Min(box.Width / imageWidth, box.Height / imageHeight);
        var w = imageWidth * scale;
        var h = imageHeight * scale;
        return SKRect.Create(box.MidX - (w / 2f), box.MidY - (h / 2f), w, h);
    }
}
