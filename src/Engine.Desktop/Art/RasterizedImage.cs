namespace Engine.Desktop.Art;

/// <summary>
/// The pixels of a generated sprite: RGBA8 with STRAIGHT (not premultiplied) alpha, rows from top to bottom,
/// four bytes per pixel and no row padding, which is what a renderer uploads as an R8G8B8A8 texture and
/// blends with the usual source-alpha blending.
/// </summary>
public sealed class RasterizedImage
{
    public RasterizedImage(int width, int height, byte[] pixels)
    {
        if (width <= 0 || height <= 0 || pixels.Length != width * height * 4)
        {
            throw new ArgumentException("Pixels must hold width x height x 4 bytes.", nameof(pixels));
        }
        Width = width;
        Height = height;
        Pixels = pixels;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>R, G, B, A bytes of every pixel, row by row from the top.</summary>
    public byte[] Pixels { get; }

    /// <summary>Memory the pixels take, for the benchmarks of the sprite cache.</summary>
    public long ByteCount => Pixels.LongLength;

    public Pixel GetPixel(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
        {
            throw new ArgumentOutOfRangeException(nameof(x), "The pixel (" + x + ", " + y + ") is outside a " + Width + " x " + Height + " image.");
        }
        var i = ((y * Width) + x) * 4;
        return new Pixel(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }
}
