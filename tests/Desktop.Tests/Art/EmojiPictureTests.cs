/*
 * Renders sprites of kind emoji with the system's colour-emoji font and judges the result by its
 * pixels, since the exact glyph art depends on the installed font. The tests share the fixture's
 * System fonts, while each one that draws a whole picture builds and disposes its own
 * SpriteRasterizer. EmojiFact skips them where no emoji font is found. Colour tests therefore use
 * loose thresholds, such as red exceeding blue by 80, instead of exact values.
 */
using Engine;
using Engine.Desktop.Art;

namespace Desktop.Tests.Art;

public class EmojiPictureTests : IClassFixture<ArtFontsFixture>
{
    private readonly ArtFontsFixture fonts;

    public EmojiPictureTests(ArtFontsFixture fonts)
    {
        this.fonts = fonts;
    }

    [EmojiFact]
    public void An_emoji_picture_is_in_colour_in_the_middle_of_its_tile()
    {
        using var rasterizer = new SpriteRasterizer(fonts.System);

        var image = rasterizer.Rasterize(Pictures.Sprite("""{"kind":"emoji","emoji":"🍎","tint":"#D6EBFF"}"""), 128, 128);

        // The apple is red over a pale blue tile: strongly saturated, opaque, and redder than the tint.
        Assert.True(Pictures.Share(image, 0.4f, 0.4f, 0.6f, 0.6f, p => p.A > 240 && p.Saturation > 120 && p.R > p.B + 80) > 0.6f);
        Assert.Equal(0, Pictures.At(image, 0f, 0f).A);
    }

    [EmojiFact]
    public void Emoji_without_a_tile_leave_the_picture_around_them_transparent()
    {
        using var rasterizer = new SpriteRasterizer(fonts.System);

        var image = rasterizer.Rasterize(Pictures.Sprite("""{"kind":"emoji","emoji":"🍎","tile":false}"""), 96, 96);

        Assert.True(Pictures.At(image, 0.5f, 0.55f).Saturation > 120);
        // At 96 pixels, 0.02 falls on column 1 and 0.98 on pixel 94, so these probe just inside
        // the edge, where a tile would have left colour.
        Assert.Equal(0, Pictures.At(image, 0.02f, 0.5f).A);
        Assert.Equal(0, Pictures.At(image, 0.98f, 0.98f).A);
    }

    [EmojiFact]
    public void Two_emoji_overlap_corner_to_corner_so_both_show()
    {
        using var rasterizer = new SpriteRasterizer(fonts.System);

        var image = rasterizer.Rasterize(Pictures.Sprite("""{"kind":"emoji","emoji":"🍎💧","tile":false}"""), 160, 160);

        // The apple sits upper left, the blue drop lower right.
        Assert.True(Pictures.Share(image, 0.25f, 0.25f, 0.45f, 0.45f, p => p.A > 200 && p.R > p.B + 80) > 0.5f);
        Assert.True(Pictures.Share(image, 0.6f, 0.6f, 0.75f, 0.75f, p => p.A > 200 && p.B > p.R + 60) > 0.3f);
    }

    [EmojiFact]
    public void A_joined_sequence_is_one_emoji_drawn_as_its_own_glyph()
    {
        // Person + joiner + sheaf of rice is the farmer: one cluster, one glyph about as wide as it is tall,
        // not a person and a sheaf side by side.
        var clusters = EmojiGlyphs.Clusters("🧑‍🌾 🇻🇳❤️");
        Assert.Equal(new[] { "🧑‍🌾", "🇻🇳", "❤️" }, clusters);

        using var farmer = EmojiGlyphs.Render(fonts.System, clusters[0], 100f);
        Assert.NotNull(farmer);
        // A person and a sheaf side by side would be roughly twice as wide as tall, a ratio well
        // past 1.3.
        Assert.InRange(farmer!.Width / (float)farmer.Height, 0.7f, 1.3f);
    }

    [EmojiFact]
    public void An_emoji_the_font_lacks_is_reported_and_the_picture_falls_back_to_initials()
    {
        using var rasterizer = new SpriteRasterizer(fonts.System);
        using var log = Log.Capture();

        // The raw literal hands the escape to the JSON parser, while in the expected message below
        // C# resolves it; both end as the same character.
        var image = rasterizer.Rasterize(Pictures.Sprite("""{"kind":"emoji","emoji":"\uE000","tint":"#FFD6D6"}""", name: "odd_thing"), 96, 96);

        Assert.Contains(log.Lines, l => l.Message == "Sprite odd_thing: emoji '\uE000' is not in the emoji font");
        // Dark pixels in the middle stand for the initials, which a bare pale tile would not have.
        Assert.True(Pictures.Share(image, 0.3f, 0.3f, 0.7f, 0.7f, Pictures.IsDark) > 0.05f);
    }
}
