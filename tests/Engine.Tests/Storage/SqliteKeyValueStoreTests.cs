/*
 * Puts a database file into a certain state, opens a SqliteKeyValueStore on it and checks the
 * values, the log lines and the files left in the folder. Most tests write through one store,
 * close it and read through a second one, because only a reopen shows what reached the disk.
 * WriteSample and AssertSample form a pair and must be changed together. Execute reaches the
 * database behind the store's back, and MakeUnreadable builds the broken files. Log.Capture has to
 * start before the store is opened wherever the messages of opening are checked.
 */
using Microsoft.Data.Sqlite;

namespace Engine.Tests.Storage;

/// <summary>The SQLite store on disk: durability, hostile keys, unreadable files and failed writes.</summary>
public sealed class SqliteKeyValueStoreTests : IDisposable
{
    private readonly TempDirectory temp = new();

    private string DbPath => temp.File(SqliteKeyValueStore.DefaultFileName);

    public void Dispose() => temp.Dispose();

    private static void WriteSample(IKeyValueStore store)
    {
        store.SetInt("CUR_LV_PLAY", 42);
        store.SetInt("LV_STATE_KEY0", 3);
        store.SetInt("negative", int.MinValue);
        store.SetString("CUR_LANGUAGE", "vn");
        store.SetString("adsInfor0", "{\"ID\":3,\"GameUrl\":\"https://a.b/?x=1&y=2\"}");
        store.SetInt("deleted", 1);
        store.DeleteKey("deleted");
        store.SetInt("replaced", 1);
        store.SetString("replaced", "text");
    }

    private static void AssertSample(IKeyValueStore store)
    {
        Assert.Equal(42, store.GetInt("CUR_LV_PLAY"));
        Assert.Equal(3, store.GetInt("LV_STATE_KEY0"));
        Assert.Equal(int.MinValue, store.GetInt("negative"));
        Assert.Equal("vn", store.GetString("CUR_LANGUAGE"));
        Assert.Equal("{\"ID\":3,\"GameUrl\":\"https://a.b/?x=1&y=2\"}", store.GetString("adsInfor0"));
        Assert.False(store.HasKey("deleted"));
        Assert.Equal("text", store.GetString("replaced"));
        // WriteSample uses seven names; "deleted" is gone again and "replaced" counts once
        // although it was written twice, which leaves 6. The count also catches a stray key that
        // the checks above would not notice.
        Assert.Equal(6, store.Keys.Count);
    }

    private static void Execute(string path, string sql)
    {
        // Without pooling, the connection lets go of the file as soon as it is disposed; a pooled
        // one could keep it open while the test goes on to open, move or delete it. Opening also
        // creates a missing database, which the cases that start from foreign tables depend on.
        using var connection = new SqliteConnection("Data Source=" + path + ";Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    [Fact]
    public void Every_value_is_kept_across_a_reopen()
    {
        using (var store = new SqliteKeyValueStore(DbPath))
        {
            WriteSample(store);
        }
        using var reopened = new SqliteKeyValueStore(DbPath);
        Assert.True(reopened.IsPersistent);
        AssertSample(reopened);
    }

    [Fact]
    public void Every_committed_value_is_on_disk_while_the_store_is_still_open()
    {
        // Copying the files of a store that is never closed gives exactly what a killed process leaves
        // behind: no close, no checkpoint, no flush at exit. The shared-memory index is left out on
        // purpose, so the copy must recover from the database and its log alone, as after a reboot.
        var store = new SqliteKeyValueStore(DbPath);
        WriteSample(store);

        var crashed = System.IO.Path.Combine(temp.Path, "crashed");
        Directory.CreateDirectory(crashed);
        // Which companion file exists depends on the journal mode, so a missing one is skipped.
        // The copy has to happen while the store is open: a clean close would let SQLite fold the
        // log into the database, and the recovery would go untested.
        foreach (var suffix in new[] { "", "-wal", "-journal" })
        {
            if (File.Exists(DbPath + suffix))
            {
                File.Copy(DbPath + suffix, System.IO.Path.Combine(crashed, SqliteKeyValueStore.DefaultFileName + suffix));
            }
        }

        using (var recovered = SqliteKeyValueStore.OpenIn(crashed))
        {
            AssertSample(recovered);
        }
        store.Dispose();
    }

    [Fact]
    public void Keys_and_values_that_look_like_sql_are_stored_verbatim()
    {
        string[] keys =
        {
            "it's", "\"quoted\"", "'; DROP TABLE kv; --", "x' OR '1'='1", "found_a_b_c", "%", "_", "a%", "$key",
            "@key", ":key", "?", "", "with space", "line\nbreak", "back\\slash", "tiếng Việt", "😀",
        };
        using (var store = new SqliteKeyValueStore(DbPath))
        {
            for (var i = 0; i < keys.Length; i++)
            {
                store.SetString(keys[i], "value of " + keys[i] + " ' \" ;--");
            }
            store.SetInt("abc", 1);
        }

        using var reopened = new SqliteKeyValueStore(DbPath);
        // The extra one is "abc". A smaller count would mean that two of the odd names had been
        // folded into one row.
        Assert.Equal(keys.Length + 1, reopened.Keys.Count);
        foreach (var key in keys)
        {
            Assert.Equal("value of " + key + " ' \" ;--", reopened.GetString(key));
        }
        // As a LIKE pattern "%" would match all the rows, so the survival of "a%" and "abc" proves
        // that the delete compares names exactly. In the same way "ab%" was never stored, and a
        // lookup by pattern would wrongly find "abc".
        reopened.DeleteKey("%");
        Assert.True(reopened.HasKey("a%"));
        Assert.True(reopened.HasKey("abc"));
        Assert.False(reopened.HasKey("ab%"));
    }

    public static TheoryData<string> UnreadableFiles => new()
    {
        "random bytes", "truncated database", "damaged page", "foreign tables", "other columns",
    };

    private void MakeUnreadable(string kind)
    {
        switch (kind)
        {
            case "random bytes":
                var bytes = new byte[8192];
                // A fixed seed gives the same bytes on each run, so a failure can be repeated.
                new Random(1234).NextBytes(bytes);
                File.WriteAllBytes(DbPath, bytes);
                break;
            case "truncated database":
                // The store must be closed before the file is cut, so that the rows are in the
                // database file itself and not in its log. 400 values of 200 characters make about
                // 80,000 characters, enough to spread the table over many pages.
                using (var store = new SqliteKeyValueStore(DbPath))
                {
                    for (var i = 0; i < 400; i++)
                    {
                        store.SetString("key" + i, new string((char)('a' + i % 26), 200));
                    }
                }
                using (var file = new FileStream(DbPath, FileMode.Open))
                {
                    file.SetLength(file.Length / 2);
                }
                break;
            case "damaged page":
                using (var store = new SqliteKeyValueStore(DbPath))
                {
                    for (var i = 0; i < 400; i++)
                    {
                        // The value can be worked out from the key: "key27" holds 200 times 'b',
                        // since 27 % 26 is 1. The test uses this to check carried rows without a
                        // list of what was written.
                        store.SetString("key" + i, new string((char)('a' + i % 26), 200));
                    }
                }
                using (var file = new FileStream(DbPath, FileMode.Open))
                {
                    // One page of the table in the middle of the file becomes noise.
                    var noise = new byte[4096];
                    new Random(99).NextBytes(noise);
                    // Offset 36864 is the start of the tenth page when pages are 4096 bytes long.
                    // The header and schema at the start of the file stay whole, so SQLite can
                    // still find the table and read the rows on other pages.
                    file.Position = 9 * 4096;
                    file.Write(noise);
                }
                break;
            case "foreign tables":
                Execute(DbPath, "CREATE TABLE players (name TEXT); INSERT INTO players VALUES ('someone');");
                break;
            case "other columns":
                // The table has the name the store uses but lacks the kind, int_value and
                // text_value columns, so finding a table called kv is not enough to accept a file.
                Execute(DbPath, "CREATE TABLE kv (key TEXT PRIMARY KEY, value BLOB);");
                break;
        }
    }

    [Theory]
    [MemberData(nameof(UnreadableFiles))]
    public void An_unreadable_file_is_moved_aside_and_its_readable_rows_are_carried_into_the_fresh_store(string kind)
    {
        MakeUnreadable(kind);
        // Taken after the damage and before the store sees the file, so that the moved file can be
        // compared with it byte for byte.
        var original = File.ReadAllBytes(DbPath);

        int carried;
        using (var log = Log.Capture())
        using (var store = new SqliteKeyValueStore(DbPath))
        {
            // Both lines come from the constructor: first the error about the move, then the
            // number of rows carried. The count in the second line has to agree with what the
            // store really holds.
            Assert.Equal(2, log.Lines.Count);
            Assert.Equal(LogLevel.Error, log.Lines[0].Level);
            Assert.Contains("moved it to", log.Lines[0].Message);
            carried = store.Keys.Count;
            Assert.Contains("carried " + carried + " readable value(s)", log.Lines[1].Message);
            Assert.True(store.IsPersistent);
            // A damaged page costs the rows on it, not the rest; every row carried is what was written.
            Assert.Equal(kind == "damaged page", carried > 300);
            foreach (var key in store.Keys)
            {
                // A carried key that is not "key" followed by a number makes the parse throw, so a
                // row taken from a foreign table would fail the test here.
                var i = int.Parse(key.Name["key".Length..], System.Globalization.CultureInfo.InvariantCulture);
                Assert.Equal(new string((char)('a' + i % 26), 200), store.GetString(key.Name));
            }
            store.SetInt("CUR_LV_PLAY", 5);
        }

        // The search pattern also matches a log or index file moved along with the database; the
        // filter leaves the database itself, of which there must be exactly one.
        var moved = Assert.Single(Directory.GetFiles(temp.Path, SqliteKeyValueStore.DefaultFileName + ".corrupt-*"),
            p => !p.EndsWith("-wal", StringComparison.Ordinal) && !p.EndsWith("-shm", StringComparison.Ordinal));
        Assert.Equal(original, File.ReadAllBytes(moved));
        using (var log = Log.Capture())
        using (var reopened = new SqliteKeyValueStore(DbPath))
        {
            // The fresh store must open without a word, or the repair would repeat at each start.
            // One key more than was carried is expected, for CUR_LV_PLAY.
            Assert.Empty(log.Lines);
            Assert.Equal(5, reopened.GetInt("CUR_LV_PLAY"));
            Assert.Equal(carried + 1, reopened.Keys.Count);
        }
    }

    [Fact]
    public void An_empty_file_is_a_fresh_database_and_stays_where_it_is()
    {
        // SQLite takes a file of length zero for a new database, so it must not be treated as
        // damage: no log line and no moved file.
        File.WriteAllBytes(DbPath, Array.Empty<byte>());
        using var log = Log.Capture();
        using (var store = new SqliteKeyValueStore(DbPath))
        {
            store.SetInt("a", 1);
        }
        Assert.Empty(log.Lines);
        Assert.Empty(Directory.GetFiles(temp.Path, "*.corrupt-*"));
        using var reopened = new SqliteKeyValueStore(DbPath);
        Assert.Equal(1, reopened.GetInt("a"));
    }

    [Fact]
    public void A_failed_write_is_logged_kept_for_the_session_and_written_once_the_file_accepts_writes_again()
    {
        using (var store = new SqliteKeyValueStore(DbPath))
        {
            // Another hand takes the table away under the open store: every write now fails.
            Execute(DbPath, "DROP TABLE kv;");
            using (var log = Log.Capture())
            {
                store.SetInt("during", 2);
                store.SetString("text", "kept");
                store.DeleteKey("during-deleted");
                // Deleting a key that was never stored counts too, so the store has to send the
                // delete to the database even when it knows no such key.
                Assert.Equal(3, log.Errors.Count());
            }
            Assert.Equal(2, store.GetInt("during"));
            Assert.Equal("kept", store.GetString("text"));

            // The table returns empty, with the columns the store writes to. Save alone must then
            // bring back the values kept in memory, without a reopen, and report it with one line
            // that is not an error.
            Execute(DbPath, "CREATE TABLE kv (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, int_value INTEGER, text_value TEXT);");
            using (var log = Log.Capture())
            {
                store.Save();
                Assert.Empty(log.Errors);
                Assert.Single(log.Lines);
            }
        }

        using var reopened = new SqliteKeyValueStore(DbPath);
        Assert.Equal(2, reopened.GetInt("during"));
        Assert.Equal("kept", reopened.GetString("text"));
    }

    [Theory]
    [InlineData("file")]
    [InlineData("folder")]
    public void A_store_removed_while_the_game_runs_is_made_again_with_every_value_at_the_next_write(string removed)
    {
        // Only the path is put together here; nothing creates the folder, so the store has to make
        // it on its first opening as well as after the removal.
        var folder = temp.File("data");
        var path = System.IO.Path.Combine(folder, SqliteKeyValueStore.DefaultFileName);
        using (var log = Log.Capture())
        using (var store = new SqliteKeyValueStore(path))
        {
            WriteSample(store);
            if (removed == "folder")
            {
                Directory.Delete(folder, recursive: true);
            }
            else
            {
                // The wildcard takes the log and index files along with the database, so no older
                // data is left on disk to recover from.
                foreach (var file in Directory.GetFiles(folder, SqliteKeyValueStore.DefaultFileName + "*"))
                {
                    File.Delete(file);
                }
            }

            // A single write has to notice the loss and put back the whole sample from memory, not
            // just its own value.
            store.SetInt("after", 7);

            Assert.True(store.CanSave);
            Assert.Single(log.Lines, l => l.Message.Contains("was removed while the game ran", StringComparison.Ordinal));
            Assert.Empty(log.Errors);
        }
        using var reopened = new SqliteKeyValueStore(path);
        Assert.Equal(7, reopened.GetInt("after"));
        // AssertSample expects exactly six keys, so the additional one must go first.
        reopened.DeleteKey("after");
        AssertSample(reopened);
    }

    [Fact]
    public void A_store_that_cannot_open_its_file_logs_once_and_works_in_memory()
    {
        File.WriteAllText(temp.File("blocker"), "a file where a folder should be");
        using var log = Log.Capture();

        using var store = new SqliteKeyValueStore(System.IO.Path.Combine(temp.File("blocker"), "progress.db"));
        store.SetInt("a", 1);
        store.SetString("b", "two");
        store.Save();

        Assert.False(store.IsPersistent);
        // Checked after two writes and a Save, so the one line is from the opening and the later
        // calls added nothing.
        Assert.Single(log.Lines);
        Assert.Equal(1, store.GetInt("a"));
        Assert.Equal("two", store.GetString("b"));
    }
}
