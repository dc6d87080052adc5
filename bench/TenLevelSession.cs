using System.Globalization;

namespace Bench;

/// <summary>
/// A scripted ten-level session in the window at 60 frames per second, the way a player goes through levels:
/// from the grid into the first level, play it, win, Next, and so on. It prints the worst frame after the
/// first, how many frames went over 16.7 ms, the rasterisations (all on the picture worker) and the main
/// thread's time waiting for pictures, and the full (gen2) collections during the session.
/// Run with: cd bench &amp;&amp; DISPLAY=:77 dotnet run -c Release -- session [first level, default 52]
/// </summary>
internal static class TenLevelSession
{
    public static int Run(string[] args)
    {
        var first = args.Length > 1 && int.TryParse(args[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var f) ? f : 52;
        using var game = GameWindow.Open(passedLevels: first - 1);
        var renderer = game.Renderer;
        var rasterBefore = renderer.Rasterizations;
        var rasterSecondsBefore = renderer.RasterSeconds;
        var waitBefore = renderer.MainThreadPictureSeconds;
        var buffersBefore = renderer.PixelBuffersMade;
        var gen2Before = GC.CollectionCount(2);
        game.ClearFrameTimes();
        game.Wait(1.0);
        game.OpenGrid();
        game.OpenFromGrid(first);
        var won = 0;
        for (var level = first; level < first + 10; level++)
        {
            if (GameWindow.Live?.lv != level)
            {
                Console.WriteLine("// session: expected level " + level + ", the game shows " + (GameWindow.Live?.lv.ToString(CultureInfo.InvariantCulture) ?? "none"));
                break;
            }
            game.PlayToWin(level);
            if (!GameWindow.UI.pnWin.GameObject.ActiveSelf)
            {
                Console.WriteLine("// session: level " + level + " was not won");
                break;
            }
            won++;
            game.Wait(2.0);
            if (level + 1 < first + 10)
            {
                game.Tap(GameWindow.UI.pnWin.btnNext.GameObject);
                game.WaitUntil(() => GameWindow.Live != null && GameWindow.Live.lv == level + 1, 5);
                game.WaitForShelf();
            }
        }
        var frames = game.FrameMilliseconds;
        var worst = 0.0;
        var worstAt = 0;
        var over = 0;
        for (var i = 1; i < frames.Count; i++)
        {
            if (frames[i] > worst)
            {
                worst = frames[i];
                worstAt = i;
            }
            if (frames[i] > 1000.0 / 60.0)
            {
                over++;
            }
        }
        var sorted = frames.Skip(1).OrderBy(x => x).ToArray();
        double P(double q) => sorted.Length == 0 ? 0 : sorted[Math.Min(sorted.Length - 1, (int)(q * sorted.Length))];
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"// session: {won} levels won from level {first}, {frames.Count} frames; first {frames[0]:0.0} ms; after it: median {P(0.5):0.00} ms, 99th percentile {P(0.99):0.00} ms, worst {worst:0.0} ms (frame {worstAt}), {over} over 16.7 ms"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"// session: {renderer.Rasterizations - rasterBefore} rasterisations, {(renderer.RasterSeconds - rasterSecondsBefore) * 1000:0} ms on the picture worker, {(renderer.MainThreadPictureSeconds - waitBefore) * 1000:0} ms of main-thread waiting; {renderer.PixelBuffersMade - buffersBefore} pixel buffers made; {GC.CollectionCount(2) - gen2Before} gen2 collections; {game.FramesMissingPictures} frames drew without {game.PicturesMissed} pictures still being made"));
        var notes = game.FrameNotes;
        var steps = game.StepMilliseconds;
        foreach (var i in Enumerable.Range(1, frames.Count - 1).OrderByDescending(i => frames[i]).Take(8))
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"// slow frame {i}: {frames[i]:0.0} ms, step {steps[i]:0.0} ms; {notes[i]}"));
        }
        return won == 10 ? 0 : 1;
    }
}
