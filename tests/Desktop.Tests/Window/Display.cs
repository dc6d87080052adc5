using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Desktop.Tests.Window;

/// <summary>
/// Where the window tests draw: the session's display when there is one, else a private Xvfb started on a free
/// display number and stopped when the tests end. Neither available means the window tests are skipped, and say so.
/// </summary>
public static partial class Display
{
    private static readonly Lazy<string?> Unavailable = new(FindProblem);
    private static Process? xvfb;
    private static int xvfbDisplay = -1;

    /// <summary>Null when windows can open here; otherwise the reason they cannot.</summary>
    public static string? WhyNot => Unavailable.Value;

    private static string? FindProblem()
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return null;
        }
        var server = FindOnPath("Xvfb");
        if (server == null)
        {
            return "Window tests skipped: no DISPLAY and no Xvfb installed (apt-get install xvfb)";
        }
        for (var n = 90; n < 140; n++)
        {
            if (!ClaimIfStale(n))
            {
                continue;
            }
            var start = new ProcessStartInfo(server) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
            foreach (var a in new[] { ":" + n, "-screen", "0", "1280x1024x24", "-nolisten", "tcp" })
            {
                start.ArgumentList.Add(a);
            }
            var process = Process.Start(start);
            if (process == null)
            {
                continue;
            }
            for (var wait = 0; wait < 100 && !File.Exists("/tmp/.X11-unix/X" + n) && !process.HasExited; wait++)
            {
                Thread.Sleep(50);
            }
            if (process.HasExited)
            {
                continue;
            }
            xvfb = process;
            xvfbDisplay = n;
            Watch(process.Id);
            // The native side (GLFW) reads the C environment, which Environment.SetEnvironmentVariable leaves alone.
            Environment.SetEnvironmentVariable("DISPLAY", ":" + n);
            _ = SetNative("DISPLAY", ":" + n, 1);
            AppDomain.CurrentDomain.ProcessExit += (_, _) => Stop();
            return null;
        }
        return "Window tests skipped: Xvfb would not start on any display from :90 to :139";
    }

    /// <summary>
    /// The test host is sometimes ended without its exit handlers running; a small watcher then stops the server
    /// once this process is gone, so no display is left behind.
    /// </summary>
    private static void Watch(int server)
    {
        var self = Environment.ProcessId;
        var watcher = new ProcessStartInfo("/bin/sh") { UseShellExecute = false };
        watcher.ArgumentList.Add("-c");
        watcher.ArgumentList.Add("while kill -0 " + self + " 2>/dev/null; do sleep 1; done; kill " + server + " 2>/dev/null");
        try
        {
            Process.Start(watcher)?.Dispose();
        }
        catch (System.ComponentModel.Win32Exception)
        {
            // Without a shell the exit handler alone stops the server.
        }
    }

    public static void Stop()
    {
        var p = xvfb;
        xvfb = null;
        if (p != null && !p.HasExited)
        {
            // A polite end lets the server remove its lock file and socket; killed outright it leaves them behind.
            _ = SendSignal(p.Id, Terminate);
            if (!p.WaitForExit(2000))
            {
                p.Kill();
                p.WaitForExit(2000);
            }
        }
        // Killed outright, the server leaves its lock and socket behind, and later runs would think the display
        // taken: after enough runs every number looks busy and the window tests are skipped.
        if (p != null && xvfbDisplay >= 0)
        {
            TryDelete("/tmp/.X" + xvfbDisplay + "-lock");
            TryDelete("/tmp/.X11-unix/X" + xvfbDisplay);
            xvfbDisplay = -1;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }

    private const int Terminate = 15;

    /// <summary>
    /// True when display <paramref name="n"/> is free: no lock, or the lock of a server that is gone (killed
    /// servers leave theirs behind, and enough of them would otherwise use up every number), whose files are
    /// then cleared.
    /// </summary>
    private static bool ClaimIfStale(int n)
    {
        var lockFile = "/tmp/.X" + n + "-lock";
        var socket = "/tmp/.X11-unix/X" + n;
        if (File.Exists(lockFile))
        {
            try
            {
                if (!int.TryParse(File.ReadAllText(lockFile).Trim(), out var pid) || pid <= 0 || SendSignal(pid, 0) == 0)
                {
                    return false;
                }
                File.Delete(lockFile);
            }
            catch (IOException)
            {
                return false;
            }
            catch (UnauthorizedAccessException)
            {
                return false;
            }
        }
        if (File.Exists(socket))
        {
            try
            {
                File.Delete(socket);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return false;
            }
        }
        return true;
    }

    [LibraryImport("libc", EntryPoint = "kill")]
    private static partial int SendSignal(int pid, int signal);

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetNative(string name, string value, int overwrite);

    internal static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            var candidate = Path.Combine(dir, name);
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }
        return null;
    }
}
