namespace Engine.Tests.Storage;

/// <summary>
/// Makes a folder or file read-only for the length of a test. Permission bits do it for a normal user; root
/// ignores them, so for root the path is bind-mounted read-only over itself instead.
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class ReadOnlyPath : IDisposable
{
    private readonly string path;
    private readonly UnixFileMode mode;
    private readonly bool mounted;

    private ReadOnlyPath(string path, UnixFileMode mode, bool mounted)
    {
        this.path = path;
        this.mode = mode;
        this.mounted = mounted;
    }

    /// <summary>The path made read-only, or null (with the reason) where this machine allows neither way.</summary>
    public static ReadOnlyPath? Make(string path, out string reason)
    {
        reason = string.Empty;
        var mode = File.GetUnixFileMode(path);
        if (Environment.UserName != "root")
        {
            File.SetUnixFileMode(path, mode & ~(UnixFileMode.UserWrite | UnixFileMode.GroupWrite | UnixFileMode.OtherWrite));
            return new ReadOnlyPath(path, mode, mounted: false);
        }
        if (MountCommand.Run("mount", "--bind", path, path) && MountCommand.Run("mount", "-o", "remount,ro,bind", path))
        {
            return new ReadOnlyPath(path, mode, mounted: true);
        }
        MountCommand.Run("umount", "-l", path);
        reason = "running as root without permission to mount";
        return null;
    }

    public void Dispose()
    {
        if (mounted)
        {
            // Lazy: a file the test still holds open must not leave the mount behind.
            MountCommand.Run("umount", "-l", path);
        }
        else
        {
            File.SetUnixFileMode(path, mode);
        }
    }
}
