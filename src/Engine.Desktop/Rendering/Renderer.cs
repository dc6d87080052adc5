using System.Numerics;
using Engine.Desktop.Text;
using Raylib_cs;

namespace Engine.Desktop.Rendering;

/// <summary>
/// Draws a world's user interface: the root canvases bottom first, each tree depth-first (a parent under its
/// children, later siblings on top), every graphic that should draw, clipped by the masks above it; then the
/// world-space sparks of every particle system above the interface, then the toast. Textures, layouts and
/// atlases are made when something changes and reused otherwise, so a still frame allocates nothing.
/// </summary>
public sealed class Renderer : IDisposable
{
    private readonly SpriteTextures sprites;
    private readonly TextDrawer texts;
    private readonly FigureDrawer figures = new();
    private readonly ClipStack clips = new();
    private readonly RenderTargets targets = new();
    private readonly ToastOverlay toast = new();
    private readonly List<ParticleSystem> particles = new();
    private readonly Vector2[] fill = new Vector2[FillGeometry.MaxPoints];
    private Texture2D sparkle;
    private uint white;
    private long frame;
    private bool collectParticles;

    public Renderer(ISpritePixelSource spritePixels, string? regularFont, string? boldFont)
    {
        sprites = new SpriteTextures(spritePixels);
        texts = new TextDrawer(regularFont, boldFont);
    }

    /// <summary>Bytes of GPU memory held by cached sprite, render and font textures.</summary>
    public long CachedTextureBytes => sprites.CachedBytes + targets.Bytes
        + ((long)texts.Regular.AtlasWidth * texts.Regular.AtlasHeight * 4);

    public int CachedSpriteTextures => sprites.CachedCount;

    /// <summary>How many text layouts have been made so far (stays put while nothing changes).</summary>
    public int TextLayoutsMade => texts.LayoutsMade;

    /// <summary>
    /// Where the world's screen sits in the window (the host's letterbox fit); the whole window when unset.
    /// The frame is drawn through a viewport of its own, so everything inside draws in frame pixels.
    /// </summary>
    public Hosting.FrameFit? Frame { get; set; }

    /// <summary>Whether the window's framebuffer has a stencil, i.e. whether round masks clip exactly.</summary>
    public bool HasStencil { get; private set; }

    /// <summary>Makes <paramref name="source"/>, a root object outside any canvas, what <paramref name="texture"/> shows.</summary>
    public void SetRenderTextureSource(Engine.RenderTexture texture, GameObject? source) => targets.SetSource(texture, source);

    /// <summary>Puts the code points of every text in the world into the font atlas before the first frame.</summary>
    public void Preload(World world)
    {
        var all = world.FindAll<Engine.Text>(includeInactive: true);
        for (var i = 0; i < all.Count; i++)
        {
            texts.Include(all[i].Value);
        }
    }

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
        var screen = world.ScreenSize;
        targets.Refresh(this, world.Clock.UnscaledNow);
        var view = WorldToScreen(screen);
        var framed = BeginFrameViewport();
        particles.Clear();
        collectParticles = true;
        clips.Begin(HasStencil);
        var canvases = world.Canvases.InDrawOrder();
        for (var i = 0; i < canvases.Count; i++)
        {
            DrawTree(canvases[i].Transform, view);
        }
        clips.End();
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
        if (framed)
        {
            EndFrameViewport();
        }
        texts.EndFrame(frame);
        sprites.Sweep(frame);
    }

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
    internal void DrawSubtree(GameObject root, in Matrix3x2 view, bool stencil)
    {
        clips.Begin(stencil);
        DrawTree(root.Transform, view);
        clips.End();
    }

    private void Initialise()
    {
        white = Rlgl.GetTextureIdDefault();
        sparkle = SparkleTexture.Load();
        Rlgl.DisableBackfaceCulling();
        GlStencil.GetIntegerv(GlStencil.StencilBits, out var bits);
        HasStencil = bits > 0;
        if (!HasStencil)
        {
            Log.Warning("The window has no stencil buffer; round masks clip to their bounding boxes");
        }
    }

    private void DrawTree(RectTransform t, in Matrix3x2 view)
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
                clips.Push(mask, m);
                pushed++;
            }
        }
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Graphic g when g.ShouldDraw:
                    DrawGraphic(g, m);
                    break;
                case ParticleSystem p when collectParticles && p.IsActiveAndEnabled:
                    particles.Add(p);
                    break;
            }
        }
        var children = t.Children;
        for (var i = 0; i < children.Count; i++)
        {
            DrawTree(children[i], view);
        }
        for (var i = 0; i < pushed; i++)
        {
            clips.Pop();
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

    private void DrawGraphic(Graphic g, in Matrix3x2 m)
    {
        switch (g)
        {
            case Engine.Image image:
                DrawImage(image, m);
                break;
            case Engine.Text text:
                texts.Draw(text, m, frame);
                break;
            case RawImage raw:
                DrawRaw(raw, m);
                break;
            case SkeletonGraphic figure:
                figures.Draw(figure, m, sprites, frame);
                break;
        }
    }

    private void DrawImage(Engine.Image image, in Matrix3x2 m)
    {
        var color = DrawColor.ToRaylib(image.DrawColor);
        if (color.A == 0)
        {
            return;
        }
        var rect = image.Transform.Rect;
        var sprite = image.Sprite;
        if (image.PreserveAspect && sprite != null)
        {
            rect = FitAspect(rect, sprite.Size);
        }
        var texture = white;
        if (sprite != null)
        {
            var id = sprites.Get(sprite, Quads.PixelSize(m, rect), frame);
            if (id != 0)
            {
                texture = id;
            }
        }
        if (image.Type == ImageType.Filled && image.FillAmount < 1f)
        {
            var n = FillGeometry.Build(rect, image.FillMethod, image.FillOrigin, image.FillClockwise, image.FillAmount, fill);
            Quads.Fan(texture, m, rect, fill.AsSpan(0, n), color);
            return;
        }
        Quads.Draw(texture, m, rect, new Rect(0f, 0f, 1f, 1f), color);
    }

    private void DrawRaw(RawImage raw, in Matrix3x2 m)
    {
        var color = DrawColor.ToRaylib(raw.DrawColor);
        if (color.A == 0)
        {
            return;
        }
        var rect = raw.Transform.Rect;
        if (raw.Texture == null)
        {
            Quads.Draw(white, m, rect, new Rect(0f, 0f, 1f, 1f), color);
            return;
        }
        var id = targets.Use(raw.Texture);
        var uv = raw.UvRect;
        // Render textures are stored bottom row first, which is the direction the uv rectangle counts in.
        Quads.Draw(id, m, rect, new Rect(uv.X, uv.Y + uv.Height, uv.Width, -uv.Height), color);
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
