/*
 * Draws the geometric sprite kinds from JSON and samples single pixels to check outline, colour,
 * shadow, scale and the handling of bad fields. Pictures.Sprite builds a sprite of 100 by 100
 * units by default, so a 100 pixel picture has one pixel per unit and lengths in the JSON can be
 * read directly as pixels. Points turns the compact coordinate strings of the Shapes table into
 * positions for Pictures.At. The WithoutEmoji fonts keep the emoji font out of these tests.
 */
using Engine;
using Engine.Desktop.Art;

namespace Desktop.Tests.Art;

public class ShapeTests : IClassFixture<ArtFontsFixture>
{
    private readonly ArtFontsFixture fonts;

    public ShapeTests(ArtFontsFixture fonts)
    {
        this.fonts = fonts;
    }

    /// <summary>
    /// Width and height are the pixels requested; the sprite itself stays 100 by 100 units. In the
    /// 200 by 100 circle row, 0.2,0.5 is pixel (40, 50) and must be clear, because a circle fitted
    /// to the shorter side spans columns 50 to 150. Pictures.At clamps 1,1 to the last pixel, and
    /// an empty string means there are no points to check.
    /// </summary>
    public static TheoryData<string, int, int, string, string> Shapes => new()
    {
        // description, width, height, points that must be opaque, points that must be transparent ("u,v u,v …")
        { """{"kind":"roundrect","fill":"#3366CC","radius":24}""", 100, 100, "0.5,0.5 0.5,0.01 0.01,0.5 0.3,0.99", "0.01,0.01 0.99,0.01 0.99,0.99" },
        { """{"kind":"roundrect","fill":"#3366CC","radius":24}""", 16, 16, "0.5,0.5", "0,0 0.97,0.97" },
        { """{"kind":"circle","fill":"#3366CC"}""", 100, 100, "0.5,0.5 0.5,0.02 0.02,0.5", "0.02,0.02 0.98,0.02 0.98,0.98 0.02,0.98" },
        { """{"kind":"circle","fill":"#3366CC"}""", 512, 512, "0.5,0.5 0.5,0.01", "0.05,0.05 0.95,0.95" },
        { """{"kind":"circle","fill":"#3366CC"}""", 200, 100, "0.5,0.5 0.5,0.02", "0.2,0.5 0.8,0.5" },
        { """{"kind":"ring","fill":"#3366CC","width":12}""", 100, 100, "0.5,0.04 0.04,0.5 0.96,0.5", "0.5,0.5 0.5,0.3 0.02,0.02" },
        { """{"kind":"star"}""", 100, 100, "0.5,0.5 0.5,0.06 0.1,0.38", "0.5,0.9 0.05,0.05 0.95,0.95 0.05,0.95" },
        { """{"kind":"star","points":4,"inner":0.3}""", 100, 100, "0.5,0.5 0.5,0.05 0.95,0.5", "0.2,0.2 0.8,0.8" },
        { """{"kind":"pill","fill":"#5BC0A6"}""", 200, 80, "0.5,0.5 0.5,0.02 0.03,0.5", "0.01,0.02 0.99,0.98" },
        { """{"kind":"arrow","fill":"#2F3B4A"}""", 100, 100, "0.15,0.5 0.85,0.5 0.55,0.2", "0.15,0.2 0.15,0.8 0.98,0.5" },
        { """{"kind":"arrow","direction":"up","fill":"#2F3B4A"}""", 100, 100, "0.5,0.15 0.5,0.85", "0.2,0.85 0.8,0.85 0.5,0.01" },
        { """{"kind":"arrow","direction":"left","fill":"#2F3B4A"}""", 100, 100, "0.15,0.5 0.85,0.5", "0.85,0.2 0.02,0.5" },
        { """{"kind":"padlock"}""", 100, 100, "0.3,0.75 0.7,0.55 0.33,0.3", "0.5,0.3 0.02,0.02 0.98,0.02" },
        { """{"kind":"lamp","lit":false}""", 100, 100, "0.5,0.4 0.5,0.8", "0.02,0.02 0.98,0.98 0.2,0.8" },
        { """{"kind":"lamp","lit":true}""", 100, 100, "0.5,0.4 0.5,0.8", "0.01,0.01 0.99,0.99" },
        { """{"kind":"cover"}""", 54, 96, "0,0 1,1 0.5,0.5 0,1", "" },
        { """{"kind":"vignette"}""", 54, 96, "0,0 1,1 0.5,0.5", "" },
        { """{"kind":"gradient"}""", 40, 40, "0,0 1,1", "" },
        { """{"kind":"white"}""", 8, 8, "0,0 1,1", "" },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Shapes_cover_what_they_should_and_leave_the_rest_transparent(string json, int width, int height, string opaque, string transparent)
    {
        using var rasterizer = new SpriteRasterizer(fonts.WithoutEmoji);
        using var log = Log.Capture();

        var image = rasterizer.Rasterize(Pictures.Sprite(json), width, height);

        Assert.Equal((width, height), (image.Width, image.Height));
        foreach (var (u, v) in Points(opaque))
        {
            // Limits of 200 and 10, instead of 255 and 0, leave room for antialiased edges near a
            // probed point.
            Assert.True(Pictures.At(image, u, v).A > 200, "expected opaque at " + u + "," + v + ", found " + Pictures.At(image, u, v));
        }
        foreach (var (u, v) in Points(transparent))
        {
            Assert.True(Pictures.At(image, u, v).A < 10, "expected transparent at " + u + "," + v + ", found " + Pictures.At(image, u, v));
        }
        // A valid description must draw without any warning, so a table row with a mistyped field
        // fails here even if its pixels happen to match.
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void A_lit_lamp_glows_warm_and_an_unlit_one_is_grey()
    {
        using var rasterizer = new SpriteRasterizer(fonts.WithoutEmoji);

        // The description leaves out lit, so this also fixes the default: a lamp is lit unless
        // told otherwise.
        var lit = Pictures.At(rasterizer.Rasterize(Pictures.Sprite("""{"kind":"lamp"}"""), 100, 100), 0.55f, 0.45f);
        var unlit = Pictures.At(rasterizer.Rasterize(Pictures.Sprite("""{"kind":"lamp","lit":false}"""), 100, 100), 0.55f, 0.45f);

        Assert.True(lit.R > lit.B + 60, "lit bulb is " + lit);
        Assert.True(unlit.Saturation < 30, "unlit bulb is " + unlit);
    }

    [Fact]
    public void Fill_gradient_and_border_colours_land_where_they_belong()
    {
        using var rasterizer = new SpriteRasterizer(fonts.WithoutEmoji);

        var bordered = rasterizer.Rasterize(Pictures.Sprite("""{"kind":"roundrect","fill":"#FFFFFF","radius":10,"border":{"color":"#FF0000","width":6}}"""), 100, 100);
        var gradient = rasterizer.Rasterize(Pictures.Sprite("""{"kind":"roundrect","radius":0,"gradient":["#0000FF","#00FF00"]}"""), 100, 100);

        // Row 2 lies inside the 6 pixel border, which runs inward from the edge.
        Assert.True(Pictures.Distance(Pictures.At(bordered, 0.5f, 0.02f), 0xFF, 0, 0) < 10, "border is " + Pictures.At(bordered, 0.5f, 0.02f));
        Assert.True(Pictures.Distance(Pictures.At(bordered, 0.5f, 0.5f), 0xFF, 0xFF, 0xFF) < 5);
        // The first colour belongs at the top. Row 1 is already about 1.5% into the blend, roughly
        // (0, 4, 251), a distance of 8, hence the tolerance of 12.
        Assert.True(Pictures.Distance(Pictures.At(gradient, 0.5f, 0.01f), 0, 0, 0xFF) < 12);
        Assert.True(Pictures.Distance(Pictures.At(gradient, 0.5f, 0.99f), 0, 0xFF, 0) < 12);
    }

    [Fact]
    public void A_shadow_stays_inside_the_picture_below_the_shape()
    {
        using var rasterizer = new SpriteRasterizer(fonts.WithoutEmoji);

        var image = rasterizer.Rasterize(Pictures.Sprite("""{"kind":"roundrect","fill":"#FFFFFF","radius":16,"shadow":{"offset":[0,8],"blur":12,"color":"#000000FF"}}"""), 100, 100);

        // The shape is inset to make room; under it the shadow shows as a soft, dark, partly transparent band.
        var below = Pictures.At(image, 0.5f, 0.9f);
        // The shadow colour is fully opaque, so a partial alpha here can come only from the blur.
        Assert.InRange(below.A, (byte)10, (byte)230);
        Assert.True(below.R < 40);
        // The shadow is moved down by 8, so the inset leaves the top row almost clear.
        Assert.True(Pictures.At(image, 0.5f, 0.01f).A < 10);
        Assert.Equal(255, Pictures.At(image, 0.5f, 0.5f).R);
    }

    [Fact]
    public void Pixels_have_straight_alpha()
    {
        using var rasterizer = new SpriteRasterizer(fonts.WithoutEmoji);

        // The last two digits are alpha: the fill is red 255, green 128, blue 64 at alpha 128. The
        // ranges below allow slight rounding but not the halved values of premultiplied pixels.
        var image = rasterizer.Rasterize(Pictures.Sprite("""{"kind":"roundrect","fill":"#FF804080"}"""), 20, 20);

        // Premultiplied pixels would read (128, 64, 32, 128).
        var centre = Pictures.At(image, 0.5f, 0.5f);
        Assert.Equal(128, centre.A);
        Assert.InRange(centre.R, (byte)253, (byte)255);
        Assert.InRange(centre.G, (byte)126, (byte)130);
    }

    [Fact]
    public void Lengths_are_in_sprite_units_and_follow_the_scale()
    {
        using var rasterizer = new SpriteRasterizer(fonts.WithoutEmoji);
        var ring = Pictures.Sprite("""{"kind":"ring","fill":"#000000","width":10}""");

        // At native size the band is 10 pixels; at four pixels per unit it is 40, at any requested box.
        var native = rasterizer.Rasterize(ring, 100, 100);
        var scaled = rasterizer.Rasterize(ring, 100, 100, unitsToPixels: 4f);

        // Row 8 is inside the 10 pixel band and row 14 is past it, in the hollow middle. In the
        // scaled picture row 35 is still inside the 40 pixel band, though it would be hollow at
        // native size.
        Assert.True(Pictures.At(native, 0.5f, 0.08f).A > 200);
        Assert.True(Pictures.At(native, 0.5f, 0.14f).A < 10);
        Assert.True(Pictures.At(scaled, 0.5f, 0.35f).A > 200);
    }

    /// <summary>
    /// Each description has a single bad field, so exactly one message is expected and the rest of
    /// the shape keeps its normal look. The star row also states the accepted range of points, 3 to
    /// 24.
    /// </summary>
    [Theory]
    [InlineData("""{"kind":"roundrect","fill":"red"}""", "Sprite test_item: 'fill' is not a colour like #RRGGBB or #RRGGBBAA")]
    [InlineData("""{"kind":"roundrect","radius":"big"}""", "Sprite test_item: 'radius' is not a number")]
    [InlineData("""{"kind":"star","points":500}""", "Sprite test_item: 'points' is 500, outside 3..24")]
    [InlineData("""{"kind":"arrow","direction":"sideways"}""", "Sprite test_item: arrow direction 'sideways' is not right, left, up or down")]
    [InlineData("""{"kind":"gradient","gradient":["#FFFFFF"]}""", "Sprite test_item: 'gradient' is not a list of two or more colours")]
    [InlineData("""{"kind":"circle","shadow":{"offset":"down"}}""", "Sprite test_item: 'offset' is not a pair [x, y]")]
    public void A_bad_field_is_reported_once_and_drawn_with_its_default(string json, string message)
    {
        using var rasterizer = new SpriteRasterizer(fonts.WithoutEmoji);
        using var log = Log.Capture();
        var sprite = Pictures.Sprite(json);

        var image = rasterizer.Rasterize(sprite, 64, 64);
        // Drawing the same sprite at a second size must not repeat the message, so reports are
        // kept per sprite and not per picture.
        rasterizer.Rasterize(sprite, 32, 32);

        Assert.Equal(new[] { message }, log.Lines.Select(l => l.Message));
        // The centre must still be solid: a bad field costs only its own value, not the whole
        // shape.
        Assert.True(Pictures.At(image, 0.5f, 0.5f).A > 200);
    }

    /// <summary>
    /// Splits "0.5,0.02 0.1,0.38" into (0.5, 0.02) and (0.1, 0.38). Dropping empty entries makes an
    /// empty string yield no points instead of failing to parse.
    /// </summary>
    private static IEnumerable<(float U, float V)> Points(string text) =>
        text.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(p =>
        {
            var parts = p.Split(',');
            // The invariant culture is needed because a system whose decimal sign is a comma would
            // misread 0.5.
            return (float.Parse(parts[0], System.Globalization.CultureInfo.InvariantCulture), float.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture));
        });
}
