using SkiaSharp;

namespace Engine.Desktop.Art;

/// <summary>Saves rasterised pictures as PNG files, to look at them outside the game.</summary>
public static class PngFile
{
    public static byte[] Encode(RasterizedImage image)
    {
        var info = new SKImageInfo(image.Width, image.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var skia = SKImage.FromPixelCopy(info, image.Pixels);
        using var data = skia.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    public static void Write(RasterizedImage image, string path) => File.WriteAllBytes(path, Encode(image));
}
