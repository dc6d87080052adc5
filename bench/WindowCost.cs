using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;

namespace Bench;

/// <summary>
/// The window's cost measured side by side with a bare Raylib window of the same size: the time from process
/// start to the first shown frame, and the CPU an idle screen takes at 60 frames per second (the bare loop
/// draws 60 blended textured quads a frame, each a twenty-fifth of the window). Each program runs as its own process, alternately, several times; CPU is
/// read from /proc over a fixed span after a warm-up. Needs a display (under Xvfb both draw with software GL).
/// <code>dotnet run -c Release --project bench -- window-cost [runs] [seconds]</code>
/// </summary>
internal static class WindowCost
{
    private const string FirstFrameLine = "First frame shown ";

    public static void Run(string[] args)
    {
        var runs = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 3;
        var seconds = args.Length > 2 ? double.Parse(args[2], CultureInfo.InvariantCulture) : 10.0;
        var game = GameProgram();
        var data = Directory.CreateDirectory(Path.Combine(Path.GetTempPath(), "merge-tales-bench-" + Guid.NewGuid().ToString("N"))).FullName;
        // The very first open goes straight into level 1; from the second start on the game opens on its home screen.
        Measure(Start(game, "--data-dir", data, "--shot", Path.Combine(data, "first.png"), "--shot-after", "2"), 0, waitForExit: true);
        var bare = new List<(double First, double Cpu)>();
        var home = new List<(double First, double Cpu)>();
        for (var i = 0; i < runs; i++)
        {
            bare.Add(Measure(Start(Path.Combine(AppContext.BaseDirectory, "Bench"), "bare-window"), seconds, false));
            home.Add(Measure(Start(game, "--data-dir", data), seconds, false));
        }
        Report("bare Raylib window, 60 quads", bare);
        Report("game, idle home screen", home);
        Console.WriteLine(FormattableString.Invariant($"ratio: first frame {Median(home, r => r.First) / Median(bare, r => r.First):0.00}, idle CPU {Median(home, r => r.Cpu) / Median(bare, r => r.Cpu):0.00}"));
    }

    /// <summary>The bare loop: a window of the game's size, 60 textured quads a frame, Raylib's own 60 fps pacing.</summary>
    public static void BareWindow()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(540, 960, "bare");
        Raylib.SetTargetFPS(60);
        // Each quad covers a twenty-fifth of the window (108 × 192), a little like the game's panels and tiles over its backdrop.
        var plain = Raylib.GenImageGradientLinear(108, 192, 0, new Raylib_cs.Color(255, 240, 220, 200), new Raylib_cs.Color(220, 240, 255, 200));
        var texture = Raylib.LoadTextureFromImage(plain);
        Raylib.UnloadImage(plain);
        var first = true;
        while (!Raylib.WindowShouldClose())
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Raylib_cs.Color.RayWhite);
            for (var i = 0; i < 60; i++)
            {
                Raylib.DrawTexturePro(texture, new Rectangle(0, 0, 108, 192), new Rectangle((i % 6) * 86f, (i / 6) * 77f, 108, 192), Vector2.Zero, 0f, Raylib_cs.Color.White);
            }
            Raylib.EndDrawing();
            if (first)
            {
                first = false;
                var since = DateTime.Now - Process.GetCurrentProcess().StartTime;
                Console.WriteLine(FirstFrameLine + ((int)since.TotalMilliseconds).ToString(CultureInfo.InvariantCulture) + " ms after the program started");
            }
        }
        Raylib.CloseWindow();
    }

    private static Process Start(string program, params string[] arguments)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in arguments)
        {
            start.ArgumentList.Add(a);
        }
        return Process.Start(start)!;
    }

    /// <summary>Milliseconds to the first frame, and CPU seconds per wall second over the span after a 3 s warm-up.</summary>
    private static (double First, double Cpu) Measure(Process p, double seconds, bool waitForExit)
    {
        var first = double.NaN;
        var seen = new ManualResetEventSlim();
        p.OutputDataReceived += (_, e) =>
        {
            var at = e.Data?.IndexOf(FirstFrameLine, StringComparison.Ordinal) ?? -1;
            if (at >= 0)
            {
                var rest = e.Data![(at + FirstFrameLine.Length)..];
                first = double.Parse(rest[..rest.IndexOf(' ')], CultureInfo.InvariantCulture);
                seen.Set();
            }
        };
        var errors = new System.Text.StringBuilder();
        p.ErrorDataReceived += (_, e) => errors.AppendLine(e.Data);
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        seen.Wait(TimeSpan.FromSeconds(60));
        if (waitForExit)
        {
            p.WaitForExit(60_000);
            return (first, 0);
        }
        Thread.Sleep(3000);
        if (p.HasExited)
        {
            throw new InvalidOperationException("the program ended early (exit " + p.ExitCode + "):\n" + errors);
        }
        var cpu0 = CpuSeconds(p.Id);
        var wall = Stopwatch.StartNew();
        Thread.Sleep(TimeSpan.FromSeconds(seconds));
        var cpu = (CpuSeconds(p.Id) - cpu0) / wall.Elapsed.TotalSeconds;
        p.Kill();
        p.WaitForExit(5000);
        return (first, cpu);
    }

    private static double CpuSeconds(int pid)
    {
        var stat = File.ReadAllText("/proc/" + pid + "/stat");
        var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
        // utime and stime are fields 14 and 15 of the line, 12 and 13 after the command name.
        return (long.Parse(fields[11], CultureInfo.InvariantCulture) + long.Parse(fields[12], CultureInfo.InvariantCulture)) / 100.0;
    }

    private static void Report(string what, List<(double First, double Cpu)> runs) =>
        Console.WriteLine(FormattableString.Invariant(
            $"{what}: first frame {string.Join(", ", runs.Select(r => r.First.ToString("0", CultureInfo.InvariantCulture)))} ms (median {Median(runs, r => r.First):0}), idle CPU {string.Join(", ", runs.Select(r => r.Cpu.ToString("0.00", CultureInfo.InvariantCulture)))} cores (median {Median(runs, r => r.Cpu):0.00})"));

    private static double Median(List<(double First, double Cpu)> runs, Func<(double First, double Cpu), double> pick)
    {
        var sorted = runs.Select(pick).OrderBy(v => v).ToList();
        return sorted[sorted.Count / 2];
    }

    /// <summary>The game as players run it: the Release build of Game.Desktop next to this repository's bench.</summary>
    private static string GameProgram()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "src", "Game.Desktop", "bin", "Release", "net10.0", "Game.Desktop");
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }
        throw new FileNotFoundException("build the game first: dotnet build -c Release src/Game.Desktop");
    }
}
