/*
 * Paints a complete backdrop from two inputs, a setting name and an optional seed number. Paint
 * lays out the page, draws its shadow, clips the canvas to the page outline, and hands canvas,
 * page and a seeded Random to a Scenery, whose method for the setting paints the scene. Those
 * methods work strictly back to front: sky or wall first, then distant shapes, then ground or
 * floor, which covers the feet of what stands behind it. They call shared pieces that turn page
 * shares into pixels and end in Fill, Gradient or a direct stroke. The pieces share one Random, so
 * the order of its draws is part of the picture.
 */
using SkiaSharp;

namespace Engine.Desktop.Art;

/// <summary>
/// "stage": the painted backdrop of a level, a rounded picture-book page of one "setting" (meadow, garden,
/// farm, forest, mountain, river, beach, sea, underwater, snow, desert, town, room, kitchen, workshop, night).
/// Sky or walls above, ground below, a soft horizon a third from the bottom where figures stand. Every
/// setting belongs to one palette family (outdoors by day, indoors, water, night), so neighbouring levels
/// feel like one book. Scenery is soft and low-contrast, so figures and pictures read in front of it; any
/// scatter (stars, flowers, bubbles) is placed by a fixed seed, so the picture is the same on every run.
/// </summary>
internal sealed class StagePainter : ISpritePainter
{
    /// <summary>Every setting a stage may name; an unknown one is drawn as the meadow, with a warning.</summary>
    public static readonly string[] Settings =
    {
        "meadow", "garden", "farm", "forest", "mountain", "river", "beach", "sea",
        "underwater", "snow", "desert", "town", "room", "kitchen", "workshop", "night",
    };

    /// <summary>Where the ground starts, as a share of the height from the top (a third from the bottom).</summary>
    public const float Horizon = 0.64f;

    /// <summary>
    /// Sky colours run from the top of the page down to the horizon. The arrays are shared by
    /// several settings, so changing an entry recolours all the scenes that use it.
    /// </summary>
    private static readonly SKColor[] DaySky = { C(0xBF, 0xE0, 0xFF), C(0xE4, 0xF2, 0xFF), C(0xF6, 0xFB, 0xFF) };
    private static readonly SKColor[] WarmSky = { C(0xFF, 0xD9, 0xB0), C(0xFF, 0xEC, 0xD2), C(0xFF, 0xF7, 0xEA) };
    private static readonly SKColor[] ColdSky = { C(0xD3, 0xE6, 0xF7), C(0xE9, 0xF3, 0xFB), C(0xF7, 0xFB, 0xFF) };
    /// <summary>
    /// Night also uses the first entry to cut its moon into a crescent, so the two change together.
    /// </summary>
    private static readonly SKColor[] NightSky = { C(0x23, 0x2C, 0x5A), C(0x3A, 0x43, 0x7A), C(0x5B, 0x5C, 0x96) };
    private static readonly SKColor Grass = C(0xB9, 0xE0, 0xA5);
    private static readonly SKColor GrassDeep = C(0x9C, 0xD1, 0x8B);

    public void Paint(PaintContext context)
    {
        var d = context.Definition;
        // Text gives null for a missing or non-text setting, and both become the meadow without
        // the "unknown setting" warning below. The comparison is exact, so "Meadow" with a capital
        // counts as unknown.
        var setting = d.Text("setting") ?? "meadow";
        if (Array.IndexOf(Settings, setting) < 0)
        {
            d.Warn("unknown setting '" + setting + "', drawing the meadow");
            setting = "meadow";
        }
        var canvas = context.Canvas;
        // The shadow falls 6 units down with a blur of 20. Its margins shrink the page below,
        // leaving room inside the bitmap for the shadow to fade out.
        var shadow = new Shadow(new SKPoint(0, context.Units(6f)), context.Units(20f), new SKColor(0x1E, 0x2A, 0x3A, 0x1C));
        var m = shadow.Margins;
        var page = new SKRect(m.Left, m.Top, context.Width - m.Right, context.Height - m.Bottom);
        // The corner radius cannot pass half the shorter side: on a page of 300 x 200 pixels it
        // stops at 100, where the short ends become half circles.
        var radius = Math.Min(context.Units(d.Number("radius", 72f, 0f, 1000f)), Math.Min(page.Width, page.Height) / 2f);
        using var outline = new SKPath();
        outline.AddRoundRect(page, radius, radius);
        // Drawn before the clip is set, because the shadow has to show outside the page outline.
        shadow.Draw(canvas, outline);

        canvas.Save();
        // Scenes draw past the page on purpose (shares such as -0.02 or 1.02, hills wider than the
        // page), and this clip trims them to the rounded outline.
        canvas.ClipPath(outline, SKClipOperation.Intersect, antialias: true);
        // The setting's hash gives neighbouring settings different scatter, and "seed" moves it to
        // another arrangement of the same setting. The cast drops a fraction, so 3.9 acts as 3.
        var scene = new Scenery(canvas, page, new Random(Seed(setting) + (int)d.Number("seed", 0f, 0f, 100000f)));
        // A new setting needs its name in Settings as well as a case here: without the name it is
        // replaced by the meadow above, and without the case it falls to default, which is also
        // the meadow.
        switch (setting)
        {
            case "garden": scene.Garden(); break;
            case "farm": scene.Farm(); break;
            case "forest": scene.Forest(); break;
            case "mountain": scene.Mountain(); break;
            case "river": scene.River(); break;
            case "beach": scene.Beach(); break;
            case "sea": scene.Sea(); break;
            case "underwater": scene.Underwater(); break;
            case "snow": scene.Snow(); break;
            case "desert": scene.Desert(); break;
            case "town": scene.Town(); break;
            case "room": scene.Room(); break;
            case "kitchen": scene.Kitchen(); break;
            case "workshop": scene.Workshop(); break;
            case "night": scene.Night(); break;
            default: scene.Meadow(); break;
        }
        // The clip is lifted before the rim is drawn, since the rim's stroke is centred on the
        // outline and its outer half would otherwise be cut away.
        canvas.Restore();

        // A faint rim keeps the page's edge soft against the screen behind it.
        using var rim = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = context.Units(3f), Color = SKColors.White.WithAlpha(0x70) };
        canvas.DrawPath(outline, rim);
    }

    private static SKColor C(byte r, byte g, byte b, byte a = 255) => new(r, g, b, a);

    /// <summary>
    /// A hash worked out by hand because string.GetHashCode differs from one process to the next in
    /// .NET, which would move the scatter on each start. For "sea" it goes 17, 642, 20003, 620190.
    /// </summary>
    private static int Seed(string setting)
    {
        var hash = 17;
        foreach (var ch in setting)
        {
            hash = (hash * 31) + ch;
        }
        // From six letters on the products outgrow an int and wrap, possibly to a negative number;
        // the mask clears the sign bit so the result is zero or more.
        return hash & 0x7FFFFFFF;
    }

    /// <summary>The drawing steps the settings are made of, in page coordinates (x, y as shares of the page).</summary>
    private sealed class Scenery
    {
        private readonly SKCanvas canvas;
        private readonly SKRect page;
        /// <summary>
        /// One generator serves the whole scene. Adding, removing or reordering a draw shifts all
        /// the random values after it, and so moves scenery painted later.
        /// </summary>
        private readonly Random random;

        public Scenery(SKCanvas canvas, SKRect page, Random random)
        {
            this.canvas = canvas;
            this.page = page;
            this.random = random;
        }

        /// <summary>
        /// X scales with the page's width and Y with its height, so positions spread out on a wide
        /// page. Values outside 0..1 are allowed and land beyond the page edge.
        /// </summary>
        private float X(float share) => page.Left + (page.Width * share);

        private float Y(float share) => page.Top + (page.Height * share);

        /// <summary>
        /// Turns a share into a length, by height alone. Radii, insets and strokes use it so that
        /// circles stay round on a wide page: on a page 500 pixels high, U(0.06) is 30 pixels
        /// whatever the width.
        /// </summary>
        private float U(float share) => page.Height * share;

        // ---- outdoors by day -------------------------------------------------------------------------------

        public void Meadow()
        {
            // The hills come before Ground because a Hill is a full oval, and Ground has to hide
            // its lower half. The flowers come last and start 0.06 below the horizon, so they stay
            // on the grass.
            Sky(DaySky);
            Sun(0.82f, 0.2f, C(0xFF, 0xE6, 0x8A));
            Cloud(0.2f, 0.17f, 1f);
            Cloud(0.55f, 0.1f, 0.7f);
            Hill(0.25f, Horizon + 0.02f, 0.5f, 0.16f, C(0xCB, 0xE8, 0xB6));
            Hill(0.8f, Horizon + 0.03f, 0.55f, 0.13f, C(0xC3, 0xE4, 0xAE));
            Ground(Grass, GrassDeep);
            Dots(14, Horizon + 0.06f, 0.98f, 0.008f, new[] { C(0xFF, 0xFF, 0xFF, 0xC0), C(0xFF, 0xE0, 0x7A, 0xC0) });
        }

        public void Garden()
        {
            Sky(DaySky);
            Sun(0.15f, 0.18f, C(0xFF, 0xE6, 0x8A));
            Cloud(0.7f, 0.15f, 0.9f);
            // A trimmed hedge along the horizon, then a white picket fence in front of it.
            for (var i = 0; i < 9; i++)
            {
                // Nine overlapping ovals form the hedge's bumpy top. They sit 0.12 apart with a
                // half-width of 0.085, and the last centre is at 1.02, so the row runs past the
                // right edge without a gap.
                Blob(0.06f + (i * 0.12f), Horizon - 0.02f, 0.085f, 0.07f, C(0x9F, 0xD0, 0x8E));
            }
            // Fills the notches between the ovals down to 0.66, just below where Ground's wavy
            // edge starts, so no sky shows under the hedge.
            Rect(0f, Horizon - 0.04f, 1f, Horizon + 0.02f, C(0x9F, 0xD0, 0x8E));
            Ground(Grass, GrassDeep);
            Fence(Horizon - 0.05f, Horizon + 0.05f, C(0xFF, 0xFF, 0xFF, 0xD8));
            Dots(18, Horizon + 0.1f, 0.97f, 0.011f, new[] { C(0xFF, 0x9E, 0xB5, 0xD0), C(0xFF, 0xD1, 0x66, 0xD0), C(0xB5, 0x9C, 0xFF, 0xD0) });
        }

        public void Farm()
        {
            Sky(WarmSky);
            Sun(0.85f, 0.18f, C(0xFF, 0xD9, 0x7A));
            Cloud(0.3f, 0.14f, 0.8f);
            Hill(0.5f, Horizon + 0.02f, 0.8f, 0.1f, C(0xD4, 0xE6, 0xA4));
            // A soft red barn on the left, far off.
            var barn = new SKRect(X(0.06f), Y(Horizon - 0.2f), X(0.2f), Y(Horizon + 0.01f));
            // The barn's wall and its door both end at Horizon + 0.01, where the field painted
            // afterwards covers their lower edge and makes the barn stand behind it.
            Fill(RoundRect(barn, U(0.012f)), C(0xE8, 0x9A, 0x8C));
            using (var roof = new SKPath())
            {
                // The eaves reach 0.015 of the width past the wall on both sides, and start 0.01
                // below the wall's top so that they hide its rounded corners.
                roof.MoveTo(X(0.045f), Y(Horizon - 0.19f));
                roof.LineTo(X(0.13f), Y(Horizon - 0.28f));
                roof.LineTo(X(0.215f), Y(Horizon - 0.19f));
                roof.Close();
                Fill(roof, C(0xC9, 0x7B, 0x70));
            }
            Fill(RoundRect(new SKRect(X(0.11f), Y(Horizon - 0.09f), X(0.15f), Y(Horizon + 0.01f)), U(0.006f)), C(0xFF, 0xF4, 0xE8, 0xD0));
            Ground(C(0xD9, 0xE8, 0xA0), C(0xC4, 0xDB, 0x88));
            // Furrows running across the field.
            for (var i = 0; i < 4; i++)
            {
                // Gives furrows at 0.72, 0.795, 0.87 and 0.945 of the height. They are half
                // transparent, so the field's gradient shows through.
                var y = Horizon + 0.08f + (i * 0.075f);
                Rect(0f, y, 1f, y + 0.012f, C(0xB8, 0xCC, 0x78, 0x90));
            }
            Fence(Horizon - 0.03f, Horizon + 0.04f, C(0xC8, 0xA0, 0x7A, 0xD0));
        }

        public void Forest()
        {
            Sky(new[] { C(0xCC, 0xE9, 0xE0), C(0xE6, 0xF4, 0xEC), C(0xF3, 0xFA, 0xF2) });
            for (var i = 0; i < 8; i++)
            {
                // The far row: eight pale trees, 0.22 to 0.28 of the page high, reaching from 0.04
                // to 0.985 across.
                Tree(0.04f + (i * 0.135f), Horizon + 0.01f, 0.22f + (0.06f * random.NextSingle()), C(0xA9, 0xD4, 0xB0));
            }
            for (var i = 0; i < 6; i++)
            {
                // The near row is darker, taller (0.28 to 0.34) and based 0.03 lower, which gives
                // depth. Both rows come before Ground, which hides the trunk ends.
                Tree(0.1f + (i * 0.17f), Horizon + 0.04f, 0.28f + (0.06f * random.NextSingle()), C(0x8F, 0xC6, 0x99));
            }
            Ground(C(0xB3, 0xD9, 0xA0), C(0x98, 0xC8, 0x86));
            Dots(10, Horizon + 0.08f, 0.97f, 0.01f, new[] { C(0xE8, 0x9A, 0x8C, 0xC0), C(0xFF, 0xF4, 0xE0, 0xC0) });
        }

        public void Mountain()
        {
            Sky(ColdSky);
            Cloud(0.75f, 0.12f, 0.8f);
            Peak(0.25f, 0.18f, 0.42f, C(0xB8, 0xC6, 0xDD));
            Peak(0.62f, 0.1f, 0.5f, C(0xA7, 0xB8, 0xD4));
            Peak(0.92f, 0.26f, 0.34f, C(0xBF, 0xCC, 0xE0));
            // A low hill wider than the page, from -0.05 to 1.05, softens the line where the
            // peaks' flat feet at Horizon + 0.02 meet the ground.
            Hill(0.5f, Horizon + 0.03f, 1.1f, 0.08f, C(0xBF, 0xDF, 0xB0));
            Ground(C(0xC2, 0xE0, 0xAE), C(0xA8, 0xD2, 0x96));
        }

        public void River()
        {
            Sky(DaySky);
            Sun(0.8f, 0.16f, C(0xFF, 0xE6, 0x8A));
            Cloud(0.25f, 0.14f, 0.9f);
            Hill(0.2f, Horizon + 0.02f, 0.6f, 0.12f, C(0xC6, 0xE6, 0xB2));
            Hill(0.85f, Horizon + 0.02f, 0.5f, 0.1f, C(0xC0, 0xE2, 0xAC));
            Ground(Grass, GrassDeep);
            // The river comes from the horizon in the middle and widens towards the front.
            using var river = new SKPath();
            // The outline goes down the left bank, across below the page, and back up the right
            // bank. The river is 0.08 of the width at the horizon and 0.38 at the bottom; the
            // right bank's control points come in reverse order because it is drawn upwards.
            river.MoveTo(X(0.44f), Y(Horizon));
            river.CubicTo(X(0.36f), Y(Horizon + 0.12f), X(0.62f), Y(Horizon + 0.2f), X(0.34f), Y(1.02f));
            river.LineTo(X(0.72f), Y(1.02f));
            river.CubicTo(X(0.84f), Y(Horizon + 0.2f), X(0.5f), Y(Horizon + 0.12f), X(0.52f), Y(Horizon));
            river.Close();
            Gradient(river, Horizon, 1f, new[] { C(0xBF, 0xE3, 0xF6), C(0x8F, 0xCB, 0xEE) });
        }

        // ---- water -----------------------------------------------------------------------------------------

        public void Beach()
        {
            Sky(new[] { C(0xB5, 0xE3, 0xF5), C(0xDD, 0xF3, 0xFA), C(0xF5, 0xFC, 0xFD) });
            Sun(0.78f, 0.18f, C(0xFF, 0xE0, 0x80));
            Cloud(0.3f, 0.16f, 0.8f);
            // The strip of sea goes down to 0.68, lower than the sand's curved edge dips, so no
            // sky can show between water and sand.
            Rect(0f, Horizon - 0.08f, 1f, Horizon + 0.04f, C(0x9E, 0xD6, 0xEC));
            // Waves are stroked before the sand is laid, so the beach overlaps the water and not
            // the other way round.
            Waves(Horizon - 0.02f, C(0xFF, 0xFF, 0xFF, 0x90));
            using var sand = new SKPath();
            sand.MoveTo(X(0f), Y(Horizon + 0.02f));
            sand.CubicTo(X(0.3f), Y(Horizon - 0.02f), X(0.7f), Y(Horizon + 0.06f), X(1f), Y(Horizon));
            sand.LineTo(X(1f), Y(1.02f));
            sand.LineTo(X(0f), Y(1.02f));
            sand.Close();
            Gradient(sand, Horizon, 1f, new[] { C(0xFB, 0xEB, 0xC8), C(0xF3, 0xDA, 0xAE) });
            Dots(8, Horizon + 0.1f, 0.97f, 0.007f, new[] { C(0xFF, 0xFF, 0xFF, 0xB0) });
        }

        public void Sea()
        {
            Sky(new[] { C(0xB5, 0xE3, 0xF5), C(0xDD, 0xF3, 0xFA), C(0xF5, 0xFC, 0xFD) });
            Sun(0.2f, 0.2f, C(0xFF, 0xE0, 0x80));
            Cloud(0.7f, 0.14f, 1f);
            using var water = new SKPath();
            // The waterline is at 0.52, higher than the usual horizon, and there is no Ground. The
            // rectangle goes 2 pixels past the bottom so its antialiased edge falls outside the
            // page.
            water.AddRect(new SKRect(page.Left, Y(Horizon - 0.12f), page.Right, page.Bottom + 2f));
            Gradient(water, Horizon - 0.12f, 1f, new[] { C(0x9E, 0xD6, 0xEC), C(0x7F, 0xC2, 0xE4), C(0x6A, 0xB3, 0xDC) });
            for (var i = 0; i < 4; i++)
            {
                // Rows at 0.56, 0.66, 0.76 and 0.86 with alpha falling from 0x70 to 0x40, so the
                // crests grow fainter towards the front.
                Waves(Horizon - 0.08f + (i * 0.1f), C(0xFF, 0xFF, 0xFF, (byte)(0x70 - (i * 0x10))));
            }
        }

        public void Underwater()
        {
            Sky(new[] { C(0x9F, 0xDC, 0xF0), C(0x72, 0xC0, 0xE2), C(0x5A, 0xA6, 0xD4) });
            // Soft beams of light from the surface.
            for (var i = 0; i < 4; i++)
            {
                using var beam = new SKPath();
                // Beams start 0.25 apart. Each is 0.08 wide at the surface and 0.15 wide at the
                // horizon, leaning right; the last one ends at 1.07, where the clip cuts it.
                var x = 0.12f + (i * 0.25f);
                beam.MoveTo(X(x), Y(-0.02f));
                beam.LineTo(X(x + 0.08f), Y(-0.02f));
                beam.LineTo(X(x + 0.2f), Y(Horizon));
                beam.LineTo(X(x + 0.05f), Y(Horizon));
                beam.Close();
                Fill(beam, SKColors.White.WithAlpha(0x22));
            }
            using (var floor = new SKPath())
            {
                floor.MoveTo(X(0f), Y(Horizon + 0.04f));
                floor.CubicTo(X(0.35f), Y(Horizon - 0.03f), X(0.65f), Y(Horizon + 0.07f), X(1f), Y(Horizon + 0.01f));
                floor.LineTo(X(1f), Y(1.02f));
                floor.LineTo(X(0f), Y(1.02f));
                floor.Close();
                Gradient(floor, Horizon, 1f, new[] { C(0xF0, 0xDF, 0xB8), C(0xDD, 0xC6, 0x98) });
            }
            // Weeds come after the sea floor because they root in it, at Horizon + 0.06, and grow
            // up across the water.
            Weed(0.06f, C(0x7F, 0xC9, 0xA0));
            Weed(0.93f, C(0x8B, 0xD0, 0xA8));
            Weed(0.88f, C(0x7F, 0xC9, 0xA0));
            for (var i = 0; i < 12; i++)
            {
                // Radius, x and y are drawn in this order for a bubble. Centres stay between 0.05
                // and 0.6 of the height, above the sand.
                var r = U(0.008f + (0.014f * random.NextSingle()));
                Ring(X(random.NextSingle()), Y(0.05f + (0.55f * random.NextSingle())), r, SKColors.White.WithAlpha(0x80));
            }
        }

        // ---- cold and hot ----------------------------------------------------------------------------------

        public void Snow()
        {
            // A bluer sky than the mountain's, so the white ground reads as ground.
            Sky(new[] { C(0xBF, 0xD9, 0xF0), C(0xD9, 0xE9, 0xF7), C(0xEA, 0xF3, 0xFB) });
            Peak(0.2f, 0.22f, 0.38f, C(0xDD, 0xE8, 0xF4));
            Peak(0.75f, 0.16f, 0.45f, C(0xD2, 0xE0, 0xF0));
            Hill(0.3f, Horizon + 0.02f, 0.7f, 0.1f, C(0xF2, 0xF7, 0xFC));
            Hill(0.85f, Horizon + 0.03f, 0.5f, 0.08f, C(0xEC, 0xF3, 0xFA));
            Ground(C(0xF6, 0xFA, 0xFE), C(0xE4, 0xEE, 0xF8));
            // The flakes are scattered from 0.02 to 0.95 of the height and painted last, so snow
            // falls in front of the peaks and the ground alike.
            Dots(26, 0.02f, 0.95f, 0.007f, new[] { SKColors.White.WithAlpha(0xE0) });
        }

        public void Desert()
        {
            Sky(WarmSky);
            Sun(0.78f, 0.2f, C(0xFF, 0xC8, 0x6A));
            Hill(0.25f, Horizon + 0.03f, 0.75f, 0.14f, C(0xF5, 0xD8, 0xA8));
            Hill(0.8f, Horizon + 0.02f, 0.6f, 0.11f, C(0xF0, 0xCF, 0x9B));
            Ground(C(0xF8, 0xE2, 0xB8), C(0xEE, 0xCF, 0x9C));
            // The right cactus stands lower on the page and has the stronger green, so it reads as
            // nearer than the left one. Both come after Ground because they stand on it.
            Cactus(0.9f, Horizon + 0.06f, C(0x9C, 0xCB, 0x92));
            Cactus(0.08f, Horizon + 0.02f, C(0xA8, 0xD2, 0x9C));
        }

        // ---- town and indoors ------------------------------------------------------------------------------

        public void Town()
        {
            Sky(DaySky);
            Cloud(0.6f, 0.12f, 0.9f);
            var colors = new[] { C(0xF4, 0xD6, 0xC6), C(0xD8, 0xE2, 0xF2), C(0xF2, 0xE6, 0xC4), C(0xE2, 0xD8, 0xF0), C(0xD6, 0xEC, 0xDC) };
            // Starts left of the page so the first house is cut by the edge like the last. With
            // widths of 0.14 to 0.20, the row takes six to eight houses to pass 1.
            var x = -0.02f;
            var i = 0;
            while (x < 1f)
            {
                var w = 0.14f + (0.06f * random.NextSingle());
                // Roofs lie between 0.42 and 0.24 of the height. The wall goes down to Horizon +
                // 0.02 so that Ground covers its rounded bottom corners.
                var top = Horizon - 0.22f - (0.18f * random.NextSingle());
                var house = new SKRect(X(x), Y(top), X(x + w - 0.01f), Y(Horizon + 0.02f));
                Fill(RoundRect(house, U(0.015f)), colors[i % colors.Length]);
                // Rows stop 0.06 above the horizon: a roof at 0.42 gets two rows (0.47 and 0.56),
                // one at 0.24 gets four.
                for (var wy = top + 0.05f; wy < Horizon - 0.06f; wy += 0.09f)
                {
                    // The limit keeps a window of width 0.028 inside the wall, at least 0.012 from
                    // its right edge. A house 0.14 wide has two columns.
                    for (var wx = x + 0.025f; wx < x + w - 0.05f; wx += 0.05f)
                    {
                        Fill(RoundRect(new SKRect(X(wx), Y(wy), X(wx + 0.028f), Y(wy + 0.05f)), U(0.006f)), C(0xFF, 0xFF, 0xFF, 0xB0));
                    }
                }
                x += w;
                i++;
            }
            Ground(C(0xDC, 0xDF, 0xE6), C(0xCB, 0xCF, 0xD8));
            // The pavement is laid after Ground and covers its wavy edge, giving the street a
            // straight border.
            Rect(0f, Horizon + 0.01f, 1f, Horizon + 0.035f, C(0xEE, 0xF0, 0xF4));
            for (var k = 0; k < 6; k++)
            {
                var lx = 0.05f + (k * 0.18f);
                Fill(RoundRect(new SKRect(X(lx), Y(Horizon + 0.2f), X(lx + 0.08f), Y(Horizon + 0.215f)), U(0.006f)), C(0xFF, 0xFF, 0xFF, 0xC0));
            }
        }

        public void Room()
        {
            // Indoors, Sky paints the wall. It takes any number of evenly spaced colours, here
            // two.
            Sky(new[] { C(0xFC, 0xEF, 0xE2), C(0xFA, 0xE8, 0xD8) });
            Window(0.62f, 0.12f, 0.26f, 0.3f);
            Frame(0.14f, 0.15f, 0.16f, 0.2f, C(0xF6, 0xC6, 0xC6));
            Floor(C(0xE8, 0xCF, 0xB0), C(0xDA, 0xBC, 0x98));
            // The rug's radius of 0.07 is half its height of 0.14, which rounds its ends fully. It
            // is translucent, so the floor lines stay visible through it.
            Fill(RoundRect(new SKRect(X(0.3f), Y(Horizon + 0.12f), X(0.7f), Y(Horizon + 0.26f)), U(0.07f)), C(0xF4, 0xB9, 0xB0, 0x70));
        }

        public void Kitchen()
        {
            Sky(new[] { C(0xF2, 0xF7, 0xF0), C(0xE8, 0xF1, 0xE6) });
            // Tiles on the wall behind the counter.
            for (var ty = 0.36f; ty < Horizon - 0.02f; ty += 0.07f)
            {
                for (var tx = 0.02f; tx < 1f; tx += 0.07f)
                {
                    Fill(RoundRect(new SKRect(X(tx), Y(ty), X(tx + 0.06f), Y(ty + 0.06f)), U(0.008f)), C(0xFF, 0xFF, 0xFF, 0x90));
                }
            }
            Fill(RoundRect(new SKRect(X(0.1f), Y(0.14f), X(0.42f), Y(0.17f)), U(0.01f)), C(0xD9, 0xB8, 0x94));
            Window(0.6f, 0.08f, 0.26f, 0.24f);
            Floor(C(0xF1, 0xE2, 0xC8), C(0xE4, 0xD0, 0xB0));
            // The counter comes after the tiles and the floor because it covers both the last
            // row's lower edge and the line where wall meets floor.
            Rect(0f, Horizon - 0.015f, 1f, Horizon + 0.02f, C(0xD9, 0xB8, 0x94));
        }

        public void Workshop()
        {
            Sky(new[] { C(0xF1, 0xDF, 0xC6), C(0xE8, 0xD2, 0xB4) });
            for (var px = 0.1f; px < 1f; px += 0.1f)
            {
                // Grooves between wall boards, painted before the pegboard so that it hides the
                // ones behind it.
                Rect(px, 0f, px + 0.004f, Horizon, C(0xD7, 0xBD, 0x9A, 0x90));
            }
            // A pegboard with a few hooks.
            var board = new SKRect(X(0.3f), Y(0.1f), X(0.7f), Y(0.4f));
            Fill(RoundRect(board, U(0.02f)), C(0xE2, 0xCF, 0xB5));
            for (var hy = 0.14f; hy < 0.38f; hy += 0.06f)
            {
                for (var hx = 0.33f; hx < 0.69f; hx += 0.05f)
                {
                    Fill(Circle(X(hx), Y(hy), U(0.006f)), C(0xBE, 0xA2, 0x80, 0xA0));
                }
            }
            Floor(C(0xD8, 0xC8, 0xB4), C(0xC8, 0xB6, 0xA0));
            // The bench edge lies over the seam between wall and floor, so it has to follow Floor.
            Rect(0f, Horizon - 0.02f, 1f, Horizon + 0.015f, C(0xC4, 0x9A, 0x70));
        }

        // ---- night -----------------------------------------------------------------------------------------

        public void Night()
        {
            Sky(NightSky);
            for (var i = 0; i < 40; i++)
            {
                var r = U(0.003f + (0.005f * random.NextSingle()));
                // A star takes four draws: radius, x, y, then alpha, which runs from 0x90 to 0xEF.
                // Stars stay above 0.57 of the height, and the moon and hills painted later cover
                // any behind them.
                Fill(Circle(X(random.NextSingle()), Y(0.02f + (0.55f * random.NextSingle())), r), C(0xFF, 0xF6, 0xD8, (byte)(0x90 + random.Next(0x60))));
            }
            Fill(Circle(X(0.8f), Y(0.18f), U(0.075f)), C(0xFF, 0xF2, 0xC8));
            // A smaller disc in the sky's top colour, moved right and up, covers part of the moon
            // and leaves a crescent.
            Fill(Circle(X(0.83f), Y(0.16f), U(0.065f)), NightSky[0]);
            Hill(0.25f, Horizon + 0.02f, 0.7f, 0.12f, C(0x4A, 0x55, 0x8A));
            Hill(0.8f, Horizon + 0.03f, 0.6f, 0.1f, C(0x44, 0x4F, 0x84));
            Ground(C(0x4C, 0x5E, 0x8C), C(0x3E, 0x4E, 0x7A));
        }

        // ---- pieces ----------------------------------------------------------------------------------------

        private void Sky(SKColor[] colors)
        {
            using var sky = new SKPath();
            sky.AddRect(new SKRect(page.Left, page.Top, page.Right, page.Bottom));
            // Covers the whole page but fades only down to the horizon; below it the last colour
            // continues. Three colours fall at 0, 0.32 and 0.64 of the height.
            Gradient(sky, 0f, Horizon, colors);
        }

        /// <summary>
        /// The upper edge is a shallow wave between about 0.64 and 0.65 of the height. Whatever
        /// stands behind it must reach at least that low, or sky shows beneath; the lower edge lies
        /// past the page and is clipped.
        /// </summary>
        private void Ground(SKColor top, SKColor bottom)
        {
            using var ground = new SKPath();
            ground.MoveTo(X(0f), Y(Horizon + 0.01f));
            ground.CubicTo(X(0.3f), Y(Horizon - 0.015f), X(0.7f), Y(Horizon + 0.025f), X(1f), Y(Horizon));
            ground.LineTo(X(1f), Y(1.02f));
            ground.LineTo(X(0f), Y(1.02f));
            ground.Close();
            Gradient(ground, Horizon, 1f, new[] { top, bottom });
        }

        private void Floor(SKColor top, SKColor bottom)
        {
            using var floor = new SKPath();
            floor.AddRect(new SKRect(page.Left, Y(Horizon), page.Right, page.Bottom + 2f));
            Gradient(floor, Horizon, 1f, new[] { top, bottom });
            // Three thin lines at 0.73, 0.82 and 0.91 of the height mark the floorboards, in a
            // darker tone of the floor's own colour so they suit any room.
            for (var i = 1; i < 4; i++)
            {
                var y = Horizon + (i * 0.09f);
                Rect(0f, y, 1f, y + 0.004f, ArtColors.Darken(bottom, 0.08f).WithAlpha(0x70));
            }
            // A darker strip along the wall, painted last so that it stays sharp on top of the
            // gradient.
            Rect(0f, Horizon, 1f, Horizon + 0.012f, ArtColors.Darken(top, 0.1f));
        }

        /// <summary>
        /// Warm light from where the sun would be: a halo without a disc, so a scene that needs the sun itself
        /// (scorching, or going behind the clouds) draws it as a picture of its own and no page shows two.
        /// </summary>
        private void Sun(float x, float y, SKColor color)
        {
            using var halo = new SKPaint { IsAntialias = true, Color = color.WithAlpha(0x48), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, U(0.06f)) };
            canvas.DrawCircle(X(x), Y(y), U(0.12f), halo);
        }

        private void Cloud(float x, float y, float size)
        {
            var color = SKColors.White.WithAlpha(0xD0);
            // The puffs are sized and spaced in s, which comes from the page's height, so a cloud
            // keeps its shape on a wide page. At 500 pixels high, size 0.7 gives s = 17.5 and a
            // middle puff of radius 21.
            var s = U(0.05f) * size;
            Fill(Circle(X(x), Y(y), s * 1.2f), color);
            Fill(Circle(X(x) - (s * 1.3f), Y(y) + (s * 0.35f), s * 0.85f), color);
            Fill(Circle(X(x) + (s * 1.3f), Y(y) + (s * 0.3f), s * 0.95f), color);
            // The bar joins the three puffs and flattens the underside. The white is slightly
            // transparent, so overlaps come out a little denser.
            Fill(RoundRect(new SKRect(X(x) - (s * 2f), Y(y) + (s * 0.2f), X(x) + (s * 2.1f), Y(y) + (s * 1.15f)), s * 0.5f), color);
        }

        private void Hill(float x, float baseY, float width, float height, SKColor color)
        {
            // baseY is the oval's centre, so height is what rises above it and as much lies below.
            // Hill(0.8, 0.67, 0.55, 0.13) has its crest at 0.54 and needs Ground to hide the rest.
            var oval = new SKRect(X(x - (width / 2f)), Y(baseY - height), X(x + (width / 2f)), Y(baseY + height));
            using var path = new SKPath();
            path.AddOval(oval);
            Fill(path, color);
        }

        private void Peak(float x, float top, float width, SKColor color)
        {
            using var path = new SKPath();
            var peakY = Y(top);
            var foot = Y(Horizon + 0.02f);
            path.MoveTo(X(x - (width / 2f)), foot);
            // The control points lie close to the summit and slightly above it, which makes the
            // sides sweep inwards and the top round instead of pointed.
            path.QuadTo(X(x - 0.03f), peakY - U(0.01f), X(x), peakY);
            path.QuadTo(X(x + 0.03f), peakY - U(0.01f), X(x + (width / 2f)), foot);
            path.Close();
            Fill(path, color);
            // A rounded snow cap.
            using var cap = new SKPath();
            // The snow line lies 28% of the way down. A straight side would be 0.28 x 0.5 = 0.14
            // of the width from the middle there, hence the 0.14 below; the curved sides are a
            // little wider, so the cap's corners stay on the mountain.
            var capY = peakY + ((foot - peakY) * 0.28f);
            cap.MoveTo(X(x - (width * 0.14f)), capY);
            cap.QuadTo(X(x - 0.02f), peakY - U(0.006f), X(x), peakY);
            cap.QuadTo(X(x + 0.02f), peakY - U(0.006f), X(x + (width * 0.14f)), capY);
            cap.QuadTo(X(x), capY - U(0.03f), X(x - (width * 0.14f)), capY);
            cap.Close();
            Fill(cap, SKColors.White.WithAlpha(0xE8));
        }

        private void Tree(float x, float baseY, float height, SKColor color)
        {
            // The trunk's top, at 35% of the tree's height, lies inside the crown, whose main
            // circle spans 30% to 94%, so the crown painted next hides the joint.
            var trunkTop = baseY - (height * 0.35f);
            Fill(RoundRect(new SKRect(X(x) - U(0.012f), Y(trunkTop), X(x) + U(0.012f), Y(baseY)), U(0.008f)), ArtColors.Darken(color, 0.25f).WithAlpha(0xB0));
            var r = U(height * 0.32f);
            Fill(Circle(X(x), Y(baseY - (height * 0.62f)), r), color);
            // The side puffs are offset by the radius and not by a share of the width, which holds
            // the crown together on a wide page.
            Fill(Circle(X(x) - (r * 0.55f), Y(baseY - (height * 0.45f)), r * 0.7f), color);
            Fill(Circle(X(x) + (r * 0.55f), Y(baseY - (height * 0.45f)), r * 0.7f), color);
        }

        /// <summary>
        /// An oval about its centre, with rx a share of the width and ry of the height, so unlike
        /// Circle it stretches with the page.
        /// </summary>
        private void Blob(float x, float y, float rx, float ry, SKColor color)
        {
            using var path = new SKPath();
            path.AddOval(new SKRect(X(x - rx), Y(y - ry), X(x + rx), Y(y + ry)));
            Fill(path, color);
        }

        private void Fence(float top, float bottom, SKColor color)
        {
            // Rails sit at 30% to 42% and 65% to 77% of the fence's height. For the garden's
            // fence, from 0.59 to 0.69, the upper one is at 0.62 to 0.632.
            Rect(0f, top + ((bottom - top) * 0.3f), 1f, top + ((bottom - top) * 0.42f), color);
            Rect(0f, top + ((bottom - top) * 0.65f), 1f, top + ((bottom - top) * 0.77f), color);
            for (var x = 0.01f; x < 1f; x += 0.045f)
            {
                Fill(RoundRect(new SKRect(X(x), Y(top), X(x + 0.018f), Y(bottom)), U(0.008f)), color);
            }
        }

        private void Waves(float y, SKColor color)
        {
            using var paint = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = U(0.008f), StrokeCap = SKStrokeCap.Round, Color = color };
            // The start and the gaps are random so that rows do not line up. A crest is 0.1 wide
            // and the step at least 0.16, so crests never touch; the number of draws depends on
            // how many fit.
            for (var x = 0.03f + (0.05f * random.NextSingle()); x < 0.97f; x += 0.16f + (0.06f * random.NextSingle()))
            {
                using var wave = new SKPath();
                wave.MoveTo(X(x), Y(y));
                wave.QuadTo(X(x + 0.025f), Y(y) - U(0.02f), X(x + 0.05f), Y(y));
                wave.QuadTo(X(x + 0.075f), Y(y) - U(0.02f), X(x + 0.1f), Y(y));
                canvas.DrawPath(wave, paint);
            }
        }

        private void Weed(float x, SKColor color)
        {
            using var paint = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = U(0.022f), StrokeCap = SKStrokeCap.Round, Color = color };
            for (var k = -1; k <= 1; k++)
            {
                using var blade = new SKPath();
                // Three blades rooted 0.02 of the width apart. The outer two end 0.05 lower than
                // the middle one because of Math.Abs(k), and k also leans their tips outwards.
                var bx = X(x + (k * 0.02f));
                blade.MoveTo(bx, Y(Horizon + 0.06f));
                blade.CubicTo(bx - U(0.05f), Y(Horizon - 0.08f), bx + U(0.05f), Y(Horizon - 0.18f), bx + U(0.01f * k), Y(Horizon - 0.3f + (0.05f * Math.Abs(k))));
                canvas.DrawPath(blade, paint);
            }
        }

        private void Cactus(float x, float baseY, SKColor color)
        {
            var w = U(0.035f);
            Fill(RoundRect(new SKRect(X(x) - w, Y(baseY - 0.2f), X(x) + w, Y(baseY)), w), color);
            // The upright part of the single arm, on the left. It overlaps the crosspiece below
            // between 0.08 and 0.06 above the base, and that crosspiece runs into the trunk, so
            // the three shapes read as one plant.
            Fill(RoundRect(new SKRect(X(x) - (w * 3f), Y(baseY - 0.14f), X(x) - (w * 1.6f), Y(baseY - 0.06f)), w * 0.7f), color);
            Fill(RoundRect(new SKRect(X(x) - (w * 3f), Y(baseY - 0.08f), X(x), Y(baseY - 0.05f)), w * 0.7f), color);
        }

        private void Window(float x, float y, float w, float h)
        {
            var frame = new SKRect(X(x), Y(y), X(x + w), Y(y + h));
            Fill(RoundRect(frame, U(0.02f)), C(0xFF, 0xFF, 0xFF));
            var glass = new SKRect(frame.Left + U(0.015f), frame.Top + U(0.015f), frame.Right - U(0.015f), frame.Bottom - U(0.015f));
            using var pane = new SKPath();
            pane.AddRoundRect(glass, U(0.012f), U(0.012f));
            // Gradient wants page shares, so it gets y and y + h and not the pixel edges of the
            // glass.
            Gradient(pane, y, y + h, new[] { C(0xBF, 0xE0, 0xFF), C(0xE6, 0xF4, 0xFF) });
            // The crossbars follow the glass, since they have to lie on top of it, and run the
            // frame's full size to merge with its white border.
            Rect(x + (w / 2f) - 0.003f, y, x + (w / 2f) + 0.003f, y + h, C(0xFF, 0xFF, 0xFF));
            Rect(x, y + (h / 2f) - 0.004f, x + w, y + (h / 2f) + 0.004f, C(0xFF, 0xFF, 0xFF));
        }

        private void Frame(float x, float y, float w, float h, SKColor picture)
        {
            Fill(RoundRect(new SKRect(X(x), Y(y), X(x + w), Y(y + h)), U(0.012f)), C(0xD9, 0xB8, 0x94));
            // The same inset in pixels on all four sides leaves a border of even thickness,
            // whatever the page's proportions.
            Fill(RoundRect(new SKRect(X(x) + U(0.015f), Y(y) + U(0.015f), X(x + w) - U(0.015f), Y(y + h) - U(0.015f)), U(0.008f)), picture);
        }

        private void Dots(int count, float top, float bottom, float size, SKColor[] colors)
        {
            for (var i = 0; i < count; i++)
            {
                // Radii vary from 0.7 to 1.3 times size. A dot takes three draws (radius, x, y)
                // and its colour comes from the index, so changing the palette does not move the
                // dots.
                var r = U(size * (0.7f + (0.6f * random.NextSingle())));
                Fill(Circle(X(0.03f + (0.94f * random.NextSingle())), Y(top + ((bottom - top) * random.NextSingle())), r), colors[i % colors.Length]);
            }
        }

        private void Rect(float left, float top, float right, float bottom, SKColor color)
        {
            using var path = new SKPath();
            path.AddRect(new SKRect(X(left), Y(top), X(right), Y(bottom)));
            Fill(path, color);
        }

        /// <summary>
        /// Takes pixels, unlike Rect, which takes shares; callers convert with X, Y and U first.
        /// The stroke is a quarter of the radius but at least 1 pixel, so tiny bubbles stay
        /// visible.
        /// </summary>
        private void Ring(float x, float y, float r, SKColor color)
        {
            using var paint = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = Math.Max(1f, r * 0.25f), Color = color };
            canvas.DrawCircle(x, y, r, paint);
        }

        /// <summary>
        /// Takes pixels and returns a new path that the caller owns; passing it to Fill hands over
        /// that ownership.
        /// </summary>
        private static SKPath RoundRect(SKRect rect, float radius)
        {
            var path = new SKPath();
            path.AddRoundRect(rect, radius, radius);
            return path;
        }

        private static SKPath Circle(float x, float y, float r)
        {
            var path = new SKPath();
            path.AddCircle(x, y, r);
            return path;
        }

        /// <summary>
        /// Disposes the path it is given, so RoundRect(...) and Circle(...) can be passed inline,
        /// and a path must not be used again after this call. For callers that hold it in a using,
        /// the second Dispose does nothing more.
        /// </summary>
        private void Fill(SKPath path, SKColor color)
        {
            using var paint = new SKPaint { IsAntialias = true, Color = color, Style = SKPaintStyle.Fill };
            canvas.DrawPath(path, paint);
            path.Dispose();
        }

        /// <summary>
        /// top and bottom are page shares while the path is in pixels. Unlike Fill it leaves the
        /// path alive, so the caller has to dispose it.
        /// </summary>
        private void Gradient(SKPath path, float top, float bottom, SKColor[] colors)
        {
            using var paint = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Fill };
            // Without positions the colours are spaced evenly between top and bottom. Clamp
            // continues the end colours beyond, which matters for paths that go past 1 or start
            // above top.
            paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, Y(top)), new SKPoint(0, Y(bottom)), colors, SKShaderTileMode.Clamp);
            canvas.DrawPath(path, paint);
        }
    }
}
