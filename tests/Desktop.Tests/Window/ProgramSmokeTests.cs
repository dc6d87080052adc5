using System.Diagnostics;

namespace Desktop.Tests.Window;

/// <summary>The real program, started the way a player starts it, on its first scene.</summary>
// Its window shares the display with the other window tests: one at a time, so no window covers another's clicks.
[Collection(WindowCollection.Name)]
public sealed class ProgramSmokeTests
{
    [WindowFact]
    public void FirstSceneRunsAndShootsWithoutAnErrorInTheLog()
    {
        var program = ProgramPath();
        var data = Path.Combine(Path.GetTempPath(), "merge-tales-smoke-" + Guid.NewGuid().ToString("N"));
        var shot = Path.Combine(WindowSession.ShotFolder, "first-scene.png");
        File.Delete(shot);
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { program, "--data-dir", data, "--shot", shot, "--shot-after", "3" })
        {
            start.ArgumentList.Add(a);
        }
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        Assert.True(process.WaitForExit(120_000), "the program did not end after its shot");
        Assert.True(process.ExitCode == 0, "exit code " + process.ExitCode + "\n" + output.Result + errors.Result);
        Assert.True(File.Exists(shot), "no screenshot written");
        var log = File.ReadAllLines(Path.Combine(data, "game.log"));
        Assert.DoesNotContain(log, line => line.Contains(" ERROR ", StringComparison.Ordinal));
        Assert.Contains(log, line => line.Contains("Screenshot written", StringComparison.Ordinal));
    }

    internal static string ProgramPath()
    {
        // The tests sit in tests/Desktop.Tests/bin/<configuration>/<framework>/; the program builds beside them.
        var here = new DirectoryInfo(AppContext.BaseDirectory);
        var framework = here.Name;
        var configuration = here.Parent!.Name;
        for (var dir = here; dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "src", "Game.Desktop", "bin", configuration, framework, "Game.Desktop.dll");
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }
        throw new FileNotFoundException("Game.Desktop.dll is not built next to the tests");
    }
}
