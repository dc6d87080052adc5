/*
 * Runs the program as a separate process, kills it and inspects the store it left, round after
 * round on one data folder. RunAndKill collects the values the program reported on its output
 * before it died; the test merges them into one dictionary, where the newest value of a key wins,
 * and CheckSave holds the store to that whole history. Since the folder is kept between rounds,
 * each start continues from what the last kill left behind. The store is opened only after the
 * process has exited.
 */
using System.Diagnostics;
using System.Globalization;
using Engine;
using Microsoft.Data.Sqlite;
using Xunit.Abstractions;

namespace Desktop.Tests.Window;

/// <summary>
/// The real program, playing by itself, killed outright at random moments, again and again on one data
/// folder: no value it acknowledged is ever lost, and the saved level states and current level always agree
/// (a win is never half stored). MERGE_TALES_KILL_ROUNDS sets how many kills (a few dozen by default).
/// </summary>
public sealed class KilledDuringPlayTests
{
    /// <summary>
    /// These are the stored numbers, and they do not rise with progress: locked is 2 and unlocked
    /// is 1. Compare states through Rank, not directly.
    /// </summary>
    private const int Locked = 2;
    private const int Unlocked = 1;
    private const int Passed = 3;

    private readonly ITestOutputHelper output;

    public KilledDuringPlayTests(ITestOutputHelper output)
    {
        this.output = output;
    }

    [Fact]
    public void No_acknowledged_value_is_lost_and_no_save_is_half_written_over_many_kills()
    {
        // A missing, unreadable, zero or negative setting gives 24 rounds.
        var rounds = int.TryParse(Environment.GetEnvironmentVariable("MERGE_TALES_KILL_ROUNDS"), out var n) && n > 0 ? n : 24;
        var data = Path.Combine(Path.GetTempPath(), "merge-tales-kills-" + Guid.NewGuid().ToString("N"));
        // The fixed seed repeats the same planned kill points in each run, though where a kill
        // really lands still depends on timing.
        var random = new Random(20261227);
        var acknowledged = new Dictionary<string, int>(StringComparer.Ordinal);
        var killedInPlay = 0;
        try
        {
            for (var round = 0; round < rounds; round++)
            {
                // Half the kills fall after a random number of acknowledged values (in the middle of play), half
                // at a random moment from start-up on.
                var afterAcks = round % 2 == 0 ? 1 + random.Next(40) : (int?)null;
                // Even rounds wait for 1 to 40 acknowledgements, odd ones for 200 to 1999
                // milliseconds. This delay is drawn in both cases but used only when afterAcks is
                // null.
                var afterMs = 200 + random.Next(1800);
                var acks = RunAndKill(data, round, afterAcks, afterMs, out var killed);
                // A timed kill during start-up can come before any acknowledgement; it is checked
                // like the others but not counted as during play.
                if (killed && acks.Count > 0)
                {
                    killedInPlay++;
                }
                // The list is in order of arrival, so a key reported twice ends with its later
                // value. Merging comes before CheckSave so that this round's values are checked
                // too.
                foreach (var (key, value) in acks)
                {
                    acknowledged[key] = value;
                }
                CheckSave(data, acknowledged, round);
            }
            output.WriteLine(rounds + " kills, " + killedInPlay + " of them during play; reached level "
                + acknowledged.GetValueOrDefault("CUR_LV_PLAY", 1) + " with " + acknowledged.Count + " values acknowledged");
            // Integer division: 24 rounds need at least 8 such kills, while 1 or 2 rounds need
            // none.
            Assert.True(killedInPlay >= rounds / 3, "too few kills landed during play to mean anything");
        }
        finally
        {
            // Pooled connections can keep the database file open after they are disposed, which on
            // some systems would stop the folder from being deleted.
            SqliteConnection.ClearAllPools();
            if (Directory.Exists(data))
            {
                Directory.Delete(data, recursive: true);
            }
        }
    }

    /// <summary>Starts the program, kills it after enough acknowledged values or time; returns the values acknowledged.</summary>
    private static List<(string Key, int Value)> RunAndKill(string data, int round, int? afterAcks, int afterMs, out bool killed)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { ProgramSmokeTests.ProgramPath(), "--headless", "--autoplay", round.ToString(CultureInfo.InvariantCulture),
                     "--seconds", "100000", "--data-dir", data })
        {
            start.ArgumentList.Add(a);
        }
        var acks = new List<(string, int)>();
        // Output lines arrive on other threads while the loop below reads the count, so both sides
        // take this lock.
        var gate = new object();
        using var process = new Process { StartInfo = start };
        process.OutputDataReceived += (_, e) =>
        {
            // Data is null once the stream ends. A line such as "ack CUR_LV_PLAY 3" becomes the
            // pair CUR_LV_PLAY and 3; other output is ignored.
            if (e.Data is { } line && line.StartsWith("ack ", StringComparison.Ordinal))
            {
                var parts = line.Split(' ');
                lock (gate)
                {
                    acks.Add((parts[1], int.Parse(parts[2], CultureInfo.InvariantCulture)));
                }
            }
        };
        // Errors are read and dropped, because a full pipe would block the program.
        process.ErrorDataReceived += (_, _) => { };
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        var clock = Stopwatch.StartNew();
        while (!process.HasExited)
        {
            int count;
            lock (gate)
            {
                count = acks.Count;
            }
            // When a count is wanted, only the count ends the wait; otherwise only the time does.
            // The one-minute limit below therefore matters to the counting rounds.
            if (afterAcks is { } wanted ? count >= wanted : clock.ElapsedMilliseconds >= afterMs)
            {
                break;
            }
            Assert.True(clock.ElapsedMilliseconds < 60_000, "round " + round + ": the program acknowledged nothing for a minute");
            Thread.Sleep(afterAcks != null ? 1 : 5);
        }
        killed = !process.HasExited;
        Assert.True(killed, "round " + round + ": the program ended on its own (exit " + (process.HasExited ? process.ExitCode : 0) + ")");
        process.Kill(entireProcessTree: true);
        // Without a timeout this also waits for the redirected output to end, so lines printed
        // just before the kill reach the list before it is copied.
        process.WaitForExit();
        lock (gate)
        {
            return new List<(string, int)>(acks);
        }
    }

    /// <summary>Every acknowledged value is there (or one later in play), and states and current level agree.</summary>
    private static void CheckSave(string data, Dictionary<string, int> acknowledged, int round)
    {
        using var store = SqliteKeyValueStore.OpenIn(data);
        foreach (var (key, value) in acknowledged)
        {
            Assert.True(store.HasKey(key), "round " + round + ": the acknowledged " + key + " = " + value + " is gone");
            var now = store.GetInt(key);
            // The store may be ahead of the last acknowledgement but not behind it. An
            // acknowledged unlocked (1) that now reads locked (2) has the larger number but the
            // lower rank, and fails.
            var kept = key.StartsWith("LV_STATE_KEY", StringComparison.Ordinal) ? Rank(now) >= Rank(value) : now >= value;
            Assert.True(kept, "round " + round + ": " + key + " went back from the acknowledged " + value + " to " + now);
        }

        var states = new int[270];
        var highestPassed = 0;
        for (var i = 0; i < states.Length; i++)
        {
            // A state that was never stored counts as locked. Index i holds level i + 1, so
            // highestPassed is also the index of the level after it.
            states[i] = store.GetInt("LV_STATE_KEY" + i, Locked);
            if (states[i] == Passed)
            {
                highestPassed = i + 1;
            }
        }
        // Played in order: levels 1..k passed, k + 1 open and current.
        for (var level = 1; level <= highestPassed; level++)
        {
            Assert.True(states[level - 1] == Passed, "round " + round + ": level " + level + " is not passed below the passed level " + highestPassed);
        }
        // With all 270 levels passed there is no next level to look up. A store without
        // FIRST_TIME_INSTALL may still have that level locked, as when the kill came before
        // anything was saved.
        if (highestPassed < states.Length)
        {
            Assert.True(states[highestPassed] is Unlocked or Passed || !store.HasKey("FIRST_TIME_INSTALL"),
                "round " + round + ": level " + (highestPassed + 1) + " is still locked after level " + highestPassed + " was passed");
        }
        if (store.HasKey("CUR_LV_PLAY"))
        {
            // With levels 1 to 4 passed the current level must be 5; with all 270 passed it stays
            // at 270.
            Assert.True(store.GetInt("CUR_LV_PLAY") == Math.Min(highestPassed + 1, states.Length),
                "round " + round + ": the current level " + store.GetInt("CUR_LV_PLAY") + " does not follow the passed level " + highestPassed);
        }
    }

    /// <summary>
    /// Puts the stored states in order of progress; any unknown number ranks with locked, at 0.
    /// </summary>
    private static int Rank(int state) => state switch
    {
        Unlocked => 1,
        Passed => 2,
        _ => 0,
    };
}
