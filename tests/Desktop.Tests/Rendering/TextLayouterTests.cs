/*
 * Checks line breaking, alignment and glyph substitution of the text layout with a made-up font
 * whose widths are easy to add up. At size 10 each glyph advances 10 units and a line is 12 high,
 * so expected positions can be worked out by hand. Each test lays out a short text in a box 100
 * high and reads the lines or glyphs back.
 */
using Engine;
using Engine.Desktop.Text;

namespace Desktop.Tests.Rendering;

public sealed class TextLayouterTests
{
    /// <summary>Every glyph 10 pixels wide at size 10; 'Z' is missing from the font.</summary>
    private sealed class MonoFont : IGlyphMetrics
    {
        public int BaseSize => 10;

        /// <summary>
        /// The index is the codepoint itself, so a test can turn a laid-out glyph back into its
        /// character.
        /// </summary>
        public int IndexOf(int codepoint) => codepoint == 'Z' ? -1 : codepoint;

        public float AdvanceOf(int index) => 10f;
    }

    private static TextLayout Lay(string text, float width, TextAlignment alignment = TextAlignment.UpperLeft, bool wrap = true)
    {
        var layout = new TextLayout();
        TextLayouter.Layout(text, 10f, new Engine.Rect(0f, 0f, width, 100f), alignment, wrap, 1f, new MonoFont(), layout);
        return layout;
    }

    [Theory]
    [InlineData("aaa bbb ccc", 75f, 2)]   // "aaa bbb" fits in 70
    [InlineData("aaa bbb ccc", 65f, 3)]
    [InlineData("aaa\nbbb", 1000f, 2)]     // explicit break
    [InlineData("aaaaaaaaaaaa", 30f, 1)]   // one long word keeps its own line
    [InlineData("a\n\nb", 1000f, 3)]       // an empty line counts
    public void LinesBreakAtSpacesAndNewlines(string text, float width, int lines)
    {
        // At width 75, "aaa bbb" takes 70 and fits, while adding " ccc" would need 110 and so
        // starts a second line.
        Assert.Equal(lines, Lay(text, width).LineCount);
    }

    [Fact]
    public void WithoutWrappingOnlyNewlinesBreak()
    {
        Assert.Equal(1, Lay("aaa bbb ccc", 20f, wrap: false).LineCount);
    }

    [Theory]
    [InlineData(TextAlignment.UpperLeft, 0f)]
    [InlineData(TextAlignment.MiddleCenter, 35f)]
    [InlineData(TextAlignment.LowerRight, 70f)]
    public void LinesAlignHorizontally(TextAlignment alignment, float firstX)
    {
        // "abc" is 30 wide, which leaves 70 free: none of it, half or all goes before the first
        // glyph.
        Assert.Equal(firstX, Lay("abc", 100f, alignment).Glyphs[0].X, 3);
    }

    [Theory]
    [InlineData(TextAlignment.UpperLeft, 100f)]
    [InlineData(TextAlignment.MiddleLeft, 56f)]   // centre 50 + half of one 12-unit line
    [InlineData(TextAlignment.LowerLeft, 12f)]
    public void BlockAlignsVertically(TextAlignment alignment, float lineTop)
    {
        // Y points up, so the top line starts at 100 and a single line at the bottom has its top
        // at 12.
        Assert.Equal(lineTop, Lay("abc", 100f, alignment).Glyphs[0].LineTop, 3);
    }

    [Fact]
    public void MissingGlyphsShowAsQuestionMarksAndSpacesAreNotGlyphs()
    {
        var layout = Lay("aZ b", 1000f);
        Assert.Equal(new[] { 'a', '?', 'b' }, layout.Glyphs.Select(g => (char)g.Index));
        // The space yields no glyph but still advances: a at 0, the question mark at 10, the space
        // at 20, b at 30.
        Assert.Equal(30f, layout.Glyphs[2].X, 3);
    }

    [Fact]
    public void TrailingSpacesDoNotPushCentredLinesLeft()
    {
        Assert.Equal(Lay("ab", 100f, TextAlignment.UpperCenter).Glyphs[0].X, Lay("ab   ", 100f, TextAlignment.UpperCenter).Glyphs[0].X, 3);
    }
}
