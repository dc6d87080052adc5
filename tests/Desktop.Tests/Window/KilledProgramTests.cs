using System.Diagnostics;
using Engine;
using Microsoft.Data.Sqlite;

namespace Desktop.Tests.Window;

/// <summary>The real program killed outright (no shutdown at all) keeps every value it had written.</summary>
// Its window shares the display with the other window tests: one at a time, so no window covers another's clicks.
[Collection(WindowCollection.Name)]
public sealed class KilledProgramTests
{
    [Fact]
    public void A_killed_program_loses_none_of_the_progress_it_stored()
    {
        var data = Path.Combine(Path.GetTempPath(), "merge-tales-killed-" + Guid.NewGuid().ToString("N"));
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // Headless and long: the fresh start goes into level 1 at once, storing its progress, then keeps running.
        foreach (var a in new[] { ProgramSmokeTests.ProgramPath(), "--headless", "--seconds", "100000", "--data-dir", data })
        {
            start.ArgumentList.Add(a);
        }
        using var process = Process.Start(start)!;
        _ = process.StandardOutput.ReadToEndAsync();
        _ = process.StandardError.ReadToEndAsync();
        try
        {
            var deadline = DateTime.UtcNow.AddSeconds(60);
            while (ReadInt(data, "CUR_LV_PLAY") == null)
            {
                Assert.False(process.HasExited, "the program ended before it stored anything");
                Assert.True(DateTime.UtcNow < deadline, "the program stored nothing within a minute");
                Thread.Sleep(100);
            }
        }
        finally
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit(10_000);
        }

        using var store = SqliteKeyValueStore.OpenIn(data);
        Assert.True(store.HasKey("FIRST_TIME_INSTALL"));
        Assert.Equal(0, store.GetInt("FIRST_OPEN", 1));
        Assert.Equal(1, store.GetInt("LV_STATE_KEY0", 2));
        Assert.Equal(1, store.GetInt("CUR_LV_PLAY", 0));
        Assert.Equal("en", store.GetString("CUR_LANGUAGE", ""));
        SqliteConnection.ClearAllPools();
        Directory.Delete(data, recursive: true);
    }

    /// <summary>Reads one stored int while the program still runs (a second, read-only connection).</summary>
    private static long? ReadInt(string data, string key)
    {
        var file = Path.Combine(data, "progress.db");
        if (!File.Exists(file))
        {
            return null;
        }
        try
        {
            using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = file, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString());
            connection.Open();
            using var command = connection.CreateCommand();
            command.CommandText = "SELECT int_value FROM kv WHERE key = $key";
            command.Parameters.AddWithValue("$key", key);
            return command.ExecuteScalar() as long?;
        }
        catch (SqliteException)
        {
            return null;
        }
    }
}
