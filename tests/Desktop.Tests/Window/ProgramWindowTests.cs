using System.Diagnostics;
using System.Text.RegularExpressions;
using Engine.Desktop.Hosting;

namespace Desktop.Tests.Window;

/// <summary>The real program's window from outside, as a player meets it: closing it, and starting it where it cannot open.</summary>
// Its window shares the display with the other window tests: one at a time, so no window covers another's clicks.
[Collection(WindowCollection.Name)]
public sealed partial class ProgramWindowTests
{
    /// <summary>One of the game's own log lines on the console (everything else there came from a library).</summary>
    [GeneratedRegex(@"^\d{4}-\d\d-\d\dT[\d:.]+[+-]\d\d:\d\d (INFO|WARN|ERROR) ")]
    private static partial Regex OwnLogLine();

    [PointerFact]
    public void One_close_request_ends_the_program_on_every_start()
    {
        for (var start = 1; start <= 3; start++)
        {
            using var run = ProgramRun.Start(Environment.GetEnvironmentVariable("DISPLAY"));
            var window = run.WaitForWindow(TimeSpan.FromSeconds(60));
            // Let it settle into its frame loop, where the request used to be lost between polls.
            Thread.Sleep(1500);

            CloseRequest.Send(window);

            Assert.True(run.Process.WaitForExit(10_000), "start " + start + ": the window stayed open after one close request");
            Assert.Equal(0, run.Process.ExitCode);
            // No sound card here or not: only the game's own lines reach the console.
            var stray = run.ErrorLines().Where(l => !OwnLogLine().IsMatch(l)).ToList();
            Assert.True(stray.Count == 0, "start " + start + ": lines from a library on stderr:\n" + string.Join("\n", stray));
        }
    }

    [WindowFact]
    public void A_window_asked_for_larger_than_the_screen_opens_at_the_screens_size_and_is_shot_as_such()
    {
        var shot = Path.Combine(Path.GetTempPath(), "merge-tales-huge-" + Guid.NewGuid().ToString("N") + ".png");
        try
        {
            using var run = ProgramRun.Start(Environment.GetEnvironmentVariable("DISPLAY"), "--size", "16384x16384", "--shot", shot, "--shot-after", "1");

            Assert.True(run.Process.WaitForExit(60_000), "the program did not end after its screenshot");
            Assert.Equal(0, run.Process.ExitCode);
            // The PNG's header: width and height, big-endian, at bytes 16 and 20.
            var header = File.ReadAllBytes(shot).AsSpan(16, 8);
            var width = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(header);
            var height = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(header[4..]);
            Assert.InRange(width, DesktopHost.MinimumWidth, 8192);
            Assert.InRange(height, DesktopHost.MinimumHeight, 8192);
            Assert.Contains(run.ErrorLines().Concat(run.OutputLines()), l => l.Contains("is larger than the screen", StringComparison.Ordinal));
        }
        finally
        {
            File.Delete(shot);
        }
    }

    [Theory]
    [InlineData(null)]
    [InlineData(":unreachable")]
    public void Without_a_display_the_program_says_so_in_one_line_and_exits_with_1(string? display)
    {
        var unreachable = display == null ? null : ":" + FreeDisplayNumber();
        using var run = ProgramRun.Start(unreachable);

        Assert.True(run.Process.WaitForExit(60_000), "the program did not end");
        Assert.Equal(1, run.Process.ExitCode);
        var errors = run.ErrorLines();
        var line = Assert.Single(errors);
        Assert.EndsWith(DisplayCheck.NoDisplayMessage, line);
    }

    private static int FreeDisplayNumber()
    {
        for (var n = 240; n < 300; n++)
        {
            if (!File.Exists("/tmp/.X11-unix/X" + n) && !File.Exists("/tmp/.X" + n + "-lock"))
            {
                return n;
            }
        }
        throw new InvalidOperationException("no free display number");
    }
}

/// <summary>The program started as a player starts it, in a data folder of its own, its output collected.</summary>
internal sealed class ProgramRun : IDisposable
{
    private readonly Task<string> output;
    private readonly Task<string> errors;

    private ProgramRun(Process process)
    {
        Process = process;
        output = process.StandardOutput.ReadToEndAsync();
        errors = process.StandardError.ReadToEndAsync();
    }

    public Process Process { get; }

    /// <summary>Starts the program with DISPLAY set to <paramref name="display"/> (unset when null).</summary>
    public static ProgramRun Start(string? display, params string[] arguments)
    {
        var data = Path.Combine(Path.GetTempPath(), "merge-tales-run-" + Guid.NewGuid().ToString("N"));
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(ProgramSmokeTests.ProgramPath());
        start.ArgumentList.Add("--data-dir");
        start.ArgumentList.Add(data);
        foreach (var a in arguments)
        {
            start.ArgumentList.Add(a);
        }
        start.Environment.Remove("WAYLAND_DISPLAY");
        if (display == null)
        {
            start.Environment.Remove("DISPLAY");
        }
        else
        {
            start.Environment["DISPLAY"] = display;
        }
        return new ProgramRun(System.Diagnostics.Process.Start(start)!);
    }

    /// <summary>The X window the program opened, found by its process id.</summary>
    public ulong WaitForWindow(TimeSpan atMost)
    {
        var end = DateTime.UtcNow + atMost;
        while (DateTime.UtcNow < end)
        {
            if (Process.HasExited)
            {
                throw new Xunit.Sdk.XunitException("the program ended before its window opened:\n" + errors.Result);
            }
            var found = Pointer.Run("search", "--onlyvisible", "--pid", Process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture));
            foreach (var line in found.Split('\n', StringSplitOptions.RemoveEmptyEntries))
            {
                if (ulong.TryParse(line.Trim(), out var id))
                {
                    return id;
                }
            }
            Thread.Sleep(200);
        }
        throw new Xunit.Sdk.XunitException("the program's window did not appear");
    }

    /// <summary>What the program wrote to standard output, line by line (after it ended).</summary>
    public IReadOnlyList<string> OutputLines() => output.Result.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    /// <summary>What the program wrote to standard error, line by line (after it ended).</summary>
    public IReadOnlyList<string> ErrorLines() => errors.Result.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    public void Dispose()
    {
        if (!Process.HasExited)
        {
            Process.Kill();
            Process.WaitForExit(5000);
        }
        Process.Dispose();
    }
}
