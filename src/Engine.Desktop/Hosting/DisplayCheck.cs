using System.Runtime.InteropServices;

namespace Engine.Desktop.Hosting;

/// <summary>
/// Whether a window can be asked for at all. On Linux the window library needs an X11 display it can reach;
/// without one it fails deep inside native code and takes the process down, so the host asks the display
/// itself first and says what is wrong in one line.
/// </summary>
public static partial class DisplayCheck
{
    /// <summary>The one line a player sees when there is no display.</summary>
    public const string NoDisplayMessage = "no display: set DISPLAY or run under Xvfb";

    /// <summary>The line when the X11 client library itself is missing.</summary>
    public const string NoX11Message = "no display: the X11 client library (libX11.so.6) is not installed";

    public static bool CanOpenWindow(out string why)
    {
        var ok = CanOpenWindow(out why, out var held);
        held?.Dispose();
        return ok;
    }

    /// <summary>
    /// As <see cref="CanOpenWindow(out string)"/>, keeping the test connection open in <paramref name="held"/>
    /// until the window is open: an X server left without clients resets, and a window asked for during the
    /// reset finds no display.
    /// </summary>
    public static bool CanOpenWindow(out string why, out IDisposable? held)
    {
        held = null;
        if (!OperatingSystem.IsLinux())
        {
            why = "";
            return true;
        }
        nint connection = 0;
        var ok = CanOpenWindow(Environment.GetEnvironmentVariable("DISPLAY"), () => TryConnect(out connection), out why);
        if (connection != 0)
        {
            held = new Connection(connection);
        }
        return ok;
    }

    private sealed class Connection(nint display) : IDisposable
    {
        private nint display = display;

        public void Dispose()
        {
            if (display != 0)
            {
                _ = XCloseDisplay(display);
                display = 0;
            }
        }
    }

    /// <summary>The decision, with the connection attempt passed in: null when the library is missing.</summary>
    public static bool CanOpenWindow(string? display, Func<bool?> connect, out string why)
    {
        why = "";
        if (string.IsNullOrEmpty(display))
        {
            why = NoDisplayMessage;
            return false;
        }
        switch (connect())
        {
            case true:
                return true;
            case null:
                why = NoX11Message;
                return false;
            default:
                why = NoDisplayMessage;
                return false;
        }
    }

    private static bool? TryConnect(out nint connection)
    {
        connection = 0;
        try
        {
            connection = XOpenDisplay(0);
            return connection != 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    [LibraryImport("libX11.so.6", EntryPoint = "XOpenDisplay")]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport("libX11.so.6", EntryPoint = "XCloseDisplay")]
    private static partial int XCloseDisplay(nint display);
}
