using System.Numerics;
using System.Text.Json;
using Engine;
using Engine.Desktop.Art;

namespace Desktop.Tests.Art;

/// <summary>Sprites made from JSON and questions about the pixels drawn for them.</summary>
internal static class Pictures
{
    public static Sprite Sprite(string json, string name = "test_item", float width = 100f, float height = 100f) => new()
    {
        Name = name,
        Definition = JsonDocument.Parse(json).RootElement.Clone(),
        Size = new Vector2(width, height),
    };

    /// <summary>The pixel at a point given as shares of the width and height (0..1).</summary>
    public static Pixel At(RasterizedImage image, float u, float v) =>
        image.GetPixel(Math.Min(image.Width - 1, (int)(u * image.Width)), Math.Min(image.Height - 1, (int)(v * image.Height)));

    /// <summary>Share of the pixels of a box (shares of the image) that satisfy a condition.</summary>
    public static float Share(RasterizedImage image, float left, float top, float right, float bottom, Func<Pixel, bool> condition)
    {
        int count = 0, total = 0;
        for (var y = (int)(top * image.Height); y < (int)(bottom * image.Height); y++)
        {
            for (var x = (int)(left * image.Width); x < (int)(right * image.Width); x++)
            {
                total++;
                if (condition(image.GetPixel(x, y)))
                {
                    count++;
                }
            }
        }
        return total == 0 ? 0f : count / (float)total;
    }

    public static int Distance(Pixel p, byte r, byte g, byte b) => Math.Abs(p.R - r) + Math.Abs(p.G - g) + Math.Abs(p.B - b);

    public static bool IsDark(Pixel p) => p.A > 200 && p.R + p.G + p.B < 3 * 100;
}
