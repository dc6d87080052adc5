using System.Text.Json;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Desktop.Art;

namespace Bench;

/// <summary>
/// Painting a level's stage backdrop and the glow behind its made item: the work a stage costs the first time
/// its setting is shown at a size (the sprite cache keeps it after that, for every level of that setting).
/// Run: dotnet run -c Release --project bench -- --filter *StageArtBenchmarks*
/// </summary>
[MemoryDiagnoser]
public class StageArtBenchmarks
{
    private SpriteRasterizer rasterizer = null!;
    private Sprite town = null!;
    private Sprite underwater = null!;
    private Sprite glow = null!;

    [GlobalSetup]
    public void Setup()
    {
        rasterizer = new SpriteRasterizer();
        town = Make("town", """{"kind": "stage", "setting": "town"}""", 960, 760);
        underwater = Make("underwater", """{"kind": "stage", "setting": "underwater"}""", 960, 760);
        glow = Make("glow", """{"kind": "glow"}""", 200, 200);
    }

    [GlobalCleanup]
    public void Cleanup() => rasterizer.Dispose();

    /// <summary>The town backdrop (the most shapes) at the 540 × 960 window's size of the stage.</summary>
    [Benchmark]
    public RasterizedImage TownAtWindowSize() => rasterizer.Rasterize(town, 480, 380);

    /// <summary>The same at the reference canvas size, as a 1080-wide window shows it.</summary>
    [Benchmark]
    public RasterizedImage TownAtReferenceSize() => rasterizer.Rasterize(town, 960, 760);

    /// <summary>The underwater backdrop (blurred beams and bubbles) at the window's size.</summary>
    [Benchmark]
    public RasterizedImage UnderwaterAtWindowSize() => rasterizer.Rasterize(underwater, 480, 380);

    /// <summary>The glow behind a made item at the window's size.</summary>
    [Benchmark]
    public RasterizedImage GlowAtWindowSize() => rasterizer.Rasterize(glow, 190, 190);

    private static Sprite Make(string name, string json, float width, float height)
    {
        using var doc = JsonDocument.Parse(json);
        return new Sprite { Name = name, Path = "Stage/" + name, Size = new System.Numerics.Vector2(width, height), Definition = doc.RootElement.Clone() };
    }
}
