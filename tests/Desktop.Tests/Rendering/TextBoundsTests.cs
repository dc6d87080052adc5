using System.Numerics;
using Engine.Desktop.Rendering;
using Engine.Desktop.Text;

namespace Desktop.Tests.Rendering;

/// <summary>What keeps a runaway text cheap: the character bound and the glyph cull.</summary>
public sealed class TextBoundsTests
{
    [Fact]
    public void A_long_text_is_cut_at_the_bound_and_never_inside_a_surrogate_pair()
    {
        var shortText = new string('a', TextLayouter.MaxCharacters);
        Assert.Same(shortText, TextLayouter.Bound(shortText));

        Assert.Equal(TextLayouter.MaxCharacters, TextLayouter.Bound(new string('a', 10_000_000)).Length);

        // An emoji straddling the bound goes whole rather than leaving half a pair to draw as garbage.
        var straddling = new string('a', TextLayouter.MaxCharacters - 1) + "😀" + "tail";
        var cut = TextLayouter.Bound(straddling);
        Assert.Equal(TextLayouter.MaxCharacters - 1, cut.Length);
        Assert.False(char.IsHighSurrogate(cut[^1]));
    }

    /// <summary>A 10 × 10 glyph at local (x, y) under a matrix; whether it can touch a 100 × 100 target.</summary>
    [Theory]
    [InlineData(0f, 45f, 45f, true)]       // inside
    [InlineData(0f, -9f, 45f, true)]       // straddling the left edge
    [InlineData(0f, -11f, 45f, false)]     // just off the left edge
    [InlineData(0f, 45f, 150f, false)]     // below
    [InlineData(0f, 45f, -5000f, false)]   // far above, as a long text's later lines
    [InlineData(45f, -12f, 45f, true)]     // turned: its corner reaches in although its box start is off
    public void A_glyph_is_culled_only_when_it_cannot_touch_the_target(float degrees, float x, float y, bool drawn)
    {
        var turn = Matrix3x2.CreateRotation(degrees * MathF.PI / 180f, new Vector2(x + 5f, y + 5f));
        var target = new Engine.Rect(0f, 0f, 100f, 100f);
        Assert.Equal(drawn, PixelRects.Overlap(Quads.PixelBounds(turn, new Engine.Rect(x, y, 10f, 10f)), target));
    }
}
