/*
 * Compares whole-window frame times by switching one DesktopHost between two worlds, each paired
 * with its own renderer, and by drawing straight through Raylib in the same window. Setup opens
 * that window before it makes the renderers and the bare texture, then runs both engine benchmarks
 * as a warm-up. Because they share the host, each engine benchmark sets the world and renderer
 * itself instead of relying on the previous call. Cleanup reads the renderers' figures before it
 * releases them.
 */
using System.Numerics;
using System.Text.Json;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Desktop;
using Engine.Desktop.Hosting;
using Engine.Desktop.Rendering;
using Raylib_cs;
using Shared;

namespace Bench;

/// <summary>
/// One frame in the real window (needs a display, e.g. Xvfb): the gallery, 300 emoji images through the whole
/// renderer, and a bare Raylib loop drawing 300 textured quads, the floor the renderer is measured against.
/// The cached texture memory is printed at the end of each run.
/// </summary>
[MemoryDiagnoser]
public class DesktopFrameBenchmarks
{
    private const int Images = 300;

    private DesktopHost host = null!;
    private World gallery = null!;
    private World grid = null!;
    private Renderer galleryRenderer = null!;
    private Renderer gridRenderer = null!;
    private IDisposable services = null!;
    private Texture2D bare;

    [GlobalSetup]
    public void Setup()
    {
        gallery = new World();
        services = PlatformServices.RegisterHeadless(gallery, null);
        var scene = GalleryScene.Build(gallery, "vn");
        host = DesktopHost.Open(gallery, new DesktopHostOptions { TargetFramesPerSecond = 0 }) ?? throw new InvalidOperationException("no window");
        var fonts = DesktopArt.FindFonts();
        galleryRenderer = new Renderer(DesktopArt.SpritePixels(), fonts.Regular, fonts.Bold);
        galleryRenderer.SetRenderTextureSource(scene.Texture, scene.TextureSource);
        galleryRenderer.Preload(gallery);
        gridRenderer = new Renderer(DesktopArt.SpritePixels(), fonts.Regular, fonts.Bold);
        grid = MakeGrid();
        var plain = Raylib.GenImageColor(32, 32, Raylib_cs.Color.Orange);
        // Raylib can upload a texture only once a window has given it a graphics context, so this
        // has to follow DesktopHost.Open. The upload leaves the pixels on the GPU, so the CPU
        // image can be freed straight after.
        bare = Raylib.LoadTextureFromImage(plain);
        Raylib.UnloadImage(plain);
        // Warm every cache, so the measured frames are the steady state.
        for (var i = 0; i < 30; i++)
        {
            GalleryFrame();
            ImageGridFrame();
        }
    }

    [Benchmark(Baseline = true)]
    public void BareRaylibQuads()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.RayWhite);
        for (var i = 0; i < Images; i++)
        {
            // Fifteen columns by twenty rows: quad 17 lands at (72, 48), and the last, 299, at
            // (504, 912), so all 300 fit inside 540 × 960.
            var x = (i % 15) * 36f;
            var y = (i / 15) * 48f;
            Raylib.DrawTexturePro(bare, new Rectangle(0, 0, 32, 32), new Rectangle(x, y, 32, 32), Vector2.Zero, 0f, Raylib_cs.Color.White);
        }
        Raylib.EndDrawing();
    }

    [Benchmark]
    public void ImageGridFrame()
    {
        host.World = grid;
        host.Renderer = gridRenderer;
        host.Frame();
    }

    [Benchmark]
    public void GalleryFrame()
    {
        host.World = gallery;
        host.Renderer = galleryRenderer;
        // MakeGrid made its own world current during setup, so the gallery has to be made current
        // again before its frame.
        gallery.MakeCurrent();
        host.Frame();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Console.WriteLine("// cached textures: gallery " + (galleryRenderer.CachedTextureBytes / 1024) + " KiB in "
            + galleryRenderer.CachedSpriteTextures + " sprite textures; 300 images " + (gridRenderer.CachedTextureBytes / 1024)
            + " KiB in " + gridRenderer.CachedSpriteTextures + " sprite textures");
        // Detach the renderer first, so the host no longer refers to one that is about to be
        // disposed. The renderers and the bare texture then go before the host whose window they
        // were made under.
        host.Renderer = null;
        galleryRenderer.Dispose();
        gridRenderer.Dispose();
        Raylib.UnloadTexture(bare);
        host.Dispose();
        services.Dispose();
    }

    private static World MakeGrid()
    {
        var world = new World { ScreenSize = new Vector2(540f, 960f) };
        world.MakeCurrent();
        var root = new GameObject("Grid", world);
        root.AddComponent<Canvas>();
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        // Against the 540 × 960 screen, both axes give a scale of 0.5 (540 / 1080 and 960 / 1920),
        // so a 64-unit image covers 32 pixels, the size of a bare quad.
        scaler.ReferenceResolution = new Vector2(1080f, 1920f);
        scaler.MatchWidthOrHeight = 1f;
        string[] emoji = ["🍎", "💧", "🔥", "🌳", "☀️", "☁️", "⭐", "🐟", "🌸", "🍄"];
        var sprites = new Sprite[emoji.Length];
        for (var i = 0; i < emoji.Length; i++)
        {
            using var doc = JsonDocument.Parse("{\"kind\":\"emoji\",\"emoji\":\"" + emoji[i] + "\",\"tint\":\"#FFE7AE\"}");
            // Clone detaches the element from the document, which is disposed at the end of each
            // pass; without it the sprite would hold an element that throws when read.
            sprites[i] = new Sprite { Name = "bench" + i, Path = "bench/" + i, Definition = doc.RootElement.Clone() };
        }
        for (var i = 0; i < Images; i++)
        {
            var go = new GameObject("Item" + i, world);
            go.Transform.SetParent(root.Transform);
            go.Transform.SizeDelta = new Vector2(64f, 64f);
            // Positions are in reference units, 72 apart across and 90 down: item 0 is at (-504,
            // 900) and item 299 at (504, -810).
            go.Transform.AnchoredPosition = new Vector2(-504f + ((i % 15) * 72f), 900f - ((i / 15) * 90f));
            // Ten sprites serve all 300 images, 30 images each, so item 13 shares the sprite of
            // item 3.
            go.AddComponent<Engine.Image>().Sprite = sprites[i % sprites.Length];
        }
        return world;
    }
}
