using Raylib_cs;

namespace Engine.Desktop.Rendering;

/// <summary>The picture of one spark: a soft glow with a four-pointed twinkle, white so particles tint it.</summary>
internal static class SparkleTexture
{
    public const int Size = 64;

    /// <summary>Straight-alpha RGBA pixels of the spark.</summary>
    public static byte[] Pixels()
    {
        var pixels = new byte[Size * Size * 4];
        var half = (Size - 1) * 0.5f;
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var dx = (x - half) / half;
                var dy = (y - half) / half;
                var r = MathF.Sqrt((dx * dx) + (dy * dy));
                var glow = MathF.Max(0f, 1f - r);
                glow *= glow;
                // Thin rays along both axes, fading towards the tips.
                var ray = MathF.Max(MathF.Max(0f, 1f - (MathF.Abs(dx) * 9f)) * (1f - MathF.Abs(dy)),
                    MathF.Max(0f, 1f - (MathF.Abs(dy) * 9f)) * (1f - MathF.Abs(dx)));
                var a = Math.Clamp((glow * 0.9f) + ray, 0f, 1f);
                var i = ((y * Size) + x) * 4;
                pixels[i] = 255;
                pixels[i + 1] = 255;
                pixels[i + 2] = 255;
                pixels[i + 3] = (byte)(a * 255f);
            }
        }
        return pixels;
    }

    public static Texture2D Load() => SpriteTextures.Upload(Pixels(), Size, Size);
}
