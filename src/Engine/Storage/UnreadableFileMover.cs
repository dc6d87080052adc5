using System.Globalization;

namespace Engine;

/// <summary>
/// Moves a database file that cannot be read out of the way, so a fresh one can start in its place and the
/// old bytes stay on disk for whoever wants to look at them.
/// </summary>
internal static class UnreadableFileMover
{
    /// <summary>Moves <paramref name="path"/> to "&lt;path&gt;.corrupt-&lt;UTC timestamp&gt;"; returns the new path, or null.</summary>
    public static string? MoveAside(string path, DateTime utcNow, out string error)
    {
        var stamp = utcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var target = path + ".corrupt-" + stamp;
        for (var n = 2; File.Exists(target); n++)
        {
            target = path + ".corrupt-" + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        }
        try
        {
            File.Move(path, target);
            // A write-ahead log left beside the old file belongs to it: SQLite would replay its pages into
            // the fresh database. It goes with the old file, under the name SQLite would look for.
            MoveIfPresent(path + "-wal", target + "-wal");
            MoveIfPresent(path + "-journal", target + "-journal");
            if (File.Exists(path + "-shm"))
            {
                File.Delete(path + "-shm");
            }
            error = string.Empty;
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e.Message;
            return null;
        }
    }

    private static void MoveIfPresent(string from, string to)
    {
        if (File.Exists(from))
        {
            File.Move(from, to);
        }
    }
}
