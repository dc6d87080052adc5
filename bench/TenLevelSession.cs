/*
 * Drives one long game session and turns its per-frame records into a console report. Run first
 * plays the levels, noting for each start the range of frame indices it took, and only afterwards
 * walks the frame, step, load and note lists. Those lists are read with the same index, so entry i
 * in each must describe the same frame. Renderer and collector counters are running totals, so
 * they are sampled before play and subtracted at the end. An early stop still prints the report,
 * but the exit code is then 1.
 */
using System.Globalization;
using Game.Core;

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
        // The level is the second argument, after the command word; if it is absent or not a whole
        // number, such as a flag, the session starts at 52.
        var first = args.Length > 1 && int.TryParse(args[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var f) ? f : 52;
        // Without reading levels ahead: the same session as the game played before it did.
        GameplayManager.ReadAhead = !args.Contains("--no-preload");
        // Each range is half-open: From is the frame count before the tap, To the count once the
        // shelf is ready, so 120 to 150 means frames 120 through 149.
        var starts = new List<(int Level, int From, int To)>();
        using var game = GameWindow.Open(passedLevels: first - 1);
        var renderer = game.Renderer;
        var rasterBefore = renderer.Rasterizations;
        var rasterSecondsBefore = renderer.RasterSeconds;
        var waitBefore = renderer.MainThreadPictureSeconds;
        var buffersBefore = renderer.PixelBuffersMade;
        var gen2Before = GC.CollectionCount(2);
        // The runtime counts a collection of an older generation in the younger ones too, so the
        // gen0 figure is the total and the gen1 figure includes gen2.
        var gen0Before = GC.CollectionCount(0);
        var gen1Before = GC.CollectionCount(1);
        var pausedBefore = GC.GetTotalPauseDuration();
        game.ClearFrameTimes();
        game.Wait(1.0);
        game.OpenGrid();
        var from = game.FrameMilliseconds.Count;
        game.OpenFromGrid(first);
        starts.Add((first, from, game.FrameMilliseconds.Count));
        var won = 0;
        for (var level = first; level < first + 10; level++)
        {
            // A null Live also differs from the number, so having no level open ends the session
            // here as well.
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
            // The tenth win is not followed by Next, which would open an eleventh level and add a
            // start that is never played.
            if (level + 1 < first + 10)
            {
                from = game.FrameMilliseconds.Count;
                game.Tap(GameWindow.UI.pnWin.btnNext.GameObject);
                // The result of this wait is not looked at; if the next level has not appeared,
                // the check at the top of the loop ends the session.
                game.WaitUntil(() => GameWindow.Live != null && GameWindow.Live.lv == level + 1, 5);
                game.WaitForShelf();
                starts.Add((level + 1, from, game.FrameMilliseconds.Count));
            }
        }
        var frames = game.FrameMilliseconds;
        var worst = 0.0;
        var worstAt = 0;
        var over = 0;
        // Frame 0 is printed on its own and left out of the worst, the count and the percentiles,
        // so one opening frame cannot hide the rest.
        for (var i = 1; i < frames.Count; i++)
        {
            if (frames[i] > worst)
            {
                worst = frames[i];
                worstAt = i;
            }
            // The limit is the exact 16.667 ms, not the rounded 16.7 of the printed text.
            if (frames[i] > 1000.0 / 60.0)
            {
                over++;
            }
        }
        var sorted = frames.Skip(1).OrderBy(x => x).ToArray();
        // Picks an actual frame time rather than interpolating: with 3000 sorted frames, P(0.99)
        // reads index 2970. The Min keeps q = 1 inside the array.
        double P(double q) => sorted.Length == 0 ? 0 : sorted[Math.Min(sorted.Length - 1, (int)(q * sorted.Length))];
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"// session: {won} levels won from level {first}, {frames.Count} frames; first {frames[0]:0.0} ms; after it: median {P(0.5):0.00} ms, 99th percentile {P(0.99):0.00} ms, worst {worst:0.0} ms (frame {worstAt}), {over} over 16.7 ms"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"// session: {renderer.Rasterizations - rasterBefore} rasterisations, {(renderer.RasterSeconds - rasterSecondsBefore) * 1000:0} ms on the picture worker, {(renderer.MainThreadPictureSeconds - waitBefore) * 1000:0} ms of main-thread waiting; {renderer.PixelBuffersMade - buffersBefore} pixel buffers made; {GC.CollectionCount(2) - gen2Before} gen2 collections ({GC.CollectionCount(0) - gen0Before} in all, {GC.CollectionCount(1) - gen1Before} of gen1 or 2, pausing {(GC.GetTotalPauseDuration() - pausedBefore).TotalMilliseconds:0} ms); {game.FramesMissingPictures} frames drew without {game.PicturesMissed} pictures still being made"));
        var notes = game.FrameNotes;
        var steps = game.StepMilliseconds;
        var loads = game.LoadMilliseconds;
        // A level's start: from the tap on its button or on Next to the first frame the shelf takes taps.
        var startStep = 0.0;
        var startLoad = 0.0;
        var startWorst = 0.0;
        var spawnSteps = new List<double>();
        foreach (var (level, begin, end) in starts)
        {
            var step = 0.0;
            var load = 0.0;
            var worstHere = 0.0;
            var spawn = 0.0;
            var spawnAt = begin;
            // Frame 0 is skipped here too, even when a range begins there.
            for (var i = Math.Max(begin, 1); i < end; i++)
            {
                step += steps[i];
                load += loads[i];
                worstHere = Math.Max(worstHere, frames[i]);
                // Strictly greater, so the earliest of equally heavy steps is kept, and its index
                // selects the note printed for this start.
                if (steps[i] > spawn)
                {
                    spawn = steps[i];
                    spawnAt = i;
                }
            }
            startStep += step;
            startLoad += load;
            startWorst = Math.Max(startWorst, worstHere);
            spawnSteps.Add(spawn);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"// start of level {level}: {end - begin} frames, main-thread step {step:0.0} ms (content loading {load:0.0} ms), worst frame {worstHere:0.0} ms; heaviest step {spawn:0.0} ms at frame {spawnAt}: {notes[spawnAt]}"));
        }
        // Content loading outside the level starts: the levels built ahead while home or a win panel showed.
        var inStart = new bool[frames.Count];
        foreach (var (_, begin, end) in starts)
        {
            for (var i = begin; i < end; i++)
            {
                inStart[i] = true;
            }
        }
        var aheadLoad = 0.0;
        var aheadWorst = 0.0;
        var aheadFrame = 0.0;
        for (var i = 1; i < frames.Count; i++)
        {
            if (!inStart[i] && loads[i] > 0)
            {
                aheadLoad += loads[i];
                if (loads[i] > aheadWorst)
                {
                    aheadWorst = loads[i];
                    // The whole time of the frame with the heaviest load, which need not be the
                    // slowest frame.
                    aheadFrame = frames[i];
                }
            }
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"// content loading outside the level starts: {aheadLoad:0.0} ms in all; the heaviest {aheadWorst:0.0} ms, in a frame of {aheadFrame:0.0} ms"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"// level starts ({(GameplayManager.ReadAhead ? "read ahead" : "not read ahead")}): {starts.Count}, main-thread step {startStep:0.0} ms in all (content loading {startLoad:0.0} ms), heaviest step median {Median(spawnSteps):0.0} ms, worst {spawnSteps.DefaultIfEmpty().Max():0.0} ms, worst frame {startWorst:0.0} ms; worker parses {game.World.Resources.Profile.WorkerParses} ({game.World.Resources.Profile.WorkerParseSeconds * 1000:0.0} ms)"));
        foreach (var i in Enumerable.Range(1, frames.Count - 1).OrderByDescending(i => frames[i]).Take(8))
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"// slow frame {i}: {frames[i]:0.0} ms, step {steps[i]:0.0} ms; {notes[i]}"));
        }
        return won == 10 ? 0 : 1;
    }

    /// <summary>
    /// Takes the upper middle value for an even count, so 1, 2, 3, 4 gives 3; an empty list gives
    /// 0.
    /// </summary>
    private static double Median(List<double> values)
    {
        if (values.Count == 0)
        {
            return 0;
        }
        var sorted = values.OrderBy(x => x).ToArray();
        return sorted[sorted.Length / 2];
    }
}
