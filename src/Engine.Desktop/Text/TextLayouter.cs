namespace Engine.Desktop.Text;

/// <summary>
/// Lays a text out in a rectangle: explicit line breaks, wrapping at spaces when a line is wider than the
/// rectangle (a single word wider than it keeps a line of its own), then the lines aligned horizontally and
/// the block vertically. Code points the font lacks show as '?'.
/// </summary>
public static class TextLayouter
{
    /// <summary>
    /// The most characters a text lays out: far more than any label of the game holds, few enough that a text
    /// gone wrong (a whole file in a label) still draws at once instead of stalling every frame.
    /// </summary>
    public const int MaxCharacters = 10_000;

    /// <summary>The text cut to <see cref="MaxCharacters"/>, never inside a surrogate pair; the same string when shorter.</summary>
    public static string Bound(string text)
    {
        if (text.Length <= MaxCharacters)
        {
            return text;
        }
        var end = char.IsHighSurrogate(text[MaxCharacters - 1]) ? MaxCharacters - 1 : MaxCharacters;
        return text[..end];
    }

    /// <summary>Line height as a multiple of the font size.</summary>
    public const float LineHeightFactor = 1.2f;

    [ThreadStatic]
    private static List<int>? indices;

    [ThreadStatic]
    private static List<float>? advances;

    [ThreadStatic]
    private static List<(int Start, int End, float Width)>? lineList;

    /// <summary>
    /// Lays the text out at the largest whole size from <paramref name="fontSize"/> down to
    /// <paramref name="minFontSize"/> at which it fits the rectangle in width and height; at the smallest size
    /// when none does.
    /// </summary>
    public static void LayoutBestFit(string text, float fontSize, float minFontSize, Rect rect, TextAlignment alignment, bool wrap,
        float lineSpacing, IGlyphMetrics font, TextLayout into)
    {
        var size = fontSize;
        var floor = MathF.Min(fontSize, MathF.Max(1f, minFontSize));
        while (true)
        {
            Layout(text, size, rect, alignment, wrap, lineSpacing, font, into);
            if (size <= floor || Fits(into, rect))
            {
                return;
            }
            size = MathF.Max(floor, size - 1f);
        }
    }

    /// <summary>Whether a layout stays inside its rectangle; a hair of rounding is allowed.</summary>
    private static bool Fits(TextLayout layout, Rect rect)
    {
        const float slack = 0.01f;
        return layout.Width <= rect.Width + slack && layout.LineCount * layout.LineHeight <= rect.Height + slack;
    }

    public static void Layout(string text, float fontSize, Rect rect, TextAlignment alignment, bool wrap, float lineSpacing,
        IGlyphMetrics font, TextLayout into)
    {
        into.Glyphs.Clear();
        into.FontSize = fontSize;
        var scale = font.BaseSize > 0 ? fontSize / font.BaseSize : 0f;
        into.Scale = scale;
        var lineHeight = fontSize * LineHeightFactor * (float.IsFinite(lineSpacing) && lineSpacing > 0f ? lineSpacing : 1f);
        into.LineHeight = lineHeight;
        var ids = indices ??= new List<int>();
        var adv = advances ??= new List<float>();
        ids.Clear();
        adv.Clear();
        var question = font.IndexOf('?');
        var space = font.IndexOf(' ');
        foreach (var rune in text.EnumerateRunes())
        {
            var cp = rune.Value;
            if (cp == '\r')
            {
                continue;
            }
            if (cp == '\n')
            {
                ids.Add(-2);
                adv.Add(0f);
                continue;
            }
            var index = font.IndexOf(cp);
            if (index < 0)
            {
                index = question;
            }
            ids.Add(index);
            adv.Add(index >= 0 ? font.AdvanceOf(index) * scale : 0f);
        }

        // Break into lines: [start, end) ranges over ids.
        var lines = lineList ??= new List<(int Start, int End, float Width)>();
        lines.Clear();
        var limit = wrap && rect.Width > 0f ? rect.Width : float.PositiveInfinity;
        var lineStart = 0;
        var i = 0;
        while (i <= ids.Count)
        {
            if (i == ids.Count || ids[i] == -2)
            {
                BreakParagraph(ids, adv, lineStart, i, limit, font, lines);
                lineStart = i + 1;
            }
            i++;
        }

        var total = lines.Count * lineHeight;
        var vertical = (int)alignment / 3;
        var top = vertical switch
        {
            0 => rect.Y + rect.Height,
            1 => rect.Center.Y + (total * 0.5f),
            _ => rect.Y + total,
        };
        var horizontal = (int)alignment % 3;
        var widest = 0f;
        for (var l = 0; l < lines.Count; l++)
        {
            var (start, end, width) = lines[l];
            widest = MathF.Max(widest, width);
            var x = horizontal switch
            {
                0 => rect.X,
                1 => rect.Center.X - (width * 0.5f),
                _ => rect.X + rect.Width - width,
            };
            var lineTop = top - (l * lineHeight);
            for (var k = start; k < end; k++)
            {
                if (ids[k] >= 0 && ids[k] != space)
                {
                    into.Glyphs.Add(new PlacedGlyph { Index = ids[k], X = x, LineTop = lineTop });
                }
                x += adv[k];
            }
        }
        into.LineCount = lines.Count;
        into.Width = widest;
    }

    /// <summary>Splits one paragraph (no explicit breaks inside) into lines no wider than the limit, at spaces.</summary>
    private static void BreakParagraph(List<int> ids, List<float> adv, int start, int end, float limit,
        IGlyphMetrics font, List<(int, int, float)> lines)
    {
        var space = font.IndexOf(' ');
        var lineStart = start;
        var lineWidth = 0f;
        var lastBreak = -1; // index of the space where the line may end
        var widthAtBreak = 0f;
        for (var k = start; k < end; k++)
        {
            var isSpace = ids[k] == space && space >= 0;
            if (isSpace)
            {
                lastBreak = k;
                widthAtBreak = lineWidth;
            }
            lineWidth += adv[k];
            if (!isSpace && lineWidth > limit && lastBreak >= lineStart)
            {
                lines.Add((lineStart, lastBreak, widthAtBreak));
                lineStart = lastBreak + 1;
                lineWidth = 0f;
                for (var j = lineStart; j <= k; j++)
                {
                    lineWidth += adv[j];
                }
                lastBreak = -1;
            }
        }
        // Trailing spaces do not count towards the width used for alignment.
        var trimmedEnd = end;
        var width = lineWidth;
        while (trimmedEnd > lineStart && ids[trimmedEnd - 1] == space && space >= 0)
        {
            trimmedEnd--;
            width -= adv[trimmedEnd];
        }
        lines.Add((lineStart, trimmedEnd, width));
    }
}
