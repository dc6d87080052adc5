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
            // -noreset: without it the server resets whenever its last client leaves (each program the tests
            // start and stop), and a window opened during the reset finds no display.
            foreach (var a in new[] { ":" + n, "-screen", "0", "1280x1024x24", "-nolisten", "tcp", "-noreset" })
            {
                start.ArgumentList.Add(a);
            }
            var process = Process.Start(start);
            if (process == null)
            {
                continue;
            }
            // The server's chatter is read and dropped: a full pipe would stall the server and every window on it.
            process.OutputDataReceived += static (_, _) => { };
            process.ErrorDataReceived += static (_, _) => { };
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
            // Ready once the display's lock names this server and a client can connect: a server another test
            // run started on the same number a moment earlier would answer too, and be gone when that run ends.
            bool Ready() => !process.HasExited && LockOwner(n) == process.Id && CanConnect(":" + n);
            for (var wait = 0; wait < 200 && !process.HasExited && !Ready(); wait++)
            {
                Thread.Sleep(50);
            }
            if (!Ready())
            {
                if (!process.HasExited)
                {
                    process.Kill();
                }
                continue;
            }
            xvfb = process;
            Watch(process.Id, n);
            // The native side (GLFW) reads the C environment, which Environment.SetEnvironmentVariable leaves alone.
            Environment.SetEnvironmentVariable("DISPLAY", ":" + n);
            _ = SetNative("DISPLAY", ":" + n, 1);
            // The watcher alone stops the server, once this process is really gone: the exit event also fires
            // when the test host is only asked to stop, and a server stopped under running tests takes their
            // window with it.
            return null;
        }
        return "Window tests skipped: Xvfb would not start on any display from :90 to :139";
    }

    /// <summary>
    /// A small watcher stops the server once this process is gone (however it ended), so no display is left
    /// behind; it stops it politely, so the server removes its lock and socket.
    /// </summary>
    private static void Watch(int server, int display)
    {
        var self = Environment.ProcessId;
        var watcher = new ProcessStartInfo("/bin/sh") { UseShellExecute = false };
        watcher.ArgumentList.Add("-c");
        // Process ids come round again quickly on a busy machine: only a process that is still this display's
        // server is stopped, never whatever took the number since.
        watcher.ArgumentList.Add("while kill -0 " + self + " 2>/dev/null; do sleep 1; done; "
            + "{ tr '\\0' ' ' < /proc/" + server + "/cmdline; } 2>/dev/null | grep -q '^[^ ]*Xvfb :" + display + " ' && kill " + server + " 2>/dev/null");
        try
        {
            Process.Start(watcher)?.Dispose();
        }
        catch (System.ComponentModel.Win32Exception)
        {
            // Without a shell the exit handler alone stops the server.
        }
    }


    /// <summary>
    /// True when display <paramref name="n"/> may be taken: no lock, or the lock of a server that is gone
    /// (killed servers leave theirs behind, and enough of them would otherwise use up every number). The new
    /// server replaces a stale lock and socket itself.
    /// </summary>
    private static bool ClaimIfStale(int n)
    {
        var lockFile = "/tmp/.X" + n + "-lock";
        if (!File.Exists(lockFile))
        {
            return !File.Exists("/tmp/.X11-unix/X" + n) || !CanConnect(":" + n);
        }
        try
        {
            return int.TryParse(File.ReadAllText(lockFile).Trim(), out var pid) && pid > 0 && SendSignal(pid, 0) != 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static int LockOwner(int n)
    {
        try
        {
            return int.TryParse(File.ReadAllText("/tmp/.X" + n + "-lock").Trim(), out var pid) ? pid : 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return 0;
        }
    }

    private static bool CanConnect(string display)
    {
        try
        {
            var connection = XOpenDisplay(display);
            if (connection == 0)
            {
                return false;
            }
            XCloseDisplay(connection);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);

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
