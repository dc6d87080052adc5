using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Desktop;
using Engine.Desktop.Hosting;
using Engine.Desktop.Rendering;

namespace Bench;

/// <summary>
/// One window frame showing a label that holds far too much text (a whole file pasted into it, say): the
/// label lays out at most its bound of characters once, and each frame draws only the glyphs on the screen.
/// Needs a display, like the other window benchmarks.
/// </summary>
[MemoryDiagnoser]
public class LongTextBenchmarks
{
    private DesktopHost host = null!;
    private Renderer renderer = null!;
    private IDisposable services = null!;

    [Params(1_000, 1_000_000)]
    public int Characters { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var world = new World { ScreenSize = new Vector2(540f, 960f) };
        services = PlatformServices.RegisterHeadless(world, null);
        world.MakeCurrent();
        var root = new GameObject("Canvas", world);
        root.AddComponent<Canvas>();
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(1080f, 1920f);
        var label = new GameObject("Label", world);
        label.Transform.SetParent(root.Transform);
        label.Transform.SizeDelta = new Vector2(1000f, 1800f);
        var text = label.AddComponent<Engine.Text>();
        text.FontSize = 40;
        var words = "Tiếng Việt có dấu, and plain words too. ";
        text.Value = string.Concat(Enumerable.Repeat(words, (Characters / words.Length) + 1))[..Characters];

        host = DesktopHost.Open(world, new DesktopHostOptions { TargetFramesPerSecond = 0 }) ?? throw new InvalidOperationException("no window");
        var fonts = DesktopArt.FindFonts();
        renderer = new Renderer(DesktopArt.SpritePixels(), fonts.Regular, fonts.Bold);
        renderer.Preload(world);
        host.Renderer = renderer;
        // The first frames lay the text out and fill the atlas; the measured ones are the steady state.
        for (var i = 0; i < 10; i++)
        {
            host.Frame();
        }
    }

    [Benchmark]
    public void Frame() => host.Frame();

    [GlobalCleanup]
    public void Cleanup()
    {
        host.Renderer = null;
        renderer.Dispose();
        host.Dispose();
        services.Dispose();
    }
}
