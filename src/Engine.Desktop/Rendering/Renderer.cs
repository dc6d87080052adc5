using System.Diagnostics;
using System.Numerics;
using Engine.Desktop.Text;
using Raylib_cs;

namespace Engine.Desktop.Rendering;

/// <summary>
/// Draws a world's user interface: the root canvases bottom first, each tree depth-first (a parent under its
/// children, later siblings on top), every graphic that should draw, clipped by the masks above it; then the
/// world-space sparks of every particle system above the interface, then the toast. A frame is first gathered
/// into a <see cref="DrawList"/> (which drops what cannot be seen and groups pictures by texture), then sent.
/// Pictures are rasterised on a worker thread: whenever new objects arrive in the world (a screen loaded, a
/// level instantiated, inactive panels included) the pictures they hold are asked for at their resting size,
/// so they are ready by the time they show. Textures, layouts and atlases are made when something changes and
/// reused otherwise, so a still frame allocates nothing.
/// </summary>
public sealed class Renderer : IDisposable
{
    private readonly SpriteTextures sprites;
    private readonly TextDrawer texts;
    private readonly FigureDrawer figures = new();
    private readonly ClipStack clips = new();
    private readonly RenderTargets targets = new();
    private readonly ToastOverlay toast = new();
    private readonly DrawList list = new();
    private readonly List<ParticleSystem> particles = new();
    private readonly Vector2[] fill = new Vector2[FillGeometry.MaxPoints];
    private Texture2D sparkle;
    private uint white;
    private long frame;
    private bool collectParticles;
    private World? scanned;
    private int scannedVersion = -1;
    private Vector2 scannedScreen;
    private double nextRescan;
    private DrawTimings timings;

    /// <summary>How often everything in the world is looked over again, so pictures of inactive panels stay cached.</summary>
    private const double RescanSeconds = 5.0;

    /// <param name="spritePixels">Where the pictures of sprites come from.</param>
    /// <param name="regularFont">The regular text font's file, or none for the built-in one.</param>
    /// <param name="boldFont">The bold text font's file, or none for the regular one.</param>
    /// <param name="textureBudgetBytes">GPU memory sprite textures may hold before the least recently used are released (0: the default).</param>
    public Renderer(ISpritePixelSource spritePixels, string? regularFont, string? boldFont, long textureBudgetBytes = 0)
    {
        sprites = new SpriteTextures(spritePixels, textureBudgetBytes);
        texts = new TextDrawer(regularFont, boldFont);
    }

    /// <summary>Bytes of GPU memory held by cached sprite, render and font textures.</summary>
    public long CachedTextureBytes => sprites.CachedBytes + targets.Bytes
        + ((long)texts.Regular.AtlasWidth * texts.Regular.AtlasHeight * 4);

    public int CachedSpriteTextures => sprites.CachedCount;

    /// <summary>When a picture is not ready, wait for it instead of drawing the frame without it (screenshots).</summary>
    public bool WaitForPictures
    {
        get => sprites.WaitForPictures;
        set => sprites.WaitForPictures = value;
    }

    /// <summary>Pictures rasterised so far (all on the worker thread).</summary>
    public int Rasterizations => sprites.Rasterizations;

    /// <summary>Seconds of rasterising so far, on the worker thread.</summary>
    public double RasterSeconds => sprites.RasterSeconds;

    /// <summary>Seconds the main thread waited for pictures inside frames (only while <see cref="WaitForPictures"/>).</summary>
    public double MainThreadPictureSeconds => sprites.MainThreadWaitSeconds;

    /// <summary>Pixel buffers made new; stays put once the sizes in use have a buffer each.</summary>
    public int PixelBuffersMade => sprites.PixelBuffersMade;

    /// <summary>Pictures asked for and not uploaded yet.</summary>
    public int PendingPictures => sprites.Pending;

    /// <summary>Quads, fills and labels sent in the last frame.</summary>
    public int DrawnLastFrame => list.DrawnLastFrame;

    /// <summary>Texture changes in the last frame.</summary>
    public int TextureSwitchesLastFrame => list.SwitchesLastFrame;

    /// <summary>Graphics left out of the last frame because they were out of view.</summary>
    public int CulledLastFrame => list.CulledLastFrame;

    /// <summary>Graphics left out of the last frame because an opaque full-screen picture hides them.</summary>
    public int CoveredLastFrame => list.CoveredLastFrame;

    /// <summary>Where the last frame's drawing time went, in milliseconds (for the benchmarks' slow-frame reports).</summary>
    public DrawTimings LastFrameTimings => timings;

    /// <summary>Pictures the last frame drew without, or from another size, because theirs was still being made.</summary>
    public int PicturesMissedLastFrame => sprites.MissedThisFrame;

    /// <summary>Whether the last frame began with an opaque full-screen picture, drawn without blending.</summary>
    public bool OpaqueBackdropLastFrame => list.OpaqueBackdropLastFrame;

    /// <summary>Quads the last frame sent to the GPU (glyphs, sparks and render textures included).</summary>
    public int QuadsLastFrame { get; private set; }

    /// <summary>Pixels those quads cover, overdraw included: the fill the GPU had to do.</summary>
    public double FillPixelsLastFrame { get; private set; }

    /// <summary>Moves on each time the font atlas is rebuilt for code points it lacked.</summary>
    public int AtlasVersion => texts.AtlasVersion;

    /// <summary>How many text layouts have been made so far (stays put while nothing changes).</summary>
    public int TextLayoutsMade => texts.LayoutsMade;

    /// <summary>
    /// Where the world's screen sits in the window (the host's letterbox fit); the whole window when unset.
    /// The frame is drawn through a viewport of its own, so everything inside draws in frame pixels.
    /// </summary>
    public Hosting.FrameFit? Frame { get; set; }

    /// <summary>Makes <paramref name="source"/>, a root object outside any canvas, what <paramref name="texture"/> shows.</summary>
    public void SetRenderTextureSource(Engine.RenderTexture texture, GameObject? source) => targets.SetSource(texture, source);

    /// <summary>
    /// Before the first frame: puts the code points of every text in the world into the font atlas and makes
    /// every picture the world holds, waiting for them, so the first screen shows whole.
    /// </summary>
    public void Preload(World world)
    {
        var all = world.FindAll<Engine.Text>(includeInactive: true);
        for (var i = 0; i < all.Count; i++)
        {
            texts.Include(all[i].Value);
        }
        Prepare(world);
        sprites.FinishPending();
        // The font atlas too, so the first frame builds nothing.
        texts.BeginFrame();
    }

    /// <summary>
    /// When set, <see cref="Draw"/> clears the window to this colour before drawing, unless the frame starts with
    /// an opaque picture covering all of it (most screens' backdrop): on a software rasteriser a clear costs
    /// about half of what drawing a full-screen picture does, and nobody would see it.
    /// </summary>
    public Raylib_cs.Color? ClearUnlessCovered { get; set; }

    /// <summary>Asks for every picture the world holds, active or not, at its resting size; they arrive over the next frames.</summary>
    public void Prepare(World world)
    {
        scanned = world;
        scannedVersion = world.HierarchyVersion;
        scannedScreen = world.ScreenSize;
        nextRescan = world.Clock.UnscaledNow + RescanSeconds;
        var view = WorldToScreen(world.ScreenSize);
        var roots = world.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            var root = roots[i].Transform;
            PrepareTree(root, view, RestScale(root.LocalToWorld * view));
        }
    }

    /// <summary>Waits until every picture asked for so far is uploaded.</summary>
    public void FinishPictures() => sprites.FinishPending();

    /// <summary>Adds texts the game may show later (language tables, toasts) to the atlas.</summary>
    public void Include(string text) => texts.Include(text);

    /// <summary>Draws one frame of the world onto the current target (the window, between BeginDrawing and EndDrawing).</summary>
    public void Draw(World world)
    {
        if (white == 0)
        {
            Initialise();
        }
        frame++;
        Quads.ResetCounters();
        var t0 = Stopwatch.GetTimestamp();
        var screen = world.ScreenSize;
        sprites.BeginFrame();
        var t1 = Stopwatch.GetTimestamp();
        texts.BeginFrame();
        var t2 = Stopwatch.GetTimestamp();
        if (!ReferenceEquals(world, scanned) || world.HierarchyVersion != scannedVersion || screen != scannedScreen
            || world.Clock.UnscaledNow >= nextRescan)
        {
            Prepare(world);
        }
        var t3 = Stopwatch.GetTimestamp();
        targets.Refresh(this, world.Clock.UnscaledNow);
        var view = WorldToScreen(screen);
        var framed = BeginFrameViewport();
        particles.Clear();
        collectParticles = true;
        list.Begin(screen);
        var canvases = world.Canvases.InDrawOrder();
        for (var i = 0; i < canvases.Count; i++)
        {
            var root = canvases[i].Transform;
            GatherTree(root, view, RestScale(root.LocalToWorld * view));
        }
        var t4 = Stopwatch.GetTimestamp();
        clips.Begin();
        list.Execute(clips, texts, fill, ClearUnlessCovered);
        clips.End();
        var t5 = Stopwatch.GetTimestamp();
        // Sparks that do not sit under a canvas (effects parented to the scene's roots).
        var roots = world.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            if (roots[i].GetComponent<Canvas>() == null)
            {
                CollectParticles(roots[i].Transform);
            }
        }
        collectParticles = false;
        DrawParticles(view);
        toast.Draw(world, texts, screen);
        Rlgl.DrawRenderBatchActive();
        QuadsLastFrame = Quads.Sent;
        FillPixelsLastFrame = Quads.SentPixels;
        if (framed)
        {
            EndFrameViewport();
        }
        texts.EndFrame(frame);
        sprites.Sweep();
        var t6 = Stopwatch.GetTimestamp();
        timings = new DrawTimings(Ms(t1 - t0), Ms(t2 - t1), Ms(t3 - t2), Ms(t4 - t3), Ms(t5 - t4), Ms(t6 - t5));
    }

    private static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

    /// <summary>The matrix from world units (y up, origin at the centre) to screen pixels (y down, origin top-left).</summary>
    public static Matrix3x2 WorldToScreen(Vector2 screen)
    {
        var k = ScreenMapping.WorldUnitsPerPixel(screen);
        var p = k > 0 ? 1f / k : 0f;
        return new Matrix3x2(p, 0f, 0f, -p, screen.X * 0.5f, screen.Y * 0.5f);
    }

    private bool BeginFrameViewport()
    {
        if (Frame is not { Width: > 0, Height: > 0 } f)
        {
            return false;
        }
        Rlgl.DrawRenderBatchActive();
        // OpenGL counts viewport rows from the bottom of the window.
        Rlgl.Viewport(f.X, Raylib.GetScreenHeight() - f.Y - f.Height, f.Width, f.Height);
        SetOrtho(f.Width, f.Height);
        clips.Origin = (f.X, f.Y);
        return true;
    }

    private void EndFrameViewport()
    {
        clips.Origin = (0, 0);
        Rlgl.Viewport(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        SetOrtho(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    private static void SetOrtho(int width, int height)
    {
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, width, height, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
    }

    /// <summary>Draws one subtree with a given world-to-target matrix (for render textures).</summary>
    internal void DrawSubtree(GameObject root, in Matrix3x2 view, Vector2 targetSize)
    {
        list.Begin(targetSize);
        GatherTree(root.Transform, view, RestScale(root.Transform.LocalToWorld * view));
        clips.Begin();
        list.Execute(clips, texts, fill);
        clips.End();
    }

    /// <summary>
    /// Pixels per local unit of a tree's root: a picture's size at rest is its rectangle at this scale, whatever
    /// scale its own transform or its parents' are animating through.
    /// </summary>
    private static Vector2 RestScale(in Matrix3x2 rootToPixels) =>
        new(new Vector2(rootToPixels.M11, rootToPixels.M12).Length(), new Vector2(rootToPixels.M21, rootToPixels.M22).Length());

    private void PrepareTree(RectTransform t, in Matrix3x2 view, Vector2 restScale)
    {
        var components = t.GameObject.Components;
        // A root canvas below a plain object draws at its own fitted scale, not at its parents' (see Draw).
        if (t.Parent != null && t.GameObject.GetComponent<Canvas>() is { IsRootCanvas: true })
        {
            restScale = RestScale(t.LocalToWorld * view);
        }
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Engine.Image { Sprite: { } sprite } image:
                    sprites.Prepare(sprite, RestRect(image, sprite).Size * restScale);
                    break;
                case SkeletonGraphic figure:
                    figures.Prepare(figure, restScale, sprites);
                    break;
                case Engine.Text text:
                    texts.Include(text.Value);
                    break;
            }
        }
        var children = t.Children;
        for (var i = 0; i < children.Count; i++)
        {
            PrepareTree(children[i], view, restScale);
        }
    }

    private static Rect RestRect(Engine.Image image, Sprite sprite)
    {
        var rect = image.Transform.Rect;
        return image.PreserveAspect ? FitAspect(rect, sprite.Size) : rect;
    }

    private void Initialise()
    {
        white = Rlgl.GetTextureIdDefault();
        sparkle = SparkleTexture.Load();
        Rlgl.DisableBackfaceCulling();
    }

    private void GatherTree(RectTransform t, in Matrix3x2 view, Vector2 restScale)
    {
        var go = t.GameObject;
        if (!go.ActiveSelf)
        {
            return;
        }
        var components = go.Components;
        var m = t.LocalToWorld * view;
        var pushed = 0;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is ClipMask mask && mask.IsClipping)
            {
                if (!list.PushClip(mask, m))
                {
                    // Clipped away entirely: nothing below can show (its sparks included, as before they were clipped).
                    for (var k = 0; k < pushed; k++)
                    {
                        list.PopClip();
                    }
                    return;
                }
                pushed++;
            }
        }
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Graphic g when g.ShouldDraw:
                    GatherGraphic(g, m, restScale);
                    break;
                case ParticleSystem p when collectParticles && p.IsActiveAndEnabled:
                    particles.Add(p);
                    break;
            }
        }
        var children = t.Children;
        for (var i = 0; i < children.Count; i++)
        {
            GatherTree(children[i], view, restScale);
        }
        for (var i = 0; i < pushed; i++)
        {
            list.PopClip();
        }
    }

    private void CollectParticles(RectTransform t)
    {
        if (!t.GameObject.ActiveSelf)
        {
            return;
        }
        var p = t.GameObject.GetComponent<ParticleSystem>();
        if (p != null && p.IsActiveAndEnabled)
        {
            particles.Add(p);
        }
        var children = t.Children;
        for (var i = 0; i < children.Count; i++)
        {
            CollectParticles(children[i]);
        }
    }

    private void GatherGraphic(Graphic g, in Matrix3x2 m, Vector2 restScale)
    {
        switch (g)
        {
            case Engine.Image image:
                GatherImage(image, m, restScale);
                break;
            case Engine.Text text:
                GatherText(text, m);
                break;
            case RawImage raw:
                GatherRaw(raw, m);
                break;
            case SkeletonGraphic figure:
                figures.Draw(figure, m, restScale, sprites, list);
                break;
        }
    }

    private void GatherImage(Engine.Image image, in Matrix3x2 m, Vector2 restScale)
    {
        var color = DrawColor.ToRaylib(image.DrawColor);
        if (color.A == 0)
        {
            return;
        }
        var sprite = image.Sprite;
        var rect = sprite != null ? RestRect(image, sprite) : image.Transform.Rect;
        // Out of view: skipped before its picture is even looked up.
        if (!list.IsVisible(m, rect))
        {
            list.CountCulled();
            return;
        }
        var texture = white;
        var opaque = true;
        if (sprite != null)
        {
            var id = sprites.Get(sprite, rect.Size * restScale, Quads.PixelSize(m, rect), out opaque);
            if (id == 0)
            {
                // Its picture is on its way; this frame goes on without it rather than wait.
                return;
            }
            if (id == SpriteTextures.Plain)
            {
                opaque = true;
            }
            else
            {
                texture = id;
            }
        }
        if (image.Type == ImageType.Filled && image.FillAmount < 1f)
        {
            list.AddFill(texture, m, rect, color, image);
            return;
        }
        list.AddQuad(texture, m, rect, new Rect(0f, 0f, 1f, 1f), color, opaque);
    }

    private void GatherText(Engine.Text text, in Matrix3x2 m)
    {
        var color = DrawColor.ToRaylib(text.DrawColor);
        if (color.A > 0 && texts.TryPrepare(text, frame, out var entry, out var bounds, out var atlas))
        {
            list.AddText(atlas, m, bounds, color, text.FontSize, entry);
        }
    }

    private void GatherRaw(RawImage raw, in Matrix3x2 m)
    {
        var color = DrawColor.ToRaylib(raw.DrawColor);
        if (color.A == 0)
        {
            return;
        }
        var rect = raw.Transform.Rect;
        if (raw.Texture == null)
        {
            list.AddQuad(white, m, rect, new Rect(0f, 0f, 1f, 1f), color, true);
            return;
        }
        if (!list.IsVisible(m, rect))
        {
            return;
        }
        var id = targets.Use(raw.Texture);
        var uv = raw.UvRect;
        // Render textures are stored bottom row first, which is the direction the uv rectangle counts in.
        list.AddQuad(id, m, rect, new Rect(uv.X, uv.Y + uv.Height, uv.Width, -uv.Height), color, false);
    }

    private void DrawParticles(in Matrix3x2 view)
    {
        for (var s = 0; s < particles.Count; s++)
        {
            var span = particles[s].GetParticles();
            for (var i = 0; i < span.Length; i++)
            {
                ref readonly var p = ref span[i];
                var color = DrawColor.ToRaylib(p.Color);
                if (color.A == 0 || !(p.Size > 0f))
                {
                    continue;
                }
                var m = Matrix3x2.CreateScale(p.Size) * Matrix3x2.CreateRotation(p.Rotation * (MathF.PI / 180f))
                    * Matrix3x2.CreateTranslation(p.Position) * view;
                Quads.Draw(sparkle.Id, m, new Rect(-0.5f, -0.5f, 1f, 1f), new Rect(0f, 0f, 1f, 1f), color);
            }
        }
    }

    /// <summary>The largest rectangle of the sprite's shape centred in <paramref name="rect"/>.</summary>
    public static Rect FitAspect(Rect rect, Vector2 spriteSize)
    {
        if (!(spriteSize.X > 0) || !(spriteSize.Y > 0) || !(rect.Width > 0) || !(rect.Height > 0))
        {
            return rect;
        }
        var aspect = spriteSize.X / spriteSize.Y;
        var w = rect.Width;
        var h = w / aspect;
        if (h > rect.Height)
        {
            h = rect.Height;
            w = h * aspect;
        }
        var c = rect.Center;
        return new Rect(c.X - (w * 0.5f), c.Y - (h * 0.5f), w, h);
    }

    public void Dispose()
    {
        sprites.Dispose();
        texts.Dispose();
        targets.Dispose();
        if (sparkle.Id != 0)
        {
            Raylib.UnloadTexture(sparkle);
        }
    }
}
