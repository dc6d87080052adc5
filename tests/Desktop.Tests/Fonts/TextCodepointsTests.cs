using Engine.Desktop.Fonts;

namespace Desktop.Tests.Fonts;

public class TextCodepointsTests
{
    [Fact]
    public void Collects_the_composed_characters_of_every_text_with_ascii_and_the_question_mark()
    {
        // "Tiếng Việt" typed with combining marks, a line break, an emoji beyond the basic plane, repeats and a null.
        var texts = new[] { "Tie\u0302\u0301ng Vie\u0323\u0302t\n", "Đồ", null, "😀 Đồ" };

        var codepoints = TextCodepoints.Collect(texts);

        Assert.Equal(codepoints.OrderBy(c => c).Distinct(), codepoints);
        Assert.Contains(0x1EBF, codepoints); // ế, composed
        Assert.Contains(0x1EC7, codepoints); // ệ, composed
        Assert.Contains(0x0110, codepoints); // Đ
        Assert.Contains(0x1F600, codepoints);
        Assert.DoesNotContain(0x0302, codepoints);
        Assert.DoesNotContain(0x0301, codepoints);
        Assert.DoesNotContain('\n', codepoints);
        Assert.Contains('?', codepoints);
        Assert.All(Enumerable.Range(32, 95), c => Assert.Contains(c, codepoints));
        Assert.Equal(95 + 5, codepoints.Length); // ASCII plus ế, ệ, Đ, ồ and the emoji
    }
}
