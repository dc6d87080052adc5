namespace Engine;

/// <summary>
/// Keeps a second copy of the game off a data folder the first one is using: an exclusive lock on a small
/// file in the folder, held for the whole run. The operating system drops the lock with the process, so a
/// copy that was killed never keeps the next one out.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "game.lock";

    private FileStream? stream;

    private DataFolderLock(FileStream? stream)
    {
        this.stream = stream;
    }

    /// <summary>
    /// Takes the lock of <paramref name="directory"/>; null when another process holds it. A folder where no
    /// lock file can be made (read-only, full) gets a lock that holds nothing: that copy cannot write the store
    /// either, so it cannot harm the other.
    /// </summary>
    public static DataFolderLock? TryAcquire(string directory)
    {
        var path = Path.Combine(directory, FileName);
        try
        {
            return new DataFolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (UnauthorizedAccessException)
        {
            return TryAcquireReadOnly(path);
        }
        catch (IOException) when (File.Exists(path))
        {
            // Another process holds the lock, or the file system is read-only: a read-only open tells them apart.
            return TryAcquireReadOnly(path);
        }
        catch (IOException e)
        {
            Log.Warning("Data folder lock: cannot make " + path + "; a second copy of the game would not be noticed. " + e.Message);
            return new DataFolderLock(null);
        }
    }

    private static DataFolderLock? TryAcquireReadOnly(string path)
    {
        if (!File.Exists(path))
        {
            Log.Warning("Data folder lock: cannot make " + path + "; a second copy of the game would not be noticed.");
            return new DataFolderLock(null);
        }
        try
        {
            // An exclusive lock needs no write access, so two copies on a read-only folder still see each other.
            return new DataFolderLock(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.None));
        }
        catch (UnauthorizedAccessException)
        {
            Log.Warning("Data folder lock: cannot open " + path + "; a second copy of the game would not be noticed.");
            return new DataFolderLock(null);
        }
        catch (IOException)
        {
            return null;
        }
    }

    public void Dispose()
    {
        stream?.Dispose();
        stream = null;
    }
}
