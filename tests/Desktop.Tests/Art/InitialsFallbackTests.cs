/*
 * Covers what is drawn when no emoji can be: a tinted tile with initials for emoji sprites, and a
 * grey placeholder for sprites of unknown kind or without a description. The rasterizers use the
 * fixture's WithoutEmoji fonts, so the results do not depend on an installed emoji font.
 * Log.Capture collects the warnings, because how often a message appears is part of the behaviour
 * tested.
 */
using Engine;
using Engine.Desktop.Art;

namespace Desktop.Tests.Art;

public class InitialsFallbackTests : IClassFixture<ArtFontsFixture>
{
    private readonly ArtFontsFixture fonts;

    public InitialsFallbackTests(ArtFontsFixture fonts)
    {
        this.fonts = fonts;
    }

    [Fact]
    public void Without_an_emoji_font_a_picture_is_a_tile_of_its_tint_with_dark_initials()
    {
        using var rasterizer = new SpriteRasterizer(fonts.WithoutEmoji);

        var image = rasterizer.Rasterize(Pictures.Sprite("""{"kind":"emoji","emoji":"🍎","tint":"#FFD6D6"}""", name: "apple_tree_lv1"), 128, 128);

        // Below the letters and below the highlight, the tile shows its own tint.
        Assert.True(Pictures.Distance(Pictures.At(image, 0.5f, 0.8f), 0xFF, 0xD6, 0xD6) < 30, "tile is " + Pictures.At(image, 0.5f, 0.8f));
        // The box is 64 by 39 pixels, so about 250 of its 2496 pixels must be dark.
        Assert.True(Pictures.Share(image, 0.25f, 0.35f, 0.75f, 0.65f, Pictures.IsDark) > 0.1f);
        Assert.Equal(0, Pictures.At(image, 0f, 0f).A);
    }

    [Fact]
    public void The_missing_emoji_font_is_logged_once_for_all_pictures()
    {
        using var rasterizer = new SpriteRasterizer(fonts.WithoutEmoji);
        using var log = Log.Capture();

        rasterizer.Rasterize(Pictures.Sprite("""{"kind":"emoji","emoji":"🍎"}""", name: "apple"), 64, 64);
        rasterizer.Rasterize(Pictures.Sprite("""{"kind":"emoji","emoji":"🍐"}""", name: "pear"), 64, 64);
        // The repeat of pear at another size shows that neither a new sprite nor a new size logs
        // again.
        rasterizer.Rasterize(Pictures.Sprite("""{"kind":"emoji","emoji":"🍐"}""", name: "pear"), 32, 32);

        var line = Assert.Single(log.Lines);
        Assert.Equal(EmojiPainter.MissingFontMessage, line.Message);
    }

    /// <summary>
    /// Words such as lv3 and 42 give no letter, so lv3_gold_star_big starts at gold and yields GS.
    /// Letters are upper-cased beyond ASCII too, and a name with no usable word gives a question
    /// mark.
    /// </summary>
    [Theory]
    [InlineData("apple_tree_lv1", "AT")]
    [InlineData("apple_seed_lv1", "AS")]
    [InlineData("apple", "A")]
    [InlineData("lv3_gold_star_big", "GS")]
    [InlineData("đá_quý", "ĐQ")]
    [InlineData("item-42", "I")]
    [InlineData("", "?")]
    [InlineData("12_34", "?")]
    public void Initials_come_from_the_first_two_words_of_the_name(string name, string initials)
    {
        Assert.Equal(initials, Initials.FromName(name));
    }

    [Fact]
    public void An_unknown_kind_is_a_neutral_grey_question_tile_logged_once_per_sprite()
    {
        using var rasterizer = new SpriteRasterizer(fonts.WithoutEmoji);
        using var log = Log.Capture();
        var sparkle = Pictures.Sprite("""{"kind":"sparkle"}""", name: "odd");
        // With no Definition set, this sprite takes a different path from one whose kind is
        // unknown, and gets its own message.
        var empty = new Sprite { Name = "bare" };

        var image = rasterizer.Rasterize(sparkle, 96, 96);
        rasterizer.Rasterize(sparkle, 48, 48);
        rasterizer.Rasterize(empty, 48, 48);

        Assert.Equal(new[] { "Sprite odd: unknown kind 'sparkle', drawing a placeholder", "Sprite bare: has no description, drawing a placeholder" }, log.Lines.Select(l => l.Message));
        // Visible, opaque and grey: nothing magenta or otherwise loud.
        Assert.True(Pictures.Share(image, 0.15f, 0.15f, 0.85f, 0.85f, p => p.A > 240 && p.Saturation < 30) > 0.95f);
        Assert.True(Pictures.Share(image, 0.3f, 0.3f, 0.7f, 0.7f, p => p.R < 150) > 0.03f);
    }
}
