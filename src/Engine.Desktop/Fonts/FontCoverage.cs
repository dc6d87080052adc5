using SkiaSharp;

namespace Engine.Desktop.Fonts;

/// <summary>Checks that a font file loads and has glyphs for given text, such as every Vietnamese letter form.</summary>
public static class FontCoverage
{
    /// <summary>Letters with stacked diacritics and the letters only Vietnamese uses: a font that has these has the rest.</summary>
    public const string VietnameseSample = "ĐđƠơƯưẠạẶặẾếỆệỜờỮữỴỵ";

    /// <summary>An everyday emoji: a colour-emoji font has it, a text font does not.</summary>
    public const string EmojiSample = "\U0001F34E";

    public static bool Covers(string path, string sample)
    {
        try
        {
            if (!File.Exists(path))
            {
                return false;
            }
            using var typeface = SKTypeface.FromFile(path);
            return typeface != null && typeface.ContainsGlyphs(sample);
        }
        catch (IOException)
        {
            return false;
        }
        catch (UnauthorizedAccessException)
        {
            return false;
        }
    }
}
