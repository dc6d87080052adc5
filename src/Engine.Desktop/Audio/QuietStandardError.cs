using System.Runtime.InteropServices;

namespace Engine.Desktop.Audio;

/// <summary>
/// Points the process's standard error at /dev/null while it is held. The sound libraries below Raylib
/// (ALSA and friends) print their own complaints straight to file descriptor 2 when a machine has no sound
/// card; the device's one log line afterwards says all the player needs to know.
/// </summary>
internal sealed partial class QuietStandardError : IDisposable
{
    private const int StandardError = 2;
    private const int WriteOnly = 1;
    private int saved = -1;

    private QuietStandardError()
    {
    }

    public static QuietStandardError Begin()
    {
        var quiet = new QuietStandardError();
        if (OperatingSystem.IsWindows())
        {
            return quiet;
        }
        try
        {
            Console.Error.Flush();
            var nul = Open("/dev/null", WriteOnly);
            if (nul < 0)
            {
                return quiet;
            }
            quiet.saved = Dup(StandardError);
            if (quiet.saved >= 0 && Dup2(nul, StandardError) < 0)
            {
                // Nothing more to do if a close fails: the messages simply stay.
                _ = Close(quiet.saved);
                quiet.saved = -1;
            }
            _ = Close(nul);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No C library calls here: the messages stay, nothing else changes.
        }
        return quiet;
    }

    public void Dispose()
    {
        if (saved < 0)
        {
            return;
        }
        _ = Dup2(saved, StandardError);
        _ = Close(saved);
        saved = -1;
    }

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "dup")]
    private static partial int Dup(int fd);

    [LibraryImport("libc", EntryPoint = "dup2")]
    private static partial int Dup2(int from, int to);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);
}
