using System.Globalization;

namespace Engine.Desktop.Art;

/// <summary>One straight-alpha RGBA8 pixel of a <see cref="RasterizedImage"/>.</summary>
public readonly record struct Pixel(byte R, byte G, byte B, byte A)
{
    /// <summary>How far the colour is from grey: 0 for black, white and greys, up to 255 for pure hues.</summary>
    public int Saturation => Math.Max(R, Math.Max(G, B)) - Math.Min(R, Math.Min(G, B));

    public override string ToString() => "#" + R.ToString("X2", CultureInfo.InvariantCulture) + G.ToString("X2", CultureInfo.InvariantCulture)
        + B.ToString("X2", CultureInfo.InvariantCulture) + A.ToString("X2", CultureInfo.InvariantCulture);
}
