using System.Numerics;

namespace Engine.Desktop.Rendering;

/// <summary>
/// Which pixel size a sprite is rasterised at for a given on-screen size, and when an existing texture is
/// close enough to reuse. Reuse within a band keeps animated scales (a punch, a pop-in) from rasterising
/// every frame, while a picture shown much larger than its texture is re-made so it stays sharp.
/// </summary>
public static class TextureSizing
{
    public const int MinimumPixels = 4;
    public const int MaximumPixels = 2048;

    /// <summary>Largest shrink a texture may be drawn at before a smaller one is made (saves memory, avoids shimmer).</summary>
    public const float ShrinkLimit = 0.55f;

    /// <summary>Largest magnification before the texture would look soft.</summary>
    public const float GrowLimit = 1.15f;

    /// <summary>The texture size to make for a picture drawn at <paramref name="onScreen"/> pixels.</summary>
    public static (int Width, int Height) Choose(Vector2 onScreen)
    {
        // Rounded up to a multiple of 8 so nearly equal sizes share one texture.
        return (Quantise(onScreen.X), Quantise(onScreen.Y));
    }

    /// <summary>Whether a texture of <paramref name="width"/> × <paramref name="height"/> may draw a picture of <paramref name="onScreen"/> pixels.</summary>
    public static bool CanReuse(int width, int height, Vector2 onScreen)
    {
        var (w, h) = Choose(onScreen);
        return Fits(width, w) && Fits(height, h);
    }

    private static bool Fits(int have, int want)
    {
        var magnification = want / (float)have;
        return magnification <= GrowLimit && magnification >= ShrinkLimit;
    }

    private static int Quantise(float pixels)
    {
        if (!float.IsFinite(pixels))
        {
            return MinimumPixels;
        }
        var p = (int)MathF.Ceiling(pixels / 8f) * 8;
        return Math.Clamp(p, MinimumPixels, MaximumPixels);
    }
}
