using SkiaSharp;

namespace Engine.Desktop.Art;

/// <summary>Colour arithmetic and the house colours of generated pictures.</summary>
internal static class ArtColors
{
    /// <summary>Dark slate: the text colour of the house style.</summary>
    public static readonly SKColor Slate = new(0x2F, 0x3B, 0x4A);

    /// <summary>Neutral grey of the placeholder tile: visible, but nothing like a finished picture.</summary>
    public static readonly SKColor Placeholder = new(0xC9, 0xCE, 0xD6);

    /// <summary>Soft pastel tiles by tier (1-based), so higher tiers read as richer.</summary>
    private static readonly SKColor[] TierTints =
    {
        new(0xDD, 0xF2, 0xD8), // green
        new(0xD6, 0xEB, 0xFF), // blue
        new(0xE9, 0xDE, 0xFF), // violet
        new(0xFF, 0xE4, 0xC7), // apricot
        new(0xFF, 0xD6, 0xE2), // rose
        new(0xFF, 0xF0, 0xB8), // gold
    };

    /// <summary>Pastels for sprites that give neither a tint nor a tier: picked by name, so stable across runs.</summary>
    private static readonly SKColor[] NameTints =
    {
        new(0xFF, 0xE1, 0xD6), new(0xFF, 0xF1, 0xC9), new(0xE3, 0xF5, 0xD5), new(0xD5, 0xF0, 0xEE),
        new(0xD9, 0xE8, 0xFF), new(0xE8, 0xDF, 0xFF), new(0xFF, 0xDB, 0xEA), new(0xF0, 0xE6, 0xDA),
    };

    public static SKColor FromEngine(Color color) =>
        new(ToByte(color.R), ToByte(color.G), ToByte(color.B), ToByte(color.A));

    public static bool TryParse(string? text, out SKColor color)
    {
        color = SKColors.White;
        if (text == null || !Color.TryParseHex(text.Trim(), out var parsed))
        {
            return false;
        }
        color = FromEngine(parsed);
        return true;
    }

    /// <summary>Towards white by <paramref name="amount"/> (0..1), keeping alpha.</summary>
    public static SKColor Lighten(SKColor c, float amount) => Mix(c, new SKColor(255, 255, 255, c.Alpha), amount);

    /// <summary>Towards black by <paramref name="amount"/> (0..1), keeping alpha.</summary>
    public static SKColor Darken(SKColor c, float amount) => Mix(c, new SKColor(0, 0, 0, c.Alpha), amount);

    public static SKColor Mix(SKColor a, SKColor b, float t) => new(
        (byte)Math.Round(a.Red + ((b.Red - a.Red) * t)),
        (byte)Math.Round(a.Green + ((b.Green - a.Green) * t)),
        (byte)Math.Round(a.Blue + ((b.Blue - a.Blue) * t)),
        (byte)Math.Round(a.Alpha + ((b.Alpha - a.Alpha) * t)));

    public static SKColor ForTier(int tier) => TierTints[Math.Clamp(tier, 1, TierTints.Length) - 1];

    public static SKColor ForName(string name)
    {
        // A fixed hash (not string.GetHashCode, which changes per process).
        uint hash = 2166136261;
        foreach (var ch in name)
        {
            hash = (hash ^ ch) * 16777619;
        }
        return NameTints[hash % (uint)NameTints.Length];
    }

    private static byte ToByte(float v) => (byte)Math.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
