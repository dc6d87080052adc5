using System.Globalization;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Raylib_cs;

namespace Bench;

/// <summary>
/// One steady frame of each of the game's screens in the real window (540 × 960; needs a display, e.g. Xvfb),
/// side by side in the same run with two bare Raylib loops made to match it: one drawing the same number of
/// quads (32 × 32 pixels each, one texture), one drawing the same number of quads covering the same area
/// (the same blended fill). The screen's quads, fill and texture switches are printed at the end of each run.
/// Run with: cd bench &amp;&amp; DISPLAY=:77 dotnet run -c Release -- --filter '*ScreenFrame*' --job short
/// </summary>
[MemoryDiagnoser]
public class ScreenFrameBenchmarks
{
    private const int FirstLevel = 52;

    private GameWindow game = null!;
    private Texture2D bare;
    private int quads;
    private double fill;
    private int switches;
    private int culled;
    private int covered;
    private float fillSide;
    private bool opaqueBackdrop;
    private string parts = "";

    [Params("home", "grid", "level", "win")]
    public string Screen { get; set; } = "home";

    [GlobalSetup]
    public void Setup()
    {
        game = GameWindow.Open(passedLevels: FirstLevel - 1);
        game.Wait(2.0);
        switch (Screen)
        {
            case "grid":
                game.OpenGrid();
                // Scrolled into the middle of the grid, where rows go out of view at both ends.
                GameWindow.UI.levelScreen.scroll.VerticalNormalizedPosition = 0.5f;
                game.Wait(1.0);
                break;
            case "level":
                game.OpenGrid();
                game.OpenFromGrid(FirstLevel);
                game.Wait(1.0);
                break;
            case "win":
                game.OpenGrid();
                game.OpenFromGrid(FirstLevel);
                game.PlayToWin(FirstLevel);
                game.Wait(3.0);
                break;
        }
        game.Paced = false;
        // Where a frame's time goes, from 60 frames: the world's step, the renderer's gathering and sending.
        game.ClearFrameTimes();
        double gather = 0, send = 0;
        for (var i = 0; i < 60; i++)
        {
            game.Frame();
            gather += game.Renderer.LastFrameTimings.Gather;
            send += game.Renderer.LastFrameTimings.Send;
        }
        parts = string.Create(CultureInfo.InvariantCulture,
            $"frame {game.FrameMilliseconds.Average():0.00} ms: step {game.StepMilliseconds.Average():0.00}, gather {gather / 60:0.00}, send {send / 60:0.00}");
        game.Recording = false;
        var r = game.Renderer;
        quads = r.QuadsLastFrame;
        fill = r.FillPixelsLastFrame;
        switches = r.TextureSwitchesLastFrame;
        culled = r.CulledLastFrame;
        covered = r.CoveredLastFrame;
        opaqueBackdrop = r.OpaqueBackdropLastFrame;
        fillSide = MathF.Max(1f, MathF.Sqrt((float)(fill / Math.Max(1, quads))));
        var plain = Raylib.GenImageColor(32, 32, new Raylib_cs.Color(255, 160, 60, 200));
        bare = Raylib.LoadTextureFromImage(plain);
        Raylib.UnloadImage(plain);
    }

    [Benchmark]
    public void GameFrame() => game.Frame();

    [Benchmark(Baseline = true)]
    public void BareSameQuads() => BareLoop(32f);

    [Benchmark]
    public void BareSameFill() => BareLoop(fillSide);

    private void BareLoop(float side)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.RayWhite);
        var perRow = Math.Max(1, (int)(540f / MathF.Min(side, 540f)));
        for (var i = 0; i < quads; i++)
        {
            var x = (i % perRow) * side % 540f;
            var y = (i / perRow) * side % 960f;
            Raylib.DrawTexturePro(bare, new Rectangle(0, 0, 32, 32), new Rectangle(x, y, side, side), Vector2.Zero, 0f, Raylib_cs.Color.White);
        }
        Raylib.EndDrawing();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"// {Screen}: {quads} quads, {fill / (540.0 * 960.0):0.00} screens of fill, {switches} texture switches, {culled} graphics out of view, {covered} under an opaque backdrop, backdrop drawn {(opaqueBackdrop ? "without" : "with")} blending; {parts}; {game.Renderer.CachedTextureBytes / 1024} KiB of textures"));
        Raylib.UnloadTexture(bare);
        game.Dispose();
    }
}
