/*
 * Runs the built program as a child process and judges it by its exit code, its console output and
 * the game.log in its data folder. Each test passes a data folder under its own temporary folder,
 * starts the program through Start, waits with a time limit, and only then reads the results. The
 * cases are a damaged scene file, bad command-line options, and two copies sharing one data
 * folder.
 */
using System.Diagnostics;
using System.Text;
using Microsoft.Data.Sqlite;

namespace Desktop.Tests.Window;

/// <summary>The real program, headless, against broken content and a data folder already in use.</summary>
public sealed class ProgramFaultTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so the GUID gives every test its own folder and
    /// no log or store carries over.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "merge-tales-faults-" + Guid.NewGuid().ToString("N"));

    public ProgramFaultTests() => Directory.CreateDirectory(folder);

    public void Dispose()
    {
        // Pooled SQLite connections in this process can keep database files open, so the pools are
        // emptied before the folder is deleted.
        SqliteConnection.ClearAllPools();
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void A_first_scene_with_invalid_utf8_is_one_error_naming_file_and_offset_and_the_program_runs_on()
    {
        var resources = Path.Combine(folder, "resources");
        var source = Path.Combine(RepositoryRoot(), "resources");
        // The damage is done to a full copy, which leaves the repository's resources untouched and
        // every other file intact.
        foreach (var file in Directory.GetFiles(source, "*", SearchOption.AllDirectories))
        {
            var copy = Path.Combine(resources, Path.GetRelativePath(source, file));
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.Copy(file, copy);
        }
        var scene = Path.Combine(resources, "Scenes", "main.json");
        var bytes = File.ReadAllBytes(scene);
        // The offset of the first name's first character: the marker is 9 bytes long, so a match
        // at byte 20 gives 29. The log must report this same number.
        var at = bytes.AsSpan().IndexOf(Encoding.ASCII.GetBytes("\"name\": \"")) + "\"name\": \"".Length;
        bytes[at] = 0xC3; // starts a two-byte letter that never comes
        // An opening bracket is not a continuation byte, so the sequence breaks at its lead byte.
        // Overwriting in place keeps the file's length and all later offsets.
        bytes[at + 1] = (byte)'(';
        File.WriteAllBytes(scene, bytes);
        var data = Path.Combine(folder, "data");

        using var run = Start("--headless", "--seconds", "2", "--resources", resources, "--data-dir", data);
        // Both pipes are drained though the text is unused; otherwise the child could block on a
        // full pipe and never exit.
        _ = run.StandardOutput.ReadToEndAsync();
        _ = run.StandardError.ReadToEndAsync();
        Assert.True(run.WaitForExit(60_000), "the program did not end");
        Assert.Equal(0, run.ExitCode);

        var log = File.ReadAllLines(Path.Combine(data, "game.log"));
        Assert.Single(log, l => l.Contains("Scenes/main.json: $: invalid UTF-8 at byte offset " + at, StringComparison.Ordinal));
        Assert.DoesNotContain(log, l => l.Contains("Fatal", StringComparison.Ordinal));
    }

    [Fact]
    public void Odd_options_are_each_named_in_the_log_and_the_program_runs_on_with_its_defaults()
    {
        var data = Path.Combine(folder, "data");

        // The rejected --seconds -1 is followed by a valid --seconds 1, which keeps the run short.
        // The data folder is given in the --data-dir=value form, so finding game.log there shows
        // that this form is understood.
        using var run = Start("--seconds", "-1", "--size", "0x0", "--autoplay", "x", "--bogus", "--data-dir=" + data, "--seconds", "1", "--headless");
        _ = run.StandardOutput.ReadToEndAsync();
        _ = run.StandardError.ReadToEndAsync();
        Assert.True(run.WaitForExit(60_000), "the program did not end");
        Assert.Equal(0, run.ExitCode);

        var log = File.ReadAllLines(Path.Combine(data, "game.log"));
        foreach (var problem in new[] { "--seconds needs a number of seconds", "--size needs WIDTHxHEIGHT", "--autoplay needs a whole-number seed", "unknown option --bogus" })
        {
            Assert.Single(log, l => l.Contains("Command line: " + problem, StringComparison.Ordinal));
        }
        Assert.DoesNotContain(log, l => l.Contains("unknown option --data-dir", StringComparison.Ordinal) || l.Contains("Fatal", StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_second_copy_on_the_same_data_folder_exits_at_once_with_a_clear_line()
    {
        var data = Path.Combine(folder, "data");
        using var first = Start("--headless", "--seconds", "100000", "--data-dir", data);
        _ = first.StandardOutput.ReadToEndAsync();
        _ = first.StandardError.ReadToEndAsync();
        try
        {
            // The store file's appearance is the sign that the first copy has taken up the folder;
            // starting the second any earlier would make it a race.
            var deadline = DateTime.UtcNow.AddSeconds(60);
            while (!File.Exists(Path.Combine(data, "progress.db")))
            {
                Assert.False(first.HasExited, "the first copy ended early");
                Assert.True(DateTime.UtcNow < deadline, "the first copy opened no store within a minute");
                Thread.Sleep(50);
            }

            using var second = Start("--headless", "--seconds", "100000", "--data-dir", data);
            var said = second.StandardOutput.ReadToEndAsync();
            var complained = second.StandardError.ReadToEndAsync();
            Assert.True(second.WaitForExit(30_000), "the second copy kept running");
            Assert.Equal(3, second.ExitCode);
            var line = "Another copy of the game is already running on the data folder";
            // The two streams are joined, so the message may arrive on either one.
            Assert.Contains(line, await said + await complained, StringComparison.Ordinal);
            // Both copies were given this data folder, so the refusal must appear exactly once in
            // the log there.
            Assert.Single(File.ReadAllLines(Path.Combine(data, "game.log")), l => l.Contains(line, StringComparison.Ordinal));
            Assert.False(first.HasExited, "the first copy was disturbed");
        }
        finally
        {
            // Left alone, the first copy would run for 100000 seconds, nearly 28 hours. Waiting
            // after the kill lets it release its files before Dispose deletes the folder.
            first.Kill(entireProcessTree: true);
            first.WaitForExit(10_000);
        }
    }

    /// <summary>
    /// Both streams are redirected, so callers must read them. Disposing the returned Process does
    /// not stop the program; it has to end by itself or be killed.
    /// </summary>
    private static Process Start(params string[] arguments)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(ProgramSmokeTests.ProgramPath());
        foreach (var a in arguments)
        {
            start.ArgumentList.Add(a);
        }
        return Process.Start(start)!;
    }

    private static string RepositoryRoot()
    {
        // Climbs from the test binaries' folder to the nearest ancestor holding Game.slnx; Parent
        // is null above the root, which ends the loop and leads to the throw.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Game.slnx")))
            {
                return dir.FullName;
            }
        }
        throw new DirectoryNotFoundException("no repository above " + AppContext.BaseDirectory);
    }
}
