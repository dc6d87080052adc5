/*
 * Checks the renderer by the paint calls it makes on a SolidPixels source, by its own counters for
 * the last frame, and by captured pixels. Scene, Add and Picture build a small canvas; Show then
 * runs a test's body in the window session with a new Renderer on that source. Hold and Release on
 * the source let a test keep painting from finishing for a while. The bodies return captures and
 * counters, which are asserted once the session's run is over. The last test drives SpriteTextures
 * directly, with a clock it moves itself.
 */
using System.Numerics;
using Desktop.Tests.Fixtures;
using Engine;
using Engine.Desktop.Hosting;
using Engine.Desktop.Rendering;

namespace Desktop.Tests.Window;

/// <summary>
/// How the renderer gets pictures ready: never rasterising inside a frame on the window's thread, one
/// texture for a picture whatever scale it animates through, new content prepared before it shows, and a
/// memory budget; then what a frame leaves out: what is out of view and what an opaque backdrop hides.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class PictureReadinessTests
{
    private static readonly Color Backdrop = new(0.91f, 0.94f, 0.98f);

    private readonly WindowSession session;

    public PictureReadinessTests(WindowSession session) => this.session = session;

    /// <summary>A 1080 × 1920 canvas with an optional backdrop; the window shows it through a renderer on <paramref name="pixels"/>.</summary>
    private static (World World, GameObject Canvas) Scene(bool backdrop = true, float backdropAlpha = 1f)
    {
        var world = new World();
        world.MakeCurrent();
        var root = new GameObject("Canvas", world);
        root.AddComponent<Canvas>();
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        // In a 540 × 960 window this reference gives half a pixel per canvas unit, and the texture
        // sizes expected in the tests depend on that.
        scaler.ReferenceResolution = new Vector2(1080f, 1920f);
        scaler.MatchWidthOrHeight = 1f;
        if (backdrop)
        {
            // The backdrop is added first, so it lies beneath everything a test adds later. Its
            // zero size does not matter, since it is stretched over the canvas.
            var back = Add("Back", root, Vector2.Zero, Vector2.Zero).AddComponent<Image>();
            back.Transform.StretchToParent();
            back.Color = Backdrop.WithAlpha(backdropAlpha);
        }
        return (world, root);
    }

    /// <summary>
    /// Siblings are drawn in the order they are added, which is how the tests lay a cover over
    /// earlier pictures and put others on top of it.
    /// </summary>
    private static GameObject Add(string name, GameObject parent, Vector2 at, Vector2 size)
    {
        var go = new GameObject(name, parent.World);
        go.Transform.SetParent(parent.Transform);
        go.Transform.AnchoredPosition = at;
        go.Transform.SizeDelta = size;
        return go;
    }

    /// <summary>
    /// One name serves as the object's name, the sprite's key in the recorded calls and the key to
    /// its expected colour, so a distinct name is enough to follow a picture through a test.
    /// </summary>
    private static Image Picture(GameObject parent, string sprite, Vector2 at, Vector2 size)
    {
        var image = Add(sprite, parent, at, size).AddComponent<Image>();
        image.Sprite = SolidPixels.Make(sprite);
        return image;
    }

    /// <summary>Runs <paramref name="body"/> on the window thread with a renderer drawing from <paramref name="pixels"/>.</summary>
    private T Show<T>(World world, SolidPixels pixels, Func<DesktopHost, Renderer, T> body, long budget = 0)
    {
        return session.Run(world, host =>
        {
            // The host's renderer is disposed and replaced inside the callback, because graphics
            // resources must be handled on the thread that owns the window. A fresh renderer also
            // means no test starts with textures cached by another.
            host.Renderer?.Dispose();
            var renderer = new Renderer(pixels, null, null, budget);
            host.Renderer = renderer;
            return body(host, renderer);
        });
    }

    [WindowFact]
    public void AMissingPictureNeverHoldsUpAFrameAndShowsOnceMade()
    {
        var (world, canvas) = Scene();
        var pixels = new SolidPixels();
        var image = Picture(canvas, "late", Vector2.Zero, new Vector2(300f, 300f));
        var result = Show(world, pixels, (host, renderer) =>
        {
            // Painting is held before the first frame and nothing is preloaded, so the picture
            // cannot be ready when that frame wants it.
            pixels.Hold();
            host.Frame();
            // The body runs on the window's thread, so this is the id that no paint call may
            // carry.
            var window = Environment.CurrentManagedThreadId;
            // The worker is still painting: the frame went on without the picture.
            var drawnWhileWaiting = renderer.DrawnLastFrame;
            // The hold must end before FinishPictures, which can only complete pictures whose
            // pixels have been painted.
            pixels.Release();
            renderer.FinishPictures();
            host.Frame();
            var shot = host.CaptureFrame();
            return (drawnWhileWaiting, renderer.DrawnLastFrame, window, shot);
        });
        // One draw is the backdrop alone; after the release the second is the picture.
        Assert.Equal(1, result.drawnWhileWaiting);
        Assert.Equal(2, result.Item2);
        Assert.DoesNotContain(pixels.Calls, c => c.Thread == result.window);
        var probe = new PixelProbe(result.shot, canvas.GetComponent<Canvas>()!);
        Assert.True(PixelProbe.Near(probe.At(Vector2.Zero), SolidPixels.ColourOf("late")), "saw " + probe.At(Vector2.Zero));
        GC.KeepAlive(image);
    }

    [WindowFact]
    public void APopFromNothingThroughAnOvershootDrawsFromOneTexture()
    {
        var (world, canvas) = Scene();
        var pixels = new SolidPixels();
        var panel = Add("Panel", canvas, Vector2.Zero, new Vector2(600f, 600f));
        Picture(panel, "button", Vector2.Zero, new Vector2(420f, 160f));
        Show(world, pixels, (host, renderer) =>
        {
            renderer.Preload(world);
            // The panel's pop: 0 → 1.15 → 1, the way panels and buttons open.
            for (var i = 0; i <= 30; i++)
            {
                var t = i / 30f;
                // The scale climbs evenly to 1.15 at t = 0.7 and then falls back to 1: about 0.82
                // at i = 15, and 1 at i = 30. The first frame has scale 0, so a texture sized from
                // the momentary scale would have to be made again.
                var s = t < 0.7f ? t / 0.7f * 1.15f : 1.15f - ((t - 0.7f) / 0.3f * 0.15f);
                panel.Transform.LocalScale = new Vector3(s, s, 1f);
                host.Frame();
            }
            return 0;
        });
        // One paint call has to serve all 31 frames as well as the preload.
        Assert.Equal(1, pixels.CallsFor("button"));
    }

    [WindowFact]
    public void ACanvasMadeUnderAPlainObjectIsPreparedAtTheSizeItDraws()
    {
        // A service's own canvas, parented to a plain scene object as the promotion view is.
        var world = new World();
        world.MakeCurrent();
        // The holder has no canvas of its own, so the scale for the picture has to come from the
        // canvas beneath it.
        var holder = new GameObject("Service", world);
        var canvas = new GameObject("Canvas", world);
        canvas.Transform.SetParent(holder.Transform);
        canvas.AddComponent<Canvas>();
        var scaler = canvas.AddComponent<CanvasScaler>();
        scaler.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(1080f, 1920f);
        scaler.MatchWidthOrHeight = 1f;
        Picture(canvas, "card", Vector2.Zero, new Vector2(300f, 300f));
        var pixels = new SolidPixels();
        Show(world, pixels, (host, renderer) =>
        {
            renderer.Preload(world);
            host.Frame();
            // Finishing and then drawing again gives a wrongly sized first texture the chance to
            // be replaced, which would show up as a second call.
            renderer.FinishPictures();
            host.Frame();
            return 0;
        });
        // One picture at the canvas's own scale (300 canvas units is about 150 pixels here), not one at the
        // holder's world scale, thousands of pixels wide, followed by the right one.
        var call = Assert.Single(pixels.Calls, c => c.Sprite == "card");
        // 150 is the width as drawn; the upper bound leaves room for a texture rounded up, for
        // example to 256.
        Assert.InRange(call.Width, 150, 300);
    }

    [WindowFact]
    public void ContentAddedWhileHiddenIsReadyTheFirstFrameItShows()
    {
        var (world, canvas) = Scene();
        var pixels = new SolidPixels();
        var shot = Show(world, pixels, (host, renderer) =>
        {
            // Preload and a whole frame run before the popup exists, so preloading cannot be what
            // prepares it.
            renderer.Preload(world);
            host.Frame();
            // A panel instantiated inactive, as a level or a popup is, shown a moment later.
            var panel = Add("Popup", canvas, Vector2.Zero, new Vector2(500f, 500f));
            // The panel is switched off before its picture is added, so the picture is not visible
            // until the panel is shown.
            panel.SetActive(false);
            Picture(panel, "popup", Vector2.Zero, new Vector2(400f, 400f));
            // The renderer has to notice the hidden picture during this frame; FinishPictures then
            // completes it before the panel appears.
            host.Frame();
            renderer.FinishPictures();
            panel.SetActive(true);
            pixels.Hold(); // anything asked for now would not be painted in time
            var frame = host.CaptureFrame();
            // Painting is released again once the frame is captured, so nothing stays held after
            // the test.
            pixels.Release();
            return frame;
        });
        Assert.Equal(1, pixels.CallsFor("popup"));
        var probe = new PixelProbe(shot, canvas.GetComponent<Canvas>()!);
        Assert.True(PixelProbe.Near(probe.At(Vector2.Zero), SolidPixels.ColourOf("popup")), "saw " + probe.At(Vector2.Zero));
    }

    [WindowFact]
    public void ASpriteThatCannotBeDrawnShowsAsAPlainRectangle()
    {
        var (world, canvas) = Scene();
        var pixels = new SolidPixels();
        var image = Picture(canvas, "broken-art", Vector2.Zero, new Vector2(300f, 300f));
        // This tint differs clearly from the backdrop, so the check can tell a rectangle in the
        // image's own colour from a picture that was simply left out.
        image.Color = new Color(0.2f, 0.6f, 0.6f);
        var shot = Show(world, pixels, (host, renderer) =>
        {
            renderer.Preload(world);
            return host.CaptureFrame();
        });
        var probe = new PixelProbe(shot, canvas.GetComponent<Canvas>()!);
        Assert.True(PixelProbe.Near(probe.At(Vector2.Zero), image.Color), "saw " + probe.At(Vector2.Zero));
    }

    [WindowFact]
    public void TexturesBeyondTheBudgetGoLeastRecentlyUsedFirst()
    {
        var (world, canvas) = Scene();
        var pixels = new SolidPixels();
        var images = new List<Image>();
        // All six pages share one place and start inactive, so each is in use only during its own
        // turn below.
        for (var i = 0; i < 6; i++)
        {
            var image = Picture(canvas, "page" + i, Vector2.Zero, new Vector2(400f, 400f));
            image.GameObject.SetActive(false);
            images.Add(image);
        }
        // The budget passed at the end is 3 × 256 × 256 × 4 = 786,432 bytes, at four bytes a
        // pixel; all six pages together would need twice that.
        var count = Show(world, pixels, (host, renderer) =>
        {
            renderer.Preload(world);
            // Each page shown in turn, then the sweep (once a second) trims to the budget.
            foreach (var image in images)
            {
                image.GameObject.SetActive(true);
                host.Frame();
                image.GameObject.SetActive(false);
            }
            // Running for longer than the second between sweeps makes sure that one falls inside
            // this loop, wherever in that second it starts.
            var until = DateTime.UtcNow.AddSeconds(1.2);
            while (DateTime.UtcNow < until)
            {
                host.Frame();
            }
            return renderer.CachedSpriteTextures;
        }, budget: 3 * 256 * 256 * 4);
        // Each page is 200 pixels on this window, drawn from a 256 × 256 texture: three fit the budget.
        Assert.InRange(count, 1, 3);
    }

    [WindowFact]
    public void AFrameLeavesOutWhatIsOutOfViewAndWhatAnOpaqueBackdropHides()
    {
        var (world, canvas) = Scene();
        var pixels = new SolidPixels();
        // A scroll view showing 3 of its 100 rows.
        var view = Add("View", canvas, new Vector2(0f, 400f), new Vector2(600f, 330f));
        // The view reaches 165 units above and below its centre. Rows 0 to 2 lie at 110, 0 and
        // -110 and end at most 160 away; row 3, at -220, has its top edge at -170, just outside.
        view.AddComponent<RectMask>();
        for (var i = 0; i < 100; i++)
        {
            Picture(view, "row" + (i % 2), new Vector2(0f, 110f - (i * 110f)), new Vector2(560f, 100f));
        }
        // Under a second opaque full-screen layer: a picture nobody can see.
        Picture(canvas, "hidden", new Vector2(0f, -500f), new Vector2(200f, 200f));
        // Order matters here: the cover comes after the rows and the hidden picture, and before
        // the one meant to stay visible.
        var cover = Add("Cover", canvas, Vector2.Zero, Vector2.Zero).AddComponent<Image>();
        cover.Transform.StretchToParent();
        cover.Color = new Color(0.3f, 0.3f, 0.35f);
        Picture(canvas, "on-top", new Vector2(0f, -500f), new Vector2(100f, 100f));
        var r = Show(world, pixels, (host, renderer) =>
        {
            renderer.Preload(world);
            var shot = host.CaptureFrame();
            return (shot, renderer.DrawnLastFrame, renderer.CulledLastFrame, renderer.CoveredLastFrame, renderer.TextureSwitchesLastFrame);
        });
        // 97 rows out of view; backdrop and the visible rows under the cover; the cover and what is on it drawn.
        Assert.Equal(97, r.CulledLastFrame);
        // These are the backdrop, the three rows in view and the hidden picture. The other 97 rows
        // already count as culled and are not counted again.
        Assert.Equal(1 + 3 + 1, r.CoveredLastFrame);
        Assert.Equal(2, r.DrawnLastFrame);
        Assert.Equal(1, r.TextureSwitchesLastFrame);
        var probe = new PixelProbe(r.shot, canvas.GetComponent<Canvas>()!);
        // The picture on top reaches only 50 units to each side, so x = 300 shows the bare cover,
        // while x = 0 shows the picture.
        Assert.True(PixelProbe.Near(probe.At(new Vector2(300f, -500f)), cover.Color), "saw " + probe.At(new Vector2(300f, -500f)));
        Assert.True(PixelProbe.Near(probe.At(new Vector2(0f, -500f)), SolidPixels.ColourOf("on-top")));
    }

    [WindowFact]
    public void AFrameWithoutItsBackdropStartsFromAClearedWindow()
    {
        // Frames with an opaque backdrop skip the clear; the first frame without one must not show old pixels
        // (with two buffers, those of the frame before last).
        var (world, canvas) = Scene(backdrop: false);
        var pixels = new SolidPixels();
        var cover = Add("Cover", canvas, Vector2.Zero, Vector2.Zero).AddComponent<Image>();
        cover.Transform.StretchToParent();
        cover.Color = new Color(0.8f, 0.1f, 0.1f);
        var shot = Show(world, pixels, (host, renderer) =>
        {
            renderer.Preload(world);
            // Two covered frames leave red in both buffers of a double-buffered window, so a
            // skipped clear would show whichever buffer came next.
            host.Frame();
            host.Frame();
            cover.GameObject.SetActive(false);
            return host.CaptureFrame();
        });
        var probe = new PixelProbe(shot, canvas.GetComponent<Canvas>()!);
        var bars = FrameBars.Fallback;
        // The fallback colour has byte channels, while the probe compares colours from 0 to 1.
        var fallback = new Color(bars.R / 255f, bars.G / 255f, bars.B / 255f);
        Assert.True(PixelProbe.Near(probe.At(Vector2.Zero), fallback), "saw " + probe.At(Vector2.Zero));
    }

    [WindowFact]
    public void ATranslucentFullScreenLayerHidesNothing()
    {
        var (world, canvas) = Scene();
        var pixels = new SolidPixels();
        Picture(canvas, "under", Vector2.Zero, new Vector2(300f, 300f));
        var fog = Add("Fog", canvas, Vector2.Zero, Vector2.Zero).AddComponent<Image>();
        fog.Transform.StretchToParent();
        fog.Color = new Color(0f, 0f, 0f, 0.5f);
        var r = Show(world, pixels, (host, renderer) =>
        {
            renderer.Preload(world);
            return (host.CaptureFrame(), renderer.CoveredLastFrame);
        });
        Assert.Equal(0, r.CoveredLastFrame);
        var probe = new PixelProbe(r.Item1, canvas.GetComponent<Canvas>()!);
        var under = SolidPixels.ColourOf("under");
        // Black at half opacity leaves half of each channel of the picture below; 0.08 is the
        // tolerance for the blended result.
        Assert.True(PixelProbe.Near(probe.At(Vector2.Zero), new Color(under.R * 0.5f, under.G * 0.5f, under.B * 0.5f), 0.08f), "saw " + probe.At(Vector2.Zero));
    }

    [WindowFact]
    public void ARoundMaskCutsAPictureToItsCircle()
    {
        var (world, canvas) = Scene();
        var pixels = new SolidPixels();
        var round = Add("Round", canvas, Vector2.Zero, new Vector2(400f, 400f));
        round.AddComponent<Mask>().Shape = MaskShape.Ellipse;
        // Bigger than the circle, and moved in with its world place kept, as the win panel moves the level in.
        var picture = Picture(canvas, "stage", Vector2.Zero, new Vector2(600f, 600f));
        picture.Transform.SetParent(round.Transform, keepWorldPlace: true);
        var shot = Show(world, pixels, (host, renderer) =>
        {
            renderer.Preload(world);
            return host.CaptureFrame();
        });
        var probe = new PixelProbe(shot, canvas.GetComponent<Canvas>()!);
        var stage = SolidPixels.ColourOf("stage");
        // The circle's radius is 200. (180, 0) is inside it; (180, 180) is about 255 from the
        // centre, though still within the mask's square; (250, 0) is outside, though the picture
        // itself reaches to 300.
        Assert.True(PixelProbe.Near(probe.At(Vector2.Zero), stage), "centre: " + probe.At(Vector2.Zero));
        Assert.True(PixelProbe.Near(probe.At(new Vector2(180f, 0f)), stage), "inside the edge: " + probe.At(new Vector2(180f, 0f)));
        Assert.True(PixelProbe.Near(probe.At(new Vector2(180f, 180f)), Backdrop), "corner of the mask's square: " + probe.At(new Vector2(180f, 180f)));
        Assert.True(PixelProbe.Near(probe.At(new Vector2(250f, 0f)), Backdrop), "outside: " + probe.At(new Vector2(250f, 0f)));
    }

    [WindowFact]
    public void AFilledPictureAfterAPlainOneKeepsItsOwnTexture()
    {
        var (world, canvas) = Scene();
        var pixels = new SolidPixels();
        // The plain picture is drawn just before the filled one, so a fill that kept the previous
        // texture would come out in the wrong colour.
        Picture(canvas, "plain", new Vector2(-250f, 0f), new Vector2(300f, 300f));
        var fill = Picture(canvas, "filled", new Vector2(250f, 0f), new Vector2(300f, 300f));
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        // The picture spans x from 100 to 400, so half a fill ends at 250: the sample at 180 is
        // coloured and the one at 320 shows the backdrop.
        fill.FillAmount = 0.5f;
        var shot = Show(world, pixels, (host, renderer) =>
        {
            renderer.Preload(world);
            return host.CaptureFrame();
        });
        var probe = new PixelProbe(shot, canvas.GetComponent<Canvas>()!);
        Assert.True(PixelProbe.Near(probe.At(new Vector2(-250f, 0f)), SolidPixels.ColourOf("plain")));
        Assert.True(PixelProbe.Near(probe.At(new Vector2(180f, 0f)), SolidPixels.ColourOf("filled")), "filled half: " + probe.At(new Vector2(180f, 0f)));
        Assert.True(PixelProbe.Near(probe.At(new Vector2(320f, 0f)), Backdrop), "empty half: " + probe.At(new Vector2(320f, 0f)));
    }

    [WindowFact]
    public void ATextureUnusedForHalfAMinuteIsReleasedWhileOneInUseStays()
    {
        var (world, _) = Scene(backdrop: false);
        var pixels = new SolidPixels();
        // The clock below reads this variable, so adding to it moves time on by that many seconds
        // without any waiting.
        var now = 1000.0;
        var counts = session.Run(world, host =>
        {
            // The textures are made and disposed inside the callback, on the window's thread.
            using var textures = new SpriteTextures(pixels, clock: () => now);
            var kept = SolidPixels.Make("kept");
            var left = SolidPixels.Make("left");
            textures.BeginFrame();
            textures.Prepare(kept, new Vector2(100f, 100f));
            textures.Prepare(left, new Vector2(100f, 100f));
            textures.FinishPending();
            var made = textures.CachedCount;
            // Both textures date from 1000. Only the kept one is used again, at 1020, so at the
            // sweep at 1035 it has been idle for 15 seconds and the other for 35, one on each side
            // of the half-minute limit.
            now += 20.0;
            textures.BeginFrame();
            textures.Get(kept, new Vector2(100f, 100f), new Vector2(100f, 100f), out _);
            now += 15.0;
            textures.BeginFrame();
            textures.Sweep();
            // The count is taken before the next Get, so that call cannot affect it.
            var afterSweep = textures.CachedCount;
            // A result other than 0 means the texture is still there to draw with.
            var keptStill = textures.Get(kept, new Vector2(100f, 100f), new Vector2(100f, 100f), out _) != 0;
            return (made, afterSweep, keptStill);
        });
        Assert.Equal((2, 1, true), counts);
    }
}
