namespace Engine.Desktop.Hosting;

/// <summary>A captured frame: RGBA8 pixels, rows top first.</summary>
public sealed class ScreenPixels
{
    public ScreenPixels(byte[] rgba, int width, int height)
    {
        Rgba = rgba;
        Width = width;
        Height = height;
    }

    public byte[] Rgba { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The pixel at (x, y), clamped to the frame.</summary>
    public (byte R, byte G, byte B, byte A) At(int x, int y)
    {
        x = Math.Clamp(x, 0, Width - 1);
        y = Math.Clamp(y, 0, Height - 1);
        var i = ((y * Width) + x) * 4;
        return (Rgba[i], Rgba[i + 1], Rgba[i + 2], Rgba[i + 3]);
    }

    /// <summary>Saves the frame as a PNG.</summary>
    public unsafe bool SavePng(string path)
    {
        fixed (byte* p = Rgba)
        {
            var image = new Raylib_cs.Image { Data = p, Width = Width, Height = Height, Mipmaps = 1, Format = Raylib_cs.PixelFormat.UncompressedR8G8B8A8 };
            return Raylib_cs.Raylib.ExportImage(image, Path.GetFullPath(path));
        }
    }
}
