/*
 * Tests the console and file log sinks for exact text, roll-over and concurrent writing. A fixed
 * clock makes each timestamp predictable, so whole files can be compared with literal strings.
 * Each test runs in its own instance: the constructor switches to an awkward culture, the test
 * writes into a private temporary folder, and Dispose puts both back.
 */
using System.Globalization;
using Engine.Tests.Storage;

namespace Engine.Tests.Platform;

public sealed class LogSinkTests : IDisposable
{
    private static readonly FixedTimeProvider Moment = new(new DateTimeOffset(2031, 2, 3, 4, 5, 6, 789, TimeSpan.Zero));

    private readonly TempDirectory temp = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the culture from before
    /// the switch, ready for Dispose.
    /// </summary>
    private readonly CultureInfo culture = CultureInfo.CurrentCulture;

    public LogSinkTests()
    {
        // A system that writes dates and numbers its own way must not change the log.
        CultureInfo.CurrentCulture = new CultureInfo("vi-VN") { DateTimeFormat = { TimeSeparator = "." } };
    }

    public void Dispose()
    {
        CultureInfo.CurrentCulture = culture;
        temp.Dispose();
    }

    private static string ReadShared(string path)
    {
        // The sink still has the file open for writing, so the reader must allow shared writing; a
        // stricter share mode would make the open fail on Windows.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    [Fact]
    public void Both_sinks_write_an_invariant_iso_timestamp_the_level_and_the_message_and_the_file_has_each_line_at_once()
    {
        var console = new StringWriter();
        var path = temp.File(FileLogSink.DefaultFileName);
        using var file = new FileLogSink(path, time: Moment);
        foreach (var sink in new ILogSink[] { new ConsoleLogSink(console, Moment), file })
        {
            sink.Write(LogLevel.Info, "Fetch completed successfully!");
            sink.Write(LogLevel.Warning, "Tiếng Việt");
            sink.Write(LogLevel.Error, "two\nlines");
        }

        const string expected = "2031-02-03T04:05:06.789+00:00 INFO Fetch completed successfully!\n"
            + "2031-02-03T04:05:06.789+00:00 WARN Tiếng Việt\n"
            + "2031-02-03T04:05:06.789+00:00 ERROR two\nlines\n";
        // Read while the sink is still open: nothing may wait in a buffer.
        Assert.Equal(expected, ReadShared(path));
        // A StringWriter ends lines with the platform's own newline, so that is normalised here.
        // The file is compared as it stands, so it must use a plain \n everywhere.
        Assert.Equal(expected, console.ToString().Replace(Environment.NewLine, "\n"));
    }

    [Fact]
    public void The_file_is_appended_to_across_runs_and_rolls_over_above_its_limit_without_losing_a_line()
    {
        var path = temp.File(FileLogSink.DefaultFileName);
        static string Line(string message) => "2031-02-03T04:05:06.789+00:00 INFO " + message + "\n";
        var expected = Line("run 1");
        // The first sink is closed before the second opens the same path, which stands for two
        // program runs. "run 1" must survive the second opening.
        using (var first = new FileLogSink(path, maxBytes: 400, time: Moment))
        {
            first.Write(LogLevel.Info, "run 1");
        }
        using (var second = new FileLogSink(path, maxBytes: 400, time: Moment))
        {
            for (var i = 0; i < 12; i++)
            {
                second.Write(LogLevel.Info, "line " + i);
                expected += Line("line " + i);
            }

            // About 560 bytes in all: one roll-over, and the two files hold every line in order.
            Assert.Equal(expected, ReadShared(path + ".1") + ReadShared(path));
            // A line takes 41 to 43 bytes here, so nine fit in 400 but ten do not. The roll-over
            // must therefore come before the line that would cross the limit, not after it.
            Assert.InRange(new FileInfo(path + ".1").Length, 1, 400);
            Assert.InRange(new FileInfo(path).Length, 1, 400);

            // Eighteen more lines of 43 bytes make 774, enough to force further roll-overs and
            // push "run 1" out of the .1 file. The checks on content wait until the sink is
            // closed, since File.ReadAllText does not share with a writer.
            for (var i = 12; i < 30; i++)
            {
                second.Write(LogLevel.Info, "line " + i);
            }
        }

        // Later roll-overs replace the oldest file; the newest line is the last one written.
        Assert.Equal(new[] { path, path + ".1" }, Directory.GetFiles(temp.Path).Order());
        Assert.DoesNotContain("run 1", File.ReadAllText(path + ".1"));
        Assert.EndsWith(Line("line 29"), File.ReadAllText(path), StringComparison.Ordinal);
    }

    [Fact]
    public void Lines_written_from_many_threads_never_mix()
    {
        var path = temp.File(FileLogSink.DefaultFileName);
        using (var sink = new FileLogSink(path, time: Moment))
        {
            var threads = new Thread[4];
            for (var t = 0; t < threads.Length; t++)
            {
                // Copied inside the loop because the lambda would otherwise capture t itself,
                // which changes while the threads run.
                var name = "thread-" + t;
                threads[t] = new Thread(() =>
                {
                    for (var i = 0; i < 200; i++)
                    {
                        sink.Write(LogLevel.Info, name + " message " + i);
                    }
                });
                threads[t].Start();
            }
            foreach (var thread in threads)
            {
                // Joining inside the using block keeps the sink open until the last write is done.
                thread.Join();
            }
        }

        var lines = File.ReadAllLines(path);
        // 4 threads times 200 messages gives 800 different lines. A lost line lowers the count,
        // and a torn or merged one fails the pattern below.
        Assert.Equal(800, lines.Distinct().Count());
        Assert.All(lines, l => Assert.Matches(@"^2031-02-03T04:05:06\.789\+00:00 INFO thread-\d message \d+$", l));
    }
}
