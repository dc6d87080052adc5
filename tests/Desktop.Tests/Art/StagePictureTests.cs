/*
 * Tests the stage kind, one backdrop per entry of StagePainter.Settings, and the glow kind.
 * Backdrops are described as 960 by 760 units and drawn at 240 by 190, a quarter of that, to keep
 * the pixel work small. Since the paintings have no simple expected colours, the tests compare
 * regions, whole pixel arrays and hashes instead. Average supplies the mean colour of a horizontal
 * band for the sky and ground comparison.
 */
using Engine;
using Engine.Desktop.Art;

namespace Desktop.Tests.Art;

/// <summary>The painted stage backdrops and the glow behind a made item.</summary>
public class StagePictureTests : IClassFixture<ArtFontsFixture>
{
    private readonly ArtFontsFixture fonts;

    public StagePictureTests(ArtFontsFixture fonts)
    {
        this.fonts = fonts;
    }

    [Fact]
    public void Every_setting_paints_its_own_rounded_page_the_same_way_every_time()
    {
        using var rasterizer = new SpriteRasterizer(fonts.WithoutEmoji);
        using var log = Log.Capture();
        var seen = new Dictionary<string, string>();
        foreach (var setting in StagePainter.Settings)
        {
            var sprite = Pictures.Sprite("{\"kind\":\"stage\",\"setting\":\"" + setting + "\"}", setting, 960, 760);
            var image = rasterizer.Rasterize(sprite, 240, 190);

            // A page: opaque over its middle, transparent in the rounded corners, and the same pixels again.
            Assert.True(Pictures.Share(image, 0.1f, 0.1f, 0.9f, 0.9f, p => p.A == 255) > 0.99f, setting + " has holes");
            Assert.True(Pictures.At(image, 0.005f, 0.005f).A < 10, setting + " fills its rounded corner");
            // Drawing again must give identical bytes, so a painter may not use unseeded
            // randomness or state left over from the previous picture.
            Assert.Equal(image.Pixels, rasterizer.Rasterize(sprite, 240, 190).Pixels);

            // The sky and the ground differ, so figures have a ground line to stand on.
            var sky = Average(image, 0.05f, 0.3f);
            var ground = Average(image, 0.8f, 0.95f);
            Assert.True(Math.Abs(sky.R - ground.R) + Math.Abs(sky.G - ground.G) + Math.Abs(sky.B - ground.B) > 25, setting + " has no horizon");

            // The hash serves as a compact key for the whole picture; the value stored under it is
            // the setting, so a failure can name both lookalikes.
            var fingerprint = Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(image.Pixels));
            Assert.False(seen.TryGetValue(fingerprint, out var twin), setting + " looks exactly like " + twin);
            seen[fingerprint] = setting;
        }
        Assert.Empty(log.Lines);
    }

    /// <summary>
    /// Averages the rows from top to bottom, given as shares of the height, and skips the outer
    /// tenth on each side: columns 24 to 215 of 240. Alpha is ignored. The band must contain at
    /// least one row, or the division by n gives NaN.
    /// </summary>
    private static (float R, float G, float B) Average(RasterizedImage image, float top, float bottom)
    {
        float r = 0, g = 0, b = 0;
        var n = 0;
        for (var y = (int)(top * image.Height); y < (int)(bottom * image.Height); y++)
        {
            for (var x = image.Width / 10; x < image.Width * 9 / 10; x++)
            {
                var p = image.GetPixel(x, y);
                r += p.R;
                g += p.G;
                b += p.B;
                n++;
            }
        }
        return (r / n, g / n, b / n);
    }

    [Fact]
    public void The_night_is_dark_and_an_unknown_setting_is_the_meadow_with_one_warning()
    {
        using var rasterizer = new SpriteRasterizer(fonts.WithoutEmoji);
        using var log = Log.Capture();

        var night = rasterizer.Rasterize(Pictures.Sprite("""{"kind":"stage","setting":"night"}""", "night", 960, 760), 240, 190);
        var unknown = Pictures.Sprite("""{"kind":"stage","setting":"moon base"}""", "odd", 960, 760);
        var drawn = rasterizer.Rasterize(unknown, 240, 190);
        // A second size of the same sprite must not add a second warning.
        rasterizer.Rasterize(unknown, 120, 95);
        // This sprite has the same name and size as the unknown one, leaving the setting as the
        // only difference when the pixels are compared.
        var meadow = rasterizer.Rasterize(Pictures.Sprite("""{"kind":"stage","setting":"meadow"}""", "odd", 960, 760), 240, 190);

        // The limit means an average channel value below 110, over the upper half, where the sky
        // is.
        Assert.True(Pictures.Share(night, 0.1f, 0.1f, 0.9f, 0.5f, p => p.R + p.G + p.B < 3 * 110) > 0.8f);
        Assert.Equal(meadow.Pixels, drawn.Pixels);
        Assert.Equal(new[] { "Sprite odd: unknown setting 'moon base', drawing the meadow" }, log.Lines.Select(l => l.Message));
    }

    [Fact]
    public void A_glow_is_bright_where_its_picture_sits_and_fades_to_nothing_at_its_edge()
    {
        using var rasterizer = new SpriteRasterizer(fonts.WithoutEmoji);
        var glow = rasterizer.Rasterize(Pictures.Sprite("""{"kind":"glow"}""", "glow", 200, 200), 150, 150);

        Assert.True(Pictures.At(glow, 0.5f, 0.5f).A > 220);
        // Two thirds of the way out, where a picture set on it ends, it still shines around the picture.
        Assert.True(Pictures.At(glow, 0.5f + (0.5f * 0.7f), 0.5f).A > 60);
        // On 150 pixels 0.995 is column 149, the last one, where the glow may leave only a trace.
        // The corner checked next lies farther from the centre and must be fully clear.
        Assert.True(Pictures.At(glow, 0.995f, 0.5f).A < 12);
        Assert.Equal(0, Pictures.At(glow, 0.01f, 0.01f).A);
    }
}
