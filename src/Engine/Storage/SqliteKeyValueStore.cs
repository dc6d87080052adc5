using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Engine;

/// <summary>
/// The key-value store on disk: one SQLite table in one file. Every write is its own committed transaction
/// with a synchronous write-ahead log, so a process that is killed a moment later has lost nothing it wrote.
/// Reads come from a write-through cache that holds exactly what the file holds.
/// <para>
/// A file that is not a readable database (garbage, truncated, someone else's tables) is moved aside to
/// "&lt;name&gt;.corrupt-&lt;timestamp&gt;" with one log line and a fresh store starts. A write that fails is logged,
/// kept in memory for the session and tried again with the next write or <see cref="Save"/>.
/// </para>
/// </summary>
public sealed class SqliteKeyValueStore : IKeyValueStore, IDisposable
{
    public const string DefaultFileName = "progress.db";

    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;
    private const int SchemaVersion = 1;

    private readonly object gate = new();
    private readonly MemoryKeyValueStore cache = new();
    private readonly HashSet<string> unsaved = new(StringComparer.Ordinal);
    private readonly List<string> flushing = new();
    private bool clearUnsaved;
    private bool failing;
    private bool disposed;
    private SqliteConnection? connection;
    private SqliteCommand? upsert;
    private SqliteCommand? delete;

    /// <summary>Opens (or creates) the store in <paramref name="filePath"/>. Never throws.</summary>
    public SqliteKeyValueStore(string filePath)
    {
        FilePath = Path.GetFullPath(filePath);
        OpenOrRecover();
    }

    /// <summary>Opens (or creates) <see cref="DefaultFileName"/> in a data directory.</summary>
    public static SqliteKeyValueStore OpenIn(string directory) => new(Path.Combine(directory, DefaultFileName));

    public string FilePath { get; }

    /// <summary>False when the file could not be opened at all: the store then lives in memory only.</summary>
    public bool IsPersistent
    {
        get
        {
            lock (gate)
            {
                return connection != null;
            }
        }
    }

    public int GetInt(string key, int defaultValue = 0) => cache.GetInt(key, defaultValue);

    public string GetString(string key, string defaultValue = "") => cache.GetString(key, defaultValue);

    public bool HasKey(string key) => cache.HasKey(key);

    public IReadOnlyList<StoredKey> Keys => cache.Keys;

    public void SetInt(string key, int value) => Write(key, StoredValue.OfInt(value));

    public void SetString(string key, string value) => Write(key, StoredValue.OfString(value ?? string.Empty));

    public void SetInts(params ReadOnlySpan<(string Key, int Value)> values)
    {
        lock (gate)
        {
            foreach (var (key, value) in values)
            {
                if (MemoryKeyValueStore.IsUsable(key))
                {
                    cache.Set(key, StoredValue.OfInt(value));
                    unsaved.Add(key);
                }
            }
            Flush();
        }
    }

    /// <summary>
    /// False when this session's writes cannot reach the file: it could not be opened for writing (a read-only
    /// folder or file, disk trouble), or the store has been closed.
    /// </summary>
    public bool CanSave
    {
        get
        {
            lock (gate)
            {
                return connection != null;
            }
        }
    }

    public bool WritesFailing => Volatile.Read(ref failing);

    /// <summary>True when the file could only be read: the progress in it shows, and nothing new is stored.</summary>
    public bool IsReadOnly { get; private set; }

    public void DeleteKey(string key)
    {
        if (!MemoryKeyValueStore.IsUsable(key))
        {
            return;
        }
        lock (gate)
        {
            cache.DeleteKey(key);
            unsaved.Add(key);
            Flush();
        }
    }

    public void DeleteAll()
    {
        lock (gate)
        {
            cache.DeleteAll();
            unsaved.Clear();
            clearUnsaved = true;
            Flush();
        }
    }

    public void Save()
    {
        lock (gate)
        {
            if (unsaved.Count > 0 || clearUnsaved)
            {
                Flush();
            }
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            disposed = true;
            CloseConnection();
        }
    }

    private void Write(string key, StoredValue value)
    {
        if (!MemoryKeyValueStore.IsUsable(key))
        {
            return;
        }
        lock (gate)
        {
            cache.Set(key, value);
            unsaved.Add(key);
            Flush();
        }
    }

    // ---- writing ----------------------------------------------------------------------------------------

    /// <summary>Writes every key whose last write has not reached the file yet, oldest failure first.</summary>
    private void Flush()
    {
        if (connection == null)
        {
            if (disposed)
            {
                Log.Warning("Key-value store: written after it was closed; the value is kept for this session only.");
            }
            // A store that never opened its file already said so once; its values simply live in memory.
            unsaved.Clear();
            clearUnsaved = false;
            return;
        }
        if (!File.Exists(FilePath) && !RecreateDeletedFile())
        {
            unsaved.Clear();
            clearUnsaved = false;
            return;
        }
        SqliteTransaction? transaction = null;
        try
        {
            // Everything waiting goes in one transaction: a batch of values is stored whole or not at all.
            transaction = connection.BeginTransaction();
            upsert!.Transaction = transaction;
            delete!.Transaction = transaction;
            if (clearUnsaved)
            {
                using var clear = connection.CreateCommand();
                clear.Transaction = transaction;
                clear.CommandText = "DELETE FROM kv;";
                clear.ExecuteNonQuery();
            }
            flushing.Clear();
            flushing.AddRange(unsaved);
            foreach (var key in flushing)
            {
                WriteRow(key);
            }
            transaction.Commit();
            clearUnsaved = false;
            foreach (var key in flushing)
            {
                unsaved.Remove(key);
            }
            if (failing)
            {
                failing = false;
                Log.Info("Key-value store: writes reach " + FilePath + " again.");
            }
        }
        catch (Exception e) when (e is SqliteException or IOException or InvalidOperationException)
        {
            failing = true;
            Log.Error("Key-value store: a write to " + FilePath + " failed; "
                + unsaved.Count.ToString(CultureInfo.InvariantCulture)
                + " value(s) are kept for this session and tried again with the next write. " + e.Message);
        }
        finally
        {
            flushing.Clear();
            if (upsert != null)
            {
                upsert.Transaction = null;
            }
            if (delete != null)
            {
                delete.Transaction = null;
            }
            DisposeQuietly(transaction);
        }
    }

    /// <summary>
    /// The file (or its whole folder) was removed while the game ran. Writes would go on reaching the removed
    /// file and vanish with it at exit, so a new file is made and every value of the session goes into it.
    /// False when no new file can be made: the values then live in memory, as for a store that never opened.
    /// </summary>
    private bool RecreateDeletedFile()
    {
        Log.Warning("Key-value store: " + FilePath + " was removed while the game ran; writing every value into a new one.");
        var kept = new List<(string Key, StoredValue Value)>();
        foreach (var key in cache.Keys)
        {
            if (cache.TryGet(key.Name, out var value))
            {
                kept.Add((key.Name, value));
            }
        }
        CloseConnection();
        string reason;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            reason = "";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            reason = e.Message;
        }
        var opened = reason.Length == 0 && TryOpen(out reason) == OpenOutcome.Opened;
        // Opening reads the new file into the cache (or empties it on failure): the session's values go back.
        cache.DeleteAll();
        foreach (var (key, value) in kept)
        {
            cache.Set(key, value);
            unsaved.Add(key);
        }
        clearUnsaved = false;
        if (!opened)
        {
            Log.Error("Key-value store: cannot make " + FilePath + " again; values are kept for this session only. " + reason);
        }
        return opened;
    }

    private static void DisposeQuietly(SqliteTransaction? transaction)
    {
        try
        {
            // Rolls back what did not commit.
            transaction?.Dispose();
        }
        catch (Exception e) when (e is SqliteException or InvalidOperationException)
        {
            Log.Warning("Key-value store: rolling back a failed write failed too. " + e.Message);
        }
    }

    private void WriteRow(string key)
    {
        if (cache.TryGet(key, out var value))
        {
            var command = upsert!;
            command.Parameters["$key"].Value = key;
            command.Parameters["$kind"].Value = (int)value.Kind;
            command.Parameters["$int"].Value = value.Kind == StoredValueKind.Int ? value.IntValue : DBNull.Value;
            command.Parameters["$text"].Value = value.Kind == StoredValueKind.String ? value.Text : DBNull.Value;
            command.ExecuteNonQuery();
        }
        else
        {
            delete!.Parameters["$key"].Value = key;
            delete.ExecuteNonQuery();
        }
    }

    // ---- opening ----------------------------------------------------------------------------------------

    private enum OpenOutcome
    {
        Opened,
        Unreadable,
        ReadOnly,
        Failed,
    }

    private const int SqlitePerm = 3;
    private const int SqliteReadOnly = 8;
    private const int SqliteCantOpen = 14;

    private void OpenOrRecover()
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("Key-value store: cannot create the folder of " + FilePath
                + "; values are kept for this session only. " + e.Message);
            return;
        }

        var outcome = TryOpen(out var reason);
        if (outcome == OpenOutcome.Unreadable)
        {
            var movedTo = UnreadableFileMover.MoveAside(FilePath, DateTime.UtcNow, out var moveError);
            if (movedTo == null)
            {
                Log.Error("Key-value store: " + FilePath + " is not a readable database (" + reason
                    + ") and cannot be moved aside; values are kept for this session only. " + moveError);
                return;
            }
            Log.Error("Key-value store: " + FilePath + " was not a readable database (" + reason
                + "); moved it to " + movedTo + " and started a fresh store.");
            outcome = TryOpen(out reason);
            if (outcome == OpenOutcome.Opened)
            {
                CarryOver(movedTo);
            }
        }
        if (outcome == OpenOutcome.ReadOnly)
        {
            OpenReadOnly(reason);
            return;
        }
        if (outcome != OpenOutcome.Opened)
        {
            // Locked by another copy of the game, disk trouble (a full disk cannot even take the write-ahead
            // log): the file may be fine, so it is left alone and this session keeps its values in memory.
            Log.Error("Key-value store: cannot open " + FilePath + "; values are kept for this session only. " + reason);
            if (File.Exists(FilePath))
            {
                // What it already holds still shows: a full disk must not look like lost progress.
                OpenReadOnly(reason);
            }
        }
    }

    private OpenOutcome TryOpen(out string reason)
    {
        SqliteConnection? opened = null;
        try
        {
            opened = new SqliteConnection(ConnectionString(FilePath));
            opened.Open();
            // Checked before anything is written, so a file that is not ours is moved aside untouched. The
            // first statement reads the header: a file that is not a database at all fails right there.
            if (!IsIntact(opened, out reason) || !HasUsableSchema(opened, out var hasTable, out reason))
            {
                opened.Dispose();
                return OpenOutcome.Unreadable;
            }
            // SQLite quietly opens a write-protected file for reading only; every write would then fail.
            if (SQLitePCL.raw.sqlite3_db_readonly(opened.Handle, "main") == 1)
            {
                opened.Dispose();
                reason = "the file is write-protected";
                return OpenOutcome.ReadOnly;
            }
            ExecuteScalar(opened, "PRAGMA journal_mode=WAL;");
            // FULL syncs the log on every commit: a committed write survives a killed process and a power cut.
            ExecuteScalar(opened, "PRAGMA synchronous=FULL;");
            if (!hasTable)
            {
                ExecuteScalar(opened, "CREATE TABLE kv (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, "
                    + "int_value INTEGER, text_value TEXT); PRAGMA user_version = "
                    + SchemaVersion.ToString(CultureInfo.InvariantCulture) + ";");
            }
            Load(opened, cache);
            Prepare(opened);
            connection = opened;
            return OpenOutcome.Opened;
        }
        catch (SqliteException e) when ((e.SqliteErrorCode & 0xFF) is SqliteCorrupt or SqliteNotADatabase)
        {
            Abandon(opened);
            reason = e.Message;
            return OpenOutcome.Unreadable;
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            Abandon(opened);
            reason = e.Message;
            // A folder or file we may not write: the progress already there can still be shown.
            var denied = e is UnauthorizedAccessException
                || (e is SqliteException sqlite && (sqlite.SqliteErrorCode & 0xFF) is SqlitePerm or SqliteReadOnly or SqliteCantOpen);
            return denied && File.Exists(FilePath) ? OpenOutcome.ReadOnly : OpenOutcome.Failed;
        }
    }

    /// <summary>
    /// A store that may only be read: its rows are read from a private copy (SQLite cannot open a logged
    /// database for reading in a folder where it may not create its index file), and this session keeps its
    /// new values in memory.
    /// </summary>
    private void OpenReadOnly(string reason)
    {
        IsReadOnly = true;
        var copy = Path.Combine(Path.GetTempPath(), "kv-readonly-" + Guid.NewGuid().ToString("N"));
        try
        {
            Directory.CreateDirectory(copy);
            var copied = Path.Combine(copy, DefaultFileName);
            File.Copy(FilePath, copied);
            if (File.Exists(FilePath + "-wal"))
            {
                File.Copy(FilePath + "-wal", copied + "-wal");
            }
            using (var c = new SqliteConnection(ConnectionString(copied)))
            {
                c.Open();
                if (!IsIntact(c, out var damage) || !HasUsableSchema(c, out var hasTable, out damage))
                {
                    Log.Error("Key-value store: " + FilePath + " can only be read and is not a readable database ("
                        + damage + "); it is left as it is and values are kept for this session only.");
                    return;
                }
                if (hasTable)
                {
                    Load(c, cache);
                }
            }
            Log.Warning("Key-value store: " + FilePath + " can only be read (" + reason + "); its "
                + cache.Keys.Count.ToString(CultureInfo.InvariantCulture)
                + " value(s) show and new values are kept for this session only.");
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            cache.DeleteAll();
            Log.Error("Key-value store: " + FilePath + " can only be read, and reading it failed; values are kept for "
                + "this session only. " + e.Message);
        }
        finally
        {
            TryDeleteFolder(copy);
        }
    }

    /// <summary>
    /// Carries the rows that can still be read out of a file that was moved aside into the fresh store, in one
    /// write. Damage may cut a scan short, so the table is read from both ends.
    /// </summary>
    private void CarryOver(string movedTo)
    {
        var rescued = new MemoryKeyValueStore();
        try
        {
            using var c = new SqliteConnection(new SqliteConnectionStringBuilder
            {
                DataSource = movedTo,
                Mode = SqliteOpenMode.ReadOnly,
                Pooling = false,
            }.ToString());
            c.Open();
            ReadRowsUntilDamage(c, rescued, "ASC");
            ReadRowsUntilDamage(c, rescued, "DESC");
        }
        catch (Exception e) when (e is SqliteException or IOException or InvalidOperationException)
        {
            // Not a database at all: nothing to carry.
        }
        var keys = rescued.Keys;
        foreach (var key in keys)
        {
            if (rescued.TryGet(key.Name, out var value))
            {
                cache.Set(key.Name, value);
                unsaved.Add(key.Name);
            }
        }
        if (keys.Count > 0)
        {
            Flush();
        }
        Log.Warning("Key-value store: carried " + keys.Count.ToString(CultureInfo.InvariantCulture)
            + " readable value(s) from " + movedTo + " into the fresh store.");
    }

    private static void ReadRowsUntilDamage(SqliteConnection c, MemoryKeyValueStore into, string order)
    {
        try
        {
            using var command = c.CreateCommand();
            command.CommandText = "SELECT key, kind, int_value, text_value FROM kv ORDER BY rowid " + order + ";";
            using var reader = command.ExecuteReader();
            while (reader.Read())
            {
                TryReadRow(reader, into);
            }
        }
        catch (Exception e) when (e is SqliteException or InvalidOperationException or InvalidCastException)
        {
            // The damaged part: what was read before it is kept.
        }
    }

    private static void TryDeleteFolder(string folder)
    {
        try
        {
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Key-value store: cannot remove the temporary copy " + folder + ". " + e.Message);
        }
    }

    private void Abandon(SqliteConnection? opened)
    {
        upsert?.Dispose();
        delete?.Dispose();
        upsert = null;
        delete = null;
        opened?.Dispose();
        cache.DeleteAll();
    }

    private void CloseConnection()
    {
        upsert?.Dispose();
        delete?.Dispose();
        upsert = null;
        delete = null;
        connection?.Dispose();
        connection = null;
    }

    private static string ConnectionString(string path) => new SqliteConnectionStringBuilder
    {
        DataSource = path,
        Mode = SqliteOpenMode.ReadWriteCreate,
        Cache = SqliteCacheMode.Private,
        // Without pooling, closing really closes the file, so a bad one can be moved aside at once.
        Pooling = false,
        // Another copy of the game holding the lock must not freeze this one's frame for long.
        DefaultTimeout = 2,
    }.ToString();

    private static bool IsIntact(SqliteConnection c, out string reason)
    {
        var verdict = ExecuteScalar(c, "PRAGMA quick_check;") as string;
        if (verdict == "ok")
        {
            reason = string.Empty;
            return true;
        }
        reason = "integrity check: " + (verdict ?? "no answer");
        return false;
    }

    /// <summary>True for our table, or for a database with no tables yet (<paramref name="hasTable"/> false).</summary>
    private static bool HasUsableSchema(SqliteConnection c, out bool hasTable, out string reason)
    {
        reason = string.Empty;
        var columns = new List<string>();
        using (var command = c.CreateCommand())
        {
            command.CommandText = "SELECT name FROM pragma_table_info('kv');";
            using var reader = command.ExecuteReader();
            while (reader.Read())
            {
                columns.Add(reader.GetString(0).ToLowerInvariant());
            }
        }
        hasTable = columns.Count > 0;
        if (!hasTable)
        {
            var tables = Convert.ToInt64(ExecuteScalar(c,
                "SELECT count(*) FROM sqlite_schema WHERE type = 'table' AND name NOT LIKE 'sqlite!_%' ESCAPE '!';"),
                CultureInfo.InvariantCulture);
            if (tables > 0)
            {
                reason = "it holds other tables and no key-value table";
                return false;
            }
            return true;
        }
        columns.Sort(StringComparer.Ordinal);
        if (columns.Count != 4 || columns[0] != "int_value" || columns[1] != "key" || columns[2] != "kind"
            || columns[3] != "text_value")
        {
            reason = "its key-value table has other columns";
            return false;
        }
        return true;
    }

    private void Load(SqliteConnection c, MemoryKeyValueStore into)
    {
        var skipped = 0;
        using (var command = c.CreateCommand())
        {
            command.CommandText = "SELECT key, kind, int_value, text_value FROM kv;";
            using var reader = command.ExecuteReader();
            while (reader.Read())
            {
                if (!TryReadRow(reader, into))
                {
                    skipped++;
                }
            }
        }
        if (skipped > 0)
        {
            Log.Warning("Key-value store: skipped " + skipped.ToString(CultureInfo.InvariantCulture)
                + " unreadable row(s) of " + FilePath + ".");
        }
    }

    /// <summary>Puts one row into the cache; false for a row no write of ours could have made.</summary>
    private static bool TryReadRow(SqliteDataReader reader, MemoryKeyValueStore cache)
    {
        if (reader.IsDBNull(0) || reader.IsDBNull(1) || reader.GetFieldType(1) != typeof(long))
        {
            return false;
        }
        var key = reader.GetString(0);
        switch (reader.GetInt64(1))
        {
            case (long)StoredValueKind.Int:
                if (reader.IsDBNull(2) || reader.GetFieldType(2) != typeof(long))
                {
                    return false;
                }
                var number = reader.GetInt64(2);
                if (number < int.MinValue || number > int.MaxValue)
                {
                    return false;
                }
                cache.Set(key, StoredValue.OfInt((int)number));
                return true;
            case (long)StoredValueKind.String:
                if (reader.IsDBNull(3))
                {
                    return false;
                }
                cache.Set(key, StoredValue.OfString(reader.GetString(3)));
                return true;
            default:
                return false;
        }
    }

    private void Prepare(SqliteConnection c)
    {
        // Parameters only: keys come from content and remote data, and must never become SQL.
        upsert = c.CreateCommand();
        upsert.CommandText = "INSERT INTO kv (key, kind, int_value, text_value) VALUES ($key, $kind, $int, $text) "
            + "ON CONFLICT (key) DO UPDATE SET kind = excluded.kind, int_value = excluded.int_value, "
            + "text_value = excluded.text_value;";
        upsert.Parameters.Add(new SqliteParameter("$key", SqliteType.Text));
        upsert.Parameters.Add(new SqliteParameter("$kind", SqliteType.Integer));
        upsert.Parameters.Add(new SqliteParameter("$int", SqliteType.Integer));
        upsert.Parameters.Add(new SqliteParameter("$text", SqliteType.Text));
        upsert.Prepare();

        delete = c.CreateCommand();
        delete.CommandText = "DELETE FROM kv WHERE key = $key;";
        delete.Parameters.Add(new SqliteParameter("$key", SqliteType.Text));
        delete.Prepare();
    }

    private static object? ExecuteScalar(SqliteConnection c, string sql)
    {
        using var command = c.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }
}
