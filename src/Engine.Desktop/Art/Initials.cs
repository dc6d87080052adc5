using System.Globalization;
using System.Text;
using SkiaSharp;

namespace Engine.Desktop.Art;

/// <summary>Initials of an item, for the tile drawn when there is no emoji to show.</summary>
internal static class Initials
{
    private static readonly char[] WordBreaks = ['_', '-', ' ', '.', '/'];

    /// <summary>"apple_tree_lv1" → "AT": the first letters of the first two words, level and number parts left out.</summary>
    public static string FromName(string name)
    {
        var letters = new StringBuilder();
        foreach (var word in name.Split(WordBreaks, StringSplitOptions.RemoveEmptyEntries))
        {
            if (IsCounter(word))
            {
                continue;
            }
            var first = word.EnumerateRunes().FirstOrDefault(Rune.IsLetterOrDigit);
            if (first.Value == 0)
            {
                continue;
            }
            letters.Append(Rune.ToUpperInvariant(first).ToString());
            if (letters.Length >= 2)
            {
                break;
            }
        }
        return letters.Length > 0 ? letters.ToString() : "?";
    }

    /// <summary>Draws <paramref name="text"/> centred in <paramref name="square"/> in bold slate, as large as fits.</summary>
    public static void Draw(PaintContext context, string text, SKRect square, SKColor color)
    {
        text = text.Normalize(NormalizationForm.FormC);
        var length = new StringInfo(text).LengthInTextElements;
        using var font = new SKFont(context.Fonts.TextTypeface, square.Width * (length <= 2 ? 0.42f : 0.3f)) { Edging = SKFontEdging.Antialias, Subpixel = true };
        using var paint = new SKPaint { IsAntialias = true, Color = color };
        font.MeasureText(text, out var ink, paint);
        if (ink.Width > square.Width * 0.72f)
        {
            font.Size *= square.Width * 0.72f / ink.Width;
            font.MeasureText(text, out ink, paint);
        }
        context.Canvas.DrawText(text, square.MidX - ink.MidX, square.MidY - ink.MidY, font, paint);
    }

    private static bool IsCounter(string word)
    {
        var digits = word.StartsWith("lv", StringComparison.OrdinalIgnoreCase) ? word.AsSpan(2) : word.AsSpan();
        if (digits.Length == 0)
        {
            return false;
        }
        foreach (var c in digits)
        {
            if (!char.IsAsciiDigit(c))
            {
                return false;
            }
        }
        return true;
    }
}
