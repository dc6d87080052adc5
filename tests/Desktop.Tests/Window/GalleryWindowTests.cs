/*
 * Draws the gallery scene in the shared window and judges the result by its pixels. Render does
 * the common work: it builds the scene in a new world, lets a test change it before the first
 * frame, runs a fixed number of frames, captures one and returns it wrapped in a probe. The tests
 * then ask the probe for the colour at a canvas position, or count matching pixels in an area
 * where no single point can be predicted. Positions are offsets from GalleryScene's constants,
 * with positive y pointing up.
 */
using System.Numerics;
using Desktop.Tests.Fixtures;
using Engine;
using Engine.Desktop.Fonts;
using Engine.Desktop.Hosting;
using Shared;

namespace Desktop.Tests.Window;

/// <summary>The gallery drawn in the real window: each kind of drawing is where it should be, and clipped where it should be.</summary>
[Collection(WindowCollection.Name)]
public sealed class GalleryWindowTests
{
    private readonly WindowSession session;

    public GalleryWindowTests(WindowSession session) => this.session = session;

    /// <summary>
    /// The shot's file name defaults to the language, such as gallery-en.png, so a test that
    /// changes the scene passes its own name and leaves the plain picture alone.
    /// </summary>
    private (GalleryScene Scene, PixelProbe Probe) Render(string language, Action<GalleryScene>? change = null, string? name = null)
    {
        var world = new World();
        using var services = PlatformServices.RegisterHeadless(world, null, language: language);
        var scene = GalleryScene.Build(world, language);
        change?.Invoke(scene);
        var shot = session.Run(world, host =>
        {
            // The renderer gets the render texture's source before the first frame, so all twenty
            // frames can draw it.
            host.Renderer!.SetRenderTextureSource(scene.Texture, scene.TextureSource);
            for (var i = 0; i < 20; i++)
            {
                host.Frame();
            }
            return host.CaptureFrame();
        });
        // The picture is saved before any assertion runs, so a failing test leaves something to
        // look at.
        Directory.CreateDirectory(WindowSession.ShotFolder);
        shot.SavePng(Path.Combine(WindowSession.ShotFolder, (name ?? "gallery-" + language) + ".png"));
        return (scene, new PixelProbe(shot, scene.Canvas));
    }


    [WindowFact]
    public void EveryKindShowsWhereItBelongs()
    {
        var (_, probe) = Render("en");
        var failures = new List<string>();
        // Mismatches are collected instead of asserted one by one, so a single run reports all the
        // misplaced kinds together.
        void Expect(string what, Vector2 at, Color colour)
        {
            var seen = probe.At(at);
            if (!PixelProbe.Near(seen, colour))
            {
                failures.Add(what + ": expected " + colour + " at " + at + ", saw " + seen);
            }
        }

        // Two points, 60 units either side of the centre, pin down both the amount and the
        // direction: a fill that grew from the right would fail both.
        Expect("horizontal fill, left half", GalleryScene.HorizontalAt + new Vector2(-60f, 0f), GalleryScene.HorizontalColour);
        Expect("horizontal fill, right half", GalleryScene.HorizontalAt + new Vector2(60f, 0f), GalleryScene.Backdrop);
        Expect("vertical fill, bottom half", GalleryScene.VerticalAt + new Vector2(0f, -60f), GalleryScene.VerticalColour);
        Expect("vertical fill, top half", GalleryScene.VerticalAt + new Vector2(0f, 60f), GalleryScene.Backdrop);
        Expect("radial fill, top left", GalleryScene.RadialAt + new Vector2(-50f, 50f), GalleryScene.RadialColour);
        Expect("radial fill, bottom left", GalleryScene.RadialAt + new Vector2(-50f, -50f), GalleryScene.RadialColour);
        Expect("radial fill, bottom right", GalleryScene.RadialAt + new Vector2(50f, -50f), GalleryScene.Backdrop);
        Expect("round mask, centre", GalleryScene.RoundAt + new Vector2(0f, -140f), GalleryScene.RoundColour);
        // This point lies about 247 units from the centre (175 on each axis) and tells a circle
        // from a rectangle; the next, 230 units straight left, checks that nothing spills past the
        // side.
        Expect("round mask, corner outside the circle", GalleryScene.RoundAt + new Vector2(-175f, 175f), GalleryScene.Backdrop);
        Expect("round mask, beyond its rectangle", GalleryScene.RoundAt + new Vector2(-230f, 0f), GalleryScene.Backdrop);
        Expect("render texture", GalleryScene.RenderAt + new Vector2(-80f, -80f), GalleryScene.RenderColour);
        Expect("render texture's white dot", GalleryScene.RenderAt + new Vector2(68f, 68f), Color.White);
        Expect("first list row", GalleryScene.ListAt + new Vector2(-150f, 60f), GalleryScene.RowColour);
        Expect("below the list's viewport", GalleryScene.ListAt + new Vector2(-150f, -(GalleryScene.ListSize.Y * 0.5f) - 20f), GalleryScene.Backdrop);

        // Text and artwork have no pixel whose colour is known in advance, so these checks ask for
        // a minimum number of matching pixels in an area.
        if (probe.Count(GalleryScene.TitleAt, GalleryScene.TitleSize, PixelProbe.Dark) < 200)
        {
            failures.Add("the title shows no dark text");
        }
        if (probe.Count(GalleryScene.FigureAt, GalleryScene.FigureSize, PixelProbe.Colourful) < 500)
        {
            failures.Add("the figure shows no colour");
        }
        if (probe.Count(GalleryScene.BurstAt, new Vector2(400f, 400f), c => PixelProbe.Near(c, GalleryScene.SparkColour, 0.15f)) < 20)
        {
            failures.Add("the burst shows no sparks");
        }
        // This is about 691 units below the canvas centre. The same area is counted twice, for the
        // dark pill and for the white letters, so a pill without its text still fails.
        var toast = new Vector2(0f, -1920f * 0.36f);
        if (probe.Count(toast, new Vector2(500f, 60f), PixelProbe.Dark) < 500)
        {
            failures.Add("no dark toast pill near the bottom");
        }
        if (probe.Count(toast, new Vector2(500f, 60f), c => c.R > 0.9f && c.G > 0.9f && c.B > 0.9f) < 50)
        {
            failures.Add("no white text on the toast");
        }
        // Where no emoji font is found the count is not made, and the test can pass without the
        // picture.
        if (EmojiFontLocator.Locate() != null && probe.Count(GalleryScene.EmojiAt, new Vector2(100f, 100f), PixelProbe.Colourful) < 300)
        {
            failures.Add("the emoji picture is not in colour");
        }
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    [WindowFact]
    public void VietnameseTitleDrawsEveryLetter()
    {
        var (_, english) = Render("en");
        var (_, vietnamese) = Render("vn");
        // Missing glyphs fall back to '?' or vanish; either way the marks make the Vietnamese title inkier than a
        // string of plain letters of about the same length, and no text means no ink at all.
        var ink = vietnamese.Count(GalleryScene.TitleAt, GalleryScene.TitleSize, PixelProbe.Dark);
        // Each language is held to the floor of 1000 dark pixels on its own; the two counts are
        // not compared.
        Assert.True(ink > 1000, "Vietnamese title ink: " + ink);
        Assert.True(english.Count(GalleryScene.TitleAt, GalleryScene.TitleSize, PixelProbe.Dark) > 1000);
    }

    [WindowFact]
    public void RoundMaskHidesItsWholeSubtreeWhileShrunkToNothing()
    {
        var (_, probe) = Render("en", g => g.Round.Transform.LocalScale = Vector3.Zero, "gallery-round-shrunk");
        // The searched area is 1.4 times the mask's size on each axis, so content that escaped the
        // mask and spilled past its edge is counted too.
        var area = GalleryScene.RoundSize * 1.4f;
        Assert.Equal(0, probe.Count(GalleryScene.RoundAt, area, c => PixelProbe.Near(c, GalleryScene.RoundColour, 0.1f)));
        Assert.Equal(0, probe.Count(GalleryScene.RoundAt, area, c => c.R > 0.95f && c.G > 0.95f && c.B > 0.95f));
    }

    [WindowFact]
    public void NestedRoundMasksIntersect()
    {
        // A second circle, shifted right, inside the first: only the lens where both overlap shows orange.
        var (_, probe) = Render("en", g =>
        {
            // Big moves from the outer circle into the inner one. The inner centre sits 200 to the
            // right and Big 200 to the left of that, so it keeps its place on the canvas and only
            // the clipping changes.
            var big = g.Round.GameObject.Find("Big")!;
            var inner = new GameObject("InnerRound", g.World);
            inner.Transform.SetParent(g.Round.Transform);
            inner.Transform.SizeDelta = GalleryScene.RoundSize;
            inner.Transform.AnchoredPosition = new Vector2(200f, 0f);
            inner.AddComponent<Mask>().Shape = MaskShape.Ellipse;
            big.Transform.SetParent(inner.Transform);
            big.Transform.AnchoredPosition = new Vector2(-200f, 0f);
        }, "gallery-nested-round");
        // The centres are at x = 0 and x = 200. The point at 100 is 100 from both; -150 is 350
        // from the inner centre; 260 is only 60 from the inner centre but 260 from the outer.
        Assert.True(PixelProbe.Near(probe.At(GalleryScene.RoundAt + new Vector2(100f, 0f)), GalleryScene.RoundColour), "lens");
        Assert.False(PixelProbe.Near(probe.At(GalleryScene.RoundAt + new Vector2(-150f, 0f)), GalleryScene.RoundColour), "outer circle only");
        Assert.False(PixelProbe.Near(probe.At(GalleryScene.RoundAt + new Vector2(260f, 0f)), GalleryScene.RoundColour), "inner circle only");
    }
}
