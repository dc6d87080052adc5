using Engine;
using Engine.Desktop.Fonts;
using Engine.Desktop.Text;
using SkiaSharp;

namespace Desktop.Tests.Rendering;

public sealed class TextBestFitTests
{
    /// <summary>Every glyph as wide as the font size.</summary>
    private sealed class MonoFont : IGlyphMetrics
    {
        public int BaseSize => 10;

        public int IndexOf(int codepoint) => codepoint;

        public float AdvanceOf(int index) => 10f;
    }

    /// <summary>Advances of a real TrueType face, measured at the size the atlas rasterises glyphs.</summary>
    private sealed class FaceMetrics : IGlyphMetrics
    {
        private readonly SKFont font;

        public FaceMetrics(string path)
        {
            font = new SKFont(SKTypeface.FromFile(path), FontAtlas.AtlasSize);
        }

        public int BaseSize => FontAtlas.AtlasSize;

        public int IndexOf(int codepoint) => codepoint;

        public float AdvanceOf(int index) => font.MeasureText(char.ConvertFromUtf32(index));
    }

    private static TextLayout Fit(string text, float size, float min, Engine.Rect rect, IGlyphMetrics font, float lineSpacing = 1f)
    {
        var layout = new TextLayout();
        TextLayouter.LayoutBestFit(text, size, min, rect, TextAlignment.MiddleCenter, true, lineSpacing, font, layout);
        return layout;
    }

    [Theory]
    [InlineData("abc", 40f, 1f, 10f)]            // already fits: keeps its size
    [InlineData("abcdefgh", 40f, 1f, 5f)]         // one word of eight glyphs in 40 units: 5 each
    [InlineData("abcdefgh", 40f, 8f, 8f)]         // ... but never below the minimum, even if it then overflows
    [InlineData("ab ab ab ab", 60f, 1f, 10f)]     // wraps before it shrinks: two lines at full size
    public void ShrinksOnlyAsFarAsNeeded(string text, float width, float min, float expected)
    {
        Assert.Equal(expected, Fit(text, 10f, min, new Engine.Rect(0f, 0f, width, 100f), new MonoFont()).FontSize);
    }

    [Fact]
    public void TooManyLinesForTheHeightShrinkToo()
    {
        // Four lines at size 10 need 48 units; the box holds 30.
        var layout = Fit("a\nb\nc\nd", 10f, 1f, new Engine.Rect(0f, 0f, 100f, 30f), new MonoFont());
        Assert.True(layout.LineCount * layout.LineHeight <= 30f);
        Assert.Equal(6f, layout.FontSize);
    }

    [Fact]
    public void PlainLayoutKeepsTheLabelsSize()
    {
        var layout = new TextLayout();
        TextLayouter.Layout("abcdefgh", 10f, new Engine.Rect(0f, 0f, 40f, 100f), TextAlignment.MiddleCenter, true, 1f, new MonoFont(), layout);
        Assert.Equal(10f, layout.FontSize);
        Assert.Equal(80f, layout.Width);
    }

    /// <summary>The shelf caption: 210 × 84 units, bold at 38 shrinking to 20, lines at 0.9.</summary>
    [BoldFaceTheory]
    [InlineData("Jack-o'-lantern")]
    [InlineData("Cheeseburger")]
    [InlineData("Thermometer")]
    [InlineData("Marshmallow")]
    [InlineData("Gingerbread")]
    [InlineData("Stethoscope")]
    [InlineData("Woodpecker")]
    [InlineData("Atmosphere")]
    [InlineData("Mayonnaise")]
    [InlineData("Phosphorus")]
    [InlineData("Bánh mì kẹp thịt nướng")]
    public void LongItemNamesFitTheShelfCaption(string name)
    {
        var rect = new Engine.Rect(-105f, -42f, 210f, 84f);
        var layout = Fit(name, 38f, 20f, rect, new FaceMetrics(BoldFaceTheoryAttribute.Face!), 0.9f);
        Assert.True(layout.Width <= rect.Width, name + " is " + layout.Width + " wide at " + layout.FontSize);
        Assert.True(layout.LineCount * layout.LineHeight <= rect.Height);
        Assert.True(layout.FontSize < 38f, name + " should have needed a smaller size");
    }
}

/// <summary>A test that measures the bold face the game draws labels with; skipped, saying so, where there is none.</summary>
public sealed class BoldFaceTheoryAttribute : TheoryAttribute
{
    public static readonly string? Face = new FontLocator().Locate(FontFace.Bold);

    public BoldFaceTheoryAttribute()
    {
        if (Face == null)
        {
            Skip = "No TrueType face on this system: install fonts-dejavu-core to measure labels.";
        }
    }
}
