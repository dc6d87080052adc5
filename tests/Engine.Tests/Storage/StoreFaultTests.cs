/*
 * Opens stores and folder locks in places that refuse writes, run out of room or are already in
 * use, then lifts the obstacle and checks what the disk really holds. ReadOnlyPath and SmallDisk
 * set up the obstacle and return null where the machine does not allow it; the test then prints
 * the reason and ends as passed. The order of disposal matters: a store is closed before its disk
 * is unmounted, and a path becomes writable again before the final reopen.
 */
namespace Engine.Tests.Storage;

/// <summary>
/// The store where the disk works against it: folders and files it may only read, a log left by a killed
/// process, a second copy of the game, values that belong together.
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class StoreFaultTests : IDisposable
{
    private readonly TempDirectory temp = new();

    private string DbPath => temp.File(SqliteKeyValueStore.DefaultFileName);

    public void Dispose() => temp.Dispose();

    public static TheoryData<string> ReadOnlyCases => new() { "read-only folder", "read-only folder after a kill", "read-only file" };

    [Theory]
    [MemberData(nameof(ReadOnlyCases))]
    public void A_store_that_may_only_be_read_shows_its_progress_and_says_so_once(string kind)
    {
        SqliteKeyValueStore? killed = null;
        using (var store = new SqliteKeyValueStore(DbPath))
        {
            store.SetInt("LV_STATE_KEY0", 3);
            store.SetInt("CUR_LV_PLAY", 2);
            store.SetString("CUR_LANGUAGE", "vn");
        }
        if (kind == "read-only folder after a kill")
        {
            // Left open: its last writes are only in the write-ahead log, as after a killed process.
            killed = new SqliteKeyValueStore(DbPath);
            killed.SetInt("LV_STATE_KEY1", 1);
            // Makes sure the case is real: without a log file there would be nothing for the
            // read-only store to recover.
            Assert.True(File.Exists(DbPath + "-wal"));
        }

        // The file case locks only the database, so the folder still accepts new files beside it;
        // the other two cases lock the folder.
        using (var readOnly = ReadOnlyPath.Make(kind == "read-only file" ? DbPath : temp.Path, out var reason))
        {
            if (readOnly == null)
            {
                Console.WriteLine("skipped: " + reason);
                killed?.Dispose();
                return;
            }
            using var log = Log.Capture();
            using (var store = new SqliteKeyValueStore(DbPath))
            {
                var line = Assert.Single(log.Lines);
                Assert.Equal(LogLevel.Warning, line.Level);
                Assert.Contains("can only be read", line.Message);
                Assert.False(store.CanSave);
                Assert.True(store.IsReadOnly);
                Assert.Equal(3, store.GetInt("LV_STATE_KEY0"));
                Assert.Equal(2, store.GetInt("CUR_LV_PLAY"));
                Assert.Equal("vn", store.GetString("CUR_LANGUAGE"));
                // This key was written only by the store left open, so finding it proves that the
                // log is read even where the folder refuses writes.
                Assert.Equal(kind == "read-only folder after a kill", store.HasKey("LV_STATE_KEY1"));

                // The session goes on with its own values and says nothing more.
                store.SetInt("CUR_LV_PLAY", 3);
                store.SetInts(("LV_STATE_KEY1", 3), ("LV_STATE_KEY2", 1));
                Assert.Equal(3, store.GetInt("CUR_LV_PLAY"));
                Assert.Equal(1, store.GetInt("LV_STATE_KEY2"));
            }
            Assert.Single(log.Lines);
        }
        // Closed only now that the folder accepts writes again, so that closing can still move the
        // log into the database.
        killed?.Dispose();

        // Nothing the read-only session did reached the file, and the file is unharmed.
        using var reopenLog = Log.Capture();
        using var reopened = new SqliteKeyValueStore(DbPath);
        // The captured lines serve as the failure message, since they tell why the store could not
        // save.
        Assert.True(reopened.CanSave, string.Join("\n", reopenLog.Lines));
        // The read-only session had set this to 3. LV_STATE_KEY2 was written by that session
        // alone, while LV_STATE_KEY1 may come from the killed store and is therefore not checked.
        Assert.Equal(2, reopened.GetInt("CUR_LV_PLAY"));
        Assert.False(reopened.HasKey("LV_STATE_KEY2"));
        // A file that cannot be written must not be mistaken for a damaged one and moved aside.
        Assert.Empty(Directory.GetFiles(temp.Path, "*.corrupt-*"));
    }

    [Fact]
    public void On_a_full_disk_the_stored_progress_still_shows_and_nothing_of_it_is_lost()
    {
        using var disk = SmallDisk.Make(temp.File("disk"), out var reason);
        if (disk == null)
        {
            Console.WriteLine("skipped: " + reason);
            return;
        }
        var path = System.IO.Path.Combine(disk.Path, SqliteKeyValueStore.DefaultFileName);
        using (var store = new SqliteKeyValueStore(path))
        {
            store.SetInt("CUR_LV_PLAY", 8);
            store.SetString("CUR_LANGUAGE", "vn");
        }
        // The store is closed by now, so its values are complete on disk before the last free byte
        // goes. The next opening finds no room for anything that needs a new block.
        disk.Fill();

        using (var log = Log.Capture())
        using (var store = new SqliteKeyValueStore(path))
        {
            Assert.Equal(8, store.GetInt("CUR_LV_PLAY"));
            Assert.Equal("vn", store.GetString("CUR_LANGUAGE"));
            Assert.False(store.CanSave);
            store.SetInt("CUR_LV_PLAY", 9);
            Assert.Equal(9, store.GetInt("CUR_LV_PLAY"));
            Assert.Contains(log.Lines, l => l.Message.Contains("can only be read", StringComparison.Ordinal));
        }

        // The filler has to go before the reopen, or CanSave would still be false. The value is
        // then 8 again, because the 9 lived only in memory.
        disk.Free();
        using var reopened = new SqliteKeyValueStore(path);
        Assert.True(reopened.CanSave);
        Assert.Equal(8, reopened.GetInt("CUR_LV_PLAY"));
        Assert.Empty(Directory.GetFiles(disk.Path, "*.corrupt-*"));
    }

    [Fact]
    public void A_read_only_folder_without_a_store_runs_in_memory_and_cannot_save()
    {
        using var readOnly = ReadOnlyPath.Make(temp.Path, out var reason);
        if (readOnly == null)
        {
            Console.WriteLine("skipped: " + reason);
            return;
        }
        using var log = Log.Capture();
        using var store = new SqliteKeyValueStore(DbPath);
        Assert.False(store.CanSave);
        // With no stored progress to show, this is logged as an error, whereas a readable store in
        // a read-only folder gives a warning.
        Assert.Single(log.Errors);
        store.SetInt("a", 1);
        Assert.Equal(1, store.GetInt("a"));
    }

    [Fact]
    public void A_batch_is_on_disk_as_a_whole_while_the_store_is_still_open()
    {
        var store = new SqliteKeyValueStore(DbPath);
        store.SetInt("LV_STATE_KEY0", 1);
        // LV_STATE_KEY0 goes from 1 to 3, so reading 3 from the copy proves that the batch arrived
        // and not just the write before it.
        store.SetInts(("LV_STATE_KEY0", 3), ("LV_STATE_KEY1", 1), ("CUR_LV_PLAY", 2));

        var crashed = Path.Combine(temp.Path, "crashed");
        Directory.CreateDirectory(crashed);
        File.Copy(DbPath, Path.Combine(crashed, SqliteKeyValueStore.DefaultFileName));
        // Copied without asking whether it exists: the test fails here if the open store keeps no
        // write-ahead log.
        File.Copy(DbPath + "-wal", Path.Combine(crashed, SqliteKeyValueStore.DefaultFileName + "-wal"));
        using (var recovered = SqliteKeyValueStore.OpenIn(crashed))
        {
            Assert.Equal(3, recovered.GetInt("LV_STATE_KEY0"));
            Assert.Equal(1, recovered.GetInt("LV_STATE_KEY1"));
            Assert.Equal(2, recovered.GetInt("CUR_LV_PLAY"));
            Assert.Equal(3, recovered.Keys.Count);
        }
        store.Dispose();
    }

    [Fact]
    public void A_second_copy_cannot_take_the_data_folder_until_the_first_lets_go()
    {
        var first = DataFolderLock.TryAcquire(temp.Path);
        Assert.NotNull(first);
        // A lock that is held gives null and no exception, even when the same process asks twice.
        Assert.Null(DataFolderLock.TryAcquire(temp.Path));
        first!.Dispose();
        using var next = DataFolderLock.TryAcquire(temp.Path);
        Assert.NotNull(next);
    }

    [Fact]
    public void Two_copies_on_a_read_only_folder_still_see_each_other()
    {
        // Taken and released once while the folder is writable; the later attempts must manage
        // without creating anything in it.
        DataFolderLock.TryAcquire(temp.Path)!.Dispose();
        using var readOnly = ReadOnlyPath.Make(temp.Path, out var reason);
        if (readOnly == null)
        {
            Console.WriteLine("skipped: " + reason);
            return;
        }
        using var first = DataFolderLock.TryAcquire(temp.Path);
        Assert.NotNull(first);
        Assert.Null(DataFolderLock.TryAcquire(temp.Path));
    }
}
