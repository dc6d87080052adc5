namespace Engine.Tests.Storage;

/// <summary>
/// A small memory-backed disk mounted on a folder for the length of a test, which the test can fill to the
/// last byte. Only root may mount one; elsewhere <see cref="Make"/> says why not.
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class SmallDisk : IDisposable
{
    private SmallDisk(string path) => Path = path;

    public string Path { get; }

    private string Filler => System.IO.Path.Combine(Path, "filler");

    public static SmallDisk? Make(string path, out string reason)
    {
        reason = string.Empty;
        Directory.CreateDirectory(path);
        if (Environment.UserName == "root" && MountCommand.Run("mount", "-t", "tmpfs", "-o", "size=1m", "tmpfs", path))
        {
            return new SmallDisk(path);
        }
        reason = "mounting a small disk needs root";
        return null;
    }

    /// <summary>Takes every byte that is left.</summary>
    public void Fill()
    {
        using var file = new FileStream(Filler, FileMode.Create, FileAccess.Write);
        var block = new byte[4096];
        try
        {
            while (true)
            {
                file.Write(block);
                file.Flush();
            }
        }
        catch (IOException)
        {
            // Full.
        }
    }

    public void Free() => File.Delete(Filler);

    public void Dispose() => MountCommand.Run("umount", "-l", Path);
}
